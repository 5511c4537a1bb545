/*
 * Setup makes a folder and a world with a save manager, fills the record, and writes and reads it
 * once; the benchmarks then reuse that manager and file. Load and ReadBytes rely on the file Setup
 * has written, and Cleanup removes the folder.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Game.Data;

namespace Bench;

/// <summary>
/// One whole-file save and one load of a record with every field set, through the scene's save
/// manager; beside them the bare read of the file's bytes, the floor under a load.
/// </summary>
[MemoryDiagnoser]
public class SaveFileBenchmark
{
    private string folder = null!;
    private SaveLoadManager manager = null!;
    private World world = null!;
    private string file = null!;
    /// <summary>
    /// Allocated once and reused, so ReadBytes doesn't count a new buffer in its memory figure.
    /// </summary>
    private readonly byte[] bytes = new byte[8192];

    [GlobalSetup]
    public void Setup()
    {
        // The fresh Guid keeps runs from sharing a save file.
        folder = Path.Combine(Path.GetTempPath(), "bench-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        world = new World { DataFolder = folder };
        file = Path.Combine(folder, "SaveData", "SaveData.json");
        world.Build(w => manager = w.Create("SaveLoadManager").Add<SaveLoadManager>());
        world.Step();

        var data = manager.getGameData();
        data.coinCount = 123456;
        data.totalScore = 987654;
        data.heartLeft = 7;
        data.secondsNeededToFillAllHearts = -12345;
        data.heartLostYear = 2026;
        data.level8Playable = true;
        data.level8Stars = 3;
        data.mainCannonPrice = 4800;
        foreach (var a in data.achievements)
            a.superweaponUsed5Times = a.destroyed70Percent = a.noDamageReceived = true;
        manager.saveGameData();
        manager.loadData();
        // Stops the run if an error was logged or the coin count did not survive the round trip,
        // so failed saves or loads aren't timed as good ones.
        if (world.Log.Count(LogLevel.Error) > 0 || manager.getGameData().coinCount != 123456)
            throw new InvalidOperationException("The benchmark's save file does not read back: " + world.Log.Entries[^1].Text);
    }

    [Benchmark]
    public void Save() => manager.saveGameData();

    [Benchmark]
    public void Load() => manager.loadData();

    [Benchmark]
    public long ReadBytes()
    {
        world.Files.TryReadAllBytes(file, bytes, out long length);
        return length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // An IOException while deleting only leaves the temporary folder behind; it doesn't fail
        // the finished benchmark.
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
