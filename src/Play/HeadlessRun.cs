using System.Globalization;
using Engine;
using Game;
using Game.Data;
using Game.Scenes;

namespace Play;

/// <summary>Plays the game without a screen and prints what happens.</summary>
public sealed class HeadlessRun(PlayOptions options, TextWriter output)
{
    private const double StatusDelay = 0.1;

    public World World { get; } = new();

    public int Run()
    {
        GameStatics.Reset();
        World.DataFolder = options.DataFolder;
        World.Random = new SeededRandom(options.Seed);
        World.Clock = options.Clock is { } start ? new SetWallClock(start) : new SystemWallClock();
        GameScenes.Register(World.Scenes);

        Directory.CreateDirectory(options.DataFolder);
        output.WriteLine($"data folder {options.DataFolder}");
        World.Boot(MainMenuScene.Name);
        // The app has the focus when it starts.
        World.SetFocus(true);

        int frames = (int)Math.Round((options.Seconds + StatusDelay) / World.Time.FrameStep);
        int printed = 0;
        for (int i = 0; i < frames && !World.QuitRequested; i++)
        {
            World.Step();
            // Each line shows a second's outcome: what fell due at the second has run by a tenth after it.
            int second = (int)Math.Floor(World.Time.UnscaledTime - StatusDelay + 1e-6);
            if (second > printed)
            {
                printed = second;
                PrintStatus(second);
            }
        }

        PrintLog();
        return 0;
    }

    private void PrintStatus(int second)
    {
        var hearts = World.Find("HeartLeftCountLabel")?.Get<Label>()?.Text;
        var data = World.Find("SaveLoadManager")?.Get<SaveLoadManager>()?.getGameData();
        var timer = World.FindComponent<LiveTimeManager>()?.timerObject;
        var countdown = timer is null ? "-" : timer.ActiveSelf ? timer.Get<Label>()?.Text ?? "-" : "hidden";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{second,4}s  {World.ActiveSceneName}  hearts {hearts ?? data?.heartLeft + "/10"}  countdown {countdown}  refill clock {data?.secondsNeededToFillAllHearts}"));
    }

    private void PrintLog()
    {
        int shown = 0;
        foreach (var entry in World.Log.Entries)
        {
            if (entry.Level == LogLevel.Info)
                continue;
            output.WriteLine($"{entry.Level.ToString().ToLowerInvariant()} (frame {entry.Frame}): {entry.Text}");
            shown++;
        }
        output.WriteLine(shown == 0 ? "no warnings or errors" : $"{shown} warnings and errors");
    }
}
