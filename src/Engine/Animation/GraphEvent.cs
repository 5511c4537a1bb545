namespace Engine;

/// <summary>A method called by name on the object's behaviours when a state's time reaches a point.</summary>
internal readonly record struct GraphEvent(float Time, string Method, object? Argument);
