using static Game.Scenes.CourseUnit;

namespace Game.Scenes;

/// <summary>
/// The course of "Level4": an air and ground assault up a defended valley. Turret carriers and
/// gunboats cross and come down it, transport aircraft ferry troops across it, tanks roll out of
/// its sides and engineers run to their posts; mech pickets hold the narrows, and dodging ships
/// come down it in long strings. The last phase brings on the fortress and nothing else.
/// </summary>
/// <remarks>
/// The groups come at a steadier, sparser pace than the third level's, each built round one kind,
/// with dodging ships in strings between them; the ground units stand at the valley's sides. Mechs
/// walk out to their places in pairs and then hold them. The fortress comes last, in a phase that is
/// only switched on, since it starts itself. The course holds well over the kill mission's 143
/// units, the fortress's six turrets and its body among them.
/// </remarks>
internal static class Level4Course
{
    /// <summary>The phase of the course that holds the boss.</summary>
    public const int BossPhase = 12;

    public static readonly LevelCourse Course = new()
    {
        StandOff = 32,
        BossPhase = BossPhase,
        Phases =
        [
            new(70, [.. String(-6f, 0, 4), .. String(6f, 14, 3), Standing(TowerKind.Gatling, -9f, past: 8), Standing(TowerKind.Gatling, 9f, past: 8), Standing(TowerKind.Gauss, 0f, past: 20)]),
            new(115,
                Travelling(CraftKind.CannonCarrier, new(-22f, 6), seconds: 14f, new(0f, 2), new(22f, -2)),
                Travelling(CraftKind.CannonCarrier, new(22f, 18), seconds: 14f, new(0f, 14), new(-22f, 10)),
                Dodger(0f, 24), Dodger(-5f, 30), Dodger(5f, 30), Dodger(-8f, 38), Dodger(8f, 38)),
            new(160, [
                Heading(GroundUnitKind.TransportAircraft, new(-12f, 10), new CoursePoint(8f, 4)),
                Heading(GroundUnitKind.TransportAircraft, new(12f, 20), new CoursePoint(-8f, 14)),
                Heading(GroundUnitKind.TransportAircraft, new(-12f, 30), new CoursePoint(8f, 24)),
                .. String(6f, 4, 3), .. String(-6f, 18, 2)]),
            new(205,
                Pair(MechKind.Assault, 4f, 12), Pair(MechKind.Assault, 4f, 12, left: false),
                Standing(TowerKind.Hammer, 0f, past: 24), Dodger(-8f, 28), Dodger(8f, 28), Dodger(0f, 36), Dodger(-4f, 44), Dodger(4f, 44)),
            new(250,
                Heading(GroundUnitKind.Tank, new(-10f, 0), new CoursePoint(-3f, -20)), Heading(GroundUnitKind.Tank, new(10f, 8), new CoursePoint(3f, -12)),
                Heading(GroundUnitKind.Tank, new(-10f, 16), new CoursePoint(-5f, -4)), Heading(GroundUnitKind.Tank, new(10f, 24), new CoursePoint(5f, 4)),
                Dodger(-3f, 20), Dodger(3f, 26), Dodger(0f, 34), Dodger(-7f, 40)),
            new(295, [
                Travelling(CraftKind.DestroyerBoat, new(0f, 34), seconds: 20f, new(0f, 18), new(-6f, 4), new(-6f, -32)),
                .. String(-7f, 0, 5), .. String(7f, 12, 2)]),
            new(340,
                Heading(GroundUnitKind.Engineer, new(-9f, 0), new CoursePoint(-3f, 10)), Heading(GroundUnitKind.Engineer, new(9f, 4), new CoursePoint(3f, 14)),
                Heading(GroundUnitKind.Engineer, new(-9f, 12), new CoursePoint(-5f, 22)), Heading(GroundUnitKind.Engineer, new(9f, 16), new CoursePoint(5f, 26)),
                Standing(TowerKind.Laser, -9f, past: 24), Standing(TowerKind.Laser, 9f, past: 24), Dodger(0f, 30), Dodger(-5f, 36), Dodger(5f, 36)),
            new(385,
                Pair(MechKind.Robot, 5f, 10), Pair(MechKind.Robot, 5f, 10, left: false),
                Travelling(CraftKind.CannonCarrier, new(22f, 26), seconds: 14f, new(0f, 22), new(-22f, 18)),
                Dodger(-4f, 34), Dodger(4f, 34), Dodger(0f, 42), Dodger(-8f, 46)),
            new(430, [
                Heading(GroundUnitKind.TransportAircraft, new(12f, 6), new CoursePoint(-6f, 0)),
                Heading(GroundUnitKind.TransportAircraft, new(-12f, 16), new CoursePoint(6f, 10)),
                Heading(GroundUnitKind.Tank, new(-10f, 24), new CoursePoint(-4f, 4)), Heading(GroundUnitKind.Tank, new(10f, 30), new CoursePoint(4f, 10)),
                .. String(0f, 10, 3), .. String(-8f, 34, 2)]),
            new(475,
                Travelling(CraftKind.DestroyerBoat, new(-6f, 34), seconds: 20f, new(-6f, 18), new(6f, 6), new(6f, -30)),
                Travelling(CraftKind.DestroyerBoat, new(6f, 44), seconds: 20f, new(6f, 28), new(-6f, 16), new(-6f, -20)),
                Dodger(-8f, 0), Dodger(8f, 6), Dodger(0f, 12), Dodger(-4f, 20), Dodger(4f, 26)),
            new(520, [
                Pair(MechKind.Assault, 6f, 8), Pair(MechKind.Assault, 6f, 8, left: false),
                Pair(MechKind.Robot, 2f, 18), Pair(MechKind.Robot, 2f, 18, left: false),
                .. String(-5f, 26, 3), .. String(5f, 30, 2)]),
            new(565,
                Heading(GroundUnitKind.Engineer, new(-9f, 6), new CoursePoint(-3f, 16)), Heading(GroundUnitKind.Engineer, new(9f, 10), new CoursePoint(3f, 20)),
                Heading(GroundUnitKind.Tank, new(-10f, 14), new CoursePoint(-2f, -6)), Heading(GroundUnitKind.Tank, new(10f, 20), new CoursePoint(2f, 0)),
                Standing(TowerKind.Gauss, -9f, past: 28), Standing(TowerKind.Gauss, 9f, past: 28), Dodger(-4f, 30), Dodger(4f, 34), Dodger(0f, 40), Dodger(-7f, 44), Dodger(7f, 44)),
            // The fortress alone; it starts itself.
            new(640),
        ],
        Tanks =
        [
            new(95, Standing(TowerKind.Gauss, 10f), Parked(VehicleKind.Tank, -10f), Standing(TowerKind.Gatling, -10f, past: 10), Standing(TowerKind.Gatling, 10f, past: 18), StandingMech(MechKind.Robot, 10f, past: 10)),
            new(185, RocketTower(-10f), StandingMech(MechKind.Robot, -10f, past: 18), Standing(TowerKind.Gatling, 10f), Parked(VehicleKind.Tank, 10f, past: 10), Parked(VehicleKind.Tank, -10f, past: 12)),
            new(275, StandingMech(MechKind.Assault, -10f), StandingMech(MechKind.Assault, 10f), RocketTower(10f, past: 10), Parked(VehicleKind.Tank, -10f, past: 16), Standing(TowerKind.Gauss, -10f, past: 10)),
            new(365, Standing(TowerKind.Gauss, 10f, past: 18), Parked(VehicleKind.Tank, -10f), Parked(VehicleKind.Tank, 10f), RocketTower(10f, past: 10), Standing(TowerKind.Gatling, -10f, past: 12)),
            new(455, Standing(TowerKind.Gauss, 10f), Standing(TowerKind.Gauss, -10f), Parked(VehicleKind.Tank, 10f, past: 18), Parked(VehicleKind.Tank, -10f, past: 18), StandingMech(MechKind.Robot, -10f, past: 10), StandingMech(MechKind.Robot, 10f, past: 10)),
            new(545, StandingMech(MechKind.Assault, 10f, past: 18), RocketTower(-10f), Parked(VehicleKind.Tank, 10f), Standing(TowerKind.Gatling, 10f, past: 10), Standing(TowerKind.Gatling, -10f, past: 12)),
        ],
    };

    /// <summary>A ship dodging down the valley against the fire.</summary>
    private static CourseUnit Dodger(float x, int past) => Dodging(new(x, past), speed: 9f);

    /// <summary>A string of dodging ships down the level, one after another, each a little further on.</summary>
    private static CourseUnit[] String(float x, int past, int count)
    {
        var ships = new CourseUnit[count];
        for (int i = 0; i < count; i++)
            ships[i] = Dodger(x, past + 7 * i);
        return ships;
    }

    /// <summary>A mech walking in from the valley's side to its place, and holding it.</summary>
    private static CourseUnit Pair(MechKind mech, float x, int past, bool left = true)
    {
        float side = left ? -1f : 1f;
        return WalkingMech(mech, new(side * (x + 5f), past + 4), seconds: 4f, new CoursePoint(side * x, past));
    }
}
