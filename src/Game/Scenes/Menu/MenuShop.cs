using System.Globalization;
using Engine;
using Game.Frontend;
using Game.Scenes.Menu;

namespace Game.Scenes;

/// <summary>
/// The panels where coins are spent: the upgrade panel with its six bars, buttons and prices and
/// the droid toggle, and the store with its labels, its two pages and their supply buttons.
/// </summary>
/// <remarks>
/// This lays the controls out; the shop's builder binds them to their purchases and gives them
/// what the purchases read from the designer's stock (the supplies' price and count labels, the
/// weapons' item sprites, the droid price), the store's purchase sound and the droids, so each of
/// those is made in one place. The purchases read the prices and counts from labels, so each holds
/// a plain number.
/// </remarks>
internal static class MenuShop
{
    public const int StartPrice = 300;

    private static readonly string[] Supplies =
    [
        ShopWindows.DoubleLifeButton, ShopWindows.DoubleCoinsButton, ShopWindows.HeartButton, ShopWindows.HeartPackButton,
    ];

    private static readonly string[] Weapons =
    [
        ShopWindows.LaserPackButton, ShopWindows.BombPackButton, ShopWindows.ShieldPackButton, ShopWindows.PhotonPackButton,
    ];

    // The bars in the order the upgrade bars are kept: wing cannon first, then the main cannon.
    private static readonly string[] Bars =
    [
        ShopNames.WingCannonProgressBar, ShopNames.MainCannonProgressBar, ShopNames.ShieldProgressBar,
        ShopNames.LaserProgressBar, ShopNames.MegaBombProgressBar, ShopNames.PhotonProgressBar,
    ];

    public static Panel BuildUpgrades(World world, SceneObject main)
    {
        var panel = MenuParts.Panel(world, main, "UpgradePanel", shown: false);
        var upgrades = panel.Object;
        MenuParts.Label(world, upgrades, ShopNames.CoinCountUpgradeLabel, "0");

        var window = world.Create(ShopNames.WindowUpgrades, upgrades);
        foreach (var bar in Bars)
            world.Create(bar, window).Add<ProgressBar>().Value = 0.1f;
        foreach (var row in UpgradeRow.All)
        {
            MenuParts.Button(world, window, row.Button, MenuParts.ButtonSprite);
            MenuParts.Label(world, window, row.PriceLabel, Number(StartPrice));
        }

        MenuParts.Toggle(world, upgrades, MenuControls.DroidsToggle, false);
        return panel;
    }

    public static Panel BuildStore(World world, SceneObject main, UlmiMenuManager menu)
    {
        var panel = MenuParts.Panel(world, main, "StorePanel", shown: false);
        var store = panel.Object;
        MenuParts.Label(world, store, ShopNames.CoinCountStoreLabel, "0");
        MenuParts.Label(world, store, ShopNames.LaserCountLabel, "0");
        MenuParts.Label(world, store, ShopNames.MegaBombCountLabel, "0");
        MenuParts.Label(world, store, ShopNames.PhotonShotCountLabel, "0");
        MenuParts.Label(world, store, ShopNames.ShieldCountLabel, "0");

        var window = world.Create("StoreWindow", store);
        window.Add<Panel>();
        menu.storeWindow = window;
        var tabs = window.Add<StoreWindow>();
        tabs.tabEnableColor = TabTextEnabled;
        tabs.tabDisableColor = TabTextSelected;
        tabs.supplyTab = Tab(world, window, MenuControls.SupplyTab, "SUPPLIES", selected: true, tabs, nameof(StoreWindow.SwitchToSupply));
        tabs.weaponTab = Tab(world, window, MenuControls.WeaponTab, "WEAPONS", selected: false, tabs, nameof(StoreWindow.SwitchToWeapon));

        var supplies = world.Create(MenuControls.SuppliesPage, window);
        foreach (var name in Supplies)
            MenuParts.Button(world, supplies, name, MenuParts.ButtonSprite);
        var weapons = world.Create(MenuControls.WeaponsPage, window);
        weapons.SetActive(false);
        foreach (var name in Weapons)
            MenuParts.Button(world, weapons, name, MenuParts.ButtonSprite);
        tabs.supplyPage = supplies;
        tabs.weaponPage = weapons;
        // The rewarded video is asked for from the store; the shop's handler is on the save manager.
        var saveManager = world.Find(Game.ObjectNames.SaveLoadManager);
        if (saveManager is not null)
            MenuParts.Button(world, window, MenuControls.FreeCoinsButton, saveManager, nameof(Game.Data.SaveLoadManager.getPresent));
        return panel;
    }

    // The tab labels: light on the tab to pick, dark on the one picked.
    public static readonly Color32 TabTextEnabled = new(206, 124, 33, 255);
    public static readonly Color32 TabTextSelected = new(20, 20, 20, 255);

    private static Button Tab(World world, SceneObject window, string name, string text, bool selected, StoreWindow tabs, string method)
    {
        var tab = MenuParts.Button(world, window, name, selected ? MenuNames.TabSelectedSprite : MenuNames.TabUnselectedSprite);
        tab.Bind(tabs.Object, method);
        MenuParts.Label(world, tab.Object, name + "Label", text).Color = selected ? TabTextSelected : TabTextEnabled;
        return tab;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
