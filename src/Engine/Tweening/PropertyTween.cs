using System.Numerics;

namespace Engine;

/// <summary>A tween of one property of its target, from the value it has when the tween begins.</summary>
internal sealed class PropertyTween : TweenState
{
    public TweenProperty Property;
    public Vector3 ToVector;
    public Quaternion ToRotation;
    public float ToAlpha;
    public Label? Widget;
    private float fromAlpha;
    private Vector3 fromVector;
    private Quaternion fromRotation;

    protected override void Capture()
    {
        var target = Target!;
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
                target.Position = Blend(fromVector, ToVector, p);
                break;
            case TweenProperty.LocalScale:
                target.LocalScale = Blend(fromVector, ToVector, p);
                break;
            case TweenProperty.Rotation:
                target.Rotation = p == 0f ? fromRotation : p == 1f ? ToRotation : Quaternion.Normalize(Quaternion.Slerp(fromRotation, ToRotation, p));
                break;
            case TweenProperty.Alpha:
                if (!Widget!.IsDestroyed)
                    Widget.Color = Widget.Color.WithAlpha(p == 1f ? ToAlpha : fromAlpha + (ToAlpha - fromAlpha) * p);
                break;
        }
    }

    public override void Reset()
    {
        base.Reset();
        Widget = null;
    }

    // Unclamped, so overshooting eases overshoot; the ends are exact.
    private static Vector3 Blend(Vector3 from, Vector3 to, float p) =>
        p == 0f ? from : p == 1f ? to : from + (to - from) * p;
}
