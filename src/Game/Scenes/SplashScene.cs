using Engine;
using Game.Frontend;

namespace Game.Scenes;

/// <summary>The splash scene: the picture, hidden, under a black fader that covers the screen from the start.</summary>
public static class SplashScene
{
    public const string Name = "SplashScreen";

    public static void Build(World world)
    {
        var splash = world.Create("Splash");
        splash.Add<ScreenImage>().Enabled = false;
        var manager = splash.Add<MySceneManager>();

        var fader = world.Create("Fader").Add<ScreenImage>();
        fader.Color = Color.Black;
        manager.fader = fader;
    }
}
