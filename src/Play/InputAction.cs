using System.Numerics;

namespace Play;

/// <summary>One timed line of an input file.</summary>
public readonly record struct InputAction(double Seconds, InputActionKind Kind, Vector2 Point, Engine.Key Key, int Line, string? Name = null);
