using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// The scenery of "Level4": a valley road up the middle of the right-hand slope, a convoy of
/// trucks and a crawler climbing it, a squadron and helicopters going by below, mist over the
/// valley floor and a river running down it on the left.
/// </summary>
/// <remarks>
/// Everything flies or drives below the play plane and outside the ship's lane of fire. The convoy
/// is faster than the third level's, so the ship overtakes it late; the river runs close beside the
/// left edge of the ship's reach.
/// </remarks>
internal static class Level4Scenery
{
    private const float FlightHeight = 11f;

    public static readonly LevelScenery Scenery = new()
    {
        // The last piece lies far enough on that the extension's first is laid before the view reaches its end.
        GroundFrom = -50,
        GroundTo = 1050,
        RoadX = 15f,
        HazeHeight = 5f,
        PowerBoxesAt = [new(11f, 1f, 150f), new(11f, 1f, 360f), new(11f, 1f, 560f), new(11f, 1f, 760f)],
        TowerBasesAt = [new(-17f, 0.5f, 200f), new(-17f, 0.5f, 420f), new(-17f, 0.5f, 680f)],
        EnemyShips = new SceneryFlight(20, new Vector3(-3f, 7f, 120f), 20f, new Vector3(-3f, 7f, -70f)),
        EnemyShipsFormation = [new(0f, 0f, 0f), new(-5f, 0f, 2f), new(5f, 0f, 2f)],
        Helicopters =
        [
            SceneryFlight.Across(300, -30f, FlightHeight, 340f, 12f, 345f),
            SceneryFlight.Across(520, 30f, FlightHeight, 560f, 12f, 570f),
        ],
        Movers = SceneryMover.Column("Truck", 3, 15f, 320f, 10f, 4.2f),
        Crawler = SceneryMover.OnGround("Crawler", 8f, 180f, 4.6f),
        TrackSeconds = 0.4f,
        // Mist over the valley floor, drifting slowly up it.
        Drift = new SceneryBackground(0f, 0.12f, SceneryKit.GroundWidth, 1.5f, 70f),
        Flow = new SceneryBackground(-14f, 0.08f, 2f, 3.5f, 22f),
    };
}
