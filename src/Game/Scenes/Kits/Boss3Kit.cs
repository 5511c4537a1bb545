using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// The third boss and its arena, switched off until the level's wave trigger wakes it: a fortress
/// with two doors at its front, its core and big turret sunk below them, two cannons and a main
/// cannon before the doors, two rocket turrets at its flanks and a hammer turret behind the big
/// turret; thunders, fire, a charge-up and a bar; its wreck, which goes up in a chain of blasts.
/// </summary>
/// <remarks>
/// The fortress waits ahead of the camera, beyond the top of the view, and stands still while its
/// doors open as it comes into view; when the doors are open it moves on at the camera's pace (the
/// doors' end starts it), so it keeps its place on the screen for the rest of the level, where the
/// play area's edge would otherwise clear it away. At the warning the core and the big turret rise
/// through the open doors to the play plane: until then the ship's bolts pass over the core, so
/// the boss cannot be hurt before its fight. The big turret turns after the ship by its aiming, so
/// its tweens move and scale it and its barrel, never turn it. With its rockets and hammer gone it
/// squats and runs its barrel out; with its cannons gone the hammer turret rolls forward to the
/// gate. The charge-up swells and, once full, calls for the wreck.
/// </remarks>
internal static class Boss3Kit
{
    /// <summary>How far ahead of the camera the fortress keeps its place once it moves.</summary>
    public const float Ahead = 18f;

    public const float DoorSeconds = 2f;

    /// <summary>How far below the play plane the core and big turret wait.</summary>
    public const float Sunk = 4f;

    /// <summary>Over before the warning's flashes end, so the core is up for the fight.</summary>
    public const float RiseSeconds = 4f;

    public const float ReshapeSeconds = 2f;
    public const float HammerSeconds = 3f;
    public const float ChargeUpSeconds = 2f;

    /// <summary>The big turret sees the ship across the whole view.</summary>
    public const float TurretRange = 30f;

    public const int BarMaximum = 100;

    private static readonly SoundClip HitClip = new("BossHit", 0.2f);

    private static readonly Vector3 CoreSize = new(5f, 2f, 4f);

    // The doors slide apart sideways, clear of the big turret rising between them.
    private static readonly Vector3 DoorLeftAt = new(-1.5f, 0f, -3f);
    private static readonly Vector3 DoorRightAt = new(1.5f, 0f, -3f);
    private const float DoorOpening = 3f;

    // Just above the core; the barrel along the turret's own forward, which faces the ship.
    private static readonly Vector3 TurretAt = new(0f, 0.5f, 0f);
    private static readonly Vector3 BarrelAt = new(0f, 0f, 1.5f);
    private static readonly Vector3 BarrelRunOut = new(0f, 0f, 3f);
    private static readonly Vector3 Squat = new(1.3f, 0.7f, 1.3f);

    private static readonly Vector3 FrontRightAt = new(4.5f, 0f, -4f);
    private static readonly Vector3 FrontLeftAt = new(-4.5f, 0f, -4f);
    private static readonly Vector3 MainCannonAt = new(0f, 0f, -6.5f);
    private static readonly Vector3 RocketRightAt = new(7f, 0f, 1f);
    private static readonly Vector3 RocketLeftAt = new(-7f, 0f, 1f);
    private static readonly Vector3 HammerAt = new(0f, 0f, 4f);

    // The hammer turret rolls to where the main cannon stood.
    private static readonly Vector3 HammerAtGate = new(0f, 0f, -6.5f);

    private const float WreckBlastSeconds = 0.8f;
    private static readonly Vector3[] WreckBlastsAt = { new(-5f, 0.5f, -3f), new(5f, 0.5f, 3f), new(-4f, 0.5f, 4f), new(4f, 0.5f, -4f), new(0f, 1f, 0f) };

    /// <summary>Builds the arena, switched off, for the level's boss entry.</summary>
    public static SceneObject Build(BossKit bosses, LevelSettings level)
    {
        var arena = bosses.Arena("Boss3Arena", "Boss3Templates", out var templates);

        float standsAt = Boss3Controller.DoorsAt + DoorSeconds * level.CameraSpeed + Ahead;
        var fortress = bosses.Fortress(arena, Tags.Boss3, new Vector3(0f, PlayerController.PlayHeight, standsAt));
        var controller = fortress.Add<Boss3Controller>();
        controller.speed = level.CameraSpeed;

        controller.doorLeft = Door(bosses, fortress, "DoorLeft", DoorLeftAt, -DoorOpening);
        controller.doorRight = Door(bosses, fortress, "DoorRight", DoorRightAt, DoorOpening);
        // The doors' end is the fortress's forward binding.
        var doorsOpen = controller.doorRight.Get<TweenPath>()!;
        doorsOpen.CompleteMethod = nameof(Boss3Controller.startMovingForward);
        doorsOpen.CompleteTarget = fortress;

        var core = Core(bosses, fortress);
        controller.turret = BigTurret(bosses, fortress);

        controller.frontRightCannon = bosses.Turret(TurretKind.Cannon, fortress, FrontRightAt);
        controller.frontLeftCannon = bosses.Turret(TurretKind.Cannon, fortress, FrontLeftAt);
        controller.mainCannon = bosses.Turret(TurretKind.MainCannon, fortress, MainCannonAt);
        controller.rocketRight = bosses.Turret(TurretKind.BossRocket, fortress, RocketRightAt);
        controller.rocketLeft = bosses.Turret(TurretKind.BossRocket, fortress, RocketLeftAt);
        controller.hammerTurret = bosses.Turret(TurretKind.BossHammer, fortress, HammerAt);
        BossKit.Tween(controller.hammerTurret, TweenAnimationKind.LocalMove, HammerAtGate, HammerSeconds);

        var handler = core.Add<DestroyByContactBoss3>();
        handler.turret = controller.turret;
        handler.healthBar = bosses.HealthBar(arena, "Boss3Healthbar", BarMaximum);
        // Shown from the start: the core below the plane cannot be hurt until it rises.
        handler.healthBar.SetActive(true);
        handler.destroyedBoss3 = bosses.Wreck(templates, "DestroyedBoss3", WreckBlastsAt, WreckBlastSeconds);
        handler.thunderLeft = bosses.Part(fortress, "ThunderLeft", new Vector3(-4f, 0.5f, 1f), on: false);
        handler.thunderRight = bosses.Part(fortress, "ThunderRight", new Vector3(4f, 0.5f, 1f), on: false);
        handler.thunderCenter = bosses.Part(fortress, "ThunderCenter", new Vector3(0f, 0.5f, 3f), on: false);
        handler.burning_HQ = bosses.Part(fortress, "Burning_HQ", new Vector3(0f, 0.5f, -1f), on: false);

        handler.loadingBeforeExplosion = bosses.ChargeUp(fortress, new Vector3(0f, 1f, 0f), new Vector3(3f, 3f, 3f), ChargeUpSeconds,
            core, nameof(DestroyByContactBoss3.showDestroyedBoss3));

        return BossKit.Close(arena);
    }

    /// <summary>A door with its path sideways, from where it stands while the fortress waits.</summary>
    private static SceneObject Door(BossKit bosses, SceneObject fortress, string name, Vector3 local, float opening)
    {
        var door = bosses.Part(fortress, name, local, on: true);
        var path = door.Add<TweenPath>();
        var at = fortress.Position + local;
        path.Waypoints = new[] { at with { X = at.X + opening } };
        path.Duration = DoorSeconds;
        path.Ease = Ease.InOutSine;
        return door;
    }

    /// <summary>The boss's hit object, sunk below the play plane until the warning raises it; a body of its own takes its contacts.</summary>
    private static SceneObject Core(BossKit bosses, SceneObject fortress)
    {
        var core = bosses.World.Create("Boss3Core", fortress);
        core.LocalPosition = new Vector3(0f, -Sunk, 0f);
        core.Add<RigidBody>().IsKinematic = true;
        var box = core.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = CoreSize;
        core.Add<SoundSource>().Clip = HitClip;
        BossKit.Tween(core, TweenAnimationKind.LocalMove, Vector3.Zero, RiseSeconds, Boss3Controller.WarningTweens);
        return core;
    }

    /// <summary>The big turret: it turns after the ship in its range, rises at the warning and squats when reshaped.</summary>
    private static SceneObject BigTurret(BossKit bosses, SceneObject fortress)
    {
        var kit = bosses.Enemies;
        var turret = bosses.Part(fortress, "BigTurret", TurretAt - new Vector3(0f, Sunk, 0f), on: true);
        turret.Get<Renderer>()!.SharedMaterial = kit.TowerMaterial;
        turret.LocalRotation = TowerKit.FacingShip;
        // Its range has a body of its own, so bolts in it are not the fortress's.
        turret.Add<RigidBody>().IsKinematic = true;
        SceneParts.TriggerSphere(turret, TurretRange);
        var aim = turret.Add<BaseAiming>();
        aim.goTarget = kit.Player;
        aim.speed = TowerKit.AimSpeed;
        BossKit.Tween(turret, TweenAnimationKind.LocalMove, TurretAt, RiseSeconds, Boss3Controller.WarningTweens);
        BossKit.Tween(turret, TweenAnimationKind.Scale, Squat, ReshapeSeconds, Boss3Controller.ReshapeTweens);

        var barrel = bosses.Part(turret, "BigTurretBarrel", BarrelAt, on: true);
        barrel.Get<Renderer>()!.SharedMaterial = kit.TowerMaterial;
        BossKit.Tween(barrel, TweenAnimationKind.LocalMove, BarrelRunOut, ReshapeSeconds, Boss3Controller.ReshapeTweens);
        return turret;
    }
}
