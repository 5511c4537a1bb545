namespace Engine;

/// <summary>
/// The open scenes and their objects: loads by name or index, at once or in the background,
/// replacing the open scenes or beside them; unloads; the kept scene of objects that outlive
/// loads; the active scene. Requests made during a frame take effect at its end.
/// </summary>
internal sealed class SceneService
{
    /// <summary>The name of the scene that holds the objects kept across loads.</summary>
    public const string KeptSceneName = "Kept";

    private readonly World world;
    private readonly ObjectRegistry registry;
    private readonly BehaviorLifecycle lifecycle;
    private readonly DestroyQueue destroyer;
    private readonly List<SceneInstance> loaded = new();
    private readonly List<SceneObject> scratch = new();
    private List<SceneLoad> loads = new();
    private List<SceneLoad> loadBatch = new();
    private List<SceneInstance> unloads = new();
    private List<SceneInstance> unloadBatch = new();
    private SceneLoad? pendingReplace;
    // Where new objects go while a scene builds or while closing scenes are torn down.
    private SceneInstance? building;
    private SceneInstance? incoming;

    public SceneService(World world, ObjectRegistry registry, BehaviorLifecycle lifecycle, DestroyQueue destroyer)
    {
        this.world = world;
        this.registry = registry;
        this.lifecycle = lifecycle;
        this.destroyer = destroyer;
        Kept = new SceneInstance(registry, KeptSceneName, -1);
        // Objects made before any scene is opened belong to an untitled one.
        Active = new SceneInstance(registry, "", -1);
        loaded.Add(Active);
    }

    public SceneInstance Active { get; private set; }

    public SceneInstance Kept { get; }

    public IReadOnlyList<SceneInstance> Loaded => loaded;

    public LoadingPriority Priority { get; set; } = LoadingPriority.Normal;

    /// <summary>The scene a new top object joins.</summary>
    public SceneInstance Placement => building ?? incoming ?? Active;

    private SceneList List => world.Scenes;

    // ---- Requests ----

    public SceneLoad? Load(string name, SceneMode mode, bool background)
    {
        int index = List.IndexOf(name);
        if (index < 0)
        {
            world.Log.Error($"Scene '{name}' is not in the scene list.");
            return null;
        }
        return Request(index, mode, background);
    }

    public SceneLoad? Load(int index, SceneMode mode, bool background)
    {
        if (index < 0 || index >= List.Count)
        {
            world.Log.Error($"Scene index {index} is not in the scene list.");
            return null;
        }
        if (List.IsEmptyAt(index))
        {
            world.Log.Error($"Scene index {index} holds no scene.");
            return null;
        }
        return Request(index, mode, background);
    }

    private SceneLoad? Request(int index, SceneMode mode, bool background)
    {
        var load = new SceneLoad(index, List.NameAt(index), mode) { Immediate = !background };
        // A replacing load in the background counts as well: it may open at this frame's end.
        if (mode == SceneMode.Replace)
        {
            // The first switch asked for in a frame is the one the player sees: the scene is
            // already on its way out, and a later request from it must not undo that.
            if (pendingReplace is not null)
            {
                // The same switch asked for again (two presses of one way out) is the one on its way,
                // unless that one waits in the background and this one would not.
                if (pendingReplace.Index == index && (pendingReplace.Immediate || background))
                    return pendingReplace;
                world.Log.Warning($"Scene '{load.Name}' is not loaded: '{pendingReplace.Name}' was asked for first in this frame.");
                return null;
            }
            pendingReplace = load;
        }
        loads.Add(load);
        return load;
    }

    public bool Unload(string name)
    {
        bool queued = false;
        for (int i = 0; i < loaded.Count; i++)
        {
            var scene = loaded[i];
            if (scene.Name != name)
                continue;
            if (!unloads.Contains(scene))
            {
                unloads.Add(scene);
                return true;
            }
            queued = true;
        }
        if (!queued)
            world.Log.Error($"Scene '{name}' is not open.");
        return queued;
    }

    /// <summary>Moves the object's whole tree into the kept scene, or back into the active one.</summary>
    public void Keep(SceneObject obj, bool keep)
    {
        if (obj.IsDestroyed)
            return;
        var root = obj;
        while (root.Parent is not null)
            root = root.Parent;
        if (keep)
            root.MoveToScene(Kept);
        else if (root.Scene == Kept)
            root.MoveToScene(Active);
    }

    /// <summary>Opens the first scene at once, before any frame runs.</summary>
    public void Boot(string name)
    {
        int index = List.IndexOf(name);
        if (index < 0)
            throw new ArgumentException($"Scene '{name}' is not in the scene list.", nameof(name));
        Open(new SceneLoad(index, name, SceneMode.Replace) { Immediate = true });
    }

    // ---- End of frame ----

    /// <summary>
    /// Loads in the order they were asked for (background loads once allowed), then unloads.
    /// What the loads' own steps ask for waits for the next frame's end.
    /// </summary>
    public void FinishFrame()
    {
        // The unloads asked for so far are this frame's; what the loads' steps ask for comes after.
        (unloads, unloadBatch) = (unloadBatch, unloads);
        if (loads.Count > 0)
            RunLoads();
        if (unloadBatch.Count > 0)
            RunUnloads();
    }

    private void RunLoads()
    {
        (loads, loadBatch) = (loadBatch, loads);
        pendingReplace = null;
        for (int i = 0; i < loadBatch.Count; i++)
        {
            var load = loadBatch[i];
            if (load.Progress < SceneLoad.ReadyProgress)
                load.Progress = SceneLoad.ReadyProgress;
            if (load.Immediate || load.ActivationAllowed)
                Open(load);
            else
                loads.Add(load);
        }
        loadBatch.Clear();
    }

    private void Open(SceneLoad load)
    {
        var scene = new SceneInstance(registry, load.Name, load.Index);
        if (load.Mode == SceneMode.Replace)
        {
            Close(null, scene);
            Active = scene;
            world.Time.SceneLoadedAt = world.Time.ScaledNow;
        }
        loaded.Add(scene);
        building = scene;
        try
        {
            lifecycle.Build(List.BuilderAt(load.Index), registry.Objects);
        }
        catch (Exception e)
        {
            world.Log.Error($"Scene '{load.Name}' failed to build: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            building = null;
        }
        load.Scene = scene;
        load.Progress = 1f;
        load.IsDone = true;
        lifecycle.SceneLoaded();
    }

    private void RunUnloads()
    {
        for (int i = 0; i < unloadBatch.Count; i++)
        {
            var scene = unloadBatch[i];
            // Closed meanwhile by a load that replaced it.
            if (!scene.IsLoaded)
                continue;
            if (loaded.Count == 1)
            {
                world.Log.Error($"Scene '{scene.Name}' is the only open scene and stays open.");
                continue;
            }
            var successor = scene != Active ? Active : loaded[0] != scene ? loaded[0] : loaded[1];
            Close(scene, successor);
            Active = successor;
        }
        unloadBatch.Clear();
    }

    /// <summary>
    /// Destroys every object of one scene, or of every open scene when none is named; what their
    /// steps make meanwhile joins the successor.
    /// </summary>
    private void Close(SceneInstance? only, SceneInstance successor)
    {
        incoming = successor;
        try
        {
            scratch.Clear();
            var objects = registry.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o.Parent is null && !o.IsDestroyed && o.Scene != Kept && (only is null || o.Scene == only))
                    scratch.Add(o);
            }
            for (int i = 0; i < scratch.Count; i++)
                destroyer.DestroyNow(scratch[i]);
            scratch.Clear();
            destroyer.Compact();
        }
        finally
        {
            incoming = null;
        }
        if (only is not null)
        {
            only.IsLoaded = false;
            loaded.Remove(only);
            return;
        }
        for (int i = 0; i < loaded.Count; i++)
            loaded[i].IsLoaded = false;
        loaded.Clear();
    }
}
