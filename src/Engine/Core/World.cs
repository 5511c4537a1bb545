using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// The headless engine: one loaded scene of objects, stepped frame by frame on a fixed clock.
/// </summary>
/// <remarks>
/// One frame (<see cref="Step"/>) runs, in this order:
/// <list type="number">
/// <item>time moves on by one frame step (one over the target frame rate), scaled by the time scale; the wall clock and sound sources move on with it;</item>
/// <item>start steps of the behaviours that became active and enabled since the last frame, by run order, then creation order; right after its start step, a behaviour that handles contacts is told, as enters, the contacts its object is already in;</item>
/// <item>as many physics steps of 0.02 s as the frame's scaled time holds, each: rigid bodies move, behaviours' physics steps, then contacts (enter, stay, exit); an object destroyed during a step takes part in the rest of it, and counts as gone from the next step on;</item>
/// <item>frame steps, then tweens;</item>
/// <item>due routines, delayed and repeated calls and delayed destructions, by due time, then the order they were made; then the pool's delayed returns. A call made earlier in the frame (in a start, physics, contact or frame step) runs here once it is due, so a call with no delay runs in the frame that made it; a call made during this pass runs in the next frame's pass at the earliest, so a call that makes itself again runs once a frame and the pass always ends; a routine's wait, however short, lasts until the next frame;</item>
/// <item>after-frame steps;</item>
/// <item>the GUI pass;</item>
/// <item>end of frame: destruction of what was destroyed during the frame, then a requested scene switch; the contact receivers changed in the frame are worked out; then the frame's input edges are cleared.</item>
/// </list>
/// An object made during a frame is created at once, but no step runs on a behaviour before its
/// start step, which comes with the next frame. A contact step, a routine step or a delayed or
/// repeated call that throws is reported (<see cref="ReportFault"/>) and the frame goes on.
/// </remarks>
public sealed class World
{
    private const int MaxPhysicsStepsPerFrame = 10;

    private static readonly ConcurrentDictionary<Type, (Hooks Hooks, int Order)> TypeInfo = new();

    private readonly List<SceneObject> objects = new();
    private readonly Dictionary<string, List<SceneObject>> byTag = new();
    private readonly List<Behavior> onFrame = new();
    private readonly List<Behavior> onAfterFrame = new();
    private readonly List<Behavior> onPhysics = new();
    private readonly List<Behavior> onGui = new();
    private readonly List<Behavior> onSceneLoaded = new();
    private readonly List<Behavior> onApplication = new();
    private List<Behavior> pendingStart = new();
    private List<Behavior> startBatch = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<SceneObject> scratch = new();
    private int suspendHooks;
    private long creationSequence;
    private long objectSequence;
    private double physicsAccumulator;
    private int pendingScene = -1;
    private bool anyDestroyed;

    public World()
    {
        Time = new GameTime();
        Log = new DebugLog(Time);
        Scheduler = new Scheduler(this);
    }

    public GameTime Time { get; }

    public DebugLog Log { get; }

    public InputState Input { get; } = new();

    public Screen Screen { get; } = new();

    public Device Device { get; } = new();

    public SoundSystem Sound => sound ??= new SoundSystem(this);

    public ObjectPool Pool => pool ??= new ObjectPool(this);

    public TweenService Tweens => tweens ??= new TweenService(this);

    /// <summary>The camera on the first active object tagged "MainCamera".</summary>
    public Camera? MainCamera => FindWithTag("MainCamera")?.Get<Camera>();

    internal PhysicsBodies Bodies => bodies ??= new PhysicsBodies(this);

    /// <summary>Colliders, contacts and overlap queries.</summary>
    public Physics Physics => physics ??= new Physics(this);

    private SoundSystem? sound;
    private ObjectPool? pool;
    private TweenService? tweens;
    private PhysicsBodies? bodies;
    private Physics? physics;

    public SceneList Scenes { get; } = new();

    /// <summary>What lives for the whole run, across scene loads.</summary>
    public RunState Run { get; } = new();

    public IRandom Random { get; set; } = new SeededRandom(0);

    public IWallClock Clock { get; set; } = new SystemWallClock();

    public IFileSystem Files { get; set; } = new DiskFileSystem();

    /// <summary>The app's private data folder.</summary>
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "game-data");

    public FramePhase Phase { get; private set; }

    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName { get; private set; } = "";

    public bool QuitRequested { get; private set; }

    public bool HasFocus { get; private set; } = true;

    public bool IsPaused { get; private set; }

    internal Scheduler Scheduler { get; }

    /// <summary>Every object in the world, in creation order, including inactive ones.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    // ---- Objects ----

    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name) { Serial = ++objectSequence };
        objects.Add(obj);
        TagList(SceneObject.Untagged).Add(obj);
        if (parent is not null)
            obj.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    /// <summary>A copy of a template with its children and their components' designer values, at a pose.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var map = new CloneMap();
        var pairs = new List<(Component Source, Component Copy)>();
        SceneObject copy;
        suspendHooks++;
        try
        {
            // Copied at the top and then moved under the parent, so that a parent inside the
            // template is not copied into itself.
            copy = CopyTree(template, null, map, pairs);
            copy.SetParent(parent, keepWorldPose: false);
            foreach (var (source, target) in pairs)
                source.CopyTo(target, map);
            copy.Position = position;
            copy.Rotation = rotation;
        }
        finally
        {
            suspendHooks--;
        }
        Awaken(copy);
        return copy;
    }

    private SceneObject CopyTree(SceneObject source, SceneObject? parent, CloneMap map, List<(Component, Component)> pairs)
    {
        var copy = Create(source.Name, parent);
        map.Add(source, copy);
        copy.Tag = source.Tag;
        copy.LocalPosition = source.LocalPosition;
        copy.LocalRotation = source.LocalRotation;
        copy.LocalScale = source.LocalScale;
        if (!source.ActiveSelf)
            copy.SetActive(false);
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
                continue;
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            copy.Add(clone);
            // Attached first: the flag needs the object; hooks are held back, so this only sets it.
            if (component is Behavior b && clone is Behavior cb)
                cb.Enabled = b.Enabled;
            map.Add(component, clone);
            pairs.Add((component, clone));
        }
        foreach (var child in source.Children)
            if (!child.IsDestroyed)
                CopyTree(child, copy, map, pairs);
        return copy;
    }

    /// <summary>
    /// Builds objects with their creation and enable steps held back until the builder is done,
    /// so a builder can set designer values first.
    /// </summary>
    public void Build(Action<World> builder)
    {
        suspendHooks++;
        try
        {
            builder(this);
        }
        finally
        {
            suspendHooks--;
        }
        // Every object, not only the new ones: the builder may have switched on, enabled or
        // added to objects made before it.
        for (int i = 0; i < objects.Count; i++)
            WakeComponents(objects[i]);
    }

    private void Awaken(SceneObject root)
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

    public void Destroy(SceneObject? obj)
    {
        if (!obj.Exists() || obj.IsDestroyPending)
            return;
        obj.IsDestroyPending = true;
        destroyQueue.Add(obj);
    }

    public void Destroy(SceneObject? obj, float delay)
    {
        if (!obj.Exists())
            return;
        if (delay <= 0f)
        {
            Destroy(obj);
            return;
        }
        Scheduler.Schedule(ScheduledKind.Destroy, delay).Target = obj;
    }

    public void Destroy(Component? component)
    {
        if (!component.Exists())
            return;
        componentDestroyQueue.Add(component);
    }

    // ---- Finding ----

    /// <summary>The first active object of this name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in objects)
            if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed)
                return o;
        return null;
    }

    /// <summary>The first active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
            return null;
        foreach (var o in list)
            if (o.ActiveInHierarchy && !o.IsDestroyed)
                return o;
        return null;
    }

    /// <summary>Every active object with this tag, in creation order.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        if (!byTag.TryGetValue(tag, out var list))
            return;
        foreach (var o in list)
            if (o.ActiveInHierarchy && !o.IsDestroyed)
                results.Add(o);
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        FindAllWithTag(tag, results);
        return results.ToArray();
    }

    /// <summary>The first component of this type on any active object.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed)
                continue;
            var c = o.Get<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    internal void Retag(SceneObject obj, string from, string to)
    {
        TagList(from).Remove(obj);
        // Kept in creation order, so the first found is the oldest whatever order tags were set in.
        var list = TagList(to);
        int i = list.Count;
        while (i > 0 && list[i - 1].Serial > obj.Serial)
            i--;
        list.Insert(i, obj);
    }

    private List<SceneObject> TagList(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
            byTag[tag] = list = new List<SceneObject>();
        return list;
    }

    // ---- Scenes ----

    public void LoadScene(string name)
    {
        int index = Scenes.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' is not in the scene list.");
            return;
        }
        pendingScene = index;
    }

    public void LoadScene(int index)
    {
        if (index < 0 || index >= Scenes.Count)
        {
            Log.Error($"Scene index {index} is not in the scene list.");
            return;
        }
        pendingScene = index;
    }

    /// <summary>Opens the first scene at once, before any frame runs.</summary>
    public void Boot(string name)
    {
        int index = Scenes.IndexOf(name);
        if (index < 0)
            throw new ArgumentException($"Scene '{name}' is not in the scene list.", nameof(name));
        SwitchScene(index);
    }

    private void SwitchScene(int index)
    {
        scratch.Clear();
        foreach (var o in objects)
            if (o.Parent is null && !o.KeepAcrossScenes && !o.IsDestroyed)
                scratch.Add(o);
        foreach (var o in scratch)
            DestroyNow(o);
        scratch.Clear();
        Compact();
        ActiveSceneIndex = index;
        ActiveSceneName = Scenes.NameAt(index);
        Time.SceneLoadedAt = Time.ScaledNow;
        Build(Scenes.BuilderAt(index));
        int n = onSceneLoaded.Count;
        for (int i = 0; i < n; i++)
            if (onSceneLoaded[i].Live)
                onSceneLoaded[i].OnSceneLoaded();
    }

    // ---- Application ----

    public void Quit()
    {
        int n = onApplication.Count;
        for (int i = 0; i < n; i++)
            if (onApplication[i].Live)
                onApplication[i].OnQuit();
        QuitRequested = true;
    }

    public void SetFocus(bool hasFocus)
    {
        HasFocus = hasFocus;
        int n = onApplication.Count;
        for (int i = 0; i < n; i++)
            if (onApplication[i].Live)
                onApplication[i].OnFocusChanged(hasFocus);
    }

    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        int n = onApplication.Count;
        for (int i = 0; i < n; i++)
            if (onApplication[i].Live)
                onApplication[i].OnPauseChanged(paused);
    }

    // ---- Frames ----

    public void Step()
    {
        Time.FrameCount++;
        double step = Time.FrameStep;
        double scaled = step * Time.TimeScale;
        Time.UnscaledDelta = (float)step;
        long ticksBefore = WholeTicks(Time.UnscaledNow);
        Time.UnscaledNow += step;
        Time.ScaledDelta = (float)scaled;
        Time.ScaledNow += scaled;
        Clock.Advance(TimeSpan.FromTicks(WholeTicks(Time.UnscaledNow) - ticksBefore));
        sound?.Advance(step, scaled);

        Phase = FramePhase.Start;
        RunStarts();

        Phase = FramePhase.Physics;
        physicsAccumulator += scaled;
        int steps = 0;
        while (physicsAccumulator >= GameTime.PhysicsStep - 1e-9 && steps < MaxPhysicsStepsPerFrame)
        {
            physicsAccumulator -= GameTime.PhysicsStep;
            steps++;
            Time.InPhysicsStep = true;
            try
            {
                bodies?.Step(GameTime.PhysicsStep);
                RunEach(onPhysics, static b => b.OnPhysicsStep());
                physics?.Step();
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
        if (steps == MaxPhysicsStepsPerFrame)
            physicsAccumulator = 0;

        Phase = FramePhase.Frame;
        RunEach(onFrame, static b => b.OnFrame());
        tweens?.Advance(Time.ScaledDelta);

        Phase = FramePhase.Scheduled;
        Scheduler.RunDue();
        pool?.Advance();

        Phase = FramePhase.AfterFrame;
        RunEach(onAfterFrame, static b => b.OnAfterFrame());

        Phase = FramePhase.Gui;
        RunEach(onGui, static b => b.OnGui());

        Phase = FramePhase.EndOfFrame;
        FinishFrame();
        physics?.FrameEnded();
        Input.EndFrame();
        Phase = FramePhase.Idle;
    }

    private static long WholeTicks(double seconds) => (long)Math.Round(seconds * TimeSpan.TicksPerSecond);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !QuitRequested; i++)
            Step();
    }

    /// <summary>Steps frames until this much real (unscaled) time has passed.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / Time.FrameStep));

    private static void RunEach(List<Behavior> list, Action<Behavior> step)
    {
        // Behaviours added during the pass wait for the next frame.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b.Live && b.Started)
                step(b);
        }
    }

    private void RunStarts()
    {
        if (pendingStart.Count == 0)
            return;
        (pendingStart, startBatch) = (startBatch, pendingStart);
        foreach (var b in startBatch)
        {
            b.StartQueued = false;
            if (b.Live && !b.Started && !b.IsDestroyed)
            {
                b.Started = true;
                b.OnStart();
                if (b.ReceivesContacts)
                    physics?.BehaviorStarted(b);
            }
        }
        startBatch.Clear();
    }

    private void FinishFrame()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
            DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        for (int i = 0; i < componentDestroyQueue.Count; i++)
            DestroyComponentNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        if (anyDestroyed)
            Compact();
        if (pendingScene >= 0)
        {
            int index = pendingScene;
            pendingScene = -1;
            SwitchScene(index);
        }
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        Teardown(obj);
        obj.DetachFromParent();
        anyDestroyed = true;
    }

    private void Teardown(SceneObject obj)
    {
        // By index: a foreach over the read-only list would box its enumerator on every destruction.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behavior b && !b.IsDestroyed)
                Retire(b);
        for (int i = 0; i < obj.Children.Count; i++)
            Teardown(obj.Children[i]);
        obj.IsDestroyed = true;
        obj.ActiveInHierarchy = false;
        for (int i = 0; i < components.Count; i++)
            components[i].IsDestroyed = true;
        TagList(obj.Tag).Remove(obj);
    }

    private void Retire(Behavior b)
    {
        if (b.Live)
        {
            b.Live = false;
            b.OnDisabled();
        }
        b.Shutdown();
        if (b.Created)
            b.OnDestroyed();
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
            return;
        if (component is Behavior b)
            Retire(b);
        component.IsDestroyed = true;
        component.Object.RemoveDestroyedComponents();
        if (component is RigidBody or Behavior { ReceivesContacts: true })
            physics?.ReceiversChanged(component.Object);
        anyDestroyed = true;
    }

    private void Compact()
    {
        anyDestroyed = false;
        objects.RemoveAll(static o => o.IsDestroyed);
        onFrame.RemoveAll(static b => b.IsDestroyed);
        onAfterFrame.RemoveAll(static b => b.IsDestroyed);
        onPhysics.RemoveAll(static b => b.IsDestroyed);
        onGui.RemoveAll(static b => b.IsDestroyed);
        onSceneLoaded.RemoveAll(static b => b.IsDestroyed);
        onApplication.RemoveAll(static b => b.IsDestroyed);
        ComponentsRemoved?.Invoke();
    }

    /// <summary>Raised after destroyed components have left the world, so services drop theirs.</summary>
    internal event Action? ComponentsRemoved;

    // ---- Behaviour bookkeeping ----

    internal void Register(Component component)
    {
        component.OnRegistered();
        if (component is RigidBody)
            physics?.ReceiversChanged(component.Object);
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
            physics?.ReceiversChanged(b.Object);
        UpdateLive(b);
    }

    /// <summary>Runs creation, enable and disable steps as the behaviour's object and flag change.</summary>
    internal void UpdateLive(Behavior b)
    {
        if (suspendHooks > 0 || b.IsDestroyed)
            return;
        var obj = b.Object;
        if (obj.ActiveInHierarchy && !b.Created)
        {
            b.Created = true;
            b.OnCreate();
        }
        bool live = b.Enabled && obj.ActiveInHierarchy && !b.IsDestroyed && !obj.IsDestroyed;
        if (live == b.Live)
            return;
        b.Live = live;
        if (live)
        {
            b.OnEnabled();
            if (b.Live && !b.Started && !b.StartQueued)
                QueueStart(b);
        }
        else
        {
            b.OnDisabled();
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

    /// <summary>The object has moved in the hierarchy: the bodies its colliders and those below belong to may have changed.</summary>
    internal void ParentChanged(SceneObject obj) => physics?.ReceiversChanged(obj);

    internal void RefreshActive(SceneObject obj)
    {
        bool active = obj.ActiveSelf && (obj.Parent?.ActiveInHierarchy ?? true) && !obj.IsDestroyed;
        if (active == obj.ActiveInHierarchy)
            return;
        obj.ActiveInHierarchy = active;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider)
            {
                if (!active)
                    collider.Life++;
                physics?.ActivityChanged(collider);
            }
            if (components[i] is not Behavior b)
                continue;
            if (!active)
                b.StopAllRoutines();
            UpdateLive(b);
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            RefreshActive(children[i]);
    }

    /// <summary>
    /// A behaviour's step threw: one error line naming the object, the component and the step,
    /// and the frame goes on. Failures are never raised out of the engine.
    /// </summary>
    internal void ReportFault(Behavior behavior, string step, Exception exception)
    {
        Log.Error($"{exception.GetType().Name} in {step} of {behavior.GetType().Name} on \"{behavior.Object.Name}\": {exception.Message}");
    }

    internal void CallOnObject(SceneObject obj, string method, object? argument, bool withArgument)
    {
        bool found = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behavior b && !b.IsDestroyed)
                found |= Methods.TryInvoke(b, method, argument, withArgument);
        if (!found)
            Log.Error($"Method '{method}' has no receiver on \"{obj.Name}\".");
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
