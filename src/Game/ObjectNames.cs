namespace Game;

/// <summary>Names of the objects that components of other objects find by name.</summary>
public static class ObjectNames
{
    public const string SaveLoadManager = "SaveLoadManager";
    public const string MenuController = "MenuController";

    /// <summary>The menu's object with the refill clock and the refusal sound.</summary>
    public const string Camera = "Camera";

    public const string GameController = Tags.GameController;
    public const string Player = Tags.Player;
    public const string MainCamera = Tags.MainCamera;
    public const string HeartLeftCountLabel = "HeartLeftCountLabel";
    public const string HealthbarLob = "HealthbarLob";
    public const string Boss1 = Tags.Boss1;
    public const string ShotPositionBoss1Left = "ShotPositionBoss1Left";
    public const string ShotPositionBoss1Right = "ShotPositionBoss1Right";
    public const string BaseFlak = "BaseFlak";
    public const string GeomCockpitHeavy = "Geom_Cockpit_heavy";
    public const string Boss7 = "Boss7";
    public const string Boss8 = "Boss8";
    public const string CockpitGunnerGeom = "Cockpit_Gunner_Geom";

    // Boss 2's doors, centre cannon and the bars its wreck step clears.
    public const string DoorLowerFrontRight = "DoorLowerFrontRight";
    public const string DoorLowerFrontLeft = "DoorLowerFrontLeft";
    public const string CenterCannon = "CenterCannon";
    public const string HealthbarBossTurret4 = "HealthbarBossTurret4";
    public const string HealthbarBossTurret5 = "HealthbarBossTurret5";
}
