using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// The behaviours' moments: registration by the steps a class overrides, creation, enable and
/// disable as objects switch on and off, the start queue, the per-frame passes, the broadcasts,
/// and retirement when a behaviour is destroyed. Every step a behaviour runs goes through here,
/// and what it throws is reported and goes no further.
/// </summary>
internal sealed class BehaviorLifecycle
{
    private static readonly ConcurrentDictionary<Type, (Hooks Hooks, int Order)> TypeInfo = new();

    private readonly World world;
    private readonly List<Behavior> onFrame = new();
    private readonly List<Behavior> onAfterFrame = new();
    private readonly List<Behavior> onPhysics = new();
    private readonly List<Behavior> onGui = new();
    private readonly List<Behavior> onSceneLoaded = new();
    private readonly List<Behavior> onApplication = new();
    private List<Behavior> pendingStart = new();
    private List<Behavior> startBatch = new();
    // Objects whose active state changed, shared by nested switches: each uses the stretch it appended.
    private readonly List<SceneObject> switched = new();
    private int suspendHooks;
    private long creationSequence;

    // The lists a destroyed behaviour is in, and the oldest destroyed one, so that the purge at
    // the frame's end looks only at those lists and only from there on.
    private Hooks removedFrom;
    private long firstRemoved = long.MaxValue;

    public BehaviorLifecycle(World world) => this.world = world;

    /// <summary>True while creation and enable steps are held back for a builder.</summary>
    public bool Holding => suspendHooks > 0;

    // ---- Registration and the live state ----

    public void Register(Component component)
    {
        component.OnRegistered();
        if (component is RigidBody)
            world.PhysicsIfMade?.ReceiversChanged(component.Object);
        if (component is not Behavior b)
            return;
        b.CreationOrder = ++creationSequence;
        var hooks = InfoOf(b.GetType()).Hooks;
        if ((hooks & Hooks.Frame) != 0) onFrame.Add(b);
        if ((hooks & Hooks.AfterFrame) != 0) onAfterFrame.Add(b);
        if ((hooks & Hooks.Physics) != 0) onPhysics.Add(b);
        if ((hooks & Hooks.Gui) != 0) onGui.Add(b);
        if ((hooks & Hooks.SceneLoaded) != 0) onSceneLoaded.Add(b);
        if ((hooks & Hooks.Application) != 0) onApplication.Add(b);
        b.ContactHooks = ((hooks & Hooks.ContactEnter) != 0 ? ContactHooks.Enter : 0)
            | ((hooks & Hooks.ContactStay) != 0 ? ContactHooks.Stay : 0)
            | ((hooks & Hooks.ContactExit) != 0 ? ContactHooks.Exit : 0);
        if (b.ReceivesContacts)
        {
            b.ListensTo = b.ContactTags;
            world.PhysicsIfMade?.ReceiversChanged(b.Object);
        }
        UpdateLive(b);
    }

    /// <summary>Runs creation, enable and disable steps as the behaviour's object and flag change.</summary>
    public void UpdateLive(Behavior b)
    {
        if (suspendHooks > 0 || b.IsDestroyed)
            return;
        var obj = b.Object;
        if (obj.ActiveInHierarchy && !b.Created)
        {
            b.Created = true;
            try { b.OnCreate(); }
            catch (Exception e) { world.ReportFault(b, nameof(Behavior.OnCreate), e); }
        }
        bool live = b.Enabled && obj.ActiveInHierarchy && !b.IsDestroyed && !obj.IsDestroyed;
        if (live == b.Live)
            return;
        b.Live = live;
        if (live)
        {
            try { b.OnEnabled(); }
            catch (Exception e) { world.ReportFault(b, nameof(Behavior.OnEnabled), e); }
            if (b.Live && !b.Started && !b.StartQueued)
                QueueStart(b);
        }
        else
        {
            try { b.OnDisabled(); }
            catch (Exception e) { world.ReportFault(b, nameof(Behavior.OnDisabled), e); }
        }
    }

    /// <summary>
    /// Brings an object and its subtree to the active state their flags and parents give. The
    /// whole subtree changes first and the steps run after, parents before children, so a step
    /// sees every object below it already switched on (or off).
    /// </summary>
    public void RefreshActive(SceneObject obj)
    {
        int from = switched.Count;
        try
        {
            MarkActive(obj);
            int to = switched.Count;
            for (int i = from; i < to; i++)
                RunSwitchSteps(switched[i]);
        }
        finally
        {
            switched.RemoveRange(from, switched.Count - from);
        }
    }

    private void MarkActive(SceneObject obj)
    {
        bool active = obj.ActiveSelf && (obj.Parent?.ActiveInHierarchy ?? true) && !obj.IsDestroyed;
        if (active == obj.ActiveInHierarchy)
            return;
        obj.ActiveInHierarchy = active;
        switched.Add(obj);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Collider collider:
                    if (!active)
                        collider.Life++;
                    world.PhysicsIfMade?.ActivityChanged(collider);
                    break;
                // Off is off at once, also for an object switched on again before their next turn.
                case SoundSource source when !active:
                    source.Stop();
                    break;
                case ParticleSystem particles when !active:
                    particles.Sleep();
                    break;
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            MarkActive(children[i]);
    }

    private void RunSwitchSteps(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behavior b)
                continue;
            // A step that ran before may have switched this object back: its state now decides.
            if (!obj.ActiveInHierarchy)
                b.StopAllRoutines();
            UpdateLive(b);
        }
    }

    private void QueueStart(Behavior b)
    {
        b.StartQueued = true;
        int order = InfoOf(b.GetType()).Order;
        int i = pendingStart.Count;
        while (i > 0 && Later(pendingStart[i - 1], order, b.CreationOrder))
            i--;
        pendingStart.Insert(i, b);
    }

    private static bool Later(Behavior other, int order, long creation)
    {
        int otherOrder = InfoOf(other.GetType()).Order;
        return otherOrder > order || (otherOrder == order && other.CreationOrder > creation);
    }

    // ---- Building ----

    /// <summary>Runs a builder with creation and enable steps held back, then wakes every object.</summary>
    public void Build(Action<World> builder, IReadOnlyList<SceneObject> objects)
    {
        suspendHooks++;
        try
        {
            builder(world);
        }
        finally
        {
            suspendHooks--;
            // Every object, not only the new ones: the builder may have switched on, enabled or
            // added to objects made before it.
            if (suspendHooks == 0)
                for (int i = 0; i < objects.Count; i++)
                    WakeComponents(objects[i]);
        }
    }

    /// <summary>Holds creation and enable steps back while a copy is being put together.</summary>
    public void Hold() => suspendHooks++;

    public void Release() => suspendHooks--;

    /// <summary>Runs the held-back steps of an object and everything below it.</summary>
    public void Awaken(SceneObject root)
    {
        WakeComponents(root);
        var children = root.Children;
        for (int i = 0; i < children.Count; i++)
            Awaken(children[i]);
    }

    private void WakeComponents(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behavior b)
                UpdateLive(b);
    }

    // ---- The passes of a frame ----

    public void RunStarts(Physics? physics)
    {
        if (pendingStart.Count == 0)
            return;
        (pendingStart, startBatch) = (startBatch, pendingStart);
        for (int i = 0; i < startBatch.Count; i++)
        {
            var b = startBatch[i];
            b.StartQueued = false;
            if (b.Live && !b.Started && !b.IsDestroyed)
            {
                b.Started = true;
                try { b.OnStart(); }
                catch (Exception e) { world.ReportFault(b, nameof(Behavior.OnStart), e); }
                if (b.ReceivesContacts)
                    physics?.BehaviorStarted(b);
            }
        }
        startBatch.Clear();
    }

    public void RunPhysicsSteps() => RunEach(onPhysics, static b => b.OnPhysicsStep(), nameof(Behavior.OnPhysicsStep));

    public void RunFrameSteps() => RunEach(onFrame, static b => b.OnFrame(), nameof(Behavior.OnFrame));

    public void RunAfterFrameSteps() => RunEach(onAfterFrame, static b => b.OnAfterFrame(), nameof(Behavior.OnAfterFrame));

    public void RunGuiSteps() => RunEach(onGui, static b => b.OnGui(), nameof(Behavior.OnGui));

    private void RunEach(List<Behavior> list, Action<Behavior> step, string name)
    {
        // Behaviours added during the pass wait for the next frame.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.Live || !b.Started)
                continue;
            try { step(b); }
            catch (Exception e) { world.ReportFault(b, name, e); }
        }
    }

    // ---- Broadcasts ----

    public void SceneLoaded()
    {
        int n = onSceneLoaded.Count;
        for (int i = 0; i < n; i++)
        {
            var b = onSceneLoaded[i];
            if (!b.Live)
                continue;
            try { b.OnSceneLoaded(); }
            catch (Exception e) { world.ReportFault(b, nameof(Behavior.OnSceneLoaded), e); }
        }
    }

    public void Quit() => TellApplication(ApplicationEvent.Quit, false);

    public void FocusChanged(bool hasFocus) => TellApplication(ApplicationEvent.Focus, hasFocus);

    public void PauseChanged(bool paused) => TellApplication(ApplicationEvent.Pause, paused);

    private void TellApplication(ApplicationEvent what, bool value)
    {
        int n = onApplication.Count;
        for (int i = 0; i < n; i++)
        {
            var b = onApplication[i];
            if (!b.Live)
                continue;
            try
            {
                switch (what)
                {
                    case ApplicationEvent.Quit: b.OnQuit(); break;
                    case ApplicationEvent.Focus: b.OnFocusChanged(value); break;
                    default: b.OnPauseChanged(value); break;
                }
            }
            catch (Exception e)
            {
                world.ReportFault(b, what switch
                {
                    ApplicationEvent.Quit => nameof(Behavior.OnQuit),
                    ApplicationEvent.Focus => nameof(Behavior.OnFocusChanged),
                    _ => nameof(Behavior.OnPauseChanged),
                }, e);
            }
        }
    }

    /// <summary>Calls a method by name on every behaviour of the object that has one; a name none has is logged.</summary>
    public void CallOnObject(SceneObject obj, string method, object? argument, bool withArgument)
    {
        if (!TryCallOnObject(obj, method, argument, withArgument))
            world.Log.Error($"Method '{method}' has no receiver on \"{obj.Name}\".");
    }

    /// <summary>The same, saying nothing of a name none has: false then.</summary>
    public bool TryCallOnObject(SceneObject obj, string method, object? argument, bool withArgument)
    {
        bool found = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behavior b || b.IsDestroyed)
                continue;
            try
            {
                found |= Methods.TryInvoke(b, method, argument, withArgument);
            }
            catch (Exception e)
            {
                found = true;
                world.ReportFault(b, method, e is TargetInvocationException { InnerException: { } inner } ? inner : e);
            }
        }
        return found;
    }

    // ---- Retirement ----

    /// <summary>A behaviour leaves the world: its disable step if it was live, its routines and calls end, then its destroy step.</summary>
    public void Retire(Behavior b)
    {
        if (b.Live)
        {
            b.Live = false;
            try { b.OnDisabled(); }
            catch (Exception e) { world.ReportFault(b, nameof(Behavior.OnDisabled), e); }
        }
        b.Shutdown();
        if (b.Created)
        {
            try { b.OnDestroyed(); }
            catch (Exception e) { world.ReportFault(b, nameof(Behavior.OnDestroyed), e); }
        }
    }

    /// <summary>The behaviour has just been destroyed; the lists it is in are purged at the frame's end.</summary>
    public void Removed(Behavior b)
    {
        removedFrom |= InfoOf(b.GetType()).Hooks;
        firstRemoved = Math.Min(firstRemoved, b.CreationOrder);
    }

    public void RemoveDestroyed()
    {
        var from = removedFrom;
        long first = firstRemoved;
        removedFrom = 0;
        firstRemoved = long.MaxValue;
        if ((from & Hooks.Frame) != 0) RemoveDestroyed(onFrame, first);
        if ((from & Hooks.AfterFrame) != 0) RemoveDestroyed(onAfterFrame, first);
        if ((from & Hooks.Physics) != 0) RemoveDestroyed(onPhysics, first);
        if ((from & Hooks.Gui) != 0) RemoveDestroyed(onGui, first);
        if ((from & Hooks.SceneLoaded) != 0) RemoveDestroyed(onSceneLoaded, first);
        if ((from & Hooks.Application) != 0) RemoveDestroyed(onApplication, first);
    }

    // The lists are in creation order, and nothing older than the first destroyed one is gone.
    private static void RemoveDestroyed(List<Behavior> list, long first)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid].CreationOrder < first)
                lo = mid + 1;
            else
                hi = mid;
        }
        int kept = lo;
        for (int i = lo; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsDestroyed)
                list[kept++] = b;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    private static (Hooks Hooks, int Order) InfoOf(Type type) => TypeInfo.GetOrAdd(type, static t =>
    {
        Hooks hooks = 0;
        if (Overrides(t, nameof(Behavior.OnFrame))) hooks |= Hooks.Frame;
        if (Overrides(t, nameof(Behavior.OnAfterFrame))) hooks |= Hooks.AfterFrame;
        if (Overrides(t, nameof(Behavior.OnPhysicsStep))) hooks |= Hooks.Physics;
        if (Overrides(t, nameof(Behavior.OnGui))) hooks |= Hooks.Gui;
        if (Overrides(t, nameof(Behavior.OnSceneLoaded))) hooks |= Hooks.SceneLoaded;
        if (Overrides(t, nameof(Behavior.OnQuit)) || Overrides(t, nameof(Behavior.OnFocusChanged))
            || Overrides(t, nameof(Behavior.OnPauseChanged)))
            hooks |= Hooks.Application;
        if (Overrides(t, nameof(Behavior.OnContactEnter))) hooks |= Hooks.ContactEnter;
        if (Overrides(t, nameof(Behavior.OnContactStay))) hooks |= Hooks.ContactStay;
        if (Overrides(t, nameof(Behavior.OnContactExit))) hooks |= Hooks.ContactExit;
        int order = t.GetCustomAttribute<RunOrderAttribute>()?.Order ?? 0;
        return (hooks, order);
    });

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)?.DeclaringType != typeof(Behavior);

    private enum ApplicationEvent
    {
        Quit,
        Focus,
        Pause,
    }

    [Flags]
    private enum Hooks
    {
        Frame = 1,
        AfterFrame = 2,
        Physics = 4,
        Gui = 8,
        SceneLoaded = 16,
        Application = 32,
        ContactEnter = 64,
        ContactStay = 128,
        ContactExit = 256,
    }
}
