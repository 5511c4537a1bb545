/*
 * Drives one property of a target for the shortcut tweens of TweenService, which pools these
 * states and fills in target, property and end value for each run. Capture stores the start value,
 * and Apply then writes the value for progress p, with Blend serving the vectors and Turn the
 * rotations. Capture has to come before Apply, since the from fields otherwise hold what an
 * earlier run left. Both switch on Property, so a new property needs a case in each.
 */
using System.Numerics;

namespace Engine;

/// <summary>A tween of one property of its target, from the value it has when the tween begins.</summary>
internal sealed class PropertyTween : TweenState
{
    public TweenProperty Property;

    /// <summary>The end value, or for <see cref="TweenProperty.LocalOffset"/> the offset; an axis tween uses its x.</summary>
    public Vector3 ToVector;
    /// <summary>
    /// The rotation shortcuts of TweenService normalize it beforehand, as it is written unchanged
    /// when the turn ends.
    /// </summary>
    public Quaternion ToRotation;
    public float ToAlpha;
    /// <summary>
    /// Set for alpha tweens only. The service compares it too, so fades of two widgets on one
    /// object don't replace each other.
    /// </summary>
    public Widget? Widget;
    private float fromAlpha;
    private Vector3 fromVector;
    private Vector3 endVector;
    private Quaternion fromRotation;

    protected override void Capture()
    {
        var target = Target!;
        endVector = ToVector;
        switch (Property)
        {
            case TweenProperty.Position:
                fromVector = target.Position;
                break;
            case TweenProperty.LocalScale:
                fromVector = target.LocalScale;
                break;
            case TweenProperty.Rotation:
                fromRotation = target.Rotation;
                break;
            case TweenProperty.LocalRotation:
                fromRotation = target.LocalRotation;
                break;
            case TweenProperty.LocalOffset:
                fromVector = target.LocalPosition;
                // ToVector keeps the plain offset: from x 2 with offset 3 the end is 5, and
                // another capture at 5 would give 8.
                endVector = fromVector + ToVector;
                break;
            case TweenProperty.PositionX:
                // Each axis keeps its value in x, as ToVector does, so one Blend serves all three.
                fromVector = new Vector3(target.Position.X, 0f, 0f);
                break;
            case TweenProperty.PositionY:
                fromVector = new Vector3(target.Position.Y, 0f, 0f);
                break;
            case TweenProperty.PositionZ:
                fromVector = new Vector3(target.Position.Z, 0f, 0f);
                break;
            case TweenProperty.Alpha:
                fromAlpha = Widget!.Color.A;
                break;
        }
    }

    protected override void Apply(float p)
    {
        var target = Target!;
        switch (Property)
        {
            case TweenProperty.Position:
                target.Position = Blend(p);
                break;
            case TweenProperty.LocalScale:
                target.LocalScale = Blend(p);
                break;
            case TweenProperty.Rotation:
                target.Rotation = Turn(p);
                break;
            case TweenProperty.LocalRotation:
                target.LocalRotation = Turn(p);
                break;
            case TweenProperty.LocalOffset:
                target.LocalPosition = Blend(p);
                break;
            case TweenProperty.PositionX:
            case TweenProperty.PositionY:
            case TweenProperty.PositionZ:
                // Read afresh, so only this axis is written and the others keep what moved them this frame.
                var position = target.Position;
                float value = Blend(p).X;
                if (Property == TweenProperty.PositionX)
                    position.X = value;
                else if (Property == TweenProperty.PositionY)
                    position.Y = value;
                else
                    position.Z = value;
                target.Position = position;
                break;
            case TweenProperty.Alpha:
                // The service checks that the target object exists, not the widget, so a widget
                // destroyed on its own is skipped here.
                if (!Widget!.IsDestroyed)
                    Widget.Color = Widget.Color.WithAlpha(p == 1f ? ToAlpha : fromAlpha + (ToAlpha - fromAlpha) * p);
                break;
        }
    }

    public override void Reset()
    {
        base.Reset();
        // Keeps a pooled state from holding on to the widget of its last run.
        Widget = null;
    }

    // Unclamped, so overshooting eases overshoot; the ends are exact.
    private Vector3 Blend(float p) =>
        p == 0f ? fromVector : p == 1f ? endVector : fromVector + (endVector - fromVector) * p;

    private Quaternion Turn(float p) =>
        p == 0f ? fromRotation : p == 1f ? ToRotation : Quaternion.Normalize(Quaternion.Slerp(fromRotation, ToRotation, p));
}
