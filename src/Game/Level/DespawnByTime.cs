using Engine;

namespace Game.Level;

/// <summary>
/// Sends a short-lived pooled object back to the pool a set time after it came out. Each hand-out
/// counts afresh; the pool drops a pending return when the object goes back or comes out again,
/// so a return never reaches the object's next life.
/// </summary>
public class DespawnByTime : Behavior, IPoolable
{
    /// <summary>Seconds of game time before the object goes back to the pool.</summary>
    public float lifetime;

    protected override void OnStart() => World.Pool.Return(Object, lifetime);

    // Later lives: the start step ran only for the first.
    void IPoolable.OnSpawned() => World.Pool.Return(Object, lifetime);
}
