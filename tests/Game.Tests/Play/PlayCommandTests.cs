/*
 * Checks how the play command reads its arguments, and that each refusal is short, names its cause
 * and sets the right exit code. Most tests go through the Parse helper, which catches both output
 * streams and returns them with the options and the code. Code 0 stands for accepted options or
 * help, 2 for a bad option or file, and 1 for a failure while running, which the last test
 * provokes through PlayCommand.Run. Tests that need files make them in the data folder of their
 * own TestWorld.
 */
using Play;

namespace Game.Tests.Play;

public class PlayCommandTests
{
    /// <summary>
    /// Options is null after a refusal and also after --help, so Code is what tells the two apart.
    /// </summary>
    private static (PlayOptions? Options, int Code, string Output, string[] Errors) Parse(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var options = PlayCommand.Parse(args, output, errors, out int code);
        return (options, code, output.ToString(), Lines(errors.ToString()));
    }

    /// <summary>
    /// Dropping empty entries keeps the final newline from counting as a line. Where the platform
    /// ends lines with "\r\n", the '\r' stays on each entry.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData("--seconds", "1,5")]
    [InlineData("--seconds", "Infinity")]
    [InlineData("--seconds", "1e300")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "86400.5")]
    [InlineData("--seconds", "ten")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--clock", "9999-12-31T23:59:59")]
    [InlineData("--clock", "9001-01-01T00:00:00")]
    [InlineData("--clock", "1999-12-31T23:59:59")]
    [InlineData("--clock", "2026-02-30T12:00:00")]
    [InlineData("--data", "")]
    [InlineData("--scene", "Level99")]
    [InlineData("--input", "")]
    [InlineData("--input", "no-such-input.txt")]
    [InlineData("--seconds")]
    [InlineData("--bogus")]
    [InlineData("--data", "a", "--data", "b")]
    public void A_bad_option_gets_one_line_and_exit_code_2(params string[] args)
    {
        // The cases cover malformed values, values just outside a range (86400.5 is half a second
        // too long), a day that does not exist, a missing value, an unknown option and one given
        // twice.
        var (options, code, output, errors) = Parse(args);

        Assert.Null(options);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        // Single proves there is exactly one line and hands it on. That line must name the option,
        // which is the first argument in every case.
        Assert.Contains(args[0], Assert.Single(errors));
    }

    [Fact]
    public void The_autopilot_steers_in_the_level_beside_an_input_file()
    {
        using var t = new TestWorld();
        var file = Path.Combine(t.DataFolder, "input.txt");
        File.WriteAllText(file, "8.0 click PlayButton\n");

        var (options, code, _, errors) = Parse("--data", t.DataFolder, "--autopilot", "--input", file);

        Assert.Equal(0, code);
        Assert.Empty(errors);
        Assert.True(options!.Autopilot);
        // Asking for the autopilot must not discard the script: both are present in the same
        // options.
        Assert.NotNull(options.Input);
    }

    [Theory]
    [InlineData("--seconds", "1.5")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "86400")]
    [InlineData("--seconds", "2e1")]
    [InlineData("--seed", "-2147483648")]
    [InlineData("--clock", "2000-01-01T00:00:00")]
    [InlineData("--clock", "9000-12-31T23:59:59")]
    public void A_number_or_clock_within_its_range_is_taken(string option, string value)
    {
        // A real folder for --data leaves the tested option as the only possible cause of an
        // error. The values include both ends of the seconds and clock ranges, the lowest seed,
        // and exponent form, where 2e1 is 20.
        using var t = new TestWorld();
        var (options, code, _, errors) = Parse("--data", t.DataFolder, option, value);

        Assert.Empty(errors);
        Assert.Equal(0, code);
        Assert.NotNull(options);
    }

    [Fact]
    public void The_autopilot_is_asked_for_by_its_flag_alone()
    {
        using var t = new TestWorld();
        var (with, code, _, errors) = Parse("--data", t.DataFolder, "--scene", "Level1", "--autopilot");
        // The same call without the flag shows that naming a scene does not switch the autopilot
        // on.
        var (without, _, _, _) = Parse("--data", t.DataFolder, "--scene", "Level1");

        Assert.Empty(errors);
        Assert.Equal(0, code);
        Assert.True(with!.Autopilot);
        Assert.Null(with.Input);
        Assert.False(without!.Autopilot);
    }

    [Theory]
    // Without a scene the autopilot plays the campaign, as long as it needs, at most a day of game time.
    [InlineData(new[] { "--autopilot" }, true, 86400.0)]
    [InlineData(new[] { "--autopilot", "--seconds", "600" }, true, 600.0)]
    // With a scene it plays that scene, 300 s unless told otherwise.
    [InlineData(new[] { "--autopilot", "--scene", "Level1" }, false, 300.0)]
    [InlineData(new[] { "--autopilot", "--scene", "SplashScreen" }, false, 300.0)]
    [InlineData(new string[0], false, 10.0)]
    public void The_autopilot_without_a_scene_plays_the_campaign(string[] args, bool campaign, double seconds)
    {
        using var t = new TestWorld();
        // The case's own arguments follow the data folder. The empty case thus parses --data alone
        // and shows the plain default of 10 s without a campaign.
        var (options, code, _, errors) = Parse(["--data", t.DataFolder, .. args]);

        Assert.Empty(errors);
        Assert.Equal(0, code);
        Assert.Equal(campaign, options!.Campaign);
        Assert.Equal(seconds, options.Seconds);
    }

    [Fact]
    public void Numbers_are_read_in_the_invariant_culture()
    {
        using var t = new TestWorld();
        var (options, _, _, _) = Parse("--data", t.DataFolder, "--seconds", "1.5", "--seed", "-7", "--clock", "2030-06-01T08:09:10");

        Assert.Equal(1.5, options!.Seconds);
        Assert.Equal(-7, options.Seed);
        Assert.Equal(new DateTime(2030, 6, 1, 8, 9, 10), options.Clock);
    }

    [Fact]
    public void Help_states_the_ranges_of_the_numbers()
    {
        // Help needs no other option and counts as success, although there are no options to run
        // with.
        var (options, code, output, _) = Parse("--help");

        Assert.Null(options);
        Assert.Equal(0, code);
        Assert.Contains("0 to 86400", output);
        Assert.Contains("2000 to 9000", output);
        Assert.Contains("-2147483648 to 2147483647", output);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused_with_one_line()
    {
        using var t = new TestWorld();
        var file = Path.Combine(t.DataFolder, "not-a-folder");
        File.WriteAllText(file, "x");

        // The second path lies below a file, so it can be neither opened nor created as a folder.
        // The message has to contain the file's path in both cases.
        foreach (var data in new[] { file, Path.Combine(file, "below") })
        {
            var (options, code, _, errors) = Parse("--data", data);

            Assert.Null(options);
            Assert.Equal(2, code);
            Assert.Contains(file, Assert.Single(errors));
        }
    }

    [Theory]
    [InlineData("--data")]
    [InlineData("--input")]
    public void A_path_with_bytes_that_are_not_text_is_refused_with_one_line_not_taken_for_another(string option)
    {
        using var t = new TestWorld();
        // The runtime hands such bytes on as the replacement character.
        var path = Path.Combine(t.DataFolder, "lat\uFFFD");

        // For --input the data folder is a good one, so the single error can only be about the
        // input path.
        var (options, code, _, errors) = option == "--data" ? Parse("--data", path) : Parse("--data", t.DataFolder, "--input", path);

        Assert.Null(options);
        Assert.Equal(2, code);
        Assert.Contains("not text (UTF-8)", Assert.Single(errors));
    }

    [Fact]
    public void A_data_folder_that_is_a_link_to_nothing_is_said_to_be_one()
    {
        using var t = new TestWorld();
        var link = Path.Combine(t.DataFolder, "dangling");
        // The target is never created, which leaves the link dangling.
        File.CreateSymbolicLink(link, Path.Combine(t.DataFolder, "gone"));

        var (options, code, _, errors) = Parse("--data", link);

        Assert.Null(options);
        Assert.Equal(2, code);
        Assert.Equal($"--data: {link} is a link to no folder, not a folder.", Assert.Single(errors));
    }

    [Fact]
    public void An_input_file_that_cannot_be_read_gets_one_line_and_exit_code_2()
    {
        using var t = new TestWorld();
        var input = Path.Combine(t.DataFolder, "input.txt");
        File.WriteAllText(input, "0 touch 1 1\n");

        // Held by another writer that shares nothing, the file cannot be opened for reading.
        using (new FileStream(input, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            var (options, code, _, errors) = Parse("--data", t.DataFolder, "--input", input);

            Assert.Null(options);
            Assert.Equal(2, code);
            Assert.Contains(input, Assert.Single(errors));
        }
        // The lock is released by now. A folder passed as the input file must be refused with a
        // message that says so.
        var folder = Parse("--data", t.DataFolder, "--input", t.DataFolder);
        Assert.Equal(2, folder.Code);
        Assert.Contains("folder", Assert.Single(folder.Errors));
    }

    /// <summary>
    /// The number is a size whose unit depends on the kind: bytes for the binary file, digits for
    /// the long line, lines for the many.
    /// </summary>
    public static TheoryData<string, int> BadInputFiles => new()
    {
        // A binary file: random bytes, few of them newlines.
        { "binary", 1 << 20 },
        // A line of megabytes after a good one.
        { "long line", 4 << 20 },
        // A hundred thousand bad lines.
        { "many lines", 100_000 },
    };

    [Theory]
    [MemberData(nameof(BadInputFiles))]
    public void A_bad_input_file_gets_a_few_short_lines_naming_the_first_bad_ones(string kind, int size)
    {
        using var t = new TestWorld();
        var input = Path.Combine(t.DataFolder, "input.txt");
        switch (kind)
        {
            case "binary":
                var bytes = new byte[size];
                // The fixed seed gives the same bytes on every run, so a failure can be repeated.
                new Random(5).NextBytes(bytes);
                File.WriteAllBytes(input, bytes);
                break;
            case "long line":
                File.WriteAllText(input, "0 touch 1 1\n1 move 2 2 " + new string('7', size) + "\n");
                break;
            default:
                File.WriteAllText(input, string.Concat(Enumerable.Repeat("1 jump\n", size)));
                break;
        }

        var (options, code, _, errors) = Parse("--data", t.DataFolder, "--input", input);

        Assert.Null(options);
        Assert.Equal(2, code);
        Assert.InRange(errors.Length, 1, 7);
        // A bad line of 4 MiB must not be echoed whole; the message has to cut it down.
        Assert.All(errors, line => Assert.InRange(line.Length, 1, 200));
        // Raw bytes from the file must not reach the terminal as control characters. '\r' is let
        // through because Lines can leave one at the end.
        Assert.All(errors, line => Assert.DoesNotContain(line, c => char.IsControl(c) && c != '\r'));
        Assert.StartsWith("input.txt: line ", errors[0]);
        if (kind == "many lines")
        {
            // Five bad lines are named and a sixth line counts the rest: 100000 - 5 = 99995.
            Assert.Equal(6, errors.Length);
            Assert.Contains("99995 more", errors[^1]);
        }
    }

    // Comment lines of two-byte characters: the limit is 16 MiB of the file, not of its text.
    [Theory]
    [InlineData(16 * 1024 * 1024, true)]
    [InlineData(16 * 1024 * 1024 + 1, false)]
    public void An_input_file_may_hold_16_MiB(int bytes, bool taken)
    {
        using var t = new TestWorld();
        var input = Path.Combine(t.DataFolder, "input.txt");
        // 1000 bytes: '#', 499 characters of two bytes each, and the newline. The text has about
        // half as many characters as bytes, so a limit counted in characters would let both sizes
        // through.
        var line = System.Text.Encoding.UTF8.GetBytes("#" + new string('\u00e9', 499) + "\n");
        // Fills the remainder: 16777216 is 16777 lines and 216 bytes, so 107 characters give 1 +
        // 214 + 1 = 216.
        var last = System.Text.Encoding.UTF8.GetBytes("#" + new string('\u00e9', (bytes % line.Length - 2) / 2) + "\n");
        using (var file = File.Create(input))
        {
            for (int i = 0; i < bytes / line.Length; i++)
                file.Write(line);
            file.Write(last);
            // One byte over the limit leaves an odd remainder of 217, which two-byte characters
            // cannot fill; a single newline makes it up.
            while (file.Length < bytes)
                file.WriteByte((byte)'\n');
        }
        // Guards the set-up: the test means nothing unless the file has exactly the intended size.
        Assert.Equal(bytes, new FileInfo(input).Length);

        var (options, code, _, errors) = Parse("--data", t.DataFolder, "--input", input);

        Assert.Equal(taken ? 0 : 2, code);
        Assert.Equal(taken, options is not null);
        if (!taken)
            Assert.Contains("16 MiB", Assert.Single(errors));
    }

    [Fact]
    public void A_failure_that_nothing_else_catches_gets_one_line_and_exit_code_1()
    {
        using var t = new TestWorld();
        var errors = new StringWriter();

        // The options are valid, so the failure comes from writing the output, not from parsing.
        int code = PlayCommand.Run(["--data", t.DataFolder, "--seconds", "1"], new BrokenWriter(), errors);

        Assert.Equal(1, code);
        var line = Assert.Single(Lines(errors.ToString()));
        Assert.Contains("the pipe is closed", line);
        // A stack trace would contain " at " before its frames; only the message may be shown.
        Assert.DoesNotContain(" at ", line);
    }

    /// <summary>Standard output whose reader has gone away.</summary>
    private sealed class BrokenWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// TextWriter's other Write and WriteLine overloads end up here by default, so any text
        /// written fails.
        /// </summary>
        public override void Write(char value) => throw new IOException("the pipe is closed");
    }
}
