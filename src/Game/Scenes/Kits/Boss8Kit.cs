using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// The last boss and its arena, switched off until the level's wave trigger wakes it: the walking
/// mech named "Boss8" with its two sounds, top mount and laser, generators, big cannons with their
/// grenade launchers, hammer, back-pack gun, snipers, shocker and back tracks; below it the hit
/// body with its part swaps, explosions and charge-up; beside it the villain's second speech.
/// </summary>
/// <remarks>
/// The mech walks up the level with its back to the ship, a little ahead of it, at about the
/// camera's pace, so it stays in view: a little slower while it walks, a little faster once it
/// rolls on after the camera has taken up its slower pace again. The generators and the hammer
/// stand on its back nearest the ship, in the line of fire to the hull; the grenade launchers
/// beside the big cannons and the hammer can be hurt only once it has turned into a tank, when
/// their bars show. The generators and the hammer carry no gun (the one powers the mech, the
/// other strikes): the fire comes from the launchers, the right sniper and the laser, little
/// enough that a ship at its first upgrades outlasts the hull. The top mount turns its laser after
/// the ship slowly enough to be outrun.
/// What the fight leaves to the scene is bound here: the end of the mount's rise starts the laser
/// cycle (a tween finishes once, so the cycle is started once); the mech's walk unfolds the big
/// cannons once, and the right cannon's unfolding ends in the shot of both; the charge-up lasts
/// as long as the delayed second speech and calls the wreck step when both are over.
/// </remarks>
internal static class Boss8Kit
{
    /// <summary>How far ahead of the camera the mech stands when its fight starts.</summary>
    public const float Ahead = 16f;

    public const int BarMaximum = 500;

    /// <summary>The mount rises over this long before its laser starts.</summary>
    public const float MountRiseSeconds = 3f;

    /// <summary>The walk's first steps before the big cannons unfold.</summary>
    public const float StepsBeforeUnfolding = 3f;

    /// <summary>The cannons take this long to unfold before they shoot.</summary>
    public const float UnfoldSeconds = 2f;

    public const float MountAimSpeed = 0.25f;

    public const float SniperFireIntervall = 4f;
    public const int SniperCountShots = 2;

    /// <summary>Range of the mount's aim and of the right sniper: the whole screen below the mech.</summary>
    public const float Range = 40f;

    // The beam's pieces: close enough that the ship cannot slip between them.
    private static readonly BeamShape LaserShape = BeamShape.Row(16, 1.5f, 0.4f, forward: true);

    private static readonly SoundClip EngineClip = new("Boss8Engine", 6f);
    private static readonly SoundClip TransformClip = new("Boss8Transform", 10f);
    private static readonly SoundClip HitClip = new("BossHit", 0.2f);
    private static readonly SoundClip VoiceClip = new("VillainLaugh", 2f);

    /// <summary>The villain's last words; the charge-up waits for them.</summary>
    public static readonly SoundClip NoClip = new("VillainNo", 4f);

    // A state's event just before its end, so it fires before the state is left.
    private const float EventAt = 0.95f;

    private const string BurntCockpit = "CockpitGunnerBurnt";

    // Across the mech, towards the ship (-z) at its back, away from it at its front.
    private static readonly Vector3 GeneratorRightAt = new(3.5f, 0f, -3f);
    private static readonly Vector3 GeneratorLeftAt = new(-3.5f, 0f, -3f);
    private static readonly Vector3 HammerAt = new(0f, 0f, -4f);
    private static readonly Vector3 LauncherRightAt = new(7f, 0f, -1.5f);
    private static readonly Vector3 LauncherLeftAt = new(-7f, 0f, -1.5f);
    private static readonly Vector3 CannonRightAt = new(7f, 0f, 1f);
    private static readonly Vector3 CannonLeftAt = new(-7f, 0f, 1f);
    private static readonly Vector3 HullSize = new(8f, 2f, 4f);
    private static readonly Vector3 LauncherSize = new(2.4f, 2f, 2.4f);

    /// <summary>Builds the arena, switched off, for the level's boss entry.</summary>
    public static SceneObject Build(BossKit bosses, LevelSettings level, float walkSpeed)
    {
        var world = bosses.World;
        var kit = bosses.Enemies;
        var arena = bosses.Arena("Boss8Arena", "Boss8Templates", out _);

        var boss = world.Create(ObjectNames.Boss8, arena);
        boss.Position = new Vector3(0f, PlayerController.PlayHeight, FightStartsAt(level) + Ahead);
        boss.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        boss.Add<RigidBody>();
        var anim = boss.Add<AnimationController>();
        anim.Graph = MechGraph();
        var engine = boss.Add<SoundSource>();
        engine.Clip = EngineClip;
        engine.Loop = true;
        boss.Add<SoundSource>().Clip = TransformClip;

        var c = boss.Add<Boss8Controller>();
        c.speed = walkSpeed;
        c.mountTop = Mount(bosses, boss, c);
        c.generatorRight = Generator(bosses, boss, GeneratorRightAt, "GeneratorRight");
        c.generatorLeft = Generator(bosses, boss, GeneratorLeftAt, "GeneratorLeft");
        c.hammer = Unarmed(bosses.Turret(TurretKind.BossHammer, boss, HammerAt), "Hammer");
        c.hammer.Get<SphereCollider>()!.Enabled = false;
        c.hammerLife = HiddenBar(c.hammer, "HammerLife");
        c.grenadeLauncherRight = Launcher(bosses, boss, LauncherRightAt, "GrenadeLauncherRight");
        c.grenadeLauncherLeft = Launcher(bosses, boss, LauncherLeftAt, "GrenadeLauncherLeft");
        c.bigCannonRightLife = HiddenBar(c.grenadeLauncherRight, "BigCannonRightLife");
        c.bigCannonLeftLife = HiddenBar(c.grenadeLauncherLeft, "BigCannonLeftLife");
        c.cannonBigRight = BigCannon(bosses, boss, "CannonBigRight", CannonRightAt, c, out c.shootExplosionRight, shoots: true);
        c.cannonBigLeft = BigCannon(bosses, boss, "CannonBigLeft", CannonLeftAt, c, out c.shootExplosionLeft, shoots: false);
        c.backPackGun = bosses.Part(boss, "BackPackGun", new Vector3(0f, 1f, -1.5f), on: true);
        c.backPackGun.Add<AnimationController>().Graph = Unfolding(null, 0f);

        c.sniperLeft = Sliding(bosses.Part(boss, "SniperLeft", new Vector3(-3f, 1f, 2f), on: true), new Vector3(-5f, 1f, 0f));
        c.sniperRight = Sliding(bosses.Part(boss, "SniperRight", new Vector3(3f, 1f, 2f), on: true), new Vector3(5f, 1f, 0f));
        c.sniperRightShotPosition = SniperMuzzle(bosses, c.sniperRight);
        c.shockerLvl5 = Sliding(bosses.Part(boss, "ShockerLvl5", new Vector3(0f, 1.5f, 4f), on: true), new Vector3(0f, 1.5f, 1f));
        c.trackBackRight = Track(bosses, boss, "TrackBackRight", 4f);
        c.trackBackLeft = Track(bosses, boss, "TrackBackLeft", -4f);

        var cockpit = bosses.Part(boss, ObjectNames.CockpitGunnerGeom, new Vector3(0f, 1.5f, 3f), on: true);
        cockpit.Get<Renderer>()!.SharedMaterial = kit.CraftMaterial;

        HitBody(bosses, arena, boss, c);
        return BossKit.Close(arena);
    }

    /// <summary>The camera's place when the warning has flashed its full time and the fight starts.</summary>
    private static float FightStartsAt(LevelSettings level) =>
        Boss8Controller.WarningAt + BossController.WarningFlashes * 2f * GameController.DangerBlinkSeconds * level.CameraSpeed;

    private static void HitBody(BossKit bosses, SceneObject arena, SceneObject boss, Boss8Controller c)
    {
        var world = bosses.World;
        var hull = bosses.Part(boss, "Boss8Hull", new Vector3(0f, 0f, 2f), on: true);
        hull.Get<Renderer>()!.SharedMaterial = bosses.Enemies.CraftMaterial;
        var box = hull.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = HullSize;
        hull.Add<SoundSource>().Clip = HitClip;

        var h = hull.Add<DestroyByContactBoss8>();
        h.renderPart = hull;
        h.boss8Main = boss;
        h.destroyedTexture = BurntCockpit;
        var bar = bosses.HealthBar(arena, "Boss8Healthbar", BarMaximum);
        // Shown from the start: the hull can be hurt as soon as the mech is in view.
        bar.SetActive(true);
        h.healthBar = bar;
        h.sniperLeft = c.sniperLeft;
        h.sniperLeftDestroyed = bosses.Part(c.sniperLeft!, "SniperLeftDestroyed", Vector3.Zero, on: false);
        h.sniperExplosion = Blast(bosses, boss, "SniperExplosion", new Vector3(-3f, 1f, 2f));
        h.shocker = c.shockerLvl5;
        h.destroyed_shocker = bosses.Part(boss, "DestroyedShocker", new Vector3(0f, 1.5f, 4f), on: false);
        h.littleExplosion = bosses.Part(boss, "LittleExplosion", new Vector3(1f, 1f, 2f), on: false);
        h.electricity = bosses.Part(boss, "Electricity", new Vector3(-1f, 1f, 2f), on: false);
        h.bigExplosion1 = Blast(bosses, boss, "BigExplosion1", new Vector3(-2f, 1f, 1f));
        h.bigExplosion2 = Blast(bosses, boss, "BigExplosion2", new Vector3(2f, 1f, 3f));
        h.burningHeader = bosses.Part(boss, "BurningHeader", new Vector3(0f, 2f, 3f), on: false);

        var charge = bosses.Part(boss, "LoadingBeforeExplosion", new Vector3(0f, 1f, 2f), on: false);
        var swell = charge.Add<TweenAnimation>();
        swell.Kind = TweenAnimationKind.Scale;
        swell.EndValue = new Vector3(4f, 4f, 4f);
        swell.Ease = Ease.InQuad;
        // Over with the speech, which begins after its delay.
        swell.Duration = DestroyByContactBoss8.SpeechDelay + NoClip.Length;
        swell.CompleteMethod = nameof(DestroyByContactBoss8.showDestroyedBoss8);
        swell.CompleteTarget = hull;
        h.loadingBeforeExplosion = charge;

        // The villain's panel: his first words, replaced by the second when he falls.
        var panel = world.Create("VillainSpeakingSecond", arena);
        panel.Add<SoundSource>().Clip = VoiceClip;
        h.villainSpeakingSecond = panel;
        h.noClip = NoClip;
        h.speech = world.Create("Speech", panel);
        h.speech.Add<TextMesh>().Text = "You will never reach the core!";
        h.speech2 = world.Create("Speech2", panel);
        h.speech2.Add<TextMesh>().Text = "No... this cannot be!";
        h.speech2.SetActive(false);
        panel.SetActive(false);
    }

    /// <summary>The top mount: it turns after the ship in its range, rises as the walk begins, and its laser starts when the rise ends.</summary>
    private static SceneObject Mount(BossKit bosses, SceneObject boss, Boss8Controller c)
    {
        var mount = bosses.Part(boss, "MountTop", new Vector3(0f, 1f, 0.5f), on: true);
        SceneParts.TriggerSphere(mount, Range);
        mount.LocalRotation = TowerKit.FacingShip;
        // Slow to turn: the ship outruns the beam it carries.
        var aim = mount.Add<BaseAiming>();
        aim.goTarget = bosses.Enemies.Player;
        aim.speed = MountAimSpeed;

        var rise = mount.Add<TweenAnimation>();
        rise.Id = Boss8Controller.WalkTween;
        rise.Kind = TweenAnimationKind.LocalMove;
        rise.EndValue = new Vector3(0f, 2f, 0.5f);
        rise.Duration = MountRiseSeconds;
        rise.CompleteMethod = nameof(Boss8Controller.startLaser);
        rise.CompleteTarget = boss;
        var sink = mount.Add<TweenAnimation>();
        sink.Id = Boss8Controller.LastStageTween;
        sink.Kind = TweenAnimationKind.LocalMove;
        sink.EndValue = new Vector3(0f, 0.5f, 0.5f);
        sink.Duration = 2f;

        (c.loadingLaser, c.laserBeam) = bosses.TimedBeam(mount, "Laser", Tags.Laser1, new Vector3(0f, 0f, 1f), Vector3.Zero, LaserShape);
        return mount;
    }

    /// <summary>A generator: a turret's body and life, without a gun, for it powers the mech.</summary>
    private static SceneObject Generator(BossKit bosses, SceneObject boss, Vector3 at, string name) =>
        Unarmed(bosses.Turret(TurretKind.Cannon, boss, at), name);

    /// <summary>A turret's body and life with its gun taken off.</summary>
    private static SceneObject Unarmed(SceneObject turret, string name)
    {
        foreach (var part in turret.Children)
            if (part.Get<TowerShot>() is not null)
                turret.World.Destroy(part);
        return Named(turret, name);
    }

    private static SceneObject Launcher(BossKit bosses, SceneObject boss, Vector3 at, string name)
    {
        var launcher = Named(bosses.Turret(TurretKind.BossRocket, boss, at), name);
        // Hit through a box, and only once the mech rolls.
        launcher.Get<SphereCollider>()!.Enabled = false;
        var box = launcher.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = LauncherSize;
        box.Enabled = false;
        return launcher;
    }

    /// <summary>A part's bar, kept off until the transformation shows it.</summary>
    private static SceneObject HiddenBar(SceneObject part, string name) => Named(BossKit.TurretBar(part, shown: false), name);

    private static SceneObject BigCannon(BossKit bosses, SceneObject boss, string name, Vector3 at, Boss8Controller c, out SceneObject? blast, bool shoots)
    {
        var cannon = bosses.Part(boss, name, at, on: true);
        cannon.Get<Renderer>()!.SharedMaterial = bosses.Enemies.TowerMaterial;
        // One cannon's unfolding tells both to shoot.
        cannon.Add<AnimationController>().Graph = Unfolding(shoots ? nameof(Boss8Controller.startShootingBigCannonAnimation) : null, UnfoldSeconds);
        if (shoots)
            cannon.Get<AnimationController>()!.EventReceiver = boss;
        blast = Blast(bosses, cannon, name + "ShootExplosion", new Vector3(0f, 0f, -2f));
        return cannon;
    }

    private static SceneObject Blast(BossKit bosses, SceneObject parent, string name, Vector3 at)
    {
        var blast = EffectKit.Effect(bosses.World, parent, name, EnemyKit.ExplosionLifetime);
        blast.LocalPosition = at;
        // Part of the mech, not the pool's: it goes out and waits to be switched on again.
        blast.Get<ParticleSystem>()!.WhenFinished = FinishAction.SwitchOff;
        blast.SetActive(false);
        return blast;
    }

    /// <summary>A part that slides to a new place in the last stage.</summary>
    private static SceneObject Sliding(SceneObject part, Vector3 to)
    {
        var slide = part.Add<TweenAnimation>();
        slide.Kind = TweenAnimationKind.LocalMove;
        slide.EndValue = to;
        slide.Duration = 2f;
        return part;
    }

    /// <summary>The right sniper's muzzle, facing the ship: it fires its bursts while the ship is in its range.</summary>
    private static SceneObject SniperMuzzle(BossKit bosses, SceneObject sniper)
    {
        var muzzle = bosses.World.Create("SniperRightShotPosition", sniper);
        muzzle.Tag = Tags.Turret;
        muzzle.LocalPosition = new Vector3(0f, -1f, -1f);
        muzzle.LocalRotation = TowerKit.FacingShip;
        SceneParts.TriggerSphere(muzzle, Range);
        var fire = muzzle.Add<TowerShot>();
        fire.shot = bosses.Enemies.Shot(Tags.BoltGatling);
        fire.shotPosition = muzzle;
        fire.muzzle = bosses.Enemies.MuzzleFlash;
        fire.fireIntervall = SniperFireIntervall;
        fire.countShots = SniperCountShots;
        return muzzle;
    }

    private static SceneObject Track(BossKit bosses, SceneObject boss, string name, float x)
    {
        var track = bosses.Part(boss, name, new Vector3(x, -0.5f, -2f), on: true);
        track.Get<Renderer>()!.Material.MainTexture = "Track";
        // Off until the mech rolls.
        track.Add<Scroll_tank_tracks>().Enabled = false;
        return track;
    }

    private static SceneObject Named(SceneObject part, string name)
    {
        part.Name = name;
        return part;
    }

    /// <summary>Idle, then walking, turning, rolling; any of them ends in the death. The walk's first steps unfold the big cannons, once.</summary>
    private static AnimationGraph MechGraph()
    {
        var graph = new AnimationGraph()
            .AddInt(Boss8Controller.WalkParameter).AddInt(Boss8Controller.TransformParameter)
            .AddInt(Boss8Controller.RollParameter).AddInt(Boss8Controller.DeathParameter);
        graph.AddState("Idle", looping: true);
        graph.BaseLayer.SetDefaultState("Idle");
        graph.AddState("FirstSteps", StepsBeforeUnfolding).AddEvent(StepsBeforeUnfolding * EventAt, nameof(Boss8Controller.activateBigCannonAnimation));
        graph.AddState("Walk", looping: true);
        graph.AddState("Transform", Boss8Controller.TransformationSeconds);
        graph.AddState("Roll", looping: true);
        graph.AddState("Death");
        graph.AddTransition("Idle", "FirstSteps").WhenInt(Boss8Controller.WalkParameter, IntTest.Equal, 1);
        graph.AddTransition("FirstSteps", "Walk").AfterExitTime(1f);
        foreach (var from in new[] { "Idle", "FirstSteps", "Walk" })
            graph.AddTransition(from, "Transform").WhenInt(Boss8Controller.TransformParameter, IntTest.Equal, 1);
        graph.AddTransition("Transform", "Roll").WhenInt(Boss8Controller.RollParameter, IntTest.Equal, 1);
        foreach (var from in new[] { "Idle", "FirstSteps", "Walk", "Transform", "Roll" })
            graph.AddTransition(from, "Death").WhenInt(Boss8Controller.DeathParameter, IntTest.Equal, 1);
        return graph;
    }

    /// <summary>
    /// Folded until "unfold" is 1; the unfolding ends in the given call, if any; a lost launcher
    /// ("unfold" 2) opens it, and "shoot" fires it.
    /// </summary>
    private static AnimationGraph Unfolding(string? whenUnfolded, float seconds)
    {
        var graph = new AnimationGraph().AddInt(Boss8Controller.UnfoldParameter).AddInt(Boss8Controller.ShootParameter);
        graph.AddState("Folded", looping: true);
        graph.BaseLayer.SetDefaultState("Folded");
        var unfolding = graph.AddState("Unfolding", Math.Max(seconds, 0.1f));
        if (whenUnfolded is not null)
            unfolding.AddEvent(seconds * EventAt, whenUnfolded);
        graph.AddState("Unfolded", looping: true);
        graph.AddState("Shooting", looping: true);
        graph.AddState("Opened", looping: true);
        graph.AddTransition("Folded", "Unfolding").WhenInt(Boss8Controller.UnfoldParameter, IntTest.Equal, 1);
        graph.AddTransition("Unfolding", "Unfolded").AfterExitTime(1f);
        graph.AddTransition("Unfolded", "Shooting").WhenInt(Boss8Controller.ShootParameter, IntTest.Equal, 1);
        foreach (var from in new[] { "Folded", "Unfolding", "Unfolded", "Shooting" })
            graph.AddTransition(from, "Opened").WhenInt(Boss8Controller.UnfoldParameter, IntTest.Equal, Boss8Controller.UnfoldWithoutLauncher);
        return graph;
    }
}
