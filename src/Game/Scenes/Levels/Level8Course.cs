using Game.Level;
using static Game.Scenes.CourseUnit;

namespace Game.Scenes;

/// <summary>
/// The course of "Level8", the assault on the stronghold: mech patrols and dodging interceptors
/// first, then the stronghold's outer ring (tank columns, transports and engineers heading for
/// their markers), gate after gate of Tesla coils with guns behind them, a train along the wall,
/// craft crossing over the inner yard, and two bomber raids of their own trigger.
/// </summary>
/// <remarks>
/// The last level asks most of the player at the slowest pace, so its waves come close together
/// and each mixes the kinds the earlier levels brought in one at a time. The early waves are
/// small and let the ship learn the interceptors' dodges; from the middle on every wave has a
/// fighting core on the ground and a flight above it. Ground entries are batteries at the edges
/// of the ship's reach, alternating sides, never a single gun. The bomber raids have a trigger of
/// their own so they can cross the screen while a wave of the level's trigger is still being
/// fought; their paths are played as they wake. The last wave lies far enough before the boss
/// that the field is clear for the mech, and nothing is at the boss's position.
/// </remarks>
internal static class Level8Course
{
    private static readonly CourseUnit[] Gate =
    [
        Tesla(-10f, reach: 6f, armAfter: 8),
        Tesla(10f, reach: -6f, armAfter: 8),
    ];

    public static readonly LevelCourse Course = new()
    {
        StandOff = 28,
        Phases =
        [
            // A patrol of two mechs with interceptors darting past them.
            new(60,
                StandingMech(MechKind.Assault, -6f), StandingMech(MechKind.Assault, 6f),
                Standing(TowerKind.Gatling, -10f, past: 10), Standing(TowerKind.Gatling, 10f, past: 10),
                Dodging(new(-4f, 14), speed: 5f), Dodging(new(4f, 20), speed: 5f), Dodging(new(0f, 28), speed: 5f),
                Dive(-6f, 6), Dive(6f, 6), Dive(-2f, 12), Dive(2f, 12), Dive(0f, 18)),
            // Mechs walking in from the sides under a wide flight.
            new(130,
                StandingMech(MechKind.Assault, -5f, past: 4),
                StandingMech(MechKind.Assault, 5f, past: 4),
                Standing(TowerKind.Gauss, 0f, past: 14),
                Dive(-8f, 0), Dive(8f, 0), Dive(-4f, 6), Dive(4f, 6), Dive(0f, 12), Dive(-6f, 20), Dive(6f, 20),
                Dodging(new(-3f, 30), speed: 6f), Dodging(new(3f, 34), speed: 6f), Dodging(new(0f, 40), speed: 6f)),
            // The outer ring: a tank column and transports heading for the ship's way.
            new(200,
                Heading(GroundUnitKind.Tank, new(-9f, 24), new CoursePoint(-9f, -6)),
                Heading(GroundUnitKind.Tank, new(9f, 30), new CoursePoint(9f, 0)),
                Heading(GroundUnitKind.TransportAircraft, new(14f, 16), new CoursePoint(2f, 6)),
                Heading(GroundUnitKind.TransportAircraft, new(-14f, 22), new CoursePoint(-2f, 12)),
                Heading(GroundUnitKind.Engineer, new(-10f, 4), new CoursePoint(-5f, 10)),
                Heading(GroundUnitKind.Engineer, new(10f, 8), new CoursePoint(5f, 14)),
                Hover(1f, past: 10),
                Dive(-3f, 4), Dive(3f, 4), Dive(0f, 10), Dive(-7f, 16), Dive(7f, 16), Dive(0f, 24)),
            // A gate with mechs guarding its gap from behind, and the interceptors coming through it.
            new(270, [.. Gate,
                StandingMech(MechKind.Assault, -3f, past: 10), StandingMech(MechKind.Assault, 3f, past: 10),
                Standing(TowerKind.Laser, -9f, past: 18), Standing(TowerKind.Laser, 9f, past: 18),
                Dodging(new(0f, 16), speed: 5f), Dodging(new(-2f, 22), speed: 5f), Dodging(new(2f, 28), speed: 5f),
                Dive(0f, 30), Dive(-3f, 36), Dive(3f, 36), Dive(0f, 42)]),
            // Along the wall: a train up the level beside the ship and craft crossing the yard above it.
            new(340,
                Moving(VehicleKind.Train, new(-9f, -4), seconds: 24f, new CoursePoint(-9f, 60)),
                Travelling(CraftKind.CannonCarrier, new(22f, 14), seconds: 16f, new(0f, 10), new(-22f, 6)),
                Travelling(CraftKind.DestroyerBoat, new(6f, 30), seconds: 18f, new(6f, 14), new(-4f, 0), new(-4f, -36)),
                Dive(4f, 6), Dive(8f, 10), Dive(0f, 12), Dive(4f, 18), Dive(8f, 24), Dive(2f, 30), Dive(-2f, 36), Dive(6f, 36),
                Hover(-1f, past: 20)),
            // The inner yard: heavy towers and walking robots under a dense flight.
            new(420,
                Standing(TowerKind.Hammer, 0f, past: 16), Standing(TowerKind.Gatling, -8f), Standing(TowerKind.Gatling, 8f),
                StandingMech(MechKind.Assault, -6f, past: 12),
                StandingMech(MechKind.Assault, 6f, past: 12),
                Dive(-2f, 0), Dive(2f, 0), Dive(-6f, 6), Dive(6f, 6), Dive(-9f, 12), Dive(9f, 12), Dive(0f, 20), Dive(-4f, 26), Dive(4f, 26),
                Dodging(new(0f, 36), speed: 7f), Dodging(new(-5f, 42), speed: 7f), Dodging(new(5f, 42), speed: 7f)),
            // The last gate before the mech's hall, with everything the stronghold has left behind it.
            new(500, [.. Gate,
                Standing(TowerKind.Gauss, 0f, past: 8), Standing(TowerKind.Gauss, -9f, past: 14), Standing(TowerKind.Gauss, 9f, past: 14),
                Heading(GroundUnitKind.Tank, new(-5f, 30), new CoursePoint(-5f, 0)),
                Heading(GroundUnitKind.Tank, new(5f, 34), new CoursePoint(5f, 4)),
                StandingMech(MechKind.Assault, -6f, past: 22), StandingMech(MechKind.Assault, 6f, past: 22),
                Hover(1f, past: 16),
                Dive(0f, 16), Dive(-3f, 22), Dive(3f, 22), Dive(0f, 28), Dive(-6f, 34), Dive(6f, 34), Dive(-2f, 40), Dive(2f, 40)]),
        ],
        Tanks =
        [
            new(95, Parked(VehicleKind.Tank, -10f), Parked(VehicleKind.Tank, 10f), Standing(TowerKind.Gatling, 10f, past: 8), Standing(TowerKind.Gatling, -10f, past: 8)),
            new(165, RocketTower(-10f), Standing(TowerKind.Gauss, 10f), Parked(VehicleKind.Tank, 10f, past: 8), StandingMech(MechKind.Assault, -10f, past: 8)),
            new(235, Standing(TowerKind.Gauss, 10f), Standing(TowerKind.Gauss, -10f), RocketTower(10f, past: 10), Parked(VehicleKind.Tank, -10f, past: 10)),
            new(305, Parked(VehicleKind.Tank, 10f), Parked(VehicleKind.Tank, -10f), StandingMech(MechKind.Assault, 10f, past: 8), StandingMech(MechKind.Assault, -10f, past: 8)),
            new(380, RocketTower(10f), Standing(TowerKind.Gatling, -10f), Parked(VehicleKind.Tank, -10f, past: 8), Standing(TowerKind.Gauss, 10f, past: 8), Parked(VehicleKind.Tank, 10f, past: 14)),
            new(460, Standing(TowerKind.Gatling, 10f), Standing(TowerKind.Gatling, -10f), RocketTower(-10f, past: 8), Parked(VehicleKind.Tank, 10f, past: 8), Parked(VehicleKind.Tank, -10f, past: 14)),
        ],
        MoreTriggers =
        [
            new CourseTrigger
            {
                Add = static (mover, phases, positions) =>
                {
                    var raids = mover.Add<KelmoEnemyMoverLevel8Bomber>();
                    raids.phases = phases;
                    raids.cameraPositions = positions;
                },
                Phases =
                [
                    // Crossing the screen in both directions while the interceptors of the second wave come.
                    new(150,
                        Moving(VehicleKind.Bomber, new(-20f, 0), seconds: 11f, new CoursePoint(20f, 20)),
                        Moving(VehicleKind.Bomber, new(20f, 6), seconds: 11f, new CoursePoint(-20f, 26)),
                        Moving(VehicleKind.Bomber, new(-20f, 14), seconds: 11f, new CoursePoint(20f, 34)),
                        Moving(VehicleKind.Bomber, new(20f, 20), seconds: 11f, new CoursePoint(-20f, 40)),
                        Dive(-5f, 10), Dive(5f, 10)),
                    // The stronghold's last raid, over the inner yard.
                    new(450,
                        Moving(VehicleKind.Bomber, new(20f, 0), seconds: 10f, new CoursePoint(-20f, 18)),
                        Moving(VehicleKind.Bomber, new(-20f, 8), seconds: 10f, new CoursePoint(20f, 26)),
                        Moving(VehicleKind.Bomber, new(20f, 16), seconds: 10f, new CoursePoint(-20f, 34)),
                        Moving(VehicleKind.Bomber, new(-20f, 24), seconds: 10f, new CoursePoint(20f, 42)),
                        Dive(0f, 14), Dive(-4f, 20), Dive(4f, 20)),
                ],
            },
        ],
    };

    /// <summary>An enemy ship that dives down the level in one long swerve to the centre and out again.</summary>
    private static CourseUnit Dive(float x, int past) =>
        Moving(VehicleKind.EnemyShip, new(x, past), seconds: 7f, new(x * 0.5f, past - 10), new(-x * 0.5f, past - 20), new(x, past - 30));

    /// <summary>A helicopter that comes in from the side and sweeps across ahead of the ship at the camera's pace.</summary>
    private static CourseUnit Hover(float side, int past = 0) =>
        Moving(VehicleKind.Helicopter, new(-14f * side, past), seconds: 14f,
            new(7f * side, past), new(-7f * side, past + 16), new(7f * side, past + 32), new(-7f * side, past + 48));
}
