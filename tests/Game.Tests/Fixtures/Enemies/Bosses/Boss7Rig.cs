/*
 * Puts a boss with many separately opened weapons into a test scene and exposes the weapons in
 * groups, so tests can check a whole stage at once. Add returns the rig and leaves Build to the
 * scene as a callback, and the properties work only after it has run. Build makes the controller's
 * parts, lines them up along x, and only then adds the hit body with the handler that takes the
 * contacts. Fire and BombDownTo act on that hit body; Life and Opened read the result.
 */
using System.Numerics;
using Engine;
using Game.Enemies;
using static Game.Tests.Enemies.Bosses.RigParts;

namespace Game.Tests.Enemies.Bosses;

/// <summary>
/// The seventh boss in a <see cref="BossScene"/>: the boss named "Boss7" on a rigid body; its three
/// rocket weapons with aiming parts and bars (the centre one on a box, the others on spheres), two
/// laser weapons with turrets and bars, dock, body, top rockets, left cannon, bar and laser; below
/// it the hit body with its handler, engines, effects and the wreck waiting switched off.
/// </summary>
internal sealed class Boss7Rig
{
    private Boss7Rig(BossScene scene) => Scene = scene;

    public BossScene Scene { get; }

    public SceneObject Boss { get; private set; } = null!;

    public RigidBody Body { get; private set; } = null!;

    public Boss7Controller Controller { get; private set; } = null!;

    public DestroyByContactBoss7 Handler { get; private set; } = null!;

    public SceneObject HitBody => Handler.Object;

    public TweenAnimation DockTween { get; private set; } = null!;

    public TweenAnimation BodyTween { get; private set; } = null!;

    /// <summary>
    /// The order is centre, left, right, the same as in RocketBars and TopRockets, so one index
    /// picks matching pieces; in RocketTrios weapon i sits at 2 * i and its aiming part right after
    /// it.
    /// </summary>
    public SceneObject[] RocketWeapons => new[] { Controller.weaponRocketCenter!, Controller.weaponRocketLeft!, Controller.weaponRocketRight! };

    /// <summary>The rocket weapons, their aiming parts and bars: what opens at 755.</summary>
    public SceneObject[] RocketTrios => new[]
    {
        Controller.weaponRocketCenter!, Controller.weaponRocketCenterAiming!,
        Controller.weaponRocketLeft!, Controller.weaponRocketLeftAiming!,
        Controller.weaponRocketRight!, Controller.weaponRocketRightAiming!,
    };

    /// <summary>
    /// Bars are not among the elements of RocketTrios. They are built as switched-off objects,
    /// whereas the weapons are built with disabled colliders, so the two groups need different
    /// checks.
    /// </summary>
    public SceneObject[] RocketBars => new[] { Controller.weaponCenterHealthBar!, Controller.weaponLeftHealthBar!, Controller.weaponRightHealthBar! };

    public SceneObject[] LaserWeapons => new[] { Controller.weaponLaserRight!, Controller.weaponLaserLeft! };

    public SceneObject[] TopRockets => new[] { Controller.weaponRocketCenterTop!, Controller.weaponRocketLeftTop!, Controller.weaponRocketRightTop! };

    /// <summary>
    /// Depends on the handler's boss7 reference, which Build does not assign; it cannot be read
    /// while that is null.
    /// </summary>
    public int Life => Handler.boss7!.getBoss7Life();

    /// <summary>
    /// Looks at the collider's Enabled flag alone, not at whether the object is active. The part
    /// must carry a collider, or the read throws; the weapon parts start disabled, so this is false
    /// for them straight after Build.
    /// </summary>
    public static bool Opened(SceneObject part) => part.Get<Collider>()!.Enabled;

    public static Boss7Rig Add(BossScene s, float z)
    {
        var rig = new Boss7Rig(s);
        s.Add(w => rig.Build(w, z));
        return rig;
    }

    /// <summary>A tagged object touching the hit body for one frame, then taken away.</summary>
    public void Fire(string tag) => RigParts.Fire(Scene, HitBody, tag);

    /// <summary>
    /// The life is passed as a delegate so that each call to it inside the helper yields the value
    /// of that moment.
    /// </summary>
    public void BombDownTo(int life) => RigParts.BombDownTo(Scene, HitBody, () => Life, life);

    private void Build(World w, float z)
    {
        Boss = w.Create("Boss7");
        Boss.Position = new Vector3(0f, 20f, z);
        Body = Boss.Add<RigidBody>();
        Controller = Boss.Add<Boss7Controller>();
        var c = Controller;
        // Each weapon comes before its aiming part or turret because it is that part's parent. The
        // bars get no parent, which keeps them out of the boss's children and so out of the loop
        // below.
        c.weaponRocketCenter = WithCollider<BoxCollider>(w, Boss, "WeaponRocketCenter", enabled: false);
        c.weaponRocketCenterAiming = WithCollider<BoxCollider>(w, c.weaponRocketCenter, "WeaponRocketCenterAiming", enabled: false);
        c.weaponCenterHealthBar = Part(w, null, "WeaponCenterHealthBar", on: false);
        c.weaponRocketLeft = WithCollider<SphereCollider>(w, Boss, "WeaponRocketLeft", enabled: false);
        c.weaponRocketLeftAiming = WithCollider<SphereCollider>(w, c.weaponRocketLeft, "WeaponRocketLeftAiming", enabled: false);
        c.weaponLeftHealthBar = Part(w, null, "WeaponLeftHealthBar", on: false);
        c.weaponRocketRight = WithCollider<SphereCollider>(w, Boss, "WeaponRocketRight", enabled: false);
        c.weaponRocketRightAiming = WithCollider<SphereCollider>(w, c.weaponRocketRight, "WeaponRocketRightAiming", enabled: false);
        c.weaponRightHealthBar = Part(w, null, "WeaponRightHealthBar", on: false);
        c.weaponLaserRight = WithCollider<SphereCollider>(w, Boss, "WeaponLaserRight", enabled: false);
        c.weaponLaserTurretRight = WithCollider<SphereCollider>(w, c.weaponLaserRight, "WeaponLaserTurretRight", enabled: false);
        c.weaponLaserRightHealthBar = Part(w, null, "WeaponLaserRightHealthBar", on: false);
        c.weaponLaserLeft = WithCollider<SphereCollider>(w, Boss, "WeaponLaserLeft", enabled: false);
        c.weaponLaserTurretLeft = WithCollider<SphereCollider>(w, c.weaponLaserLeft, "WeaponLaserTurretLeft", enabled: false);
        c.weaponLaserLeftHealthBar = Part(w, null, "WeaponLaserLeftHealthBar", on: false);
        c.laserBeam = Part(w, Boss, "LaserBeam", on: false);
        c.loadingLaser = Part(w, Boss, "LoadingLaser", on: false);
        c.dock = Part(w, Boss, "Dock");
        DockTween = Tween(c.dock, "");
        c.body = WithCollider<SphereCollider>(w, Boss, "Body", enabled: false);
        BodyTween = Tween(c.body, "123");
        c.weaponRocketLeftTop = Part(w, Boss, "WeaponRocketLeftTop");
        c.weaponRocketRightTop = Part(w, Boss, "WeaponRocketRightTop");
        c.weaponRocketCenterTop = Part(w, Boss, "WeaponRocketCenterTop");
        c.leftCannon = WithCollider<SphereCollider>(w, Boss, "LeftCannon", enabled: false);
        c.boss7Health = Part(w, null, "Boss7Health", on: false);
        // Parts spread out, so none touches another.
        var i = 0;
        // The counter rises before it is used, so the first child sits at x = 8 and none at 0;
        // with the thirteen parts given to the boss above, the last is at 104. Aiming parts and
        // turrets are children of weapons and move along with them. Whatever is created after the
        // loop, the hit body included, is not shifted by it.
        foreach (var child in Boss.Children)
            child.LocalPosition = new Vector3(8f * ++i, 0f, 0f);

        var hit = HitBody(w, Boss, "Boss7Body");
        Handler = hit.Add<DestroyByContactBoss7>();
        var h = Handler;
        h.renderPart = hit;
        // Handler and controller share one bar object, created switched off above; the Bar
        // component is added only here, through the handler's reference.
        h.healthBar = c.boss7Health;
        h.healthBar.Add<Bar>();
        h.destroyedBoss7 = Part(w, Boss, "DestroyedBoss7", on: false);
        h.littleExplosion = Part(w, Boss, "LittleExplosion", on: false);
        h.electricity = Part(w, Boss, "Electricity", on: false);
        h.bigEngineLeft = Part(w, Boss, "BigEngineLeft");
        h.bigEngineRight = Part(w, Boss, "BigEngineRight");
    }
}
