using BenchmarkDotNet.Attributes;
using Engine;
using Game;
using Game.Level;
using Game.Scenes;
using Play;

namespace Bench;

/// <summary>
/// A whole run of "Level1" from a fresh save with the console's autopilot at the controls: the
/// world is built afresh and the level is played to the win, every wave of the course, the boss
/// fight and the save of the run that follows the win.
/// </summary>
/// <remarks>
/// Counted per frame: the mean is the wall time of one frame of the run (building the level
/// included, spread over its frames), so a frame of the level's 1/35 s over the mean is the run's
/// simulated seconds per wall second; the allocated bytes are per frame.
/// </remarks>
[MemoryDiagnoser]
public class AutopilotRunBenchmark
{
    /// <summary>The level at its 35 frames a second, long enough for the boss to fall and for the save of the run that follows.</summary>
    public const int Frames = 215 * 35;

    private string root = null!;
    private int runs;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "bench-autopilot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int WholeRun()
    {
        var world = new World
        {
            DataFolder = Path.Combine(root, (runs++).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Clock = new SetWallClock(new DateTime(2026, 1, 1)),
            Random = new SeededRandom(1),
        };
        GameScenes.Register(world.Scenes);
        world.Boot(Level1Scene.Name);
        var pilot = new Autopilot(world);
        for (int i = 0; i < Frames; i++)
        {
            pilot.Feed();
            world.Step();
        }
        // A run that is not won measures something else.
        var game = world.FindWithTag(Tags.GameController)?.Get<GameController>();
        if (game is not { coinFlag: true })
            throw new InvalidOperationException("the autopilot did not win the level and keep the run");
        return world.Objects.Count;
    }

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
