using Engine;
using Game.Data;

namespace Game.Frontend;

/// <summary>
/// The advert after a level: each time the menu scene has loaded after a level was played in this
/// run, an interstitial or a video advert, drawn at random, with the menu music muted while it plays.
/// </summary>
/// <remarks>
/// Its scene-loaded step comes before any start step, so it reads the record and finds the music
/// itself. The handlers it registers are the run's (<see cref="AdvertGlue"/>).
/// </remarks>
public class AdsController : Behavior
{
    public const string VideoLine = "------------> VIDEOAD";
    public const string InterstitialLine = "------------> INTERSTITIAL";

    public SaveLoadManager? saveLoadScript;

    protected override void OnSceneLoaded()
    {
        if (!LiveTimeManager.Statics(World).fromGame)
            return;
        saveLoadScript = World.Find(ObjectNames.SaveLoadManager)?.Get<SaveLoadManager>();
        if (saveLoadScript is null)
        {
            Log.Error($"AdsController: no \"{ObjectNames.SaveLoadManager}\" in the menu; no advert is considered.");
            return;
        }
        saveLoadScript.loadData();
        if (saveLoadScript.loadedGameData.adRemoved)
            return;
        var adverts = World.Adverts;
        var glue = AdvertGlue.For(World);
        if (World.Random.Range(0, 2) == 1)
        {
            if (!adverts.IsReady(AdvertKind.Video))
                return;
            glue.ShowVideo();
            Log.Info(VideoLine);
            return;
        }
        // The other kind is not tried.
        if (!adverts.IsReady(AdvertKind.Interstitial))
            return;
        glue.ShowInterstitial();
        Log.Info(InterstitialLine);
    }

    public void onInterstitialDismissed(string location) => AdvertGlue.For(World).InterstitialDismissed(location);

    public void OnVideoFinished(bool ad_was_shown) => AdvertGlue.For(World).VideoFinished(ad_was_shown);

    public void HandleShowResult(AdvertOutcome result) => AdvertGlue.For(World).RestoreMusic();

    public void AdCallbackhandler(AdvertOutcome result) => AdvertGlue.For(World).ShowResult(result);
}
