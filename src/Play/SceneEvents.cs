using System.Globalization;
using System.Text;
using Engine;
using Game;
using Game.Data;
using Game.Frontend;

namespace Play;

/// <summary>
/// Watches the run from scene to scene and prints: each scene change, the menu's hearts, coins
/// and level locks when it opens, each change of the coins in the menu, and what came of each
/// use of a control from the input file. It only reads the scene; the game knows nothing of it.
/// </summary>
public sealed class SceneEvents
{
    private readonly World world;
    private readonly TextWriter output;

    // The scene as loaded: a restart loads a new one of the same name.
    private SceneInstance? scene;
    private UlmiMenuManager? menu;
    private GameData? menuRecord;
    private bool menuShown;
    private int coins;
    private AchievementNotification? achievements;
    private int achievementsShown;
    private int rewards;
    private SoundSource? refusal, purchase;

    // The sounds started since the frame before, in their order; the menu's are told.
    private readonly List<SoundSource> started = new();

    private static readonly string[] PriceLabels =
    {
        ShopNames.WingCannonPriceLabel, ShopNames.MainCannonPriceLabel, ShopNames.ShieldPriceLabel,
        ShopNames.LaserPriceLabel, ShopNames.BombPriceLabel, ShopNames.PhotonPriceLabel,
    };

    // The price labels as the frame before showed them, so a purchase can tell the new price.
    private readonly string?[] prices = new string?[PriceLabels.Length];

    // The scene's objects of each price label's name, shown or not, found once as the scene opens:
    // the menu is watched every frame, and a search by name goes through every object.
    private readonly List<SceneObject>[] priceObjects = new List<SceneObject>[PriceLabels.Length];

    public SceneEvents(World world, TextWriter output)
    {
        this.world = world;
        this.output = output;
        world.Sound.Started += started.Add;
    }

    public void AfterFrame()
    {
        if (world.ActiveScene != scene)
        {
            // What the menu's last frame did, before its scene gave way.
            if (menu is not null)
            {
                WatchPurchases();
                WatchAchievements();
                WatchSounds();
                WatchRewards();
            }
            scene = world.ActiveScene;
            Say($"scene: {scene.Name}");
            menu = world.Find(ObjectNames.MenuController)?.Get<UlmiMenuManager>();
            menuRecord = null;
            menuShown = false;
            achievements = menu is null ? null : world.FindComponent<AchievementNotification>() ?? FindAny<AchievementNotification>();
            achievementsShown = 0;
            refusal = menu is null ? null : world.Find(ObjectNames.Camera)?.Get<SoundSource>();
            purchase = menu is null ? null : FindAny<Game.Data.SaveLoadManager>() is null ? null : FindSound(ShopNames.Store);
            if (menu is not null)
                FindPriceObjects();
        }
        if (menu is null)
        {
            started.Clear();
            return;
        }
        // The menu's record is read and its hearts worked out in its first frame.
        if (!menuShown && menu.HasStarted)
        {
            menuShown = true;
            menuRecord = menu.currentGameData;
            if (menuRecord is not null)
            {
                coins = menuRecord.coinCount;
                Say(MenuLine(menuRecord));
            }
        }
        WatchPurchases();
        WatchAchievements();
        WatchSounds();
        WatchRewards();
    }

    /// <summary>Each achievement as its pop-up shows it, once.</summary>
    private void WatchAchievements()
    {
        if (achievements is null)
            return;
        var shown = achievements.informedAchievements;
        var names = achievements.achievementWindow?.achievements;
        for (; achievementsShown < shown.Count; achievementsShown++)
        {
            int id = shown[achievementsShown];
            string name = names is not null && id >= 0 && id < names.Count ? names[id] : id.ToString(CultureInfo.InvariantCulture);
            Say($"achievement: \"{name}\" ({achievementsShown + 1}/10)");
        }
    }

    /// <summary>The menu's refusal and purchase sounds as they started, a sound started again while it still plays included.</summary>
    private void WatchSounds()
    {
        for (int i = 0; i < started.Count; i++)
        {
            if (started[i] == refusal)
                Say("sound: refusal");
            else if (started[i] == purchase)
                Say("sound: purchase");
        }
        started.Clear();
    }

    private void WatchRewards()
    {
        int paid = AdvertGlue.For(world).RewardsPaid;
        if (paid == rewards)
            return;
        rewards = paid;
        Say($"reward: {AdvertGlue.Reward} coins for the rewarded video");
    }

    private T? FindAny<T>() where T : class
    {
        foreach (var o in world.Objects)
            if (!o.IsDestroyed && o.Get<T>() is { } found)
                return found;
        return null;
    }

    private SoundSource? FindSound(string name)
    {
        foreach (var o in world.Objects)
            if (!o.IsDestroyed && o.Name == name && o.Get<SoundSource>() is { } found)
                return found;
        return null;
    }

    /// <summary>What came of a player's use of a control, as the GUI tells it; used before a frame, it is told at that frame's time.</summary>
    public void ControlUsed(InputAction action, ControlResult result) =>
        Say($"{action.Kind.ToString().ToLowerInvariant()}: {result.Describe()}", world.Time.FrameStep);

    /// <summary>A key pressed, or how an advert is to end, from the input file; told at the frame's time.</summary>
    public void OtherInput(InputAction action)
    {
        if (action.Kind == InputActionKind.Key)
        {
            Say($"key: {action.Key.ToString().ToLowerInvariant()}", world.Time.FrameStep);
            return;
        }
        if (action.Kind != InputActionKind.Advert)
            return;
        var outcome = (AdvertOutcome)(int)action.Value;
        string said = outcome.ToString().ToLowerInvariant();
        if (world.Adverts is not HeadlessAdverts adverts)
            Say($"advert: this run's advert service takes no outcomes; \"{said}\" is passed over", world.Time.FrameStep);
        else if (adverts.EndShowing(outcome))
            Say($"advert: the input ends the {Kind(adverts.ShowingKind)} showing: {said}", world.Time.FrameStep);
        else
        {
            adverts.Script(outcome);
            Say($"advert: none is showing; the next one ends {said}", world.Time.FrameStep);
        }
    }

    public void AdvertBegan(AdvertKind kind) => Say($"advert: the {Kind(kind)} covers the screen");

    public void AdvertEnded(AdvertKind kind, AdvertOutcome outcome) =>
        Say($"advert: the {Kind(kind)} ends {outcome.ToString().ToLowerInvariant()}");

    /// <summary>The app quit from within (its quit control or the back key).</summary>
    public void Quit(int unread) =>
        Say(unread == 0 ? "the app quits" : $"the app quits; {unread} input {(unread == 1 ? "line" : "lines")} left unread");

    public static string Kind(AdvertKind kind) => kind switch
    {
        AdvertKind.Interstitial => "interstitial",
        AdvertKind.Video => "video advert",
        _ => "rewarded video",
    };

    /// <summary>A purchase shows as the coins it took and, for an upgrade, the price label it rewrote (also for nothing).</summary>
    private void WatchPurchases()
    {
        if (menuRecord is null)
            return;
        if (menuRecord.coinCount != coins)
        {
            Say($"coins: {coins} -> {menuRecord.coinCount} ({menuRecord.coinCount - coins:+0;-0})");
            coins = menuRecord.coinCount;
        }
        for (int i = 0; i < PriceLabels.Length; i++)
        {
            string? now = Shown(priceObjects[i])?.Get<Label>()?.Text;
            if (now is not null && prices[i] is not null && now != prices[i])
                Say($"upgrade: \"{PriceLabels[i]}\" {prices[i]} -> {now}");
            prices[i] = now;
        }
    }

    private void FindPriceObjects()
    {
        for (int i = 0; i < PriceLabels.Length; i++)
        {
            var found = priceObjects[i] ??= new List<SceneObject>();
            found.Clear();
            foreach (var o in world.Objects)
                if (o.Name == PriceLabels[i] && !o.IsDestroyed)
                    found.Add(o);
        }
    }

    // The first one shown, as a search by name would find it.
    private static SceneObject? Shown(List<SceneObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i] is { ActiveInHierarchy: true, IsDestroyed: false } o)
                return o;
        return null;
    }

    private static string MenuLine(GameData data)
    {
        var open = new StringBuilder();
        var locked = new StringBuilder();
        for (int n = 1; n <= LevelRecord.MenuLevels; n++)
        {
            var list = LevelRecord.Playable(data, n) ? open : locked;
            if (list.Length > 0)
                list.Append(", ");
            list.Append(MenuNames.LevelButton(n));
            if (LevelRecord.Playable(data, n))
            {
                int stars = LevelRecord.Stars(data, n);
                list.Append(CultureInfo.InvariantCulture, $" ({stars} {(stars == 1 ? "star" : "stars")})");
            }
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"menu: hearts {data.heartLeft}/10, coins {data.coinCount}; open {open}; locked {(locked.Length > 0 ? locked.ToString() : "none")}");
    }

    /// <summary>A line at the run's time, as the others are told.</summary>
    public void Say(string text) => Say(text, 0);

    private void Say(string text, double later) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{world.Time.UnscaledTime + later,8:0.00}s  {text}"));
}
