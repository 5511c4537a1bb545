namespace Game.Frontend;

/// <summary>
/// The menu objects, sprites and texts that the shop's handlers find and write by name: the
/// upgrade window, the store, their labels and the droids' helpers.
/// </summary>
public static class ShopNames
{
    // The upgrade window.
    public const string WindowUpgrades = "Window-Upgrades";
    public const string CoinCountUpgradeLabel = "CoinCountUpgradeLabel";
    public const string DroidPriceLabel = "DroidPriceLabel";
    public const string HelperRight = "HelperRight";
    public const string HelperLeft = "HelperLeft";

    public const string MainCannonButton = "MainCannonButton";
    public const string WingCannonButton = "WingCannonButton";
    public const string ShieldDurationButton = "ShieldDurationButton";
    public const string LaserDurationButton = "LaserDurationButton";
    public const string BombDurationButton = "BombDurationButton";
    public const string PhotonDurationButton = "PhotonDurationButton";

    public const string MainCannonPriceLabel = "MainCannonPriceLabel";
    public const string WingCannonPriceLabel = "WingCannonPriceLabel";
    public const string ShieldPriceLabel = "ShieldPriceLabel";
    public const string LaserPriceLabel = "LaserPriceLabel";
    public const string BombPriceLabel = "BombPriceLabel";
    public const string PhotonPriceLabel = "PhotonPriceLabel";

    public const string MainCannonProgressBar = "MainCannonProgressBar";
    public const string WingCannonProgressBar = "WingCannonProgressBar";
    public const string ShieldProgressBar = "ShieldProgressBar";
    public const string LaserProgressBar = "LaserProgressBar";
    public const string MegaBombProgressBar = "MegaBombProgressBar";
    public const string PhotonProgressBar = "PhotonProgressBar";

    /// <summary>The price label of an upgrade that cannot rise any more.</summary>
    public const string MaxLevel = "Max Level";

    /// <summary>The sprite of an upgrade button that cannot be pressed any more.</summary>
    public const string MaxedButtonSprite = "Button_BG_simplegrey";

    // The store: its object carries the purchase sound.
    public const string Store = "Store";
    public const string CoinCountStoreLabel = "CoinCountStoreLabel";
    public const string MegaBombCountLabel = "MegaBombCountLabel";
    public const string LaserCountLabel = "LaserCountLabel";
    public const string ShieldCountLabel = "ShieldCountLabel";
    public const string PhotonShotCountLabel = "PhotonShotCountLabel";

    // The object names of the store's item sprites, which say what charge a weapon pack holds.
    public const string BombItem = "bomb";
    public const string LaserItem = "laser";
    public const string ShieldItem = "shield";
    public const string PhotonItem = "photon";

    // The settings.
    public const string Vibration = "Vibration";
    public const string SoundEffects = "SoundEffects";
    public const string MusicSlider = "MusicSlider";
}
