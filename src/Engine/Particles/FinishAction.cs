namespace Engine;

/// <summary>What a particle system does with its object once it has finished: emitted its last and seen its last particle die.</summary>
public enum FinishAction
{
    Nothing,
    SwitchOff,
    Destroy,

    /// <summary>
    /// Back to the pool: the object, or the nearest object above it, that the pool handed out;
    /// when the pool handed out none of them, the system's own object is destroyed.
    /// </summary>
    ReturnToPool,
}
