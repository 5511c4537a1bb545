using System.Collections;
using Engine;
using Game.Level;

namespace Game.Frontend;

/// <summary>
/// The splash: after a while the picture fades in from black, stays, fades back to black and the
/// menu is loaded. Nothing skips it.
/// </summary>
public class MySceneManager : Behavior
{
    public const float SplashStartsAt = 4.1f;
    public const float FadeSeconds = 1f;

    public float autoSkipDelay = 2f;
    public float _delayAfterClick = 1f;
    public ScreenImage? fader;

    protected override void OnStart() => CallLater(nameof(startSplashscreen), SplashStartsAt);

    public void startSplashscreen()
    {
        var picture = Object.Get<ScreenImage>();
        if (picture is not null)
            picture.Enabled = true;
        faderOn(false, FadeSeconds);
        // A delay of a second or less leaves the splash showing for good.
        if (autoSkipDelay > 1f)
        {
            _delayAfterClick = autoSkipDelay;
            StartRoutine(nameof(loadFirstLevel));
        }
    }

    /// <summary>Fades the fader to opaque black (true) or to transparent (false).</summary>
    public void faderOn(bool state, float duration)
    {
        if (!fader.Exists())
            return;
        fader.Object.SetActive(true);
        StartRoutine(fadeImage(fader, duration, new Color(0f, 0f, 0f, state ? 1f : 0f)));
    }

    public virtual IEnumerator loadFirstLevel()
    {
        yield return new WaitSeconds(_delayAfterClick);
        faderOn(true, FadeSeconds);
        yield return new WaitSeconds(FadeSeconds);
        World.LoadScene(GameController.MenuSceneName);
    }

    /// <summary>
    /// Fades the image's alpha to the colour's with a smooth step, one step a frame, and ends on
    /// the colour exactly. The image is checked before every step: it may go with its scene.
    /// </summary>
    public static IEnumerator fadeImage(ScreenImage? target, float duration, Color color)
    {
        if (!target.Exists())
            yield break;
        var time = target.World.Time;
        float from = target.Alpha;
        float t = 0f;
        target.Color = color.WithAlpha(MathX.SmoothStep(from, color.A, t));
        yield return null;
        while (true)
        {
            if (!target.Exists())
                yield break;
            t += duration > 0f ? time.DeltaTime / duration : 1f;
            if (t >= 1f)
            {
                target.Color = color;
                yield break;
            }
            target.Color = color.WithAlpha(MathX.SmoothStep(from, color.A, t));
            yield return null;
        }
    }
}
