using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Scenes;

/// <summary>
/// Builds ships and vehicles from their kinds: the body that travels the course's path (or stands
/// where it is parked), its hit objects with their handlers, sounds and bars, its smoke and its gun.
/// </summary>
/// <remarks>
/// No part of a ship or vehicle has a rigid body above a hit object, so the range triggers of its
/// guns never hand the handler their contacts. Every body carries a collider that the play area's
/// edge sees, so what has passed is cleared away: a hit object where it is the body itself, a
/// solid hull where the hit objects ride on it. Ships, helicopters and tanks face down the level,
/// towards the ship, and their guns with them; a train runs up the level beside the ship's way.
/// </remarks>
internal sealed class VehicleKit(World world, EnemyKit kit, TowerKit towers)
{
    /// <summary>Wagons stand this far apart along the track.</summary>
    public const float CarLength = 5f;

    /// <summary>Seconds before a bomber's first drop: it is in view by then.</summary>
    public const float FirstBombDelay = 1f;

    private static readonly SoundClip HitClip = new("VehicleHit", 0.2f);
    private static readonly SoundClip BombClip = new("BombDrop", 0.3f);

    private static readonly Vector3 RotorcraftHull = new(3f, 1f, 3f);

    // A smoke trails a little behind and above what burns.
    private static readonly Vector3 SmokeAt = new(0f, 0.5f, -1f);

    // Wing guns, a little ahead of the nose's sides.
    private static readonly Vector3[] ForwardMuzzles = [new(-0.8f, 0f, 1.2f), new(0.8f, 0f, 1.2f)];

    /// <summary>A ship or vehicle at its start, travelling its path over the seconds when there is one.</summary>
    public SceneObject Vehicle(VehicleKind kind, SceneObject group, Vector3 from, Vector3[] path, float seconds)
    {
        var body = world.Create(kind.Name, group);
        body.Position = from;
        body.Rotation = kind.Body == VehicleBody.Train ? Quaternion.Identity : TowerKit.FacingShip;
        if (path.Length > 0)
        {
            var route = body.Add<TweenPath>();
            route.Waypoints = path;
            route.Duration = seconds;
            route.Ease = Ease.Linear;
        }
        switch (kind.Body)
        {
            case VehicleBody.Flyer:
                Flyer(kind, body);
                break;
            case VehicleBody.Rotorcraft:
                Rotorcraft(kind, body);
                break;
            case VehicleBody.Tracked:
                Tracked(kind, body);
                break;
            case VehicleBody.Train:
                Train(kind, body);
                break;
        }
        return body;
    }

    /// <summary>The craft is its own hit object and main object, so a ram that destroys it takes all of it.</summary>
    private void Flyer(VehicleKind kind, SceneObject craft)
    {
        craft.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        HitObject(craft, kind);
        var smoke = Smoke(craft);
        AddHandler(kind, craft, new VehicleParts(kit, craft, smoke, null, null, kind.Life));
        Gun(craft, kind.Gun);
    }

    private void Rotorcraft(VehicleKind kind, SceneObject helicopter)
    {
        helicopter.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        // A solid hull of its own: the cabin rides on the body, and a helicopter that outlives its
        // path would otherwise leave its body behind once the play area's edge takes the cabin.
        helicopter.Add<BoxCollider>().Size = RotorcraftHull;
        var rotor = world.Create("Rotor", helicopter);
        rotor.LocalPosition = new Vector3(0f, 1f, 0f);
        rotor.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        var smoke = Smoke(helicopter);
        var cabin = world.Create("Cabin", helicopter);
        cabin.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        HitObject(cabin, kind);
        var bar = towers.LifeBar(cabin, kind.Life);
        AddHandler(kind, cabin, new VehicleParts(kit, helicopter, smoke, null, bar, kind.Life));
        Gun(helicopter, kind.Gun);
    }

    /// <summary>The hull is the hit object; the turret on it blinks.</summary>
    private void Tracked(VehicleKind kind, SceneObject tank)
    {
        tank.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        HitObject(tank, kind);
        var bar = towers.LifeBar(tank, kind.Life);
        var turret = Gun(tank, kind.Gun);
        AddHandler(kind, tank, new VehicleParts(kit, tank, null, turret, bar, kind.Life));
    }

    /// <summary>The wagons trail the body's place along the track; the middle one carries the gun.</summary>
    private void Train(VehicleKind kind, SceneObject train)
    {
        var bed = train.Add<BoxCollider>();
        bed.Size = new Vector3(2f, 1f, kind.Cars * CarLength);
        bed.Center = new Vector3(0f, 0f, -(kind.Cars - 1) * CarLength * 0.5f);
        for (int i = 0; i < kind.Cars; i++)
        {
            var wagon = world.Create("Wagon" + (i + 1), train);
            wagon.LocalPosition = new Vector3(0f, 0f, -i * CarLength);
            wagon.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
            HitObject(wagon, kind);
            var bar = towers.LifeBar(wagon, kind.Life);
            if (i == kind.Cars / 2)
                Gun(wagon, kind.Gun);
            AddHandler(kind, wagon, new VehicleParts(kit, wagon, null, null, bar, kind.Life));
        }
    }

    /// <summary>The kind's handler on a hit object, wired with the parts the family shares and those built for it.</summary>
    private static VehicleHitHandler AddHandler(VehicleKind kind, SceneObject hit, VehicleParts parts) =>
        HitHandlerKit.Wire(kind.AddHandler(hit, parts), parts);

    private static void HitObject(SceneObject obj, VehicleKind kind)
    {
        obj.Tag = kind.HitTag;
        SceneParts.TriggerSphere(obj, kind.HitRadius);
        obj.Add<SoundSource>().Clip = HitClip;
    }

    /// <summary>A smoke on the craft, off until its life runs low.</summary>
    private SceneObject Smoke(SceneObject craft)
    {
        var smoke = SceneParts.Hidden(world, craft, "Smoke");
        smoke.LocalPosition = SmokeAt;
        smoke.Add<Renderer>();
        return smoke;
    }

    /// <summary>The gun on its mount; a turret is returned, for it is what blinks on a tank.</summary>
    private SceneObject? Gun(SceneObject mount, VehicleGun gun)
    {
        switch (gun.Mount)
        {
            case GunMount.Forward:
                ForwardGuns(mount, gun.Fire);
                return null;
            case GunMount.Bombs:
                BombBay(mount, gun.Fire);
                return null;
            case GunMount.Aimed:
                AimedGun(mount, gun);
                return null;
            case GunMount.Turret:
                return towers.GunHead(mount, gun.Range, gun.Fire);
            default:
                return null;
        }
    }

    private void ForwardGuns(SceneObject craft, GunValues fire)
    {
        var guns = world.Create("Guns", craft);
        var volleys = guns.Add<EnemyShot>();
        volleys.enemyBolt = kit.Shot(fire.ShotTag);
        volleys.fireRate = fire.FireIntervall;
        foreach (var at in ForwardMuzzles)
        {
            var muzzle = world.Create("ShotPosition", guns);
            muzzle.LocalPosition = at;
            volleys.shotPositions.Add(muzzle);
        }
    }

    private void BombBay(SceneObject craft, GunValues fire)
    {
        var bay = world.Create("BombBay", craft);
        // The weapon takes its body and sound from its own object; the body stays where the craft takes it.
        bay.Add<RigidBody>().IsKinematic = true;
        bay.Add<SoundSource>().Clip = BombClip;
        var drop = bay.Add<EnemyWeaponController>();
        drop.shot = kit.Shot(fire.ShotTag);
        drop.showSpawnEnemy = bay;
        drop.fireRate = fire.FireIntervall;
        drop.delay = FirstBombDelay;
    }

    private void AimedGun(SceneObject craft, VehicleGun gun)
    {
        var mount = world.Create("Gun", craft);
        mount.LocalPosition = new Vector3(0f, -0.5f, 1f);
        mount.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        SceneParts.TriggerSphere(mount, gun.Range);
        var aim = mount.Add<BaseAiming>();
        aim.goTarget = kit.Player;
        aim.speed = TowerKit.AimSpeed;
        var muzzle = world.Create("ShotPosition", mount);
        muzzle.LocalPosition = new Vector3(0f, 0f, 1f);
        var fire = mount.Add<EnemyGeneralShot>();
        fire.shot = kit.Shot(gun.Fire.ShotTag);
        fire.shotPosition = muzzle;
        fire.fireIntervall = gun.Fire.FireIntervall;
        fire.countShots = gun.Fire.CountShots;
    }
}
