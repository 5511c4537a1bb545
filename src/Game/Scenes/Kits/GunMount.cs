namespace Game.Scenes;

/// <summary>How a ship's or vehicle's gun is mounted, and so which weapon component fires it.</summary>
public enum GunMount
{
    /// <summary>Fixed guns firing ahead of the craft in volleys from its start on.</summary>
    Forward,

    /// <summary>A bomb bay that drops one shot at a time from its start on, with a sound.</summary>
    Bombs,

    /// <summary>A gun that turns to the ship and fires bursts while the ship is in its range.</summary>
    Aimed,

    /// <summary>A turret tagged "Turret" whose bursts start once the ship comes into its range.</summary>
    Turret,
}
