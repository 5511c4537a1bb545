namespace Engine;

/// <summary>
/// A scene loading in the background. It is ready (<see cref="Progress"/> 0.9) at the end of the
/// frame it was asked for, and opens at the end of the first frame at whose end
/// <see cref="ActivationAllowed"/> is true; nothing of the scene is built before.
/// </summary>
public sealed class SceneLoad
{
    /// <summary>The progress of a load that is ready and waits to be allowed to open.</summary>
    public const float ReadyProgress = 0.9f;

    internal SceneLoad(int index, string name, SceneMode mode)
    {
        Index = index;
        Name = name;
        Mode = mode;
    }

    public int Index { get; }

    /// <summary>Asked for as a load at the frame's end, never held.</summary>
    internal bool Immediate { get; init; }

    public string Name { get; }

    public SceneMode Mode { get; }

    /// <summary>When false, the ready scene waits at 0.9 until it is set true.</summary>
    public bool ActivationAllowed { get; set; } = true;

    /// <summary>0 when asked for, 0.9 once ready, 1 once open.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene is built and open.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>The open scene, once done.</summary>
    public SceneInstance? Scene { get; internal set; }
}
