/*
 * Builds the menu scene with the shop in a test world, works its controls and checks the record on
 * disk, the labels and the handler bindings. Open writes a save file, registers the scenes and
 * boots; Go then opens a panel through UlmiMenuManager, Click presses a control and fails if the
 * press did not land, and Saved reads the file back. A panel or page has to be shown before its
 * controls are clicked or looked up with Find, because Find covers active objects; Any searches
 * hidden ones too. The last test leaves Open aside and gives the shop builder bare panels.
 */
using Engine;
using Game.Data;
using Game.Frontend;
using Game.Scenes;
using Game.Scenes.Menu;
using Game.Tests.Scenes;

namespace Game.Tests.Frontend;

public class ShopWindowsTests
{
    /// <summary>
    /// A name of its own, so the scene can be added beside the game's registered scenes and booted
    /// without replacing the real menu.
    /// </summary>
    private const string Scene = "MenuWithShop";

    /// <summary>The menu scene as it stands with the shop added, from a saved record.</summary>
    private static TestWorld Open(GameData? saved = null, Action<World>? before = null, ShopStock? stock = null)
    {
        // The world is handed to the caller, who must dispose it; the tests do so with using.
        var t = new TestWorld();
        // A player past the intro and the terms, which lie over the panels until then.
        saved ??= new GameData();
        // Both flags are set on the caller's record as well, so a test passing its own GameData
        // need not remember them, and that object is changed.
        saved.isIntroShown = saved.isTermsOfUseAccepted = true;
        Directory.CreateDirectory(t.SaveFolder);
        // The record has to be on disk before Boot, since the menu takes its coins, hearts and
        // settings from the save file.
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(saved));
        // The game's scenes first, so the menu finds the loading scene and the levels where it expects them.
        GameScenes.Register(t.World.Scenes);
        t.World.Scenes.Add(Scene, w =>
        {
            // The order matters: the menu is built, then the test's hook may alter what it holds,
            // and the shop is built last, so a test can see whether that last build leaves the
            // alteration alone.
            MainMenuScene.Build(w);
            before?.Invoke(w);
            // A second build finds what the menu holds and changes only what it is given, here the stock.
            ShopWindows.Build(w, stock: stock);
        });
        t.World.Boot(Scene);
        t.World.Time.TargetFrameRate = 60;
        t.World.Step();
        return t;
    }

    /// <summary>Opens a panel the way its dock button does.</summary>
    private static void Go(TestWorld t, Action<UlmiMenuManager> open)
    {
        // Opening goes through the manager's own method, so what it writes on opening, such as the
        // coin label, is in place; the step after it lets the frame run before anything is
        // clicked.
        open(t.World.Find(ObjectNames.MenuController)!.Get<UlmiMenuManager>()!);
        t.World.Step();
    }

    /// <summary>The three shop panels shown at once, which is when the shop's contract holds whole.</summary>
    private static void ShowShopPanels(TestWorld t)
    {
        // Goes round the manager and activates the panels directly, as its GoTo methods serve for
        // opening a single panel. A contract check looks for active objects, so a closed panel
        // would be reported as missing parts.
        var menu = t.World.Find(ObjectNames.MenuController)!.Get<UlmiMenuManager>()!;
        foreach (var panel in new Panel?[] { menu.upgradePanel, menu.storePanel, menu.settingsPanel })
            t.World.Gui.SetActiveWithChildren(panel?.Object, true);
        t.World.Step();
    }

    /// <summary>The store window on its weapons page, as its tab shows it.</summary>
    private static void ShowWeaponsPage(TestWorld t)
    {
        // The supplies page goes first, so the two pages do not lie over one another when a weapon
        // button is clicked.
        t.World.Find(MenuControls.SuppliesPage)!.SetActive(false);
        // A hidden page is not found by name among the active objects.
        t.World.Gui.SetActiveWithChildren(Any(t.World, MenuControls.WeaponsPage), true);
        t.World.Step();
    }

    /// <summary>
    /// Parses the file afresh into a new GameData, so the assertions cover what was written to disk
    /// and not what a manager still holds in memory.
    /// </summary>
    private static GameData Saved(TestWorld t)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(t.SaveFile));
        var d = new GameData();
        SaveFileFormat.Apply(doc.RootElement, d);
        return d;
    }

    /// <summary>
    /// Searches hidden objects too. Single throws when the name is absent or held by two objects,
    /// so each use also checks that the name is unique.
    /// </summary>
    private static SceneObject Any(World world, string name) => world.Objects.Single(o => o.Name == name);

    /// <summary>
    /// Works for labels on active objects; a hidden or absent one ends the test with a null
    /// reference, so open the panel first.
    /// </summary>
    private static Label Label(TestWorld t, string name) => t.World.Find(name)!.Get<Label>()!;

    /// <summary>
    /// A press that does not reach its control fails here, with the reason from Describe as the
    /// message, and not later as a puzzling saved value.
    /// </summary>
    private static void Click(TestWorld t, string control)
    {
        var result = t.World.Gui.Click(control);
        Assert.True(result.IsDone, result.Describe());
    }

    [Fact]
    public void The_menu_with_the_shop_holds_what_the_handlers_find_and_starts_without_errors()
    {
        using var t = Open();
        ShowShopPanels(t);

        Assert.Empty(SceneContractCheck.Undeclared(t.World));
        Assert.Empty(SceneContractCheck.Problems(t.World, SceneContracts.Shop(Scene)));
        // The contract above looks at the built objects; this second of running gives the scripts
        // time to log errors, which the next check collects.
        t.World.RunSeconds(1);
        Assert.Empty(SceneContractCheck.AfterStart(t.World));
    }

    [Fact]
    public void A_missing_label_or_sound_fails_the_shop_contract()
    {
        using var t = Open();
        ShowShopPanels(t);
        // The label is hidden, not destroyed, which shows that an inactive object does not satisfy
        // the contract.
        t.World.Find(ShopNames.BombPriceLabel)!.SetActive(false);
        // Here the object stays and loses just its sound component, so the contract must look at
        // components as well as names.
        t.World.Destroy(t.World.Find(ShopNames.Store)!.Get<SoundSource>());
        t.World.Step();

        var problems = SceneContractCheck.Problems(t.World, SceneContracts.Shop(Scene));

        // The names are spelled out, so changing a ShopNames constant or the wording of the
        // message shows up here.
        Assert.Contains($"scene \"{Scene}\" needs an active object named \"BombPriceLabel\" with Label", problems);
        Assert.Contains($"scene \"{Scene}\" needs an active object named \"Store\" with SoundSource", problems);
    }

    /// <summary>
    /// Each row ties a button to its price label and its saved level. A button bound to a
    /// neighbour's handler would raise another field or rewrite another price, and its row would
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(ShopNames.MainCannonButton, ShopNames.MainCannonPriceLabel, nameof(GameData.mainCannon))]
    [InlineData(ShopNames.WingCannonButton, ShopNames.WingCannonPriceLabel, nameof(GameData.wingCannon))]
    [InlineData(ShopNames.ShieldDurationButton, ShopNames.ShieldPriceLabel, nameof(GameData.shieldDuration))]
    [InlineData(ShopNames.LaserDurationButton, ShopNames.LaserPriceLabel, nameof(GameData.laserDuration))]
    [InlineData(ShopNames.BombDurationButton, ShopNames.BombPriceLabel, nameof(GameData.megaBombDuration))]
    [InlineData(ShopNames.PhotonDurationButton, ShopNames.PhotonPriceLabel, nameof(GameData.photonShotDuration))]
    public void Each_upgrade_button_reaches_its_own_upgrade(string button, string priceLabel, string level)
    {
        using var t = Open(new GameData { coinCount = 1000 });
        Go(t, m => m.GoToUpgrade());
        // What the menu writes when the upgrade panel opens.
        Label(t, ShopNames.CoinCountUpgradeLabel).Text = "1000";
        foreach (var name in new[] { ShopNames.MainCannonPriceLabel, ShopNames.WingCannonPriceLabel, ShopNames.ShieldPriceLabel,
                     ShopNames.LaserPriceLabel, ShopNames.BombPriceLabel, ShopNames.PhotonPriceLabel })
            Label(t, name).Text = "300";
        // The bars start level at 0.1, so after the click a bar above 0.15 is one that the
        // purchase moved.
        var bars = t.World.Find(ShopNames.WindowUpgrades)!.Get<Upgrades>()!.upgradesProgress;
        foreach (var bar in bars)
            bar.Value = 0.1f;

        Click(t, button);

        var saved = Saved(t);
        // The level is read by reflection from the name in the row; GetField finds public fields,
        // so turning one into a property would break this line.
        Assert.Equal(2, (int)typeof(GameData).GetField(level)!.GetValue(saved)!);
        // One purchase at the price of 300 takes 1000 coins to 700, and the next price shown is
        // 420, which is 1.4 times 300.
        Assert.Equal(700, saved.coinCount);
        Assert.Equal("420", Label(t, priceLabel).Text);
        // Exactly one bar may have moved; a handler that touched none or several would give
        // another count.
        Assert.Equal(1, bars.Count(b => b.Value > 0.15f));
        Assert.Empty(SceneContractCheck.AfterStart(t.World));
    }

    [Fact]
    public void The_supply_buttons_reach_their_purchases_with_their_own_labels_and_items()
    {
        // The four supply prices differ, so a button that charged another's price would spoil the
        // final sum. The two pack counts differ as well, which separates a heart pack from a
        // weapon pack.
        var stock = new ShopStock { DoubleLifePrice = 10, DoubleCoinsPrice = 20, HeartPrice = 30, HeartPackPrice = 40, HeartPackCount = 2, WeaponPackPrice = 5, WeaponPackCount = 3 };
        using var t = Open(new GameData { coinCount = 1000, heartLeft = 5, secondsNeededToFillAllHearts = 18000 }, stock: stock);
        Go(t, m => m.GoToStore());

        Click(t, ShopWindows.DoubleLifeButton);
        Click(t, ShopWindows.DoubleCoinsButton);
        Click(t, ShopWindows.HeartButton);
        Click(t, ShopWindows.HeartPackButton);
        ShowWeaponsPage(t);
        Click(t, ShopWindows.BombPackButton);
        Click(t, ShopWindows.LaserPackButton);
        // Bought twice to show that packs add up: 3 and 3 give the 6 expected below, while the
        // other weapons stay at 3.
        Click(t, ShopWindows.LaserPackButton);
        Click(t, ShopWindows.ShieldPackButton);
        Click(t, ShopWindows.PhotonPackButton);

        var d = Saved(t);
        Assert.True(d.is200Live && d.isDoubleCoins);
        // One heart and a pack of two take 5 hearts to 8. The refill time falls by 3600 seconds
        // for each of the three: 18000 - 10800 = 7200.
        Assert.Equal((8, 7200), (d.heartLeft, d.secondsNeededToFillAllHearts));
        Assert.Equal((3, 6, 3, 3), (d.megaBombCount, d.laserCount, d.shieldCount, d.photonShotCount));
        // The supplies cost 100 together and the five weapon packs 25, so 875 coins remain.
        Assert.Equal(1000 - 10 - 20 - 30 - 40 - 5 * 5, d.coinCount);
        Assert.Equal(d.coinCount.ToString(), Label(t, ShopNames.CoinCountStoreLabel).Text);
        Assert.Equal("6", Label(t, ShopNames.LaserCountLabel).Text);
        Assert.Empty(SceneContractCheck.AfterStart(t.World));
    }

    [Fact]
    public void The_droid_toggle_and_the_settings_controls_reach_their_handlers()
    {
        using var t = Open(new GameData { coinCount = 1200, vibrationOn = true, soundEffectsOn = true, is60fpsOn = false, musicValue = 10 },
            stock: new ShopStock { DroidPrice = 1100 });
        Go(t, m => m.GoToUpgrade());
        Assert.Equal("1200", Label(t, ShopNames.CoinCountUpgradeLabel).Text);
        Assert.Equal("1100", Label(t, ShopNames.DroidPriceLabel).Text);
        // The droid costs 1100 of the 1200 coins, which leaves the 100 checked at the end.
        Click(t, ShopWindows.DroidToggle);
        Go(t, m => m.GoToSettings());
        // Where the settings panel puts them when it opens; set by code, they save nothing.
        t.World.Find(ShopNames.Vibration)!.Get<Toggle>()!.Value = true;

        // A click flips the toggle, so it must stand at true beforehand for the saved value to
        // become false.
        Click(t, ShopNames.Vibration);
        Click(t, ShopWindows.Fps60Toggle);
        // The sound controls are in the settings window, which lies over the panel's toggles.
        Click(t, MenuControls.SettingWindowButton);
        t.World.Find(ShopNames.SoundEffects)!.Get<Toggle>()!.Value = true;
        // The slider is put at its far end first, so that moving it to 0.7 is a real change and
        // calls the handlers.
        t.World.Find(ShopNames.MusicSlider)!.Get<Slider>()!.Value = 1f;
        Click(t, ShopNames.SoundEffects);
        Assert.True(t.World.Gui.SetSlider(ShopNames.MusicSlider, 0.7f).IsDone);

        var d = Saved(t);
        Assert.True(d.droidsActivated);
        Assert.Equal(100, d.coinCount);
        // Vibration and sound went from on to off and 60 fps from off to on. The slider's 0.7 is
        // saved on a scale of ten, as 7.
        Assert.Equal((false, false, true, 7), (d.vibrationOn, d.soundEffectsOn, d.is60fpsOn, d.musicValue));
        // The volume takes the slider's value unscaled; it is compared to three decimals because
        // it is a float.
        Assert.Equal(0.7f, t.World.Find(ObjectNames.MenuController)!.Get<SoundSource>()!.Volume, 3);
    }

    [Fact]
    public void What_the_menu_already_holds_is_used_where_it_stands_and_bound_once()
    {
        // The shop's panels are closed: their objects are looked up among all, not only the active ones.
        using var t = Open(before: w => Any(w, ShopNames.CoinCountUpgradeLabel).Get<Label>()!.Text = "42");

        var names = new HashSet<string>();
        foreach (var o in t.World.Objects)
        {
            // Each achievement's entry has its own child of this name, where the list looks for it.
            if (o.Name == AchievementWindow.CheckmarkName)
                continue;
            // Add returns false for a name already in the set, which would mean the shop build
            // made a second copy of something the menu had.
            Assert.True(names.Add(o.Name), $"two objects are named \"{o.Name}\"");
        }
        // The text set between the two builds is still there, so the shop kept the menu's label
        // and did not replace or rewrite it.
        Assert.Equal("42", Any(t.World, ShopNames.CoinCountUpgradeLabel).Get<Label>()!.Text);
        var mainCannon = Any(t.World, ShopNames.MainCannonButton);
        Assert.Same(Any(t.World, ShopNames.WindowUpgrades), mainCannon.Parent);
        // The shop's calls once each, beside the achievements the menu binds to the same controls.
        var saveManager = Any(t.World, ObjectNames.SaveLoadManager);
        // Filtered by target, since other calls may hang on the same button; a second shop binding
        // would charge the player twice for one press.
        Assert.Single(mainCannon.Get<Button>()!.OnClick, c => c.Target == saveManager);
        Assert.Single(Any(t.World, ShopWindows.DroidToggle).Get<Toggle>()!.OnChange);
        var music = Any(t.World, ShopNames.MusicSlider).Get<Slider>()!.OnChange;
        // The slider carries two separate calls, one that saves the value and one that sets the
        // volume. Each must be there once.
        Assert.Single(music, c => c.Method == nameof(SaveLoadManager.saveMusicValue));
        Assert.Single(music, c => c.Method == nameof(UlmiMenuManager.updateMusicVolume));
        Assert.NotNull(mainCannon.Get<Collider>());
        Assert.NotNull(t.World.Find(ObjectNames.Camera)!.Get<LiveTimeManager>());
        Assert.NotNull(t.World.Find(ObjectNames.Camera)!.Get<SoundSource>());
    }

    [Fact]
    public void Given_panels_the_missing_parts_go_under_them()
    {
        var t = new TestWorld();
        using var _ = t;
        // These are filled by the scene's build function, which has run by the time Boot returns,
        // so they can be compared after it.
        SceneObject? upgrade = null, store = null, settings = null;
        // A menu that holds none of the shop yet.
        t.World.Scenes.Add(Scene, w =>
        {
            // The shop's buttons are bound to the save manager, so this bare menu has to hold one
            // before the shop is built.
            w.Create(ObjectNames.SaveLoadManager).Add<SaveLoadManager>();
            upgrade = w.Create("UpgradePanel");
            store = w.Create("StorePanel");
            settings = w.Create("SettingsPanel");
            ShopWindows.Build(w, upgrade, store, settings);
        });
        t.World.Boot(Scene);

        Assert.Same(upgrade, t.World.Find(ShopNames.WindowUpgrades)!.Parent);
        Assert.Same(store, t.World.Find(ShopNames.Store)!.Parent);
        Assert.Same(settings, t.World.Find(ShopNames.MusicSlider)!.Parent);
        Assert.Same(settings, t.World.Find(ShopWindows.Fps60Toggle)!.Parent);
    }
}
