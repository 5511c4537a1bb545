using System.Globalization;
using Engine;
using Game;
using Game.Data;
using Game.Frontend;
using Game.Level;
using Game.Scenes;

namespace Play;

/// <summary>Plays the game without a screen and prints what happens.</summary>
/// <remarks>
/// A campaign prints a progress line every few seconds of wall time in place of the status of
/// every game second, and a summary at its end. The wall time comes from the given clock (by
/// default a stopwatch started with the run), so that a test can set it.
/// </remarks>
public sealed class HeadlessRun(PlayOptions options, TextWriter output, Func<TimeSpan>? wallTime = null)
{
    private const double StatusDelay = 0.1;

    /// <summary>Wall seconds between two progress lines of a campaign.</summary>
    public const double ProgressSeconds = 5;

    public World World { get; } = new();

    public int Run()
    {
        var events = new LevelEvents(World, output);
        var scenes = new SceneEvents(World, output);
        World.DataFolder = options.DataFolder;
        World.Random = new SeededRandom(options.Seed);
        var adverts = new HeadlessAdverts(options.Seed);
        World.Adverts = adverts;
        World.Clock = options.Clock is { } start ? new SetWallClock(start) : new SystemWallClock();
        GameScenes.Register(World.Scenes);

        if (World.Scenes.IndexOf(options.Scene) < 0)
        {
            output.WriteLine($"There is no scene \"{options.Scene}\".");
            return 2;
        }
        output.WriteLine($"data folder {InputScript.Printable(options.DataFolder)}");
        if (options.Autopilot && FingerLines(options.Input) is > 0 and var fingers)
            output.WriteLine($"input: the autopilot steers with the finger; the file's {fingers} touch, move and release {(fingers == 1 ? "line is" : "lines are")} overridden by it");
        // Printed as they come: the log keeps only its latest lines.
        World.Log.Written += PrintProblem;
        adverts.Began += scenes.AdvertBegan;
        adverts.Ended += scenes.AdvertEnded;
        MakeDataFolder();
        try
        {
            Play(events, scenes);
        }
        catch (Exception e)
        {
            // The engine catches what a behaviour throws; this is for whatever still gets out.
            output.WriteLine($"the run stopped at frame {World.Time.FrameCount}: {FirstLine(e.Message)} ({e.GetType().Name})");
            PrintLog();
            return 1;
        }
        PrintProblems(0);
        if (SaveLoadManager.RecordUnwritten(World))
            output.WriteLine(UnwrittenLine);
        PrintLog();
        return 0;
    }

    private void MakeDataFolder()
    {
        try
        {
            World.Files.CreateDirectory(options.DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A phone's data folder can fail too; the save says what it cannot do as it goes.
            output.WriteLine($"data folder {InputScript.Printable(options.DataFolder)} cannot be made ({InputScript.Printable(e.Message.Trim())}); the run goes on without it");
        }
    }

    private static int FingerLines(InputScript? input)
    {
        int count = 0;
        if (input is not null)
            foreach (var a in input.Actions)
                if (a.Kind is InputActionKind.Touch or InputActionKind.Move or InputActionKind.Release)
                    count++;
        return count;
    }

    // A value printed to hundredths that rounds to zero reads 0.00, whatever its sign.
    private static float Hundredths(float value) => value is > -0.005f and < 0.005f ? 0f : value;

    private static string FirstLine(string text) => text.Split('\n')[0].TrimEnd();

    private void Play(LevelEvents events, SceneEvents scenes)
    {
        World.Boot(options.Scene);
        // The app has the focus when it starts.
        World.SetFocus(true);

        var campaign = options.Campaign ? new Campaign(World, scenes.Say) : null;
        // Real (unscaled) time decides the end: a level changes the frame rate as it starts. A run
        // that prints the state of each second goes on a tenth past the last one to print it; the
        // input file's actions stop at the end all the same.
        double end = options.Seconds + (campaign is null ? StatusDelay : 0) - 1e-6;
        int printed = 0;
        var clock = wallTime ?? Stopwatch();
        var autopilot = options.Autopilot && campaign is null ? new Autopilot(World) : null;
        double nextProgress = ProgressSeconds;
        // The scene the last frame ran, and so the one on the screen.
        SceneInstance? shown = null;
        while (World.Time.UnscaledTime < end && !World.QuitRequested && campaign?.Finished != true)
        {
            // Nothing of a scene is on the screen before its first frame, which runs its start steps:
            // what falls due before then is done after it, as a finger can only touch what it sees.
            if (World.ActiveScene == shown)
                options.Input?.Feed(World.Input, Math.Min(World.Time.UnscaledTime + World.Time.FrameStep, options.Seconds), World.Gui, scenes.ControlUsed, scenes.OtherInput,
                    fingers: !options.Autopilot);
            // What the input's actions caused comes after their lines, at the time they were told.
            PrintProblems(World.Time.FrameStep);
            autopilot?.Feed();
            campaign?.Feed();
            shown = World.ActiveScene;
            World.Step();
            scenes.AfterFrame();
            events.AfterFrame();
            PrintProblems(0);
            if (campaign is not null)
            {
                campaign.AfterFrame();
                if (clock().TotalSeconds >= nextProgress)
                {
                    nextProgress = clock().TotalSeconds + ProgressSeconds;
                    PrintProgress(campaign, clock());
                }
                continue;
            }
            // Each line shows a second's outcome: what fell due at the second has run by a tenth after it.
            int second = (int)Math.Floor(World.Time.UnscaledTime - StatusDelay + 1e-6);
            if (second > printed)
            {
                printed = second;
                PrintStatus(second);
            }
        }
        if (World.QuitRequested)
            scenes.Quit(options.Input?.Unread ?? 0);
        PrintProblems(0);
        output.WriteLine(events.Outcome());
        // The run ends as closing the app does, so what the app stores on leaving is stored.
        if (!World.QuitRequested)
            World.Quit();
        PrintProblems(0);
        if (campaign is not null)
        {
            output.WriteLine(campaign.EndReason
                             ?? string.Create(CultureInfo.InvariantCulture, $"the campaign stops: its {options.Seconds:0.##} s are over"));
            foreach (var line in CampaignSummary.Of(campaign, World.Time.UnscaledTime, clock()).Lines())
                output.WriteLine(line);
        }
    }

    private static Func<TimeSpan> Stopwatch()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        return () => watch.Elapsed;
    }

    private void PrintProgress(Campaign campaign, TimeSpan wall)
    {
        string where;
        if (campaign.Level is { } level)
        {
            var camera = World.FindWithTag(Tags.MainCamera);
            where = string.Create(CultureInfo.InvariantCulture, $"{level} at position {camera?.Position.Z:0}");
        }
        else
            where = campaign.Waiting ? $"{World.ActiveSceneName}, waiting for a heart" : World.ActiveSceneName;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"progress: {World.Time.UnscaledTime:0}s simulated, {wall.TotalSeconds:0}s wall: {where}, hearts {campaign.Hearts?.ToString(CultureInfo.InvariantCulture) ?? "-"}/10, levels won {campaign.LevelsWon}"));
    }

    private void PrintStatus(int second)
    {
        if (World.FindWithTag(Tags.Player) is not null || World.FindWithTag(Tags.GameController) is not null)
        {
            PrintLevelStatus(second);
            return;
        }
        var data = World.Find(ObjectNames.SaveLoadManager)?.Get<SaveLoadManager>()?.getGameData();
        if (data is null)
        {
            // The splash and the loading scene hold no record.
            var loading = World.FindComponent<LoadingScreenManager>()?.loadingText?.Text;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{second,4}s  {World.ActiveSceneName}{(loading is null ? "" : "  " + loading)}"));
            return;
        }
        // Until the menu has started its labels show the scene's own texts, never the record's.
        var hearts = World.FindComponent<UlmiMenuManager>() is { HasStarted: false } ? null
            : World.Find(ObjectNames.HeartLeftCountLabel)?.Get<Label>()?.Text;
        var timer = World.FindComponent<LiveTimeManager>()?.timerObject;
        var countdown = timer is null ? "-" : timer.ActiveSelf ? timer.Get<Label>()?.Text ?? "-" : "hidden";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{second,4}s  {World.ActiveSceneName}  hearts {hearts ?? data.heartLeft + "/10"}  countdown {countdown}  refill clock {data.secondsNeededToFillAllHearts}"));
    }

    private readonly List<SceneObject> bolts = new();

    private void PrintLevelStatus(int second)
    {
        var camera = World.FindWithTag(Tags.MainCamera);
        var ship = World.FindWithTag(Tags.Player);
        var life = ship?.Get<PlayerController>();
        var tally = World.FindWithTag(Tags.GameController)?.Get<Highscore>();
        var hud = World.FindComponent<ScoreManager>()?.score?.Get<Label>()?.Text;
        bolts.Clear();
        World.FindAllWithTag(Tags.BoltPlayer, bolts);
        var shipText = ship is null ? "gone" : string.Create(CultureInfo.InvariantCulture,
            $"({Hundredths(ship.Position.X):0.00}, {Hundredths(ship.Position.Y):0.00}, {Hundredths(ship.Position.Z):0.00}) life {life?.playerLife}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{second,4}s  {World.ActiveSceneName}  camera z {Hundredths(camera?.Position.Z ?? 0f):0.00}  ship {shipText}  score {hud ?? "-"} (kills {tally?.killedCount}, coins {tally?.coinCount})  bolts {bolts.Count}"));
    }

    /// <summary>The run's end, when its saves could not write the record it ends with.</summary>
    public const string UnwrittenLine = "save: the run's last record could not be written; the data folder keeps what it held before";

    private int problems;
    private readonly List<LogEntry> pending = new();

    // Held until the lines of what caused them are out.
    private void PrintProblem(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info)
            return;
        pending.Add(entry);
        problems++;
    }

    private void PrintProblems(double later)
    {
        foreach (var entry in pending)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{World.Time.UnscaledTime + later,8:0.00}s  {entry.Level.ToString().ToLowerInvariant()}: {entry.Text}"));
        pending.Clear();
    }

    private void PrintLog()
    {
        PrintProblems(0);
        PrintTotal();
    }

    private void PrintTotal() => output.WriteLine(problems switch
    {
        0 => "no warnings or errors",
        1 => "1 warning or error",
        _ => $"{problems} warnings and errors",
    });
}
