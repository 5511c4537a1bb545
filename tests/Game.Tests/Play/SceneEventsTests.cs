/*
 * Checks the lines SceneEvents writes about the menu: its state at the start, later coin changes
 * and uses of controls. The first test calls AfterFrame by hand after each step, since the world
 * does not do it here.
 */
using Game.Data;
using Game.Scenes;
using Game.Tests.Frontend;
using Play;

namespace Game.Tests.Play;

public class SceneEventsTests
{
    [Fact]
    public void The_menu_is_told_once_it_has_started_with_its_hearts_coins_and_locks_and_then_each_change_of_the_coins()
    {
        using var f = new FrontWorld(MainMenuScene.Name, new GameData { coinCount = 900, level2Playable = true, level2Stars = 3, level1Stars = 1 });
        var output = new StringWriter();
        var events = new SceneEvents(f.World, output);

        events.AfterFrame();
        f.World.Step();
        events.AfterFrame();
        // Changed directly in the record, without a purchase: 900 - 420 = 480.
        f.Record.coinCount -= 420;
        f.World.Step();
        events.AfterFrame();
        f.World.Step();
        events.AfterFrame();

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim()).ToArray();
        // The last frame changed nothing and so adds no fourth line.
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("scene: MainMenuUlmi", lines[0]);
        Assert.EndsWith("menu: hearts 10/10, coins 900; open Level1 (1 star), Level2 (3 stars); locked Level3, Level4, Level5, Level6, Level7, Level8", lines[1]);
        Assert.EndsWith("coins: 900 -> 480 (-420)", lines[2]);
    }

    [Fact]
    public void A_use_of_a_control_is_told_at_the_time_of_the_frame_that_takes_it()
    {
        using var f = new FrontWorld(MainMenuScene.Name);
        var output = new StringWriter();
        var events = new SceneEvents(f.World, output);
        // With 59 frames run, the click belongs to the 60th, which is told as 1.00s.
        f.World.RunFrames(59);

        events.ControlUsed(new InputAction(1, InputActionKind.Click, default, default, 1, "Nowhere"), f.World.Gui.Click("Nowhere"));

        Assert.Equal("    1.00s  click: no object \"Nowhere\"", output.ToString().TrimEnd());
    }
}
