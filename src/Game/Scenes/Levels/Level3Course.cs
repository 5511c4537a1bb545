using static Game.Scenes.CourseUnit;

namespace Game.Scenes;

/// <summary>
/// The course of "Level3": the ground war before the fortress. Mechs hold lines across the level
/// and walk out to meet the ship, tanks roll out of the flanks, transport aircraft lift off as the
/// ship passes and engineers scurry to their posts, while ships dodge down the level against the
/// fire and carriers cross with their turrets; towers and parked guns stand at the edges between.
/// </summary>
/// <remarks>
/// The groups come every few seconds, heavier towards the fortress, and the ground units come
/// between them at the edges of the ship's reach. Dodging ships come in pairs or threes, never
/// alone, since one that weaves away is soon replaced by the next. Mechs walk only a short way and
/// then stand and fight, so a line of them is a wall to break through rather than a flight to
/// follow. The last group, just before the fortress wakes, waits for nothing: towers, standing
/// mechs and dodging ships only. The course holds well over the kill mission's 143 units; the
/// fortress's six turrets and its core count among them.
/// </remarks>
internal static class Level3Course
{
    public static readonly LevelCourse Course = new()
    {
        StandOff = 32,
        Phases =
        [
            // A mech line to learn on, towers behind it.
            new(80, [.. Line(MechKind.Assault, 0, -6f, 0f, 6f), Standing(TowerKind.Gatling, -9f, past: 10), Standing(TowerKind.Gatling, 9f, past: 10),
                Dodger(-4f, 16), Dodger(4f, 22)]),
            new(120, Dodger(-6f, 0), Dodger(0f, 6), Dodger(6f, 12), Dodger(-3f, 20), Dodger(3f, 26),
                Heading(GroundUnitKind.Tank, new(-10f, 8), new CoursePoint(-4f, -16)), Heading(GroundUnitKind.Tank, new(10f, 14), new CoursePoint(4f, -10))),
            new(160,
                Travelling(CraftKind.CannonCarrier, new(-22f, 10), seconds: 14f, new(0f, 6), new(22f, 2)),
                Walk(MechKind.Robot, -5f, 20), Walk(MechKind.Robot, 5f, 20), Dodger(0f, 28), Dodger(-7f, 34), Dodger(7f, 34)),
            new(200,
                Heading(GroundUnitKind.TransportAircraft, new(-12f, 20), new CoursePoint(6f, 0)),
                Heading(GroundUnitKind.TransportAircraft, new(12f, 30), new CoursePoint(-6f, 10)),
                Heading(GroundUnitKind.Engineer, new(-9f, 4), new CoursePoint(-3f, 12)), Heading(GroundUnitKind.Engineer, new(9f, 10), new CoursePoint(3f, 18)),
                Standing(TowerKind.Gauss, 0f, past: 16), Dodger(-4f, 24), Dodger(4f, 24)),
            new(240, [.. Line(MechKind.Assault, 8, -8f, -3f, 3f, 8f), Dodger(-5f, 0), Dodger(5f, 4), Dodger(0f, 20), Dodger(-6f, 28), Dodger(6f, 28)]),
            new(280,
                Travelling(CraftKind.DestroyerBoat, new(-7f, 30), seconds: 20f, new(-7f, 14), new(5f, 2), new(5f, -34)),
                Heading(GroundUnitKind.Tank, new(-10f, 4), new CoursePoint(-2f, -20)), Heading(GroundUnitKind.Tank, new(10f, 10), new CoursePoint(2f, -14)),
                Heading(GroundUnitKind.Tank, new(0f, 24), new CoursePoint(0f, 0)), Dodger(-6f, 14), Dodger(6f, 18)),
            new(320,
                Walk(MechKind.Assault, -7f, 6), Walk(MechKind.Assault, 7f, 6), Walk(MechKind.Robot, 0f, 14),
                Standing(TowerKind.Laser, -9f, past: 22), Standing(TowerKind.Laser, 9f, past: 22), Dodger(-3f, 30), Dodger(3f, 36)),
            new(360,
                Heading(GroundUnitKind.Engineer, new(-8f, 0), new CoursePoint(-2f, 10)), Heading(GroundUnitKind.Engineer, new(8f, 4), new CoursePoint(2f, 14)),
                Heading(GroundUnitKind.Engineer, new(-8f, 12), new CoursePoint(-4f, 22)), Heading(GroundUnitKind.Engineer, new(8f, 16), new CoursePoint(4f, 26)),
                Standing(TowerKind.Hammer, 0f, past: 20), Dodger(-6f, 26), Dodger(6f, 26), Dodger(0f, 34)),
            new(400,
                Travelling(CraftKind.CannonCarrier, new(22f, 6), seconds: 14f, new(0f, 10), new(-22f, 14)),
                Travelling(CraftKind.CannonCarrier, new(-22f, 22), seconds: 14f, new(0f, 26), new(22f, 30)),
                Dodger(-4f, 0), Dodger(4f, 8), Dodger(0f, 16), Dodger(-6f, 34), Dodger(6f, 34)),
            new(440, [
                Heading(GroundUnitKind.TransportAircraft, new(12f, 10), new CoursePoint(-4f, -4)),
                Heading(GroundUnitKind.TransportAircraft, new(-12f, 24), new CoursePoint(4f, 10)),
                .. Line(MechKind.Robot, 12, -6f, 0f, 6f), Dodger(-8f, 30), Dodger(8f, 30)]),
            new(480,
                Heading(GroundUnitKind.Tank, new(-10f, 0), new CoursePoint(-3f, -18)), Heading(GroundUnitKind.Tank, new(10f, 6), new CoursePoint(3f, -12)),
                Walk(MechKind.Assault, -4f, 16), Walk(MechKind.Assault, 4f, 16),
                Standing(TowerKind.Gauss, -9f, past: 24), Standing(TowerKind.Gauss, 9f, past: 24), Dodger(0f, 30)),
            new(520,
                Travelling(CraftKind.DestroyerBoat, new(7f, 30), seconds: 20f, new(7f, 14), new(-5f, 2), new(-5f, -34)),
                Dodger(-6f, 0), Dodger(0f, 4), Dodger(6f, 8), Dodger(-3f, 16), Dodger(3f, 20), Dodger(0f, 28),
                Heading(GroundUnitKind.Engineer, new(-9f, 10), new CoursePoint(-3f, 20)), Heading(GroundUnitKind.Engineer, new(9f, 14), new CoursePoint(3f, 24))),
            new(560, [.. Line(MechKind.Assault, 0, -8f, -3f, 3f, 8f), .. Line(MechKind.Robot, 14, -5f, 5f), Dodger(0f, 24), Dodger(-6f, 30), Dodger(6f, 30)]),
            new(600,
                Heading(GroundUnitKind.TransportAircraft, new(-12f, 6), new CoursePoint(5f, -6)),
                Heading(GroundUnitKind.TransportAircraft, new(12f, 16), new CoursePoint(-5f, 4)),
                Heading(GroundUnitKind.Tank, new(-10f, 20), new CoursePoint(-2f, 0)), Heading(GroundUnitKind.Tank, new(10f, 26), new CoursePoint(2f, 6)),
                Dodger(-4f, 30), Dodger(4f, 34)),
            // The last group is only switched on: nothing in it waits for a tween.
            new(625, [Standing(TowerKind.Gatling, -9f), Standing(TowerKind.Gatling, 9f), .. Line(MechKind.Assault, 8, -4f, 4f),
                Standing(TowerKind.Gauss, 0f, past: 16), Dodger(-6f, 20), Dodger(6f, 20), Dodger(0f, 28)]),
        ],
        Tanks =
        [
            new(100, Standing(TowerKind.Gauss, 10f), Parked(VehicleKind.Tank, -10f, past: 6), StandingMech(MechKind.Assault, 10f, past: 12)),
            new(180, StandingMech(MechKind.Robot, -10f), Standing(TowerKind.Gatling, 10f), RocketTower(-10f, past: 10)),
            new(260, Parked(VehicleKind.Tank, 10f), Parked(VehicleKind.Tank, -10f), Standing(TowerKind.Gauss, 10f, past: 8), RocketTower(-10f, past: 12)),
            new(340, RocketTower(10f), StandingMech(MechKind.Assault, -10f), Standing(TowerKind.Gatling, -10f, past: 8)),
            new(420, Standing(TowerKind.Gauss, -10f), Standing(TowerKind.Gauss, 10f), Parked(VehicleKind.Tank, -10f, past: 8), Parked(VehicleKind.Tank, 10f, past: 8)),
            new(500, StandingMech(MechKind.Robot, 10f), StandingMech(MechKind.Robot, -10f), RocketTower(10f, past: 10)),
            new(580, Standing(TowerKind.Gatling, -10f), Standing(TowerKind.Gatling, 10f), Parked(VehicleKind.Tank, 10f, past: 8), StandingMech(MechKind.Assault, -10f, past: 8)),
        ],
    };

    /// <summary>A ship dodging down the level against the fire, a little faster than the camera.</summary>
    private static CourseUnit Dodger(float x, int past) => Dodging(new(x, past), speed: 8f);

    /// <summary>A mech that walks a short way down the level towards the ship and then stands to fight.</summary>
    private static CourseUnit Walk(MechKind mech, float x, int past) =>
        WalkingMech(mech, new(x, past), seconds: 4f, new CoursePoint(x, past - 8));

    /// <summary>Mechs standing in a line across the level.</summary>
    private static CourseUnit[] Line(MechKind mech, int past, params float[] xs)
    {
        var line = new CourseUnit[xs.Length];
        for (int i = 0; i < xs.Length; i++)
            line[i] = StandingMech(mech, xs[i], past);
        return line;
    }
}
