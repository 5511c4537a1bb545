using Engine;
using Game.Data;

namespace Game.Frontend;

/// <summary>
/// The handlers the game registers with the advert service, one set for the run. They outlive
/// the menu scene, so they hold nothing of it: each finds the objects it touches by name when it
/// runs, in whatever scene is loaded then.
/// </summary>
/// <remarks>
/// Being the same handlers on every menu visit, a removal before each adding takes away the one
/// added before: they never pile up, and a notice runs its handler once.
/// </remarks>
public sealed class AdvertGlue
{
    public const int Reward = 200;

    private World? world;

    /// <summary>The run's handlers, told which world they serve.</summary>
    public static AdvertGlue For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var glue = world.Run.Get<AdvertGlue>();
        glue.world = world;
        return glue;
    }

    /// <summary>How many rewards were paid in the run.</summary>
    public int RewardsPaid { get; private set; }

    private World W => world ?? throw new InvalidOperationException("AdvertGlue is used before it was given its world.");

    // ---- After a level ----

    public void ShowVideo()
    {
        var adverts = W.Adverts;
        adverts.VideoFinished = VideoFinished;
        ListenToResults();
        MuteMusic();
        adverts.Show(AdvertKind.Video);
    }

    public void ShowInterstitial()
    {
        var adverts = W.Adverts;
        adverts.InterstitialDismissed -= InterstitialDismissed;
        adverts.InterstitialDismissed += InterstitialDismissed;
        MuteMusic();
        adverts.Show(AdvertKind.Interstitial);
    }

    public void InterstitialDismissed(string location)
    {
        W.Adverts.InterstitialDismissed -= InterstitialDismissed;
        RestoreMusic();
    }

    public void VideoFinished(bool shown) => RestoreMusic();

    // ---- The rewarded video ----

    public void ShowRewarded()
    {
        var adverts = W.Adverts;
        adverts.RewardedVideoDisplayed -= RewardedVideoDisplayed;
        adverts.RewardedVideoDisplayed += RewardedVideoDisplayed;
        adverts.VideoStarted = VideoStarted;
        ListenToResults();
        MuteMusic();
        adverts.ShowRewarded(RewardedVideoEnded);
    }

    public void RewardedVideoDisplayed(string location) => MuteMusic();

    public void VideoStarted() => MuteMusic();

    /// <summary>The end of a rewarded video: the record of the scene loaded now gets the reward.</summary>
    public void RewardedVideoEnded(bool success)
    {
        var manager = W.Find(ObjectNames.SaveLoadManager)?.Get<SaveLoadManager>();
        if (manager is null)
        {
            W.Log.Warning(success
                ? $"A rewarded video was watched to its end, but this scene keeps no record; its {Reward} coins are not paid."
                : "A rewarded video ended unwatched, in a scene without a record.");
            RestoreMusic();
            return;
        }
        if (manager.RewardedVideoEnded(success))
            RewardsPaid++;
        RestoreMusic();
    }

    // ---- The video adapter's results ----

    private void ListenToResults()
    {
        var adverts = W.Adverts;
        adverts.ShowResult -= ShowResult;
        adverts.ShowResult += ShowResult;
    }

    public void ShowResult(AdvertOutcome result)
    {
        string? line = result switch
        {
            AdvertOutcome.Failed => "----> I swear this has never happened to me before",
            AdvertOutcome.Skipped => "----> Ad skipped. Son, I am dissapointed in you",
            AdvertOutcome.Finished => "----> Ad Finished. Rewarding player...",
            _ => null,
        };
        if (line is null)
            return;
        W.Log.Info(line);
        RestoreMusic();
    }

    // ---- The menu music ----

    public void MuteMusic()
    {
        var music = W.Find(ObjectNames.MenuController)?.Get<SoundSource>();
        if (music is not null)
            music.Mute = true;
    }

    /// <summary>Unmuted at the setting's volume, whatever came of the advert.</summary>
    public void RestoreMusic()
    {
        var music = W.Find(ObjectNames.MenuController)?.Get<SoundSource>();
        if (music is null)
            return;
        music.Mute = false;
        var record = W.Find(ObjectNames.SaveLoadManager)?.Get<SaveLoadManager>()?.loadedGameData;
        if (record is not null)
            music.Volume = record.musicValue / 10f;
    }
}
