using Engine;
using Game.Frontend;

namespace Game.Scenes;

/// <summary>The menu's start panel and the dock that switches between the other four panels.</summary>
internal static class MenuStart
{
    /// <summary>The start panel is the one the scene shows; the menu's start step shows it again.</summary>
    public static Panel Build(World world, SceneObject main, SceneObject controller)
    {
        var panel = MenuParts.Panel(world, main, "StartPanel", shown: true);
        var play = MenuParts.Button(world, panel.Object, MenuControls.PlayButton, controller, nameof(UlmiMenuManager.GoToHome));
        // The gate after it: the terms window until they are accepted.
        play.Bind(controller, nameof(UlmiMenuManager.showModalDialogTermsOfUse));
        MenuParts.Button(world, panel.Object, MenuControls.LegalInfoButton, controller, nameof(UlmiMenuManager.activateLegalInfoWindow));
        MenuParts.Button(world, panel.Object, MenuControls.QuitButton, controller, nameof(UlmiMenuManager.closeApp));
        return panel;
    }

    /// <summary>Shown as the scene starts; the intro and the terms window hide it.</summary>
    public static void BuildDock(World world, SceneObject ui, UlmiMenuManager menu)
    {
        var dock = world.Create(MenuControls.Dock, ui);
        dock.Add<Panel>();
        var controller = menu.Object;
        menu.dock = dock;
        menu.homeButton = MenuParts.Button(world, dock, MenuControls.HomeButton, controller, nameof(UlmiMenuManager.GoToHome));
        menu.storeButton = MenuParts.Button(world, dock, MenuControls.StoreButton, controller, nameof(UlmiMenuManager.GoToStore));
        menu.upgradeButton = MenuParts.Button(world, dock, MenuControls.UpgradeButton, controller, nameof(UlmiMenuManager.GoToUpgrade));
        menu.settingsButton = MenuParts.Button(world, dock, MenuControls.SettingsButton, controller, nameof(UlmiMenuManager.GoToSettings));
    }
}
