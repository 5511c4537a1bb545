namespace Engine;

/// <summary>
/// Destruction: what is destroyed during a frame stays readable until the frame's end, where it
/// is torn down (disable and destroy steps, routines and calls ended) and leaves the world.
/// </summary>
internal sealed class DestroyQueue(World world, ObjectRegistry registry, BehaviorLifecycle lifecycle)
{
    // Room for what a busy frame destroys, so that a destruction does not grow them.
    private readonly List<SceneObject> objects = new(64);
    private readonly List<Component> components = new(64);
    // The objects torn down since the last compaction, so the lists that hold them are searched
    // for these and not walked whole.
    private readonly List<SceneObject> gone = new(64);
    private bool anyDestroyed;

    /// <summary>The objects torn down since the lists were last compacted.</summary>
    public IReadOnlyList<SceneObject> Gone => gone;

    /// <summary>Raised after destroyed components have left the world, so services drop theirs.</summary>
    public event Action? ComponentsRemoved;

    public void Add(SceneObject? obj)
    {
        if (!obj.Exists() || obj.IsDestroyPending)
            return;
        obj.IsDestroyPending = true;
        objects.Add(obj);
    }

    public void Add(Component? component)
    {
        if (!component.Exists() || component.IsDestroyPending)
            return;
        component.IsDestroyPending = true;
        components.Add(component);
    }

    /// <summary>Destroys what was queued during the frame; objects queued meanwhile are destroyed too.</summary>
    public void Flush()
    {
        // Until nothing is left: a component's destroy step may queue objects, and theirs components.
        while (objects.Count > 0 || components.Count > 0)
        {
            for (int i = 0; i < objects.Count; i++)
                DestroyNow(objects[i]);
            objects.Clear();
            for (int i = 0; i < components.Count; i++)
                DestroyNow(components[i]);
            components.Clear();
        }
        Compact();
    }

    public void DestroyNow(SceneObject obj)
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
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behavior b && !b.IsDestroyed)
                lifecycle.Retire(b);
        // A child's destroy step may take it out of the list: the next one is then at its place.
        var children = obj.Children;
        for (int i = 0; i < children.Count;)
        {
            var child = children[i];
            Teardown(child);
            if (i < children.Count && children[i] == child)
                i++;
        }
        if (!obj.IsDestroyed)
            gone.Add(obj);
        obj.IsDestroyed = true;
        obj.ActiveInHierarchy = false;
        for (int i = 0; i < list.Count; i++)
            MarkDestroyed(list[i]);
        registry.Untag(obj);
    }

    private void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
            return;
        if (component is Behavior b)
            lifecycle.Retire(b);
        MarkDestroyed(component);
        component.Object.RemoveDestroyedComponents();
        if (component is RigidBody or Behavior { ReceivesContacts: true })
            world.PhysicsIfMade?.ReceiversChanged(component.Object);
        anyDestroyed = true;
    }

    // The services holding the component learn that they have something to take out.
    private void MarkDestroyed(Component component)
    {
        if (component.IsDestroyed)
            return;
        component.IsDestroyed = true;
        if (component is Behavior b)
            lifecycle.Removed(b);
        component.OnRemoved();
    }

    /// <summary>Takes what was destroyed out of the lists, once per frame at most.</summary>
    public void Compact()
    {
        if (!anyDestroyed)
            return;
        anyDestroyed = false;
        registry.RemoveDestroyed(gone);
        lifecycle.RemoveDestroyed();
        ComponentsRemoved?.Invoke();
        gone.Clear();
    }
}
