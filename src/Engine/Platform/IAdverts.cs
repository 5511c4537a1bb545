namespace Engine;

/// <summary>
/// The platform's advert service: one per run, it outlives the scenes. A show returns at once;
/// the advert then covers the screen and its notices arrive later, at the frame's advert moment
/// (see <see cref="World"/>): displayed or started first, then its end.
/// </summary>
/// <remarks>
/// Handlers stay registered across scenes. A handler removed with <c>-=</c> must be the same
/// delegate that was added (the same method on the same object): a handler of a new scene's
/// component does not remove the old scene's.
/// </remarks>
public interface IAdverts
{
    /// <summary>Asks for an advert of this kind to be made ready.</summary>
    void Load(AdvertKind kind);

    /// <summary>Whether an advert of this kind can be shown now; never while one is showing.</summary>
    bool IsReady(AdvertKind kind);

    /// <summary>Whether an advert covers the screen now.</summary>
    bool IsShowing { get; }

    /// <summary>Shows an interstitial or a video advert; false when none is ready.</summary>
    bool Show(AdvertKind kind);

    /// <summary>Shows a rewarded video; its completion is told once, true only when it was watched to the end.</summary>
    bool ShowRewarded(Action<bool> completed);

    /// <summary>An interstitial was closed, whatever its outcome; receives a location the game may ignore.</summary>
    event Action<string>? InterstitialDismissed;

    /// <summary>A rewarded video came on the screen; receives a location the game may ignore.</summary>
    event Action<string>? RewardedVideoDisplayed;

    /// <summary>The single handler of a video's start (rewarded or not); setting it replaces the last one.</summary>
    Action? VideoStarted { get; set; }

    /// <summary>The single handler of a video's end (rewarded or not), true when it was shown to its end; setting it replaces the last one.</summary>
    Action<bool>? VideoFinished { get; set; }

    /// <summary>How each video ended, told after the other notices of its end.</summary>
    event Action<AdvertOutcome>? ShowResult;

    /// <summary>
    /// Called by the world once per frame, at its advert moment, with the real time that passed;
    /// a handler that throws is told in the log and the others still run.
    /// </summary>
    void Report(double unscaledSeconds, DebugLog log);
}
