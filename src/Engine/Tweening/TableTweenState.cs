/*
 * Holds one run of a table tween for TableTweenService, which pools these states, fills in the
 * fields from the table and makes the completion call itself. Capture stores the start: a vector
 * for a move or scale, or a list of tinted components with their colours for a fade or colour
 * change. Apply works from that start alone, so components added after Capture are not tinted.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// One table tween: a move, a scale, or a fade or colour change of everything that draws the
/// object (and, with its children, everything below it), with a completion call by name.
/// </summary>
internal sealed class TableTweenState : TweenState
{
    /// <summary>
    /// Each component keeps its own start colour, so parts that begin at different tints all arrive
    /// at the end together.
    /// </summary>
    private readonly List<(Component Part, Color From)> parts = new();
    private Vector3 fromVector;

    public TableTweenKind Kind;
    public Vector3 ToVector;
    public Color ToColor;
    /// <summary>
    /// Only moves read it; a scale is local either way.
    /// </summary>
    public bool IsLocal;
    public bool IncludeChildren;
    /// <summary>
    /// Null means no call by name. The service reads this and the two fields below after the last
    /// step, before Reset clears them.
    /// </summary>
    public string? CompleteMethod;
    /// <summary>
    /// When null, the tween's own object receives the call.
    /// </summary>
    public SceneObject? CompleteTarget;
    public object? CompleteArgument;

    protected override void Capture()
    {
        var target = Target!;
        switch (Kind)
        {
            case TableTweenKind.Move:
                fromVector = IsLocal ? target.LocalPosition : target.Position;
                break;
            case TableTweenKind.Scale:
                fromVector = target.LocalScale;
                break;
            default:
                // Without the clear, a repeated capture would list each part twice, the older
                // entry with an outdated colour.
                parts.Clear();
                Gather(target);
                break;
        }
    }

    // Switched-off parts too: one that comes back later matches the rest.
    private void Gather(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed && Tints.Has(c))
                parts.Add((c, Tints.Get(c)));
        }
        if (!IncludeChildren)
            return;
        // Recursion carries the same flag down, so the whole subtree is gathered, parents before
        // their children.
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].IsDestroyed)
                Gather(children[i]);
    }

    protected override void Apply(float p)
    {
        var target = Target!;
        switch (Kind)
        {
            case TableTweenKind.Move:
                var position = Blend(p);
                if (IsLocal)
                    target.LocalPosition = position;
                else
                    target.Position = position;
                break;
            case TableTweenKind.Scale:
                target.LocalScale = Blend(p);
                break;
            case TableTweenKind.Fade:
                for (int i = 0; i < parts.Count; i++)
                {
                    var (part, from) = parts[i];
                    if (part.IsDestroyed)
                        continue;
                    // From alpha 0.8 to 0.2, p 0.5 gives 0.5; at p 1 the end value is taken
                    // directly, free of rounding.
                    float alpha = p == 1f ? ToColor.A : from.A + (ToColor.A - from.A) * p;
                    // Red, green and blue read afresh: a fade leaves them to whoever sets them.
                    Tints.Set(part, Tints.Get(part).WithAlpha(alpha));
                }
                break;
            case TableTweenKind.Colour:
                for (int i = 0; i < parts.Count; i++)
                {
                    var (part, from) = parts[i];
                    if (!part.IsDestroyed)
                        Tints.Set(part, p == 1f ? ToColor : Color.Lerp(from, ToColor, p));
                }
                break;
        }
    }

    private Vector3 Blend(float p) =>
        p == 0f ? fromVector : p == 1f ? ToVector : fromVector + (ToVector - fromVector) * p;

    public override void Reset()
    {
        base.Reset();
        // Drops the references to components, receiver and argument, so a pooled state does not
        // keep them alive.
        parts.Clear();
        CompleteMethod = null;
        CompleteTarget = null;
        CompleteArgument = null;
    }
}
