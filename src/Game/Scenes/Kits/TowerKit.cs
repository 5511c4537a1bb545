using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Scenes;

/// <summary>
/// Builds the towers and turrets of "Level1". Each has a hit object (the handler, its small trigger,
/// its hit sound and its renderers) that carries everything that must stop with it: the turning
/// head or mount with its range trigger, its gun and its life bar. The range trigger sits on a child,
/// so a player bolt that enters it is not a hit; no tower has a rigid body that would join the two.
/// </summary>
internal static class TowerKit
{
    /// <summary>Radius of a tower's hit trigger; a player bolt moves 0.9 units a physics step, so it cannot pass through.</summary>
    public const float TowerHitRadius = 1.5f;

    /// <summary>Radius of a turret's hit trigger on a carrier or a boat.</summary>
    public const float TurretHitRadius = 1.2f;

    /// <summary>Radius of the range triggers: the ship inside it is aimed at and fired on.</summary>
    public const float TowerRange = 24f;

    public const float LaserRange = 14f;
    public const float DestroyerRange = 22f;

    /// <summary>The life of the towers that take one from the scene: the handlers' default.</summary>
    public const int TowerLife = 100;

    private static readonly SoundClip HitClip = new("TowerHit", 0.2f);

    // Heads and mounts face down the level, towards the ship coming up it.
    private static readonly Quaternion FacingShip = MathX.FromEuler(0f, 180f, 0f);

    public static SceneObject Gatling(World world, SceneObject group, EnemyKit kit, Vector3 at)
    {
        var tower = Body(world, group, kit, "GatlingTower", at, TowerHitRadius);
        var handler = tower.Add<DestroyByContactGatling>();
        handler.explosion = kit.Explosion;
        handler.healthBar = LifeBar(world, tower);
        handler.destroyedTurret = kit.Wreck;
        handler.hitEffect = kit.HitEffect;
        handler.scoreAppearLabel = kit.ScoreLabel;
        handler.towerLife = TowerLife;
        var head = AimingHead(world, tower, kit, TowerRange);
        Gun(world, head, kit, kit.BoltGatling, fireIntervall: 2f, countShots: 5);
        return tower;
    }

    public static SceneObject Gauss(World world, SceneObject group, EnemyKit kit, Vector3 at)
    {
        var tower = Body(world, group, kit, "GaussTower", at, TowerHitRadius);
        var handler = tower.Add<DestroyByContactGauss>();
        handler.explosion = kit.Explosion;
        handler.healthBar = LifeBar(world, tower);
        handler.hitEffect = kit.HitEffect;
        handler.destroyedTurret = kit.Wreck;
        handler.scoreAppearLabel = kit.ScoreLabel;
        handler.towerLife = TowerLife;
        var head = AimingHead(world, tower, kit, TowerRange);
        Gun(world, head, kit, kit.BoltGauss, fireIntervall: 3f, countShots: 3);
        return tower;
    }

    public static SceneObject Hammer(World world, SceneObject group, EnemyKit kit, Vector3 at)
    {
        var tower = Body(world, group, kit, "HammerTower", at, TowerHitRadius);
        var handler = tower.Add<DestroyByContactHammer>();
        handler.explosion = kit.Explosion;
        handler.healthBar = LifeBar(world, tower);
        handler.destroyedTurret = kit.Wreck;
        handler.hitEffect = kit.HitEffect;
        handler.scoreAppearLabel = kit.ScoreLabel;
        handler.towerLife = TowerLife;
        // Beside the tower, not on it: the tower is switched off by the time the wreck lights it.
        var electricity = world.Create("Electricity", group);
        electricity.Position = at;
        electricity.Add<Renderer>();
        electricity.SetActive(false);
        handler.electricity = electricity;
        var head = AimingHead(world, tower, kit, TowerRange);
        Gun(world, head, kit, kit.BoltGauss, fireIntervall: 2.5f, countShots: 2);
        return tower;
    }

    public static SceneObject Laser(World world, SceneObject group, EnemyKit kit, Vector3 at)
    {
        var tower = Body(world, group, kit, "LaserTower", at, TowerHitRadius);
        var handler = tower.Add<DestroyByContactLaser>();
        handler.explosion = kit.Explosion;
        handler.healthBar = LifeBar(world, tower);
        handler.hitEffect = kit.HitEffect;
        handler.destroyedTurret = kit.Wreck;
        handler.scoreAppearLabel = kit.ScoreLabel;
        var head = Head(world, tower, kit, LaserRange, "Turret");
        var emitter = world.Create("ShotPosition", head);
        emitter.LocalPosition = new Vector3(0f, 0f, 1.5f);
        var beam = head.Add<TowerLaserBeam>();
        beam.shot = kit.LaserPiece;
        beam.shotPosition = emitter;
        beam.goTarget = kit.Player;
        beam.speed = 1f;
        return tower;
    }

    /// <summary>
    /// A Tesla coil: a body with the coil (its hit object, unhittable until armed), a life bar and a
    /// lightning that reaches across towards the middle of the level, both off until the camera
    /// reaches the arming position.
    /// </summary>
    public static SceneObject Tesla(World world, SceneObject group, EnemyKit kit, Vector3 at, int armAt, float lightningReach)
    {
        var body = world.Create("TeslaCoil", group);
        body.Position = at;
        body.Add<Renderer>().SharedMaterial = kit.TeslaMaterial;
        // A solid part, so the play area's edge clears the body away too.
        body.Add<BoxCollider>().Size = new Vector3(2f, 4f, 2f);

        var coil = world.Create("Coil", body);
        coil.Add<Renderer>().SharedMaterial = kit.TeslaMaterial;
        var hit = coil.Add<SphereCollider>();
        hit.IsTrigger = true;
        hit.Radius = TowerHitRadius;
        hit.Enabled = false;
        coil.Add<SoundSource>().Clip = HitClip;

        var bar = LifeBar(world, body);
        bar.SetActive(false);

        var lightning = world.Create("Lightning", body);
        lightning.Tag = "BoltTesla";
        lightning.LocalPosition = new Vector3(lightningReach * 0.5f, 0f, 0f);
        var volume = lightning.Add<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(MathF.Abs(lightningReach), 2f, 1f);
        lightning.Add<Renderer>();
        lightning.SetActive(false);

        var handler = coil.Add<DestroyByContactTesla>();
        handler.explosion = kit.Explosion;
        handler.healthBar = bar;
        handler.hitEffect = kit.HitEffect;
        handler.destroyedTurret = kit.Wreck;
        handler.scoreAppearLabel = kit.ScoreLabel;
        handler.damageMaterial = kit.TeslaBurntMaterial;
        handler.startTeslaOnCamPosition = armAt;
        handler.boltTesla = lightning;
        return body;
    }

    /// <summary>A carrier that travels its path with two cannon turrets; their wrecks stay on it.</summary>
    public static SceneObject CannonCarrier(World world, SceneObject group, EnemyKit kit, Vector3 from, Vector3[] path, float seconds)
    {
        var carrier = Craft(world, group, kit, "CannonCarrier", from, new Vector3(8f, 1f, 3f), path, seconds);
        CannonTurret(world, carrier, kit, new Vector3(-2.5f, 0f, 0f));
        CannonTurret(world, carrier, kit, new Vector3(2.5f, 0f, 0f));
        return carrier;
    }

    /// <summary>A gunboat that travels its path with two destroyer turrets; their wrecks stay on it.</summary>
    public static SceneObject DestroyerBoat(World world, SceneObject group, EnemyKit kit, Vector3 from, Vector3[] path, float seconds)
    {
        var boat = Craft(world, group, kit, "DestroyerBoat", from, new Vector3(3f, 1f, 8f), path, seconds);
        DestroyerTurret(world, boat, kit, new Vector3(0f, 0f, 2f));
        DestroyerTurret(world, boat, kit, new Vector3(0f, 0f, -2f));
        return boat;
    }

    private static void CannonTurret(World world, SceneObject carrier, EnemyKit kit, Vector3 local)
    {
        var turret = Body(world, carrier, kit, "CannonTurret", Vector3.Zero, TurretHitRadius);
        turret.LocalPosition = local;
        var handler = turret.Add<DestroyByContactCannon>();
        handler.explosion = kit.Explosion;
        handler.healthBar = LifeBar(world, turret);
        handler.destroyedTurret = kit.Wreck;
        handler.hitEffect = kit.HitEffect;
        handler.scoreAppearLabel = kit.ScoreLabel;
        handler.attachMainObject = carrier;

        var mount = Head(world, turret, kit, TowerRange, "Turret");
        var aim = mount.Add<BaseAiming>();
        aim.goTarget = kit.Player;
        aim.speed = 1f;
        var gun = world.Create("Gun", mount);
        gun.LocalPosition = new Vector3(0f, 0f, 0.5f);
        gun.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        gun.Add<GunAiming>().goTarget = kit.Player;
        var muzzle = world.Create("ShotPosition", gun);
        muzzle.LocalPosition = new Vector3(0f, 0f, 1.5f);
        var fire = mount.Add<TowerShot>();
        fire.shot = kit.BoltGatling;
        fire.shotPosition = muzzle;
        fire.barrel = gun;
        fire.muzzle = kit.MuzzleFlash;
        fire.fireIntervall = 2f;
        fire.countShots = 3;
    }

    private static void DestroyerTurret(World world, SceneObject boat, EnemyKit kit, Vector3 local)
    {
        var turret = Body(world, boat, kit, "DestroyerTurret", Vector3.Zero, TurretHitRadius);
        turret.LocalPosition = local;
        var handler = turret.Add<DestroyByContactDestroyer>();
        handler.explosion = kit.Explosion;
        handler.healthBar = LifeBar(world, turret);
        handler.destroyedTurret = kit.Wreck;
        handler.hitEffect = kit.HitEffect;
        handler.scoreAppearLabel = kit.ScoreLabel;
        handler.attachMainObject = boat;

        var mount = Head(world, turret, kit, DestroyerRange, SceneObject.Untagged);
        var aim = mount.Add<BaseAiming>();
        aim.goTarget = kit.Player;
        aim.speed = 1f;
        var muzzle = world.Create("ShotPosition", mount);
        muzzle.LocalPosition = new Vector3(0f, 0f, 1.5f);
        var fire = mount.Add<EnemyGeneralShot>();
        fire.shot = kit.BoltDestroyer;
        fire.shotPosition = muzzle;
        fire.fireIntervall = 2.5f;
        fire.countShots = 4;
    }

    private static SceneObject Craft(World world, SceneObject group, EnemyKit kit, string name, Vector3 from, Vector3 size,
        Vector3[] path, float seconds)
    {
        var craft = world.Create(name, group);
        craft.Position = from;
        craft.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        // A solid hull: the play area's edge clears the craft away once it has passed.
        craft.Add<BoxCollider>().Size = size;
        var route = craft.Add<TweenPath>();
        route.Waypoints = path;
        route.Duration = seconds;
        route.Ease = Ease.Linear;
        return craft;
    }

    /// <summary>A hit object: renderer, hit trigger and hit sound.</summary>
    private static SceneObject Body(World world, SceneObject parent, EnemyKit kit, string name, Vector3 at, float hitRadius)
    {
        var body = world.Create(name, parent);
        body.Position = at;
        body.Add<Renderer>().SharedMaterial = kit.TowerMaterial;
        var hit = body.Add<SphereCollider>();
        hit.IsTrigger = true;
        hit.Radius = hitRadius;
        body.Add<SoundSource>().Clip = HitClip;
        return body;
    }

    /// <summary>A turning part with its range trigger, facing down the level.</summary>
    private static SceneObject Head(World world, SceneObject tower, EnemyKit kit, float range, string tag)
    {
        var head = world.Create("Head", tower);
        head.Tag = tag;
        head.LocalRotation = FacingShip;
        head.Add<Renderer>().SharedMaterial = kit.TowerMaterial;
        var reach = head.Add<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = range;
        return head;
    }

    private static SceneObject AimingHead(World world, SceneObject tower, EnemyKit kit, float range)
    {
        // Tagged "Turret": only a turret's fire starts when the ship comes into range.
        var head = Head(world, tower, kit, range, "Turret");
        var aim = head.Add<TurretAiming>();
        aim.goTarget = kit.Player;
        aim.speed = 1f;
        return head;
    }

    private static void Gun(World world, SceneObject head, EnemyKit kit, SceneObject shot, float fireIntervall, int countShots)
    {
        var barrel = world.Create("Barrel", head);
        barrel.LocalPosition = new Vector3(0f, 0f, 1f);
        barrel.Add<Renderer>().SharedMaterial = kit.TowerMaterial;
        var muzzle = world.Create("ShotPosition", barrel);
        muzzle.LocalPosition = new Vector3(0f, 0f, 1f);
        var fire = head.Add<TowerShot>();
        fire.shot = shot;
        fire.shotPosition = muzzle;
        fire.fireIntervall = fireIntervall;
        fire.countShots = countShots;
        fire.barrel = barrel;
        fire.muzzle = kit.MuzzleFlash;
    }

    private static SceneObject LifeBar(World world, SceneObject over)
    {
        var bar = world.Create("HealthBar", over);
        bar.LocalPosition = new Vector3(0f, 1f, -2.2f);
        var widget = bar.Add<Bar>();
        widget.Maximum = TowerLife;
        widget.Value = TowerLife;
        return bar;
    }
}
