using Engine;
using Game.Data;
using Xunit.Abstractions;
using static Game.Tests.Data.SaveScene;

namespace Game.Tests.Data;

/// <summary>
/// Thousands of spoiled save files, each met by a scene's start: none brings a fault, every damaged
/// one is kept aside byte for byte with a good file in its place, and every good one is read whole.
/// A second reading written apart from the game's (the oracle) tells which is which.
/// </summary>
public class DamagedSaveFileRunTests(ITestOutputHelper output)
{
    [Fact]
    public void Damaged_files_never_bring_a_fault_are_kept_aside_and_good_ones_are_read()
    {
        using var t = new TestWorld();
        var counts = new SortedDictionary<string, (int Good, int Damaged)>(StringComparer.Ordinal);
        int runs = 0;
        foreach (var (kind, bytes) in DamagedFiles.Make(FaultRuns.DamagedFiles, FaultRuns.DamagedFilesStep))
        {
            runs++;
            string aside = t.SaveFile + ".damaged";
            if (File.Exists(aside))
                File.Delete(aside);
            WriteFile(t, bytes);
            t.World.Log.Clear();

            var manager = Open(t);

            var expected = SaveFileOracle.Read(bytes);
            var record = SaveFileFormat.Write(manager.getGameData());
            string What() => $"file {runs} ({kind}, {bytes.Length} bytes)";
            if (expected is not null)
            {
                if (SaveFileFormat.Write(expected) != record)
                    Assert.Fail($"{What()} is good but was not read as it stands");
                if (File.Exists(aside))
                    Assert.Fail($"{What()} is good but was set aside");
                if (!File.ReadAllBytes(t.SaveFile).AsSpan().SequenceEqual(bytes))
                    Assert.Fail($"{What()} is good but was changed");
                if (t.World.Log.Count(LogLevel.Error) != 0)
                    Assert.Fail($"{What()} is good but logged {FirstError(t)}");
            }
            else
            {
                if (!File.Exists(aside))
                    Assert.Fail($"{What()} is damaged but was not set aside; the log: {string.Join(" | ", t.World.Log.Entries.Select(e => e.Text))}");
                if (!File.ReadAllBytes(aside).AsSpan().SequenceEqual(bytes))
                    Assert.Fail($"{What()} was not kept as it was");
                var stored = SaveFileOracle.Read(File.ReadAllBytes(t.SaveFile));
                if (stored is null || SaveFileFormat.Write(stored) != record)
                    Assert.Fail($"{What()}: no good file took its place");
                var error = Assert.Single(t.World.Log.Entries, e => e.Level == LogLevel.Error);
                Assert.StartsWith("SaveData is damaged (", error.Text);
            }
            var c = counts.GetValueOrDefault(kind);
            counts[kind] = expected is null ? (c.Good, c.Damaged + 1) : (c.Good + 1, c.Damaged);
        }

        Assert.Equal(FaultRuns.DamagedFiles, runs);
        output.WriteLine($"{runs} files met by a scene's start, no fault:");
        foreach (var (kind, (good, damaged)) in counts)
            output.WriteLine($"  {kind,-13} {good,5} good and read, {damaged,5} damaged and kept aside");
        // Every kind is met, and the changes leave some files good.
        Assert.Equal(["achievements", "byte", "cut", "drop", "insert", "member", "noise"], counts.Keys);
        Assert.True(counts.Values.Sum(c => c.Good) > 0);
    }

    private static string FirstError(TestWorld t) => t.World.Log.Entries.First(e => e.Level == LogLevel.Error).Text;
}
