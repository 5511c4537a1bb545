using System.CommandLine;
using System.Globalization;
using Play;

var dataOption = new Option<string?>("--data") { Description = "The app's private data folder (the save file goes into DIR/SaveData)." };
var secondsOption = new Option<double>("--seconds") { Description = "Game time to run, in seconds.", DefaultValueFactory = _ => 10 };
var seedOption = new Option<int>("--seed") { Description = "Seed of the random numbers.", DefaultValueFactory = _ => 1 };
var clockOption = new Option<string?>("--clock") { Description = "The wall clock at the start, yyyy-MM-ddTHH:mm:ss; it then moves on with the frames." };

var sceneOption = new Option<string?>("--scene") { Description = "Start directly in this scene (by default the menu)." };
var inputOption = new Option<FileInfo?>("--input") { Description = "A file of timed input: SECONDS touch X Y | move X Y | release | key back|home|menu." };

var root = new RootCommand("Plays the game headless and prints what happens.") { dataOption, secondsOption, seedOption, clockOption, sceneOption, inputOption };
root.SetAction(result =>
{
    DateTime? clock = null;
    if (result.GetValue(clockOption) is { } text)
    {
        if (!DateTime.TryParseExact(text, "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
        {
            Console.Error.WriteLine($"--clock: '{text}' is not a time of the form yyyy-MM-ddTHH:mm:ss.");
            return 2;
        }
        clock = DateTime.SpecifyKind(parsed, DateTimeKind.Local);
    }
    double seconds = result.GetValue(secondsOption);
    if (seconds < 0 || double.IsNaN(seconds))
    {
        Console.Error.WriteLine("--seconds must be 0 or more.");
        return 2;
    }
    InputScript? input = null;
    if (result.GetValue(inputOption) is { } file)
    {
        if (!file.Exists)
        {
            Console.Error.WriteLine($"--input: there is no file {file.FullName}.");
            return 2;
        }
        input = InputScript.Parse(File.ReadAllText(file.FullName), out var errors);
        if (errors.Count > 0)
        {
            foreach (var error in errors)
                Console.Error.WriteLine($"{file.Name}: {error}");
            return 2;
        }
    }
    var data = result.GetValue(dataOption)
               ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "space-shooter");
    var options = new PlayOptions { DataFolder = Path.GetFullPath(data), Seconds = seconds, Seed = result.GetValue(seedOption), Clock = clock, Input = input,
        Scene = result.GetValue(sceneOption) ?? Game.Scenes.MainMenuScene.Name };
    return new HeadlessRun(options, Console.Out).Run();
});
return root.Parse(args).Invoke();
