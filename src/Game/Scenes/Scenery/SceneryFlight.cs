using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// Something that waits at a place and, once the camera's rounded position reaches its own, flies
/// a path (world places, in order) in the seconds given.
/// </summary>
public sealed record SceneryFlight(int CameraPosition, Vector3 From, float Seconds, params Vector3[] Path);
