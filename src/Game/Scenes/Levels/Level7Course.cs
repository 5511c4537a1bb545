using static Game.Scenes.CourseFlights;
using static Game.Scenes.CourseUnit;

namespace Game.Scenes;

/// <summary>
/// The course of "Level7": the station's shipyard. Carriers and gunboats put out across and down
/// the level, enemy ships come in pincers from both top corners and in columns down the lanes,
/// trains haul along the yard's edges, robot mechs walk the slipways, transports bring engineers,
/// and Tesla corridors close the lanes behind the ship.
/// </summary>
/// <remarks>
/// The groups come at an even, close pace, each mixing a heavy unit the ship must work at with
/// flights of ships that fall to a few bolts, which are the bulk of the kills. Every group wakes
/// beyond the top of the view; the last, only switched on, holds nothing that waits for a tween:
/// mechs and towers that stand, dodging ships and ground movers. The ground units between the
/// groups stand at the edges of the ship's reach.
/// </remarks>
internal static class Level7Course
{
    private static readonly CourseUnit[] Corridor =
    [
        Tesla(-10f, reach: 7f, armAfter: 10),
        Tesla(10f, reach: -7f, armAfter: 10),
        Tesla(-10f, reach: 7f, armAfter: 14),
        Tesla(10f, reach: -7f, armAfter: 14),
    ];

    public static readonly LevelCourse Course = new()
    {
        StandOff = 34,
        Phases =
        [
            new(88, [.. Pincer(0, 4), .. Column(0f, 16, 4)]),
            new(120, [
                Travelling(CraftKind.CannonCarrier, new(22f, 8), seconds: 15f, new(0f, 4), new(-22f, 0)),
                .. Pincer(10, 4), .. Column(-5f, 20, 3), .. Column(5f, 24, 3)]),
            new(165, [
                WalkingMech(MechKind.Robot, new(-6f, 10), seconds: 8f, new CoursePoint(-6f, -2)),
                WalkingMech(MechKind.Robot, new(6f, 14), seconds: 8f, new CoursePoint(6f, 2)),
                .. Pincer(4, 5), .. Column(0f, 26, 3)]),
            new(210, [
                Moving(VehicleKind.Train, new(-9f, 0), seconds: 22f, new CoursePoint(-9f, 70)),
                Moving(VehicleKind.Train, new(9f, 24), seconds: 22f, new CoursePoint(9f, 94)),
                .. Column(-3f, 6, 4), .. Column(3f, 14, 4)]),
            // Ships come through the corridor's gaps, where the ship must fly.
            new(255, [.. Corridor, .. Column(0f, 14, 6)]),
            new(300, [
                Travelling(CraftKind.DestroyerBoat, new(-6f, 20), seconds: 20f, new(-6f, 6), new(6f, -6), new(6f, -40)),
                Moving(VehicleKind.Bomber, new(20f, 2), seconds: 11f, new CoursePoint(-20f, 26)),
                Moving(VehicleKind.Bomber, new(-20f, 10), seconds: 11f, new CoursePoint(20f, 34)),
                .. Pincer(12, 5)]),
            new(345, [
                Heading(GroundUnitKind.TransportAircraft, new(-14f, 24), new CoursePoint(0f, 4)),
                Heading(GroundUnitKind.Engineer, new(10f, 2), new CoursePoint(4f, 12)),
                Heading(GroundUnitKind.Engineer, new(-10f, 6), new CoursePoint(-4f, 16)),
                .. Column(-6f, 8, 4), .. Column(6f, 8, 4)]),
            new(390, [
                Travelling(CraftKind.CannonCarrier, new(-22f, 12), seconds: 15f, new(0f, 8), new(22f, 4)),
                Travelling(CraftKind.CannonCarrier, new(22f, 26), seconds: 15f, new(0f, 22), new(-22f, 18)),
                .. Pincer(0, 5)]),
            new(435, [
                Hover(1f), Hover(-1f, past: 16),
                WalkingMech(MechKind.Assault, new(0f, 20), seconds: 7f, new CoursePoint(0f, 6)),
                .. Column(-4f, 4, 4), .. Column(4f, 10, 4)]),
            new(480, [.. Corridor, Standing(TowerKind.Gauss, 0f, past: 24), .. Column(0f, 8, 4), .. Pincer(28, 4)]),
            new(525, [
                Travelling(CraftKind.DestroyerBoat, new(6f, 20), seconds: 20f, new(6f, 6), new(-6f, -6), new(-6f, -40)),
                Travelling(CraftKind.DestroyerBoat, new(-6f, 34), seconds: 20f, new(-6f, 20), new(6f, 8), new(6f, -28)),
                .. Pincer(2, 4), .. Column(0f, 18, 4)]),
            new(570, [
                Moving(VehicleKind.Bomber, new(-20f, 4), seconds: 10f, new CoursePoint(20f, 28)),
                Moving(VehicleKind.Bomber, new(20f, 8), seconds: 10f, new CoursePoint(-20f, 32)),
                Moving(VehicleKind.Bomber, new(-20f, 20), seconds: 10f, new CoursePoint(20f, 44)),
                .. Pincer(0, 5), .. Column(-5f, 24, 3), .. Column(5f, 24, 3)]),
            // The yard's gate: only switched on, so nothing in it waits for a tween.
            new(615,
                StandingMech(MechKind.Robot, -7f, past: 6), StandingMech(MechKind.Robot, 7f, past: 6),
                Standing(TowerKind.Hammer, 0f, past: 12),
                Standing(TowerKind.Gatling, -10f, past: 18), Standing(TowerKind.Gatling, 10f, past: 18),
                Dodging(new(-5f, 6), speed: 8f), Dodging(new(5f, 6), speed: 8f), Dodging(new(0f, 14), speed: 8f),
                Dodging(new(-3f, 22), speed: 8f), Dodging(new(3f, 22), speed: 8f),
                Heading(GroundUnitKind.Tank, new(-4f, 28), new CoursePoint(-4f, 8)),
                Heading(GroundUnitKind.Tank, new(4f, 28), new CoursePoint(4f, 8)),
                RocketTower(-10f, past: 26), RocketTower(10f, past: 26)),
        ],
        Tanks =
        [
            new(143, Parked(VehicleKind.Tank, 10f), Parked(VehicleKind.Tank, -10f), Standing(TowerKind.Gatling, 10f, past: 8)),
            new(188, RocketTower(-10f), Standing(TowerKind.Gauss, 10f), StandingMech(MechKind.Assault, 10f, past: 8)),
            new(278, Standing(TowerKind.Gatling, -10f), Standing(TowerKind.Gatling, 10f), Parked(VehicleKind.Tank, -10f, past: 8)),
            new(368, StandingMech(MechKind.Robot, -10f), RocketTower(10f), Parked(VehicleKind.Tank, 10f, past: 8)),
            new(458, Standing(TowerKind.Gauss, -10f), Standing(TowerKind.Gauss, 10f), Standing(TowerKind.Laser, -10f, past: 10)),
            new(548, Parked(VehicleKind.Tank, -10f), Parked(VehicleKind.Tank, 10f), RocketTower(10f, past: 8)),
        ],
    };

    /// <summary>Enemy ships in pairs from both top corners, crossing in the middle of the lane and leaving low at the other side.</summary>
    private static IEnumerable<CourseUnit> Pincer(int past, int pairs)
    {
        for (int i = 0; i < pairs; i++)
        {
            int at = past + 4 * i;
            yield return Moving(VehicleKind.EnemyShip, new(-12f, at), seconds: 6f, new(-4f, at - 8), new(4f, at - 16), new(14f, at - 26));
            yield return Moving(VehicleKind.EnemyShip, new(12f, at + 2), seconds: 6f, new(4f, at - 6), new(-4f, at - 14), new(-14f, at - 24));
        }
    }

    /// <summary>Enemy ships straight down a lane, close behind one another, swaying all together.</summary>
    private static IEnumerable<CourseUnit> Column(float x, int past, int count)
    {
        for (int i = 0; i < count; i++)
        {
            int at = past + 3 * i;
            yield return Moving(VehicleKind.EnemyShip, new(x, at), seconds: 7f, new(x + 2f, at - 10), new(x - 2f, at - 20), new(x, at - 30));
        }
    }
}
