using Engine;

namespace Game.Scenes;

/// <summary>The project's scene list: every scene the game can load, by name and index.</summary>
/// <remarks>
/// The hand-over from the menu counts on the places: the loading scene at index 2 and the level
/// of number N at N + 2. The splash opens the game; the menu takes index 1, the place an advert
/// layer's start-up step loads.
/// </remarks>
public static class GameScenes
{
    public static void Register(SceneList scenes)
    {
        scenes.Add(SplashScene.Name, SplashScene.Build);
        scenes.Add(MainMenuScene.Name, MainMenuScene.Build);
        scenes.Add(LoadingScene.Name, LoadingScene.Build);
        foreach (var level in GameLevels.All)
            scenes.Add(level.Name, world => LevelShell.Build(world, level));
    }
}
