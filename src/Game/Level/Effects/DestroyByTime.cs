using Engine;

namespace Game.Level.Effects;

/// <summary>Destroys its object a set time after it starts.</summary>
public class DestroyByTime : Behavior
{
    /// <summary>Seconds of game time.</summary>
    public float lifetime;

    protected override void OnStart() => World.Destroy(Object, lifetime);
}
