/*
 * Follows a player through the menu to check which controls can be reached in which state, and
 * that stored settings are shown and saved correctly. Controls are pressed through the GUI by
 * name, so a covering window, a hidden dock or a disabled control counts as it would for a finger.
 * Where a press is meant to be refused, Gui.Click is used and its outcome read. Saved effects are
 * checked in the file record.
 */
using Engine;
using Game.Data;
using Game.Frontend;
using Game.Scenes;
using Game.Scenes.Menu;

namespace Game.Tests.Frontend;

/// <summary>The menu as a player met it in a trial: what could not be trusted then.</summary>
public class MenuTrialTests
{
    [Fact]
    public void With_the_intro_seen_but_the_terms_not_accepted_the_dock_and_main_panel_wait_for_the_terms()
    {
        using var f = FrontWorld.Menu(new GameData { isIntroShown = true, isTermsOfUseAccepted = false });

        Assert.False(f.Shown(MenuControls.Dock));
        // Only the refusal matters here, not its reason, so any outcome other than Done will do.
        Assert.NotEqual(ControlOutcome.Done, f.World.Gui.Click(MenuControls.HomeButton).Outcome);
        // Without accepted terms, play leads to the terms window and leaves both the main panel
        // and the dock hidden.
        f.Click(MenuControls.PlayButton);
        Assert.False(f.Shown("MainPanel"));
        Assert.False(f.Shown(MenuControls.Dock));
        Assert.True(f.Shown("WindowModalTermsOfUse"));

        f.Click(MenuControls.AcceptTermsButton);
        Assert.True(f.Shown(MenuControls.Dock));
        // Presses the dock after the acceptance instead of only seeing it: the terms window must
        // no longer lie over it.
        f.Click(MenuControls.StoreButton);
    }

    [Fact]
    public void The_60_fps_toggle_shows_the_stored_setting_and_can_be_switched_off_again()
    {
        var saved = FrontWorld.Accepted();
        saved.is60fpsOn = true;
        using var f = FrontWorld.Menu(saved);

        f.Click(MenuControls.SettingsButton);
        Assert.True(f.Any(MenuControls.SixtyFpsToggle).Get<Toggle>()!.Value);
        Assert.True(f.World.Gui.SetToggle(MenuControls.SixtyFpsToggle, false).IsDone);

        // Read from the file, so a toggle that changes only on the screen does not pass.
        Assert.False(f.FileRecord().is60fpsOn);
    }

    [Fact]
    public void The_settings_window_shows_the_stored_sound_settings_when_it_opens()
    {
        var saved = FrontWorld.Accepted();
        saved.soundEffectsOn = false;
        saved.musicValue = 3;
        using var f = FrontWorld.Menu(saved);
        f.Click(MenuControls.SettingsButton);

        f.Click(MenuControls.SettingWindowButton);

        Assert.False(f.Any(ShopNames.SoundEffects).Get<Toggle>()!.Value);
        // Compared to three decimals, because a tenth has no exact float value.
        Assert.Equal(0.3f, f.Any(ShopNames.MusicSlider).Get<Slider>()!.Value, 3);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void Droids_already_bought_show_as_bought_and_their_price_is_not_taken_again()
    {
        var saved = FrontWorld.Accepted();
        saved.droidsActivated = true;
        // A balance to spare, so the refused press below cannot be put down to missing coins.
        saved.coinCount = 5000;
        using var f = FrontWorld.Menu(saved);

        f.Click(MenuControls.UpgradeButton);

        Assert.True(f.Any(MenuControls.DroidsToggle).Get<Toggle>()!.Value);
        Assert.NotEqual(ControlOutcome.Done, f.World.Gui.Click(MenuControls.DroidsToggle).Outcome);
        // The coins must be untouched both by showing the bought state when the panel opens and by
        // the press.
        Assert.Equal(5000, f.FileRecord().coinCount);
    }

    [Fact]
    public void The_start_panel_with_its_legal_window_and_quit_control_can_be_reached_again()
    {
        using var f = FrontWorld.Menu(FrontWorld.Accepted());
        f.Click(MenuControls.PlayButton);
        f.Click(MenuControls.SettingsButton);

        f.Click(MenuControls.BackToStartButton);

        Assert.True(f.Shown("StartPanel"));
        Assert.False(f.Shown("SettingsPanel"));
        // The way back is taken a second time, which shows that the first return left the settings
        // button and the back button usable.
        f.Click(MenuControls.SettingsButton);
        f.Click(MenuControls.BackToStartButton);
        f.Click(MenuControls.LegalInfoButton);
        Assert.True(f.Shown("LegalInfoWindow"));
        f.Click(MenuControls.LegalInfoCloseButton);
        f.Click(MenuControls.QuitButton);
        Assert.True(f.World.QuitRequested);
    }

    [Theory]
    [InlineData(ShopNames.SoundEffects, "SettingWindow")]
    [InlineData(MenuControls.FreeCoinsButton, "StoreWindow")]
    [InlineData(MenuControls.ThankYouCloseButton, MenuControls.ThankYouPanel)]
    public void Each_window_holds_its_own_controls(string control, string window)
    {
        using var f = FrontWorld.Menu(FrontWorld.Accepted());
        var holder = f.Any(window);
        // Climbs from the control's parent until it meets the window or runs out of parents. In
        // the second case o is null and the comparison fails, so the control may lie at any depth
        // inside the window but not outside it.
        var o = f.Any(control).Parent;
        while (o is not null && o != holder)
            o = o.Parent;
        Assert.Same(holder, o);
    }

    [Fact]
    public void A_control_under_an_open_window_is_refused_with_the_window_named_and_usable_once_it_closes()
    {
        using var f = FrontWorld.Menu(FrontWorld.Accepted());
        f.Click(MenuControls.SettingsButton);
        f.Click(MenuControls.SettingWindowButton);

        var refused = f.World.Gui.Click(ShopNames.Vibration);

        Assert.Equal(ControlOutcome.Covered, refused.Outcome);
        Assert.Contains("SettingWindow", refused.Describe());
        // A new record has vibration on, so a press that got through the window would have stored
        // false.
        Assert.True(f.FileRecord().vibrationOn);
        f.Click(MenuControls.SettingWindowCloseButton);
        // The same control, pressed again once nothing covers it, now takes effect and is saved.
        f.Click(ShopNames.Vibration);
        Assert.False(f.FileRecord().vibrationOn);
    }

    [Fact]
    public void The_intro_lies_over_the_start_panel()
    {
        // No record is passed in, so the menu opens with its intro showing.
        using var f = FrontWorld.Menu();

        var refused = f.World.Gui.Click(MenuControls.PlayButton);

        Assert.Equal(ControlOutcome.Covered, refused.Outcome);
        Assert.Contains("Intro", refused.Describe());
        // Once the intro is continued, the play button beneath it can be pressed.
        f.Click(MenuControls.IntroContinueButton);
        f.Click(MenuControls.PlayButton);
    }
}
