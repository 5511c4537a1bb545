using Engine;

namespace Game.Frontend;

/// <summary>
/// The intro's second half: once the first voice clip has ended, the hero message is shown and
/// typed out while the second clip plays. It happens once per intro.
/// </summary>
public class IntroManager : Behavior
{
    public SoundClip? otherClip;
    public Typewriter? heroTypeWriter;
    public SoundSource? audio;
    public UlmiMenuManager? ulmiMenuManager;
    public bool isHeroStarted;

    protected override void OnStart()
    {
        audio = Object.Get<SoundSource>();
        ulmiMenuManager = World.Find(ObjectNames.MenuController)?.Get<UlmiMenuManager>();
    }

    protected override void OnFrame()
    {
        if (isHeroStarted || (audio is not null && audio.IsPlaying))
            return;
        ulmiMenuManager?.activateHeroMessage();
        heroTypeWriter?.Restart();
        if (audio is not null)
        {
            audio.Clip = otherClip;
            audio.Play();
        }
        isHeroStarted = true;
    }
}
