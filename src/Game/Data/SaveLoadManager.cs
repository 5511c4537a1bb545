using System.Text;
using System.Text.Json;
using Engine;

namespace Game.Data;

/// <summary>
/// Owns the scene's one save record: reads the save file when the scene starts (or creates it),
/// hands the record out and writes it back whole.
/// </summary>
/// <remarks>
/// No failure of the file system is raised: each is a line in the log and play goes on with the
/// record in memory, which no read replaces with anything older or worse. While writes fail the
/// file is behind the record, so reads leave the record alone and each save tries again; a file
/// that could not be read, or is damaged and cannot be moved aside, is never written over, and
/// one that could not be seen at the start is read when it turns up, not replaced.
/// </remarks>
[RunOrder(-1000)]
public partial class SaveLoadManager : Behavior
{
    public const string FolderName = "/SaveData";
    public const string FileName = "/SaveData.json";

    /// <summary>Whether the run's last record is one its saves could not write (a full disk, a folder that cannot be made).</summary>
    public static bool RecordUnwritten(World world) => world.Run.Get<UnwrittenRecord>().Record is not null;

    // Room for any record this game writes; a larger file gets a buffer of its own for one read.
    private const int ReadBufferSize = 8192;

    public string gameDataJSON = "";
    public string fileName = FileName;
    public GameData loadedGameData = new();
    public SoundSource? backgroundMusic;
    public SceneObject? thankYouPanel;

    private readonly SaveFileReader reader = new();
    private readonly byte[] readBuffer = new byte[ReadBufferSize];
    private byte[] lastText = [];
    private int lastTextLength;

    // The record in memory is the one to keep: it was read from the file, or the scene started without one.
    private bool recordIsOwn;

    // The file does not hold the record in memory (a write failed); the next save writes it, folder and all.
    private bool fileBehind;

    // The file may hold more than memory (it could not be read, or is damaged and stuck in place).
    private bool writesRefused;

    // No file was found and none could be made yet: a write may make one, never replace one. A file
    // that turns up meanwhile was hidden (a folder without permission) and is read, not written over.
    private bool createOnly;

    // The failure last logged: while it repeats (a full disk, saved to every second) it is one line.
    private string? fault;
    private int faultRepeats;

    /// <summary>The text last read from the file; decoded on demand, as the read works on the bytes.</summary>
    public string jsonString => Encoding.UTF8.GetString(lastText, 0, lastTextLength);

    /// <summary>The tree of the text last read, parsed on demand; undefined when that text was no JSON.</summary>
    public JsonElement loadedJSON
    {
        get
        {
            try
            {
                using var document = JsonDocument.Parse(lastText.AsMemory(0, lastTextLength), new JsonDocumentOptions { MaxDepth = SaveFileFormat.MaxFileBytes });
                return document.RootElement.Clone();
            }
            catch (JsonException)
            {
                return default;
            }
        }
    }

    private string FolderPath => World.DataFolder + FolderName;

    private string FilePath => FolderPath + fileName;

    protected override void OnStart()
    {
        var unwritten = World.Run.Get<UnwrittenRecord>();
        if (unwritten.Record is { } newer && unwritten.Path == FilePath)
        {
            // The last scene could not write its record; the file holds an older one.
            SaveFileFormat.CopyInto(newer, loadedGameData);
            recordIsOwn = !unwritten.CreateOnly;
            createOnly = unwritten.CreateOnly;
            fileBehind = true;
            saveGameData();
        }
        else
        {
            bool? there = FileIsThere();
            if (there == true)
            {
                loadData();
            }
            else if (there == false)
            {
                createOnly = true;
                createSaveData();
            }
        }
        var menu = World.Find(ObjectNames.MenuController);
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
            // The line that refused the file said so already; each refusal only counts as a repeat.
            if (fault is null)
                Fault("refused", "SaveData is not written: the stored file is kept until it reads well.");
            else
                faultRepeats++;
            return;
        }
        try
        {
            if (createOnly && World.Files.FileExists(FilePath))
            {
                FileTurnedUp();
                return;
            }
            if (fileBehind)
            {
                if (!World.Files.DirectoryExists(FolderPath))
                    World.Files.CreateDirectory(FolderPath);
            }
            else if (!World.Files.FileExists(FilePath))
            {
                // Deleted during the scene: the next scene's start step makes a new one.
                Fault("missing", "SaveData does not exist!");
                return;
            }
            World.Files.ReplaceAllText(FilePath, gameDataJSON);
        }
        catch (Exception e)
        {
            WriteFailed(data, createOnly ? "created" : "written", e);
            return;
        }
        recordIsOwn = true;
        createOnly = false;
        fileBehind = false;
        World.Run.Get<UnwrittenRecord>().Record = null;
        FaultEnded();
    }

    /// <summary>Refills the shared record from the file; a damaged file is set aside, never half read.</summary>
    public void loadData()
    {
        // The file is older than the record: reading it would put back what was lost, the refill clock first.
        if (fileBehind && !createOnly)
            return;
        bool? there = FileIsThere();
        if (there is null)
            return;
        if (createOnly)
        {
            if (there == true)
                FileTurnedUp();
            return;
        }
        if (there == false)
        {
            // Deleted during the scene: nothing to read; the record keeps its values.
            Fault("missing", "SaveData does not exist!");
            return;
        }
        string? problem;
        try
        {
            problem = ReadFile();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Fault("missing", "SaveData does not exist!");
            return;
        }
        catch (Exception e)
        {
            ReadFailed(e);
            return;
        }
        if (problem is null)
        {
            recordIsOwn = true;
            writesRefused = false;
            FaultEnded();
            return;
        }
        SetDamagedFileAside(problem);
    }

    public void createSaveData()
    {
        var text = SaveFileFormat.Write(new GameData());
        try
        {
            if (!World.Files.DirectoryExists(FolderPath))
                World.Files.CreateDirectory(FolderPath);
            if (!World.Files.FileExists(FilePath))
            {
                World.Files.ReplaceAllText(FilePath, text);
                recordIsOwn = true;
                createOnly = false;
            }
        }
        catch (Exception e)
        {
            WriteFailed(loadedGameData, "created", e);
        }
    }

    /// <summary>A file is there after none was found: it was hidden, and it is read before anything is written.</summary>
    private void FileTurnedUp()
    {
        Log.Warning("SaveData can be seen again after it could not be at the start; it is read, and what changed since the start is dropped.");
        createOnly = false;
        fileBehind = false;
        recordIsOwn = false;
        var unwritten = World.Run.Get<UnwrittenRecord>();
        if (unwritten.Path == FilePath)
            unwritten.Record = null;
        loadData();
    }

    /// <summary>Reads and checks the whole file; null when the record took it, else what is wrong with it.</summary>
    private string? ReadFile()
    {
        var buffer = readBuffer;
        lastTextLength = 0;
        if (!World.Files.TryReadAllBytes(FilePath, buffer, out long length))
        {
            if (length > SaveFileFormat.MaxFileBytes)
                return $"the file holds {length} bytes, more than {SaveFileFormat.MaxFileBytes}";
            buffer = new byte[length];
            if (!World.Files.TryReadAllBytes(FilePath, buffer, out length))
                throw new IOException("The file grew while it was read.");
        }
        lastText = buffer;
        lastTextLength = (int)length;
        return reader.Read(buffer.AsSpan(0, lastTextLength), loadedGameData);
    }

    /// <summary>Whether the file is there; null when even that cannot be told (logged as a failed read).</summary>
    private bool? FileIsThere()
    {
        try
        {
            return World.Files.FileExists(FilePath);
        }
        catch (Exception e)
        {
            ReadFailed(e);
            return null;
        }
    }

    private void SetDamagedFileAside(string problem)
    {
        // Kept for inspection under a free name; stored progress is never overwritten by a record that was only partly read.
        string aside = FilePath + ".damaged";
        try
        {
            for (int n = 2; World.Files.FileExists(aside) || World.Files.DirectoryExists(aside); n++)
                aside = FilePath + ".damaged." + n;
            World.Files.Move(FilePath, aside);
        }
        catch (Exception e)
        {
            writesRefused = true;
            Fault("damaged", $"SaveData is damaged ({problem}) and could not be moved aside ({OutsideText.Cut(e.Message)}); it is left as it is and nothing is written over it.");
            return;
        }
        Log.Error($"SaveData is damaged ({problem}); it was moved to {Path.GetFileName(aside)} and the record in memory is written in its place.");
        recordIsOwn = true;
        writesRefused = false;
        fileBehind = true;
        saveGameData(loadedGameData);
    }

    private void ReadFailed(Exception e)
    {
        if (recordIsOwn)
        {
            Fault("read", $"SaveData cannot be read ({OutsideText.Cut(e.Message)}); play goes on with the record in memory.");
            return;
        }
        // Nothing was read yet: the record holds defaults, which must not replace the stored progress.
        writesRefused = true;
        Fault("read", $"SaveData cannot be read ({OutsideText.Cut(e.Message)}); it is kept and nothing is written over it until it reads well.");
    }

    private void WriteFailed(GameData data, string what, Exception e)
    {
        fileBehind = true;
        var unwritten = World.Run.Get<UnwrittenRecord>();
        unwritten.Path = FilePath;
        unwritten.Record = data;
        unwritten.CreateOnly = createOnly;
        Fault("write", $"SaveData could not be {what} ({OutsideText.Cut(e.Message)}); play goes on with the record in memory.");
    }

    private void Fault(string kind, string line)
    {
        if (fault == kind)
        {
            faultRepeats++;
            return;
        }
        fault = kind;
        faultRepeats = 0;
        Log.Error(line);
    }

    private void FaultEnded()
    {
        if (fault is null)
            return;
        Log.Info(faultRepeats == 0
            ? "SaveData is in step with the record again."
            : $"SaveData is in step with the record again, after {faultRepeats} more failed attempts.");
        fault = null;
        faultRepeats = 0;
    }
}
