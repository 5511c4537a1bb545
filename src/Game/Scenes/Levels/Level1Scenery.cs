using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// The scenery of "Level1": a road up the right of the level with a convoy on it, a crawler
/// grinding up the left, a squadron and two helicopters going by under the play plane, and the
/// ground carried on without end past its last piece, with cloud shadows drifting over it and a
/// stream running down it.
/// </summary>
/// <remarks>
/// Everything flies or drives below the play plane and outside the ship's lane of fire, so it is
/// seen and never fought. The camera sees about 35 units ahead and behind at ground level and about
/// 20 to each side; what waits for its moment waits beyond that.
/// </remarks>
internal static class Level1Scenery
{
    private const float FlightHeight = 12f;

    public static readonly LevelScenery Scenery = new()
    {
        // One piece behind the start, under the view's lower edge; the last lies far enough beyond the
        // boss that the extension's first piece is placed long before the view reaches it.
        GroundFrom = -50,
        GroundTo = 1100,
        // Beside the ship's reach, inside the view.
        RoadX = 16f,
        HazeHeight = 6f,
        // Between the road and the lane, about one every half minute.
        PowerBoxesAt = [new(12f, 1f, 60f), new(12f, 1f, 250f), new(12f, 1f, 440f), new(12f, 1f, 630f), new(12f, 1f, 820f)],
        // Foundations of towers long gone, at the far left.
        TowerBasesAt = [new(-16f, 0.5f, 130f), new(-16f, 0.5f, 380f), new(-16f, 0.5f, 610f), new(-16f, 0.5f, 870f)],
        // Woken just after the start beyond the top of the view, the enemy's squadron heads the other
        // way under the ship and is gone before the first wave.
        EnemyShips = new SceneryFlight(14, new Vector3(0f, 8f, 140f), 22f, new Vector3(0f, 8f, -80f)),
        EnemyShipsFormation = [new(0f, 0f, 0f), new(-4f, 0f, 3f), new(4f, 0f, 3f)],
        // One crosses ahead of the ship between the waves of the first half, the other back the other
        // way before the last gate; each waits out of view at the side until its position.
        Helicopters =
        [
            SceneryFlight.Across(250, -30f, FlightHeight, 290f, 12f, 300f),
            SceneryFlight.Across(610, 30f, FlightHeight, 650f, 12f, 660f),
        ],
        // Slower than the camera: the ship overtakes the convoy in the middle of the level, and it
        // pulls up at the road's end after the camera has gone by.
        Movers = SceneryMover.Column("Truck", 3, 16f, 200f, 10f, 4f),
        // Out of view ahead all level, it is just beyond the view's top edge when it starts laying
        // tracks, and the camera draws level with it as it stops at the end of the road.
        Crawler = SceneryMover.OnGround("Crawler", -9f, 160f, 5f),
        // Close enough at its speed for an unbroken trail.
        TrackSeconds = 0.4f,
        // Cloud shadows over the whole ground, just above the road, drifting up the level with the
        // wind at a third of the camera's pace: the ground seems to pass a little slower under them.
        Drift = new SceneryBackground(0f, 0.15f, SceneryKit.GroundWidth, 2f, 60f),
        // A stream between the crawler's lane and the old tower bases, running down the level against
        // the flight, so it rushes past at half again the camera's pace; its ripples repeat every tile.
        Flow = new SceneryBackground(-13f, 0.08f, 2.5f, 3f, 20f),
    };
}
