using static Game.Scenes.CourseFlights;
using static Game.Scenes.CourseUnit;

namespace Game.Scenes;

/// <summary>
/// The course of "Level1": towers at first, then every kind of the first level in turn (enemy
/// ships, craft crossing and coming down the level, bombers, helicopters, a train, tanks), Tesla
/// gates to fly through, with single ground units (towers, parked tanks, rocket towers) between
/// the groups.
/// </summary>
/// <remarks>
/// The groups come at an even pace from shortly after the start, so there is always something to
/// shoot; the last comes after a longer pause and is only switched on, since nothing in it waits
/// for a tween. The course holds well over 143 units that count a kill, boss included, so the
/// kill mission's 100 kills are 70 percent of it: most of them are enemy ships, which fall to a
/// few bolts and come in flights between the heavier units, and every ground entry is a small
/// battery at the edges rather than a single gun. A player who clears nearly all of it, with its
/// points and drops, earns the third star. Every group stands beyond the top of the view when it wakes, so it is never seen
/// appearing. Ground units stand at the edges of the ship's reach, alternating sides. A Tesla gate
/// has a coil at each side whose lightning leaves a gap in the middle; it arms a little after it
/// wakes, once it is in view. Carriers cross the level broadside, drifting a little down it;
/// gunboats come down the level against the ship, weaving to the other side. Enemy ships dive at
/// the ship in flights, weaving; bombers cross the screen diagonally; helicopters come in across
/// the top and then hold their distance ahead of the ship, sweeping from side to side at the
/// camera's pace, until they stop and fall behind; the train runs up the level beside the ship's
/// way more slowly than the camera, so it stays in view for a long while; tanks drive down the
/// level towards the ship.
/// </remarks>
internal static class Level1Course
{
    private static readonly CourseUnit[] TeslaGate =
    [
        Tesla(-10f, reach: 6f, armAfter: 10),
        Tesla(10f, reach: -6f, armAfter: 10),
    ];

    public static readonly LevelCourse Course = new()
    {
        StandOff = 32,
        Phases =
        [
            // Two towers alone, to learn on.
            new(72, Standing(TowerKind.Gatling, -5f), Standing(TowerKind.Gatling, 5f)),
            // A wide flight: one arrow and its two wings.
            new(120, Flight(0f, 0), Flight(-3f, 5), Flight(3f, 5), Flight(-6f, 10), Flight(6f, 10), Flight(-9f, 15), Flight(9f, 15)),
            new(168,
                Standing(TowerKind.Hammer, 0f), Standing(TowerKind.Gatling, -9f), Standing(TowerKind.Gatling, 9f),
                Flight(-4f, 14), Flight(4f, 14), Flight(0f, 20), Flight(-8f, 26), Flight(8f, 26)),
            new(216,
                Travelling(CraftKind.CannonCarrier, new(-22f, 8), seconds: 14f, new(0f, 4), new(22f, 0)),
                Travelling(CraftKind.CannonCarrier, new(22f, 20), seconds: 14f, new(0f, 16), new(-22f, 12)),
                Flight(-6f, 30), Flight(0f, 34), Flight(6f, 30), Flight(-3f, 40), Flight(3f, 40)),
            new(264,
                Moving(VehicleKind.Bomber, new(-20f, 0), seconds: 10f, new CoursePoint(20f, 24)),
                Moving(VehicleKind.Bomber, new(20f, 4), seconds: 12f, new CoursePoint(-20f, 28)),
                Moving(VehicleKind.Bomber, new(-20f, 16), seconds: 10f, new CoursePoint(20f, 40)),
                Moving(VehicleKind.Bomber, new(20f, 20), seconds: 12f, new CoursePoint(-20f, 44)),
                Flight(0f, 8), Flight(-5f, 12), Flight(5f, 12)),
            new(312,
                Travelling(CraftKind.DestroyerBoat, new(6f, 18), seconds: 20f, new(6f, 4), new(-6f, -8), new(-6f, -42)),
                Travelling(CraftKind.DestroyerBoat, new(-9f, 30), seconds: 20f, new(-9f, 16), new(3f, 4), new(3f, -30)),
                Flight(-3f, 0), Flight(3f, 0), Flight(-7f, 6), Flight(7f, 6)),
            new(360, Hover(-1f), Standing(TowerKind.Hammer, 6f), Hover(1f, past: 20), Flight(-2f, 8), Flight(2f, 8), Flight(-6f, 14), Flight(6f, 14)),
            new(408,
                Standing(TowerKind.Laser, -8f), Standing(TowerKind.Gauss, 6f), Standing(TowerKind.Gatling, 0f, past: 16),
                Flight(-4f, 4), Flight(4f, 4), Flight(0f, 10), Flight(-8f, 22), Flight(8f, 22), Flight(-3f, 28), Flight(3f, 28)),
            // Ships come through the gate's gap, where the ship must fly to pass it.
            new(456, [.. TeslaGate, Flight(0f, 12), Flight(-2f, 18), Flight(2f, 18), Flight(0f, 24), Flight(-2f, 30)]),
            new(504,
                Moving(VehicleKind.Train, new(-8f, 0), seconds: 20f, new CoursePoint(-8f, 60)),
                Moving(VehicleKind.Train, new(8f, 20), seconds: 20f, new CoursePoint(8f, 80)),
                Flight(-2f, 10), Flight(2f, 10), Flight(0f, 16)),
            new(552,
                Moving(VehicleKind.Tank, new(-6f, 4), seconds: 16f, new CoursePoint(-6f, -4)),
                Moving(VehicleKind.Tank, new(6f, 10), seconds: 16f, new CoursePoint(6f, 2)),
                Moving(VehicleKind.Tank, new(-2f, 22), seconds: 16f, new CoursePoint(-2f, 14)),
                Moving(VehicleKind.Tank, new(2f, 28), seconds: 16f, new CoursePoint(2f, 20)),
                Flight(-8f, 6), Flight(8f, 6), Flight(-8f, 18), Flight(8f, 18), Flight(0f, 34), Flight(-4f, 40)),
            new(600,
                Travelling(CraftKind.DestroyerBoat, new(-6f, 18), seconds: 20f, new(-6f, 4), new(6f, 8), new(6f, -42)),
                Flight(6f, 16), Flight(9f, 21), Flight(3f, 21), Flight(-3f, 28), Flight(0f, 33), Flight(-6f, 33), Flight(-9f, 38)),
            new(648,
                Hover(-1f), Hover(1f, past: -4),
                Moving(VehicleKind.Bomber, new(-20f, 24), seconds: 10f, new CoursePoint(20f, 48)),
                Moving(VehicleKind.Bomber, new(20f, 28), seconds: 12f, new CoursePoint(-20f, 52)),
                Flight(-3f, 36), Flight(3f, 36), Flight(0f, 42), Flight(-6f, 48), Flight(6f, 48), Flight(0f, 54)),
            // A gate with a tower behind it, waiting in the gap, and the last guns at the sides.
            new(720, [.. TeslaGate, Standing(TowerKind.Gatling, 0f, past: 8),
                Standing(TowerKind.Gauss, -10f, past: 16), Standing(TowerKind.Gauss, 10f, past: 16),
                Parked(VehicleKind.Tank, -6f, past: 24), Parked(VehicleKind.Tank, 6f, past: 24)]),
        ],
        Tanks =
        [
            new(96, Standing(TowerKind.Gauss, 10f), Standing(TowerKind.Gatling, -10f), Parked(VehicleKind.Tank, 10f, past: 8)),
            new(144, Parked(VehicleKind.Tank, -10f), Parked(VehicleKind.Tank, 10f), Standing(TowerKind.Gauss, -10f, past: 8)),
            new(192, RocketTower(10f)),
            new(240, Standing(TowerKind.Gauss, -10f), Standing(TowerKind.Gatling, 10f), Parked(VehicleKind.Tank, -10f, past: 8), Parked(VehicleKind.Tank, 10f, past: 8)),
            new(288, Parked(VehicleKind.Tank, 10f), Parked(VehicleKind.Tank, -10f), Standing(TowerKind.Gauss, 10f, past: 8), Standing(TowerKind.Gauss, -10f, past: 8)),
            new(384, RocketTower(-10f), Standing(TowerKind.Gatling, 10f), Parked(VehicleKind.Tank, 10f, past: 8), Parked(VehicleKind.Tank, -10f, past: 8)),
            new(480, Standing(TowerKind.Gauss, 10f), Standing(TowerKind.Gauss, -10f), Parked(VehicleKind.Tank, -10f, past: 8), Parked(VehicleKind.Tank, 10f, past: 8)),
            new(576, Parked(VehicleKind.Tank, -10f), Parked(VehicleKind.Tank, 10f), Standing(TowerKind.Gatling, -10f, past: 8), Standing(TowerKind.Gatling, 10f, past: 8)),
            new(672, RocketTower(10f), Standing(TowerKind.Gauss, -10f), Parked(VehicleKind.Tank, -10f, past: 8), Parked(VehicleKind.Tank, 10f, past: 8)),
        ],
    };

    /// <summary>An enemy ship of a flight: it dives down the level, weaving once to each side.</summary>
    private static CourseUnit Flight(float x, int past) =>
        Moving(VehicleKind.EnemyShip, new(x, past), seconds: 6f, new(x - 4f, past - 8), new(x + 4f, past - 16), new(x, past - 24));
}
