/*
 * Capture stores the start value of the property that Kind selects, and Apply writes a blend of
 * that start and the end back to the same property. Capture has to run first, because Apply works
 * from the stored start and not from the live pose. Moves and scales share fromVector while turns
 * use the quaternion pair, so Kind must not change between the two.
 */
using System.Numerics;

namespace Engine;

/// <summary>Drives one pose property of the target from its value at the start to the end value.</summary>
internal sealed class AnimationTweenState : PreparedTweenState
{
    public TweenAnimationKind Kind;
    public Vector3 EndValue;
    private Vector3 fromVector;
    private Quaternion fromRotation;
    private Quaternion toRotation;

    protected override void Capture()
    {
        var target = Target!;
        switch (Kind)
        {
            case TweenAnimationKind.Move:
                fromVector = target.Position;
                break;
            case TweenAnimationKind.LocalMove:
                fromVector = target.LocalPosition;
                break;
            case TweenAnimationKind.Rotate:
                fromRotation = target.Rotation;
                // Converted once per capture, so a later change of EndValue leaves this turn
                // alone, whereas Blend reads EndValue at each step.
                toRotation = MathX.FromEuler(EndValue);
                break;
            case TweenAnimationKind.LocalRotate:
                fromRotation = target.LocalRotation;
                toRotation = MathX.FromEuler(EndValue);
                break;
            case TweenAnimationKind.Scale:
                fromVector = target.LocalScale;
                break;
        }
    }

    protected override void Apply(float p)
    {
        var target = Target!;
        switch (Kind)
        {
            case TweenAnimationKind.Move:
                target.Position = Blend(p);
                break;
            case TweenAnimationKind.LocalMove:
                target.LocalPosition = Blend(p);
                break;
            case TweenAnimationKind.Rotate:
                target.Rotation = Turn(p);
                break;
            case TweenAnimationKind.LocalRotate:
                target.LocalRotation = Turn(p);
                break;
            case TweenAnimationKind.Scale:
                target.LocalScale = Blend(p);
                break;
        }
    }

    // Unclamped, so overshooting eases overshoot; the ends are exact.
    private Vector3 Blend(float p) => p == 0f ? fromVector : p == 1f ? EndValue : fromVector + (EndValue - fromVector) * p;

    /// <summary>
    /// Slerp takes the shorter arc: a turn of 270 degrees about one axis is travelled as 90 the
    /// other way.
    /// </summary>
    private Quaternion Turn(float p) =>
        p == 0f ? fromRotation : p == 1f ? toRotation : Quaternion.Normalize(Quaternion.Slerp(fromRotation, toRotation, p));
}
