using System.Numerics;

namespace Engine;

/// <summary>
/// The headless engine: the open scenes and their objects, stepped frame by frame on a fixed clock.
/// </summary>
/// <remarks>
/// One frame (<see cref="Step"/>) runs, in this order:
/// <list type="number">
/// <item>time moves on by one frame step (one over the target frame rate), scaled by the time scale; the wall clock and sound sources move on with it;</item>
/// <item>start steps of the behaviours that became active and enabled since the last frame, by run order, then creation order; right after its start step, a behaviour that handles contacts is told, as enters, the contacts its object is already in;</item>
/// <item>as many physics steps of 0.02 s as the frame's scaled time holds, at most 10 (a longer frame drops the rest, so one slow frame cannot make the next ones slower still), each: rigid bodies move, behaviours' physics steps, then contacts (enter, stay, exit); an object destroyed during a step takes part in the rest of it, and counts as gone from the next step on;</item>
/// <item>frame steps, then tweens (their completions run here: code callbacks, and prepared tweens' calls by name), then table tweens (their completion calls by name run here), then animation controllers (their events call behaviours here), then typewriters; tweens set their properties after the frame steps, so a tween overwrites what a frame step set on the same property in that frame;</item>
/// <item>particle systems, then sprite-sheet animations (their finished callbacks run here);</item>
/// <item>due routines, delayed and repeated calls and delayed destructions, by due time, then the order they were made; then the pool's delayed returns. A call made earlier in the frame (in a start, physics, contact or frame step) runs here once it is due, so a call with no delay runs in the frame that made it; a call made during this pass runs in the next frame's pass at the earliest, so a call that makes itself again runs once a frame and the pass always ends; a routine's wait, however short, lasts until the next frame;</item>
/// <item>the advert service's notices: an advert shown since the last frame tells that it came on the screen (displayed, started); one that has ended tells its end (dismissed, finished, the rewarded video's completion, its result), never in the frame that told its start;</item>
/// <item>after-frame steps;</item>
/// <item>the GUI pass;</item>
/// <item>end of frame: destruction of what was destroyed during the frame, then scene loads in the order they were asked for, then scene unloads; the contact receivers changed in the frame are worked out; then the frame's input edges are cleared.</item>
/// </list>
/// An object made during a frame is created at once, but no step runs on a behaviour before its
/// start step, which comes with the next frame.
/// A step that throws is reported as one error line naming the object, the component and the step;
/// the frame goes on.
/// <para>
/// Scenes. Every object belongs to one open scene: the scene being built when it is made, else its
/// parent's, else the active scene; a kept object's tree belongs to the kept scene. A load
/// asked for during a frame takes effect at its end (asked for between frames, at the end of the
/// next one). A replacing load destroys the objects of every open scene but the kept one, with their
/// disable and destroy steps, and builds the new scene, which becomes the active one; an added
/// load builds its scene beside the others and leaves the active scene as it is. After each scene is
/// built, every active, enabled behaviour gets its scene-loaded step. Of two replacing loads asked
/// for in one frame the first wins and the second is dropped with a warning: the scene is already on
/// its way out, and the player sees the switch that was asked for first. The same scene asked for
/// again is that first load, without a warning. A background load builds
/// nothing until it may open: at the end of the frame it was asked for it is ready (progress 0.9),
/// and it opens at the end of the first frame whose end finds its activation allowed, at once when
/// it was never held. An unload destroys the objects of that scene at the end of the frame; when it
/// was the active scene, the oldest open scene left takes its place; the last open scene is never
/// unloaded. What the steps of a load or unload ask for waits for the next frame's end.
/// </para>
/// </remarks>
public sealed class World
{
    private const int MaxPhysicsStepsPerFrame = 10;

    private readonly ObjectRegistry registry = new();
    private readonly BehaviorLifecycle lifecycle;
    private readonly ObjectCopier copier;
    private readonly DestroyQueue destroyer;
    private readonly SceneService scenes;
    private double physicsAccumulator;

    public World()
    {
        Time = new GameTime();
        Log = new DebugLog(Time);
        Scheduler = new Scheduler(this);
        lifecycle = new BehaviorLifecycle(this);
        copier = new ObjectCopier(this, lifecycle);
        destroyer = new DestroyQueue(this, registry, lifecycle);
        scenes = new SceneService(this, registry, lifecycle, destroyer);
    }

    public GameTime Time { get; }

    public DebugLog Log { get; }

    public InputState Input { get; } = new();

    public Screen Screen { get; } = new();

    public Device Device { get; } = new();

    public SoundSystem Sound => sound ??= new SoundSystem(this);

    public ObjectPool Pool => pool ??= new ObjectPool(this);

    public TweenService Tweens => tweens ??= new TweenService(this);

    public TableTweenService TableTweens => tableTweens ??= new TableTweenService(this);

    public GuiService Gui => gui ??= new GuiService(this);

    internal AnimationService Animations => animations ??= new AnimationService(this);

    internal ParticleSystems Particles => particles ??= new ParticleSystems(this);

    internal SpriteSheets SpriteSheets => spriteSheets ??= new SpriteSheets(this);

    /// <summary>The camera on the first active object tagged "MainCamera".</summary>
    public Camera? MainCamera => FindWithTag("MainCamera")?.Get<Camera>();

    internal PhysicsBodies Bodies => bodies ??= new PhysicsBodies(this);

    /// <summary>Colliders, contacts and overlap queries.</summary>
    public Physics Physics => physics ??= new Physics(this);

    private SoundSystem? sound;
    private ObjectPool? pool;
    private TweenService? tweens;
    private TableTweenService? tableTweens;
    private GuiService? gui;
    private AnimationService? animations;
    private ParticleSystems? particles;
    private SpriteSheets? spriteSheets;
    private PhysicsBodies? bodies;
    private Physics? physics;

    /// <summary>The physics service when something has made it; the lifecycle tells it of changes without making it.</summary>
    internal Physics? PhysicsIfMade => physics;

    /// <summary>The tween service when something has made it; the pool's returns kill tweens without making it.</summary>
    internal TweenService? TweensIfMade => tweens;

    /// <summary>The project's scene list: what can be loaded, by name and index.</summary>
    public SceneList Scenes { get; } = new();

    /// <summary>What lives for the whole run, across scene loads.</summary>
    public RunState Run { get; } = new();

    public IRandom Random { get; set; } = new SeededRandom(0);

    public IWallClock Clock { get; set; } = new SystemWallClock();

    public IFileSystem Files { get; set; } = new DiskFileSystem();

    /// <summary>The platform's advert service, kept for the run; its handlers outlive the scenes.</summary>
    public IAdverts Adverts { get; set; } = new HeadlessAdverts();

    /// <summary>The app's private data folder.</summary>
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "game-data");

    /// <summary>What the world holds now; the heap is measured after a full collection, so this is for long-run checks, not frames.</summary>
    public WorldCensus Census()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new WorldCensus(registry.Objects.Count, Scheduler.Count, pool?.Count ?? 0, tweens?.Running ?? 0, tableTweens?.Running ?? 0,
            GC.GetTotalMemory(false));
    }

    public FramePhase Phase { get; private set; }

    /// <summary>Moves on with every change of an object's local pose or parent (<see cref="SceneObject"/> keeps its world pose by it).</summary>
    internal long PoseClock;

    public bool QuitRequested { get; private set; }

    public bool HasFocus { get; private set; } = true;

    public bool IsPaused { get; private set; }

    internal Scheduler Scheduler { get; }

    internal ObjectRegistry Registry => registry;

    internal BehaviorLifecycle Lifecycle => lifecycle;

    internal SceneService SceneService => scenes;

    /// <summary>Every object in the world, in creation order, including inactive ones.</summary>
    public IReadOnlyList<SceneObject> Objects => registry.Objects;

    // ---- Objects ----

    /// <summary>A new object, in its parent's scene, else in the scene being built, else in the active scene.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name, scenes.Placement) { Serial = registry.NextSerial() };
        registry.Add(obj);
        if (parent is not null)
            obj.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    /// <summary>A copy of a template with its children and their components' designer values, at a pose.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        copier.Spawn(template, position, rotation, parent);

    /// <summary>
    /// Builds objects with their creation and enable steps held back until the builder is done,
    /// so a builder can set designer values first.
    /// </summary>
    public void Build(Action<World> builder) => lifecycle.Build(builder, registry.Objects);

    public void Destroy(SceneObject? obj) => destroyer.Add(obj);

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

    public void Destroy(Component? component) => destroyer.Add(component);

    /// <summary>The objects destroyed since the lists were last purged; read by the handlers of <see cref="ComponentsRemoved"/>.</summary>
    internal IReadOnlyList<SceneObject> DestroyedObjects => destroyer.Gone;

    /// <summary>Raised after destroyed components have left the world, so services drop theirs.</summary>
    internal event Action? ComponentsRemoved
    {
        add => destroyer.ComponentsRemoved += value;
        remove => destroyer.ComponentsRemoved -= value;
    }

    // ---- Finding ----

    /// <summary>The first active object of this name.</summary>
    public SceneObject? Find(string name) => registry.Find(name);

    /// <summary>The first active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag) => registry.FindWithTag(tag);

    /// <summary>Every active object with this tag, in creation order.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results) => registry.FindAllWithTag(tag, results);

    public SceneObject[] FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        registry.FindAllWithTag(tag, results);
        return results.ToArray();
    }

    /// <summary>The first component of this type on any active object.</summary>
    public T? FindComponent<T>() where T : class => registry.FindComponent<T>();

    // ---- Scenes ----

    /// <summary>The scene new objects join and whose name and index the game reads.</summary>
    public SceneInstance ActiveScene => scenes.Active;

    public int ActiveSceneIndex => scenes.Active.Index;

    public string ActiveSceneName => scenes.Active.Name;

    /// <summary>The open scenes in the order they were loaded, without the kept scene.</summary>
    public IReadOnlyList<SceneInstance> LoadedScenes => scenes.Loaded;

    /// <summary>The scene of the objects kept across loads.</summary>
    public SceneInstance KeptScene => scenes.Kept;

    /// <summary>The priority background loads would get on a device; kept as a setting.</summary>
    public LoadingPriority LoadingPriority
    {
        get => scenes.Priority;
        set => scenes.Priority = value;
    }

    /// <summary>Loads a scene at the end of this frame. Of two replacing loads asked for in one frame, the first wins.</summary>
    public void LoadScene(string name, SceneMode mode = SceneMode.Replace) => scenes.Load(name, mode, background: false);

    public void LoadScene(int index, SceneMode mode = SceneMode.Replace) => scenes.Load(index, mode, background: false);

    /// <summary>Loads a scene in the background; null, with an error line, when the list has no such scene.</summary>
    public SceneLoad? LoadSceneAsync(string name, SceneMode mode = SceneMode.Replace) => scenes.Load(name, mode, background: true);

    public SceneLoad? LoadSceneAsync(int index, SceneMode mode = SceneMode.Replace) => scenes.Load(index, mode, background: true);

    /// <summary>Closes the first open scene of this name at the end of the frame; false, with an error line, when none is open.</summary>
    public bool UnloadScene(string name) => scenes.Unload(name);

    /// <summary>Opens the first scene at once, before any frame runs.</summary>
    public void Boot(string name) => scenes.Boot(name);

    // ---- Application ----

    public void Quit()
    {
        lifecycle.Quit();
        QuitRequested = true;
    }

    public void SetFocus(bool hasFocus)
    {
        HasFocus = hasFocus;
        lifecycle.FocusChanged(hasFocus);
    }

    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        lifecycle.PauseChanged(paused);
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
        lifecycle.RunStarts(physics);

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
                lifecycle.RunPhysicsSteps();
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
        lifecycle.RunFrameSteps();
        tweens?.Advance(Time.ScaledDelta);
        tableTweens?.Advance(Time.ScaledDelta);
        animations?.Advance(Time.ScaledDelta);
        gui?.Advance(Time.ScaledDelta);
        particles?.Advance(Time.ScaledDelta);
        spriteSheets?.Advance(Time.ScaledDelta);

        Phase = FramePhase.Scheduled;
        Scheduler.RunDue();
        pool?.Advance();

        Phase = FramePhase.Adverts;
        Adverts.Report(step, Log);

        Phase = FramePhase.AfterFrame;
        lifecycle.RunAfterFrameSteps();

        Phase = FramePhase.Gui;
        lifecycle.RunGuiSteps();

        Phase = FramePhase.EndOfFrame;
        destroyer.Flush();
        scenes.FinishFrame();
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

    /// <summary>Runs creation, enable and disable steps as the behaviour's object and flag change.</summary>
    internal void UpdateLive(Behavior b) => lifecycle.UpdateLive(b);

    /// <summary>The object has moved in the hierarchy: the bodies its colliders and those below belong to may have changed.</summary>
    internal void ParentChanged(SceneObject obj) => physics?.ReceiversChanged(obj);

    /// <summary>
    /// A behaviour's step threw: one error line naming the object, the component and the step,
    /// and the frame goes on. Failures are never raised out of the engine.
    /// </summary>
    /// <summary>A listener to an engine service threw: one error line, and the service goes on.</summary>
    internal void ReportListenerFault(string listener, Exception exception) =>
        Log.Error($"{exception.GetType().Name} in a listener to {listener}: {exception.Message}");

    internal void ReportFault(Behavior behavior, string step, Exception exception)
    {
        Log.Error($"{exception.GetType().Name} in {step} of {behavior.GetType().Name} on \"{behavior.Object.Name}\": {exception.Message}");
    }
}
