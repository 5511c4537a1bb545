namespace Engine;

/// <summary>What a shortcut tween drives: a part of an object's pose, or a GUI widget's alpha.</summary>
internal enum TweenProperty
{
    Position,
    Rotation,
    LocalScale,
    Alpha,
    LocalRotation,

    /// <summary>The local position, moved by an offset from where it is when the tween begins.</summary>
    LocalOffset,

    // One axis of the world position; the others stay free for whatever else moves the object.
    PositionX,
    PositionY,
    PositionZ,
}
