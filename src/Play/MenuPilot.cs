using System.Globalization;
using Engine;
using Game;
using Game.Frontend;
using Game.Scenes;
using Game.Scenes.Menu;

namespace Play;

/// <summary>
/// The console's player in the menu. It reads what the screen shows (the controls that are
/// there, the labels with coins, prices and hearts, the locks and stars of the level buttons)
/// and presses controls only by the path a finger takes: the GUI's click, which is refused under
/// an open window or an advert.
/// </summary>
/// <remarks>
/// <para>
/// Each visit of the menu runs the same way: past the intro and the terms, upgrades first (the
/// cheapest one the coins pay for, again and again; when none is in reach, a rewarded video or
/// two for free coins, watched to the end), then supplies (double coins once, the droids, double
/// life when coins are left over), then the highest level the menu has opened. Without a heart it stays on
/// the home panel and waits for the refill clock, as a player waits.
/// </para>
/// <para>
/// It presses at a finger's pace, never during an advert, and never a level that the game has no
/// scene for: there it stops and says so.
/// </para>
/// </remarks>
public sealed class MenuPilot
{
    /// <summary>Seconds between two presses: a player's pace.</summary>
    public const double Pace = 0.5;

    /// <summary>Free-coins videos asked for at most in one visit of the menu.</summary>
    public const int VideosPerVisit = 2;

    private static readonly string[] Overlays =
    {
        MenuControls.IntroContinueButton, MenuControls.AcceptTermsButton, MenuControls.ThankYouCloseButton, MenuControls.NoAdsCloseButton,
    };

    private static readonly (string Button, string Price)[] UpgradeRows =
    {
        (ShopNames.MainCannonButton, ShopNames.MainCannonPriceLabel),
        (ShopNames.WingCannonButton, ShopNames.WingCannonPriceLabel),
        (ShopNames.ShieldDurationButton, ShopNames.ShieldPriceLabel),
        (ShopNames.LaserDurationButton, ShopNames.LaserPriceLabel),
        (ShopNames.BombDurationButton, ShopNames.BombPriceLabel),
        (ShopNames.PhotonDurationButton, ShopNames.PhotonPriceLabel),
    };

    private readonly World world;
    private readonly Action<string> say;
    private UlmiMenuManager? visit;
    private double nextPress;
    private int videos;
    private bool levelsLooked, upgradesDone, suppliesDone, doubleCoinsBought, wantVideo;
    private int? coinsAtUpgrade;
    private string? pricedAtUpgrade, priceAtUpgrade;
    private int supplyStep;

    public MenuPilot(World world, Action<string> say)
    {
        this.world = world;
        this.say = say;
    }

    /// <summary>True while the menu shows no heart and the pilot waits for the refill clock.</summary>
    public bool Waiting { get; private set; }

    /// <summary>Why the campaign can go no further from the menu, once it cannot; null until then.</summary>
    public string? Stopped { get; private set; }

    /// <summary>True once the menu shows the last level won.</summary>
    public bool CampaignWon { get; private set; }

    /// <summary>Looks at the menu and, at a finger's pace, presses the next control.</summary>
    public void Act()
    {
        double now = world.Time.UnscaledTime;
        // Between presses there is nothing to look at: a wait for hearts stays cheap.
        if (now < nextPress)
            return;
        nextPress = now + Pace;
        var menu = world.Find(ObjectNames.MenuController)?.Get<UlmiMenuManager>();
        if (menu is null || !menu.HasStarted)
            return;
        if (!ReferenceEquals(menu, visit))
        {
            // A new visit: the shop is looked at again.
            visit = menu;
            videos = 0;
            upgradesDone = suppliesDone = wantVideo = levelsLooked = false;
            coinsAtUpgrade = null;
            supplyStep = 0;
        }
        if (world.Adverts.IsShowing || Stopped is not null || CampaignWon)
            return;
        foreach (var overlay in Overlays)
        {
            if (Shown(overlay))
            {
                Press(overlay);
                return;
            }
        }
        if (Shown(MenuControls.PlayButton))
            Press(MenuControls.PlayButton);
        else if (LevelsEnded())
            return;
        else if (!upgradesDone)
            Upgrade();
        else if (!suppliesDone)
            Supply();
        else
            PickLevel();
    }

    private void Upgrade()
    {
        if (wantVideo)
        {
            if (!Shown(MenuControls.FreeCoinsButton))
            {
                Press(MenuControls.StoreButton);
                return;
            }
            wantVideo = false;
            videos++;
            // This player watches the video to its end, told only for a video that came.
            if (Press(MenuControls.FreeCoinsButton).IsDone && world.Adverts is HeadlessAdverts { IsShowing: true } adverts)
                adverts.Script(AdvertOutcome.Finished);
            return;
        }
        if (!Shown(ShopNames.CoinCountUpgradeLabel))
        {
            Press(MenuControls.UpgradeButton);
            return;
        }
        if (Number(ShopNames.CoinCountUpgradeLabel) is not { } coins)
        {
            upgradesDone = true;
            return;
        }
        // A press that changed neither the coins nor its price label was refused: the pilot does
        // not press it again. An upgrade for nothing changes only its label.
        if (coinsAtUpgrade == coins && Text(pricedAtUpgrade) == priceAtUpgrade)
        {
            upgradesDone = true;
            return;
        }
        coinsAtUpgrade = null;
        string? cheapest = null;
        int cheapestPrice = int.MaxValue;
        string? cheapestLabel = null;
        foreach (var (button, priceLabel) in UpgradeRows)
        {
            if (Shown(button) && Number(priceLabel) is { } price && price < cheapestPrice)
            {
                cheapest = button;
                cheapestLabel = priceLabel;
                cheapestPrice = price;
            }
        }
        if (cheapest is null)
        {
            upgradesDone = true;
            return;
        }
        if (cheapestPrice <= coins)
        {
            coinsAtUpgrade = coins;
            pricedAtUpgrade = cheapestLabel;
            priceAtUpgrade = Text(cheapestLabel);
            Press(cheapest);
            return;
        }
        if (videos < VideosPerVisit && world.Adverts.IsReady(AdvertKind.RewardedVideo))
        {
            // Free coins are in the store.
            wantVideo = true;
            Press(MenuControls.StoreButton);
            return;
        }
        upgradesDone = true;
    }

    // The supplies in the order this player wants them: double coins once (it lasts), the droids
    // for the next level, then double life for it with what is left.
    private void Supply()
    {
        if (supplyStep == 1)
        {
            // The droids are bought on the upgrade panel.
            if (!Shown(ShopNames.CoinCountUpgradeLabel))
            {
                Press(MenuControls.UpgradeButton);
                return;
            }
            supplyStep = 2;
            if (Number(ShopNames.CoinCountUpgradeLabel) is { } upgradeCoins && Number(ShopNames.DroidPriceLabel) is { } droidPrice
                && droidPrice <= upgradeCoins && world.Find(MenuNames.DroidsToggle)?.Get<Toggle>() is { Value: false })
                Press(MenuNames.DroidsToggle);
            return;
        }
        if (!Shown(ShopNames.CoinCountStoreLabel) || !Shown(ShopWindows.DoubleCoinsButton))
        {
            if (Shown(MenuControls.SupplyTab) && !Shown(ShopWindows.DoubleCoinsButton))
                Press(MenuControls.SupplyTab);
            else
                Press(MenuControls.StoreButton);
            return;
        }
        int? coins = Number(ShopNames.CoinCountStoreLabel);
        if (supplyStep == 0)
        {
            supplyStep = 1;
            if (!doubleCoinsBought && Number(ShopWindows.DoubleCoinsButton + PriceSuffix) is { } doublePrice && doublePrice <= coins)
            {
                doubleCoinsBought = true;
                Press(ShopWindows.DoubleCoinsButton);
            }
            return;
        }
        suppliesDone = true;
        if (Number(ShopWindows.DoubleLifeButton + PriceSuffix) is { } lifePrice && lifePrice <= coins)
            Press(ShopWindows.DoubleLifeButton);
    }

    private const string PriceSuffix = "Price";

    private void PickLevel()
    {
        // Without a heart label to read, the pilot tries, and the menu's refusal tells.
        if (Shown(MenuControls.StartMissionButton))
        {
            if (Hearts() is not <= 0)
                Press(MenuControls.StartMissionButton);
            else
                Wait();
            return;
        }
        // The home panel shows the level buttons; the hearts are shown on every panel.
        if (!Shown(MenuNames.LevelButton(1)))
        {
            Press(MenuControls.HomeButton);
            return;
        }
        int highest = HighestOpen();
        if (Ended(highest))
            return;
        string name = MenuNames.LevelButton(highest);
        if (world.Scenes.IndexOf(name) < 0)
        {
            Stopped = $"level {highest} is open in the menu, but there is no scene {name} yet";
            return;
        }
        if (Hearts() is <= 0)
        {
            Wait();
            return;
        }
        Waiting = false;
        Press(name);
    }

    /// <summary>
    /// The levels are looked at as soon as a visit shows them, before the shop: with the last level
    /// won there is nothing left to play, and nothing to buy for it.
    /// </summary>
    private bool LevelsEnded()
    {
        if (levelsLooked || !Shown(MenuNames.LevelButton(1)))
            return false;
        levelsLooked = true;
        return Ended(HighestOpen());
    }

    private int HighestOpen()
    {
        int highest = 1;
        for (int n = 2; n <= LevelRecord.MenuLevels; n++)
            if (Shown(MenuNames.LevelButton(n)) && !Shown(MenuNames.LevelLockSprite(n)))
                highest = n;
        return highest;
    }

    /// <summary>Whether the highest open level is won: the campaign is then complete, or stuck.</summary>
    private bool Ended(int highest)
    {
        if (Stars(highest) <= 0)
            return false;
        // The menu opens the next level as one is won, so only the last can be won and the highest open.
        CampaignWon = highest == LevelRecord.MenuLevels;
        Stopped = CampaignWon ? null : $"level {highest} is won but level {highest + 1} stays locked";
        return true;
    }

    private void Wait()
    {
        if (!Waiting)
            say("pilot: no heart left; waiting for the refill clock");
        Waiting = true;
    }

    /// <summary>The stars the level's button shows.</summary>
    public int Stars(int level)
    {
        int stars = 0;
        for (int i = 1; i <= 3; i++)
            if (world.Find(MenuNames.LevelStarSpriteObject(level, i))?.Get<Sprite>()?.SpriteName == MenuNames.LevelStarSprite)
                stars++;
        return stars;
    }

    /// <summary>The hearts the home panel shows ("7/10" shows 7); null when it shows none.</summary>
    public int? Hearts()
    {
        var text = world.Find(MenuNames.HeartLeftCountLabel)?.Get<Label>()?.Text;
        if (text is null)
            return null;
        int slash = text.IndexOf('/');
        return int.TryParse(slash < 0 ? text : text[..slash], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int hearts) ? hearts : null;
    }

    private bool Shown(string name) => world.Find(name) is not null;

    private int? Number(string label) =>
        int.TryParse(Text(label), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : null;

    private string? Text(string? label) => label is null ? null : world.Find(label)?.Get<Label>()?.Text;

    private ControlResult Press(string name)
    {
        nextPress = world.Time.UnscaledTime + Pace;
        var result = world.Gui.Click(name);
        say($"pilot: click: {result.Describe()}");
        // A player who keeps pressing what does not react gives up, and so does the pilot.
        refused = result.IsDone ? 0 : refused + 1;
        if (refused >= MostRefused)
            Stopped = $"the menu refused {MostRefused} presses in a row, the last: {result.Describe()}";
        return result;
    }

    /// <summary>Refused presses in a row after which the pilot gives up.</summary>
    public const int MostRefused = 10;

    private int refused;
}
