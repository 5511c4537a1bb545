using Engine;
using Game.Data;

namespace Game.Scenes;

/// <summary>
/// The menu scene "MainMenuUlmi". For now it holds what the save record and the refill clock need:
/// the save manager, the camera with the clock, the countdown label (shown while it runs) and the
/// hearts label.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenuUlmi";

    public static void Build(World world)
    {
        world.Create(ObjectNames.SaveLoadManager).Add<SaveLoadManager>();

        var camera = world.Create("Camera");
        var clock = camera.Add<LiveTimeManager>();

        var timer = world.Create("HeartTimerLabel");
        timer.Add<Label>().Text = "00:00:00";
        timer.SetActive(false);
        clock.timerObject = timer;

        world.Create(ObjectNames.HeartLeftCountLabel).Add<Label>().Text = "10/10";
    }
}
