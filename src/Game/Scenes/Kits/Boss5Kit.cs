using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// The fifth boss and its arena, switched off until the level's wave trigger wakes it: the walking
/// mech tagged "Boss5" with its animation, its top mount turned by the tweens "drehen",
/// "VorneDrehen" and "Qrazy" and carrying the flamethrower, the gatling and the centre rockets; the
/// base flak beside the flak and its wreck, three rocket launchers, the left and right lasers with
/// their loading effects and beams, legs, hips, rocket pods, jet pack and the cockpit named
/// "Geom_Cockpit_heavy"; below it the hit body with its handler, bar, effects and explosions.
/// </summary>
/// <remarks>
/// The boss faces up the level and, once the warning has run, walks at the camera's pace, so it
/// keeps its place ahead of the ship until it stands for its second phase and the camera stops with
/// it: the play area never leaves it behind. It waits beyond the top of the view, standing, so the
/// camera brings it into view through the warning and it is as far ahead as its fight wants when
/// it sets off. Its mount turns round to face the ship as the fight begins, and the mount's weapons
/// are the first targets; the hull's lasers and the flame reach back down the level at the ship,
/// leaving lanes between them.
/// The walk is the mount's fight, the stand the hull's: the flame fires while the boss walks, the
/// lasers once it stands. The scene binds what the encounter leaves to it, each once: the mount's
/// turn, which plays once, lights the flamethrower's cycle when it ends; the turn to the front, as
/// the boss stands, swings the hull right when it ends, and the right turn, a state the animation
/// enters once, opens both lasers; the wild spin laughs when it ends; the fall stops the walk. Every part that
/// carries a collider but is not the hit body has a body of its own, so neither bolts in a range
/// nor beams touching the ship are taken for hits on the boss or on a turret. "BaseFlak" stands
/// beside the flak, not on it: switched off with the flak, its delayed sound would be dropped.
/// </remarks>
internal static class Boss5Kit
{
    /// <summary>How far ahead of the camera the boss walks in its fight.</summary>
    public const float Ahead = 14f;

    /// <summary>The bar spans the boss's whole life.</summary>
    public const int BarMaximum = 400;

    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string TurnRightState = "Turn_Right";

    // Long enough to be seen turning, short enough that the flame comes soon after the warning and
    // the lasers soon after the boss stands.
    public const float TurnSeconds = 1.5f;
    public const float FrontSeconds = 1.5f;

    // The wild spin: quick turns to and fro, a few times over.
    public const float CrazySeconds = 0.4f;
    public const int CrazyLoops = 6;

    // The flame is short and wide, straight back from the mount; the lasers long and thin, from the
    // hull's sides, so the ship has lanes between flame and lasers and one outside each laser.
    public static readonly Vector3 FlameSize = new(2f, 1f, 20f);
    public static readonly Vector3 LaserSize = new(1.2f, 1f, 30f);
    public const float LaserX = 7f;

    // Each laser's glow just ahead of its part, its beam down the level from the part itself.
    private static readonly Vector3 LaserLoadingAt = new(0f, 0f, -1f);
    private static readonly BeamShape LaserShape = BeamShape.Box(LaserSize, forward: false);

    public const float LauncherFireIntervall = 1.5f;
    public const int LauncherCountShots = 4;

    private static readonly SoundClip HitClip = new("BossHit", 0.2f);
    private static readonly SoundClip StepsClip = new("Boss5Steps", 2f);
    private static readonly SoundClip LaughClip = new("Boss5Laugh", 2f);
    private static readonly SoundClip FlakDownClip = new("FlakDown", 1f);
    private static readonly SoundClip FlakWreckClip = new("FlakWreck", 1.5f);

    // The mount's weapons, as they stand before it turns round: the flamethrower in the middle and
    // behind, the gatling and the rockets at its sides, nearer the ship once it has turned, so they
    // are met first. The flame leaves from a nozzle at the flamethrower's side, so the flamethrower
    // can be shot from beside its flame.
    private static readonly Vector3 FlamethrowerAt = new(0f, 0f, 1f);
    private static readonly Vector3 GatlingAt = new(-3.5f, 0f, 2f);
    private static readonly Vector3 RocketCenterAt = new(3.5f, 0f, 2f);
    private static readonly Vector3 FlameNozzle = new(2.5f, 0f, 0.5f);

    private static readonly Vector3[] LaunchersAt = { new(-4f, 0f, -3f), new(0f, 0f, -4f), new(4f, 0f, -3f) };

    // A launcher's fire starts when the ship comes this close.
    private const float LauncherRange = 26f;

    // Small: the flak's base is a part, not a range.
    private const float BaseFlakRadius = 1f;

    private static readonly Vector3 HitBoxSize = new(8f, 2f, 4f);

    public static SceneObject Build(BossKit bosses, LevelSettings level)
    {
        var world = bosses.World;
        var kit = bosses.Enemies;
        var arena = bosses.Arena("Boss5Arena", "Boss5Templates", out _);

        var boss = world.Create(Tags.Boss5, arena);
        boss.Tag = Tags.Boss5;
        boss.Position = new Vector3(0f, PlayerController.PlayHeight, BossKit.FightStartsAt(Boss5Controller.WarningAt, level) + Ahead);
        boss.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        boss.Add<RigidBody>().Constraints = BodyConstraints.FreezePositionY;
        boss.Add<AnimationController>().Graph = Graph();

        var controller = boss.Add<Boss5Controller>();
        controller.speed = level.CameraSpeed;
        var c = controller;

        var mountTop = bosses.Part(boss, "MountTop", new Vector3(0f, 0f, -1f), on: true);
        c.mountTop = mountTop;
        // Round to face the ship; its end lights the flame.
        Tween(mountTop, Boss5Controller.TurnTween, new Vector3(0f, 180f, 0f), TurnSeconds, nameof(Boss5Controller.startFire), boss);
        // To the front as it stands; its end swings the hull right, which opens the lasers.
        Tween(mountTop, Boss5Controller.FrontTween, Vector3.Zero, FrontSeconds, nameof(Boss5Controller.activateTurnRightAnimation), boss);
        var crazy = Tween(mountTop, Boss5Controller.CrazyTween, new Vector3(0f, 90f, 0f), CrazySeconds, nameof(Boss5Controller.playHahahaSound), boss);
        crazy.Loops = CrazyLoops;
        crazy.LoopType = LoopType.Yoyo;

        c.flamethrower = bosses.Turret(TurretKind.BossHammer, mountTop, FlamethrowerAt);
        c.gatling = bosses.Turret(TurretKind.MainCannon, mountTop, GatlingAt);
        c.rocketCenter = bosses.Turret(TurretKind.BossRocket, mountTop, RocketCenterAt);
        // On the flamethrower: the flame goes with it.
        // Forward from the mount, which the fight's first turn points at the ship.
        (c.loadingFire, c.fireBeam) = bosses.TimedBeam(c.flamethrower, "Fire", Tags.Flamethrower, FlameNozzle, FlameNozzle, BeamShape.Box(FlameSize, forward: true));

        var laserLeft = bosses.Part(boss, "LaserLeft", new Vector3(-LaserX, 0f, -1f), on: true);
        var laserRight = bosses.Part(boss, "LaserRight", new Vector3(LaserX, 0f, -1f), on: true);
        (c.loadingLaserLeft, c.laserLeftBeam) = bosses.TimedBeam(laserLeft, "LaserLeft", Tags.Laser1, LaserLoadingAt, Vector3.Zero, LaserShape);
        (c.loadingLaserRight, c.laserRightBeam) = bosses.TimedBeam(laserRight, "LaserRight", Tags.Laser1, LaserLoadingAt, Vector3.Zero, LaserShape);

        c.hahahaSound = world.Create("Hahaha", boss);
        c.hahahaSound.Add<SoundSource>().Clip = LaughClip;

        // Behind the mount as the ship sees it, so the mount's weapons take the bolts aimed at them.
        var hit = bosses.Part(boss, "Boss5Body", new Vector3(0f, 0f, 2f), on: true);
        hit.Get<Renderer>()!.SharedMaterial = kit.CraftMaterial;
        hit.Add<RigidBody>().IsKinematic = true;
        BossKit.HitBox(hit, HitBoxSize).Enabled = true;
        hit.Add<SoundSource>().Clip = HitClip;
        var h = hit.Add<DestroyByContactBoss5>();
        h.renderPart = hit;
        h.boss5Main = boss;
        h.mountTop = mountTop;
        h.destroyedTexture = "Burnt";
        // On the hit body, shown from the start: the boss can be hurt from the moment it wakes, and the
        // bar is read as the body's, so a bar that does not move while the mount's weapons take the
        // bolts tells that they stand in the way.
        h.healthBar = bosses.HealthBar(hit, "Boss5Healthbar", BarMaximum);
        h.healthBar.SetActive(true);

        h.flak = bosses.Part(boss, "Flak", new Vector3(0f, 0f, -5f), on: true);
        var baseFlak = Kinematic(world.Create(ObjectNames.BaseFlak, boss), new Vector3(0f, -0.5f, -5f));
        SceneParts.TriggerSphere(baseFlak, BaseFlakRadius);
        baseFlak.Add<SoundSource>().Clip = FlakDownClip;
        h.destroyedFlak = bosses.Part(boss, "DestroyedFlak", new Vector3(0f, 0f, -5f), on: false);
        h.destroyedFlak.Get<Renderer>()!.SharedMaterial = kit.WreckMaterial;
        h.destroyedFlak.Add<SoundSource>().Clip = FlakWreckClip;

        var launcherGun = new GunValues(Tags.BoltDestroyer, LauncherFireIntervall, LauncherCountShots);
        h.rocketLauncher1 = Launcher(bosses, boss, 1, LaunchersAt[0], launcherGun);
        h.rocketLauncher2 = Launcher(bosses, boss, 2, LaunchersAt[1], launcherGun);
        h.rocketLauncher3 = Launcher(bosses, boss, 3, LaunchersAt[2], launcherGun);

        h.littleExplosion = bosses.Part(boss, "LittleExplosion", new Vector3(-2f, 0.5f, 0f), on: false);
        h.electricity = bosses.Part(boss, "Electricity", new Vector3(2f, 0.5f, 0f), on: false);
        h.rightJetPack = bosses.Part(boss, "RightJetPack", new Vector3(3f, 0f, -3f), on: true);
        h.hips = bosses.Part(boss, "Hips", new Vector3(0f, -1f, 0f), on: true);
        var steps = h.hips.Add<SoundSource>();
        steps.Clip = StepsClip;
        steps.Loop = true;
        steps.PlayOnCreate = true;
        h.legs = bosses.Part(boss, "Legs", new Vector3(0f, -2f, 0f), on: true);
        h.bigExplosion = bosses.Part(boss, "BigExplosion", Vector3.Zero, on: false);
        h.secondBigExplosion = bosses.Part(boss, "SecondBigExplosion", new Vector3(0f, 0f, 2f), on: false);
        h.laserLeft = laserLeft;
        h.laserRight = laserRight;
        h.loadingEffectLeft = c.loadingLaserLeft;
        h.loadingEffectRight = c.loadingLaserRight;
        h.GeomRocketLeft = bosses.Part(boss, "GeomRocketLeft", new Vector3(-3f, 0.5f, -2f), on: true);
        h.GeomRocketRight = bosses.Part(boss, "GeomRocketRight", new Vector3(3f, 0.5f, -2f), on: true);
        h.explosionRocketLeft = bosses.Part(boss, "ExplosionRocketLeft", new Vector3(-3f, 0.5f, -2f), on: false);
        h.explosionRocketRight = bosses.Part(boss, "ExplosionRocketRight", new Vector3(3f, 0.5f, -2f), on: false);
        bosses.Part(boss, ObjectNames.GeomCockpitHeavy, new Vector3(0f, 1f, 2f), on: true);

        return BossKit.Close(arena);
    }

    /// <summary>
    /// Standing until it walks and again once it stands; the right turn, which nothing leaves, so it
    /// is entered once, opens both lasers in its first moment; the fall, played by name, stops the
    /// walk in its first moment.
    /// </summary>
    private static AnimationGraph Graph()
    {
        var graph = new AnimationGraph().AddBool(Boss5Controller.WalkFlag).AddBool(Boss5Controller.TurnRightFlag);
        graph.AddState(IdleState, looping: true);
        graph.AddState(WalkState, 1f, looping: true);
        graph.AddState(TurnRightState, 1f)
            .AddEvent(0f, nameof(Boss5Controller.startLaserLeft))
            .AddEvent(0f, nameof(Boss5Controller.startLaserRight));
        graph.AddState(Boss5Controller.FallState, 3f).AddEvent(0f, nameof(Boss5Controller.stopMovingForward));
        graph.AddTransition(IdleState, WalkState).WhenBool(Boss5Controller.WalkFlag, true);
        graph.AddTransition(WalkState, IdleState).WhenBool(Boss5Controller.WalkFlag, false);
        graph.AddTransition(IdleState, TurnRightState).WhenBool(Boss5Controller.TurnRightFlag, true);
        graph.AddTransition(WalkState, TurnRightState).WhenBool(Boss5Controller.TurnRightFlag, true);
        return graph;
    }

    private static TweenAnimation Tween(SceneObject mount, string id, Vector3 to, float seconds, string method, SceneObject target)
    {
        var tween = mount.Add<TweenAnimation>();
        tween.Id = id;
        tween.Kind = TweenAnimationKind.LocalRotate;
        tween.EndValue = to;
        tween.Duration = seconds;
        tween.Ease = Ease.InOutSine;
        tween.CompleteMethod = method;
        tween.CompleteTarget = target;
        return tween;
    }

    /// <summary>A launcher facing the ship whose range is off until the flak falls.</summary>
    private static SceneObject Launcher(BossKit bosses, SceneObject boss, int n, Vector3 local, GunValues values)
    {
        var launcher = bosses.Gun(boss, "RocketLauncher" + n, local, values).Object;
        launcher.Tag = Tags.Turret;
        launcher.LocalRotation = TowerKit.FacingShip;
        Kinematic(launcher, local);
        SceneParts.TriggerSphere(launcher, LauncherRange).Enabled = false;
        return launcher;
    }

    private static SceneObject Kinematic(SceneObject part, Vector3 local)
    {
        part.LocalPosition = local;
        part.Add<RigidBody>().IsKinematic = true;
        return part;
    }
}
