/*
 * Sets up a save file on the real disk and runs a scene around it, so a test can write a file,
 * open the scene and inspect the manager or the logged errors.
 */
using Engine;
using Game.Data;

namespace Game.Tests.Data;

/// <summary>A scene holding only the save manager, and the save file as a test sets it up.</summary>
internal static class SaveScene
{
    public const string Name = "SaveOnly";

    public static SaveLoadManager Open(TestWorld t)
    {
        // The first call on a world registers and boots the scene; a later one skips both and
        // loads it again.
        if (t.World.Scenes.IndexOf(Name) < 0)
            t.World.Scenes.Add(Name, static w => w.Create("SaveLoadManager").Add<SaveLoadManager>());
        if (t.World.ActiveSceneIndex < 0)
            t.World.Boot(Name);
        else
            t.World.LoadScene(Name);
        t.World.Step();
        t.World.Step();
        return Manager(t);
    }

    public static SaveLoadManager Manager(TestWorld t) => t.World.Find("SaveLoadManager")!.Get<SaveLoadManager>()!;

    public static void WriteFile(TestWorld t, GameData data) => WriteFile(t, SaveFileFormat.Write(data));

    public static void WriteFile(TestWorld t, string text) => WriteFile(t, System.Text.Encoding.UTF8.GetBytes(text));

    public static void WriteFile(TestWorld t, byte[] bytes)
    {
        // Writing the bytes does not create a missing folder, and an existing one is left as it
        // is.
        Directory.CreateDirectory(t.SaveFolder);
        File.WriteAllBytes(t.SaveFile, bytes);
    }

    public static List<LogEntry> Errors(TestWorld t) => t.World.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
}
