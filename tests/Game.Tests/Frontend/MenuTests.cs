/*
 * Checks what the main menu shows and stores for a given saved record: panels and dock, level
 * buttons, mission window, hearts, upgrade prices, store counts and settings. A test builds a
 * GameData, opens the menu on it, presses controls by name and reads labels, sprites and colliders
 * back. Record is the state the running menu holds, while FileRecord is read from the saved file,
 * so the choice between them decides whether a test is about memory or about saving. Panels are
 * filled when they open, so a test opens one before reading it.
 */
using Engine;
using Game.Data;
using Game.Frontend;
using Game.Scenes;

namespace Game.Tests.Frontend;

public class MenuTests
{
    /// <summary>
    /// ShownPanels keeps this order and reports only these names. Comparing its result with a
    /// single name therefore proves that the other four are hidden.
    /// </summary>
    private static readonly string[] Panels = ["StartPanel", "HomePanel", "UpgradePanel", "StorePanel", "SettingsPanel"];

    /// <summary>
    /// The refill clock counts one missing heart as an hour.
    /// </summary>
    private const int SecondsPerHeart = 3600;

    private static string[] ShownPanels(FrontWorld f) => Panels.Where(f.Shown).ToArray();

    /// <summary>The menu opened on this record and its home panel opened as a player does.</summary>
    private static FrontWorld Home(GameData saved)
    {
        // Changes the record passed in, whatever the caller had set, so that neither the intro nor
        // the terms window stands in the way of the play button.
        saved.isTermsOfUseAccepted = saved.isIntroShown = true;
        var f = FrontWorld.Menu(saved);
        f.Click(MenuControls.PlayButton);
        return f;
    }

    /// <summary>A record whose refill clock, with no time away, leaves this many hearts.</summary>
    private static GameData WithHearts(int hearts)
    {
        var d = FrontWorld.Accepted();
        d.heartLeft = hearts;
        // The clock holds the time until all ten hearts are back: 8 hearts give 2 * 3600 = 7200
        // seconds, 0 hearts give 36000 and 10 give 0.
        d.secondsNeededToFillAllHearts = (10 - hearts) * SecondsPerHeart;
        // The loss is dated to the very moment the test world's clock shows. An earlier date would
        // count as time away and give hearts back before the test begins.
        var now = TestWorld.DefaultClock;
        (d.heartLostYear, d.heartLostMonth, d.heartLostDay) = (now.Year, now.Month, now.Day);
        (d.heartLostHour, d.heartLostMinute, d.heartLostSecond) = (now.Hour, now.Minute, now.Second);
        return d;
    }

    [Fact]
    public void A_player_who_accepted_the_terms_starts_on_the_start_panel_with_the_dock_and_no_intro()
    {
        using var f = FrontWorld.Menu(FrontWorld.Accepted());

        Assert.Equal(["StartPanel"], ShownPanels(f));
        Assert.True(f.Shown(MenuControls.Dock));
        Assert.False(f.Shown("Intro"));
        Assert.Equal(60, f.World.Time.TargetFrameRate);
        Assert.Empty(f.Errors());
    }

    [Theory]
    [InlineData(MenuControls.HomeButton, "HomePanel")]
    [InlineData(MenuControls.StoreButton, "StorePanel")]
    [InlineData(MenuControls.UpgradeButton, "UpgradePanel")]
    [InlineData(MenuControls.SettingsButton, "SettingsPanel")]
    public void A_dock_button_shows_its_panel_alone_and_cannot_be_pressed_while_it_is_open(string button, string panel)
    {
        using var f = FrontWorld.Menu(FrontWorld.Accepted());
        // From another panel, so that every button is pressed while another one is disabled.
        f.Click(button == MenuControls.HomeButton ? MenuControls.StoreButton : MenuControls.HomeButton);

        f.Click(button);

        Assert.Equal([panel], ShownPanels(f));
        // The open panel's own button is tried through Gui.Click, whose outcome tells why a press
        // was refused.
        Assert.Equal(ControlOutcome.ButtonDisabled, f.World.Gui.Click(button).Outcome);
        // Exactly one of the four is disabled. The button disabled by the first press must be
        // enabled again.
        foreach (var other in new[] { MenuControls.HomeButton, MenuControls.StoreButton, MenuControls.UpgradeButton, MenuControls.SettingsButton })
            Assert.Equal(other != button, f.Any(other).Get<Button>()!.Enabled);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void A_fresh_record_shows_level_1_alone_open_without_stars_and_the_home_labels_at_their_start()
    {
        using var f = Home(new GameData());

        Assert.Equal(["HomePanel"], ShownPanels(f));
        Assert.True(f.Any("Level1").Get<Collider>()!.Enabled);
        // A locked level is told in four ways: its collider is off, its lock is shown, its number
        // is hidden and a press is refused because of the collider.
        for (int n = 2; n <= 8; n++)
        {
            Assert.False(f.Any(MenuNames.LevelButton(n)).Get<Collider>()!.Enabled);
            Assert.True(f.Shown(MenuNames.LevelLockSprite(n)));
            Assert.False(f.Shown(MenuNames.LevelButton(n) + "Number"));
            Assert.Equal(ControlOutcome.ColliderDisabled, f.World.Gui.Click(MenuNames.LevelButton(n)).Outcome);
        }
        for (int n = 1; n <= 8; n++)
            for (int i = 1; i <= 3; i++)
                Assert.Equal(MenuHome.EmptyStarSprite, f.SpriteOf(MenuNames.LevelStarSpriteObject(n, i)));
        // A new record starts with full hearts, no score and no progress.
        Assert.Equal(("0", "10/10", "0 %"), (f.Text(MenuNames.TotalScorePointLabel), f.Text(MenuNames.HeartLeftCountLabel), f.Text(MenuNames.ProgressValueLabel)));
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void An_unlocked_level_opens_its_button_and_shows_its_stars_and_its_lock_goes_once()
    {
        // Only level 4 is unlocked, and with two stars, so the filled and the empty star sprite
        // both appear on one button.
        var saved = new GameData { level4Playable = true, level4Stars = 2, totalScore = 31250, progress = 36 };
        using var f = Home(saved);

        var button = f.Any("Level4");
        Assert.True(button.Get<Collider>()!.Enabled);
        Assert.Equal(Color.White, button.Get<Sprite>()!.Color);
        Assert.Equal("LevelIcon_field", f.SpriteOf("Level4BackgroundSprite"));
        Assert.True(f.Shown("Level4Number"));
        Assert.False(f.Shown("Level4LockSprite"));
        Assert.Equal(["Level_star", "Level_star", MenuHome.EmptyStarSprite],
            [f.SpriteOf("Level4Star1Sprite"), f.SpriteOf("Level4Star2Sprite"), f.SpriteOf("Level4Star3Sprite")]);
        Assert.Equal(("31250", "36 %"), (f.Text(MenuNames.TotalScorePointLabel), f.Text(MenuNames.ProgressValueLabel)));
        // The other locked levels keep the look the scene gives them.
        Assert.Equal(MenuHome.LockedFieldSprite, f.SpriteOf("Level5BackgroundSprite"));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), f.Any("Level5").Get<Sprite>()!.Color);

        // Opened again, the lock that is gone is not looked for.
        f.Click(MenuControls.StoreButton);
        f.Click(MenuControls.HomeButton);
        Assert.Empty(f.Errors());
    }

    /// <summary>
    /// Covers a value above the range, both ends of it, and values below. int.MinValue is there
    /// because arithmetic such as negating or subtracting would overflow on it.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    [InlineData(int.MinValue, 0)]
    public void A_star_count_outside_0_to_3_in_the_record_shows_as_its_nearest_count(int stored, int shown)
    {
        // The same count goes into level 1, open from the start, and level 2, opened by the
        // record, so both are held to the limit.
        using var f = Home(new GameData { level1Stars = stored, level2Playable = true, level2Stars = stored });

        // With 7 stored, shown is 3 and stars 1 to 3 are filled; with -2 stored, shown is 0 and no
        // i from 1 to 3 passes the test.
        for (int level = 1; level <= 2; level++)
            for (int i = 1; i <= 3; i++)
                Assert.Equal(i <= shown ? "Level_star" : MenuHome.EmptyStarSprite, f.SpriteOf(MenuNames.LevelStarSpriteObject(level, i)));
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void Picking_a_level_opens_its_mission_window_with_its_title_and_checks_and_turns_its_button_green_alone()
    {
        var saved = new GameData { level3Playable = true, level5Playable = true };
        // The array is indexed by level number minus one: index 2 is Level3 and index 4 is Level5.
        saved.achievements[2].superweaponUsed5Times = true;
        saved.achievements[2].noDamageReceived = true;
        saved.achievements[4].destroyed70Percent = true;
        using var f = Home(saved);

        f.Click("Level5");
        Assert.Equal("START Level5", f.Text(MenuNames.StartMissionTitleLabel));
        // Only the middle mark is set, for 70 percent destroyed; Checks gives superweapon,
        // destruction and no damage in that order.
        Assert.Equal(["Check_fail", "Check_success", "Check_fail"], Checks(f));
        // The window lies over the level buttons: back first, as a finger would.
        f.Click(MenuControls.MissionBackButton);
        f.Click("Level3");

        Assert.True(f.Shown("MissionStartWindow"));
        Assert.False(f.Shown("Highscore"));
        Assert.Equal("START Level3", f.Text(MenuNames.StartMissionTitleLabel));
        Assert.Equal("Level3", f.Menu().clickedButtonName);
        // The exact opposite of the marks for Level5, so a mark left over from the window's first
        // opening would be noticed.
        Assert.Equal(["Check_success", "Check_fail", "Check_success"], Checks(f));
        Assert.Equal(new Color(0f, 1f, 0f, 1f), f.Any("Level3").Get<Button>()!.DefaultColor);
        // Level5 was green after the first pick and must have its normal colour back, or two
        // levels would look chosen.
        Assert.Equal(MenuHome.LevelButtonColor, f.Any("Level5").Get<Button>()!.DefaultColor);

        f.Click(MenuControls.MissionBackButton);
        Assert.False(f.Shown("MissionStartWindow"));
        // The highscore display and the mission window take turns: one is hidden while the other
        // is shown.
        Assert.True(f.Shown("Highscore"));
    }

    /// <summary>
    /// Reads the three mission marks in a fixed order, which the expected arrays follow.
    /// </summary>
    private static string[] Checks(FrontWorld f) =>
        [f.SpriteOf(MenuNames.CheckmarkSuperWeapon5x), f.SpriteOf(MenuNames.CheckmarkDestroy70), f.SpriteOf(MenuNames.CheckmarkNoDamage)];

    [Fact]
    public void Without_a_heart_the_start_plays_the_refusal_sound_and_the_menu_stays()
    {
        using var f = Home(WithHearts(0));
        // Makes sure that opening the menu has not refilled a heart, since the refusal below
        // depends on there being none.
        Assert.Equal(0, f.Record.heartLeft);
        f.Click("Level1");

        f.Click(MenuControls.StartMissionButton);
        // A scene change takes effect in a later frame, so frames must pass before an unchanged
        // scene name means anything.
        f.World.RunFrames(3);

        Assert.True(f.Any(ObjectNames.Camera).Get<SoundSource>()!.IsPlaying);
        Assert.Equal(MainMenuScene.Name, f.World.ActiveSceneName);
        // -1 is the state with no scene chosen for loading; the refused start must leave it so.
        Assert.Equal(-1, f.Loading.sceneToLoad);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void With_one_heart_the_start_opens_the_loading_scene_and_takes_no_heart()
    {
        using var f = Home(WithHearts(1));
        f.Click("Level1");

        // Fetched before the press, while the menu scene with its camera is still the active one.
        var refusal = f.Any(ObjectNames.Camera).Get<SoundSource>()!;

        f.Click(MenuControls.StartMissionButton);
        Assert.False(refusal.IsPlaying);
        // The press only asks for the loading scene; it becomes active in this step.
        f.World.Step();

        Assert.Equal(LoadingScene.Name, f.World.ActiveSceneName);
        // Read from the file: starting a mission costs nothing by itself, so the single heart is
        // still stored.
        Assert.Equal(1, f.FileRecord().heartLeft);
    }

    [Fact]
    public void The_upgrade_panel_shows_the_bars_by_tenths_the_prices_and_a_maxed_upgrade_grey_and_shut()
    {
        // Three cases side by side: main cannon at the limit of 10, wing cannon one below it,
        // laser at 3. The photon upgrade is not set and shows the defaults of a new record, level
        // 1 and price 300.
        var saved = new GameData { coinCount = 1234, mainCannon = 10, wingCannon = 9, wingCannonPrice = 4425, laserDuration = 3, laserDurationPrice = 588 };
        using var f = FrontWorld.Menu(Accept(saved));

        f.Click(MenuControls.UpgradeButton);

        Assert.Equal("1234", f.Text(ShopNames.CoinCountUpgradeLabel));
        // A bar's value is the level divided by ten, so 10 gives 1, 9 gives 0.9 and 3 gives 0.3.
        Assert.Equal(1f, Bar(f, ShopNames.MainCannonProgressBar));
        Assert.Equal(0.9f, Bar(f, ShopNames.WingCannonProgressBar));
        Assert.Equal(0.3f, Bar(f, ShopNames.LaserProgressBar));
        Assert.Equal(0.1f, Bar(f, ShopNames.PhotonProgressBar));
        Assert.Equal("Max Level", f.Text(ShopNames.MainCannonPriceLabel));
        var maxed = f.Any(ShopNames.MainCannonButton);
        Assert.False(maxed.Get<Collider>()!.Enabled);
        Assert.Equal(("Button_BG_simplegrey", new Color(0.5f, 0.5f, 0.5f, 1f)), (maxed.Get<Sprite>()!.SpriteName, maxed.Get<Sprite>()!.Color));
        Assert.Equal(ControlOutcome.ColliderDisabled, f.World.Gui.Click(ShopNames.MainCannonButton).Outcome);
        Assert.Equal(("4425", "588", "300"), (f.Text(ShopNames.WingCannonPriceLabel), f.Text(ShopNames.LaserPriceLabel), f.Text(ShopNames.PhotonPriceLabel)));
        // At level 9 the button must still be open: the limit is reached at 10 and not before.
        Assert.True(f.Any(ShopNames.WingCannonButton).Get<Collider>()!.Enabled);
        Assert.Empty(f.Errors());
    }

    /// <summary>
    /// Sets both flags on the record it is given and returns that same object, so it can wrap an
    /// initializer.
    /// </summary>
    private static GameData Accept(GameData d)
    {
        d.isTermsOfUseAccepted = d.isIntroShown = true;
        return d;
    }

    private static float Bar(FrontWorld f, string name) => f.Any(name).Get<ProgressBar>()!.Value;

    [Fact]
    public void The_store_shows_the_coins_and_the_charges_of_the_record()
    {
        // Five different numbers, so two labels exchanged with each other cannot pass.
        using var f = FrontWorld.Menu(Accept(new GameData { coinCount = 870, laserCount = 1, megaBombCount = 2, photonShotCount = 3, shieldCount = 4 }));

        f.Click(MenuControls.StoreButton);

        Assert.Equal(["870", "1", "2", "3", "4"], [f.Text(ShopNames.CoinCountStoreLabel), f.Text(ShopNames.LaserCountLabel),
            f.Text(ShopNames.MegaBombCountLabel), f.Text(ShopNames.PhotonShotCountLabel), f.Text(ShopNames.ShieldCountLabel)]);
    }

    [Fact]
    public void The_settings_show_the_record_set_by_code_not_by_the_player()
    {
        using var f = FrontWorld.Menu(Accept(new GameData { vibrationOn = false, musicValue = 3, soundEffectsOn = false }));

        f.Click(MenuControls.SettingsButton);

        var vibration = f.Any(ShopNames.Vibration).Get<Toggle>()!;
        var music = f.Any(ShopNames.MusicSlider).Get<Slider>()!;
        Assert.False(vibration.Value);
        Assert.False(f.Any(ShopNames.SoundEffects).Get<Toggle>()!.Value);
        // The record keeps the music in whole tenths: 3 is shown as 0.3 on the slider.
        Assert.Equal(0.3f, music.Value);
        // Filling the panel must be marked as a change by code, so that it can be told apart from
        // a player moving the control.
        Assert.Equal((ChangedBy.Code, ChangedBy.Code), (vibration.LastChangedBy!.Value, music.LastChangedBy!.Value));
    }

    [Fact]
    public void The_menu_start_takes_back_the_double_life_saves_it_and_sets_the_music_from_the_record()
    {
        // Both values differ from what is expected of an untouched menu: the double life must be
        // cleared in the file, and a stored 0 must silence the music.
        using var f = FrontWorld.Menu(Accept(new GameData { is200Live = true, musicValue = 0 }));

        Assert.False(f.FileRecord().is200Live);
        Assert.Equal(0f, f.Any(ObjectNames.MenuController).Get<SoundSource>()!.Volume);
    }

    [Fact]
    public void The_home_panel_sets_the_shown_countdown_to_the_refill_clock_read_again_from_the_file()
    {
        using var f = FrontWorld.Menu(WithHearts(8));
        var stored = f.FileRecord();
        // WithHearts(8) left 7200 seconds here. The file is changed behind the running menu, so
        // 5000 can appear only if the home panel reads it again.
        stored.secondsNeededToFillAllHearts = 5000;
        f.Save(stored);

        f.Click(MenuControls.PlayButton);

        Assert.Equal(5000, f.Record.secondsNeededToFillAllHearts);
        // The countdown the player sees lives in a component of its own on the camera, and it must
        // follow the record.
        Assert.Equal(5000, f.Any(ObjectNames.Camera).Get<LiveTimeManager>()!.playTime);
    }

    [Fact]
    public void The_no_video_window_closes_onto_the_store_window_with_the_dock()
    {
        using var f = FrontWorld.Menu(FrontWorld.Accepted());
        f.Click(MenuControls.StoreButton);
        var menu = f.Menu();
        // Sets up by direct calls the state in which the window appears: store window hidden, dock
        // off, notice open. Closing it must undo the first two as well.
        menu.hideStoreWindow();
        menu.deactivateDock();
        menu.showNoAdsWindow();

        f.Click(MenuControls.NoAdsCloseButton);

        Assert.False(f.Shown("NoAdsWindow"));
        Assert.True(f.Shown("StoreWindow"));
        Assert.True(f.Shown(MenuControls.Dock));
    }
}
