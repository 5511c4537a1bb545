namespace Engine;

/// <summary>
/// One open scene: a scene of the list as it was built by one load, and the objects that belong
/// to it. Objects made while it builds belong to it; a child belongs to its parent's scene.
/// </summary>
public sealed class SceneInstance
{
    private readonly ObjectRegistry registry;

    internal SceneInstance(ObjectRegistry registry, string name, int index)
    {
        this.registry = registry;
        Name = name;
        Index = index;
    }

    public string Name { get; }

    /// <summary>The scene's place in the scene list; -1 for scenes that are not in it.</summary>
    public int Index { get; }

    /// <summary>Open, from its load until it is unloaded or replaced.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Adds the scene's top objects, in creation order; an unloaded scene has none.</summary>
    public void GetRoots(List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        registry.GetRoots(this, results);
    }

    public override string ToString() => Name;
}
