using System.Numerics;
using Engine;
using Game.Data;
using Game.Frontend;

namespace Game.Scenes.Menu;

/// <summary>
/// The shop in the menu scene: the upgrade window with its bars, buttons, price labels and
/// droids; the store with its coin and charge labels and its supply buttons; the settings
/// controls; and the refusal and purchase sounds. Every control is bound to its handler on
/// "SaveLoadManager".
/// </summary>
/// <remarks>
/// It adds to a menu that may already hold some of these objects: an object of the same name in
/// the scene is used where it stands, given what it lacks and bound once, so the menu's own
/// layout keeps its place. What is missing is made under the panel given for its window, or at the
/// top when none is. The stock's prices and counts are this builder's own, so their labels always
/// take the stock's values.
/// </remarks>
public static class ShopWindows
{
    public const string DroidToggle = MenuNames.DroidsToggle;
    public const string Fps60Toggle = MenuNames.SixtyFpsToggle;

    public const string DoubleLifeButton = "BuyDoubleLifeButton";
    public const string DoubleCoinsButton = "BuyDoubleCoinsButton";
    public const string HeartButton = "BuyHeartButton";
    public const string HeartPackButton = "BuyHeartPackButton";
    public const string BombPackButton = "BuyBombButton";
    public const string LaserPackButton = "BuyLaserButton";
    public const string ShieldPackButton = "BuyShieldButton";
    public const string PhotonPackButton = "BuyPhotonButton";

    private static readonly SoundClip RefusalClip = new("Refusal", 0.4f);
    private static readonly SoundClip PurchaseClip = new("Purchase", 0.6f);

    // Where the droids wait beside the window and where they fly in when bought.
    private static readonly Vector3 HelperOffscreen = new(700f, 0f, 0f);
    private static readonly Vector3 HelperShown = new(380f, 0f, 0f);
    private const float HelperFlight = 0.8f;
    private const string HelperSprite = "Droid";

    /// <summary>Adds the shop to the menu being built; the panels say where what is missing goes.</summary>
    public static void Build(World world, SceneObject? upgradePanel = null, SceneObject? storePanel = null,
        SceneObject? settingsPanel = null, ShopStock? stock = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        stock ??= ShopStock.Default;
        var saveManager = Obtain(world, ObjectNames.SaveLoadManager, null);
        Need<SaveLoadManager>(saveManager);
        Sound(Obtain(world, ObjectNames.Camera, null), RefusalClip);

        BuildUpgradeWindow(world, upgradePanel, saveManager, stock);
        BuildStore(world, storePanel, saveManager, stock);
        BuildSettings(world, settingsPanel, saveManager);
    }

    private static void BuildUpgradeWindow(World world, SceneObject? panel, SceneObject saveManager, ShopStock stock)
    {
        var window = Obtain(world, ShopNames.WindowUpgrades, panel);
        var upgrades = Need<Upgrades>(window);
        // In the order of the bar indices.
        string[] bars =
        {
            ShopNames.WingCannonProgressBar, ShopNames.MainCannonProgressBar, ShopNames.ShieldProgressBar,
            ShopNames.LaserProgressBar, ShopNames.MegaBombProgressBar, ShopNames.PhotonProgressBar,
        };
        upgrades.upgradesProgress.Clear();
        foreach (var name in bars)
            upgrades.upgradesProgress.Add(Need<ProgressBar>(Obtain(world, name, window)));

        Text(world, ShopNames.CoinCountUpgradeLabel, window, "0");
        UpgradeButton(world, window, saveManager, ShopNames.MainCannonButton, ShopNames.MainCannonPriceLabel, nameof(SaveLoadManager.increaseMainCannonByOne));
        UpgradeButton(world, window, saveManager, ShopNames.WingCannonButton, ShopNames.WingCannonPriceLabel, nameof(SaveLoadManager.increaseWingCannonByOne));
        UpgradeButton(world, window, saveManager, ShopNames.ShieldDurationButton, ShopNames.ShieldPriceLabel, nameof(SaveLoadManager.increaseShieldDurationByOne));
        UpgradeButton(world, window, saveManager, ShopNames.LaserDurationButton, ShopNames.LaserPriceLabel, nameof(SaveLoadManager.increaseLaserDurationByOne));
        UpgradeButton(world, window, saveManager, ShopNames.BombDurationButton, ShopNames.BombPriceLabel, nameof(SaveLoadManager.increaseBombDurationByOne));
        UpgradeButton(world, window, saveManager, ShopNames.PhotonDurationButton, ShopNames.PhotonPriceLabel, nameof(SaveLoadManager.increasePhotonDurationByOne));

        Stocked(world, ShopNames.DroidPriceLabel, window, stock.DroidPrice);
        var droids = Control(world, DroidToggle, window);
        BindOnce(Need<Toggle>(droids), saveManager, nameof(SaveLoadManager.activateDroids), droids);
        Helper(world, window, ShopNames.HelperRight, 1f);
        Helper(world, window, ShopNames.HelperLeft, -1f);
    }

    private static void UpgradeButton(World world, SceneObject window, SceneObject saveManager, string name, string priceLabel, string handler)
    {
        var obj = Control(world, name, window);
        Need<Sprite>(obj);
        Text(world, priceLabel, obj, "");
        BindOnce(Need<Button>(obj), saveManager, handler, obj);
    }

    private static void Helper(World world, SceneObject window, string name, float side)
    {
        var helper = Obtain(world, name, window);
        var face = Need<Sprite>(helper);
        if (face.SpriteName.Length == 0)
            face.SpriteName = HelperSprite;
        if (helper.Get<PreparedTween>() is not null)
            return;
        helper.LocalPosition = HelperOffscreen * side;
        var flight = helper.Add<TweenAnimation>();
        flight.Kind = TweenAnimationKind.LocalMove;
        flight.EndValue = HelperShown * side;
        flight.Duration = HelperFlight;
    }

    private static void BuildStore(World world, SceneObject? panel, SceneObject saveManager, ShopStock stock)
    {
        var store = Obtain(world, ShopNames.Store, panel);
        Sound(store, PurchaseClip);
        Text(world, ShopNames.CoinCountStoreLabel, store, "0");
        Text(world, ShopNames.MegaBombCountLabel, store, "0");
        Text(world, ShopNames.LaserCountLabel, store, "0");
        Text(world, ShopNames.ShieldCountLabel, store, "0");
        Text(world, ShopNames.PhotonShotCountLabel, store, "0");

        Supply(world, store, saveManager, DoubleLifeButton, nameof(SaveLoadManager.buy200PercentLive), stock.DoubleLifePrice);
        Supply(world, store, saveManager, DoubleCoinsButton, nameof(SaveLoadManager.buyDoubleCoins), stock.DoubleCoinsPrice);
        Supply(world, store, saveManager, HeartButton, nameof(SaveLoadManager.buyHeart), stock.HeartPrice, 1);
        Supply(world, store, saveManager, HeartPackButton, nameof(SaveLoadManager.buyHeart), stock.HeartPackPrice, stock.HeartPackCount);
        Supply(world, store, saveManager, BombPackButton, nameof(SaveLoadManager.buyWeapon), stock.WeaponPackPrice, stock.WeaponPackCount, ShopNames.BombItem);
        Supply(world, store, saveManager, LaserPackButton, nameof(SaveLoadManager.buyWeapon), stock.WeaponPackPrice, stock.WeaponPackCount, ShopNames.LaserItem);
        Supply(world, store, saveManager, ShieldPackButton, nameof(SaveLoadManager.buyWeapon), stock.WeaponPackPrice, stock.WeaponPackCount, ShopNames.ShieldItem);
        Supply(world, store, saveManager, PhotonPackButton, nameof(SaveLoadManager.buyWeapon), stock.WeaponPackPrice, stock.WeaponPackCount, ShopNames.PhotonItem);
    }

    /// <summary>A supply button with its price label, and for packs its count label and, for weapons, its item sprite, passed to the handler.</summary>
    private static void Supply(World world, SceneObject store, SceneObject saveManager, string name, string handler, int price,
        int? count = null, string? item = null)
    {
        var obj = Control(world, name, store);
        var button = Need<Button>(obj);
        var priceLabel = Stocked(world, name + "Price", obj, price);
        if (count is null)
        {
            BindOnce(button, saveManager, handler, priceLabel);
            return;
        }
        var countLabel = Stocked(world, name + "Count", obj, count.Value);
        if (item is null)
        {
            BindOnce(button, saveManager, handler, priceLabel, countLabel);
            return;
        }
        var sprite = Need<Sprite>(Obtain(world, item, obj));
        if (sprite.SpriteName.Length == 0)
            sprite.SpriteName = "Item_" + item;
        BindOnce(button, saveManager, handler, sprite, priceLabel, countLabel);
    }

    private static void BuildSettings(World world, SceneObject? panel, SceneObject saveManager)
    {
        SettingToggle(world, panel, saveManager, ShopNames.Vibration, nameof(SaveLoadManager.saveVibration));
        SettingToggle(world, panel, saveManager, ShopNames.SoundEffects, nameof(SaveLoadManager.saveSoundEffect));
        SettingToggle(world, panel, saveManager, Fps60Toggle, nameof(SaveLoadManager.save60FPS));
        var music = Control(world, ShopNames.MusicSlider, panel);
        var slider = Need<Slider>(music);
        if (!IsBound(slider.OnChange, saveManager, nameof(SaveLoadManager.saveMusicValue)))
            slider.Bind(saveManager, nameof(SaveLoadManager.saveMusicValue), music);
        // The volume follows the value just saved, so this call comes second.
        var controller = world.Find(ObjectNames.MenuController);
        if (controller is not null && !IsBound(slider.OnChange, controller, nameof(UlmiMenuManager.updateMusicVolume)))
            slider.Bind(controller, nameof(UlmiMenuManager.updateMusicVolume));
    }

    private static void SettingToggle(World world, SceneObject? panel, SceneObject saveManager, string name, string handler)
    {
        var obj = Control(world, name, panel);
        BindOnce(Need<Toggle>(obj), saveManager, handler, obj);
    }

    // ---- Parts ----

    /// <summary>The scene's object of this name, or a new one under the parent.</summary>
    private static SceneObject Obtain(World world, string name, SceneObject? parent)
    {
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            // Objects kept from earlier scenes are not the menu's.
            if (o.Name == name && !o.IsDestroyed && o.Scene != world.KeptScene)
                return o;
        }
        return world.Create(name, parent);
    }

    private static T Need<T>(SceneObject obj) where T : Component, new() => obj.Get<T>() ?? obj.Add<T>();

    /// <summary>An object a player presses: it needs a collider for the press to reach it.</summary>
    private static SceneObject Control(World world, string name, SceneObject? parent)
    {
        var obj = Obtain(world, name, parent);
        if (obj.Get<Collider>() is null)
            obj.Add<BoxCollider>();
        return obj;
    }

    /// <summary>A label; a new or empty one gets the text.</summary>
    private static Label Text(World world, string name, SceneObject parent, string text)
    {
        var label = Need<Label>(Obtain(world, name, parent));
        if (label.Text.Length == 0)
            label.Text = text;
        return label;
    }

    /// <summary>A label of the stock: the builder is where these values are set, so it always writes them.</summary>
    private static Label Stocked(World world, string name, SceneObject parent, int value)
    {
        var label = Need<Label>(Obtain(world, name, parent));
        label.Text = ShopLabels.Write(value);
        return label;
    }

    private static void Sound(SceneObject obj, SoundClip clip)
    {
        var source = Need<SoundSource>(obj);
        source.Clip ??= clip;
    }

    private static void BindOnce(Button button, SceneObject target, string method, params object?[] arguments)
    {
        if (!IsBound(button.OnClick, target, method))
            button.Bind(target, method, arguments);
    }

    private static void BindOnce(Toggle toggle, SceneObject target, string method, params object?[] arguments)
    {
        if (!IsBound(toggle.OnChange, target, method))
            toggle.Bind(target, method, arguments);
    }

    private static bool IsBound(IReadOnlyList<BoundCall> calls, SceneObject target, string method)
    {
        foreach (var call in calls)
            if (call.Target == target && call.Method == method)
                return true;
        return false;
    }
}
