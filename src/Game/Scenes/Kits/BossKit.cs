using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;
using Game.Level.Effects;

namespace Game.Scenes;

/// <summary>
/// What every boss is built from: its arena with a switched-off place for its templates, parts
/// and effects that wait on it switched off, hit boxes the fight switches on, a health bar shown
/// once the boss can be hurt, turrets of the boss kinds that ride on it, guns, missiles that ride
/// on it until they are let go, and a wreck that goes up in a chain of blasts. A boss's own kit
/// puts them together in its order with its values.
/// </summary>
/// <remarks>
/// The turrets and their range triggers carry bodies of their own, so neither their hits nor the
/// ship's bolts in their range reach the boss's handler through the boss's body.
/// </remarks>
internal sealed class BossKit(World world, EnemyKit kit)
{
    // The wreck's one animation state; its first moment sets off the chain.
    private const string WreckState = "Breaking";

    private readonly TowerKit towers = new(world, kit);

    public World World => world;

    /// <summary>The level's enemy templates and materials.</summary>
    public EnemyKit Enemies => kit;

    /// <summary>The arena, with the switched-off object under it where the boss's templates wait.</summary>
    public SceneObject Arena(string name, string templatesName, out SceneObject templates)
    {
        var arena = world.Create(name);
        templates = world.Create(templatesName, arena);
        templates.SetActive(false);
        return arena;
    }

    /// <summary>Switched off once filled: the wave trigger, or the phase that holds it, switches it on and never off.</summary>
    public static SceneObject Close(SceneObject arena)
    {
        arena.SetActive(false);
        return arena;
    }

    /// <summary>
    /// A fortress that moves only when something sets its velocity (its forward binding): no
    /// gravity, held on its height, its forward along the level. A fortress that is not moved falls
    /// behind the camera and the play area's edge destroys it. Its tag also names it.
    /// </summary>
    public SceneObject Fortress(SceneObject arena, string tag, Vector3 at)
    {
        var fortress = world.Create(tag, arena);
        fortress.Tag = tag;
        fortress.Position = at;
        fortress.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        fortress.Add<RigidBody>().Constraints = BodyConstraints.FreezePositionY;
        return fortress;
    }

    /// <summary>A tween of one pose property of a part, prepared to be played by the boss or by its id.</summary>
    public static TweenAnimation Tween(SceneObject part, TweenAnimationKind kind, Vector3 end, float seconds, string id = "")
    {
        var tween = part.Add<TweenAnimation>();
        tween.Id = id;
        tween.Kind = kind;
        tween.EndValue = end;
        tween.Duration = seconds;
        tween.Ease = Ease.InOutSine;
        return tween;
    }

    /// <summary>A part of the boss with a renderer, on or off until the fight or a threshold switches it.</summary>
    public SceneObject Part(SceneObject parent, string name, Vector3 local, bool on)
    {
        var part = world.Create(name, parent);
        part.LocalPosition = local;
        part.Add<Renderer>();
        part.SetActive(on);
        return part;
    }

    /// <summary>
    /// The charge-up a boss's death switches on: it swells over its seconds and, once full, calls
    /// the wreck step by name on the handler's object.
    /// </summary>
    public SceneObject ChargeUp(SceneObject parent, Vector3 local, Vector3 swellTo, float seconds, SceneObject handler, string wreckStep, Ease ease = Ease.InOutSine)
    {
        var charge = Part(parent, "LoadingBeforeExplosion", local, on: false);
        var swell = Tween(charge, TweenAnimationKind.Scale, swellTo, seconds);
        swell.Ease = ease;
        swell.CompleteMethod = wreckStep;
        swell.CompleteTarget = handler;
        return charge;
    }

    /// <summary>A trigger box the fight switches on when the boss can be hit.</summary>
    public static BoxCollider HitBox(SceneObject boss, Vector3 size)
    {
        var box = boss.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Enabled = false;
        return box;
    }

    /// <summary>The boss's bar, spanning its whole life; shown once the boss can be hurt.</summary>
    public SceneObject HealthBar(SceneObject arena, string name, int maximum)
    {
        var bar = world.Create(name, arena);
        var widget = bar.Add<Bar>();
        widget.Maximum = maximum;
        widget.Value = maximum;
        bar.SetActive(false);
        return bar;
    }

    /// <summary>A turret of a kind riding on the boss, with bodies of its own on it and on its range.</summary>
    public SceneObject Turret(TurretKind kind, SceneObject boss, Vector3 local)
    {
        var turret = towers.Turret(kind, boss, local);
        turret.Add<RigidBody>().IsKinematic = true;
        foreach (var part in turret.Children)
            if (part.Get<Collider>() is not null)
                part.Add<RigidBody>().IsKinematic = true;
        return turret;
    }

    /// <summary>A tower of a kind standing on the boss at its place on it; its hits reach its own handler.</summary>
    public SceneObject Tower(TowerKind kind, SceneObject boss, Vector3 local)
    {
        var tower = towers.Tower(kind, boss, boss.Position);
        tower.LocalPosition = local;
        return tower;
    }

    /// <summary>
    /// The camera position at which a boss's fight starts: the warning's position and the way the
    /// camera goes while the danger image flashes its full time.
    /// </summary>
    public static float FightStartsAt(int warningAt, LevelSettings level) =>
        warningAt + BossController.WarningFlashes * 2f * GameController.DangerBlinkSeconds * level.CameraSpeed;

    /// <summary>
    /// A timed weapon's loading glow ("Loading" and its name) and its beam (its name and "Beam"),
    /// both off until the weapon's cycle switches them. The beam carries the tag the ship's contacts
    /// take its damage from: on its one box, or on each piece of its row.
    /// </summary>
    public (SceneObject Loading, SceneObject Beam) TimedBeam(SceneObject on, string name, string tag, Vector3 loadingAt, Vector3 beamAt, BeamShape shape)
    {
        var loading = Part(on, "Loading" + name, loadingAt, on: false);
        var beam = world.Create(name + "Beam", on);
        beam.LocalPosition = beamAt;
        if (shape.Pieces == 0)
        {
            // On a body of its own, so what the box touches is never heard by the handler of the part it rides on.
            beam.Tag = tag;
            beam.Add<RigidBody>().IsKinematic = true;
            beam.Add<Renderer>();
            var box = beam.Add<BoxCollider>();
            box.IsTrigger = true;
            box.Size = shape.BoxSize;
            box.Center = new Vector3(0f, 0f, shape.Along * shape.BoxSize.Z * 0.5f);
        }
        else
        {
            for (int i = 0; i < shape.Pieces; i++)
            {
                var piece = world.Create(beam.Name + "Piece" + (i + 1), beam);
                piece.Tag = tag;
                piece.LocalPosition = new Vector3(0f, 0f, shape.Along * shape.Spacing * (i + 1));
                piece.Add<Renderer>();
                SceneParts.TriggerSphere(piece, shape.Radius);
            }
        }
        beam.SetActive(false);
        return (loading, beam);
    }

    /// <summary>A turret's own bar; one not shown yet waits switched off until the fight shows it.</summary>
    public static SceneObject TurretBar(SceneObject turret, bool shown = true)
    {
        var bar = turret.Get<TowerHitHandler>()!.healthBar!;
        bar.SetActive(shown);
        return bar;
    }

    /// <summary>A gun on the boss that fires bursts down its own forward once something starts it.</summary>
    public TowerShot Gun(SceneObject boss, string name, Vector3 local, GunValues values)
    {
        var gun = world.Create(name, boss);
        gun.LocalPosition = local;
        gun.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        var muzzle = world.Create("Muzzle", gun);
        muzzle.LocalPosition = new Vector3(0f, 0f, 1f);
        var fire = gun.Add<TowerShot>();
        fire.shot = kit.Shot(values.ShotTag);
        fire.shotPosition = muzzle;
        fire.muzzle = kit.MuzzleFlash;
        fire.fireIntervall = values.FireIntervall;
        fire.countShots = values.CountShots;
        return fire;
    }

    /// <summary>
    /// A homing missile riding on the boss, its body still and its homing off until the fight lets
    /// it go. The ship's contacts take it for a swarm rocket; the play area's edge lets it pass.
    /// </summary>
    public SceneObject Missile(SceneObject boss, string name, Vector3 local, float radius)
    {
        var missile = world.Create(name, boss);
        missile.Tag = Tags.Swarm;
        missile.LocalPosition = local;
        missile.Add<Renderer>();
        var body = missile.Add<RigidBody>();
        body.IsKinematic = true;
        SceneParts.TriggerSphere(missile, radius);
        var homing = missile.Add<RocketHoming>();
        homing.homingMissile = body;
        homing.rocketExplosion = kit.Explosion;
        homing.Enabled = false;
        return missile;
    }

    /// <summary>
    /// The wreck's template: its copy enters the animation's one state, whose first moment sets off
    /// the chain of blasts waiting switched off on it, one after another.
    /// </summary>
    public SceneObject Wreck(SceneObject templates, string name, Vector3[] blastsAt, float blastSeconds)
    {
        var wreck = Part(templates, name, Vector3.Zero, on: true);
        wreck.Get<Renderer>()!.SharedMaterial = kit.WreckMaterial;
        var chain = wreck.Add<AllExplosionManager>();
        chain.explosions = new SceneObject?[blastsAt.Length];
        for (int i = 0; i < blastsAt.Length; i++)
        {
            var blast = EffectKit.Effect(world, wreck, "WreckBlast" + (i + 1), blastSeconds);
            blast.LocalPosition = blastsAt[i];
            // Part of the wreck, not the pool's: it goes out and stays.
            blast.Get<ParticleSystem>()!.WhenFinished = FinishAction.SwitchOff;
            blast.SetActive(false);
            chain.explosions[i] = blast;
        }
        var graph = new AnimationGraph();
        graph.AddState(WreckState).AddEvent(0f, nameof(AllExplosionManager.startMultipleExplosion));
        wreck.Add<AnimationController>().Graph = graph;
        return wreck;
    }
}
