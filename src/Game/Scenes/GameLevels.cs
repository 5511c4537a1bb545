using System.Globalization;
using Game.Frontend;

namespace Game.Scenes;

/// <summary>
/// Every level the game can start, in the order of its numbers. Adding a level is one line here:
/// the scene list takes it under its name "LevelN" at scene index N + 2, the place the menu's
/// hand-over loads, and every level-wide check runs over it.
/// </summary>
public static class GameLevels
{
    /// <summary>In the order of their numbers, each once; the scene list puts level N at index N + 2 and leaves the places of levels not here empty.</summary>
    public static readonly IReadOnlyList<LevelSettings> All =
    [
        Level1Scene.Settings,
        Level2Scene.Settings,
        Level3Scene.Settings,
        Level4Scene.Settings,
        Level5Scene.Settings,
        Level6Scene.Settings,
        Level7Scene.Settings,
        Level8Scene.Settings,
    ];

    /// <summary>The scene name of level <paramref name="number"/>, as the menu's buttons and the hand-over name it.</summary>
    public static string NameOf(int number) => "Level" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The scene index the loading scene loads for level <paramref name="number"/>.</summary>
    public static int SceneIndexOf(int number) => number + LoadingScreenManager.LevelIndexOffset;
}
