using System.Numerics;

namespace Engine;

/// <summary>
/// The second tween library: moves, scales, fades and colour changes whose values come as a
/// table of named values (<see cref="TweenTable"/>), and a completion call by name on a given
/// object. Tweens run in scaled game time, once per frame after the shortcut tweens.
/// </summary>
/// <remarks>
/// A tween belongs to its object: while the object is switched off the tween waits, and it goes
/// when the object is destroyed. A new tween of one kind on an object replaces the one of that
/// kind running there. A tween that plays to its end makes its completion call once; a stopped or
/// replaced one makes none. Refused names and values in a table are logged, one line each, and
/// the tween runs with the rest; a table that lacks the value the call needs starts nothing.
/// The shortcut tweens' kill and restart (<see cref="TweenService"/>) do not reach these tweens.
/// </remarks>
public sealed class TableTweenService
{
    // Made with the service: more table tweens than a level runs at once.
    internal const int InitialTweens = 16;

    private readonly World world;
    private readonly List<TableTweenState> active = new(InitialTweens);
    private readonly Stack<TableTweenState> free = new(InitialTweens);
    private int made;

    /// <summary>How many table tweens run now.</summary>
    internal int Running => active.Count;

    internal TableTweenService(World world)
    {
        this.world = world;
        for (int i = 0; i < InitialTweens; i++)
            free.Push(Make());
    }

    // Every state made has room in the list and the pool, so a tween begun or ended never grows them.
    private TableTweenState Make()
    {
        made++;
        active.EnsureCapacity(made);
        free.EnsureCapacity(made);
        return new TableTweenState();
    }

    /// <summary>Moves the object to "position", in its parent's space with "islocal".</summary>
    public Tween MoveTo(SceneObject target, TweenTable table) => Start(nameof(MoveTo), TableTweenKind.Move, target, table);

    /// <summary>Scales the object (its local scale) to "scale".</summary>
    public Tween ScaleTo(SceneObject target, TweenTable table) => Start(nameof(ScaleTo), TableTweenKind.Scale, target, table);

    /// <summary>Fades the alpha of what draws the object, and with "includechildren" (the default) of what is below it, to "alpha".</summary>
    public Tween FadeTo(SceneObject target, TweenTable table) => Start(nameof(FadeTo), TableTweenKind.Fade, target, table);

    /// <summary>Changes the colour of what draws the object, and of what is below it, to "color".</summary>
    public Tween ColorTo(SceneObject target, TweenTable table) => Start(nameof(ColorTo), TableTweenKind.Colour, target, table);

    /// <summary>Stops the object's table tweens where they are, without their completion calls; with its children's too when asked.</summary>
    public void Stop(SceneObject? target, bool includeChildren = false)
    {
        if (target is null)
            return;
        for (int i = 0; i < active.Count; i++)
        {
            var s = active[i];
            if (s.Alive && (s.Target == target || (includeChildren && IsBelow(s.Target, target))))
                s.Alive = false;
        }
    }

    /// <summary>Whether a table tween of the object is playing (its start delay included).</summary>
    public bool IsTweening(SceneObject target)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].IsPlaying && active[i].Target == target)
                return true;
        return false;
    }

    private static bool IsBelow(SceneObject? obj, SceneObject ancestor)
    {
        for (var o = obj?.Parent; o is not null; o = o.Parent)
            if (o == ancestor)
                return true;
        return false;
    }

    private Tween Start(string call, TableTweenKind kind, SceneObject? target, TweenTable? table)
    {
        if (!target.Exists())
        {
            world.Log.Error($"{call}: there is no object to tween.");
            return default;
        }
        if (table is null)
        {
            world.Log.Error($"{call} of \"{target.Name}\": there is no table of values.");
            return default;
        }
        var problems = table.Problems;
        for (int i = 0; i < problems.Count; i++)
            world.Log.Warning($"{call} of \"{target.Name}\": {problems[i]}.");
        table.ClearProblems();

        Vector3 toVector = default;
        Color toColor = default;
        switch (kind)
        {
            case TableTweenKind.Move when table.Position is { } position:
                toVector = position;
                break;
            case TableTweenKind.Scale when table.Scale is { } scale:
                toVector = scale;
                break;
            case TableTweenKind.Fade when table.Alpha is { } alpha:
                toColor = Color.White.WithAlpha(alpha);
                break;
            case TableTweenKind.Colour when table.Color is { } colour:
                toColor = colour;
                break;
            default:
                world.Log.Error($"{call} of \"{target.Name}\": the table has no \"{Needed(kind)}\"; nothing is tweened.");
                return default;
        }

        for (int i = 0; i < active.Count; i++)
        {
            var s = active[i];
            if (s.Alive && s.Kind == kind && s.Target == target)
                s.Alive = false;
        }
        var tween = free.Count > 0 ? free.Pop() : Make();
        tween.Target = target;
        tween.Kind = kind;
        tween.ToVector = toVector;
        tween.ToColor = toColor;
        tween.Duration = Seconds(table.Time);
        tween.Delay = Seconds(table.Delay);
        tween.Ease = table.Ease;
        tween.IsLocal = table.IsLocal;
        tween.IncludeChildren = table.IncludeChildren;
        tween.CompleteMethod = table.OnComplete;
        tween.CompleteTarget = table.OnCompleteTarget;
        tween.CompleteArgument = table.OnCompleteArgument;
        tween.Alive = true;
        active.Add(tween);
        return new Tween(tween);
    }

    private static string Needed(TableTweenKind kind) => kind switch
    {
        TableTweenKind.Move => "position",
        TableTweenKind.Scale => "scale",
        TableTweenKind.Fade => "alpha",
        _ => "color",
    };

    private static float Seconds(float seconds) => float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds);

    /// <summary>Called by the world once per frame, after the shortcut tweens.</summary>
    internal void Advance(double dt)
    {
        // Tweens made by completion calls wait for the next frame.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var s = active[i];
            if (!s.Alive || s.Finished)
                continue;
            if (!s.Target.Exists())
            {
                s.Alive = false;
                continue;
            }
            if (!s.Target.ActiveInHierarchy)
                continue;
            if (s.Advance(dt))
                Complete(s);
        }
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var s = active[i];
            if (s.Alive)
            {
                active[kept++] = s;
                continue;
            }
            s.Reset();
            free.Push(s);
        }
        active.RemoveRange(kept, active.Count - kept);
    }

    private void Complete(TableTweenState s)
    {
        var target = s.Target!;
        try
        {
            s.Completed?.Invoke();
            if (s.CompleteMethod is not { } method)
                return;
            var receiver = s.CompleteTarget ?? target;
            if (!receiver.Exists())
            {
                world.Log.Warning($"The tween of \"{target.Name}\" ended, but the object that '{method}' is for is gone.");
                return;
            }
            receiver.Call(method, s.CompleteArgument);
        }
        catch (Exception exception)
        {
            if (exception is System.Reflection.TargetInvocationException { InnerException: { } inner })
                exception = inner;
            world.Log.Error($"{exception.GetType().Name} at the end of the tween of \"{target.Name}\": {exception.Message}");
        }
    }
}
