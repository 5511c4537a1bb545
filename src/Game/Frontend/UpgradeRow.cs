namespace Game.Frontend;

/// <summary>One of the six weapon upgrades of the menu: its record fields and the objects that show it.</summary>
public sealed record UpgradeRow(RecordField Level, RecordField Price, string Button, string PriceLabel, string Bar)
{
    /// <summary>The level at which an upgrade can be bought no more.</summary>
    public const int MaxLevel = 10;

    /// <summary>In the order the upgrade panel fills them.</summary>
    public static readonly IReadOnlyList<UpgradeRow> All =
    [
        new(static d => ref d.mainCannon, static d => ref d.mainCannonPrice, MenuNames.MainCannonButton, MenuNames.MainCannonPriceLabel, MenuNames.MainCannonProgressBar),
        new(static d => ref d.wingCannon, static d => ref d.wingCannonPrice, MenuNames.WingCannonButton, MenuNames.WingCannonPriceLabel, MenuNames.WingCannonProgressBar),
        new(static d => ref d.shieldDuration, static d => ref d.shieldDurationPrice, MenuNames.ShieldDurationButton, MenuNames.ShieldPriceLabel, MenuNames.ShieldProgressBar),
        new(static d => ref d.laserDuration, static d => ref d.laserDurationPrice, MenuNames.LaserDurationButton, MenuNames.LaserPriceLabel, MenuNames.LaserProgressBar),
        new(static d => ref d.megaBombDuration, static d => ref d.megaBombDurationPrice, MenuNames.BombDurationButton, MenuNames.BombPriceLabel, MenuNames.MegaBombProgressBar),
        new(static d => ref d.photonShotDuration, static d => ref d.photonShotDurationPrice, MenuNames.PhotonDurationButton, MenuNames.PhotonPriceLabel, MenuNames.PhotonProgressBar),
    ];
}
