using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// What a level's enemies copy and aim at: the effect templates, the wreck, the points label,
/// the enemy shots, the shared materials and the ship. The templates wait under the switched-off
/// object "Templates"; each goes back to the pool (or, as a new copy, is destroyed) after its lifetime.
/// </summary>
internal sealed class EnemyKit
{
    public const float ExplosionLifetime = 1f;
    public const float HitEffectLifetime = 0.3f;
    public const float MuzzleLifetime = 0.1f;
    public const float WreckLifetime = 10f;
    public const float LabelLifetime = 1.5f;

    /// <summary>A train's smoke hangs over the track a little longer than its wreck would burn.</summary>
    public const float SmokeLifetime = 4f;

    // Shots go back before they can leave the play area, whose edge would destroy them.
    public const float BoltLifetime = 1.5f;
    public const float LaserPieceLifetime = 0.5f;

    public const float GatlingBoltSpeed = 20f;
    public const float GaussBoltSpeed = 25f;
    public const float DestroyerBoltSpeed = 18f;
    public const float HelicopterBoltSpeed = 22f;
    public const float LaserPieceSpeed = 40f;
    public const float MechBoltSpeed = 16f;

    private readonly SceneObject[] shots;

    private EnemyKit(World world, SceneObject templates, SceneObject player)
    {
        Player = player;
        Explosion = EffectKit.Effect(world, templates, "Explosion", ExplosionLifetime);
        HitEffect = EffectKit.Effect(world, templates, "HitEffect", HitEffectLifetime);
        MuzzleFlash = EffectKit.Effect(world, templates, "MuzzleFlash", MuzzleLifetime);
        Wreck = EffectKit.Effect(world, templates, "Wreck", WreckLifetime);
        Wreck.Get<Renderer>()!.SharedMaterial = WreckMaterial;
        ScoreLabel = Label(world, templates);
        Smoke = EffectKit.Effect(world, templates, "Smoke", SmokeLifetime);
        shots = new[]
        {
            EnemyShot(world, templates, Tags.BoltGatling, 0.4f, GatlingBoltSpeed, BoltLifetime),
            EnemyShot(world, templates, Tags.BoltGauss, 0.5f, GaussBoltSpeed, BoltLifetime),
            EnemyShot(world, templates, Tags.BoltDestroyer, 0.4f, DestroyerBoltSpeed, BoltLifetime),
            EnemyShot(world, templates, Tags.BoltHelicopter, 0.4f, HelicopterBoltSpeed, BoltLifetime),
            EnemyShot(world, templates, Tags.Laser1, 0.3f, LaserPieceSpeed, LaserPieceLifetime),
            EnemyShot(world, templates, Tags.BoltMech, 0.5f, MechBoltSpeed, BoltLifetime),
        };
        Missile = MissileKit.Template(world, templates, Explosion);
    }

    /// <summary>The ship every turret turns to.</summary>
    public SceneObject Player { get; }

    public SceneObject Explosion { get; }

    public SceneObject HitEffect { get; }

    public SceneObject MuzzleFlash { get; }

    public SceneObject Wreck { get; }

    /// <summary>The smoke a train wagon leaves on the track.</summary>
    public SceneObject Smoke { get; }

    /// <summary>The body of the homing missile that rocket towers launch.</summary>
    public RigidBody Missile { get; }

    /// <summary>A 3D text with a shadow text below it; the handlers write "N P" into both.</summary>
    public SceneObject ScoreLabel { get; }

    /// <summary>One piece of a laser tower's beam.</summary>
    public SceneObject? LaserPiece => Shot(Tags.Laser1);

    // Enemy materials stay white and take their look from their textures: a hit blink paints the
    // renderers red and then white again, which would bleach any other colour for good.

    public Material TowerMaterial { get; } = new() { MainTexture = "Tower" };

    public Material CraftMaterial { get; } = new() { MainTexture = "Craft" };

    public Material TeslaMaterial { get; } = new() { MainTexture = "TeslaCoil" };

    /// <summary>A Tesla coil's body wears this once the coil is destroyed.</summary>
    public Material TeslaBurntMaterial { get; } = new() { MainTexture = "TeslaCoilBurnt" };

    /// <summary>A rocket tower's base wears this once the tower is destroyed.</summary>
    public Material RocketTowerBurntMaterial { get; } = new() { MainTexture = "RocketTowerBurnt" };

    public Material WreckMaterial { get; } = new() { MainTexture = "Wreck" };

    public static EnemyKit Build(World world, SceneObject templates, SceneObject player) => new(world, templates, player);

    /// <summary>The enemy shot template that carries this tag; none for a tag the kit has no shot for, which the scene check reports.</summary>
    public SceneObject? Shot(string tag)
    {
        foreach (var shot in shots)
            if (shot.Tag == tag)
                return shot;
        return null;
    }

    private static SceneObject Label(World world, SceneObject templates)
    {
        var label = world.Create("ScoreAppearLabel", templates);
        label.Add<TextMesh>().Color = new Color(1f, 0.85f, 0.2f, 1f);
        var shadow = world.Create("Shadow", label);
        shadow.LocalPosition = new Vector3(0.1f, -0.1f, -0.1f);
        shadow.Add<TextMesh>().Color = new Color(0f, 0f, 0f, 0.6f);
        label.Add<DespawnByTime>().lifetime = LabelLifetime;
        return label;
    }

    private static SceneObject EnemyShot(World world, SceneObject templates, string tag, float radius, float speed, float lifetime)
    {
        var shot = world.Create(tag, templates);
        shot.Tag = tag;
        SceneParts.TriggerSphere(shot, radius);
        shot.Add<RigidBody>();
        shot.Add<Renderer>();
        shot.Add<BoltMoverEnemy>().speed = speed;
        shot.Add<DespawnByTime>().lifetime = lifetime;
        return shot;
    }
}
