using Engine;
using Game.Frontend;

namespace Game.Scenes;

/// <summary>The settings panel: its toggles and the music slider, the settings window and the ways to the credits and liability texts.</summary>
/// <remarks>
/// The vibration and 60 fps toggles lie on the panel; the sound controls in the settings window,
/// which the menu fills as it opens. Their achievement is bound here, before the shop's builder
/// binds their saves; it reads no setting, so it may come first.
/// </remarks>
internal static class MenuSettings
{
    public const string SettingWindowName = "SettingWindow";

    public static Panel Build(World world, SceneObject main, UlmiMenuManager menu)
    {
        var panel = MenuParts.Panel(world, main, "SettingsPanel", shown: false);
        var settings = panel.Object;
        var controller = menu.Object;
        MenuParts.Toggle(world, settings, ShopNames.Vibration, true);
        MenuParts.Toggle(world, settings, MenuControls.SixtyFpsToggle, false);

        MenuParts.Button(world, settings, MenuControls.SettingWindowButton, controller, nameof(UlmiMenuManager.activateSettingsWindow));
        MenuParts.Button(world, settings, MenuControls.BackToStartButton, controller, nameof(UlmiMenuManager.GoToStart));

        // The sound window: its sound controls give its achievement; a player may move and size it, and put it back.
        var window = MenuParts.Window(world, settings, SettingWindowName);
        menu.settingWindow = window;
        var frame = window.Add<Sprite>();
        frame.SpriteName = "Window_sliced";
        (frame.Width, frame.Height) = (800, 900);
        window.Add<SettingsWindow>();
        window.Add<SlicedSprites>();
        var effects = MenuParts.Toggle(world, window, ShopNames.SoundEffects, true);
        effects.Bind(window, nameof(SettingsWindow.SoundAchievement));
        var music = MenuParts.Slider(world, window, ShopNames.MusicSlider, 1f);
        music.Bind(window, nameof(SettingsWindow.SoundAchievement));
        MenuParts.Button(world, window, MenuControls.ResetWindowButton, window, nameof(SlicedSprites.ResetWindow));
        MenuParts.Button(world, window, MenuControls.SettingWindowCloseButton, controller, nameof(UlmiMenuManager.deactivateSettingWindow));

        MenuParts.Button(world, settings, MenuControls.CreditsButton, controller, nameof(UlmiMenuManager.activateCreditWindow));
        MenuParts.Button(world, settings, MenuControls.LiabilityButton, controller, nameof(UlmiMenuManager.activateLiabilityWindow));
        return panel;
    }
}
