using Game.Level;

namespace Game.Enemies;

/// <summary>
/// One boss's answer to the player's fire and the level its death wins. Bosses keep theirs in a
/// static field; the getter and the star step are static lambdas and cost nothing per contact.
/// </summary>
public readonly struct BossValues
{
    /// <summary>The slot of the life record the damage goes to.</summary>
    public required string Key { get; init; }

    /// <summary>The record's getter for that slot.</summary>
    public required Func<EnemyController, int> Life { get; init; }

    public required int BoltDamage { get; init; }

    public required int SuperShotDamage { get; init; }

    public required int SuperBombDamage { get; init; }

    /// <summary>The level controller's star step for the boss's own level.</summary>
    public required Action<GameController> AssignStars { get; init; }
}
