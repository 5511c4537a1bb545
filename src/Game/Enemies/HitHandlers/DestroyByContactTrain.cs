using System.Numerics;
using Engine;
using Game.Data;

namespace Game.Enemies;

/// <summary>
/// A train wagon: a bar, laser damage that grows with the upgrade, bolts destroyed where they hit.
/// At its death the wagon itself goes and leaves a new smoke a little further along the track.
/// </summary>
public class DestroyByContactTrain : EnemyHitHandler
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

    public SceneObject? explosion;
    public SceneObject? healthBar;
    public Bar? healthbarLogic;
    public EnemyController? currentTower;
    public SceneObject? hitEffect;
    public SceneObject? smoke;
    public SaveLoadManager? saveLoadManagerScript;
    public GameData? currentGameData;
    public SceneObject? scoreAppearLabel;

    protected override void OnStart()
    {
        FindSaveRecord(out saveLoadManagerScript, out currentGameData);
        CollectRenderers(Object);
        healthbarLogic = FindBar(healthBar);
        currentTower = NewLifeRecord();
        FindHighscore();
    }

    protected override void OnContactEnter(Collider other)
    {
        if (currentTower is null)
            return;
        if (DiesNow(TakeHit(other.Object, currentTower, in Hit, healthbarLogic, hitEffect, currentGameData)))
            Die();
    }

    private void Die()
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
