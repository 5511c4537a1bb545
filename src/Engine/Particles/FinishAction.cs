namespace Engine;

/// <summary>What a particle system does with its object once it has finished: emitted its last and seen its last particle die.</summary>
public enum FinishAction
{
    Nothing,
    SwitchOff,
    Destroy,

    /// <summary>Back to the pool that handed it out; an object the pool never handed out is destroyed.</summary>
    ReturnToPool,
}
