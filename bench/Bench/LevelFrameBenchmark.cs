using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game;
using Game.Data;
using Game.Scenes;

namespace Bench;

/// <summary>One frame of "Level1" with the ship at full upgrades, droids on, steering and firing.</summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    private World world = null!;
    private string folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "bench-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "SaveData"));
        var data = new GameData { mainCannon = 10, wingCannon = 10, droidsActivated = true };
        File.WriteAllText(Path.Combine(folder, "SaveData", "SaveData.json"), SaveFileFormat.Write(data));

        world = new World { DataFolder = folder, Clock = new SetWallClock(new DateTime(2026, 1, 1)) };
        GameScenes.Register(world.Scenes);
        world.Boot(Level1Scene.Name);
        world.Input.TouchDown(new Vector2(540, 500));
        // Warm up: the pool fills with every kind of bolt in flight.
        world.RunSeconds(5);
    }

    [Benchmark]
    public void Frame() => world.Step();

    [GlobalCleanup]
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
