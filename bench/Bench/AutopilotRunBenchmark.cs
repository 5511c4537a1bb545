using BenchmarkDotNet.Attributes;
using Engine;
using Game;
using Game.Level;
using Game.Scenes;
using Play;

namespace Bench;

/// <summary>
/// A whole run of each registered level from a fresh save with the console's autopilot at the
/// controls: the world is built afresh and the level is played to the win, every wave of the
/// course, the boss fight and the save of the run that follows the win.
/// </summary>
/// <remarks>
/// One operation is one whole run. The stretch is fixed per level before the measured runs: the
/// frames a pilot run took to keep its won run, and a second more, so every measured run plays
/// the same frames. `dotnet run -c Release --project bench/Bench -- runs` prints each level's
/// simulated seconds per wall second and bytes per frame from the same runs.
/// </remarks>
[MemoryDiagnoser]
public class AutopilotRunBenchmark
{
    private string root = null!;
    private int runs;
    private int frames;

    public static IEnumerable<string> Levels()
    {
        foreach (var level in GameLevels.All)
            yield return level.Name;
    }

    [ParamsSource(nameof(Levels))]
    public string Level { get; set; } = "Level1";

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "bench-autopilot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        frames = FramesToTheKeptRun(Level, Path.Combine(root, "pilot")) + BusiestStretch.FrameRate;
        Console.WriteLine($"// {Level}: {frames} frames a run");
    }

    [Benchmark]
    public int WholeRun() => Run(Level, Path.Combine(root, (runs++).ToString(System.Globalization.CultureInfo.InvariantCulture)), frames);

    /// <summary>A fresh world of the level played by the autopilot for the frames given; throws unless the run is won and kept.</summary>
    public static int Run(string level, string folder, int frames)
    {
        var world = Open(level, folder);
        var pilot = new Autopilot(world);
        for (int i = 0; i < frames; i++)
        {
            pilot.Feed();
            world.Step();
        }
        if (!Kept(world))
            throw new InvalidOperationException($"the autopilot did not win {level} and keep the run");
        return world.Objects.Count;
    }

    /// <summary>The frames a fresh run of the level takes until its won run is kept, at the levels' frame rate.</summary>
    public static int FramesToTheKeptRun(string level, string folder) => BusiestStretch.Record(level, folder).Length;

    /// <summary>A fresh world of the level from a fresh save, the seed 1 and a set clock.</summary>
    public static World Open(string level, string folder)
    {
        var world = new World
        {
            DataFolder = folder,
            Clock = new SetWallClock(new DateTime(2026, 1, 1)),
            Random = new SeededRandom(1),
        };
        GameScenes.Register(world.Scenes);
        world.Boot(level);
        return world;
    }

    /// <summary>Whether the level was won and its run kept.</summary>
    public static bool Kept(World world) => world.FindWithTag(Tags.GameController)?.Get<GameController>() is { coinFlag: true };

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
    }
}
