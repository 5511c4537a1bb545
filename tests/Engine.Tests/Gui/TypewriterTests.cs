/*
 * Checks a component that reveals its label's text one character at a time in scaled game time.
 * Typed builds a world with fixed timing, and the tests run counted frames and compare the visible
 * text. The typewriter takes its text from the label, empties the label and writes the growing
 * part back, so it must tell its own writes from a new text set by other code. Switching on,
 * Restart and a new text each begin again from the first character.
 */
namespace Engine.Tests;

/// <summary>
/// Shares a collection with the other allocation tests, which xUnit therefore does not run in
/// parallel with this class.
/// </summary>
[Collection(AllocationCollection.Name)]
public class TypewriterTests
{
    // 50 frames a second and 10 characters a second: one character every fifth frame.
    private static (World World, Label Label, Typewriter Typewriter) Typed(string text, bool active = true)
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        // Assigned inside the Build callback, which has to run before Build returns for the tuple
        // below to hold real objects.
        Label label = null!;
        Typewriter typewriter = null!;
        world.Build(w =>
        {
            var obj = w.Create("HeroMessage");
            label = obj.Add<Label>();
            label.Text = text;
            typewriter = obj.Add<Typewriter>();
            typewriter.CharactersPerSecond = 10f;
            typewriter.SentencePause = 0.5f;
            typewriter.LineBreakPause = 0.3f;
            // Set last, so an inactive object already has its label, text and timing when a test
            // switches it on.
            obj.SetActive(active);
        });
        return (world, label, typewriter);
    }

    [Fact]
    public void Characters_come_one_by_one_in_game_time_from_an_empty_label()
    {
        var (world, label, _) = Typed("Hero");
        // The label is emptied before any frame runs, so the full text does not flash up first.
        Assert.Equal("", label.Text);

        world.RunFrames(4);
        Assert.Equal("", label.Text);
        world.RunFrames(1);
        Assert.Equal("H", label.Text);
        world.RunFrames(10);
        Assert.Equal("Her", label.Text);
        // With a time scale of 0 the 50 frames add no game time. Typing then goes on where it
        // stopped: 15 frames gave three characters, and 5 more give the fourth.
        world.Time.TimeScale = 0f;
        world.RunFrames(50);
        Assert.Equal("Her", label.Text);
        world.Time.TimeScale = 1f;
        world.RunFrames(5);
        Assert.Equal("Hero", label.Text);
    }

    [Fact]
    public void Sentence_ends_and_line_breaks_hold_the_next_character_longer()
    {
        var (world, label, typewriter) = Typed("A.\nB");
        var seen = new List<(int Frame, string Text)>();
        string last = "";
        for (int frame = 1; frame <= 60; frame++)
        {
            world.Step();
            // Records a frame only when the text changed, and updates last inside the same
            // expression.
            if (label.Text != last)
                seen.Add((frame, last = label.Text));
        }

        // A at 0.1 s, '.' 0.1 s later, the break 0.5 s after the '.', B 0.3 s after the break.
        Assert.Equal(new[] { (5, "A"), (10, "A."), (35, "A.\n"), (50, "A.\nB") }, seen);
        Assert.False(typewriter.IsTyping);
    }

    [Fact]
    public void Switching_its_object_on_again_types_the_whole_text_again_from_the_start()
    {
        var (world, label, typewriter) = Typed("Welcome");
        world.RunFrames(15);
        Assert.Equal("Wel", label.Text);

        label.Object.SetActive(false);
        world.RunFrames(5);
        label.Object.SetActive(true);
        Assert.Equal("", label.Text);
        // Seven characters at five frames each take exactly 35 frames, so a start from "Wel" or
        // any lost frame would show.
        world.RunFrames(35);

        Assert.Equal("Welcome", label.Text);
        Assert.Equal("Welcome", typewriter.FullText);
    }

    [Fact]
    public void A_text_written_while_it_is_off_is_the_one_it_types_when_switched_on()
    {
        var (world, label, typewriter) = Typed("First");
        world.RunFrames(30);
        Assert.Equal("First", label.Text);

        // Switches off the component and not the object, so the label stays active and can take a
        // new text meanwhile.
        typewriter.Enabled = false;
        label.Text = "Bellicist";
        typewriter.Enabled = true;
        world.RunFrames(10);

        Assert.Equal("Be", label.Text);
    }

    [Fact]
    public void A_new_text_written_during_typing_is_typed_from_its_first_character()
    {
        var (world, label, _) = Typed("Mechanic");
        world.RunFrames(10);

        // Replaces the text when "Me" is showing. Ten more frames give two characters of the new
        // text, so neither the old count nor the old text is carried over.
        label.Text = "Deep Reader";
        world.RunFrames(10);

        Assert.Equal("De", label.Text);
    }

    [Fact]
    public void A_typewriter_that_starts_switched_off_types_once_it_is_switched_on()
    {
        var (world, label, typewriter) = Typed("Go", active: false);
        world.RunFrames(20);
        // While inactive from the start, the typewriter leaves the label's text as it was.
        Assert.Equal("Go", label.Text);

        label.Object.SetActive(true);
        world.RunFrames(5);

        Assert.Equal("G", label.Text);
        Assert.True(typewriter.IsTyping);
    }

    [Fact]
    public void Restart_and_finish_from_code_and_the_end_is_told_once_per_text()
    {
        var (world, label, typewriter) = Typed("Done!");
        int finished = 0;
        typewriter.Finished += _ => finished++;

        typewriter.Finish();
        // Frames after Finish must not raise the event again, so the count stays at 1.
        world.RunFrames(5);
        Assert.Equal("Done!", label.Text);
        Assert.Equal(1, finished);

        typewriter.Restart();
        Assert.Equal("", label.Text);
        // Five characters at five frames each; this run ends by itself and raises the event a
        // second time.
        world.RunFrames(25);
        Assert.Equal("Done!", label.Text);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void A_typewriter_without_a_label_warns_and_types_nothing()
    {
        var world = new World();
        world.Build(w => w.Create("Empty").Add<Typewriter>());
        world.RunFrames(5);

        Assert.True(world.Log.Contains(LogLevel.Warning, "Typewriter on \"Empty\" has no label to type into."));
    }

    [Fact]
    public void Warm_typing_allocates_nothing()
    {
        // 200 characters are more than the 110 frames can type, so typing does not end during the
        // measurement.
        var (world, label, _) = Typed(new string('x', 200));
        label.Object.Get<Typewriter>()!.CharactersPerSecond = 40f;
        // Warm-up frames, so that first-use allocations fall outside the measurement.
        world.RunFrames(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Proves that typing really went on: 110 frames of 0.02 s are 2.2 s, and 2.2 * 40 = 88.
        // One character takes 0.025 s, more than a frame, so left-over time must carry over to the
        // next frame; dropping it would give only 55.
        Assert.Equal(88, label.Text.Length);
    }
}
