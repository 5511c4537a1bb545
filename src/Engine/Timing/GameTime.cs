namespace Engine;

/// <summary>
/// Game time. Scaled values follow <see cref="TimeScale"/>; the headless frame step is
/// one over the target frame rate, and physics runs in fixed steps of scaled time.
/// </summary>
public sealed class GameTime
{
    public const float PhysicsStep = 0.02f;
    public const int DefaultFrameRate = 60;

    private float timeScale = 1f;
    private int targetFrameRate = DefaultFrameRate;

    internal double ScaledNow;
    internal double UnscaledNow;
    internal double SceneLoadedAt;
    internal float ScaledDelta;
    internal float UnscaledDelta;
    internal bool InPhysicsStep;

    /// <summary>Scaled duration of this frame; inside a physics step, the physics step.</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStep : ScaledDelta;

    public float UnscaledDeltaTime => UnscaledDelta;

    /// <summary>Scaled game time since the world started.</summary>
    public float Time => (float)ScaledNow;

    /// <summary>Scaled game time since the active scene finished loading.</summary>
    public float TimeSinceSceneLoad => (float)(ScaledNow - SceneLoadedAt);

    public float UnscaledTime => (float)UnscaledNow;

    public long FrameCount { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Frames per second; values of 0 or below fall back to the default.</summary>
    public int TargetFrameRate
    {
        get => targetFrameRate;
        set => targetFrameRate = value;
    }

    /// <summary>The real duration of one headless frame.</summary>
    public double FrameStep => 1.0 / (targetFrameRate > 0 ? targetFrameRate : DefaultFrameRate);
}
