
namespace Engine;

/// <summary>
/// Runs an <see cref="AnimationGraph"/> on its object as inspectable state: each layer's current
/// state and the time spent in it, and the graph's parameters. The world advances it once per frame,
/// after the tweens, in scaled game time; a switched-off object holds it where it is. Each frame, per
/// layer in order: the time-0 events of a state entered since the last frame fire, at most one
/// transition is taken (and the time-0 events of its target fire), then the state's time moves on
/// and the events it passes fire; last, the children the state moves take their heights for the
/// time reached. Events call methods by name on the behaviours of
/// <see cref="EventReceiver"/> (the controller's own object unless another is named); an event
/// that changes the state ends the old state's events for that frame. Bad names are logged once
/// each, and so is a named receiver that is gone.
/// </summary>
public sealed class AnimationController : Component, IPoolable
{
    // Times this close count as equal: frame steps add up with rounding.
    private const double Epsilon = 1e-6;

    // A very short looping clip in a long frame fires its events for this many passes at most.
    private const int MaxPassesPerFrame = 64;

    private AnimationGraph? graph;
    private AnimationGraph? running;
    private int[] values = Array.Empty<int>();
    private LayerPlayback?[] layers = Array.Empty<LayerPlayback?>();
    private HashSet<(Problem, string, int)>? reported;

    // The children the states move, found by path at their first use.
    private Dictionary<string, SceneObject?>? moved;

    private enum Problem
    {
        NoGraph,
        UnknownParameter,
        WrongKind,
        UnknownState,
        UnknownLayer,
        EmptyLayer,
        ReceiverGone,
        NoChild,
        NoMethod,
    }

    /// <summary>The object whose behaviours the graph's events call; null for the controller's own object.</summary>
    public SceneObject? EventReceiver { get; set; }

    /// <summary>The graph to run; a new one starts afresh in its default states with its initial values.</summary>
    public AnimationGraph? Graph
    {
        get => graph;
        set
        {
            graph = value;
            running = null;
        }
    }

    /// <summary>The name of the base layer's current state; empty without a graph.</summary>
    public string CurrentStateName => GetCurrentStateName(0);

    /// <summary>Seconds of game time the base layer has spent in its current state.</summary>
    public float StateTime => GetStateTime(0);

    /// <summary>The base layer's time in its state in passes of the clip (1.5 is half way through the second pass).</summary>
    public float NormalizedTime => GetNormalizedTime(0);

    public string GetCurrentStateName(int layer) => Layer(layer)?.State.Name ?? "";

    public bool IsInState(string state, int layer = 0) => Layer(layer) is { } l && l.State.Name == state;

    public float GetStateTime(int layer) => (float)(Layer(layer)?.Time ?? 0);

    public float GetNormalizedTime(int layer)
    {
        var l = Layer(layer);
        if (l is null)
            return 0f;
        return l.State.Length > 0f ? (float)(l.Time / l.State.Length) : 1f;
    }

    /// <summary>
    /// Switches the layer to the named state at once, from its beginning (its time-0 events fire
    /// with the next advance); a state already current goes on as it is.
    /// </summary>
    public void Play(string state, int layer = 0) => Switch(state, layer, restart: false);

    /// <summary>Switches the layer to the named state from its beginning, also when it is current.</summary>
    public void PlayFromStart(string state, int layer = 0) => Switch(state, layer, restart: true);

    public void SetInt(string name, int value)
    {
        if (Slot(name, ParameterKind.Int) is int i)
            values[i] = value;
    }

    public int GetInt(string name) => Slot(name, ParameterKind.Int) is int i ? values[i] : 0;

    public void SetBool(string name, bool value)
    {
        if (Slot(name, ParameterKind.Bool) is int i)
            values[i] = value ? 1 : 0;
    }

    public bool GetBool(string name) => Slot(name, ParameterKind.Bool) is int i && values[i] != 0;

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name)
    {
        if (Slot(name, ParameterKind.Trigger) is int i)
            values[i] = 1;
    }

    public void ResetTrigger(string name)
    {
        if (Slot(name, ParameterKind.Trigger) is int i)
            values[i] = 0;
    }

    public bool IsTriggerSet(string name) => Slot(name, ParameterKind.Trigger) is int i && values[i] != 0;

    // A new life from the pool starts like a fresh copy.
    void IPoolable.OnSpawned()
    {
        if (graph is not null)
            Restart();
    }

    internal override void OnRegistered() => World.Animations.Add(this);

    internal override void OnRemoved() => World.Animations.NoteRemoved();

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var c = (AnimationController)copy;
        c.Graph = graph;
        c.EventReceiver = map.Map(EventReceiver);
    }

    internal void Advance(float dt)
    {
        if (graph is null)
            return;
        if (running != graph)
            Restart();
        for (int i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            if (l is not null)
                AdvanceLayer(l, dt);
            if (!StillRunning())
                return;
        }
    }

    private void AdvanceLayer(LayerPlayback l, double dt)
    {
        if (l.EntryPending && !FireEntry(l))
            return;
        var transition = FindTransition(l);
        if (transition is not null)
        {
            Take(transition, l);
            if (!FireEntry(l))
                return;
        }
        AdvanceTime(l, dt);
        if (l.State.Heights.Count > 0 && StillRunning())
            Pose(l);
    }

    private void Pose(LayerPlayback l)
    {
        var heights = l.State.Heights;
        float time = (float)l.PassTime;
        for (int i = 0; i < heights.Count; i++)
        {
            var keys = heights[i];
            var child = MovedChild(keys.Child);
            if (child is null)
                continue;
            var at = child.LocalPosition;
            float y = keys.At(time);
            if (at.Y != y)
                child.LocalPosition = at with { Y = y };
        }
    }

    private SceneObject? MovedChild(string path)
    {
        moved ??= new Dictionary<string, SceneObject?>();
        if (moved.TryGetValue(path, out var child) && (child is null || (child.Exists() && IsBelow(child))))
            return child;
        // A path that finds nothing is said once and then moves nothing.
        child = Object.FindChild(path);
        moved[path] = child;
        if (child is null && Fresh(Problem.NoChild, path, 0))
            World.Log.Warning($"The animation of \"{Object.Name}\" moves '{path}', which is not below it.");
        return child;
    }

    private bool IsBelow(SceneObject child)
    {
        for (var o = child.Parent; o is not null; o = o.Parent)
            if (o == Object)
                return true;
        return false;
    }

    private GraphTransition? FindTransition(LayerPlayback l)
    {
        var fromAny = l.State.Layer.FromAny;
        for (int i = 0; i < fromAny.Count; i++)
            if (fromAny[i].To != l.State && Holds(fromAny[i], l))
                return fromAny[i];
        var own = l.State.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i], l))
                return own[i];
        return null;
    }

    private bool Holds(GraphTransition t, LayerPlayback l)
    {
        if (t.ExitTime is float exit)
        {
            double passes = l.State.Length > 0f ? l.Time / l.State.Length : double.PositiveInfinity;
            if (passes < exit - Epsilon)
                return false;
        }
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int v = values[c.Parameter];
            bool ok = c.Test switch
            {
                IntTest.Equal => v == c.Value,
                IntTest.NotEqual => v != c.Value,
                IntTest.Greater => v > c.Value,
                _ => v < c.Value,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    private void Take(GraphTransition t, LayerPlayback l)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Kind == ParameterKind.Trigger)
                values[conditions[i].Parameter] = 0;
        l.Enter(t.To);
    }

    private void AdvanceTime(LayerPlayback l, double dt)
    {
        if (!(dt > 0))
            return;
        int entries = l.Entries;
        var state = l.State;
        l.Time += dt;
        if (!state.Looping)
        {
            double from = l.PassTime;
            l.PassTime += dt;
            FireBetween(l, from, l.PassTime, entries);
            return;
        }
        double length = state.Length;
        double left = dt;
        for (int passes = 0; ; passes++)
        {
            double toEnd = length - l.PassTime;
            if (left < toEnd - Epsilon)
            {
                double from = l.PassTime;
                l.PassTime += left;
                FireBetween(l, from, l.PassTime, entries);
                return;
            }
            if (!FireBetween(l, l.PassTime, length, entries))
                return;
            left = Math.Max(0, left - toEnd);
            l.PassTime = 0;
            if (passes == MaxPassesPerFrame)
            {
                l.PassTime = left % length;
                return;
            }
            if (!FireStart(l, entries))
                return;
        }
    }

    private bool FireEntry(LayerPlayback l)
    {
        l.EntryPending = false;
        return FireStart(l, l.Entries);
    }

    private bool FireStart(LayerPlayback l, int entries)
    {
        var events = l.State.Events;
        for (int i = 0; i < events.Count && events[i].Time <= Epsilon; i++)
            if (!Fire(events[i], l, entries))
                return false;
        return true;
    }

    /// <summary>Fires the events after <paramref name="from"/> up to <paramref name="to"/>; false when one changed the state.</summary>
    private bool FireBetween(LayerPlayback l, double from, double to, int entries)
    {
        var events = l.State.Events;
        for (int i = 0; i < events.Count; i++)
        {
            double t = events[i].Time;
            if (t > to + Epsilon)
                break;
            if (t > from + Epsilon && !Fire(events[i], l, entries))
                return false;
        }
        return true;
    }

    private bool Fire(GraphEvent e, LayerPlayback l, int entries)
    {
        // A receiver that throws is reported by the call itself, and the frame goes on.
        var receiver = EventReceiver ?? Object;
        if (receiver.Exists())
        {
            if (!World.Lifecycle.TryCallOnObject(receiver, e.Method, e.Argument, e.Argument is not null) && Fresh(Problem.NoMethod, e.Method, 0))
                World.Log.Error($"Method '{e.Method}' has no receiver on \"{receiver.Name}\".");
        }
        else if (Fresh(Problem.ReceiverGone, "", 0))
            World.Log.Warning($"The animation events of \"{Object.Name}\" have no receiver: its object is gone.");
        return l.Entries == entries && StillRunning();
    }

    private bool StillRunning() => running == graph && !IsDestroyed && Object.ActiveInHierarchy;

    private void Switch(string state, int layer, bool restart)
    {
        var l = Layer(layer);
        if (l is null)
            return;
        var target = l.State.Layer.Find(state);
        if (target is null)
        {
            if (Fresh(Problem.UnknownState, state, layer))
                World.Log.Warning($"State '{state}' is not in layer '{l.State.Layer.Name}' of \"{Object.Name}\".");
            return;
        }
        if (target != l.State || restart)
            l.Enter(target);
    }

    private LayerPlayback? Layer(int index)
    {
        if (!Ready())
            return null;
        if ((uint)index >= (uint)layers.Length)
        {
            if (Fresh(Problem.UnknownLayer, "", index))
                World.Log.Warning($"Layer {index} is not in the animation graph of \"{Object.Name}\".");
            return null;
        }
        return layers[index];
    }

    private int? Slot(string name, ParameterKind kind)
    {
        if (!Ready())
            return null;
        if (!running!.TryFind(name, out int index))
        {
            if (Fresh(Problem.UnknownParameter, name, 0))
                World.Log.Warning($"Parameter '{name}' is not in the animation graph of \"{Object.Name}\".");
            return null;
        }
        if (running.KindAt(index) != kind)
        {
            if (Fresh(Problem.WrongKind, name, (int)kind))
                World.Log.Warning($"Parameter '{name}' of \"{Object.Name}\" is of kind {running.KindAt(index)}, not {kind}.");
            return null;
        }
        return index;
    }

    private bool Ready()
    {
        if (graph is null)
        {
            if (Fresh(Problem.NoGraph, "", 0))
                World.Log.Warning($"The animation controller of \"{Object.Name}\" has no graph.");
            return false;
        }
        if (running != graph)
            Restart();
        return true;
    }

    private void Restart()
    {
        var g = graph!;
        g.Fix();
        running = g;
        if (values.Length != g.ParameterCount)
            values = new int[g.ParameterCount];
        for (int i = 0; i < values.Length; i++)
            values[i] = g.InitialAt(i);
        if (layers.Length != g.Layers.Count)
            Array.Resize(ref layers, g.Layers.Count);
        for (int i = 0; i < layers.Length; i++)
        {
            var start = g.Layers[i].DefaultState;
            if (start is null)
            {
                layers[i] = null;
                if (Fresh(Problem.EmptyLayer, g.Layers[i].Name, i))
                    World.Log.Warning($"Layer '{g.Layers[i].Name}' of the animation graph of \"{Object.Name}\" has no states.");
                continue;
            }
            (layers[i] ??= new LayerPlayback()).Enter(start);
        }
    }

    /// <summary>True the first time a problem is met, so each is logged once.</summary>
    private bool Fresh(Problem problem, string name, int index) => (reported ??= new()).Add((problem, name, index));
}
