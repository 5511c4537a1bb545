using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// The scenery of "Level2": a supply road up the left of the level with a column of trucks on it,
/// a crawler laying tracks up the right, the enemy's squadron and two helicopters passing under
/// the play plane, and the ground carried on past its last piece, with smoke drifting across the
/// battlefield and a canal running down it.
/// </summary>
/// <remarks>
/// The road runs on the other side from the first level's, and the convoy is bound for the mech's
/// ground: it is overtaken early and still on the road when the fight begins. Everything flies or
/// drives below the play plane and outside the ship's lane of fire, so it is seen and never fought.
/// </remarks>
internal static class Level2Scenery
{
    private const float FlightHeight = 10f;

    public static readonly LevelScenery Scenery = new()
    {
        // One piece behind the start; the last well beyond where the mech turns.
        GroundFrom = -50,
        GroundTo = 1150,
        RoadX = -16f,
        HazeHeight = 5f,
        // Beside the road, where the supply line is fed.
        PowerBoxesAt = [new(-12f, 1f, 90f), new(-12f, 1f, 300f), new(-12f, 1f, 520f), new(-12f, 1f, 740f)],
        // Burnt-out emplacements of an earlier battle on the right.
        TowerBasesAt = [new(16f, 0.5f, 170f), new(16f, 0.5f, 420f), new(16f, 0.5f, 660f), new(16f, 0.5f, 900f)],
        // Heading out to the front as the ship arrives; gone under it before the first mechs.
        EnemyShips = new SceneryFlight(20, new Vector3(4f, 7f, 150f), 20f, new Vector3(4f, 7f, -60f)),
        EnemyShipsFormation = [new(0f, 0f, 0f), new(-3f, 0f, 4f), new(3f, 0f, 4f), new(0f, 0f, 8f)],
        // One crosses ahead of the ship between the carriers and the bombers, the other back before the gate.
        Helicopters =
        [
            SceneryFlight.Across(300, 30f, FlightHeight, 340f, 11f, 352f),
            SceneryFlight.Across(560, -30f, FlightHeight, 600f, 11f, 612f),
        ],
        // Much slower than the camera: the ship passes the column soon after the start.
        Movers = SceneryMover.Column("Truck", 4, -16f, 120f, 10f, 3f),
        Crawler = SceneryMover.OnGround("Crawler", 10f, 200f, 5.5f),
        TrackSeconds = 0.35f,
        // Battle smoke across the ground, blown up the level at half the camera's pace.
        Drift = new SceneryBackground(0f, 0.15f, SceneryKit.GroundWidth, 3f, 50f),
        // A canal between the road and the lane, running down the level.
        Flow = new SceneryBackground(-12.5f, 0.08f, 3f, 2.5f, 24f),
    };
}
