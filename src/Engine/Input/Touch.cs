using System.Numerics;

namespace Engine;

/// <summary>One finger on the screen, in screen pixels with (0, 0) at the bottom left.</summary>
public readonly record struct Touch(Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
