namespace Engine;

/// <summary>The property an animation tween drives.</summary>
public enum TweenAnimationKind
{
    /// <summary>Position in the world.</summary>
    Move,

    /// <summary>Position relative to the parent.</summary>
    LocalMove,

    /// <summary>Rotation in the world, end value in Euler degrees.</summary>
    Rotate,

    /// <summary>Rotation relative to the parent, end value in Euler degrees.</summary>
    LocalRotate,

    /// <summary>Local scale.</summary>
    Scale,
}
