/*
 * Puts a walking boss into a test scene, with a controller on the boss itself and a contact
 * handler on its hit body, and gives tests typed access to the pieces. Add makes the rig and hands
 * Build to the scene as a callback; until that has run, the properties Build fills are null. Build
 * makes the controller's parts first, because the handler is then wired to some of the same
 * objects. A test afterwards drives the boss with Fire and BombDownTo and reads the outcome from
 * Life, Walks and the exposed parts.
 */
using System.Numerics;
using Engine;
using Game.Enemies;
using static Game.Tests.Enemies.Bosses.RigParts;

namespace Game.Tests.Enemies.Bosses;

/// <summary>
/// The fifth boss in a <see cref="BossScene"/>: the walking boss tagged "Boss5" with its body,
/// animation, top mount and its tweens, three weapons, flame and lasers, laugh; below it the hit
/// body with its handler, the base flak (named "BaseFlak", below the flak when asked), three rocket
/// launchers, burnt parts, hips, engines of sound, and switched-off effects.
/// </summary>
internal sealed class Boss5Rig
{
    public const string Burnt = "Burnt";

    private Boss5Rig(BossScene scene) => Scene = scene;

    public BossScene Scene { get; }

    public SceneObject Boss { get; private set; } = null!;

    public RigidBody Body { get; private set; } = null!;

    public AnimationController Anim { get; private set; } = null!;

    public Boss5Controller Controller { get; private set; } = null!;

    public DestroyByContactBoss5 Handler { get; private set; } = null!;

    /// <summary>
    /// Taken from the handler, so reading it before Build has added the handler throws.
    /// </summary>
    public SceneObject HitBody => Handler.Object;

    public TweenAnimation Turn { get; private set; } = null!;

    public TweenAnimation Front { get; private set; } = null!;

    public TweenAnimation Crazy { get; private set; } = null!;

    public SceneObject BaseFlak { get; private set; } = null!;

    /// <summary>
    /// Put together from the controller's fields on each read, so it follows a reassigned field,
    /// and writing to the array changes nothing on the controller.
    /// </summary>
    public SceneObject[] Weapons => new[] { Controller.flamethrower!, Controller.gatling!, Controller.rocketCenter! };

    public SceneObject[] Launchers => new[] { Handler.rocketLauncher1!, Handler.rocketLauncher2!, Handler.rocketLauncher3! };

    public SceneObject Cockpit { get; private set; } = null!;

    /// <summary>
    /// Goes through the handler's boss5 reference, which Build does not assign; the read fails for
    /// as long as that reference is null.
    /// </summary>
    public int Life => Handler.boss5!.getBoss5Life();

    public bool Walks => Anim.GetBool("walk");

    public static Boss5Rig Add(BossScene s, float z, bool flakHoldsBase = false)
    {
        var rig = new Boss5Rig(s);
        s.Add(w => rig.Build(w, z, flakHoldsBase));
        return rig;
    }

    /// <summary>A tagged object touching the hit body for one frame, then taken away.</summary>
    public void Fire(string tag) => RigParts.Fire(Scene, HitBody, tag);

    /// <summary>
    /// Life goes in as a delegate, so the helper can read the current value whenever it calls it; a
    /// plain int would be fixed at the moment of this call. The RigParts prefix is needed because
    /// this method hides the statically imported one of the same name.
    /// </summary>
    public void BombDownTo(int life) => RigParts.BombDownTo(Scene, HitBody, () => Life, life);

    private void Build(World w, float z, bool flakHoldsBase)
    {
        Boss = w.Create("Boss5Main");
        Boss.Tag = Tags.Boss5;
        Boss.Position = new Vector3(0f, 0f, z);
        Body = Boss.Add<RigidBody>();
        // The graph has two flags and two states but no transition, so setting "walk" moves it to
        // no other state; Walks reads the flag itself.
        var graph = new AnimationGraph().AddBool("walk").AddBool("turnRight");
        graph.BaseLayer.AddState("Idle");
        graph.BaseLayer.AddState("Fall_Forward", 3f);
        graph.BaseLayer.SetDefaultState("Idle");
        Anim = Animated(Boss, graph);
        Controller = Boss.Add<Boss5Controller>();
        var c = Controller;
        // The mount has to exist before the tweens and the three weapons, which are attached to
        // it, just as the flamethrower has to precede its two effects.
        c.mountTop = Part(w, Boss, "MountTop");
        Turn = Tween(c.mountTop, "drehen");
        Front = Tween(c.mountTop, "VorneDrehen");
        Crazy = Tween(c.mountTop, "Qrazy");
        c.flamethrower = Part(w, c.mountTop, "Flamethrower");
        c.gatling = Part(w, c.mountTop, "Gatling");
        c.rocketCenter = Part(w, c.mountTop, "RocketCenter");
        c.loadingFire = Part(w, c.flamethrower, "LoadingFire", on: false);
        c.fireBeam = Part(w, c.flamethrower, "FireBeam", on: false);
        c.loadingLaserLeft = Part(w, Boss, "LoadingLaserLeft", on: false);
        c.laserLeftBeam = Part(w, Boss, "LaserLeftBeam", on: false);
        c.loadingLaserRight = Part(w, Boss, "LoadingLaserRight", on: false);
        c.laserRightBeam = Part(w, Boss, "LaserRightBeam", on: false);
        c.hahahaSound = Part(w, Boss, "Hahaha");
        Sound(c.hahahaSound, "Hahaha");

        // With arguments this is the RigParts helper: a property cannot be invoked, so the lookup
        // passes over the rig's own HitBody.
        var hit = HitBody(w, Boss, "Boss5Body");
        hit.LocalPosition = new Vector3(0f, 20f, 0f);
        Handler = hit.Add<DestroyByContactBoss5>();
        var h = Handler;
        h.renderPart = hit;
        h.healthBar = Part(w, null, "Boss5Healthbar");
        h.healthBar.Add<Bar>().Maximum = 400;
        h.boss5Main = Boss;
        h.mountTop = c.mountTop;
        h.destroyedTexture = Burnt;
        h.flak = Part(w, Boss, "Flak");
        // The flak must already exist here, since it becomes the parent when flakHoldsBase is
        // true. The offset of 10 along x is then measured from the flak instead of the boss.
        BaseFlak = WithCollider<SphereCollider>(w, flakHoldsBase ? h.flak : Boss, "BaseFlak", enabled: true);
        BaseFlak.LocalPosition = new Vector3(10f, 0f, 0f);
        Sound(BaseFlak, "FlakDown");
        h.destroyedFlak = Part(w, Boss, "DestroyedFlak", on: false);
        Sound(h.destroyedFlak, "FlakWreck");
        h.littleExplosion = Part(w, Boss, "LittleExplosion", on: false);
        h.electricity = Part(w, Boss, "Electricity", on: false);
        h.rightJetPack = Part(w, Boss, "RightJetPack");
        h.rightJetPack.Add<Renderer>();
        h.hips = Part(w, Boss, "Hips");
        var hips = Sound(h.hips, "Steps", loop: true);
        hips.PlayOnCreate = true;
        h.bigExplosion = Part(w, Boss, "BigExplosion", on: false);
        h.secondBigExplosion = Part(w, Boss, "SecondBigExplosion", on: false);
        h.legs = Part(w, Boss, "Legs");
        h.legs.Add<Renderer>();
        h.laserLeft = Part(w, Boss, "LaserLeft");
        h.laserRight = Part(w, Boss, "LaserRight");
        // The handler gets the controller's own loading effects, not a second pair, so a change
        // made by either component is seen by both.
        h.loadingEffectLeft = c.loadingLaserLeft;
        h.loadingEffectRight = c.loadingLaserRight;
        h.GeomRocketLeft = Part(w, Boss, "GeomRocketLeft");
        h.GeomRocketLeft.Add<Renderer>();
        h.GeomRocketRight = Part(w, Boss, "GeomRocketRight");
        h.GeomRocketRight.Add<Renderer>();
        h.explosionRocketLeft = Part(w, Boss, "ExplosionRocketLeft", on: false);
        h.explosionRocketRight = Part(w, Boss, "ExplosionRocketRight", on: false);
        h.rocketLauncher1 = Launcher(w, 1);
        h.rocketLauncher2 = Launcher(w, 2);
        h.rocketLauncher3 = Launcher(w, 3);
        Cockpit = Part(w, Boss, "Geom_Cockpit_heavy");
        Cockpit.Add<Renderer>();
    }

    /// <summary>
    /// Builds launcher n with its collider disabled and itself as the shot position. The number
    /// sets both name and place: 1, 2 and 3 land at x = -10, -20 and -30, on the other side of the
    /// boss from a base flak at +10.
    /// </summary>
    private SceneObject Launcher(World w, int n)
    {
        var launcher = WithCollider<SphereCollider>(w, Boss, "RocketLauncher" + n, enabled: false);
        launcher.LocalPosition = new Vector3(-10f * n, 0f, 0f);
        var fire = launcher.Add<TowerShot>();
        fire.shotPosition = launcher;
        fire.fireIntervall = 2f;
        return launcher;
    }
}
