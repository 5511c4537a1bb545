namespace Game.Scenes;

/// <summary>How a ship or vehicle is put together around its hit objects.</summary>
public enum VehicleBody
{
    /// <summary>A small craft that is its own hit object: it rams and is rammed whole.</summary>
    Flyer,

    /// <summary>A helicopter: the body carries the rotor, the smoke and the gun; the hit object is its cabin below it.</summary>
    Rotorcraft,

    /// <summary>A tank: the hull is the hit object; the turret on it is what blinks.</summary>
    Tracked,

    /// <summary>A train: wagons in a row, each a hit object of its own, on a body that the play area's edge clears away.</summary>
    Train,
}
