using Engine;
using Game.Enemies;

namespace Game.Scenes;

/// <summary>
/// A kind of unit that heads for a marker once the ship is in reach: its object name, its mover, the
/// height it travels at, the ship or vehicle whose hit handler and gun it carries, and the size of
/// its reach.
/// </summary>
public sealed record GroundUnitKind
{
    private GroundUnitKind(string name, float height, VehicleKind handler, Func<SceneObject, GroundMover> addMover)
    {
        Name = name;
        Height = height;
        Handler = handler;
        AddMover = addMover;
    }

    public string Name { get; }

    /// <summary>The height the unit stands and travels at.</summary>
    public float Height { get; }

    /// <summary>The kind whose hit handler (and gun, where it has one) the unit carries.</summary>
    public VehicleKind Handler { get; }

    /// <summary>Whether it carries the handler kind's gun.</summary>
    public bool Armed { get; private init; }

    /// <summary>How far across and along the level the ship is in reach.</summary>
    public float ReachWidth { get; private init; } = 30f;

    public float ReachLength { get; private init; } = 40f;

    internal Func<SceneObject, GroundMover> AddMover { get; }

    // Rolls out to meet the ship once it comes near, turret turning.
    public static readonly GroundUnitKind Tank = new("MovingTank", TankMover.Height, VehicleKind.Tank, static o => o.Add<TankMover>())
    {
        Armed = true,
    };

    // Lifts off low over the ground as the ship passes and makes for its landing place.
    public static readonly GroundUnitKind TransportAircraft = new("TransportAircraft", TransportAircraftMover.Height, VehicleKind.Helicopter,
        static o => o.Add<TransportAircraftMover>())
    {
        ReachLength = 60f,
    };

    // Unarmed; it scurries off to its post when the ship is close.
    public static readonly GroundUnitKind Engineer = new("Engineer", EngineerMover.Height, VehicleKind.Tank, static o => o.Add<EngineerMover>())
    {
        ReachWidth = 20f,
    };
}
