using Engine;

namespace Game.Scenes;

/// <summary>The project's scene list: every scene the game can load, by name and index.</summary>
public static class GameScenes
{
    public static void Register(SceneList scenes)
    {
        scenes.Add(MainMenuScene.Name, MainMenuScene.Build);
        Level(scenes, Level1Scene.Settings);
    }

    private static void Level(SceneList scenes, LevelSettings level) => scenes.Add(level.Name, world => LevelShell.Build(world, level));
}
