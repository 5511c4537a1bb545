using static Game.Scenes.CourseUnit;

namespace Game.Scenes;

/// <summary>
/// The course of "Level5": a march on the walking boss's ground. Mechs stand guard and stride
/// across the way, ground movers run for their markers, dodging ships weave down at the ship
/// between flights, and the groups grow heavier towards the boss, with a Tesla gate to fly through
/// at the middle and another in front of the last guard.
/// </summary>
/// <remarks>
/// Fewer, larger groups than the first levels: seven waves of mixed kinds, each a short battle,
/// with a ground battery at the edges between every two. The pace is a little slower, so a wave
/// stays on the screen long enough to be cleared; the course holds well over 143 units that count a
/// kill, boss included, so the kill mission's 100 kills are 70 percent of it. Every group stands
/// beyond the top of the view when it wakes. Mechs walk across the level, so each crosses the
/// ship's line of fire once; dodging ships come down the middle, where the ship must meet them;
/// ground movers start at the edges and head inwards once the ship is near. The last wave is only
/// switched on, so it is all standing guns and parked armour.
/// </remarks>
internal static class Level5Course
{
    private static readonly CourseUnit[] TeslaGate =
    [
        Tesla(-10f, reach: 6f, armAfter: 12),
        Tesla(10f, reach: -6f, armAfter: 12),
    ];

    public static readonly LevelCourse Course = new()
    {
        StandOff = 32,
        Phases =
        [
            // Two mechs striding in from the sides, with a flight to warm up on.
            new(80,
                WalkingMech(MechKind.Assault, new(-10f, 4), seconds: 8f, new CoursePoint(-2f, 0)),
                WalkingMech(MechKind.Assault, new(10f, 12), seconds: 8f, new CoursePoint(2f, 8)),
                Flight(-4f, 0), Flight(4f, 0), Flight(0f, 6), Flight(-8f, 12), Flight(8f, 12),
                Flight(-3f, 20), Flight(3f, 20), Flight(0f, 26), Flight(-6f, 30), Flight(6f, 30),
                Dodging(new(0f, 30), speed: 7f), Dodging(new(-5f, 38), speed: 7f), Dodging(new(5f, 38), speed: 7f),
                Standing(TowerKind.Gatling, -9f, past: 16), Standing(TowerKind.Gatling, 9f, past: 16),
                Standing(TowerKind.Gauss, 0f, past: 34)),
            new(135,
                Travelling(CraftKind.CannonCarrier, new(-22f, 10), seconds: 14f, new(0f, 6), new(22f, 2)),
                Heading(GroundUnitKind.Tank, new(-10f, 14), new CoursePoint(-4f, -6)),
                Heading(GroundUnitKind.Tank, new(10f, 20), new CoursePoint(4f, 0)),
                Heading(GroundUnitKind.Engineer, new(-10f, 28), new CoursePoint(-5f, 16)),
                Flight(-6f, 4), Flight(6f, 4), Flight(-2f, 12), Flight(2f, 12), Flight(0f, 18),
                Dodging(new(-3f, 26), speed: 8f), Dodging(new(3f, 32), speed: 8f),
                Moving(VehicleKind.Bomber, new(20f, 24), seconds: 11f, new CoursePoint(-20f, 46)),
                Moving(VehicleKind.Bomber, new(-20f, 30), seconds: 11f, new CoursePoint(20f, 52)),
                StandingMech(MechKind.Robot, 8f, past: 30), StandingMech(MechKind.Robot, -8f, past: 36)),
            new(210,
                Heading(GroundUnitKind.TransportAircraft, new(12f, 24), new CoursePoint(2f, 6)),
                Heading(GroundUnitKind.TransportAircraft, new(-12f, 34), new CoursePoint(-2f, 16)),
                WalkingMech(MechKind.Robot, new(-8f, 10), seconds: 10f, new CoursePoint(8f, 4)),
                Flight(0f, 0), Flight(-4f, 6), Flight(4f, 6), Flight(-8f, 12), Flight(8f, 12),
                Flight(-2f, 18), Flight(2f, 18), Flight(-6f, 24), Flight(6f, 24), Flight(0f, 30),
                Standing(TowerKind.Hammer, 0f, past: 30), Standing(TowerKind.Gauss, -9f, past: 40), Standing(TowerKind.Gauss, 9f, past: 40),
                Hover(1f, past: 20)),
            // Ships come through the gate's gap, where the ship must fly to pass it.
            new(285, [.. TeslaGate,
                Dodging(new(0f, 14), speed: 7f), Dodging(new(-2f, 22), speed: 7f), Dodging(new(2f, 30), speed: 7f),
                Flight(0f, 8), Flight(-2f, 16), Flight(2f, 16), Flight(0f, 24), Flight(-2f, 32), Flight(2f, 32),
                Travelling(CraftKind.DestroyerBoat, new(-7f, 40), seconds: 20f, new(-7f, 24), new(5f, 10), new(5f, -30)),
                WalkingMech(MechKind.Assault, new(10f, 36), seconds: 9f, new CoursePoint(4f, 30)),
                StandingMech(MechKind.Robot, -9f, past: 44)]),
            new(360,
                Moving(VehicleKind.Train, new(-9f, 0), seconds: 22f, new CoursePoint(-9f, 64)),
                Moving(VehicleKind.Tank, new(5f, 8), seconds: 16f, new CoursePoint(5f, 0)),
                Moving(VehicleKind.Tank, new(-2f, 20), seconds: 16f, new CoursePoint(-2f, 12)),
                Heading(GroundUnitKind.Tank, new(10f, 28), new CoursePoint(3f, 10)),
                Heading(GroundUnitKind.Engineer, new(10f, 6), new CoursePoint(6f, -4)),
                Flight(3f, 4), Flight(7f, 10), Flight(-1f, 10), Flight(3f, 16), Flight(7f, 22), Flight(-1f, 22),
                Dodging(new(2f, 34), speed: 8f), Dodging(new(-4f, 40), speed: 8f),
                WalkingMech(MechKind.Robot, new(10f, 40), seconds: 10f, new CoursePoint(-6f, 34))),
            new(435,
                Travelling(CraftKind.CannonCarrier, new(22f, 8), seconds: 14f, new(0f, 4), new(-22f, 0)),
                Travelling(CraftKind.CannonCarrier, new(-22f, 22), seconds: 14f, new(0f, 18), new(22f, 14)),
                Hover(-1f), Hover(1f, past: 10),
                WalkingMech(MechKind.Assault, new(-10f, 30), seconds: 8f, new CoursePoint(-3f, 26)),
                WalkingMech(MechKind.Assault, new(10f, 34), seconds: 8f, new CoursePoint(3f, 30)),
                Heading(GroundUnitKind.TransportAircraft, new(-12f, 40), new CoursePoint(0f, 20)),
                Flight(-5f, 14), Flight(5f, 14), Flight(0f, 20), Flight(-5f, 26), Flight(5f, 26),
                Dodging(new(0f, 44), speed: 8f), Dodging(new(-6f, 50), speed: 8f), Dodging(new(6f, 50), speed: 8f)),
            // The boss's guard: a gate with a hammer waiting in its gap, mechs and guns at the sides.
            new(520, [.. TeslaGate, Standing(TowerKind.Hammer, 0f, past: 10),
                StandingMech(MechKind.Assault, -6f, past: 18), StandingMech(MechKind.Assault, 6f, past: 18),
                Standing(TowerKind.Gauss, -10f, past: 24), Standing(TowerKind.Gauss, 10f, past: 24),
                StandingMech(MechKind.Robot, -3f, past: 30), StandingMech(MechKind.Robot, 3f, past: 30),
                Parked(VehicleKind.Tank, -8f, past: 36), Parked(VehicleKind.Tank, 8f, past: 36),
                RocketTower(0f, past: 42), Standing(TowerKind.Laser, -10f, past: 46), Standing(TowerKind.Gatling, 10f, past: 46)]),
        ],
        Tanks =
        [
            new(98, Standing(TowerKind.Gauss, 10f), Standing(TowerKind.Gatling, -10f), StandingMech(MechKind.Robot, 10f, past: 10), Parked(VehicleKind.Tank, -10f, past: 10), Standing(TowerKind.Gatling, 10f, past: 18)),
            new(172, RocketTower(-10f), Parked(VehicleKind.Tank, 10f), Standing(TowerKind.Gauss, 10f, past: 8), Standing(TowerKind.Gatling, -10f, past: 12), StandingMech(MechKind.Robot, 10f, past: 18)),
            new(248, StandingMech(MechKind.Assault, 10f), StandingMech(MechKind.Assault, -10f), Standing(TowerKind.Gauss, -10f, past: 10), Standing(TowerKind.Gauss, 10f, past: 10), RocketTower(-10f, past: 18)),
            new(322, RocketTower(10f), Parked(VehicleKind.Tank, -10f), Parked(VehicleKind.Tank, 10f, past: 8), Standing(TowerKind.Gatling, -10f, past: 8), Standing(TowerKind.Gauss, 10f, past: 16)),
            new(398, Standing(TowerKind.Laser, -10f), StandingMech(MechKind.Robot, 10f), Parked(VehicleKind.Tank, -10f, past: 8), Standing(TowerKind.Gauss, 10f, past: 12), Standing(TowerKind.Gatling, -10f, past: 18)),
            new(478, RocketTower(-10f), RocketTower(10f), Parked(VehicleKind.Tank, -10f, past: 10), Parked(VehicleKind.Tank, 10f, past: 10), Standing(TowerKind.Gauss, 0f, past: 20)),
        ],
    };

    /// <summary>An enemy ship of a flight: it dives down the level, weaving once to each side.</summary>
    private static CourseUnit Flight(float x, int past) =>
        Moving(VehicleKind.EnemyShip, new(x, past), seconds: 6f, new(x + 4f, past - 8), new(x - 4f, past - 16), new(x, past - 24));

    /// <summary>A helicopter that comes in across the top from the side given and sweeps to and fro at the camera's pace.</summary>
    private static CourseUnit Hover(float side, int past = 0) =>
        Moving(VehicleKind.Helicopter, new(-14f * side, past), seconds: 12f,
            new(7f * side, past), new(-7f * side, past + 16), new(7f * side, past + 32), new(-7f * side, past + 48));
}
