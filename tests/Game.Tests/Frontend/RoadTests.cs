using Game.Frontend;
using Game.Scenes;

namespace Game.Tests.Frontend;

/// <summary>The game played from the splash into the first level and back, by the controls a player presses.</summary>
public class RoadTests
{
    [Fact]
    public void A_new_player_goes_from_the_splash_through_the_terms_into_level_1_and_leaves_it_for_the_menu_one_heart_poorer()
    {
        using var f = new FrontWorld(SplashScene.Name);
        f.RunUntilScene(MainMenuScene.Name);
        f.World.RunSeconds(1);

        f.Click(MenuControls.IntroContinueButton);
        f.Click(MenuControls.PlayButton);
        f.Click(MenuControls.AcceptTermsButton);
        f.Click(MenuNames.LevelButton(1));
        f.Click(MenuControls.StartMissionButton);
        f.RunUntilScene(LoadingScene.Name);
        f.RunUntilScene(Level1Scene.Name);
        f.World.RunSeconds(3);
        f.Click(LevelControls.PauseButton);
        f.Click(LevelControls.PauseMenuButton);
        f.RunUntilScene(MainMenuScene.Name);
        f.World.RunSeconds(1.5);

        Assert.Equal(9, f.FileRecord().heartLeft);
        Assert.Equal("9/10", f.Text(MenuNames.HeartLeftCountLabel));
        // Back from a level the menu opens on its start panel; the countdown runs.
        Assert.True(f.Shown("StartPanel"));
        Assert.True(f.Shown("HeartTimerLabel"));
        Assert.Empty(f.Errors());
    }
}
