using System.Numerics;

namespace Engine;

/// <summary>
/// Runs tweens in scaled game time, once per frame after the frame steps. A tween reads its
/// start value when its start delay has passed. A new shortcut tween of a target replaces the
/// one running on the same property of that target.
/// </summary>
/// <remarks>
/// Because the pass comes after the frame steps, a tween overwrites what a frame step set on the
/// same property in that frame: a behaviour that moves an object while a tween moves it too sees
/// its move undone by the tween's (a tween of one axis leaves the other axes to the step).
/// Completions run within the pass, in the order the tweens were listed: a code callback, or a
/// prepared tween's call by name. What a completion throws is logged as one error line and the
/// pass goes on.
/// </remarks>
public sealed class TweenService
{
    // Made with the service: several times the shortcut tweens a busy level runs at once.
    internal const int InitialTweens = 32;

    private readonly World world;
    private readonly List<TweenState> active = new(InitialTweens);
    private readonly Stack<PropertyTween> free = new(InitialTweens);

    // The states that may be listed at once: the list keeps room for all of them, so listing one
    // (a shortcut tween begun, a prepared tween played again) never grows it.
    private int counted;
    private int shortcutsMade;
    private bool advancing;

    internal TweenService(World world)
    {
        this.world = world;
        Prepared = new PreparedTweenIndex(world);
        for (int i = 0; i < InitialTweens; i++)
            free.Push(MakeShortcut());
    }

    /// <summary>How many tweens run now.</summary>
    internal int Running => active.Count;

    /// <summary>The prepared tween components by id.</summary>
    internal PreparedTweenIndex Prepared { get; }

    /// <summary>Tweens the object's local scale.</summary>
    public Tween ScaleTo(SceneObject target, Vector3 to, float seconds, Ease ease = Ease.Linear) =>
        Shortcut(target, TweenProperty.LocalScale, to, Quaternion.Identity, seconds, ease);

    /// <summary>Tweens the object's position in the world.</summary>
    public Tween MoveTo(SceneObject target, Vector3 to, float seconds, Ease ease = Ease.Linear) =>
        Shortcut(target, TweenProperty.Position, to, Quaternion.Identity, seconds, ease);

    /// <summary>Tweens the object's rotation in the world along the shorter arc.</summary>
    public Tween RotateTo(SceneObject target, Quaternion to, float seconds, Ease ease = Ease.Linear) =>
        Shortcut(target, TweenProperty.Rotation, Vector3.Zero, Quaternion.Normalize(to), seconds, ease);

    /// <summary>Tweens the object's rotation relative to its parent along the shorter arc.</summary>
    public Tween LocalRotateTo(SceneObject target, Quaternion to, float seconds, Ease ease = Ease.Linear) =>
        Shortcut(target, TweenProperty.LocalRotation, Vector3.Zero, Quaternion.Normalize(to), seconds, ease);

    /// <summary>Tweens the object's rotation relative to its parent to Euler angles in degrees.</summary>
    public Tween LocalRotateTo(SceneObject target, Vector3 eulerDegrees, float seconds, Ease ease = Ease.Linear) =>
        LocalRotateTo(target, MathX.FromEuler(eulerDegrees), seconds, ease);

    /// <summary>
    /// Moves the object relative to its parent by an offset from where it is when the movement
    /// begins (after the start delay).
    /// </summary>
    public Tween LocalMoveBy(SceneObject target, Vector3 offset, float seconds, Ease ease = Ease.Linear) =>
        Shortcut(target, TweenProperty.LocalOffset, offset, Quaternion.Identity, seconds, ease);

    /// <summary>
    /// Tweens the x of the object's world position only: a body or another tween may move it
    /// along y and z meanwhile. Tweens of different axes run side by side.
    /// </summary>
    public Tween MoveXTo(SceneObject target, float x, float seconds, Ease ease = Ease.Linear) =>
        Shortcut(target, TweenProperty.PositionX, new Vector3(x, 0f, 0f), Quaternion.Identity, seconds, ease);

    /// <summary>Tweens the y of the object's world position only.</summary>
    public Tween MoveYTo(SceneObject target, float y, float seconds, Ease ease = Ease.Linear) =>
        Shortcut(target, TweenProperty.PositionY, new Vector3(y, 0f, 0f), Quaternion.Identity, seconds, ease);

    /// <summary>Tweens the z of the object's world position only.</summary>
    public Tween MoveZTo(SceneObject target, float z, float seconds, Ease ease = Ease.Linear) =>
        Shortcut(target, TweenProperty.PositionZ, new Vector3(z, 0f, 0f), Quaternion.Identity, seconds, ease);

    /// <summary>Tweens a GUI widget's alpha (a panel's reaches the widgets below it); its red, green and blue stay as they are.</summary>
    public Tween FadeTo(Widget widget, float alpha, float seconds, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var tween = Begin(widget.Object, TweenProperty.Alpha, seconds, ease, widget);
        tween.ToAlpha = alpha;
        return new Tween(tween);
    }

    /// <summary>
    /// Tweens the alpha of the first GUI widget on the object (a panel, a sprite, a label). An
    /// object without one is logged and gets the empty handle.
    /// </summary>
    public Tween FadeTo(SceneObject target, float alpha, float seconds, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(target);
        var widget = target.Get<Widget>();
        if (widget is null)
        {
            world.Log.Warning($"\"{target.Name}\" has no GUI widget to fade.");
            return default;
        }
        return FadeTo(widget, alpha, seconds, ease);
    }

    /// <summary>Stops every tween of the object where it is, without completing any.</summary>
    public void KillAll(SceneObject target)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].Target == target)
                active[i].Alive = false;
    }

    /// <summary>Sends every live tween of the object back to its beginning, start delays included.</summary>
    public void RestartAll(SceneObject target)
    {
        long frame = world.Time.FrameCount;
        for (int i = 0; i < active.Count; i++)
        {
            var s = active[i];
            if (s.Alive && s.Target == target)
                s.Restart(frame);
        }
    }

    /// <summary>Whether any tween of the object is playing.</summary>
    public bool IsTweening(SceneObject target)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].IsPlaying && active[i].Target == target)
                return true;
        return false;
    }

    private Tween Shortcut(SceneObject target, TweenProperty property, Vector3 toVector, Quaternion toRotation, float seconds, Ease ease)
    {
        var tween = Begin(target, property, seconds, ease, null);
        tween.ToVector = toVector;
        tween.ToRotation = toRotation;
        return new Tween(tween);
    }

    private PropertyTween Begin(SceneObject target, TweenProperty property, float seconds, Ease ease, Widget? widget)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (int i = 0; i < active.Count; i++)
        {
            if (active[i] is PropertyTween p && p.Alive && p.AutoKill && p.Target == target && p.Property == property && p.Widget == widget)
                p.Alive = false;
        }
        var tween = free.Count > 0 ? free.Pop() : MakeShortcut();
        tween.Target = target;
        tween.Property = property;
        tween.Widget = widget;
        // A time of no end never gets there: such a tween is taken as one of no time.
        tween.Duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        tween.Ease = ease;
        tween.Alive = true;
        tween.Listed = true;
        active.Add(tween);
        return tween;
    }

    /// <summary>
    /// Lists a tween made elsewhere in the engine (prepared tween components). One prepared again
    /// while still listed keeps its place; within the pass it waits for the next frame, as a new one would.
    /// </summary>
    internal void Add(TweenState state)
    {
        Count(state);
        if (state.Listed)
        {
            if (advancing)
                state.HoldFrame = world.Time.FrameCount;
            return;
        }
        state.Listed = true;
        active.Add(state);
    }

    /// <summary>A prepared tween's state that will not be listed again (its component is gone).</summary>
    internal void Retire(TweenState state)
    {
        state.Retired = true;
        if (!state.Listed)
            Uncount(state);
    }

    private PropertyTween MakeShortcut()
    {
        var tween = new PropertyTween();
        free.EnsureCapacity(++shortcutsMade);
        Count(tween);
        return tween;
    }

    private void Count(TweenState state)
    {
        if (!state.Counted)
        {
            state.Counted = true;
            state.Retired = false;
            counted++;
            active.EnsureCapacity(counted);
        }
    }

    private void Uncount(TweenState state)
    {
        if (!state.Counted)
            return;
        state.Counted = false;
        counted--;
    }

    /// <summary>Called by the world once per frame, after the frame steps.</summary>
    internal void Advance(double dt)
    {
        long frame = world.Time.FrameCount;
        // Tweens made by completion callbacks wait for the next frame.
        int n = active.Count;
        advancing = true;
        try
        {
            Step(dt, frame, n);
        }
        finally
        {
            advancing = false;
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
            s.Listed = false;
            if (s.Retired)
                Uncount(s);
            s.Reset();
            if (s is PropertyTween p)
                free.Push(p);
        }
        active.RemoveRange(kept, active.Count - kept);
    }

    private void Step(double dt, long frame, int n)
    {
        for (int i = 0; i < n; i++)
        {
            var s = active[i];
            if (!s.Alive || s.Finished || s.HoldFrame == frame)
                continue;
            if (s.Target is null || s.Target.IsDestroyed)
            {
                s.Alive = false;
                continue;
            }
            if (s.Advance(dt) && s.Completed is { } completed)
                Complete(completed, s.Target);
        }
    }

    private void Complete(Action completed, SceneObject target)
    {
        try
        {
            completed();
        }
        catch (Exception exception)
        {
            if (exception is System.Reflection.TargetInvocationException { InnerException: { } inner })
                exception = inner;
            world.Log.Error($"{exception.GetType().Name} at the end of the tween of \"{target.Name}\": {exception.Message}");
        }
    }
}
