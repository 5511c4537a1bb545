/*
 * Checks how InputScript turns text into timed actions and how Feed plays them into the game.
 * Parse returns the good actions together with a list of errors, so one bad line does not spoil
 * the rest; the tests look at both sides. Feed is given the current time and carries out what has
 * fallen due, on an InputState for touches and keys and through the world's Gui for named
 * controls. Further tests pin the limits that keep huge or endless input bounded.
 */
using System.Numerics;
using Engine;
using Play;

namespace Game.Tests.Play;

public class InputScriptTests
{
    /// <summary>
    /// The lines stand out of order on purpose: 2, 0.5, 3 and 4 must come back with the touch at
    /// 0.5 first. The comment and the blank line give neither an action nor an error.
    /// </summary>
    [Fact]
    public void Lines_become_timed_actions_in_time_order()
    {
        var script = InputScript.Parse("# drag\n\n2 move 10 20\n0.5 touch 1.5 2\n3 release\n4 key back\n", out var errors);

        Assert.Empty(errors);
        Assert.Equal(
            new[] { InputActionKind.Touch, InputActionKind.Move, InputActionKind.Release, InputActionKind.Key },
            script.Actions.Select(a => a.Kind));
        Assert.Equal(new Vector2(1.5f, 2f), script.Actions[0].Point);
        Assert.Equal(Key.Back, script.Actions[3].Key);
    }

    [Theory]
    [InlineData("x touch 1 2", "time")]
    [InlineData("-1 touch 1 2", "time")]
    [InlineData("1", "missing")]
    [InlineData("1 touch 1", "two numbers")]
    [InlineData("1 move a b", "two numbers")]
    [InlineData("1 release now", "nothing more")]
    [InlineData("1 key enter", "back, home, menu")]
    [InlineData("1 jump", "unknown action")]
    [InlineData("1 click", "the name of a control")]
    [InlineData("1 click Play Button", "the name of a control")]
    [InlineData("1 slider MusicSlider", "a number")]
    [InlineData("1 slider MusicSlider loud", "a number")]
    [InlineData("1 slider MusicSlider NaN", "a number")]
    [InlineData("1 toggle Vibration", "on or off")]
    [InlineData("1 toggle Vibration maybe", "on or off")]
    public void A_bad_line_is_reported_with_its_number(string line, string says)
    {
        InputScript.Parse("0 touch 1 1\n# fine\n" + line + "\n", out var errors);

        var error = Assert.Single(errors);
        Assert.StartsWith("line 3:", error);
        Assert.Contains(says, error);
    }

    /// <summary>
    /// The missing control comes first, so the later results show that a failed click does not stop
    /// the script. Two clicks share the time 1 and must keep their order in the file. The toggle
    /// starts on, so reading false at the end proves that OFF, in capitals, was understood.
    /// </summary>
    [Fact]
    public void Uses_of_controls_go_to_the_gui_by_name_and_each_result_is_handed_on_even_when_nothing_is_there()
    {
        var script = InputScript.Parse("1 click Missing\n1 click Play\n2 slider Music 0.7\n3 toggle Sound OFF\n", out var errors);
        Assert.Empty(errors);
        var world = new World();
        var receiver = world.Create("Receiver").Add<Receiver>();
        var play = world.Create("Play");
        play.Add<BoxCollider>();
        play.Add<Button>().Bind(receiver.Object, nameof(Receiver.Pressed));
        var music = world.Create("Music");
        music.Add<BoxCollider>();
        var slider = music.Add<Slider>();
        var sound = world.Create("Sound");
        sound.Add<BoxCollider>();
        var toggle = sound.Add<Toggle>();
        toggle.Value = true;
        var told = new List<(InputActionKind, ControlOutcome)>();

        script.Feed(world.Input, 3, world.Gui, (a, r) => told.Add((a.Kind, r.Outcome)));

        Assert.Equal([(InputActionKind.Click, ControlOutcome.NotFound), (InputActionKind.Click, ControlOutcome.Done),
            (InputActionKind.Slider, ControlOutcome.Done), (InputActionKind.Toggle, ControlOutcome.Done)], told);
        Assert.Equal(1, receiver.Presses);
        Assert.Equal(0.7f, slider.Value);
        Assert.False(toggle.Value);
    }

    /// <summary>
    /// Target of the button's binding, which finds Pressed by its name; the counter tells one press
    /// from a doubled one.
    /// </summary>
    private sealed class Receiver : Behavior
    {
        public int Presses;

        public void Pressed() => Presses++;
    }

    /// <summary>
    /// Each Feed call acts as one frame. An action due exactly at the given time is included: the
    /// key timed at 1 is held after Feed(1.0), and the next call lets it go although the script has
    /// no line for that.
    /// </summary>
    [Fact]
    public void Feeding_drives_the_touch_and_holds_a_key_for_one_frame()
    {
        var script = InputScript.Parse("0 touch 100 200\n0.5 move 300 200\n1 key home\n1.5 release", out _);
        var input = new InputState();

        script.Feed(input, 0.1);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(new Vector2(100, 200), input.GetTouch(0).Position);

        script.Feed(input, 1.0);
        Assert.Equal(new Vector2(300, 200), input.GetTouch(0).Position);
        Assert.True(input.IsHeld(Key.Home));

        script.Feed(input, 1.6);
        Assert.False(input.IsHeld(Key.Home));
    }

    /// <summary>
    /// The three texts give one line without end, endless bad lines and endless good ones. The
    /// reader may be asked for one character past the limit, enough to learn that more follows. At
    /// most seven messages come back: five bad lines, the count of the others and the notice that
    /// reading stopped. Their length is bounded too, so a huge line is not echoed whole.
    /// </summary>
    [Theory]
    [InlineData("\0")]
    [InlineData("1 jump\n")]
    [InlineData("0 touch 1 1\n")]
    public void An_endless_stream_is_read_no_further_than_the_most_a_file_may_hold(string repeated)
    {
        var reader = new EndlessReader(repeated);

        InputScript.Parse(reader, out var errors);

        Assert.InRange(reader.Given, InputScript.MaxCharacters, InputScript.MaxCharacters + 1);
        Assert.InRange(errors.Count, 1, 7);
        Assert.Contains("read no further", errors[^1]);
        Assert.All(errors, e => Assert.True(e.Length < 200, e));
    }

    /// <summary>
    /// The text before the nines is 12 characters long, which with 3000 nines makes the 3012
    /// reported. Reading goes on at the next line, so the release is still found.
    /// </summary>
    [Fact]
    public void A_long_comment_is_still_a_comment_and_a_long_line_is_told_with_its_length()
    {
        var script = InputScript.Parse("# " + new string('c', 5000) + "\n1 touch 5 5 " + new string('9', 3000) + "\n2 release\n", out var errors);

        var error = Assert.Single(errors);
        Assert.StartsWith("line 2: the line is too long (3012 characters)", error);
        Assert.Equal(InputActionKind.Release, Assert.Single(script.Actions).Kind);
    }

    /// <summary>
    /// The length limit must be applied after trimming, or the padding alone would make both lines
    /// too long.
    /// </summary>
    [Fact]
    public void Blanks_around_a_line_do_not_count_to_its_length_so_a_blank_or_padded_line_is_no_long_line()
    {
        var script = InputScript.Parse(new string(' ', 5000) + "\n" + new string('\t', 3000) + "1 touch 5 5" + new string(' ', 3000) + "\r\n", out var errors);

        Assert.Empty(errors);
        Assert.Equal(InputActionKind.Touch, Assert.Single(script.Actions).Kind);
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void Lines_may_end_in_a_line_feed_a_carriage_return_or_both(string end)
    {
        var script = InputScript.Parse($"1 touch 5 5{end}{end}2 jump{end}3 release", out var errors);

        Assert.Equal([InputActionKind.Touch, InputActionKind.Release], script.Actions.Select(a => a.Kind));
        // The bad line is told by its own number, the blank one counted.
        Assert.StartsWith("line 3: ", Assert.Single(errors));
    }

    /// <summary>
    /// Five messages and one closing count make six, however many bad lines there are. Six bad
    /// lines leave 1 over and seven leave 2, which covers the singular and the plural.
    /// </summary>
    [Theory]
    [InlineData(6, "and 1 more bad line")]
    [InlineData(7, "and 2 more bad lines")]
    public void Bad_lines_beyond_the_first_five_are_counted_in_one_line(int badLines, string last)
    {
        InputScript.Parse(string.Concat(Enumerable.Repeat("1 jump\n", badLines)), out var errors);

        Assert.Equal(6, errors.Count);
        Assert.Equal(last, errors[^1]);
    }

    /// <summary>A stream that never ends, as a device file gives.</summary>
    private sealed class EndlessReader(string repeated) : TextReader
    {
        /// <summary>
        /// Counts the characters taken. Only Read moves it on; Peek looks at the same character
        /// again. TextReader's own block and line methods go through Read, so they are counted as
        /// well.
        /// </summary>
        public long Given { get; private set; }

        public override int Read() => repeated[(int)(Given++ % repeated.Length)];

        public override int Peek() => repeated[(int)(Given % repeated.Length)];
    }
}
