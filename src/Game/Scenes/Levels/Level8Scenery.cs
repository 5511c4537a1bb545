using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// The scenery of "Level8": the approach to the enemy's last stronghold, a supply road down its
/// left with a column of carriers on it, a dredger crawling up the right, a squadron and
/// gunships going by under the play plane, and the ground carried on past its last piece, with
/// smoke drifting over it and a canal of coolant running down it.
/// </summary>
/// <remarks>
/// As in every level, what moves here flies or drives below the play plane and outside the ship's
/// lane of fire, seen and never fought. The road is on the other side from the first level's, and
/// the stronghold's scattered power boxes and ruined tower bases grow denser towards the boss,
/// where the fight takes longer than the course before it.
/// </remarks>
internal static class Level8Scenery
{
    private const float FlightHeight = 10f;

    public static readonly LevelScenery Scenery = new()
    {
        // The fight moves the camera on past the boss's position; the last piece lies far enough on that the
        // extension's first is laid before the view reaches its end.
        GroundFrom = -50,
        GroundTo = 1050,
        RoadX = -16f,
        HazeHeight = 4f,
        PowerBoxesAt = [new(-12f, 1f, 90f), new(-12f, 1f, 300f), new(-12f, 1f, 480f), new(12f, 1f, 560f), new(-12f, 1f, 620f), new(12f, 1f, 680f)],
        TowerBasesAt = [new(16f, 0.5f, 150f), new(16f, 0.5f, 330f), new(16f, 0.5f, 520f), new(16f, 0.5f, 600f), new(16f, 0.5f, 700f)],
        // The enemy's last squadron passes under the ship towards the start, gone before the first wave.
        EnemyShips = new SceneryFlight(20, new Vector3(4f, 7f, 120f), 18f, new Vector3(-4f, 7f, -60f)),
        EnemyShipsFormation = [new(0f, 0f, 0f), new(-3f, 0f, 3f), new(3f, 0f, 3f), new(0f, 0f, 6f)],
        // Gunships cross low ahead of the ship, one between the early waves, two in the quiet before the boss.
        Helicopters =
        [
            SceneryFlight.Across(180, 30f, FlightHeight, 215f, 14f, 225f),
            SceneryFlight.Across(520, -30f, FlightHeight, 555f, 12f, 560f),
            SceneryFlight.Across(530, -30f, FlightHeight, 565f, 12f, 572f),
        ],
        // Slower than the slow camera: the column is overtaken early and falls behind.
        Movers = SceneryMover.Column("Carrier", 4, -16f, 90f, 10f, 2f),
        // Only a little slower than the camera: it stays out of view ahead for most of the level.
        Crawler = SceneryMover.OnGround("Dredger", 9f, 100f, 3f),
        TrackSeconds = 0.5f,
        // Smoke from the stronghold drifts up the level at half the camera's pace.
        Drift = new SceneryBackground(0f, 0.15f, SceneryKit.GroundWidth, 1.75f, 50f),
        // The coolant runs down the level beside the dredger's lane, against the flight.
        Flow = new SceneryBackground(13f, 0.08f, 3f, 2.5f, 20f),
    };
}
