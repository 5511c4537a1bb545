using System.Numerics;
using Engine;

namespace Game.Enemies;

/// <summary>
/// A train wagon: a bar, laser damage that grows with the upgrade, bolts destroyed where they hit.
/// At its death the wagon itself goes and leaves a new smoke a little further along the track.
/// </summary>
public class DestroyByContactTrain : ScaledLaserVehicleHitHandler
{
    public const int Points = 150;

    /// <summary>The smoke stands ahead along the track, where the moving wreck would be.</summary>
    public static readonly Vector3 SmokeOffset = new(0f, 0f, 4f);

    private static readonly HitValues Hit = new()
    {
        Key = "train",
        Life = static r => r.getTrainLife(),
        BoltDamage = 5,
        SuperShotDamage = 5,
        SuperBombDamage = 60,
        LaserFactor = 15,
        ProjectileToPool = false,
    };

    private static readonly DeathValues Death = new() { Points = Points };

    public EnemyController? currentTower;
    public SceneObject? smoke;

    public DestroyByContactTrain()
        : base(in Hit)
    {
    }

    protected override EnemyController? Record
    {
        get => currentTower;
        set => currentTower = value;
    }

    protected override void Die()
    {
        Explode(explosion, pooled: true);
        World.Destroy(Object);
        RemoveBar(healthBar);
        if (smoke.Exists())
            SpawnAt(smoke, Object.Position + SmokeOffset, smoke.Rotation, pooled: false);
        CountKill();
        RollDrops();
        WriteLabelText(scoreAppearLabel, Death.Label);
        CountPoints(Death.Points);
        ShowLabel(scoreAppearLabel, Object.Position);
    }
}
