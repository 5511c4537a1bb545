using static Game.Scenes.CourseFlights;
using static Game.Scenes.CourseUnit;

namespace Game.Scenes;

/// <summary>
/// The course of "Level6": the approach to the flying fortress. Swarms of enemy ships swing in
/// from the sides in arcs, dodging ships come straight down the lanes, mechs walk out to meet the
/// ship, tanks and engineers head for the front, and Tesla gates and batteries stand in the way.
/// </summary>
/// <remarks>
/// It is a harder course than the first: the groups come closer together and mix their kinds, so
/// there is seldom a moment without fire. Swarms are the bulk of the kills, as they fall to a few
/// bolts; the mechs and gates make the ship move while it shoots them. Every group wakes beyond the
/// top of the view. The last group, only switched on, holds what needs no tween to move: mechs
/// that stand, dodging ships and ground movers, the fortress's last guard before it arrives.
/// The ground units between the groups stand at the edges of the ship's reach.
/// </remarks>
internal static class Level6Course
{
    private static readonly CourseUnit[] Gate =
    [
        Tesla(-10f, reach: 6.5f, armAfter: 12),
        Tesla(10f, reach: -6.5f, armAfter: 12),
    ];

    public static readonly LevelCourse Course = new()
    {
        StandOff = 34,
        Phases =
        [
            // A swarm from each side in turn, to warm up.
            new(75, [.. Swarm(-1f, 0, 5), .. Swarm(1f, 14, 5), Standing(TowerKind.Gatling, 0f, past: 20)]),
            new(110, [
                WalkingMech(MechKind.Assault, new(-7f, 6), seconds: 6f, new CoursePoint(-4f, -6)),
                WalkingMech(MechKind.Assault, new(7f, 6), seconds: 6f, new CoursePoint(4f, -6)),
                Dodging(new(-3f, 12), speed: 7f), Dodging(new(3f, 16), speed: 7f), Dodging(new(0f, 22), speed: 8f),
                .. Swarm(-1f, 26, 6), .. Swarm(1f, 34, 4)]),
            // Ships come through the gate's gap; a battery waits behind it.
            new(160, [.. Gate, .. Lane(0f, 10, 6), Standing(TowerKind.Gauss, -6f, past: 24), Standing(TowerKind.Gauss, 6f, past: 24),
                Standing(TowerKind.Hammer, 0f, past: 30)]),
            new(215, [
                Travelling(CraftKind.CannonCarrier, new(-22f, 10), seconds: 14f, new(0f, 6), new(22f, 2)),
                Moving(VehicleKind.Bomber, new(20f, 2), seconds: 11f, new CoursePoint(-20f, 28)),
                Moving(VehicleKind.Bomber, new(-20f, 16), seconds: 11f, new CoursePoint(20f, 42)),
                .. Swarm(1f, 4, 6), .. Swarm(-1f, 20, 6)]),
            new(270, [
                Heading(GroundUnitKind.Tank, new(-8f, 10), new CoursePoint(-8f, -14)),
                Heading(GroundUnitKind.Tank, new(8f, 16), new CoursePoint(8f, -8)),
                Heading(GroundUnitKind.Engineer, new(-10f, 4), new CoursePoint(-5f, 14)),
                Heading(GroundUnitKind.Engineer, new(10f, 4), new CoursePoint(5f, 14)),
                .. Lane(-4f, 8, 5), .. Lane(4f, 18, 5)]),
            new(325, [
                Hover(-1f, sweep: 7f), Hover(1f, past: 14, sweep: 7f),
                WalkingMech(MechKind.Robot, new(0f, 10), seconds: 8f, new CoursePoint(0f, -4)),
                .. Swarm(-1f, 20, 6), .. Swarm(1f, 32, 6)]),
            new(380, [
                Travelling(CraftKind.DestroyerBoat, new(-7f, 22), seconds: 20f, new(-7f, 8), new(5f, -4), new(5f, -40)),
                Travelling(CraftKind.DestroyerBoat, new(7f, 34), seconds: 20f, new(7f, 20), new(-5f, 8), new(-5f, -28)),
                Dodging(new(0f, 8), speed: 8f), Dodging(new(-5f, 14), speed: 8f), Dodging(new(5f, 14), speed: 8f),
                .. Swarm(1f, 2, 5), .. Swarm(-1f, 12, 5)]),
            new(435, [.. Gate, .. Lane(0f, 8, 6),
                WalkingMech(MechKind.Assault, new(-9f, 20), seconds: 6f, new CoursePoint(-6f, 10)),
                WalkingMech(MechKind.Assault, new(9f, 20), seconds: 6f, new CoursePoint(6f, 10)),
                .. Swarm(-1f, 30, 4), .. Swarm(1f, 36, 4)]),
            new(490, [
                Heading(GroundUnitKind.TransportAircraft, new(14f, 20), new CoursePoint(0f, 2)),
                Moving(VehicleKind.Bomber, new(-20f, 4), seconds: 10f, new CoursePoint(20f, 30)),
                Moving(VehicleKind.Bomber, new(20f, 12), seconds: 10f, new CoursePoint(-20f, 38)),
                .. Swarm(1f, 0, 6), .. Swarm(-1f, 16, 6), .. Lane(0f, 28, 4)]),
            // The fortress's guard: only switched on, so nothing in it waits for a tween.
            new(545,
                StandingMech(MechKind.Robot, -6f, past: 4), StandingMech(MechKind.Robot, 6f, past: 4),
                Standing(TowerKind.Laser, 0f, past: 14),
                Standing(TowerKind.Gatling, -10f, past: 20), Standing(TowerKind.Gatling, 10f, past: 20),
                Dodging(new(-4f, 8), speed: 7f), Dodging(new(4f, 8), speed: 7f), Dodging(new(0f, 16), speed: 8f),
                Dodging(new(-7f, 24), speed: 8f), Dodging(new(7f, 24), speed: 8f),
                Heading(GroundUnitKind.Tank, new(-3f, 26), new CoursePoint(-3f, 6)),
                Heading(GroundUnitKind.Tank, new(3f, 30), new CoursePoint(3f, 10)),
                RocketTower(-10f, past: 30), RocketTower(10f, past: 30)),
        ],
        Tanks =
        [
            new(95, Standing(TowerKind.Gauss, -10f), Standing(TowerKind.Gauss, 10f), StandingMech(MechKind.Assault, -10f, past: 8)),
            new(190, RocketTower(10f), Parked(VehicleKind.Tank, -10f), Parked(VehicleKind.Tank, -10f, past: 6)),
            new(300, StandingMech(MechKind.Robot, 10f), Standing(TowerKind.Gatling, -10f), Standing(TowerKind.Gatling, -10f, past: 8)),
            new(410, RocketTower(-10f), Parked(VehicleKind.Tank, 10f), Parked(VehicleKind.Tank, 10f, past: 6)),
            new(465, Standing(TowerKind.Gauss, 10f), Standing(TowerKind.Gauss, -10f, past: 6), StandingMech(MechKind.Assault, 10f, past: 10)),
            new(520, Parked(VehicleKind.Tank, -10f), Parked(VehicleKind.Tank, 10f), Standing(TowerKind.Hammer, -10f, past: 8)),
        ],
    };

    /// <summary>
    /// Enemy ships that swing in from one side (the sign gives it) one behind another, arc across
    /// the lane and leave by the other side, lower down the screen.
    /// </summary>
    private static IEnumerable<CourseUnit> Swarm(float side, int past, int count)
    {
        for (int i = 0; i < count; i++)
        {
            int at = past + 3 * i;
            yield return Moving(VehicleKind.EnemyShip, new(-16f * side, at), seconds: 7f,
                new(-6f * side, at - 4), new(2f * side, at - 10), new(8f * side, at - 18), new(18f * side, at - 26));
        }
    }

    /// <summary>Enemy ships straight down a lane one after another, each side-stepping once.</summary>
    private static IEnumerable<CourseUnit> Lane(float x, int past, int count)
    {
        for (int i = 0; i < count; i++)
        {
            int at = past + 4 * i;
            float step = i % 2 == 0 ? 3f : -3f;
            yield return Moving(VehicleKind.EnemyShip, new(x, at), seconds: 6f, new(x + step, at - 12), new(x, at - 26));
        }
    }
}
