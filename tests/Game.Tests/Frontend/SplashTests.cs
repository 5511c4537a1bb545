/*
 * Runs the splash scene frame by frame and checks when its picture appears, when it fades and when
 * the menu opens. Splash makes the world, RunTo steps it to a moment on the unscaled clock, and
 * Picture and Fader reach the two images through the scene's MySceneManager. Two tests run
 * fadeImage on its own, as a routine on that manager. Picture and Fader need the splash still
 * open, as they look its manager up in the world.
 */
using Engine;
using Game.Frontend;
using Game.Scenes;

namespace Game.Tests.Frontend;

public class SplashTests
{
    /// <summary>
    /// With no delay given, the scene keeps its own; otherwise it is set after the world is made
    /// and before a test steps it further.
    /// </summary>
    private static FrontWorld Splash(float? autoSkipDelay = null)
    {
        var front = new FrontWorld(SplashScene.Name);
        if (autoSkipDelay is { } delay)
            front.World.FindComponent<MySceneManager>()!.autoSkipDelay = delay;
        return front;
    }

    private static ScreenImage Picture(FrontWorld f) => f.World.FindComponent<MySceneManager>()!.Object.Get<ScreenImage>()!;

    private static ScreenImage Fader(FrontWorld f) => f.World.FindComponent<MySceneManager>()!.fader!;

    /// <summary>Steps until this much time has passed since the splash opened.</summary>
    private static void RunTo(FrontWorld f, double seconds)
    {
        // The time is counted from the opening, not from the last call, so successive calls must
        // rise. The small margin keeps rounding in the summed frame times from costing an extra
        // frame.
        while (f.World.Time.UnscaledTime < seconds - 1e-6)
            f.World.Step();
    }

    [Fact]
    public void With_the_defaults_the_picture_fades_in_at_4_1_s_and_the_menu_opens_at_7_1_s()
    {
        using var f = Splash();

        RunTo(f, 4.05);
        Assert.False(Picture(f).Enabled);
        Assert.Equal(1f, Fader(f).Alpha);

        RunTo(f, 4.2);
        Assert.True(Picture(f).Enabled);
        // The fade in began at 4.1 s and lasts a second, so the fader has lost about a tenth of
        // its alpha here.
        Assert.InRange(Fader(f).Alpha, 0.5f, 0.999f);

        // The fade in is over after a second; the fade to black begins two seconds after it began.
        RunTo(f, 6.0);
        Assert.Equal(Color.Black.WithAlpha(0f), Fader(f).Color);
        RunTo(f, 7.05);
        Assert.Equal(SplashScene.Name, f.World.ActiveSceneName);
        // The fade to black runs from 6.1 s to 7.1 s, so at 7.05 s it is about 95 percent done and
        // the splash is still open.
        Assert.InRange(Fader(f).Alpha, 0.95f, 1f);

        RunTo(f, 7.15);
        Assert.Equal(MainMenuScene.Name, f.World.ActiveSceneName);
        Assert.Empty(f.Errors());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void An_auto_skip_delay_of_a_second_or_less_shows_the_picture_and_never_leaves(float delay)
    {
        using var f = Splash(delay);

        // Far beyond the 7.1 s at which the default delay would have opened the menu.
        RunTo(f, 30);

        Assert.Equal(SplashScene.Name, f.World.ActiveSceneName);
        Assert.True(Picture(f).Enabled);
        Assert.Equal(0f, Fader(f).Alpha);
    }

    [Fact]
    public void A_longer_delay_keeps_the_picture_that_much_longer()
    {
        using var f = Splash(4f);

        // The menu opens at 4.1 s, plus the delay, plus one second of fading: 4.1 + 4 + 1 = 9.1 s,
        // so the checks stand just before and after it.
        RunTo(f, 9.05);
        Assert.Equal(SplashScene.Name, f.World.ActiveSceneName);
        RunTo(f, 9.15);
        Assert.Equal(MainMenuScene.Name, f.World.ActiveSceneName);
    }

    [Fact]
    public void A_fade_to_the_alpha_it_has_keeps_it_and_ends_on_the_colour_after_its_duration()
    {
        using var f = Splash();
        var manager = f.World.FindComponent<MySceneManager>()!;
        var fader = Fader(f);
        // Start and target share the alpha 0.5 but differ in colour, so the end of the fade can be
        // told from its start.
        fader.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        var target = new Color(0f, 0f, 0f, 0.5f);
        var seen = new List<float>();

        var fade = manager.StartRoutine(MySceneManager.fadeImage(fader, 0.5f, target));
        while (fade.IsRunning)
        {
            seen.Add(fader.Alpha);
            f.World.Step();
        }

        Assert.All(seen, alpha => Assert.Equal(0.5f, alpha));
        // Half a second at 60 frames a second.
        Assert.InRange(seen.Count, 30, 31);
        Assert.Equal(target, fader.Color);
    }

    [Fact]
    public void A_fade_whose_image_goes_writes_nothing_more_not_even_its_last_step()
    {
        using var f = Splash();
        var manager = f.World.FindComponent<MySceneManager>()!;
        var fader = Fader(f);
        // Half a second is thirty frames; the image goes with the end of the twenty-ninth.
        var fade = manager.StartRoutine(MySceneManager.fadeImage(fader, 0.5f, Color.Black.WithAlpha(0f)));
        f.World.RunFrames(28);
        // The image goes between two steps, so the fade is still running and meets its absence in
        // the step that follows.
        f.World.Destroy(fader);
        f.World.Step();
        var last = fader.Color;

        f.World.RunFrames(5);

        Assert.False(fade.IsRunning);
        // Some alpha is left, so the fade had not finished; had its last step been written, the
        // colour would be fully clear.
        Assert.True(last.A > 0f);
        Assert.Equal(last, fader.Color);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void A_splash_whose_fader_is_gone_still_opens_the_menu()
    {
        using var f = Splash();
        // The whole object goes, not just the image, and the menu must still open by the usual
        // 7.15 s without errors.
        f.World.Destroy(Fader(f).Object);

        RunTo(f, 7.15);

        Assert.Equal(MainMenuScene.Name, f.World.ActiveSceneName);
        Assert.Empty(f.Errors());
    }
}
