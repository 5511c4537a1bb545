using Engine;

namespace Game.Enemies;

/// <summary>The assault mech: the record's own life, sparks at half life, a wreck from the pool.</summary>
public class DestroyByContactMech : MechHitHandler
{
    public const int Points = 500;

    /// <summary>At this life or below the mech sparks.</summary>
    public const int SparkLife = 50;

    /// <summary>Hits show further in front than a tower's: the mech's legs reach ahead of its hit object.</summary>
    public const float HitEffectShift = 2.5f;

    private static readonly HitValues Hit = new()
    {
        Key = "assaultMech",
        Life = static r => r.getAssaultMechLife(),
        BoltDamage = 7,
        SuperShotDamage = 10,
        SuperBombDamage = 90,
        LaserFactor = 30,
        HitEffectZShift = HitEffectShift,
    };

    private static readonly DeathValues Death = new() { Points = Points };

    public SceneObject? electricityDamage;

    public DestroyByContactMech()
        : base(in Hit, in Death)
    {
    }

    protected override SceneObject? BlinkingObject => Object;

    protected override int QuietAbove => SparkLife;

    protected override void ThresholdEffects(int life)
    {
        if (life <= SparkLife && electricityDamage.Exists())
            electricityDamage.SetActive(true);
    }

    protected override void ShowMechWreck()
    {
        if (destroyedMech.Exists())
            SpawnAt(destroyedMech, Object.Position, destroyedMech.Rotation, pooled: true);
    }
}
