using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// A level's scenery as data: the ground it flies over and its endless extension, what is built at
/// the start, the vehicles driving up the level, the one that lays tracks, and the flights that set
/// off at camera positions, and the two scrolling strips over the ground. None of it is solid: scenery is seen, never hit.
/// </summary>
public sealed class LevelScenery
{
    /// <summary>The z of the first ground piece; pieces follow one a piece length apart.</summary>
    public required int GroundFrom { get; init; }

    /// <summary>The z of the last ground piece placed in the scene; the extension carries on beyond it.</summary>
    public required int GroundTo { get; init; }

    /// <summary>Where the road runs across the level; it ends where the vehicles stop.</summary>
    public required float RoadX { get; init; }

    /// <summary>The haze drifting over the ground: its height above it.</summary>
    public required float HazeHeight { get; init; }

    public required IReadOnlyList<Vector3> PowerBoxesAt { get; init; }

    public required IReadOnlyList<Vector3> TowerBasesAt { get; init; }

    /// <summary>The enemy ships built at the start, switched on a little later, and their flight.</summary>
    public required SceneryFlight EnemyShips { get; init; }

    /// <summary>The ships of the group, placed about its middle.</summary>
    public required IReadOnlyList<Vector3> EnemyShipsFormation { get; init; }

    public required IReadOnlyList<SceneryFlight> Helicopters { get; init; }

    public required IReadOnlyList<SceneryMover> Movers { get; init; }

    /// <summary>The vehicle that lays tracks behind it and throws up its spurt as the end of the level draws near.</summary>
    public required SceneryMover Crawler { get; init; }

    /// <summary>Seconds of game time between two of its track pieces.</summary>
    public required float TrackSeconds { get; init; }

    /// <summary>A strip that slides up the level (the camera's way) and jumps back every tile.</summary>
    public required SceneryBackground Drift { get; init; }

    /// <summary>A strip that slides down the level and jumps forward every tile, stepping through the four pictures of its texture.</summary>
    public required SceneryBackground Flow { get; init; }
}
