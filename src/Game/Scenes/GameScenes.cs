using Engine;

namespace Game.Scenes;

/// <summary>The project's scene list: every scene the game can load, by name and index.</summary>
public static class GameScenes
{
    public static void Register(SceneList scenes)
    {
        scenes.Add(MainMenuScene.Name, MainMenuScene.Build);
        scenes.Add(Level1Scene.Name, Level1Scene.Build);
    }
}
