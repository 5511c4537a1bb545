namespace Engine;

/// <summary>What a shortcut tween drives: a part of an object's pose, or a GUI widget's alpha.</summary>
internal enum TweenProperty
{
    Position,
    Rotation,
    LocalScale,
    Alpha,
}
