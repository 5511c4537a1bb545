namespace Engine;

/// <summary>
/// The advert service without a screen: every kind is ready, a shown advert covers the screen
/// for a fixed real time and then ends with an outcome told beforehand (<see cref="EndShowing"/>,
/// <see cref="Script"/>) or drawn from its seed. Its start notices come at the first advert
/// moment after the show, its end at a later one.
/// </summary>
public sealed class HeadlessAdverts : IAdverts
{
    /// <summary>The location the notices carry.</summary>
    public const string Location = "Default";

    private readonly bool[] ready = { true, true, true };
    private readonly bool[] unavailable = new bool[3];
    private readonly Queue<AdvertOutcome> scripted = new();
    private readonly SeededRandom random;
    private Action<bool>? completion;
    private AdvertKind kind;
    private bool startTold;
    private double shownFor;
    private AdvertOutcome? endAsked;

    public HeadlessAdverts(int seed = 0) => random = new SeededRandom(seed);

    /// <summary>Real seconds an advert of each kind covers the screen unless ended sooner.</summary>
    public double InterstitialSeconds { get; set; } = 5;

    public double VideoSeconds { get; set; } = 15;

    public double RewardedSeconds { get; set; } = 30;

    public bool IsShowing { get; private set; }

    /// <summary>The kind of the advert showing now, or last shown.</summary>
    public AdvertKind ShowingKind => kind;

    /// <summary>How many adverts have been shown in the run.</summary>
    public int Shown { get; private set; }

    public event Action<string>? InterstitialDismissed;

    public event Action<string>? RewardedVideoDisplayed;

    public event Action<AdvertOutcome>? ShowResult;

    public Action? VideoStarted { get; set; }

    public Action<bool>? VideoFinished { get; set; }

    /// <summary>Raised when an advert comes on the screen, before its start notices; for a host that prints.</summary>
    public event Action<AdvertKind>? Began;

    /// <summary>Raised when an advert ends, after its handlers, with its kind and outcome; for a host that prints.</summary>
    public event Action<AdvertKind, AdvertOutcome>? Ended;

    /// <summary>Makes a kind unavailable (nothing loads) or available again.</summary>
    public void SetAvailable(AdvertKind advert, bool available)
    {
        unavailable[(int)advert] = !available;
        ready[(int)advert] = available;
    }

    public void Load(AdvertKind advert)
    {
        if (!unavailable[(int)advert])
            ready[(int)advert] = true;
    }

    public bool IsReady(AdvertKind advert) => !IsShowing && ready[(int)advert];

    public bool Show(AdvertKind advert)
    {
        if (advert == AdvertKind.RewardedVideo)
            return false;
        return Begin(advert, null);
    }

    public bool ShowRewarded(Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        return Begin(AdvertKind.RewardedVideo, completed);
    }

    /// <summary>Ends the advert showing now with this outcome, at the next advert moment; false when none shows.</summary>
    public bool EndShowing(AdvertOutcome outcome)
    {
        if (!IsShowing)
            return false;
        endAsked = outcome;
        return true;
    }

    /// <summary>The outcome of the next advert that is not ended sooner, before any drawn from the seed.</summary>
    public void Script(AdvertOutcome outcome) => scripted.Enqueue(outcome);

    private bool Begin(AdvertKind advert, Action<bool>? completed)
    {
        if (!IsReady(advert))
            return false;
        ready[(int)advert] = false;
        kind = advert;
        completion = completed;
        IsShowing = true;
        startTold = false;
        shownFor = 0;
        endAsked = null;
        Shown++;
        return true;
    }

    public void Report(double unscaledSeconds, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!IsShowing)
            return;
        if (!startTold)
        {
            // Its start is told before anything of its end, also when it is ended at once.
            startTold = true;
            Tell(log, () => Began?.Invoke(kind), nameof(Began));
            if (kind == AdvertKind.RewardedVideo)
                Tell(log, () => RewardedVideoDisplayed?.Invoke(Location), nameof(RewardedVideoDisplayed));
            if (kind != AdvertKind.Interstitial)
                Tell(log, () => VideoStarted?.Invoke(), nameof(VideoStarted));
            return;
        }
        shownFor += unscaledSeconds;
        if (endAsked is null && shownFor < Length(kind) - 1e-9)
            return;
        var outcome = endAsked ?? NextOutcome();
        End(outcome, log);
    }

    private double Length(AdvertKind advert) => advert switch
    {
        AdvertKind.Interstitial => InterstitialSeconds,
        AdvertKind.Video => VideoSeconds,
        _ => RewardedSeconds,
    };

    private AdvertOutcome NextOutcome()
    {
        if (scripted.Count > 0)
            return scripted.Dequeue();
        return (AdvertOutcome)random.Range(0, 3);
    }

    private void End(AdvertOutcome outcome, DebugLog log)
    {
        IsShowing = false;
        endAsked = null;
        var completed = completion;
        completion = null;
        // Loaded again for the next time.
        Load(kind);
        bool finished = outcome == AdvertOutcome.Finished;
        if (kind == AdvertKind.Interstitial)
        {
            // Closed, whatever came of it.
            Tell(log, () => InterstitialDismissed?.Invoke(Location), nameof(InterstitialDismissed));
        }
        else
        {
            Tell(log, () => VideoFinished?.Invoke(finished), nameof(VideoFinished));
            if (completed is not null)
                Tell(log, () => completed(finished), "the rewarded video's completion");
            Tell(log, () => ShowResult?.Invoke(outcome), nameof(ShowResult));
        }
        Tell(log, () => Ended?.Invoke(kind, outcome), nameof(Ended));
    }

    private static void Tell(DebugLog log, Action notice, string what)
    {
        try
        {
            notice();
        }
        catch (Exception e)
        {
            log.Error($"{e.GetType().Name} in an advert handler of {what}: {e.Message}");
        }
    }
}
