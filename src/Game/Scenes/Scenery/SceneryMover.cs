using System.Numerics;

namespace Game.Scenes;

/// <summary>A vehicle that drives up the level (+z) from a place at a steady speed, until the movers' stop.</summary>
public sealed record SceneryMover(string Name, Vector3 From, float Speed);
