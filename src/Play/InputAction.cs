using System.Numerics;

namespace Play;

/// <summary>One timed line of an input file; a control's name and value for the uses of controls (a toggle's on is 1).</summary>
public readonly record struct InputAction(double Seconds, InputActionKind Kind, Vector2 Point, Engine.Key Key, int Line, string Name = "", float Value = 0f);
