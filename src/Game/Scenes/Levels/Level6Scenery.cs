using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// The scenery of "Level6": a supply road up the left of the level with a column of trucks, a
/// crawler on the right towards the fortress's yard, a squadron and two helicopters under the play
/// plane, the ground carried on past its last piece, with smoke drifting over it and a canal
/// running down it.
/// </summary>
/// <remarks>
/// Everything moves below the play plane and outside the ship's lane of fire, so it is seen and
/// never fought. What waits for its moment waits beyond the view.
/// </remarks>
internal static class Level6Scenery
{
    private const float FlightHeight = 11f;

    public static readonly LevelScenery Scenery = new()
    {
        // From under the view's lower edge to far enough past the fortress's fight that the
        // extension's first piece is placed before the view reaches it.
        GroundFrom = -50,
        GroundTo = 1050,
        // On the left this time, beside the ship's reach.
        RoadX = -16f,
        HazeHeight = 7f,
        // Supply depots along the road, about one every half minute.
        PowerBoxesAt = [new(-12f, 1f, 90f), new(-12f, 1f, 270f), new(-12f, 1f, 450f), new(-12f, 1f, 630f)],
        // The fortress's old landing pads, on the right.
        TowerBasesAt = [new(16f, 0.5f, 160f), new(16f, 0.5f, 340f), new(16f, 0.5f, 520f), new(16f, 0.5f, 700f)],
        // Woken soon after the start beyond the top of the view, heading the other way under the ship.
        EnemyShips = new SceneryFlight(20, new Vector3(-4f, 8f, 150f), 20f, new Vector3(-4f, 8f, -60f)),
        EnemyShipsFormation = [new(0f, 0f, 0f), new(-3f, 0f, 3f), new(3f, 0f, 3f), new(0f, 0f, 6f)],
        // Patrols crossing between the groups, each from out of view at the side.
        Helicopters =
        [
            SceneryFlight.Across(180, 30f, FlightHeight, 220f, 12f, 232f),
            SceneryFlight.Across(460, -30f, FlightHeight, 500f, 12f, 512f),
        ],
        // Slower than the camera, so the ship overtakes the column early in the level.
        Movers = SceneryMover.Column("Truck", 4, -16f, 120f, 10f, 3.5f),
        // Far ahead, grinding towards the yard the fortress rises from.
        Crawler = SceneryMover.OnGround("Crawler", 10f, 180f, 5.5f),
        TrackSeconds = 0.4f,
        // Smoke from the yard drifting down the level, so the ground seems to pass a little faster under it.
        Drift = new SceneryBackground(0f, 0.15f, SceneryKit.GroundWidth, -2f, 50f),
        // A canal between the road and the lane, running up the level with the flight.
        Flow = new SceneryBackground(-12.5f, 0.08f, 2f, 2f, 20f),
    };
}
