using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// The GUI's world-level operations: a player's clicks, toggles and slider moves on controls
/// found by their object's name; panels switched with their children; where a widget is on the
/// screen; and the typewriters, which it advances once per frame.
/// </summary>
/// <remarks>
/// A control is used only when its object is active, it has an enabled collider (the area a
/// player presses), when it has a button, that button is enabled, no advert covers the screen and
/// no open window (<see cref="Panel.Blocks"/>) drawn after it lies over its place on the screen:
/// a press goes where a finger would. It does not wait for the physics contact pass. Only such a use reaches the
/// calls bound to the control, through the engine's call by name; a value set by code never does.
/// A call that throws is logged and the others still run.
/// </remarks>
public sealed class GuiService
{
    private readonly World world;
    private readonly List<Typewriter> typewriters = new();
    private readonly ComponentPurge typewriterPurge;

    internal GuiService(World world)
    {
        this.world = world;
        typewriterPurge = new ComponentPurge(world, () => DestroyedItems.RemoveFrom(typewriters));
    }

    /// <summary>A typewriter was destroyed: the list is purged at the frame's end.</summary>
    internal void NoteTypewriterRemoved() => typewriterPurge.Note();

    // ---- The player's use of controls ----

    /// <summary>Clicks the control on the object of this name: a toggle flips, then the button's bound calls run.</summary>
    public ControlResult Click(string name)
    {
        var obj = FindControl(name, out var missing);
        if (obj is null)
            return missing;
        var toggle = obj.Get<Toggle>();
        var button = obj.Get<Button>();
        if (toggle is null && button is null)
            return new ControlResult(name, ControlOutcome.NotAControl, "it has no button or toggle to click");
        if (Refusal(obj, name, button) is { } refused)
            return refused;
        string detail = "clicked";
        if (toggle is not null)
        {
            bool on = !toggle.Value;
            ChangeToggle(toggle, on, name);
            detail = Switched(toggle, on);
        }
        if (button is not null)
            Run(button.OnClick, name);
        return new ControlResult(name, ControlOutcome.Done, detail);
    }

    /// <summary>Sets the slider of this name as a player would, clamped to [0, 1]; a change runs its bound calls.</summary>
    public ControlResult SetSlider(string name, float value)
    {
        var obj = FindControl(name, out var missing);
        if (obj is null)
            return missing;
        var slider = obj.Get<Slider>();
        if (slider is null)
            return new ControlResult(name, ControlOutcome.NotAControl, "it has no slider");
        if (float.IsNaN(value))
            return new ControlResult(name, ControlOutcome.BadValue, "a value that is not a number");
        if (Refusal(obj, name, obj.Get<Button>()) is { } refused)
            return refused;
        // Said, so a script's 1.5 is not taken for what the slider holds.
        string clamped = value < 0f || value > 1f ? $" (clamped from {Shown(value)})" : "";
        if (!slider.Change(value, ChangedBy.Player))
            return new ControlResult(name, ControlOutcome.Done, $"already at {Shown(slider.Value)}{clamped}");
        Run(slider.OnChange, name);
        return new ControlResult(name, ControlOutcome.Done, $"set to {Shown(slider.Value)}{clamped}");
    }

    /// <summary>Switches the toggle of this name as a player would; a change runs its bound calls.</summary>
    public ControlResult SetToggle(string name, bool on)
    {
        var obj = FindControl(name, out var missing);
        if (obj is null)
            return missing;
        var toggle = obj.Get<Toggle>();
        if (toggle is null)
            return new ControlResult(name, ControlOutcome.NotAControl, "it has no toggle");
        if (Refusal(obj, name, obj.Get<Button>()) is { } refused)
            return refused;
        if (!ChangeToggle(toggle, on, name))
            return new ControlResult(name, ControlOutcome.Done, on ? "already on" : "already off");
        return new ControlResult(name, ControlOutcome.Done, Switched(toggle, on));
    }

    // What the toggle reads once its calls have run: one may set it back (a purchase refused).
    private static string Switched(Toggle toggle, bool on)
    {
        string said = on ? "switched on" : "switched off";
        if (toggle.Value == on)
            return said;
        return said + (toggle.Value ? ", and it reads on again" : ", and it reads off again");
    }

    // The active object of the name; failing that, why there is none.
    private SceneObject? FindControl(string? name, out ControlResult missing)
    {
        missing = new ControlResult(name ?? "", ControlOutcome.NotFound);
        if (name is null)
            return null;
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || o.Name != name)
                continue;
            if (o.ActiveInHierarchy)
                return o;
            missing = new ControlResult(name, ControlOutcome.SwitchedOff);
        }
        return null;
    }

    private ControlResult? Refusal(SceneObject obj, string name, Button? button)
    {
        if (world.Adverts.IsShowing)
            return new ControlResult(name, ControlOutcome.AdvertShowing);
        var collider = obj.Get<Collider>();
        if (collider is null)
            return new ControlResult(name, ControlOutcome.NoCollider);
        if (!collider.Enabled)
            return new ControlResult(name, ControlOutcome.ColliderDisabled);
        if (button is not null && !button.Enabled)
            return new ControlResult(name, ControlOutcome.ButtonDisabled);
        if (CoveringWindow(obj) is { } cover)
            return new ControlResult(name, ControlOutcome.Covered, cover.Name);
        return null;
    }

    /// <summary>The open window drawn last over the control's place on the screen, if any.</summary>
    public SceneObject? CoveringWindow(SceneObject control)
    {
        ArgumentNullException.ThrowIfNull(control);
        var root = RootOf(control);
        if (root is null || ScreenPoint(control) is not { } point)
            return null;
        SceneObject? cover = null;
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.Get<Panel>() is not { Blocks: true } window)
                continue;
            if (IsAncestor(o, control) || IsAncestor(control, o) || RootOf(o) != root)
                continue;
            if (!DrawnAfter(o, control) || (cover is not null && !DrawnAfter(o, cover)))
                continue;
            if (Contains(window, ScreenPoint(o), point))
                cover = o;
        }
        return cover;
    }

    private static bool Contains(Panel window, Vector2? centre, Vector2 point)
    {
        var size = window.Size;
        if (size == Vector2.Zero)
            return true;
        if (centre is not { } c)
            return false;
        return MathF.Abs(point.X - c.X) <= size.X / 2f && MathF.Abs(point.Y - c.Y) <= size.Y / 2f;
    }

    private static bool IsAncestor(SceneObject ancestor, SceneObject obj)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
            if (o == ancestor)
                return true;
        return false;
    }

    /// <summary>Whether a comes after b in the drawing order: depth first, children after their parent, in the order they were added.</summary>
    private static bool DrawnAfter(SceneObject a, SceneObject b)
    {
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        // One is an ancestor of the other: the child is drawn after it.
        if (x == y)
            return Depth(a) > Depth(b);
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        var parent = x.Parent;
        if (parent is null)
            return x.Serial > y.Serial;
        var siblings = parent.Children;
        for (int i = 0; i < siblings.Count; i++)
        {
            if (siblings[i] == y)
                return true;
            if (siblings[i] == x)
                return false;
        }
        return false;
    }

    private static int Depth(SceneObject obj)
    {
        int depth = 0;
        for (var o = obj.Parent; o is not null; o = o.Parent)
            depth++;
        return depth;
    }

    private bool ChangeToggle(Toggle toggle, bool on, string name)
    {
        if (!toggle.Change(on, ChangedBy.Player))
            return false;
        Run(toggle.OnChange, name);
        return true;
    }

    // A slider at its left end reads 0, not -0.
    private static string Shown(float value) => (value + 0f).ToString(CultureInfo.InvariantCulture);

    private void Run(IReadOnlyList<BoundCall> calls, string control)
    {
        // Counted first: a call that binds more waits for the next use.
        int n = calls.Count;
        for (int i = 0; i < n && i < calls.Count; i++)
            Invoke(calls[i], control);
    }

    private void Invoke(BoundCall call, string control)
    {
        var target = call.Target;
        if (!target.Exists())
        {
            world.Log.Warning($"\"{control}\": the object that '{call.Method}' is bound to is gone.");
            return;
        }
        try
        {
            var arguments = call.Arguments;
            if (arguments.Count <= 1)
                target.Call(call.Method, arguments.Count == 0 ? null : arguments[0]);
            else
                CallWithArguments(target, call.Method, arguments);
        }
        catch (Exception exception)
        {
            if (exception is TargetInvocationException { InnerException: { } inner })
                exception = inner;
            world.Log.Error($"{exception.GetType().Name} in '{call.Method}' on \"{target.Name}\", bound to \"{control}\": {exception.Message}");
        }
    }

    // The call by name takes one argument at most; a supply button passes its price, count and sprite.
    private void CallWithArguments(SceneObject target, string method, IReadOnlyList<object?> arguments)
    {
        bool found = false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behavior b || b.IsDestroyed)
                continue;
            var info = Methods.Find(b.GetType(), method, arguments.Count);
            if (info is null)
                continue;
            found = true;
            var parameters = info.GetParameters();
            var values = new object?[arguments.Count];
            for (int k = 0; k < values.Length; k++)
                values[k] = Fit(arguments[k], parameters[k].ParameterType);
            // Each receiver on its own: one that throws leaves the others their call.
            try
            {
                if (info.Invoke(b, values) is IEnumerator routine)
                    b.StartRoutine(routine);
            }
            catch (TargetInvocationException e) when (e.InnerException is { } inner)
            {
                world.Log.Error($"{inner.GetType().Name} in '{method}' on \"{target.Name}\": {inner.Message}");
            }
        }
        if (!found)
            world.Log.Error($"Method '{method}' has no receiver on \"{target.Name}\".");
    }

    private static object? Fit(object? value, Type type)
    {
        if (value is null)
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(value))
            return value;
        return value is IConvertible ? Convert.ChangeType(value, type, CultureInfo.InvariantCulture) : value;
    }

    // ---- Panels ----

    /// <summary>
    /// Switches a panel (any object) on or off with its children. Off: the object goes off, and
    /// its children with it. On: the object comes on, and when none of its children is on they
    /// come on too, each by the same rule, so a panel whose parts were all switched off comes back
    /// whole while one that keeps some parts hidden keeps them so.
    /// </summary>
    public void SetActiveWithChildren(SceneObject? obj, bool on)
    {
        if (!obj.Exists())
            return;
        if (on)
            Activate(obj);
        else
            obj.SetActive(false);
    }

    private static void Activate(SceneObject obj)
    {
        obj.SetActive(true);
        var children = obj.Children;
        int n = children.Count;
        for (int i = 0; i < n; i++)
            if (children[i].ActiveSelf)
                return;
        for (int i = 0; i < n && i < children.Count; i++)
            Activate(children[i]);
    }

    // ---- Screen positions ----

    /// <summary>
    /// Where the object is on the screen, in pixels from the bottom-left corner: below a
    /// <see cref="GuiRoot"/>, its place in the root's pixel space; elsewhere, where the camera
    /// (by default the main camera) shows it. Null when there is neither a root nor a camera.
    /// </summary>
    public Vector2? ScreenPoint(SceneObject obj, Camera? camera = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var root = RootOf(obj);
        if (root is not null)
        {
            var local = root.PointToLocal(obj.Position);
            return new Vector2(local.X, local.Y);
        }
        camera ??= world.MainCamera;
        if (camera is null)
            return null;
        var screen = camera.WorldToScreenPoint(obj.Position);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Places an object below a <see cref="GuiRoot"/> at a screen pixel, keeping its depth; false when it has no root.</summary>
    public bool SetScreenPoint(SceneObject obj, Vector2 pixels)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var root = RootOf(obj);
        if (root is null)
            return false;
        var local = root.PointToLocal(obj.Position);
        obj.Position = root.PointToWorld(new Vector3(pixels, local.Z));
        return true;
    }

    private static SceneObject? RootOf(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.Get<GuiRoot>() is not null)
                return o;
        return null;
    }

    // ---- Typewriters ----

    internal void Add(Typewriter typewriter) => typewriters.Add(typewriter);

    /// <summary>Called by the world once per frame, after the animation controllers.</summary>
    internal void Advance(double dt)
    {
        // Typewriters made during the pass begin with the next frame.
        int n = typewriters.Count;
        for (int i = 0; i < n; i++)
        {
            var t = typewriters[i];
            if (!t.IsDestroyed)
                t.Tick(dt);
        }
    }
}
