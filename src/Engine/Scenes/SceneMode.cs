namespace Engine;

/// <summary>How a loaded scene meets the scenes already open.</summary>
public enum SceneMode
{
    /// <summary>The scene replaces every open scene; only kept objects stay.</summary>
    Replace,

    /// <summary>The scene opens beside the open ones; the active scene stays as it is.</summary>
    Add,
}
