using System.CommandLine;
using System.Globalization;

namespace Play;

/// <summary>The console program: reads the command line and plays one headless run.</summary>
public static class PlayCommand
{
    /// <summary>Runs the program with these arguments; returns the exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var options = Parse(args, output, errors, out int exitCode);
        return options is null ? exitCode : new HeadlessRun(options, output).Run();
    }

    /// <summary>The options of the run asked for, or null when no run is wanted (help, or a bad option).</summary>
    public static PlayOptions? Parse(string[] args, TextWriter output, TextWriter errors, out int exitCode)
    {
        var dataOption = new Option<string?>("--data") { Description = "The app's private data folder (the save file goes into DIR/SaveData)." };
        var secondsOption = new Option<double>("--seconds") { Description = "Game time to run, in seconds.", DefaultValueFactory = _ => 10 };
        var seedOption = new Option<int>("--seed") { Description = "Seed of the random numbers.", DefaultValueFactory = _ => 1 };
        var clockOption = new Option<string?>("--clock") { Description = "The wall clock at the start, yyyy-MM-ddTHH:mm:ss; it then moves on with the frames." };
        var sceneOption = new Option<string?>("--scene") { Description = "Start directly in this scene (by default the menu)." };
        var inputOption = new Option<FileInfo?>("--input") { Description = "A file of timed input: SECONDS touch X Y | move X Y | release | key back|home|menu." };

        var root = new RootCommand("Plays the game headless and prints what happens.") { dataOption, secondsOption, seedOption, clockOption, sceneOption, inputOption };
        PlayOptions? options = null;
        root.SetAction(result =>
        {
            DateTime? clock = null;
            if (result.GetValue(clockOption) is { } text)
            {
                if (!DateTime.TryParseExact(text, "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
                {
                    errors.WriteLine($"--clock: '{text}' is not a time of the form yyyy-MM-ddTHH:mm:ss.");
                    return 2;
                }
                clock = DateTime.SpecifyKind(parsed, DateTimeKind.Local);
            }
            double seconds = result.GetValue(secondsOption);
            if (seconds < 0 || double.IsNaN(seconds))
            {
                errors.WriteLine("--seconds must be 0 or more.");
                return 2;
            }
            InputScript? input = null;
            if (result.GetValue(inputOption) is { } file)
            {
                if (!file.Exists)
                {
                    errors.WriteLine($"--input: there is no file {file.FullName}.");
                    return 2;
                }
                input = InputScript.Parse(File.ReadAllText(file.FullName), out var lineErrors);
                if (lineErrors.Count > 0)
                {
                    foreach (var error in lineErrors)
                        errors.WriteLine($"{file.Name}: {error}");
                    return 2;
                }
            }
            var data = result.GetValue(dataOption)
                       ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "space-shooter");
            options = new PlayOptions { DataFolder = Path.GetFullPath(data), Seconds = seconds, Seed = result.GetValue(seedOption), Clock = clock, Input = input,
                Scene = result.GetValue(sceneOption) ?? Game.Scenes.MainMenuScene.Name };
            return 0;
        });
        exitCode = root.Parse(args).Invoke(new InvocationConfiguration { Output = output, Error = errors });
        return options;
    }
}
