namespace Engine;

/// <summary>The part of an object's pose a shortcut tween drives.</summary>
internal enum TweenProperty
{
    Position,
    Rotation,
    LocalScale,
}
