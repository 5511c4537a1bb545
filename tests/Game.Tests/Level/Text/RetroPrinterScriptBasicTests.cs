/*
 * Runs a typewriter script in a small simulated world, one frame at a time, and pins the exact
 * frame at which letters, line breaks, mesh text and cursor change. Printer builds a fresh world
 * for each test, and its Typing and RunTo step that world while the tests call Run, Stop, Clear
 * and the cursor methods in between. Time advances only through World.Step, so frame numbers are
 * exact: at 50 frames a second a frame is 0.02 s, and 0.1 s is 5 frames.
 */
using Engine;
using Game.Level;

namespace Game.Tests.Level.Text;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps them out of
/// the way of the allocation measurements.
/// </summary>
[Collection(AllocationCollection.Name)]
public class RetroPrinterScriptBasicTests
{
    private const string Block = " \u2588";
    private const string Underscore = " _";

    /// <summary>A typewriter writing into a 3D text, at 50 frames a second; it starts with the first frame.</summary>
    private sealed class Printer
    {
        public readonly World World = new();
        public readonly RetroPrinterScriptBasic Script;
        public readonly TextMesh? Mesh;

        /// <summary>
        /// Nothing is typed yet when this returns, because no frame has run. Without the mesh, Mesh
        /// stays null, so tests may only read it after a build with withMesh true.
        /// </summary>
        public Printer(string?[] lines, float endLineWait = 0f, bool withMesh = true)
        {
            World.Time.TargetFrameRate = 50;
            // Readonly fields cannot be assigned inside a lambda, so these locals carry the
            // objects out of the build callback.
            RetroPrinterScriptBasic script = null!;
            TextMesh? mesh = null;
            World.Build(w =>
            {
                var screen = w.Create("Terminal");
                if (withMesh)
                    mesh = screen.Add<TextMesh>();
                script = w.Create("Printer").Add<RetroPrinterScriptBasic>();
                script.ObjectToUpdate = screen;
                script.FullText = lines.ToList();
                script.EndLineWait = endLineWait;
            });
            Script = script;
            Mesh = mesh;
        }

        public long Frame => World.Time.FrameCount;

        /// <summary>Runs frames and gives the frame of each change of the typed text, with the text.</summary>
        public List<(long Frame, string Text)> Typing(int frames)
        {
            // Comparison starts from the text present at the call, so only later changes are
            // listed. Changes within one frame merge into one entry, as with a break and the
            // letter after it.
            var changes = new List<(long, string)>();
            string last = Script.mainText;
            for (int i = 0; i < frames; i++)
            {
                World.Step();
                if (Script.mainText != last)
                    changes.Add((Frame, last = Script.mainText));
            }
            return changes;
        }

        /// <summary>Runs frames up to and including the given one.</summary>
        public void RunTo(long frame)
        {
            // The argument is an absolute frame number, not a count; if that frame has already
            // been reached, nothing runs.
            while (Frame < frame)
                World.Step();
        }
    }

    [Fact]
    public void Two_lines_are_typed_a_letter_every_tenth_of_a_second_with_a_break_between_them_and_none_after_the_last()
    {
        var p = new Printer(["AB", "C"]);

        var typing = p.Typing(200);

        // A at once, B 0.1 s (5 frames) later, the break 0.1 s after B with C in the same frame.
        Assert.Equal([(1L, "A"), (6L, "AB"), (11L, "AB\nC")], typing);
    }

    /// <summary>
    /// A line goes without its break only if the first line with the same text is the final one. In
    /// A, B, A the text A is first found at index 0, not 2, so the final A is followed by a break.
    /// An empty line gets its break even at the end.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A", "B", "C" }, "A\nB\nC")]
    [InlineData(new[] { "A", "B", "A" }, "A\nB\nA\n")]
    [InlineData(new[] { "Hi", "Hi" }, "Hi\nHi\n")]
    [InlineData(new[] { "A", "", "B" }, "A\n\nB")]
    [InlineData(new[] { "A", "" }, "A\n\n")]
    public void The_last_line_is_the_one_whose_text_first_stands_at_the_end_so_a_repeated_last_line_gets_its_break(string[] lines, string typed)
    {
        var p = new Printer(lines);
        p.Typing(200);
        Assert.Equal(typed, p.Script.mainText);
    }

    [Fact]
    public void An_empty_line_in_the_middle_gives_a_blank_line_at_once_and_then_the_end_of_line_pause()
    {
        // A pause of 0.5 s is 25 frames: A at frame 1, then 5 + 25 frames lead to 31. The blank
        // line has no letter to wait for, so B follows only 25 frames later, at 56.
        var p = new Printer(["A", "", "B"], endLineWait: 0.5f);

        var typing = p.Typing(200);

        // A, its 0.1 s, the line's 0.5 s pause, its break with the blank line at once, the pause again, B.
        Assert.Equal([(1L, "A"), (31L, "A\n\n"), (56L, "A\n\nB")], typing);
    }

    [Fact]
    public void The_mesh_shows_the_text_closing_tags_and_cursor_from_the_frame_after_a_letter()
    {
        var p = new Printer(["AB"]);
        p.Script.closingTags = "</b>";
        // B is typed in frame 6, but the mesh still shows the text from before that letter and
        // catches up in frame 7.
        p.RunTo(6);
        Assert.Equal("AB", p.Script.mainText);
        Assert.Equal("A</b>" + Underscore, p.Mesh!.Text);
        p.RunTo(7);
        Assert.Equal("AB</b>" + Underscore, p.Mesh.Text);
    }

    [Fact]
    public void The_cursor_switches_at_once_and_then_every_half_second()
    {
        var p = new Printer(["A"]);
        var seen = new List<(long, string)>();
        string last = p.Script.textCursor;
        // Half a second is 25 frames, so 80 frames cover the switches at 1, 26, 51 and 76.
        for (int i = 0; i < 80; i++)
        {
            p.World.Step();
            if (p.Script.textCursor != last)
                seen.Add((p.Frame, last = p.Script.textCursor));
        }
        Assert.Equal([(1L, Underscore), (26L, Block), (51L, Underscore), (76L, Block)], seen);
    }

    [Fact]
    public void Stop_halts_before_the_next_letter_and_Run_types_all_lines_again_after_what_is_there()
    {
        var p = new Printer(["ABCD", "E"]);
        // A came at frame 1 and B at 6; C would be due at 11, so the stop falls between two
        // letters.
        p.RunTo(7);
        Assert.Equal("AB", p.Script.mainText);

        p.Script.Stop();
        p.Typing(100);
        Assert.Equal("AB", p.Script.mainText);

        p.Script.Run();
        p.Typing(200);
        // Run does not clear the text: the AB left by the stopped run stays in front of the full
        // new one.
        Assert.Equal("ABABCD\nE", p.Script.mainText);
    }

    [Fact]
    public void Run_while_typing_stops_the_earlier_run_so_the_letters_of_the_two_never_interleave()
    {
        var p = new Printer(["ABCD", "E"]);
        p.RunTo(7);

        p.Script.Run();
        // Run types its first letter during the call itself, before another frame is stepped.
        Assert.Equal("ABA", p.Script.mainText);
        var typing = p.Typing(200);

        Assert.Equal(["ABAB", "ABABC", "ABABCD", "ABABCD\nE"], typing.Select(t => t.Text));
    }

    [Fact]
    public void Clear_during_typing_starts_the_text_again_empty_from_the_current_letter_on()
    {
        var p = new Printer(["ABCD"]);
        p.RunTo(7);
        // Only the text is emptied; the run keeps its place in the line, so C and D still follow.
        p.Script.Clear();
        p.Typing(100);
        Assert.Equal("CD", p.Script.mainText);
    }

    [Fact]
    public void With_the_blinking_disabled_the_block_stays_and_enabling_it_alone_does_not_start_it_again()
    {
        var p = new Printer(["A"]);
        // The cursor has been an underscore since frame 1 and would next switch at 26, so the
        // block asserted below comes from the disabling call itself.
        p.RunTo(10);
        Assert.Equal(Underscore, p.Script.textCursor);

        p.Script.DisableAlternateCursor();
        Assert.Equal(Block, p.Script.textCursor);
        // Past the blink routine's next switch, where it finds the blinking off and ends.
        p.RunTo(30);
        p.Script.EnableAlternateCursor();
        // 150 frames are 3 s, time for six switches if the blinking had resumed.
        for (int i = 0; i < 150; i++)
        {
            p.World.Step();
            Assert.Equal(Block, p.Script.textCursor);
        }
    }

    [Fact]
    public void Without_a_3D_text_it_types_nothing_says_so_once_and_Run_does_nothing_either()
    {
        var p = new Printer(["AB"], withMesh: false);
        p.Typing(50);
        // The second attempt must leave the log at exactly one warning, and no routine may be left
        // running.
        p.Script.Run();
        p.Typing(50);

        Assert.Equal("", p.Script.mainText);
        Assert.Equal(0, p.Script.RunningRoutineCount());
        Assert.Single(p.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("no 3D text"));
        Assert.Equal(0, p.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Once_typed_its_frames_allocate_nothing_while_the_cursor_blinks()
    {
        // Seven letters at 5 frames each are done well within the 150 warm-up frames, and both
        // cursors have appeared by frame 26.
        var p = new Printer(["READY", "OK"]);
        // Typed, and both cursors shown once.
        p.Typing(150);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 200 frames are 4 s, so the measured stretch includes about eight cursor switches and the
        // mesh updates they cause.
        for (int i = 0; i < 200; i++)
            p.World.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("READY\nOK" + p.Script.textCursor, p.Mesh!.Text);
    }
}
