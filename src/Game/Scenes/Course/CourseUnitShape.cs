namespace Game.Scenes;

/// <summary>How a course unit is put together: which kit builds it.</summary>
public enum CourseUnitShape
{
    /// <summary>A tower standing on the play plane.</summary>
    Tower,

    /// <summary>A Tesla coil whose lightning reaches across the level once it is armed.</summary>
    TeslaCoil,

    /// <summary>A craft with its turrets, travelling a path.</summary>
    Craft,

    /// <summary>A ship or vehicle with its gun, travelling a path or parked.</summary>
    Vehicle,

    /// <summary>A rocket tower with its launcher.</summary>
    RocketTower,

    /// <summary>A walking mech, standing or walking to a place.</summary>
    Mech,

    /// <summary>A ground unit that heads for its marker once the ship is in reach.</summary>
    GroundUnit,

    /// <summary>An enemy ship flying down the level, dodging from side to side.</summary>
    DodgingShip,
}
