/*
 * Checks DebugLog as a bounded log: it keeps the latest lines up to its capacity, while its counts
 * and its Written event cover every line. Text is made into one line and cut at a maximum length
 * before it is stored or sent out. Contains must still find such a line when asked with the text
 * as first given. The last test shows that a full log takes further lines without allocating.
 */
namespace Engine.Tests;

[Collection(AllocationCollection.Name)]
public class DebugLogTests
{
    [Fact]
    public void Keeps_the_latest_lines_and_counts_every_line_exactly()
    {
        var log = new DebugLog(capacity: 3);
        for (int i = 0; i < 5; i++)
            log.Error("error " + i);
        log.Warning("warning 0");
        log.Info("info 0");

        // Seven lines went into three places, so the first four errors are gone, yet the counts
        // below still include them.
        Assert.Equal(new[] { "error 4", "warning 0", "info 0" }, log.Entries.Select(e => e.Text));
        Assert.Equal("error 4", log.Entries[0].Text);
        Assert.Equal((5, 1, 1), (log.Count(LogLevel.Error), log.Count(LogLevel.Warning), log.Count(LogLevel.Info)));
        Assert.True(log.Contains(LogLevel.Error, "error 4"));
        Assert.False(log.Contains(LogLevel.Error, "error 0")); // made way for later lines
        // The text is in the log, but under another level, and Contains has to match both.
        Assert.False(log.Contains(LogLevel.Warning, "error 4"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(40)] // made room for more twice on the way
    [InlineData(DebugLog.DefaultCapacity)]
    public void Keeps_as_many_of_the_latest_lines_as_its_capacity_in_order(int capacity)
    {
        var log = new DebugLog(capacity: capacity);
        int written = capacity + 7;

        for (int i = 0; i < written; i++)
            log.Error("line " + i);

        Assert.Equal(Enumerable.Range(7, capacity).Select(i => "line " + i), log.Entries.Select(e => e.Text));
        Assert.Equal(written, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "line 7"));
        Assert.False(log.Contains(LogLevel.Error, "line 6"));
    }

    [Fact]
    public void Every_line_goes_out_as_it_is_written_also_past_the_capacity()
    {
        var log = new DebugLog(capacity: 2);
        var heard = new List<string>();
        log.Written += e => heard.Add(e.Text);

        for (int i = 0; i < 5; i++)
            log.Info("line " + i);

        // The listener hears all five lines although only two are kept, so output through the
        // event does not depend on capacity.
        Assert.Equal(new[] { "line 0", "line 1", "line 2", "line 3", "line 4" }, heard);
        Assert.Equal(2, log.Entries.Count);
    }

    [Fact]
    public void Lines_carry_the_frame_they_were_written_in()
    {
        var world = new World();
        world.RunFrames(3);

        world.Log.Warning("late");

        Assert.Equal(3, Assert.Single(world.Log.Entries).Frame);
    }

    /// <summary>
    /// One below, at and one above the limit show that text of exactly the maximum length is left
    /// whole.
    /// </summary>
    public static TheoryData<int, bool> Lengths => new()
    {
        { DebugLog.MaxTextLength - 1, false },
        { DebugLog.MaxTextLength, false },
        { DebugLog.MaxTextLength + 1, true },
        { 100_000, true },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Long_text_is_cut_and_marked_in_the_log_itself(int length, bool cut)
    {
        var log = new DebugLog();
        string? heard = null;
        log.Written += e => heard = e.Text;
        var text = new string('x', length);

        log.Error(text);

        var kept = Assert.Single(log.Entries).Text;
        // Listeners get the same cut text that is stored, not the full one.
        Assert.Equal(kept, heard);
        if (cut)
            Assert.Equal(new string('x', DebugLog.MaxTextLength) + DebugLog.CutMark, kept);
        else
            Assert.Equal(text, kept);
        Assert.True(log.Contains(LogLevel.Error, text)); // asked with the text as given
    }

    [Fact]
    public void A_cut_never_splits_a_character_in_two()
    {
        var log = new DebugLog();
        // The emoji takes two chars, the first in the last place within the limit and the second
        // just past it. Cutting at the limit would leave half a character, so the cut must fall
        // one char earlier.
        var text = new string('x', DebugLog.MaxTextLength - 1) + "\U0001F680" + "tail";

        log.Info(text);

        var kept = log.Entries[0].Text;
        Assert.Equal(new string('x', DebugLog.MaxTextLength - 1) + DebugLog.CutMark, kept);
    }

    [Fact]
    public void Outside_text_with_line_breaks_stays_on_one_line()
    {
        var log = new DebugLog();

        log.Error("SaveData cannot be read: {\n  \"coinCount\": x\r\n}");

        // Each line-break char becomes one space: "\n" plus two spaces gives three, and "\r\n"
        // gives two.
        Assert.Equal("SaveData cannot be read: {   \"coinCount\": x  }", log.Entries[0].Text);
        Assert.True(log.Contains(LogLevel.Error, "SaveData cannot be read: {\n  \"coinCount\": x\r\n}"));
    }

    [Fact]
    public void Clear_forgets_the_lines_and_the_counts()
    {
        var log = new DebugLog(capacity: 2);
        // Three lines in a log for two, so it has already dropped one when it is cleared.
        log.Error("a");
        log.Error("b");
        log.Error("c");

        log.Clear();
        log.Error("d");

        Assert.Equal(new[] { "d" }, log.Entries.Select(e => e.Text));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Memory_stays_bounded_however_many_lines_are_written()
    {
        var log = new DebugLog(capacity: 64);
        WriteMany(log, 100_000); // warm: the ring is full and the code has settled

        long before = GC.GetAllocatedBytesForCurrentThread();
        WriteMany(log, 100_000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Exactly zero, not merely little: a full log must reuse its room for each new line.
        Assert.Equal(0, allocated);
        Assert.Equal(64, log.Entries.Count);
        // The warm-up lines count as well, 100,000 from each call.
        Assert.Equal(200_000, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Writes a constant text, so the caller builds no strings and whatever is measured comes from
    /// the log.
    /// </summary>
    private static void WriteMany(DebugLog log, int lines)
    {
        for (int i = 0; i < lines; i++)
            log.Warning("same line");
    }
}
