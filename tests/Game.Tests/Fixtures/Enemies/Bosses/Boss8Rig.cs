/*
 * Puts the largest of the boss fixtures into a test scene: a boss with a controller, many animated
 * or collidable parts, and a hit body whose handler works on some of those same parts. Add returns
 * the rig and passes Build to the scene as a callback, so the properties are usable only after it
 * has run. Build makes the controller's parts, spaces them along x, then adds the hit body and the
 * handler's effects, speeches and replacement parts. Tests act through Fire, BombDownTo and
 * GeneratorsDown, and read Life, Tracks, the tweens and the animation values.
 */
using System.Numerics;
using Engine;
using Game.Enemies;
using static Game.Tests.Enemies.Bosses.RigParts;

namespace Game.Tests.Enemies.Bosses;

/// <summary>
/// The last boss in a <see cref="BossScene"/>: the boss named "Boss8" on a rigid body with its
/// animation, two sounds, top mount (collider, aiming, tweens "10" and "11"), big cannons and their
/// grenade launchers, back-pack gun, hammer, snipers, shocker, generators, bars, tracks and laser;
/// below it the hit body with its handler, the part swaps, the charge-up, the speeches and the
/// explosions.
/// </summary>
internal sealed class Boss8Rig
{
    public const string Burnt = "Burnt";

    private Boss8Rig(BossScene scene) => Scene = scene;

    public BossScene Scene { get; }

    public SceneObject Boss { get; private set; } = null!;

    public RigidBody Body { get; private set; } = null!;

    public AnimationController Anim { get; private set; } = null!;

    public SoundSource FirstSound { get; private set; } = null!;

    public SoundSource SecondSound { get; private set; } = null!;

    public Boss8Controller Controller { get; private set; } = null!;

    public DestroyByContactBoss8 Handler { get; private set; } = null!;

    public SceneObject HitBody => Handler.Object;

    public TweenAnimation WalkTween { get; private set; } = null!;

    public TweenAnimation LastStageTween { get; private set; } = null!;

    public TweenAnimation[] PartTweens { get; private set; } = null!;

    public TweenAnimation ChargeUp { get; private set; } = null!;

    public SceneObject Cockpit { get; private set; } = null!;

    /// <summary>
    /// Fetches the components through the controller on each read, right track first. Both tracks
    /// must still carry the component that Track gave them.
    /// </summary>
    public Scroll_tank_tracks[] Tracks => new[] { Controller.trackBackRight!.Get<Scroll_tank_tracks>()!, Controller.trackBackLeft!.Get<Scroll_tank_tracks>()! };

    /// <summary>
    /// Read through the handler's boss8 reference, which Build does not assign, so it fails while
    /// that is null.
    /// </summary>
    public int Life => Handler.boss8!.getBoss8Life();

    public int Int(AnimationController anim, string name) => anim.GetInt(name);

    public static Boss8Rig Add(BossScene s, float z)
    {
        var rig = new Boss8Rig(s);
        s.Add(w => rig.Build(w, z));
        return rig;
    }

    /// <summary>A tagged object touching the hit body for one frame, then taken away.</summary>
    public void Fire(string tag) => RigParts.Fire(Scene, HitBody, tag);

    /// <summary>
    /// Hands over a delegate instead of a number, so the helper sees the life change between its
    /// calls.
    /// </summary>
    public void BombDownTo(int life) => RigParts.BombDownTo(Scene, HitBody, () => Life, life);

    /// <summary>
    /// Switches both generators off directly, without sending any contact to the hit body, so Life
    /// is not touched by this method.
    /// </summary>
    public void GeneratorsDown()
    {
        Controller.generatorLeft!.SetActive(false);
        Controller.generatorRight!.SetActive(false);
    }

    /// <summary>
    /// Builds a graph with one integer parameter per name and a lone default state. With no
    /// transitions, a value written to a parameter can be read back but leads to no other state.
    /// Ints("unfold", "shoot") gives two parameters and the Idle state.
    /// </summary>
    private static AnimationGraph Ints(params string[] names)
    {
        var graph = new AnimationGraph();
        foreach (var name in names)
            graph.AddInt(name);
        graph.BaseLayer.AddState("Idle");
        graph.BaseLayer.SetDefaultState("Idle");
        return graph;
    }

    private void Build(World w, float z)
    {
        Boss = w.Create("Boss8");
        Boss.Position = new Vector3(0f, 20f, z);
        Body = Boss.Add<RigidBody>();
        // The names must cover the parameters that tests read from this controller; each call to
        // Ints makes a new graph, so the boss, the cannons and the gun share none.
        Anim = Animated(Boss, Ints("walk", "transform", "roll", "death"));
        FirstSound = Sound(Boss, "Engine", loop: true);
        SecondSound = Sound(Boss, "Transform");
        Controller = Boss.Add<Boss8Controller>();
        var c = Controller;
        c.mountTop = WithCollider<SphereCollider>(w, Boss, "MountTop", enabled: true);
        c.mountTop.Add<BaseAiming>();
        WalkTween = Tween(c.mountTop, "10");
        LastStageTween = Tween(c.mountTop, "11");
        c.cannonBigRight = Part(w, Boss, "CannonBigRight");
        Animated(c.cannonBigRight, Ints("unfold", "shoot"));
        c.cannonBigLeft = Part(w, Boss, "CannonBigLeft");
        Animated(c.cannonBigLeft, Ints("unfold", "shoot"));
        c.laserBeam = Part(w, Boss, "LaserBeam", on: false);
        c.loadingLaser = Part(w, Boss, "LoadingLaser", on: false);
        c.generatorRight = Part(w, Boss, "GeneratorRight");
        c.generatorLeft = Part(w, Boss, "GeneratorLeft");
        c.shootExplosionRight = Part(w, Boss, "ShootExplosionRight", on: false);
        c.shootExplosionLeft = Part(w, Boss, "ShootExplosionLeft", on: false);
        // The three life bars have no parent and start off, so the spacing loop does not reach
        // them.
        c.hammerLife = Part(w, null, "HammerLife", on: false);
        c.bigCannonRightLife = Part(w, null, "BigCannonRightLife", on: false);
        c.bigCannonLeftLife = Part(w, null, "BigCannonLeftLife", on: false);
        c.grenadeLauncherLeft = WithCollider<BoxCollider>(w, Boss, "GrenadeLauncherLeft", enabled: false);
        c.grenadeLauncherRight = WithCollider<BoxCollider>(w, Boss, "GrenadeLauncherRight", enabled: false);
        c.backPackGun = Part(w, Boss, "BackPackGun");
        Animated(c.backPackGun, Ints("unfold"));
        c.hammer = WithCollider<SphereCollider>(w, Boss, "Hammer", enabled: false);
        c.sniperLeft = Part(w, Boss, "SniperLeft");
        c.sniperRight = Part(w, Boss, "SniperRight");
        c.shockerLvl5 = Part(w, Boss, "ShockerLvl5");
        // The order is left sniper, right sniper, shocker; tests that index the array depend on
        // it.
        PartTweens = new[] { Tween(c.sniperLeft, ""), Tween(c.sniperRight, ""), Tween(c.shockerLvl5, "") };
        // A child of the right sniper, so it travels with it in the loop below. It serves as its
        // own shot position and, unlike the launchers and the hammer, starts with its collider
        // enabled.
        c.sniperRightShotPosition = WithCollider<SphereCollider>(w, c.sniperRight, "SniperRightShotPosition", enabled: true);
        var sniperFire = c.sniperRightShotPosition.Add<TowerShot>();
        sniperFire.shotPosition = c.sniperRightShotPosition;
        c.trackBackRight = Track(w, "TrackBackRight");
        c.trackBackLeft = Track(w, "TrackBackLeft");
        var i = 0;
        // Spaces the boss's direct children 8 units apart, starting at 8 because the counter rises
        // first; the eighteen parts attached above reach x = 144. A part added to the boss before
        // this loop lengthens the row, while one added after it keeps its own position.
        foreach (var child in Boss.Children)
            child.LocalPosition = new Vector3(8f * ++i, 0f, 0f);

        var hit = HitBody(w, Boss, "Boss8Body");
        Handler = hit.Add<DestroyByContactBoss8>();
        var h = Handler;
        h.renderPart = hit;
        h.healthBar = Part(w, null, "Boss8Healthbar");
        h.healthBar.Add<Bar>().Maximum = 500;
        h.boss8Main = Boss;
        h.destroyedTexture = Burnt;
        // The handler is given the controller's sniper, and further down its shocker, so both
        // components act on the same objects.
        h.sniperLeft = c.sniperLeft;
        // Hangs below the left sniper, so its offset of one unit up is measured from wherever the
        // loop has put that sniper.
        h.sniperLeftDestroyed = Part(w, c.sniperLeft, "SniperLeftDestroyed", on: false);
        h.sniperLeftDestroyed.LocalPosition = new Vector3(0f, 1f, 0f);
        h.sniperExplosion = Part(w, Boss, "SniperExplosion", on: false);
        h.shocker = c.shockerLvl5;
        h.destroyed_shocker = Part(w, Boss, "DestroyedShocker", on: false);
        h.littleExplosion = Part(w, Boss, "LittleExplosion", on: false);
        h.electricity = Part(w, Boss, "Electricity", on: false);
        h.bigExplosion1 = Part(w, Boss, "BigExplosion1", on: false);
        h.bigExplosion2 = Part(w, Boss, "BigExplosion2", on: false);
        h.loadingBeforeExplosion = Part(w, Boss, "LoadingBeforeExplosion", on: false);
        // The tween sits on an object that starts switched off; the rig keeps the reference so
        // that a test can follow the charge-up.
        ChargeUp = Tween(h.loadingBeforeExplosion, "");
        h.burningHeader = Part(w, Boss, "BurningHeader", on: false);
        h.villainSpeakingSecond = Part(w, null, "VillainSpeakingSecond", on: false);
        Sound(h.villainSpeakingSecond, "Laugh");
        h.noClip = new SoundClip("No", 4f);
        // The first speech object is left on while the second starts off.
        h.speech = Part(w, null, "Speech");
        h.speech2 = Part(w, null, "Speech2", on: false);
        // No field of the controller or the handler receives the cockpit in Build, so the rig's
        // property is the direct way for a test to reach it.
        Cockpit = Part(w, Boss, "Cockpit_Gunner_Geom");
        Cockpit.Add<Renderer>();
    }

    /// <summary>
    /// Makes a track under the boss with a renderer and a scroller that starts disabled, so an
    /// enabled scroller in Tracks means something has switched it on since Build.
    /// </summary>
    private SceneObject Track(World w, string name)
    {
        var track = Part(w, Boss, name);
        track.Add<Renderer>();
        track.Add<Scroll_tank_tracks>().Enabled = false;
        return track;
    }
}
