using System.Numerics;
using Engine;

namespace Game.Enemies;

/// <summary>
/// A helicopter: a bar, smoke at low life, laser damage that grows with the upgrade. Its death
/// places the explosion, the wreck, the drops' item and the label where its body is, not where
/// its hit object is.
/// </summary>
public class DestroyByContactHelicopter : ScaledLaserVehicleHitHandler
{
    public const int Points = 150;

    /// <summary>At this life or below the helicopter smokes.</summary>
    public const int SmokeLife = 30;

    /// <summary>Hits show well in front of the rotor, which is wider than a ship.</summary>
    public const float HitEffectShift = 10f;

    public static readonly Vector3 LabelOffset = new(0f, 0f, 3f);

    private static readonly HitValues Hit = new()
    {
        Key = "helicopter",
        Life = static r => r.getHelicopterLife(),
        BoltDamage = 10,
        SuperShotDamage = 10,
        SuperBombDamage = 90,
        LaserFactor = 25,
        HitEffectZShift = HitEffectShift,
    };

    private static readonly DeathValues Death = new() { Points = Points };

    public EnemyController? enemy;
    public SceneObject? mainObject;
    public SceneObject? smoke;
    public SceneObject? destroyedHelicopter;

    public DestroyByContactHelicopter()
        : base(in Hit)
    {
    }

    protected override EnemyController? Record
    {
        get => enemy;
        set => enemy = value;
    }

    protected override Color BlinkRestore => ShipHitHandler.Restore;

    protected override int QuietAbove => SmokeLife;

    protected override void AfterHit(int life)
    {
        if (life <= SmokeLife && smoke.Exists())
            smoke.SetActive(true);
    }

    protected override void Die()
    {
        // The body is destroyed at the end of the frame; until then its place can be read.
        var body = mainObject.Exists() ? mainObject : Object;
        ExplodeAt(explosion, pooled: true, body.Position);
        if (smoke.Exists())
            smoke.SetActive(false);
        World.Destroy(mainObject);
        RemoveBar(healthBar);
        if (destroyedHelicopter.Exists())
            SpawnAt(destroyedHelicopter, body.Position, destroyedHelicopter.Rotation, pooled: false);
        CountKill();
        RollDrops(body, Object, Object);
        WriteLabelText(scoreAppearLabel, Death.Label);
        CountPoints(Death.Points);
        ShowLabel(scoreAppearLabel, body.Position + LabelOffset);
    }
}
