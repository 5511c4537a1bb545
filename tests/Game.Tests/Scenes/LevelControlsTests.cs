/*
 * Presses the first level's buttons by name and checks the time scale, the panels shown, the
 * active scene and the hearts in the saved record. Level starts a fresh front world for each test,
 * and Game finds the controller of the scene active at that moment. A click that changes the scene
 * is followed by one step before the new scene is read. The record starts with 10 hearts, so 9
 * means that one was taken.
 */
using Engine;
using Game.Level;
using Game.Scenes;
using Game.Tests.Frontend;

namespace Game.Tests.Scenes;

/// <summary>The level's controls as a player presses them by name.</summary>
public class LevelControlsTests
{
    private static FrontWorld Level()
    {
        // The half second lets the level get going before anything is pressed. The caller disposes
        // the world.
        var f = new FrontWorld(Level1Scene.Name);
        f.World.RunSeconds(0.5);
        return f;
    }

    private static GameController Game(FrontWorld f) => f.World.Find(ObjectNames.GameController)!.Get<GameController>()!;

    [Fact]
    public void Pause_and_resume_stop_and_restart_the_level_and_switch_its_menu()
    {
        using var f = Level();

        f.Click(LevelControls.PauseButton);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(f.Shown("PauseMenu"));
        Assert.False(f.Shown("WeaponSelector"));

        f.Click(LevelControls.ResumeButton);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.False(f.Shown("PauseMenu"));
        Assert.True(f.Shown("WeaponSelector"));
    }

    [Fact]
    public void Leaving_from_the_pause_menu_takes_a_heart_and_opens_the_menu()
    {
        using var f = Level();
        f.Click(LevelControls.PauseButton);

        f.Click(LevelControls.PauseMenuButton);
        f.World.Step();

        Assert.Equal(MainMenuScene.Name, f.World.ActiveSceneName);
        // The pause had set the scale to 0, and the menu would stand still if it were carried
        // over.
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Equal(9, f.FileRecord().heartLeft);
    }

    [Fact]
    public void Restart_from_the_pause_menu_plays_the_level_again_and_takes_no_heart()
    {
        using var f = Level();
        // Kept because a restart leads to a scene of the same name; only a different controller
        // proves that the level was built again.
        var before = Game(f);
        f.Click(LevelControls.PauseButton);

        f.Click(LevelControls.PauseRestartButton);
        f.World.Step();

        Assert.Equal(Level1Scene.Name, f.World.ActiveSceneName);
        Assert.NotSame(before, Game(f));
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Equal(10, f.FileRecord().heartLeft);
    }

    [Theory]
    [InlineData(LevelControls.GameOverMenuButton, MainMenuScene.Name)]
    [InlineData(LevelControls.GameOverRestartButton, Level1Scene.Name)]
    public void The_game_over_window_leads_back_to_the_menu_or_to_the_level_with_the_one_heart_taken(string button, string scene)
    {
        using var f = Level();
        // Opens the window directly, so the test needs no lost ship.
        Game(f).showGameOverWindow();

        f.Click(button);
        f.World.Step();

        Assert.Equal(scene, f.World.ActiveSceneName);
        // Both rows expect 9: the heart goes once, whichever button follows, unlike a restart from
        // the pause menu, which costs nothing.
        Assert.Equal(9, f.FileRecord().heartLeft);
    }

    [Fact]
    public void The_result_panel_leads_back_to_the_menu_without_a_heart()
    {
        using var f = Level();
        Game(f).showScoreStatistic();

        f.Click(LevelControls.ResultMenuButton);
        f.World.Step();

        Assert.Equal(MainMenuScene.Name, f.World.ActiveSceneName);
        // Still 10, as leaving after a result is not a loss.
        Assert.Equal(10, f.FileRecord().heartLeft);
    }

    [Fact]
    public void The_pickers_control_slows_the_game_and_shows_the_charges_and_its_second_click_undoes_it()
    {
        using var f = Level();
        var game = Game(f);

        // The first click slows time to 0.35 of normal instead of stopping it, so the level goes
        // on while a weapon is picked.
        f.Click(WeaponRig.ButtonName);
        Assert.Equal(0.35f, f.World.Time.TimeScale);
        Assert.Equal(1, game.clickCounter);
        Assert.True(f.Shown("LaserText"));

        f.Click(WeaponRig.ButtonName);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.False(f.Shown("LaserText"));
    }

    [Fact]
    public void The_controls_of_hidden_panels_cannot_be_pressed()
    {
        using var f = Level();

        // Clicks through the world's Gui to get the outcome back, since a refused press is what
        // this test expects.
        Assert.Equal(ControlOutcome.SwitchedOff, f.World.Gui.Click(LevelControls.ResumeButton).Outcome);
        Assert.Equal(ControlOutcome.SwitchedOff, f.World.Gui.Click(LevelControls.GameOverMenuButton).Outcome);
        Assert.Equal(ControlOutcome.SwitchedOff, f.World.Gui.Click(LevelControls.ResultMenuButton).Outcome);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void The_controls_lie_where_nothing_of_the_level_touches_them()
    {
        using var f = Level();
        // Gives the level's moving objects 20 s to run into a control, if any lay in their way.
        f.World.RunSeconds(20);

        // Several of these sit in panels that are hidden during play, so they are looked up
        // without regard to being shown.
        foreach (var name in new[] { LevelControls.PauseButton, LevelControls.ResumeButton, LevelControls.PauseRestartButton, LevelControls.PauseMenuButton, LevelControls.GameOverRestartButton,
                     LevelControls.GameOverMenuButton, LevelControls.ResultMenuButton, WeaponRig.ButtonName })
            Assert.False(f.Any(name).IsDestroyed, name);
    }
}
