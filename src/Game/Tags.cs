namespace Game;

/// <summary>The object tags the game looks up and compares: kinds of shots, pickups and units, and the hub's.</summary>
public static class Tags
{
    // The hub: each also names its object.
    public const string GameController = "GameController";
    public const string Player = "Player";
    public const string MainCamera = "MainCamera";
    public const string WeaponControllerMenu = "WeaponControllerMenu";

    // Player shots.
    public const string BoltPlayer = "BoltPlayer";
    public const string SuperShot = "SuperShot";
    public const string SuperBomb = "SuperBomb";
    public const string SuperLaserPlayer = "SuperLaserPlayer";

    /// <summary>What listens only to the player's ship hears contacts with this.</summary>
    public static readonly IReadOnlyList<string> OnlyPlayer = [Player];

    /// <summary>What the player's fire hurts hears contacts with these.</summary>
    public static readonly IReadOnlyList<string> PlayerShots = [BoltPlayer, SuperShot, SuperBomb, SuperLaserPlayer];

    // Enemy shots and beams.
    public const string BoltGatling = "BoltGatling";
    public const string BoltGauss = "BoltGauss";
    public const string BoltMech = "BoltMech";
    public const string BoltLila = "BoltLila";
    public const string BoltLila2 = "BoltLila2";
    public const string BoltDestroyer = "BoltDestroyer";
    public const string BoltHelicopter = "BoltHelicopter";
    public const string BoltTesla = "BoltTesla";
    public const string Laser1 = "Laser1";
    public const string Boss2Laser = "Boss2Laser";
    public const string Flamethrower = "Flamethrower";
    public const string Swarm = "Swarm";

    // Pickups.
    public const string Coin = "Coin";
    public const string Heart = "Heart";
    public const string LaserItem = "LaserItem";
    public const string ShieldItem = "ShieldItem";
    public const string SuperShotItem = "SuperShotItem";
    public const string SuperBombItem = "SuperBombItem";

    // Units and the rest.
    public const string Enemy = "Enemy";
    public const string Shield = "Shield";
    public const string Turret = "Turret";
    public const string NotDestroy = "NotDestroy";

    /// <summary>The play-area bounds.</summary>
    public const string Boundary = "Boundary";

    // Bosses: each also names its main object.
    public const string Boss1 = "Boss1";
    public const string Boss2 = "Boss2";
    public const string Boss3 = "Boss3";
    public const string Boss4 = "Boss4";
    public const string Boss5 = "Boss5";
    public const string Boss6 = "Boss6";
}
