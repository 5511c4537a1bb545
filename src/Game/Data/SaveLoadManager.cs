using System.Text.Json;
using Engine;

namespace Game.Data;

/// <summary>
/// Owns the scene's one save record: reads the save file when the scene starts (or creates it),
/// hands the record out and writes it back whole.
/// </summary>
[RunOrder(-1000)]
public partial class SaveLoadManager : Behavior
{
    public const string FolderName = "/SaveData";

    public string gameDataJSON = "";
    public string fileName = "/SaveData.json";
    public string jsonString = "";
    public JsonElement loadedJSON;
    public GameData loadedGameData = new();
    public SoundSource? backgroundMusic;
    public SceneObject? thankYouPanel;

    // Set while the file could not be read, or was damaged and could not be moved aside, so no save overwrites it.
    private bool writesRefused;

    private string FolderPath => World.DataFolder + FolderName;

    private string FilePath => FolderPath + fileName;

    protected override void OnStart()
    {
        if (World.Files.FileExists(FilePath))
            loadData();
        else
            createSaveData();
        var menu = World.Find("MenuController");
        if (menu is not null)
            backgroundMusic = menu.Get<SoundSource>();
    }

    public GameData getGameData() => loadedGameData;

    public void saveGameData() => saveGameData(loadedGameData);

    public void saveGameData(GameData data)
    {
        gameDataJSON = SaveFileFormat.Write(data);
        if (writesRefused)
        {
            Log.Error("SaveData is not written: the file did not read well.");
            return;
        }
        if (!World.Files.FileExists(FilePath))
        {
            Log.Error("SaveData does not exist!");
            return;
        }
        try
        {
            World.Files.ReplaceAllText(FilePath, gameDataJSON);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old file is still whole; the record in memory keeps the change.
            Log.Error($"SaveData could not be written ({e.Message}).");
        }
    }

    /// <summary>Refills the shared record from the file; a damaged file is set aside, never half read.</summary>
    public void loadData()
    {
        if (!World.Files.FileExists(FilePath))
        {
            // Deleted during the scene: nothing to read; the record keeps its values.
            Log.Error("SaveData does not exist!");
            return;
        }
        string? problem;
        try
        {
            jsonString = World.Files.ReadAllText(FilePath);
            using var document = JsonDocument.Parse(jsonString);
            loadedJSON = document.RootElement.Clone();
            problem = SaveFileFormat.Check(loadedJSON);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Log.Error("SaveData does not exist!");
            return;
        }
        catch (JsonException e)
        {
            problem = "the text is no valid JSON (" + e.Message + ")";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not known to be damaged: leave it where it is and write nothing over it.
            Log.Error($"SaveData cannot be read ({e.Message}); nothing is written until it reads well.");
            writesRefused = true;
            return;
        }
        if (problem is null)
        {
            SaveFileFormat.Apply(loadedJSON, loadedGameData);
            writesRefused = false;
            return;
        }
        RecoverFromDamagedFile(problem);
    }

    public void createSaveData()
    {
        var text = SaveFileFormat.Write(new GameData());
        if (!World.Files.DirectoryExists(FolderPath))
            World.Files.CreateDirectory(FolderPath);
        if (!World.Files.FileExists(FilePath))
            World.Files.ReplaceAllText(FilePath, text);
    }

    private void RecoverFromDamagedFile(string problem)
    {
        // Keep the damaged file for inspection and go on from defaults; stored progress is
        // never overwritten by a record that was only partly read.
        string aside = FilePath + ".damaged";
        for (int n = 2; World.Files.FileExists(aside); n++)
            aside = FilePath + ".damaged." + n;
        try
        {
            if (World.Files.FileExists(FilePath))
                World.Files.Move(FilePath, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SaveData is damaged ({problem}) and could not be moved aside ({e.Message}); it is left as it is.");
            writesRefused = true;
            return;
        }
        Log.Error($"SaveData is damaged ({problem}); it was moved to {Path.GetFileName(aside)} and a new one was started.");
        SaveFileFormat.CopyInto(new GameData(), loadedGameData);
        createSaveData();
    }
}
