namespace Game.Scenes;

/// <summary>
/// One row of a course: what stands in a wave, where, and the values of its kind. The factories
/// name the values each shape reads; the others stay at their defaults.
/// </summary>
public sealed record CourseUnit
{
    private CourseUnit(CourseUnitShape shape, CoursePoint at)
    {
        Shape = shape;
        At = at;
    }

    public CourseUnitShape Shape { get; }

    /// <summary>Where it stands, or for a craft or vehicle where its path starts.</summary>
    public CoursePoint At { get; }

    public TowerKind? Tower { get; private init; }

    public CraftKind? Craft { get; private init; }

    public VehicleKind? Vehicle { get; private init; }

    /// <summary>The path of a craft or vehicle after its start; none for a vehicle that stays where it is.</summary>
    public IReadOnlyList<CoursePoint> Path { get; private init; } = Array.Empty<CoursePoint>();

    /// <summary>Seconds a craft or vehicle takes over its path.</summary>
    public float Seconds { get; private init; }

    /// <summary>How far across a Tesla coil's lightning reaches; the sign gives the side.</summary>
    public float Reach { get; private init; }

    /// <summary>Units past the wave's camera position at which a Tesla coil arms.</summary>
    public int ArmAfter { get; private init; }

    public MechKind? Mech { get; private init; }

    public GroundUnitKind? GroundUnit { get; private init; }

    /// <summary>Where a walking mech goes, or a ground unit's marker; none for a mech that stands.</summary>
    public CoursePoint? To { get; private init; }

    /// <summary>A dodging ship's speed down the level, units per second.</summary>
    public float Speed { get; private init; }

    public DodgeValues? Dodge { get; private init; }

    public static CourseUnit Standing(TowerKind tower, float x, int past = 0) =>
        new(CourseUnitShape.Tower, new CoursePoint(x, past)) { Tower = tower };

    public static CourseUnit Tesla(float x, float reach, int armAfter) =>
        new(CourseUnitShape.TeslaCoil, new CoursePoint(x, 0)) { Reach = reach, ArmAfter = armAfter };

    public static CourseUnit Travelling(CraftKind craft, CoursePoint from, float seconds, params CoursePoint[] path) =>
        new(CourseUnitShape.Craft, from) { Craft = craft, Seconds = seconds, Path = path };

    public static CourseUnit Moving(VehicleKind vehicle, CoursePoint from, float seconds, params CoursePoint[] path) =>
        new(CourseUnitShape.Vehicle, from) { Vehicle = vehicle, Seconds = seconds, Path = path };

    public static CourseUnit Parked(VehicleKind vehicle, float x, int past = 0) =>
        new(CourseUnitShape.Vehicle, new CoursePoint(x, past)) { Vehicle = vehicle };

    public static CourseUnit RocketTower(float x, int past = 0) =>
        new(CourseUnitShape.RocketTower, new CoursePoint(x, past));

    public static CourseUnit StandingMech(MechKind mech, float x, int past = 0) =>
        new(CourseUnitShape.Mech, new CoursePoint(x, past)) { Mech = mech };

    public static CourseUnit WalkingMech(MechKind mech, CoursePoint from, float seconds, CoursePoint to) =>
        new(CourseUnitShape.Mech, from) { Mech = mech, Seconds = seconds, To = to };

    public static CourseUnit Heading(GroundUnitKind unit, CoursePoint from, CoursePoint to) =>
        new(CourseUnitShape.GroundUnit, from) { GroundUnit = unit, To = to };

    public static CourseUnit Dodging(CoursePoint from, float speed, DodgeValues? dodge = null) =>
        new(CourseUnitShape.DodgingShip, from) { Speed = speed, Dodge = dodge ?? DodgeValues.Standard };
}
