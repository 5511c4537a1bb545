using Engine;

namespace Game.Enemies;

/// <summary>
/// A tesla coil: it sleeps, unhittable, until the camera reaches its position, then lights its
/// lightning; any coil's death puts out the lightning of every coil.
/// </summary>
public class DestroyByContactTesla : ScaledLaserTowerHitHandler
{
    public const int Points = 150;

    private static readonly HitValues Hit = new()
    {
        Key = "tesla",
        Life = static r => r.getTeslaLife(),
        BoltDamage = 3,
        SuperShotDamage = 10,
        SuperBombDamage = 30,
        LaserFactor = 30,
        PooledHitEffect = false,
        ProjectileToPool = false,
    };

    private static readonly DeathValues Death = new()
    {
        Points = Points,
        WreckDelay = 1f,
        PooledExplosion = false,
        ExplosionHeight = 5f,
        LabelHeight = 5f,
    };

    public SceneObject? explosion;
    public Material? damageMaterial;
    public int startTeslaOnCamPosition;
    public SceneObject? boltTesla;

    private Collider? ownCollider;
    private SceneObject? cameraObject;

    public DestroyByContactTesla()
        : base(in Hit, in Death)
    {
    }

    protected override SceneObject? Explosion => explosion;

    protected override void OnStart()
    {
        base.OnStart();
        ownCollider = Object.Get<Collider>();
    }

    protected override void OnFrame()
    {
        if (!cameraObject.Exists())
            cameraObject = World.FindWithTag(Tags.MainCamera);
        if (!cameraObject.Exists())
            return;
        // Equality, every frame: a camera that jumps over the position never arms the coil.
        if (MathX.RoundHalfEven(cameraObject.Position.Z) != startTeslaOnCamPosition)
            return;
        boltTesla?.SetActive(true);
        if (ownCollider.Exists())
            ownCollider.Enabled = true;
        healthBar?.SetActive(true);
    }

    protected override void Die()
    {
        DieInOrder();
        SwitchOffAllTagged(Tags.BoltTesla);
    }

    public override void showDestroyedTurret()
    {
        WearOnBody(damageMaterial);
        ShowWreck(destroyedTurret, pooled: false);
    }
}
