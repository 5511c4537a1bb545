using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// A destroyed object or component still exists as a C# object; these tell whether it is still
/// part of the world, so callers never act on something that is gone.
/// </summary>
public static class Presence
{
    public static bool Exists([NotNullWhen(true)] this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;
}
