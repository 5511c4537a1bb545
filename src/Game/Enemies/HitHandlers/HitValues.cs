namespace Game.Enemies;

/// <summary>
/// One member's answer to each kind of player fire. Members keep theirs in a static field, so a
/// hit reads it in place; the life getter is a static lambda and costs nothing per contact.
/// </summary>
public readonly struct HitValues
{
    /// <summary>Hit effects show this far in front of the enemy (towards the ship), unless a member says otherwise.</summary>
    public const float DefaultEffectShift = 1.5f;

    public HitValues()
    {
    }

    /// <summary>The slot of the life record the damage goes to.</summary>
    public required string Key { get; init; }

    /// <summary>The record's getter for that slot.</summary>
    public required Func<EnemyController, int> Life { get; init; }

    public int BoltDamage { get; init; }

    public int SuperShotDamage { get; init; }

    public int SuperBombDamage { get; init; }

    /// <summary>The laser's damage whatever the upgrade; not used when <see cref="LaserFactor"/> is set.</summary>
    public int LaserDamage { get; init; }

    /// <summary>Above zero, the laser deals this times the upgrade level, capped.</summary>
    public int LaserFactor { get; init; }

    /// <summary>Some members leave the bar as it was after a laser hit.</summary>
    public bool LaserShowsLife { get; init; } = true;

    public bool PooledHitEffect { get; init; } = true;

    /// <summary>True: a bolt or super shot goes back to the pool; false: it is destroyed.</summary>
    public bool ProjectileToPool { get; init; } = true;

    public float HitEffectZShift { get; init; } = DefaultEffectShift;
}
