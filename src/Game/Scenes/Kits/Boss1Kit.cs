using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// The first boss and its arena, switched off until the level's wave trigger wakes it: the
/// encounter and the missile launcher on the arena, and the boss ship with its three destroyer
/// turrets, two guns, four missiles with their trails, engine flames, effects, hit boxes and bar,
/// and its wreck, which goes up in a chain of explosions.
/// </summary>
/// <remarks>
/// The boss waits below the bottom of the screen, keeping pace with the camera so that it stays
/// inside the play area through the warning. After the warning it sweeps up past the ship along
/// its path, levelling out of a bank, to a place ahead of the ship, and flies on at the camera's
/// pace, so that its zig-zag and its turn happen in view. Its destroyers are the first targets;
/// when they are down it turns to face the ship, its guns fire down the level and its missiles
/// leave one after another. The destroyers and their range triggers carry bodies of their own, so
/// neither their hits nor the ship's bolts in their range reach the boss's handler through the
/// boss's body. The missiles ride above the play plane, so the boss passing over the ship does not
/// ram it with them. The pieces come from the shared boss kit; this kit gives them their places
/// and values.
/// </remarks>
internal static class Boss1Kit
{
    /// <summary>How far behind the camera the boss waits.</summary>
    public const float Trail = 37f;

    /// <summary>How far ahead of the camera the entry leaves the boss.</summary>
    public const float Ahead = 15f;

    public const float EntrySeconds = 4f;

    /// <summary>The bank the boss comes in with; it levels out over the entry.</summary>
    public const float EntryBank = 20f;

    /// <summary>The missiles ride this high above the play plane until they leave, clear of the ship below.</summary>
    public const float MissileRise = 3f;

    /// <summary>A released missile flies fast; at this radius it cannot pass through the ship between two physics steps.</summary>
    public const float MissileRadius = 1f;

    public const float GunFireIntervall = 2f;
    public const int GunCountShots = 4;

    /// <summary>The bar spans the boss's whole life.</summary>
    public const int BarMaximum = 100;

    private static readonly SoundClip HitClip = new("BossHit", 0.2f);

    // A short hot streak: the missiles are fast, so under a second of path is long enough to follow.
    private static readonly RibbonValues MissileRibbon = new(0.4f, 0.05f, 16, new Color(1f, 0.6f, 0.2f, 0.9f), new Color(1f, 0.3f, 0.1f, 0f));

    // The wreck's chain: blasts at the hull's four corners and its middle, one a second as the chain
    // goes, each over before the next, so the wreck seems to break up piece by piece.
    private const float WreckBlastSeconds = 0.8f;
    private static readonly Vector3[] WreckBlastsAt = { new(-4f, 0.5f, 3f), new(4f, 0.5f, -3f), new(-3f, 0.5f, -4f), new(3f, 0.5f, 4f), new(0f, 1f, 0f) };

    private static readonly Vector3[] DestroyersAt = { new(-4f, 0f, -1f), new(4f, 0f, -1f), new(0f, 0f, 2f) };

    private static readonly Vector3[] MissilesAt =
    {
        new(-1.5f, MissileRise, -2f), new(1.5f, MissileRise, -2f), new(-2.5f, MissileRise, -3f), new(2.5f, MissileRise, -3f),
    };

    /// <summary>
    /// Builds the arena, switched off, for the level's boss entry.
    /// </summary>
    public static SceneObject Build(BossKit bosses, LevelSettings level)
    {
        float pace = level.CameraSpeed;
        var world = bosses.World;
        var kit = bosses.Enemies;
        var arena = bosses.Arena("Boss1Arena", "Boss1Templates", out var templates);

        var boss = world.Create(ObjectNames.Boss1, arena);
        boss.Tag = Tags.Boss1;
        boss.Position = new Vector3(0f, PlayerController.PlayHeight, level.BossStartAt - Trail);
        boss.LocalRotation = MathX.FromEuler(0f, 0f, EntryBank);
        boss.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        var body = boss.Add<RigidBody>();
        body.Velocity = new Vector3(0f, 0f, pace);
        // A banked boss's right points a little up or down; the zig-zag must not lift it off the play plane.
        body.Constraints = BodyConstraints.FreezePositionY;

        // The hit boxes come first on the boss, so the turn switches these on.
        BossKit.HitBox(boss, new Vector3(4f, 2f, 8f));
        BossKit.HitBox(boss, new Vector3(12f, 2f, 3f));

        var mover = boss.Add<Boss1Mover>();
        mover.speed = pace;
        mover.engineRightFront = bosses.Part(boss, "EngineRightFront", new Vector3(2f, 0f, 3.5f), on: false);
        mover.engineLeftFront = bosses.Part(boss, "EngineLeftFront", new Vector3(-2f, 0f, 3.5f), on: false);
        mover.engineRightBack = bosses.Part(boss, "EngineRightBack", new Vector3(2f, 0f, -4.5f), on: true);
        mover.engineLeftBack = bosses.Part(boss, "EngineLeftBack", new Vector3(-2f, 0f, -4.5f), on: true);

        var path = boss.Add<TweenPath>();
        path.Duration = EntrySeconds;
        path.Ease = Ease.InOutSine;
        path.Waypoints = EntryPath(level);
        var levelling = boss.Add<TweenAnimation>();
        levelling.Kind = TweenAnimationKind.LocalRotate;
        levelling.EndValue = Vector3.Zero;
        levelling.Duration = EntrySeconds;
        levelling.Ease = Ease.InOutSine;

        var handler = boss.Add<DestroyByContactBoss1>();
        boss.Add<SoundSource>().Clip = HitClip;
        handler.healthBar = bosses.HealthBar(arena, "Boss1Healthbar", BarMaximum);
        handler.destroyedBoss1 = bosses.Wreck(templates, "DestroyedBoss1", WreckBlastsAt, WreckBlastSeconds);
        handler.burning_HQ = bosses.Part(boss, "Burning_HQ", new Vector3(0f, 0.5f, 0f), on: false);
        handler.thunderLeft = bosses.Part(boss, "ThunderLeft", new Vector3(-3f, 0.5f, 0f), on: false);
        handler.thunderRight = bosses.Part(boss, "ThunderRight", new Vector3(3f, 0.5f, 0f), on: false);
        handler.thunderCenter = bosses.Part(boss, "ThunderCenter", new Vector3(0f, 0.5f, 2f), on: false);
        handler.smokes.Add(bosses.Part(boss, "SmokeLeft", new Vector3(-2f, 0.5f, -5f), on: true));
        handler.smokes.Add(bosses.Part(boss, "SmokeRight", new Vector3(2f, 0.5f, -5f), on: true));

        var guns = new GunValues(Tags.BoltGatling, GunFireIntervall, GunCountShots);
        bosses.Gun(boss, ObjectNames.ShotPositionBoss1Left, new Vector3(-2.5f, 0f, 4f), guns);
        bosses.Gun(boss, ObjectNames.ShotPositionBoss1Right, new Vector3(2.5f, 0f, 4f), guns);

        var controller = arena.Add<Boss1Controller>();
        controller.destroyerLeft = bosses.Turret(TurretKind.Destroyer, boss, DestroyersAt[0]);
        controller.destroyerRight = bosses.Turret(TurretKind.Destroyer, boss, DestroyersAt[1]);
        controller.destroyerCenter = bosses.Turret(TurretKind.Destroyer, boss, DestroyersAt[2]);

        var launcher = arena.Add<BossRocketLauncher>();
        var missiles = new SceneObject[MissilesAt.Length];
        var smokes = new SceneObject[MissilesAt.Length];
        var ribbon = new Material { MainTexture = "Ribbon" };
        for (int i = 0; i < missiles.Length; i++)
        {
            missiles[i] = bosses.Missile(boss, "BossMissile" + (i + 1), MissilesAt[i], MissileRadius);
            smokes[i] = bosses.Part(missiles[i], "RocketSmoke" + (i + 1), new Vector3(0f, 0f, -0.8f), on: false);
            TrailKit.Ribbon(world, missiles[i], "MissileTrail" + (i + 1), MissileRibbon, ribbon);
        }
        controller.rocket1 = launcher.bossMissile1 = missiles[0];
        controller.rocket2 = launcher.bossMissile2 = missiles[1];
        controller.rocket3 = launcher.bossMissile3 = missiles[2];
        controller.rocket4 = launcher.bossMissile4 = missiles[3];
        launcher.rocketSmoke1 = smokes[0];
        launcher.rocketSmoke2 = smokes[1];
        launcher.rocketSmoke3 = smokes[2];
        launcher.rocketSmoke4 = smokes[3];

        return BossKit.Close(arena);
    }

    /// <summary>
    /// From below the ship up past it to the place ahead of the camera where the entry ends, as
    /// the camera will stand then: the fight starts when the warning at the boss's position has
    /// flashed its full time.
    /// </summary>
    private static Vector3[] EntryPath(LevelSettings level)
    {
        float warningSeconds = BossController.WarningFlashes * 2f * GameController.DangerBlinkSeconds;
        float start = Boss1Controller.WarningAt + warningSeconds * level.CameraSpeed;
        float end = start + EntrySeconds * level.CameraSpeed + Ahead;
        float y = PlayerController.PlayHeight;
        return new[] { new Vector3(-7f, y, start - 5f), new Vector3(6f, y, start + 20f), new Vector3(0f, y, end) };
    }
}
