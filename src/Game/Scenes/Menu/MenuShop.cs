using System.Globalization;
using System.Numerics;
using Engine;
using Game.Frontend;

namespace Game.Scenes;

/// <summary>
/// The panels where coins are spent: the upgrade panel with its six bars, buttons and prices and
/// the droids, and the store with its supplies and super-weapon charges.
/// </summary>
/// <remarks>
/// The purchases read the prices and counts from these labels, so each holds a plain number. A
/// supply button carries its own price label (and count label, and item sprite) as children, so
/// one binding can hand them over. The droids wait beside the panel, out of view, until bought.
/// </remarks>
internal static class MenuShop
{
    public const int StartPrice = 300;
    public const int DroidPrice = 1500;

    private static readonly SoundClip PurchaseSound = new("Purchase", 0.5f);

    /// <summary>A supply of the store: its button, its price and, for hearts, how many it gives.</summary>
    private sealed record Supply(string Button, int Price, int Count = 0);

    private static readonly Supply DoubleLife = new("Buy200PercentLiveButton", 500);
    private static readonly Supply DoubleCoins = new("BuyDoubleCoinsButton", 2000);
    private static readonly Supply[] Hearts = [new("BuyOneHeartButton", 150, 1), new("BuyFiveHeartsButton", 600, 5)];

    /// <summary>The super-weapon charges: the item sprite's name selects the charge it adds.</summary>
    private static readonly (string Item, Supply Supply)[] Weapons =
    [
        ("laser", new("BuyLaserButton", 100, 3)),
        ("bomb", new("BuyBombButton", 100, 3)),
        ("shield", new("BuyShieldButton", 100, 3)),
        ("photon", new("BuyPhotonButton", 100, 3)),
    ];

    // The bars in the order the upgrade bars are kept: wing cannon first, then the main cannon.
    private static readonly string[] Bars =
    [
        MenuNames.WingCannonProgressBar, MenuNames.MainCannonProgressBar, MenuNames.ShieldProgressBar,
        MenuNames.LaserProgressBar, MenuNames.MegaBombProgressBar, MenuNames.PhotonProgressBar,
    ];

    /// <summary>Where the droids come into view from, and where they stop.</summary>
    private const float HelperOutOfView = 700f;
    private const float HelperInView = 300f;

    public static Panel BuildUpgrades(World world, SceneObject main)
    {
        var panel = MenuParts.Panel(world, main, "UpgradePanel", shown: false);
        var upgrades = panel.Object;
        MenuParts.Label(world, upgrades, MenuNames.CoinCountUpgradeLabel, "0");

        var window = world.Create(MenuNames.WindowUpgrades, upgrades);
        foreach (var bar in Bars)
            world.Create(bar, window).Add<ProgressBar>().Value = 0.1f;
        foreach (var row in UpgradeRow.All)
        {
            MenuParts.Button(world, window, row.Button, MenuParts.ButtonSprite);
            MenuParts.Label(world, window, row.PriceLabel, Number(StartPrice));
        }

        MenuParts.Toggle(world, upgrades, MenuControls.DroidsToggle, false);
        MenuParts.Label(world, upgrades, MenuNames.DroidPriceLabel, Number(DroidPrice));
        Helper(world, upgrades, MenuNames.HelperRight, 1f);
        Helper(world, upgrades, MenuNames.HelperLeft, -1f);
        return panel;
    }

    private static void Helper(World world, SceneObject upgrades, string name, float side)
    {
        var helper = world.Create(name, upgrades);
        helper.LocalPosition = new Vector3(side * HelperOutOfView, 0f, 0f);
        helper.Add<Sprite>().SpriteName = "Droid";
        var arrive = helper.Add<TweenAnimation>();
        arrive.Kind = TweenAnimationKind.LocalMove;
        arrive.EndValue = new Vector3(side * HelperInView, 0f, 0f);
        arrive.Duration = 0.6f;
    }

    public static Panel BuildStore(World world, SceneObject main, UlmiMenuManager menu)
    {
        var panel = MenuParts.Panel(world, main, "StorePanel", shown: false);
        var store = panel.Object;
        world.Create(MenuNames.Store, store).Add<SoundSource>().Clip = PurchaseSound;
        MenuParts.Label(world, store, MenuNames.CoinCountStoreLabel, "0");
        MenuParts.Label(world, store, MenuNames.LaserCountLabel, "0");
        MenuParts.Label(world, store, MenuNames.MegaBombCountLabel, "0");
        MenuParts.Label(world, store, MenuNames.PhotonShotCountLabel, "0");
        MenuParts.Label(world, store, MenuNames.ShieldCountLabel, "0");

        var window = world.Create("StoreWindow", store);
        window.Add<Panel>();
        menu.storeWindow = window;
        Tab(world, window, MenuControls.SupplyTab, "SUPPLIES", selected: true);
        Tab(world, window, MenuControls.WeaponTab, "WEAPONS", selected: false);

        var supplies = world.Create("Supplies", window);
        SupplyButton(world, supplies, DoubleLife);
        SupplyButton(world, supplies, DoubleCoins);
        foreach (var heart in Hearts)
            SupplyButton(world, supplies, heart);
        var weapons = world.Create("Weapons", window);
        weapons.SetActive(false);
        foreach (var (item, supply) in Weapons)
            MenuParts.Sprite(world, SupplyButton(world, weapons, supply), item, item + "Item");
        return panel;
    }

    private static void Tab(World world, SceneObject window, string name, string text, bool selected)
    {
        var tab = MenuParts.Button(world, window, name, selected ? MenuNames.TabSelectedSprite : MenuNames.TabUnselectedSprite);
        MenuParts.Label(world, tab.Object, name + "Label", text);
    }

    private static SceneObject SupplyButton(World world, SceneObject page, Supply supply)
    {
        var button = MenuParts.Button(world, page, supply.Button, MenuParts.ButtonSprite).Object;
        MenuParts.Label(world, button, supply.Button + "Price", Number(supply.Price));
        if (supply.Count > 0)
            MenuParts.Label(world, button, supply.Button + "Count", Number(supply.Count));
        return button;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
