using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game.Data;
using Game.Scenes;

namespace Bench;

/// <summary>
/// "Level1" built afresh for each run and played from its start for 60 s of game time at its
/// 35 frames a second (2,100 frames), with the ship steering and firing through the first waves:
/// as the scene list builds it (the scenery with its scrolling strips, lit power boxes and road-end
/// beacon, and the ship's ribbon trail), and the same level without its scenery. The guns' casings,
/// animation and spinning barrels run in both. One operation is one frame.
/// </summary>
/// <remarks>
/// The rate is set before the first frame, so the stretch is 2,100 frames of the level's own rate,
/// not 3,600 of the engine's default; and a few stretches are played before the measured ones, so
/// that the mean holds warm frames only, not the compiler's first tiers.
/// </remarks>
[MemoryDiagnoser]
public class LevelEffectsBenchmark
{
    private const int FrameRate = 35;
    private const int Frames = 60 * FrameRate;
    private const int WarmingStretches = 3;

    private World world = null!;
    private string folder = null!;

    [Params(false, true)]
    public bool Scenery { get; set; }

    [GlobalSetup]
    public void Warm()
    {
        for (int i = 0; i < WarmingStretches; i++)
        {
            Build();
            Stretch();
            Cleanup();
        }
    }

    [IterationSetup]
    public void Build()
    {
        folder = Path.Combine(Path.GetTempPath(), "bench-effects-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "SaveData"));
        var data = new GameData { mainCannon = 10, wingCannon = 10, droidsActivated = true };
        File.WriteAllText(Path.Combine(folder, "SaveData", "SaveData.json"), SaveFileFormat.Write(data));
        world = new World { DataFolder = folder, Clock = new SetWallClock(new DateTime(2026, 1, 1)) };
        world.Time.TargetFrameRate = FrameRate;
        if (Scenery)
        {
            GameScenes.Register(world.Scenes);
        }
        else
        {
            var bare = Level1Scene.Settings with { Scenery = null };
            world.Scenes.Add(Level1Scene.Name, w => LevelShell.Build(w, bare));
        }
        world.Boot(Level1Scene.Name);
        world.Input.TouchDown(new Vector2(540, 500));
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Stretch()
    {
        for (int i = 0; i < Frames; i++)
            world.Step();
        // A level that set another rate would have stepped another stretch than the one named.
        if (world.Time.TargetFrameRate != FrameRate)
            throw new InvalidOperationException($"the level runs at {world.Time.TargetFrameRate} frames a second, not {FrameRate}");
    }

    [IterationCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
