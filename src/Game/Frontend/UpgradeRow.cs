namespace Game.Frontend;

/// <summary>One of the six weapon upgrades of the menu: its record fields and the objects that show it.</summary>
public sealed record UpgradeRow(RecordField Level, RecordField Price, string Button, string PriceLabel, string Bar)
{
    /// <summary>The level at which an upgrade can be bought no more.</summary>
    public const int MaxLevel = 10;

    /// <summary>In the order the upgrade panel fills them.</summary>
    public static readonly IReadOnlyList<UpgradeRow> All =
    [
        new(static d => ref d.mainCannon, static d => ref d.mainCannonPrice, ShopNames.MainCannonButton, ShopNames.MainCannonPriceLabel, ShopNames.MainCannonProgressBar),
        new(static d => ref d.wingCannon, static d => ref d.wingCannonPrice, ShopNames.WingCannonButton, ShopNames.WingCannonPriceLabel, ShopNames.WingCannonProgressBar),
        new(static d => ref d.shieldDuration, static d => ref d.shieldDurationPrice, ShopNames.ShieldDurationButton, ShopNames.ShieldPriceLabel, ShopNames.ShieldProgressBar),
        new(static d => ref d.laserDuration, static d => ref d.laserDurationPrice, ShopNames.LaserDurationButton, ShopNames.LaserPriceLabel, ShopNames.LaserProgressBar),
        new(static d => ref d.megaBombDuration, static d => ref d.megaBombDurationPrice, ShopNames.BombDurationButton, ShopNames.BombPriceLabel, ShopNames.MegaBombProgressBar),
        new(static d => ref d.photonShotDuration, static d => ref d.photonShotDurationPrice, ShopNames.PhotonDurationButton, ShopNames.PhotonPriceLabel, ShopNames.PhotonProgressBar),
    ];
}
