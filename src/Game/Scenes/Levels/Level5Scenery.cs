using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// The scenery of "Level5": a supply road up the left of the level with a column of trucks, a
/// crawler laying tracks up the right towards the boss's ground, a squadron crossing under the
/// ship at the start and two helicopters later, dust drifting over the ground and a canal running
/// down it.
/// </summary>
/// <remarks>
/// Everything flies or drives below the play plane and outside the ship's lane of fire, so it is
/// seen and never fought. The camera sees about 35 units ahead and behind at ground level and about
/// 20 to each side; what waits for its moment waits beyond that.
/// </remarks>
internal static class Level5Scenery
{
    private const float FlightHeight = 11f;

    public static readonly LevelScenery Scenery = new()
    {
        // One piece behind the start; the last far enough on that the extension's first is laid before the view reaches its end.
        GroundFrom = -50,
        GroundTo = 1050,
        // On the other side from the first level's, beside the ship's reach.
        RoadX = -16f,
        HazeHeight = 5f,
        // Between the road and the lane, spaced wider than the waves.
        PowerBoxesAt = [new(-12f, 1f, 90f), new(-12f, 1f, 300f), new(-12f, 1f, 510f), new(-12f, 1f, 700f)],
        // Wrecked foundations along the right, where the crawler passes.
        TowerBasesAt = [new(16f, 0.5f, 160f), new(16f, 0.5f, 420f), new(16f, 0.5f, 640f)],
        // The squadron comes down the level from beyond the view and has gone before the first wave.
        EnemyShips = new SceneryFlight(20, new Vector3(0f, 7f, 130f), 20f, new Vector3(0f, 7f, -70f)),
        EnemyShipsFormation = [new(0f, 0f, 0f), new(-3f, 0f, 3f), new(3f, 0f, 3f), new(0f, 0f, 6f)],
        // One crosses between the second and third waves, the other back before the gate at the middle.
        Helicopters =
        [
            SceneryFlight.Across(170, 30f, FlightHeight, 210f, 11f, 222f),
            SceneryFlight.Across(250, -30f, FlightHeight, 290f, 11f, 300f),
        ],
        // Slower than the camera: the ship overtakes the column early, and it pulls up at the road's end.
        Movers = SceneryMover.Column("Truck", 4, -16f, 120f, 9f, 3.5f),
        // Ahead out of view all level, it starts laying tracks just beyond the top edge.
        Crawler = SceneryMover.OnGround("Crawler", 10f, 150f, 4.5f),
        TrackSeconds = 0.45f,
        // Dust blowing up the level at under half the camera's pace.
        Drift = new SceneryBackground(0f, 0.15f, SceneryKit.GroundWidth, 2.2f, 50f),
        // A canal along the right between the lane and the foundations, flowing against the flight.
        Flow = new SceneryBackground(13f, 0.08f, 3f, 2.5f, 20f),
    };
}
