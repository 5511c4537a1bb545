using System.CommandLine;
using System.Globalization;
using System.Text;
using Engine;

namespace Play;

/// <summary>The console program: reads the command line and plays one headless run.</summary>
/// <remarks>
/// A bad option gets one line on the error writer and exit code 2; a failure nothing else caught
/// gets one line and exit code 1. No stack trace reaches the user.
/// </remarks>
public static class PlayCommand
{
    public const double MaxSeconds = 86400;
    public const int FirstClockYear = 2000;
    public const int LastClockYear = 9000;

    private const string ClockFormat = "yyyy-MM-dd'T'HH:mm:ss";
    private static readonly Encoding Utf8 = new UTF8Encoding(false);

    /// <summary>Runs the program with these arguments; returns the exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        try
        {
            var options = Parse(args, output, errors, out int exitCode);
            return options is null ? exitCode : new HeadlessRun(options, output).Run();
        }
        catch (Exception e)
        {
            // The last resort: whatever got this far is told in one line.
            try
            {
                errors.WriteLine($"The run stopped: {OneLine(e.Message)} ({e.GetType().Name}).");
            }
            catch (Exception)
            {
                // The error writer is gone too; the exit code still tells.
            }
            return 1;
        }
    }

    /// <summary>The options of the run asked for, or null when no run is wanted (help, or a bad option).</summary>
    public static PlayOptions? Parse(string[] args, TextWriter output, TextWriter errors, out int exitCode)
    {
        var dataOption = new Option<string?>("--data") { HelpName = "DIR", Description = "The app's private data folder (the save file goes into DIR/SaveData)." };
        var secondsOption = new Option<string?>("--seconds") { HelpName = "N", Description = $"Real time to run, in seconds (a pause in the game does not stop it), 0 to {MaxSeconds}. [default: 10; with --autopilot {Autopilot.RunSeconds}, or for the campaign as long as it needs, at most {MaxSeconds}]" };
        var seedOption = new Option<string?>("--seed") { HelpName = "N", Description = $"Seed of the random numbers, a whole number from {int.MinValue} to {int.MaxValue}. [default: 1]" };
        var clockOption = new Option<string?>("--clock")
        {
            HelpName = "TIME",
            Description = $"The wall clock at the start, yyyy-MM-ddTHH:mm:ss in the years {FirstClockYear} to {LastClockYear}; it then moves on with the frames.",
        };
        var sceneOption = new Option<string?>("--scene") { HelpName = "NAME", Description = "Start directly in this scene (by default the splash, as the game does)." };
        var inputOption = new Option<string?>("--input")
        {
            HelpName = "FILE",
            Description = $"A text file of timed input, at most {InputScript.MaxMebibytes} MiB: SECONDS touch X Y | move X Y | release | key back|home|menu | click NAME | slider NAME VALUE | toggle NAME on|off | advert finished|skipped|failed.",
        };
        var autopilotOption = new Option<bool>("--autopilot")
        {
            Description = "The console's own player steers the ship in a level: it dodges shots, collects pickups and keeps enemies in the line of fire. With --input, the file gives the rest (the menu's controls, adverts); with neither --input nor --scene it plays the campaign from the splash, through the menu, level by level.",
        };
        var root = new RootCommand("Plays the game headless and prints what happens.") { dataOption, secondsOption, seedOption, clockOption, sceneOption, inputOption, autopilotOption };

        // An argument starting with '@' is a value, not a file of more arguments.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Errors.Count > 0)
            return Refuse(errors, $"{OneLine(result.Errors[0].Message)} See --help.", out exitCode);
        if (result.Action is not null)
        {
            // Help or version: the command line library answers those itself.
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = errors });
            return null;
        }

        // The autopilot plays a level to its end and its results, unless told otherwise; from the
        // start, with no scene named, it plays the campaign for as long as the campaign needs.
        bool campaign = result.GetValue(autopilotOption) && result.GetValue(sceneOption) is null && result.GetValue(inputOption) is null;
        double seconds = campaign ? MaxSeconds : result.GetValue(autopilotOption) ? Autopilot.RunSeconds : 10;
        if (result.GetValue(secondsOption) is { } secondsText)
        {
            if (!double.TryParse(secondsText, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
                || !double.IsFinite(seconds) || seconds < 0 || seconds > MaxSeconds)
                return Refuse(errors, $"--seconds: '{Shown(secondsText)}' is not a number of seconds from 0 to {MaxSeconds}.", out exitCode);
        }
        int seed = 1;
        if (result.GetValue(seedOption) is { } seedText
            && !int.TryParse(seedText, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out seed))
            return Refuse(errors, $"--seed: '{Shown(seedText)}' is not a whole number from {int.MinValue} to {int.MaxValue}.", out exitCode);
        DateTime? clock = null;
        if (result.GetValue(clockOption) is { } clockText)
        {
            if (!DateTime.TryParseExact(clockText, ClockFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
                return Refuse(errors, $"--clock: '{Shown(clockText)}' is not a date and time that exists, of the form yyyy-MM-ddTHH:mm:ss.", out exitCode);
            // The clock moves on with the run, so it must start well inside the calendar.
            if (parsed.Year < FirstClockYear || parsed.Year > LastClockYear)
                return Refuse(errors, $"--clock: {clockText} is out of range; the clock starts in the years {FirstClockYear} to {LastClockYear}.", out exitCode);
            clock = DateTime.SpecifyKind(parsed, DateTimeKind.Local);
        }
        var scene = result.GetValue(sceneOption) ?? Game.Scenes.SplashScene.Name;
        var scenes = new SceneList();
        Game.Scenes.GameScenes.Register(scenes);
        if (scenes.IndexOf(scene) < 0)
        {
            var names = new List<string>();
            for (int i = 0; i < scenes.Count; i++)
                if (!scenes.IsEmptyAt(i))
                    names.Add(scenes.NameAt(i));
            return Refuse(errors, $"--scene: there is no scene \"{Shown(scene)}\"; the scenes are {string.Join(", ", names)}.", out exitCode);
        }
        var folder = DataFolder(result.GetValue(dataOption), out string? problem);
        if (folder is null)
            return Refuse(errors, problem!, out exitCode);
        bool autopilot = result.GetValue(autopilotOption);
        InputScript? input = null;
        if (result.GetValue(inputOption) is { } inputPath)
        {
            input = ReadInput(inputPath, errors);
            if (input is null)
            {
                exitCode = 2;
                return null;
            }
        }

        exitCode = 0;
        return new PlayOptions
        {
            DataFolder = folder, Seconds = seconds, Seed = seed, Clock = clock, Input = input, Scene = scene, Autopilot = autopilot,
            Campaign = campaign,
        };
    }

    private static PlayOptions? Refuse(TextWriter errors, string line, out int exitCode)
    {
        errors.WriteLine(line);
        exitCode = 2;
        return null;
    }

    /// <summary>The full path of the data folder; null with the reason when it cannot be one.</summary>
    private static string? DataFolder(string? given, out string? problem)
    {
        problem = null;
        var data = given
                   ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "space-shooter");
        if (data.Length == 0)
        {
            problem = "--data: the folder name is empty.";
            return null;
        }
        if (data.Contains(NotText))
        {
            problem = $"--data: '{Printable(data)}' holds bytes that are not text (UTF-8), or the character that stands for them; such a folder cannot be named here.";
            return null;
        }
        string full;
        try
        {
            full = Path.GetFullPath(data);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"--data: '{Shown(data)}' is not a folder name ({OneLine(e.Message)}).";
            return null;
        }
        // A file on the way can be seen now; any other reason a folder cannot be made shows when the run makes it.
        for (var path = full; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (Directory.Exists(path))
                break;
            if (File.Exists(path))
            {
                string what = new FileInfo(path).LinkTarget is null ? "a file" : "a link to no folder";
                problem = path == full ? $"--data: {Printable(full)} is {what}, not a folder." : $"--data: {Printable(path)} is {what}, so {Printable(full)} cannot be a folder.";
                return null;
            }
        }
        return full;
    }

    /// <summary>The input file parsed; null when it cannot be read or has bad lines, which are told on the error writer.</summary>
    private static InputScript? ReadInput(string path, TextWriter errors)
    {
        if (path.Length == 0)
        {
            errors.WriteLine("--input: the file name is empty.");
            return null;
        }
        if (path.Contains(NotText))
        {
            errors.WriteLine($"--input: '{Printable(path)}' holds bytes that are not text (UTF-8), or the character that stands for them; such a file cannot be named here.");
            return null;
        }
        if (Directory.Exists(path))
        {
            errors.WriteLine($"--input: {Printable(path)} is a folder, not a file.");
            return null;
        }
        InputScript script;
        List<string> lineErrors;
        try
        {
            // A pipe or a device has no length; the parser bounds what it reads of those.
            long length = new FileInfo(path).Length;
            if (length > InputScript.MaxBytes)
            {
                errors.WriteLine($"--input: {Printable(path)} holds {length} bytes, more than the {InputScript.MaxMebibytes} MiB an input file may.");
                return null;
            }
            using var reader = new StreamReader(path, Utf8, detectEncodingFromByteOrderMarks: true);
            script = InputScript.Parse(reader, out lineErrors);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            errors.WriteLine($"--input: there is no file {Printable(path)}.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"--input: {Printable(path)} cannot be read ({OneLine(e.Message)}).");
            return null;
        }
        if (lineErrors.Count == 0)
            return script;
        var name = Path.GetFileName(path);
        foreach (var error in lineErrors)
            errors.WriteLine($"{name}: {error}");
        return null;
    }

    private static string OneLine(string text)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }

    private static string Shown(string value) => InputScript.Shown(value);

    private static string Printable(string value) => InputScript.Printable(value);

    // What the runtime puts in an argument for bytes that are not UTF-8.
    private const char NotText = '\uFFFD';
}
