using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// Something that waits at a place and, once the camera's rounded position reaches its own, flies
/// a path (world places, in order) in the seconds given.
/// </summary>
public sealed record SceneryFlight(int CameraPosition, Vector3 From, float Seconds, params Vector3[] Path)
{
    /// <summary>
    /// A flight straight across the level at one height, from x at one side to the same distance
    /// at the other, drifting from one z to another on the way.
    /// </summary>
    public static SceneryFlight Across(int cameraPosition, float fromX, float height, float fromZ, float seconds, float toZ) =>
        new(cameraPosition, new Vector3(fromX, height, fromZ), seconds, new Vector3(-fromX, height, toZ));
}
