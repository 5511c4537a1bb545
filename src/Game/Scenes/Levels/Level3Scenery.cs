using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// The scenery of "Level3": the supply road up the left of the level to the fortress, a column of
/// trucks bringing it up, a crawler grinding up the right, a squadron coming home under the ship,
/// helicopters crossing low, smoke drifting over the battlefield and a canal running down it.
/// </summary>
/// <remarks>
/// Everything flies or drives below the play plane and outside the ship's lane of fire. The road
/// ends where the fortress stands, so the column arrives as the fight begins; the crawler keeps
/// ahead of the view until it starts laying tracks, as the fortress comes into view.
/// </remarks>
internal static class Level3Scenery
{
    private const float FlightHeight = 10f;

    public static readonly LevelScenery Scenery = new()
    {
        // The last piece well beyond the fortress: the fight goes on as the camera moves.
        GroundFrom = -50,
        GroundTo = 1050,
        RoadX = -16f,
        HazeHeight = 4f,
        // Supply dumps along the road, closer together towards the fortress.
        PowerBoxesAt = [new(-12f, 1f, 120f), new(-12f, 1f, 330f), new(-12f, 1f, 500f), new(-12f, 1f, 620f), new(-12f, 1f, 700f)],
        // Old gun pits on the right.
        TowerBasesAt = [new(16f, 0.5f, 90f), new(16f, 0.5f, 280f), new(16f, 0.5f, 460f), new(16f, 0.5f, 760f)],
        // Coming home from the front, low and fast, the other way.
        EnemyShips = new SceneryFlight(20, new Vector3(4f, 8f, 150f), 26f, new Vector3(4f, 8f, -90f)),
        EnemyShipsFormation = [new(0f, 0f, 0f), new(-3f, 0f, 4f), new(3f, 0f, 4f), new(0f, 0f, 8f)],
        Helicopters =
        [
            SceneryFlight.Across(200, 30f, FlightHeight, 240f, 14f, 250f),
            SceneryFlight.Across(430, -30f, FlightHeight, 470f, 14f, 485f),
            SceneryFlight.Across(590, 30f, FlightHeight, 630f, 14f, 640f),
        ],
        // A little slower than the camera: the ship passes the column before the fortress.
        Movers = SceneryMover.Column("Truck", 4, -16f, 260f, 10f, 4.5f),
        Crawler = SceneryMover.OnGround("Crawler", 10f, 200f, 5.2f),
        TrackSeconds = 0.35f,
        // Battle smoke drifting up the level a little slower than the ship.
        Drift = new SceneryBackground(0f, 0.2f, SceneryKit.GroundWidth, 2.5f, 50f),
        // A canal between the crawler's lane and the gun pits.
        Flow = new SceneryBackground(13f, 0.08f, 3f, 2.5f, 18f),
    };
}
