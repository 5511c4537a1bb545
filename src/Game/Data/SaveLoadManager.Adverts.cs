using Engine;
using Game.Frontend;

namespace Game.Data;

// The rewarded video of the store: asked for by its free-coins control, paid into the record of
// the scene that is loaded when it ends.
public partial class SaveLoadManager
{
    public const string RewardLine = "------------> You earned 200 coins!";
    public const string SkippedLine = "------------> Ad skipped. Son, I am dissapointed in you!";
    public const string NotReadyLine = "SaveLoadManager --> RewardedVideo Not Ready!";

    /// <summary>Shows a rewarded video when one is ready; otherwise the no-video window in place of the store.</summary>
    public void getPresent()
    {
        if (World.Adverts.IsReady(AdvertKind.RewardedVideo))
        {
            AdvertGlue.For(World).ShowRewarded();
            return;
        }
        var menu = Menu();
        menu?.showNoAdsWindow();
        menu?.deactivateDock();
        menu?.hideStoreWindow();
        Log.Info(NotReadyLine);
    }

    public void onRewardedVideoDisplayed(string location) => AdvertGlue.For(World).MuteMusic();

    public void OnVideoStarted() => AdvertGlue.For(World).MuteMusic();

    /// <summary>
    /// Pays a watched video: the record is read again, so the coins go into what the file holds
    /// now. Parts of the menu that are absent are skipped; without the thank-you panel the dock
    /// stays, as only the panel's close control would bring it back. True when coins were paid.
    /// </summary>
    public bool RewardedVideoEnded(bool success)
    {
        if (!success)
        {
            Log.Info(SkippedLine);
            return false;
        }
        loadData();
        var data = loadedGameData;
        var panel = thankYouPanel.Exists() ? thankYouPanel : null;
        if (panel is not null)
            Menu()?.deactivateDock();
        data.coinCount = RecordSums.Add(data.coinCount, AdvertGlue.Reward);
        saveGameData();
        var label = World.Find(ShopNames.CoinCountStoreLabel)?.Get<Label>();
        if (label is not null)
            label.Text = ShopLabels.Write(data.coinCount);
        Log.Info(RewardLine);
        panel?.SetActive(true);
        return true;
    }

    public void closeThankYouPanel()
    {
        thankYouPanel?.SetActive(false);
        Menu()?.activateDock();
    }

    private UlmiMenuManager? Menu() => World.Find(ObjectNames.MenuController)?.Get<UlmiMenuManager>();
}
