using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// The seventh boss and its arena, switched off until the level's wave trigger wakes it: a walking
/// battle station with three rocket weapons in front, two laser towers behind them, a dock over
/// its own great laser, its body with the left cannon, three top rockets at its back, its engines,
/// sparks and bar, and its wreck waiting switched off on it.
/// </summary>
/// <remarks>
/// The station waits ahead of the camera, beyond the top of the view, and the camera brings it in
/// while the warning flashes. Once the fight starts it walks up the level at the camera's pace,
/// holding its place at the top of the screen; it stands a little short of the place where its
/// rocket weapons open, so they open soon after it sets off. Its weapons open one rank after
/// another, the front first: the rockets, then the lasers once the rockets are gone; when the
/// lasers are gone the dock slides open and, once open, the great laser starts its cycle, once.
/// The top rockets guard the body from the start: with them gone, the body and its left cannon
/// can be hurt and its bar shows. Everything stands on the play plane, where the ship's bolts
/// fly. The body carries a body of its own, so what rides on it hands its hits to its handler and
/// the station's other parts keep theirs.
/// </remarks>
internal static class Boss7Kit
{
    /// <summary>How far ahead of the camera the station stands when the fight starts.</summary>
    public const float Ahead = 13f;

    /// <summary>At the least, how far it walks before its rocket weapons open.</summary>
    public const float WalkBeforeRockets = 6f;

    public const int BarMaximum = 100;

    public const int BeamPieces = 28;

    // Down the level from the muzzle, its pieces overlapping so the ship cannot sit between two of them.
    private static readonly BeamShape LaserShape = BeamShape.Row(BeamPieces, 0.8f, 0.5f, forward: false);

    public const float BodyRadius = 2.5f;
    public const float LeftCannonRadius = 1.2f;

    // The dock sinks out of the way of the great laser; the body swells as it comes into the open.
    private const float DockSeconds = 2f;
    private static readonly Vector3 DockOpen = new(0f, -3f, -1.5f);
    private const float BodySeconds = 1.5f;
    private const float BodyScale = 1.15f;

    private static readonly SoundClip HitClip = new("BossHit", 0.2f);

    private const float WreckBlastSeconds = 0.8f;
    private static readonly Vector3[] WreckBlastsAt = { new(-5f, 0.5f, -3f), new(5f, 0.5f, -3f), new(0f, 0.5f, 2f), new(-3f, 0.5f, 5f), new(3f, 0.5f, 5f) };

    private static readonly Vector3 RocketCenterAt = new(0f, 0f, -4f);
    private static readonly Vector3 RocketLeftAt = new(-6f, 0f, -2.5f);
    private static readonly Vector3 RocketRightAt = new(6f, 0f, -2.5f);
    private static readonly Vector3 LaserLeftAt = new(-4f, 0f, 0.5f);
    private static readonly Vector3 LaserRightAt = new(4f, 0f, 0.5f);
    private static readonly Vector3 DockAt = new(0f, 0f, -1.5f);
    private static readonly Vector3 BodyAt = new(0f, 0f, 2f);
    private static readonly Vector3 LeftCannonOnBody = new(-2.5f, 0f, -0.5f);
    private static readonly Vector3 TopLeftAt = new(-3.5f, 0f, 4.5f);
    private static readonly Vector3 TopCenterAt = new(0f, 0f, 5f);
    private static readonly Vector3 TopRightAt = new(3.5f, 0f, 4.5f);
    private static readonly Vector3 MuzzleAt = new(0f, 0f, -6f);

    public static SceneObject Build(BossKit bosses, LevelSettings level)
    {
        var world = bosses.World;
        var kit = bosses.Enemies;
        var arena = bosses.Arena("Boss7Arena", "Boss7Templates", out _);
        float fightAt = BossKit.FightStartsAt(Boss7Controller.WarningAt, level);

        var boss = world.Create(ObjectNames.Boss7, arena);
        boss.Position = new Vector3(0f, PlayerController.PlayHeight,
            MathF.Min(fightAt + Ahead, Boss7Controller.RocketsOpenAt - WalkBeforeRockets));
        boss.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        var walk = boss.Add<RigidBody>();
        walk.Constraints = BodyConstraints.FreezePositionY;
        var controller = boss.Add<Boss7Controller>();
        controller.speed = level.CameraSpeed;

        (controller.weaponRocketCenter, controller.weaponRocketCenterAiming, controller.weaponCenterHealthBar) =
            Closed(bosses.Turret(TurretKind.BossRocket, boss, RocketCenterAt));
        (controller.weaponRocketLeft, controller.weaponRocketLeftAiming, controller.weaponLeftHealthBar) =
            Closed(bosses.Turret(TurretKind.BossRocket, boss, RocketLeftAt));
        (controller.weaponRocketRight, controller.weaponRocketRightAiming, controller.weaponRightHealthBar) =
            Closed(bosses.Turret(TurretKind.BossRocket, boss, RocketRightAt));
        (controller.weaponLaserRight, controller.weaponLaserTurretRight, controller.weaponLaserRightHealthBar) =
            Closed(bosses.Tower(TowerKind.Laser, boss, LaserRightAt));
        (controller.weaponLaserLeft, controller.weaponLaserTurretLeft, controller.weaponLaserLeftHealthBar) =
            Closed(bosses.Tower(TowerKind.Laser, boss, LaserLeftAt));
        (controller.loadingLaser, controller.laserBeam) = bosses.TimedBeam(boss, "Laser", Tags.Boss2Laser, MuzzleAt, MuzzleAt, LaserShape);

        var dock = bosses.Part(boss, "Dock", DockAt, on: true);
        dock.Get<Renderer>()!.SharedMaterial = kit.CraftMaterial;
        var opening = dock.Add<TweenAnimation>();
        opening.Kind = TweenAnimationKind.LocalMove;
        opening.EndValue = DockOpen;
        opening.Duration = DockSeconds;
        opening.Ease = Ease.InOutSine;
        // Started once, when the dock is open: every start would add another copy of the cycle.
        opening.CompleteMethod = nameof(Boss7Controller.startLaser);
        opening.CompleteTarget = boss;
        controller.dock = dock;

        var body = bosses.Part(boss, "Body", BodyAt, on: true);
        body.Get<Renderer>()!.SharedMaterial = kit.CraftMaterial;
        body.Add<RigidBody>().IsKinematic = true;
        SceneParts.TriggerSphere(body, BodyRadius).Enabled = false;
        body.Add<SoundSource>().Clip = HitClip;
        var swell = body.Add<TweenAnimation>();
        swell.Id = Boss7Controller.BodyTween;
        swell.Kind = TweenAnimationKind.Scale;
        swell.EndValue = new Vector3(BodyScale, 1f, BodyScale);
        swell.Duration = BodySeconds;
        swell.Ease = Ease.OutQuad;
        controller.body = body;
        var leftCannon = bosses.Part(body, "LeftCannon", LeftCannonOnBody, on: true);
        leftCannon.Get<Renderer>()!.SharedMaterial = kit.CraftMaterial;
        SceneParts.TriggerSphere(leftCannon, LeftCannonRadius).Enabled = false;
        controller.leftCannon = leftCannon;

        controller.weaponRocketLeftTop = bosses.Turret(TurretKind.BossRocket, boss, TopLeftAt);
        controller.weaponRocketCenterTop = bosses.Turret(TurretKind.BossRocket, boss, TopCenterAt);
        controller.weaponRocketRightTop = bosses.Turret(TurretKind.BossRocket, boss, TopRightAt);
        controller.boss7Health = bosses.HealthBar(arena, "Boss7Health", BarMaximum);

        var handler = body.Add<DestroyByContactBoss7>();
        handler.renderPart = body;
        handler.healthBar = controller.boss7Health;
        handler.littleExplosion = bosses.Part(boss, "LittleExplosion", BodyAt, on: false);
        handler.electricity = bosses.Part(boss, "Electricity", BodyAt, on: false);
        handler.bigEngineLeft = bosses.Part(boss, "BigEngineLeft", new Vector3(-2f, 0f, 6.5f), on: true);
        handler.bigEngineRight = bosses.Part(boss, "BigEngineRight", new Vector3(2f, 0f, 6.5f), on: true);
        // On the station, not on the body, which goes off as the wreck comes on.
        var wreck = bosses.Wreck(boss, "DestroyedBoss7", WreckBlastsAt, WreckBlastSeconds);
        wreck.SetActive(false);
        handler.destroyedBoss7 = wreck;

        return BossKit.Close(arena);
    }

    /// <summary>A weapon that cannot be hurt, aim or fire, with its bar hidden, until its stage opens it: the weapon, its aiming head and its bar.</summary>
    private static (SceneObject Weapon, SceneObject Aiming, SceneObject Bar) Closed(SceneObject weapon)
    {
        var aiming = weapon.FindChild(TowerKit.HeadName)!;
        var bar = weapon.FindChild(TowerKit.LifeBarName)!;
        weapon.Get<Collider>()!.Enabled = false;
        aiming.Get<Collider>()!.Enabled = false;
        bar.SetActive(false);
        return (weapon, aiming, bar);
    }
}
