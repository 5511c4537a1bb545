using Engine;
using Game.Data;
using Game.Frontend;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// The menu scene "MainMenuUlmi": the save manager, the camera with the refill clock and the
/// refusal sound, the menu's controller with its music, and the GUI: the main panel with its bar
/// of hearts and the five panels, the dock, the windows over them and the intro.
/// </summary>
/// <remarks>
/// The save manager comes first, so it has read the file before the clock and the menu read the
/// record; the clock starts before the menu, which may hide the panels. The hearts and the
/// countdown sit in the bar above the panels, because the clock writes them every second wherever
/// the player is in the menu. The main panel, the dock and the windows lie side by side, so that
/// the terms window can hide the first two and show itself.
/// </remarks>
public static class MainMenuScene
{
    public const string Name = GameController.MenuSceneName;

    private static readonly SoundClip MenuMusic = new("MenuMusic", 95f);
    private static readonly SoundClip Refusal = new("Refusal", 0.4f);

    public static void Build(World world)
    {
        world.Create(ObjectNames.SaveLoadManager).Add<SaveLoadManager>();

        var camera = world.Create(ObjectNames.Camera);
        var clock = camera.Add<LiveTimeManager>();
        camera.Add<SoundSource>().Clip = Refusal;

        var controller = world.Create(ObjectNames.MenuController);
        var menu = controller.Add<UlmiMenuManager>();
        controller.Add<AdsController>();
        var music = controller.Add<SoundSource>();
        music.Clip = MenuMusic;
        music.Loop = true;
        music.PlayOnCreate = true;

        var ui = world.Create("MenuUI");
        ui.Add<GuiRoot>();
        var main = world.Create("MainPanel", ui);
        main.Add<Panel>();
        menu.mainPanel = main;
        BuildHeartBar(world, main, clock);

        menu.startPanel = MenuStart.Build(world, main, controller);
        menu.homePanel = MenuHome.Build(world, main, menu);
        menu.upgradePanel = MenuShop.BuildUpgrades(world, main);
        menu.storePanel = MenuShop.BuildStore(world, main, menu);
        menu.settingsPanel = MenuSettings.Build(world, main, menu);
        MenuStart.BuildDock(world, ui, menu);
        MenuWindows.Build(world, ui, menu);
        MenuWindows.BuildIntro(world, ui, menu);
        // The shop's handlers and their controls, into the panels the menu made for them.
        Menu.ShopWindows.Build(world, menu.upgradePanel.Object, menu.storePanel.Object, menu.settingsPanel.Object);
        var achievements = Menu.MenuAchievements.Build(world, ui, menu.settingsPanel.Object, menu);
        menu.settingWindow!.Get<SettingsWindow>()!.AN = achievements;
        Menu.MenuAchievements.Bind(world, achievements);
    }

    private static void BuildHeartBar(World world, SceneObject main, LiveTimeManager clock)
    {
        var bar = world.Create("HeartBar", main);
        MenuParts.Label(world, bar, MenuNames.HeartLeftCountLabel, "10/10");
        // Shown only while the countdown runs.
        var timer = MenuParts.Label(world, bar, "HeartTimerLabel", "00:00:00").Object;
        timer.SetActive(false);
        clock.timerObject = timer;
    }
}
