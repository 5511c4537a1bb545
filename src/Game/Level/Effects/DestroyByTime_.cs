using Engine;

namespace Game.Level.Effects;

/// <summary>The same as <see cref="DestroyByTime"/>, under a name of its own that scenes may carry.</summary>
public class DestroyByTime_ : Behavior
{
    /// <summary>Seconds of game time.</summary>
    public float lifetime;

    protected override void OnStart() => World.Destroy(Object, lifetime);
}
