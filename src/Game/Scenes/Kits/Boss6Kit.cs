using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// The sixth boss and its arena, switched off until the level's wave trigger wakes it: a flying
/// fortress below the play plane with three destroyer cannons and two side ships in front, two
/// rocket turrets and a centre ship behind them, a laser down the level, its hit body with its
/// sparks and bar, and the wreck template that takes its place.
/// </summary>
/// <remarks>
/// The boss waits ahead of the camera, beyond the top of the view, and the camera brings it into
/// view while the warning flashes. Its path then weaves it from side to side at the camera's
/// pace, so it holds its place at the top of the screen; when the path ends it flies straight on
/// at the same pace. Everything it carries rides high enough above it to stand on the play plane,
/// where the ship's bolts fly. The front row falls first in a straight fight, so the second stage
/// is the front row's loss; the third stage, the back row's, may come first for a player who
/// flies round. Its stage tweens are a swell as it engages and shudders as it loses its rows;
/// each ends as it began, so none leaves the boss turned off its way. The laser is started once,
/// when the engaging swell is over, and sweeps with the boss's weave; its hit body can be hurt
/// from the start, and its bar shows from the moment it arrives.
/// </remarks>
internal static class Boss6Kit
{
    /// <summary>How far ahead of the camera the boss holds its place through the fight.</summary>
    public const float Ahead = 17f;

    /// <summary>What the boss carries rides this high above it, on the play plane.</summary>
    public const float Rise = PlayerController.PlayHeight - Boss6Controller.Height;

    /// <summary>The weave's reach to each side of the lane's middle.</summary>
    public const float WeaveX = 5f;

    /// <summary>Seconds from one side to the other.</summary>
    public const float WeaveSeconds = 4f;

    public const int Weaves = 10;

    public const int BarMaximum = 100;

    public const int BeamPieces = 28;

    // Down the level from the muzzle, its pieces overlapping so the ship cannot sit between two of them.
    private static readonly BeamShape LaserShape = BeamShape.Row(BeamPieces, 0.8f, 0.5f, forward: false);

    // A swell as it engages and shudders as it loses its rows, each back to its own size at the end.
    private const float EngageSeconds = 1.5f;
    private const float EngageScale = 1.06f;
    private const float ShudderSeconds = 0.25f;
    private const float ShudderScale = 0.96f;
    private const int ShudderLoops = 6;

    private static readonly SoundClip HitClip = new("BossHit", 0.2f);

    // The wreck breaks up from the front cannons backwards.
    private const float WreckBlastSeconds = 0.8f;
    private static readonly Vector3[] WreckBlastsAt = { new(-5f, Rise, -3f), new(5f, Rise, -3f), new(0f, Rise, 0f), new(-4f, Rise, 3f), new(4f, Rise, 3f) };

    // The front row, nearest the ship: three cannons and the two side ships at the wings.
    private static readonly Vector3[] CannonsAt = { new(-3.5f, Rise, -4f), new(3.5f, Rise, -4f), new(0f, Rise, -5f) };
    private static readonly Vector3 SideShipRight = new(7f, Rise, -2f);
    private static readonly Vector3 SideShipLeft = new(-7f, Rise, -2f);

    // The back row: two rocket turrets and the centre ship between them.
    private static readonly Vector3 RocketLeftAt = new(-4.5f, Rise, 3f);
    private static readonly Vector3 RocketRightAt = new(4.5f, Rise, 3f);
    private static readonly Vector3 CentreShipAt = new(0f, Rise, 4f);

    private static readonly Vector3 HitBodyAt = new(0f, Rise, 0f);
    private static readonly Vector3 HitBodySize = new(5f, 2f, 3f);
    private static readonly Vector3 MuzzleAt = new(0f, Rise, -6f);

    public static SceneObject Build(BossKit bosses, LevelSettings level)
    {
        var world = bosses.World;
        var kit = bosses.Enemies;
        var arena = bosses.Arena("Boss6Arena", "Boss6Templates", out var templates);
        float fightAt = BossKit.FightStartsAt(Boss6Controller.WarningAt, level);

        var boss = world.Create(Tags.Boss6, arena);
        boss.Tag = Tags.Boss6;
        boss.Position = new Vector3(-WeaveX, Boss6Controller.Height, fightAt + Ahead);
        boss.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        var body = boss.Add<RigidBody>();
        body.Constraints = BodyConstraints.FreezePositionY;

        var path = boss.Add<TweenPath>();
        path.Waypoints = Weave(boss.Position, level.CameraSpeed);
        path.Duration = Weaves * WeaveSeconds;
        path.Ease = Ease.Linear;
        path.CompleteMethod = nameof(Boss6Controller.startMovingForward);

        var engage = Pulse(boss, Boss6Controller.FirstStageTween, EngageScale, EngageSeconds, 2);
        // Started once: every start would add another copy of the cycle.
        engage.CompleteMethod = nameof(Boss6Controller.startLaserBeam);
        Pulse(boss, Boss6Controller.SecondStageTween, ShudderScale, ShudderSeconds, ShudderLoops);
        Pulse(boss, Boss6Controller.ThirdStageTween, ShudderScale, ShudderSeconds, ShudderLoops);

        var controller = boss.Add<Boss6Controller>();
        controller.speed = level.CameraSpeed;
        controller.cannonDestroyerLeft = bosses.Turret(TurretKind.Destroyer, boss, CannonsAt[0]);
        controller.cannonDestroyerRight = bosses.Turret(TurretKind.Destroyer, boss, CannonsAt[1]);
        controller.cannonDestroyerCenter = bosses.Turret(TurretKind.Destroyer, boss, CannonsAt[2]);
        controller.superShipRight = bosses.Turret(TurretKind.Cannon, boss, SideShipRight);
        controller.superShipLeft = bosses.Turret(TurretKind.Cannon, boss, SideShipLeft);
        controller.rocketLeft = bosses.Turret(TurretKind.BossRocket, boss, RocketLeftAt);
        controller.rocketRight = bosses.Turret(TurretKind.BossRocket, boss, RocketRightAt);
        controller.superShipCenter = bosses.Turret(TurretKind.MainCannon, boss, CentreShipAt);
        (controller.loadingLaser, controller.laserBeam) = bosses.TimedBeam(boss, "Laser", Tags.Boss2Laser, MuzzleAt, MuzzleAt, LaserShape);

        var hit = bosses.Part(boss, "Boss6Body", HitBodyAt, on: true);
        hit.Get<Renderer>()!.SharedMaterial = kit.CraftMaterial;
        BossKit.HitBox(hit, HitBodySize).Enabled = true;
        hit.Add<SoundSource>().Clip = HitClip;
        var handler = hit.Add<DestroyByContactBoss6>();
        handler.renderPart = hit;
        handler.littleExplosion = bosses.Part(boss, "LittleExplosion", HitBodyAt, on: false);
        handler.electricity = bosses.Part(boss, "Electricity", HitBodyAt, on: false);
        handler.healthBar = bosses.HealthBar(arena, "Boss6Healthbar", BarMaximum);
        handler.healthBar.SetActive(true);
        handler.destroyedBoss6 = bosses.Wreck(templates, "DestroyedBoss6", WreckBlastsAt, WreckBlastSeconds);

        return BossKit.Close(arena);
    }

    /// <summary>From side to side, each leg as long as the last, so the boss gains on the level at the camera's pace all the way.</summary>
    private static Vector3[] Weave(Vector3 from, float pace)
    {
        var points = new Vector3[Weaves];
        for (int i = 0; i < Weaves; i++)
        {
            float x = i % 2 == 0 ? WeaveX : -WeaveX;
            points[i] = new Vector3(x, Boss6Controller.Height, from.Z + (i + 1) * WeaveSeconds * pace);
        }
        return points;
    }

    private static TweenAnimation Pulse(SceneObject boss, string id, float scale, float seconds, int loops)
    {
        var tween = boss.Add<TweenAnimation>();
        tween.Id = id;
        tween.Kind = TweenAnimationKind.Scale;
        tween.EndValue = new Vector3(scale, scale, scale);
        tween.Duration = seconds;
        tween.Loops = loops;
        tween.LoopType = LoopType.Yoyo;
        tween.Ease = Ease.InOutSine;
        return tween;
    }
}
