using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Game.Data;
using Game.Scenes;

namespace Bench;

/// <summary>
/// "Level1" built afresh for each run and played from its start for 60 s of game time at its
/// 35 frames a second, with the ship steering and firing through the first waves: as the scene
/// list builds it (the scenery with its scrolling strips, lit power boxes and road-end beacon, and
/// the ship's ribbon trail), and the same level without its scenery. The guns' casings, animation
/// and spinning barrels run in both. Divide by 2,100 for a frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 15)]
public class LevelEffectsBenchmark
{
    private const double Seconds = 60;

    private World world = null!;
    private string folder = null!;

    [Params(false, true)]
    public bool Scenery { get; set; }

    [IterationSetup]
    public void Build()
    {
        folder = Path.Combine(Path.GetTempPath(), "bench-effects-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "SaveData"));
        var data = new GameData { mainCannon = 10, wingCannon = 10, droidsActivated = true };
        File.WriteAllText(Path.Combine(folder, "SaveData", "SaveData.json"), SaveFileFormat.Write(data));
        world = new World { DataFolder = folder, Clock = new SetWallClock(new DateTime(2026, 1, 1)) };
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

    [Benchmark]
    public void Stretch() => world.RunSeconds(Seconds);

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
