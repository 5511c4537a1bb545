using BenchmarkDotNet.Attributes;
using Game.Frontend;
using Play;

namespace Bench;

/// <summary>
/// The campaign from a fresh save as the console's autopilot plays it with seed 1: the splash, the
/// intro, the terms, the menu and the eight levels won one after another, with the menu's visits
/// between them, in one world. One operation is one whole campaign.
/// </summary>
/// <remarks>
/// A campaign takes seconds, so the runner is told to take a few of them and no more. It throws
/// unless every level was won at its first try with a clean log: anything else plays other frames
/// and is not the campaign measured.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class CampaignBenchmark
{
    private string root = null!;
    private int runs;

    [GlobalSetup]
    public void Setup() => root = Path.Combine(Path.GetTempPath(), "bench-campaign-" + Guid.NewGuid().ToString("N"));

    [Benchmark]
    public double Campaign() => Play(Path.Combine(root, (runs++).ToString(System.Globalization.CultureInfo.InvariantCulture)));

    [GlobalCleanup]
    public void Cleanup() => LevelFrameBenchmark.DeleteFolder(root);

    /// <summary>Plays the campaign in a fresh data folder and returns its simulated seconds.</summary>
    public static double Play(string folder)
    {
        var report = new Soak(folder).Run(LevelRecord.MenuLevels);
        if (report.Campaigns != 1 || report.Levels.Count != LevelRecord.MenuLevels || report.Stopped is not null
            || report.Errors != 0 || report.Warnings != 0)
            throw new InvalidOperationException($"the campaign was not {LevelRecord.MenuLevels} levels won at the first try with a clean log: " +
                $"{report.Campaigns} campaigns, {report.Levels.Count} levels, {report.Errors} errors, {report.Warnings} warnings, {report.Stopped ?? report.FirstProblem}");
        LevelFrameBenchmark.DeleteFolder(folder);
        return report.SimulatedSeconds;
    }
}
