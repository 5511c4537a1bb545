using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level.Effects;

namespace Game.Scenes;

/// <summary>
/// Builds towers, Tesla coils and craft with their turrets from their kinds. Each has a hit object
/// (the handler, its small trigger, its hit sound and its renderers) that carries everything that
/// must stop with it: the turning head or mount with its range trigger, its gun and its life bar.
/// The range trigger sits on a child, so a player bolt that enters it is not a hit; no tower has a
/// rigid body that would join the two. A gun throws a shell casing with every shot and holds its
/// animation's shoot flag through each burst.
/// </summary>
internal sealed class TowerKit(World world, EnemyKit kit)
{
    /// <summary>Radius of a tower's hit trigger; a player bolt moves 0.9 units a physics step, so it cannot pass through.</summary>
    public const float TowerHitRadius = 1.5f;

    /// <summary>Radius of a turret's hit trigger on a craft.</summary>
    public const float TurretHitRadius = 1.2f;

    /// <summary>Radius of the range trigger of most guns: the ship inside it is aimed at and fired on.</summary>
    public const float TowerRange = 24f;

    /// <summary>The life of the towers that take one from the scene: the handlers' default.</summary>
    public const int TowerLife = 100;

    public const float AimSpeed = 1f;

    /// <summary>The turning part that carries a gun's range, by the name a boss finds it under.</summary>
    public const string HeadName = "Head";

    /// <summary>The life bar over a hit object, by the name a boss finds it under.</summary>
    public const string LifeBarName = "HealthBar";

    private const string IdleState = "Idle";
    private const string FiringState = "Firing";

    // Casings fall out of sight within a second, sooner than the next burst comes, so a burst's
    // casings are the most there are in the air.
    private const float CasingSeconds = 1f;

    private static readonly SoundClip HitClip = new("TowerHit", 0.2f);

    // Casings and spinning barrels join the tower's renderers, so they take the white the hit blink restores.
    private readonly Material casingMaterial = new() { MainTexture = "ShellCasing" };
    private readonly AnimationGraph gunGraph = GunGraph();

    // Heads and mounts face down the level, towards the ship coming up it.
    public static readonly Quaternion FacingShip = MathX.FromEuler(0f, 180f, 0f);

    public SceneObject Tower(TowerKind kind, SceneObject group, Vector3 at)
    {
        var tower = Body(group, kind.Name, at, TowerHitRadius);
        var handler = HitHandlerKit.Wire(kind.AddHandler(tower, new HandlerParts(kit.Explosion, null, TowerLife)), kit, LifeBar(tower));
        if (handler is DestroyByContactHammer hammer)
        {
            // Beside the tower, not on it: the tower is switched off by the time the wreck lights it.
            var electricity = world.Create("Electricity", group);
            electricity.Position = at;
            electricity.Add<Renderer>();
            electricity.SetActive(false);
            hammer.electricity = electricity;
        }
        if (kind.Gun is { } gun)
            GunHead(tower, kind.Range, gun, kind.SpinningBarrels);
        else
            Beam(tower, kind.Range);
        return tower;
    }

    /// <summary>
    /// A Tesla coil: a body with the coil (its hit object, unhittable until armed), a life bar and a
    /// lightning that reaches across the level, both off until the camera reaches the arming position.
    /// </summary>
    public SceneObject Tesla(SceneObject group, Vector3 at, int armAt, float lightningReach)
    {
        var body = world.Create("TeslaCoil", group);
        body.Position = at;
        body.Add<Renderer>().SharedMaterial = kit.TeslaMaterial;
        // A solid part, so the play area's edge clears the body away too.
        body.Add<BoxCollider>().Size = new Vector3(2f, 4f, 2f);

        var coil = world.Create("Coil", body);
        coil.Add<Renderer>().SharedMaterial = kit.TeslaMaterial;
        SceneParts.TriggerSphere(coil, TowerHitRadius).Enabled = false;
        coil.Add<SoundSource>().Clip = HitClip;

        var bar = LifeBar(body);
        bar.SetActive(false);

        var lightning = world.Create("Lightning", body);
        lightning.Tag = Tags.BoltTesla;
        lightning.LocalPosition = new Vector3(lightningReach * 0.5f, 0f, 0f);
        var volume = lightning.Add<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(MathF.Abs(lightningReach), 2f, 1f);
        lightning.Add<Renderer>();
        lightning.SetActive(false);

        var handler = HitHandlerKit.Wire(coil.Add<DestroyByContactTesla>(), kit, bar);
        handler.explosion = kit.Explosion;
        handler.damageMaterial = kit.TeslaBurntMaterial;
        handler.startTeslaOnCamPosition = armAt;
        handler.boltTesla = lightning;
        return body;
    }

    /// <summary>A craft that travels its path with its turrets; their wrecks stay on it.</summary>
    public SceneObject Craft(CraftKind kind, SceneObject group, Vector3 from, Vector3[] path, float seconds)
    {
        var craft = world.Create(kind.Name, group);
        craft.Position = from;
        craft.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        // A solid hull: the play area's edge clears the craft away once it has passed.
        craft.Add<BoxCollider>().Size = kind.Hull;
        var route = craft.Add<TweenPath>();
        route.Waypoints = path;
        route.Duration = seconds;
        route.Ease = Ease.Linear;
        foreach (var local in kind.TurretsAt)
            Turret(kind.Turret, craft, local);
        return craft;
    }

    /// <summary>A turret of a kind on a craft or a boss, at its place on it; its wreck stays on it.</summary>
    public SceneObject Turret(TurretKind kind, SceneObject craft, Vector3 local)
    {
        var turret = Body(craft, kind.Name, Vector3.Zero, TurretHitRadius);
        turret.LocalPosition = local;
        var handler = HitHandlerKit.Wire(kind.AddHandler(turret, new HandlerParts(kit.Explosion, craft, TowerLife)), kit, LifeBar(turret));
        if (kind.WreckInPlace)
            handler.destroyedTurret = WreckInPlace(craft, local);

        var mount = Head(turret, kind.Range, kind.TiltingGun ? Tags.Turret : SceneObject.Untagged);
        var aim = mount.Add<BaseAiming>();
        aim.goTarget = kit.Player;
        aim.speed = AimSpeed;
        if (kind.TiltingGun)
            TiltingGun(mount, kind.Gun);
        else
            FixedGun(mount, kind.Gun);
        return turret;
    }

    /// <summary>A wreck beside a turret on what carries it, off until the turret's death switches it on.</summary>
    private SceneObject WreckInPlace(SceneObject craft, Vector3 local)
    {
        // Beside the turret, not on it: the turret is switched off by the time its wreck shows.
        var wreck = world.Create("DestroyedTurret", craft);
        wreck.LocalPosition = local;
        wreck.Add<Renderer>().SharedMaterial = kit.WreckMaterial;
        wreck.SetActive(false);
        return wreck;
    }

    /// <summary>A gun that tilts on a mount that turns.</summary>
    private void TiltingGun(SceneObject mount, GunValues values)
    {
        var gun = world.Create("Gun", mount);
        gun.LocalPosition = new Vector3(0f, 0f, 0.5f);
        gun.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        gun.Add<GunAiming>().goTarget = kit.Player;
        var muzzle = world.Create("ShotPosition", gun);
        muzzle.LocalPosition = new Vector3(0f, 0f, 1.5f);
        var fire = mount.Add<TowerShot>();
        fire.shot = kit.Shot(values.ShotTag);
        fire.shotPosition = muzzle;
        fire.barrel = gun;
        fire.muzzle = kit.MuzzleFlash;
        fire.fireIntervall = values.FireIntervall;
        fire.countShots = values.CountShots;
        Breech(fire, gun, values);
    }

    private void FixedGun(SceneObject mount, GunValues values)
    {
        var muzzle = world.Create("ShotPosition", mount);
        muzzle.LocalPosition = new Vector3(0f, 0f, 1.5f);
        var fire = mount.Add<EnemyGeneralShot>();
        fire.shot = kit.Shot(values.ShotTag);
        fire.shotPosition = muzzle;
        fire.fireIntervall = values.FireIntervall;
        fire.countShots = values.CountShots;
    }

    /// <summary>A hit object: renderer, hit trigger and hit sound.</summary>
    public SceneObject Body(SceneObject parent, string name, Vector3 at, float hitRadius)
    {
        var body = world.Create(name, parent);
        body.Position = at;
        body.Add<Renderer>().SharedMaterial = kit.TowerMaterial;
        SceneParts.TriggerSphere(body, hitRadius);
        body.Add<SoundSource>().Clip = HitClip;
        return body;
    }

    /// <summary>A turning part with its range trigger, facing down the level.</summary>
    private SceneObject Head(SceneObject tower, float range, string tag)
    {
        var head = world.Create(HeadName, tower);
        head.Tag = tag;
        head.LocalRotation = FacingShip;
        head.Add<Renderer>().SharedMaterial = kit.TowerMaterial;
        SceneParts.TriggerSphere(head, range);
        return head;
    }

    /// <summary>A turning head tagged "Turret" with its barrel and gun, which fires once the ship comes into range.</summary>
    public SceneObject GunHead(SceneObject mount, float range, GunValues gun, bool spinningBarrels = false)
    {
        var head = AimingHead(mount, range);
        Gun(head, gun, spinningBarrels);
        return head;
    }

    private SceneObject AimingHead(SceneObject tower, float range)
    {
        // Tagged "Turret": only a turret's fire starts when the ship comes into range.
        var head = Head(tower, range, Tags.Turret);
        var aim = head.Add<TurretAiming>();
        aim.goTarget = kit.Player;
        aim.speed = AimSpeed;
        return head;
    }

    private void Gun(SceneObject head, GunValues values, bool spinningBarrels)
    {
        var barrel = world.Create("Barrel", head);
        barrel.LocalPosition = new Vector3(0f, 0f, 1f);
        barrel.Add<Renderer>().SharedMaterial = kit.TowerMaterial;
        if (spinningBarrels)
        {
            // A part of its own with nothing below it: the muzzle stays still, so the shots fly as before.
            var cluster = world.Create("Barrels", barrel);
            cluster.Add<Renderer>().SharedMaterial = kit.TowerMaterial;
            cluster.Add<BarrelRotator>();
        }
        var muzzle = world.Create("ShotPosition", barrel);
        muzzle.LocalPosition = new Vector3(0f, 0f, 1f);
        var fire = head.Add<TowerShot>();
        fire.shot = kit.Shot(values.ShotTag);
        fire.shotPosition = muzzle;
        fire.fireIntervall = values.FireIntervall;
        fire.countShots = values.CountShots;
        fire.barrel = barrel;
        fire.muzzle = kit.MuzzleFlash;
        Breech(fire, barrel, values);
    }

    /// <summary>The casings out of the back of the gun, one a shot, and the gun's animation.</summary>
    private void Breech(TowerShot fire, SceneObject gun, GunValues values)
    {
        var casings = world.Create("ShellCasings", gun);
        casings.LocalPosition = new Vector3(0f, 0f, -0.5f);
        casings.Add<Renderer>().SharedMaterial = casingMaterial;
        var particles = casings.Add<ParticleSystem>();
        particles.PlayOnCreate = false;
        particles.Looping = false;
        particles.EmissionEnabled = false;
        particles.RateOverTime = 0f;
        particles.Lifetime = CasingSeconds;
        particles.MaxParticles = values.CountShots;
        fire.shellParticle = particles;

        var animation = gun.Add<AnimationController>();
        animation.Graph = gunGraph;
        fire.anim = animation;
    }

    // Idle until the shoot flag is set, firing while it holds; one graph serves every gun of the kit.
    private static AnimationGraph GunGraph()
    {
        var graph = new AnimationGraph().AddBool(TowerShot.ShootFlag);
        graph.AddState(IdleState, looping: true);
        graph.AddState(FiringState, looping: true);
        graph.AddTransition(IdleState, FiringState).WhenBool(TowerShot.ShootFlag, true);
        graph.AddTransition(FiringState, IdleState).WhenBool(TowerShot.ShootFlag, false);
        return graph;
    }

    /// <summary>A head that does not turn, with an emitter whose beam aims itself.</summary>
    private void Beam(SceneObject tower, float range)
    {
        var head = Head(tower, range, Tags.Turret);
        var emitter = world.Create("ShotPosition", head);
        emitter.LocalPosition = new Vector3(0f, 0f, 1.5f);
        var beam = head.Add<TowerLaserBeam>();
        beam.shot = kit.LaserPiece;
        beam.shotPosition = emitter;
        beam.goTarget = kit.Player;
        beam.speed = AimSpeed;
    }

    /// <summary>A bar over a hit object that spans the enemy's whole life.</summary>
    public SceneObject LifeBar(SceneObject over, int life = TowerLife)
    {
        var bar = world.Create(LifeBarName, over);
        bar.LocalPosition = new Vector3(0f, 1f, -2.2f);
        var widget = bar.Add<Bar>();
        widget.Maximum = life;
        widget.Value = life;
        return bar;
    }
}
