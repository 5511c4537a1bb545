using System.Text.Json;
using Engine;
using Game.Data;
using Game.Frontend;
using Game.Scenes;

namespace Game.Tests.Frontend;

/// <summary>
/// A world with the game's scene list and, if given, a save file; opened in one scene. It clicks
/// controls as a player would and reads what the scene shows.
/// </summary>
internal sealed class FrontWorld : IDisposable
{
    public readonly TestWorld T;

    public FrontWorld(string scene, GameData? saved = null, Action<SceneList>? scenes = null)
    {
        T = new TestWorld();
        if (saved is not null)
            Save(saved);
        if (scenes is null)
            GameScenes.Register(World.Scenes);
        else
            scenes(World.Scenes);
        World.Boot(scene);
    }

    /// <summary>The menu opened on a record, after its first frame (its start steps).</summary>
    public static FrontWorld Menu(GameData? saved = null)
    {
        var front = new FrontWorld(MainMenuScene.Name, saved);
        front.World.Step();
        return front;
    }

    /// <summary>A record of a player who has accepted the terms: the menu opens on its start panel.</summary>
    public static GameData Accepted() => new() { isTermsOfUseAccepted = true, isIntroShown = true };

    public World World => T.World;

    public UlmiMenuManager Menu() => World.Find(ObjectNames.MenuController)!.Get<UlmiMenuManager>()!;

    public GameData Record => World.Find(ObjectNames.SaveLoadManager)!.Get<SaveLoadManager>()!.getGameData();

    public LoadingScreenState Loading => LoadingScreenManager.Statics(World);

    public void Save(GameData data)
    {
        Directory.CreateDirectory(T.SaveFolder);
        File.WriteAllText(T.SaveFile, SaveFileFormat.Write(data));
    }

    public GameData FileRecord()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(T.SaveFile));
        var d = new GameData();
        SaveFileFormat.Apply(doc.RootElement, d);
        return d;
    }

    /// <summary>Clicks a control that must take the click.</summary>
    public void Click(string name)
    {
        var result = World.Gui.Click(name);
        Assert.True(result.IsDone, result.Describe());
    }

    /// <summary>The first object of the name, switched on or not.</summary>
    public SceneObject Any(string name)
    {
        foreach (var obj in World.Objects)
            if (obj.Name == name && !obj.IsDestroyed)
                return obj;
        throw new InvalidOperationException($"no object \"{name}\"");
    }

    public string Text(string name) => Any(name).Get<Label>()!.Text;

    public string SpriteOf(string name) => Any(name).Get<Sprite>()!.SpriteName;

    public bool Shown(string name) => Any(name).ActiveInHierarchy;

    public void RunSeconds(double seconds) => World.RunSeconds(seconds);

    /// <summary>Steps frames until the scene of this name is the active one, within a limit.</summary>
    public void RunUntilScene(string scene, double limitSeconds = 30)
    {
        double end = World.Time.UnscaledTime + limitSeconds;
        while (World.ActiveSceneName != scene)
        {
            Assert.True(World.Time.UnscaledTime < end, $"still in \"{World.ActiveSceneName}\" after {limitSeconds} s, waiting for \"{scene}\"");
            World.Step();
        }
    }

    public List<string> Errors()
    {
        var errors = new List<string>();
        foreach (var entry in World.Log.Entries)
            if (entry.Level == LogLevel.Error)
                errors.Add(entry.Text);
        return errors;
    }

    public void Dispose() => T.Dispose();
}
