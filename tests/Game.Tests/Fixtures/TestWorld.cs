/*
 * Gives a test an engine world with its inputs pinned: a fresh temporary folder, a clock set to a
 * chosen time and a random source whose seed is 1 unless given. Disposing it deletes the folder.
 */
using Engine;

namespace Game.Tests;

/// <summary>A world for one test: its own data folder, a set wall clock and a seeded random source.</summary>
public sealed class TestWorld : IDisposable
{
    public static readonly DateTime DefaultClock = new(2026, 3, 14, 12, 0, 0);

    public TestWorld(DateTime? clock = null, int seed = 1)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Clock = new SetWallClock(clock ?? DefaultClock);
        World = new World { DataFolder = DataFolder, Clock = Clock, Random = new SeededRandom(seed) };
    }

    public World World { get; }

    public SetWallClock Clock { get; }

    public string DataFolder { get; }

    public string SaveFolder => Path.Combine(DataFolder, "SaveData");

    public string SaveFile => Path.Combine(SaveFolder, "SaveData.json");

    public void Dispose()
    {
        // A delete that fails with an IOException leaves the folder behind rather than failing the
        // test.
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
