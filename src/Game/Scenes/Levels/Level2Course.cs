using static Game.Scenes.CourseUnit;

namespace Game.Scenes;

/// <summary>
/// The course of "Level2": the ground war. Mechs walk into place and hold the ground, tanks roll out
/// to meet the ship, transport aircraft lift off and engineers scurry to their posts as it passes,
/// dodging ships weave down the level between them, with towers, carriers and bombers among the
/// groups and batteries of towers, mechs and rocket towers at the edges between them.
/// </summary>
/// <remarks>
/// The groups come a little closer together than on the first level and each holds more, so the
/// ground always has something on it; the last group before the boss is a standing line that is
/// only switched on. The units that wait for the ship (tanks, aircraft and engineers with their
/// markers) stand where the ship's way crosses their reach: tanks head down the level towards it,
/// aircraft and engineers for a place beside its way, from the side where their stop finds them
/// arriving. Dodging ships come in threes and fours, spread across the level, since each weaves
/// towards the middle. Walking mechs step out from the sides, so their walk is seen. The course
/// holds well over 143 units that count a kill, boss and its turrets included.
/// </remarks>
internal static class Level2Course
{
    public static readonly LevelCourse Course = new()
    {
        StandOff = 32,
        Phases =
        [
            new(80, Standing(TowerKind.Gatling, -5f), Standing(TowerKind.Gatling, 5f), Dive(0f, 10), Dive(-4f, 16), Dive(4f, 16)),
            // The first mechs, walking in from the sides to stand guard, and ships weaving past them.
            new(124, Stepping(MechKind.Assault, -1f), Stepping(MechKind.Assault, 1f),
                Dodging(new(-6f, 10), speed: 8f), Dodging(new(6f, 16), speed: 8f), Dodging(new(0f, 22), speed: 8f)),
            new(168, Rolling(-8f, 20), Rolling(8f, 26), Dive(-2f, 4), Dive(2f, 4), Dive(-6f, 10), Dive(6f, 10), Dive(0f, 16)),
            new(212,
                Travelling(CraftKind.CannonCarrier, new(-22f, 10), seconds: 14f, new(0f, 6), new(22f, 2)),
                Travelling(CraftKind.CannonCarrier, new(22f, 24), seconds: 14f, new(0f, 20), new(-22f, 16)),
                Dodging(new(-9f, 6), speed: 7f), Dodging(new(9f, 12), speed: 7f), Dodging(new(-3f, 30), speed: 7f), Dodging(new(3f, 36), speed: 7f)),
            new(256, Airlift(1f, 20), Airlift(1f, 36), Posting(-1f, 0), Posting(-1f, 12), Dive(-3f, 8), Dive(3f, 8), Dive(0f, 14)),
            new(300, Standing(TowerKind.Hammer, 0f, past: 8), Stepping(MechKind.Robot, -1f), Stepping(MechKind.Robot, 1f),
                Dive(-7f, 0), Dive(7f, 0), Dive(-4f, 20), Dive(4f, 20)),
            new(344,
                Moving(VehicleKind.Bomber, new(-20f, 4), seconds: 10f, new CoursePoint(20f, 26)),
                Moving(VehicleKind.Bomber, new(20f, 14), seconds: 11f, new CoursePoint(-20f, 38)),
                Dodging(new(-8f, 4), speed: 9f), Dodging(new(8f, 8), speed: 9f), Dodging(new(-2f, 24), speed: 9f), Dodging(new(2f, 30), speed: 9f)),
            new(388, Stepping(MechKind.Robot, -1f, past: 8), Stepping(MechKind.Robot, 1f, past: 8), Standing(TowerKind.Laser, 0f, past: 30),
                Dive(-5f, 4), Dive(5f, 4), Dive(-1f, 12), Dive(1f, 12)),
            new(432,
                Travelling(CraftKind.DestroyerBoat, new(-6f, 22), seconds: 18f, new(-6f, 6), new(4f, -8), new(4f, -40)),
                Travelling(CraftKind.DestroyerBoat, new(7f, 34), seconds: 18f, new(7f, 18), new(-3f, 4), new(-3f, -28)),
                Rolling(-9f, 12), Rolling(9f, 18), Dive(0f, 6), Dive(0f, 14)),
            new(476, Standing(TowerKind.Gauss, -9f), Standing(TowerKind.Gauss, 9f), Sweep(1f), Sweep(-1f, past: 16),
                Dodging(new(-5f, 12), speed: 8f), Dodging(new(5f, 18), speed: 8f), Dodging(new(0f, 28), speed: 8f)),
            new(520, Airlift(1f, 16), Airlift(1f, 30), Airlift(1f, 44), Dive(-6f, 6), Dive(-2f, 10), Dive(2f, 14), Dive(6f, 18)),
            new(564, Stepping(MechKind.Assault, -1f), Stepping(MechKind.Assault, 1f), StandingMech(MechKind.Robot, 0f, past: 24),
                Dodging(new(-9f, 4), speed: 8f), Dodging(new(9f, 10), speed: 8f), Dodging(new(-4f, 30), speed: 8f), Dodging(new(4f, 36), speed: 8f)),
            // A gate of coils across the way, with ships coming down through its gap.
            new(608, Tesla(-10f, reach: 6f, armAfter: 10), Tesla(10f, reach: -6f, armAfter: 10),
                Dive(0f, 12), Dive(-2f, 18), Dive(2f, 18), Dive(0f, 24), Dive(0f, 30)),
            new(652, Posting(-1f, 0), Posting(-1f, 10), Posting(-1f, 20), Rolling(-6f, 24), Rolling(6f, 30), Dive(-3f, 6), Dive(3f, 6), Dive(0f, 12)),
            new(696,
                Moving(VehicleKind.Bomber, new(20f, 6), seconds: 10f, new CoursePoint(-20f, 28)),
                Moving(VehicleKind.Bomber, new(-20f, 18), seconds: 10f, new CoursePoint(20f, 40)),
                Travelling(CraftKind.CannonCarrier, new(-22f, 30), seconds: 14f, new(0f, 26), new(22f, 22)),
                Dodging(new(-7f, 8), speed: 9f), Dodging(new(7f, 14), speed: 9f), Dodging(new(0f, 20), speed: 9f)),
            new(740, Stepping(MechKind.Robot, -1f), Stepping(MechKind.Robot, 1f), Standing(TowerKind.Gatling, -4f, past: 16), Standing(TowerKind.Gatling, 4f, past: 16),
                Dive(-8f, 4), Dive(8f, 4), Dive(-3f, 24), Dive(3f, 24)),
            new(784, Dodging(new(-9f, 4), speed: 9f), Dodging(new(9f, 4), speed: 9f), Dodging(new(-5f, 14), speed: 9f), Dodging(new(5f, 14), speed: 9f),
                Dodging(new(-1f, 24), speed: 9f), Dodging(new(1f, 30), speed: 9f), Rolling(-8f, 20), Rolling(8f, 26)),
            // The line before the mech's ground: it stands and waits.
            new(828, Standing(TowerKind.Gauss, -10f), Standing(TowerKind.Gauss, 10f), StandingMech(MechKind.Assault, -5f, past: 10),
                StandingMech(MechKind.Assault, 5f, past: 10), Standing(TowerKind.Hammer, 0f, past: 20), Parked(VehicleKind.Tank, -8f, past: 26), Parked(VehicleKind.Tank, 8f, past: 26)),
        ],
        Tanks =
        [
            new(100, Standing(TowerKind.Gauss, 10f), Standing(TowerKind.Gatling, -10f)),
            new(166, StandingMech(MechKind.Robot, -10f), StandingMech(MechKind.Robot, 10f)),
            new(232, RocketTower(10f), Standing(TowerKind.Gatling, -10f)),
            new(298, Posting(-1f, 0), Posting(1f, 6), Parked(VehicleKind.Tank, 10f, past: 14)),
            new(364, Parked(VehicleKind.Tank, -10f), Parked(VehicleKind.Tank, 10f), Standing(TowerKind.Gauss, -10f, past: 10)),
            new(430, StandingMech(MechKind.Assault, 10f), RocketTower(-10f)),
            new(496, Dodging(new(-8f, 6), speed: 7f), Dodging(new(8f, 12), speed: 7f), Dodging(new(0f, 20), speed: 7f)),
            new(562, Rolling(-10f, 10), Rolling(10f, 16)),
            new(628, Standing(TowerKind.Hammer, -10f), Standing(TowerKind.Gauss, 10f), Parked(VehicleKind.Tank, -10f, past: 12)),
            new(694, Airlift(1f, 16), Airlift(-1f, 28)),
            new(760, StandingMech(MechKind.Robot, -10f), StandingMech(MechKind.Robot, 10f), Standing(TowerKind.Gatling, 0f, past: 12)),
        ],
    };

    /// <summary>An enemy ship diving straight down the level, swerving once across its line.</summary>
    private static CourseUnit Dive(float x, int past) =>
        Moving(VehicleKind.EnemyShip, new(x, past), seconds: 5f, new(x + 3f, past - 12), new(x - 3f, past - 30));

    /// <summary>A mech stepping in from the side given to a place nearer the middle, a little down the level.</summary>
    private static CourseUnit Stepping(MechKind mech, float side, int past = 0) =>
        WalkingMech(mech, new(12f * side, past + 12), seconds: 4f, new CoursePoint(6f * side, past + 4));

    /// <summary>A tank that rolls down the level towards the ship once the ship is near.</summary>
    private static CourseUnit Rolling(float x, int past) =>
        Heading(GroundUnitKind.Tank, new(x, past), new CoursePoint(x, past - 20));

    /// <summary>
    /// A transport aircraft that lifts off as the ship passes and makes for a place nearer the
    /// middle and down the level; on the right it stops there, since it arrives from higher x and z.
    /// </summary>
    private static CourseUnit Airlift(float side, int past) =>
        Heading(GroundUnitKind.TransportAircraft, new(13f * side, past), new CoursePoint(5f * side, past - 16));

    /// <summary>An engineer that runs up the level towards the middle; from the left it stops at its post.</summary>
    private static CourseUnit Posting(float side, int past) =>
        Heading(GroundUnitKind.Engineer, new(12f * side, past), new CoursePoint(6f * side, past + 8));

    /// <summary>A helicopter that comes in across the top from the side given and sweeps back over the way.</summary>
    private static CourseUnit Sweep(float side, int past = 0) =>
        Moving(VehicleKind.Helicopter, new(-15f * side, past + 10), seconds: 10f,
            new(7f * side, past + 10), new(-7f * side, past + 30), new(0f, past + 50));
}
