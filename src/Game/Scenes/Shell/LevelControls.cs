using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// The level's controls a player presses: pause, and in the pause menu resume, restart and the
/// way back to the menu; restart and the menu in the game-over window; the result panel's way
/// back. Each has the area a player presses and a button bound to the level controller. The
/// picker's opener comes with the picker.
/// </summary>
/// <remarks>
/// A control's area is a collider like any other, so the controls lie far below the play area:
/// nothing of the level touches them, and the play area's edge, which destroys what leaves it,
/// never reaches them.
/// </remarks>
public static class LevelControls
{
    public const string PauseButton = "PauseButton";
    public const string ResumeButton = "ResumeButton";
    public const string PauseRestartButton = "PauseRestartButton";
    public const string PauseMenuButton = "PauseMenuButton";
    public const string GameOverRestartButton = "GameOverRestartButton";
    public const string GameOverMenuButton = "GameOverMenuButton";
    public const string ResultMenuButton = "ResultMenuButton";

    private static readonly Vector3 BelowPlay = new(0f, -1000f, 0f);

    internal static void Build(World world, GameController game)
    {
        var hub = game.Object;
        MakeControl(game.pauseButton!, hub, nameof(GameController.pauseOn));

        Control(world, game.pauseMenu!, ResumeButton, hub, nameof(GameController.pauseOff));
        Control(world, game.pauseMenu!, PauseRestartButton, hub, nameof(GameController.restart));
        Control(world, game.pauseMenu!, PauseMenuButton, hub, nameof(GameController.openMainMenu));

        Control(world, game.gameOverWindow!, GameOverRestartButton, hub, nameof(GameController.restart));
        Control(world, game.gameOverWindow!, GameOverMenuButton, hub, nameof(GameController.openMainMenu));

        Control(world, game.scoreStatistic!, ResultMenuButton, hub, nameof(GameController.openMainMenuWinning));
    }

    private static Button Control(World world, SceneObject parent, string name, SceneObject hub, string method) =>
        MakeControl(world.Create(name, parent), hub, method);

    private static Button MakeControl(SceneObject obj, SceneObject hub, string method)
    {
        obj.Position = BelowPlay;
        obj.Add<BoxCollider>();
        var button = obj.Add<Button>();
        button.Bind(hub, method);
        return button;
    }
}
