using Engine;
using Game.Frontend;

namespace Game.Scenes;

/// <summary>The settings panel: its toggles and the music slider, the settings window and the ways to the credits and liability texts.</summary>
/// <remarks>The controls lie on the panel itself, not in a window, so they are there to be filled whenever the panel opens.</remarks>
internal static class MenuSettings
{
    public static Panel Build(World world, SceneObject main, UlmiMenuManager menu)
    {
        var panel = MenuParts.Panel(world, main, "SettingsPanel", shown: false);
        var settings = panel.Object;
        var controller = menu.Object;
        MenuParts.Toggle(world, settings, ShopNames.Vibration, true);
        MenuParts.Toggle(world, settings, ShopNames.SoundEffects, true);
        MenuParts.Toggle(world, settings, MenuControls.SixtyFpsToggle, false);
        MenuParts.Slider(world, settings, ShopNames.MusicSlider, 1f);

        MenuParts.Button(world, settings, MenuControls.SettingWindowButton, controller, nameof(UlmiMenuManager.activateSettingsWindow));
        var window = MenuParts.Window(world, settings, "SettingWindow");
        menu.settingWindow = window;
        MenuParts.Button(world, window, MenuControls.SettingWindowCloseButton, controller, nameof(UlmiMenuManager.deactivateSettingWindow));

        MenuParts.Button(world, settings, MenuControls.CreditsButton, controller, nameof(UlmiMenuManager.activateCreditWindow));
        MenuParts.Button(world, settings, MenuControls.LiabilityButton, controller, nameof(UlmiMenuManager.activateLiabilityWindow));
        return panel;
    }
}
