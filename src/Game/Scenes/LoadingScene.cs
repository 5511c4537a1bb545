using Engine;
using Game.Frontend;

namespace Game.Scenes;

/// <summary>
/// The loading scene: its listener, the pulsing "LOADING" label with a tip below it, and the
/// black overlay that the loading fades away and back over the label.
/// </summary>
/// <remarks>The overlay waits switched off and opaque; the loading switches it on as it begins, so the label appears out of black.</remarks>
public static class LoadingScene
{
    public const string Name = "LoadingScreen";

    public static void Build(World world)
    {
        var manager = world.Create("LoadingScreenManager").Add<LoadingScreenManager>();
        manager.audioListener = world.Create("AudioListener").Add<SoundListener>();

        var ui = world.Create("LoadingUI");
        ui.Add<GuiRoot>();
        var text = world.Create("LoadingText", ui);
        manager.loadingText = text.Add<Label>();
        manager.loadingText.Text = LoadingScreenManager.LoadingText;
        text.Add<LoadingEffect>();
        var tips = world.Create("Tips", ui);
        tips.Add<TipsManager>().tipsLabel = tips.Add<Label>();

        var overlay = world.Create("FadeOverlay", ui);
        overlay.Add<Sprite>().Color = Color.Black;
        overlay.SetActive(false);
        manager.fadeOverlay = overlay;
    }
}
