using System.Numerics;

namespace Engine;

/// <summary>A prepared tween of one pose property of its object, from the value it has when the movement starts.</summary>
public sealed class TweenAnimation : PreparedTween
{
    public TweenAnimationKind Kind { get; set; }

    /// <summary>The value reached at the end: a position, Euler angles in degrees, or a scale.</summary>
    public Vector3 EndValue { get; set; }

    private protected override PreparedTweenState StateFor(PreparedTweenState? made)
    {
        var state = made as AnimationTweenState ?? new AnimationTweenState();
        state.Kind = Kind;
        state.EndValue = EndValue;
        return state;
    }

    private protected override void CopyValues(PreparedTween copy)
    {
        var t = (TweenAnimation)copy;
        t.Kind = Kind;
        t.EndValue = EndValue;
    }
}
