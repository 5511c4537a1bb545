using static Game.Scenes.CourseUnit;

namespace Game.Scenes;

/// <summary>
/// The course of "Level1": towers at first, then craft crossing and coming down the level, Tesla
/// gates to fly through, with single ground units between the groups.
/// </summary>
/// <remarks>
/// The groups come at an even pace from shortly after the start, so there is always something to
/// shoot; the last comes after a longer pause and is only switched on, since nothing in it waits
/// for a tween. Every group stands beyond the top of the view when it wakes, so it is never seen
/// appearing. Ground units stand at the edges of the ship's reach, alternating sides. A Tesla gate
/// has a coil at each side whose lightning leaves a gap in the middle; it arms a little after it
/// wakes, once it is in view. Carriers cross the level broadside, drifting a little down it;
/// gunboats come down the level against the ship, weaving to the other side.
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
            new(72, Standing(TowerKind.Gatling, -5f), Standing(TowerKind.Gatling, 5f)),
            new(120, Standing(TowerKind.Gauss, -4f), Standing(TowerKind.Gauss, 4f)),
            new(168, Standing(TowerKind.Hammer, 0f), Standing(TowerKind.Gatling, -9f), Standing(TowerKind.Gatling, 9f)),
            new(216, Travelling(CraftKind.CannonCarrier, new(-22f, 8), seconds: 14f, new(0f, 4), new(22f, 0))),
            new(264, Standing(TowerKind.Laser, 7f), Standing(TowerKind.Gatling, -6f)),
            new(312, Travelling(CraftKind.DestroyerBoat, new(6f, 18), seconds: 20f, new(6f, 4), new(-6f, -8), new(-6f, -42))),
            new(360, Standing(TowerKind.Hammer, -5f), Standing(TowerKind.Hammer, 5f)),
            new(408, Standing(TowerKind.Laser, -8f), Standing(TowerKind.Gauss, 6f)),
            new(456, TeslaGate),
            new(504, Travelling(CraftKind.CannonCarrier, new(22f, 8), seconds: 14f, new(0f, 4), new(-22f, 0))),
            new(552, Standing(TowerKind.Gatling, -7f), Standing(TowerKind.Gauss, 0f), Standing(TowerKind.Gatling, 7f)),
            new(600, Travelling(CraftKind.DestroyerBoat, new(-6f, 18), seconds: 20f, new(-6f, 4), new(6f, -8), new(6f, -42))),
            new(648, Standing(TowerKind.Hammer, -6f), Standing(TowerKind.Laser, 6f)),
            // A gate with a tower behind it, waiting in the gap.
            new(720, [.. TeslaGate, Standing(TowerKind.Gatling, 0f, past: 8)]),
        ],
        Tanks =
        [
            new(96, Standing(TowerKind.Gauss, 10f)),
            new(144, Standing(TowerKind.Gatling, -10f)),
            new(192, Standing(TowerKind.Gauss, 10f)),
            new(240, Standing(TowerKind.Gauss, -10f)),
            new(288, Standing(TowerKind.Gatling, 10f)),
            new(384, Standing(TowerKind.Gauss, -10f)),
            new(480, Standing(TowerKind.Gauss, 10f)),
            new(576, Standing(TowerKind.Gatling, -10f)),
            new(672, Standing(TowerKind.Gauss, 10f)),
        ],
    };
}
