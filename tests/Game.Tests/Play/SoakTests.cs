using System.Globalization;
using Play;
using Xunit.Abstractions;

namespace Game.Tests.Play;

/// <summary>
/// Levels played one after another in one world, the campaign again from a fresh save each
/// time: nothing piles up and the log stays clean. A few levels here; SOAK_LEVELS=100 plays the
/// long form.
/// </summary>
[Collection(AllocationCollection.Name)]
public class SoakTests(ITestOutputHelper output)
{
    private const int ShortForm = 3;

    [Fact]
    public void Levels_played_one_after_another_leave_the_world_as_they_found_it_and_the_log_clean()
    {
        int levels = int.TryParse(Environment.GetEnvironmentVariable("SOAK_LEVELS"), NumberStyles.None, CultureInfo.InvariantCulture, out int asked) && asked > 0
            ? asked
            : ShortForm;
        using var t = new TestWorld();

        var report = new Soak(t.DataFolder).Run(levels, output.WriteLine);

        foreach (var line in report.Lines())
            output.WriteLine(line);
        Assert.Null(report.Stopped);
        Assert.Equal(levels, report.Levels.Count);
        Assert.Equal(0, report.Errors);
        Assert.True(report.IsFlat(out string why), why);
    }
}
