using System.Globalization;
using Engine;

namespace Play;

/// <summary>What a soak measured: the world after every level, and the problems the log told.</summary>
public sealed record SoakReport
{
    /// <summary>Levels compared at each end of the run.</summary>
    public const int Window = 10;

    /// <summary>The managed heap may differ by this much between the ends of the run, as collections leave it.</summary>
    public const long HeapSlackBytes = 2 * 1024 * 1024;

    public IReadOnlyList<WorldCensus> Levels { get; init; } = [];
    public int Campaigns { get; init; }
    public int Errors { get; init; }
    public int Warnings { get; init; }
    public string? FirstProblem { get; init; }
    public double SimulatedSeconds { get; init; }

    /// <summary>Why the soak ended before its levels, if it did.</summary>
    public string? Stopped { get; init; }

    /// <summary>
    /// Whether nothing grew: the most objects, scheduler entries, pooled objects and tweens of the
    /// last levels are no more than those of the first, and the heap's mean no more than its
    /// first mean and the slack. With fewer than twice the window, each end is half the run.
    /// </summary>
    public bool IsFlat(out string why)
    {
        why = "";
        if (Levels.Count < 2)
        {
            why = $"{Levels.Count} levels measured, too few to compare";
            return false;
        }
        int window = Math.Min(Window, Levels.Count / 2);
        var first = Levels.Take(window).ToList();
        var last = Levels.Skip(Levels.Count - window).ToList();
        var grown = new List<string>();
        Compare("objects", c => c.Objects);
        Compare("scheduler entries", c => c.Scheduled);
        Compare("pooled objects", c => c.Pooled);
        Compare("tweens", c => c.Tweens);
        Compare("table tweens", c => c.TableTweens);
        double heapFirst = first.Average(c => (double)c.HeapBytes), heapLast = last.Average(c => (double)c.HeapBytes);
        if (heapLast > heapFirst + HeapSlackBytes)
            grown.Add(string.Create(CultureInfo.InvariantCulture, $"heap {heapFirst / 1048576:0.0} MiB -> {heapLast / 1048576:0.0} MiB"));
        why = string.Join("; ", grown);
        return grown.Count == 0;

        void Compare(string what, Func<WorldCensus, int> count)
        {
            int before = first.Max(count), after = last.Max(count);
            if (after > before)
                grown.Add($"{what} {before} -> {after}");
        }
    }

    public IEnumerable<string> Lines()
    {
        yield return string.Create(CultureInfo.InvariantCulture,
            $"soak: {Levels.Count} levels in {Campaigns} campaigns, {SimulatedSeconds:0} simulated seconds, {Errors} errors, {Warnings} warnings");
        if (Stopped is not null)
            yield return $"soak: stopped early: {Stopped}";
        if (FirstProblem is not null)
            yield return $"soak: first problem: {FirstProblem}";
        for (int i = 0; i < Levels.Count; i++)
        {
            var c = Levels[i];
            yield return string.Create(CultureInfo.InvariantCulture,
                $"level {i + 1,3}: objects {c.Objects}, scheduled {c.Scheduled}, pooled {c.Pooled}, tweens {c.Tweens}+{c.TableTweens}, heap {c.HeapBytes / 1048576.0:0.00} MiB");
        }
        yield return IsFlat(out string why) ? "soak: flat" : $"soak: grew: {why}";
    }
}
