using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// The scenery of "Level7": a haul road up the right of the yard with a convoy of heavy trucks, a
/// crawler laying tracks up the left, a squadron and three helicopters under the play plane, the
/// ground carried on past its last piece, with cloud shadows over it and a cooling channel
/// running down it.
/// </summary>
/// <remarks>
/// Everything moves below the play plane and outside the ship's lane of fire, so it is seen and
/// never fought. What waits for its moment waits beyond the view.
/// </remarks>
internal static class Level7Scenery
{
    private const float FlightHeight = 12f;

    public static readonly LevelScenery Scenery = new()
    {
        // From under the view's lower edge to far enough past the station's fight that the
        // extension's first piece is placed before the view reaches it.
        GroundFrom = -50,
        GroundTo = 1100,
        RoadX = 16f,
        HazeHeight = 5f,
        // The yard's power stations along the road.
        PowerBoxesAt = [new(12f, 1f, 110f), new(12f, 1f, 300f), new(12f, 1f, 490f), new(12f, 1f, 680f)],
        // Slipway footings on the left.
        TowerBasesAt = [new(-16f, 0.5f, 200f), new(-16f, 0.5f, 420f), new(-16f, 0.5f, 640f)],
        // Woken soon after the start beyond the top of the view, heading the other way under the ship.
        EnemyShips = new SceneryFlight(16, new Vector3(3f, 8f, 150f), 22f, new Vector3(3f, 8f, -70f)),
        EnemyShipsFormation = [new(0f, 0f, 0f), new(-4f, 0f, 4f), new(4f, 0f, 4f)],
        // The yard's patrols, each from out of view at the side.
        Helicopters =
        [
            SceneryFlight.Across(150, -30f, FlightHeight, 190f, 12f, 200f),
            SceneryFlight.Across(380, 30f, FlightHeight, 420f, 12f, 430f),
            SceneryFlight.Across(600, -30f, FlightHeight, 640f, 12f, 650f),
        ],
        // Heavy and slow: the ship soon leaves the convoy behind.
        Movers = SceneryMover.Column("Truck", 3, 16f, 150f, 12f, 3f),
        // Far ahead on the left, heading for the station's berth.
        Crawler = SceneryMover.OnGround("Crawler", -10f, 200f, 5.5f),
        TrackSeconds = 0.4f,
        // Cloud shadows drifting up the level with the wind.
        Drift = new SceneryBackground(0f, 0.15f, SceneryKit.GroundWidth, 1.5f, 60f),
        // A cooling channel between the crawler's lane and the footings, rushing down the level.
        Flow = new SceneryBackground(-13f, 0.08f, 3f, 4f, 20f),
    };
}
