using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;
using Game.Level.Effects;

namespace Game.Scenes;

/// <summary>
/// The second boss and its arena, switched off until the level's wave trigger wakes it: a walking
/// mech tagged "Boss2" that carries its encounter, body, walking path, turn and animation; its hull
/// with the hit handler, effects and charge-up; two rocket turrets on its shoulders and a main
/// cannon behind its lower front doors; its bar, and its wreck.
/// </summary>
/// <remarks>
/// The mech waits up the level with its back to the ship and, when the warning is over, walks on
/// at the camera's pace, swaying from side to side along its path, so it stays in view ahead of
/// the ship. The shoulder rockets wake a while into the walk. With both rockets down the lower front
/// doors swing open, and as they finish the main cannon rises from behind them into the ship's line
/// of fire; its bar shows from the start, as the third turret's bar is the scene's to show, and its
/// gun fires up from behind the doors. When the cannon falls the mech stops, the camera with it,
/// and it turns to face the ship; the turn's end brings it into its attack stance, whose unfolding
/// leaves its hull open to the ship's fire a little later. The hull's bar shows all along: it is
/// there to see, only shut. Its turrets and their range triggers carry bodies of their own, so their
/// hits never reach the hull's handler through the mech's body. It waits and walks on the ground,
/// far inside the play area's reach behind the camera, and only its turn stops the camera.
/// </remarks>
internal static class Boss2Kit
{
    /// <summary>How far ahead of the camera the mech's turrets walk once the fight is on.</summary>
    public const float Ahead = 17f;

    /// <summary>The stretch of the walk that follows its path; after it the mech walks straight on.</summary>
    public const float PathSeconds = 12f;

    /// <summary>How far to each side the mech sways along its path.</summary>
    public const float Sway = 5f;

    public const float TurnSeconds = 2.5f;

    // The cannon waits below the line the ship's bolts fly along, out of their reach, until it rises.
    public const float CannonDepth = 6f;
    public const float CannonRiseSeconds = 2f;

    public const float DoorSeconds = 1.5f;

    /// <summary>The charge-up before the blast: long enough to read as the mech about to go.</summary>
    public const float ChargeUpSeconds = 3f;

    /// <summary>The bar spans the boss's whole life.</summary>
    public const int BarMaximum = 100;

    // The attack stance: entered at the end of the turn, unfolded once the stance holds, then kept.
    private const float StanceSeconds = 0.5f;
    private const string IdleState = "Idle";
    private const string WalkState = "Walk";
    private const string TurnState = "TurnRight";
    private const string AttackState = "AttackMode";

    private static readonly SoundClip HitClip = new("BossHit", 0.2f);

    // The hull reaches from the ground up through the line of fire.
    private static readonly Vector3 HullSize = new(8f, PlayerController.PlayHeight + 2f, 5f);

    private static readonly Vector3 RocketLeftAt = new(-4f, PlayerController.PlayHeight, 1f);
    private static readonly Vector3 RocketRightAt = new(4f, PlayerController.PlayHeight, 1f);
    private static readonly Vector3 CannonAt = new(0f, PlayerController.PlayHeight - CannonDepth, 3f);

    // The wreck's chain: the legs first, then the shoulders, the hull last.
    private const float WreckBlastSeconds = 0.8f;
    private static readonly Vector3[] WreckBlastsAt =
    [
        new(-6f, 2f, -2f), new(6f, 2f, -2f), new(-4f, PlayerController.PlayHeight, 1f), new(4f, PlayerController.PlayHeight, 1f),
        new(0f, PlayerController.PlayHeight, 0f),
    ];

    /// <summary>Builds the arena, switched off, for the level's boss entry.</summary>
    public static SceneObject Build(BossKit bosses, LevelSettings level)
    {
        var world = bosses.World;
        var kit = bosses.Enemies;
        var arena = bosses.Arena("Boss2Arena", "Boss2Templates", out var templates);

        var mech = world.Create("Boss2Mech", arena);
        mech.Tag = Tags.Boss2;
        mech.Position = WaitingAt(level);
        mech.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        mech.Add<RigidBody>();
        var path = mech.Add<TweenPath>();
        path.Waypoints = WalkPath(mech.Position, level.CameraSpeed);
        path.Duration = PathSeconds;
        path.Ease = Ease.Linear;
        var turn = mech.Add<TweenAnimation>();
        turn.Kind = TweenAnimationKind.LocalRotate;
        turn.EndValue = new Vector3(0f, 180f, 0f);
        turn.Duration = TurnSeconds;
        turn.Ease = Ease.InOutSine;
        turn.CompleteMethod = nameof(Boss2Controller.animateEnterAttack);
        var animator = mech.Add<AnimationController>();
        animator.Graph = MechGraph();
        bosses.Part(mech, "LegLeft", new Vector3(-3f, 4f, 0f), on: true);
        bosses.Part(mech, "LegRight", new Vector3(3f, 4f, 0f), on: true);

        var hull = Hull(bosses, arena, mech, templates);
        // The stance's unfolding opens the hull to fire.
        mech.Add<AnimationFinished>().collider = hull.Object.Get<BoxCollider>();

        var controller = mech.Add<Boss2Controller>();
        controller.walkingSpeed = level.CameraSpeed;
        controller.mechAnimator = animator;

        var rocketLeft = Waking(bosses.Turret(TurretKind.BossRocket, mech, RocketLeftAt));
        var rocketRight = Waking(bosses.Turret(TurretKind.BossRocket, mech, RocketRightAt));
        var cannonMount = CenterCannon(world, mech);
        var cannon = bosses.Turret(TurretKind.MainCannon, cannonMount, Vector3.Zero);
        controller.turrets.AddRange([rocketLeft, rocketRight, cannon]);
        // The rockets' bars wait for them to wake.
        controller.turretLifeBars.AddRange([BossKit.TurretBar(rocketLeft, shown: false), BossKit.TurretBar(rocketRight, shown: false), BossKit.TurretBar(cannon)]);

        Doors(world, mech);
        return BossKit.Close(arena);
    }

    /// <summary>Where the mech waits: as far ahead of where the camera will stand when the fight starts as it then walks.</summary>
    public static Vector3 WaitingAt(LevelSettings level)
    {
        float warningSeconds = BossController.WarningFlashes * 2f * GameController.DangerBlinkSeconds;
        float start = Boss2Controller.WarningAt + warningSeconds * level.CameraSpeed;
        return new Vector3(0f, 0f, start + Ahead - RocketLeftAt.Z);
    }

    /// <summary>Ahead at the camera's pace, swaying to one side and the other and back to the middle.</summary>
    private static Vector3[] WalkPath(Vector3 from, float pace)
    {
        float stretch = pace * PathSeconds;
        return
        [
            from + new Vector3(-Sway, 0f, stretch * 0.25f),
            from + new Vector3(Sway, 0f, stretch * 0.75f),
            from + new Vector3(0f, 0f, stretch),
        ];
    }

    private static DestroyByContactBoss2 Hull(BossKit bosses, SceneObject arena, SceneObject mech, SceneObject templates)
    {
        var hull = bosses.Part(mech, "Boss2Hull", new Vector3(0f, HullSize.Y * 0.5f, 0f), on: true);
        hull.Get<Renderer>()!.SharedMaterial = bosses.Enemies.CraftMaterial;
        BossKit.HitBox(hull, HullSize);
        hull.Add<SoundSource>().Clip = HitClip;
        var handler = hull.Add<DestroyByContactBoss2>();
        handler.healthBar = bosses.HealthBar(arena, "Boss2Healthbar", BarMaximum);
        handler.healthBar.SetActive(true);
        handler.destroyedBoss2 = bosses.Wreck(templates, "DestroyedBoss2", WreckBlastsAt, WreckBlastSeconds);
        float top = HullSize.Y * 0.5f - 1f;
        handler.thunderLeft = bosses.Part(hull, "ThunderLeft", new Vector3(-3f, top, 0f), on: false);
        handler.thunderRight = bosses.Part(hull, "ThunderRight", new Vector3(3f, top, 0f), on: false);
        handler.thunderCenter = bosses.Part(hull, "ThunderCenter", new Vector3(0f, top, 1.5f), on: false);
        handler.burning_HQ = bosses.Part(hull, "Burning_HQ", new Vector3(0f, top, -1f), on: false);

        handler.loadingBeforeExplosion = bosses.ChargeUp(mech, new Vector3(0f, PlayerController.PlayHeight, 0f), new Vector3(4f, 4f, 4f), ChargeUpSeconds,
            hull, nameof(DestroyByContactBoss2.showDestroyedBoss2), Ease.InQuad);
        return handler;
    }

    /// <summary>The mount behind the doors: it rises into the line of fire, unfolds and swings round as the doors finish.</summary>
    private static SceneObject CenterCannon(World world, SceneObject mech)
    {
        var mount = world.Create(ObjectNames.CenterCannon, mech);
        mount.LocalPosition = CannonAt;
        var rise = mount.Add<TweenAnimation>();
        rise.Kind = TweenAnimationKind.LocalMove;
        rise.EndValue = CannonAt + new Vector3(0f, CannonDepth, 0f);
        rise.Duration = CannonRiseSeconds;
        var unfold = mount.Add<TweenAnimation>();
        unfold.Kind = TweenAnimationKind.Scale;
        unfold.EndValue = new Vector3(1.4f, 1.4f, 1.4f);
        unfold.Duration = CannonRiseSeconds;
        var swing = mount.Add<TweenAnimation>();
        swing.Kind = TweenAnimationKind.LocalRotate;
        swing.EndValue = new Vector3(0f, 360f, 0f);
        swing.Duration = CannonRiseSeconds;
        return mount;
    }

    /// <summary>The lower front doors: each slides out and swings open; the right one's slide, done, calls the cannon up.</summary>
    private static void Doors(World world, SceneObject mech)
    {
        var right = Door(world, mech, ObjectNames.DoorLowerFrontRight, 1f);
        var slide = right.Get<TweenAnimation>()!;
        slide.CompleteMethod = nameof(Boss2Controller.activateCenterCannon);
        slide.CompleteTarget = mech;
        Door(world, mech, ObjectNames.DoorLowerFrontLeft, -1f);
    }

    private static SceneObject Door(World world, SceneObject mech, string name, float side)
    {
        var door = world.Create(name, mech);
        var at = new Vector3(side, CannonAt.Y, CannonAt.Z + 1.5f);
        door.LocalPosition = at;
        door.Add<Renderer>();
        var slide = door.Add<TweenAnimation>();
        slide.Kind = TweenAnimationKind.LocalMove;
        slide.EndValue = at + new Vector3(side * 1.5f, 0f, 0f);
        slide.Duration = DoorSeconds;
        var swing = door.Add<TweenAnimation>();
        swing.Kind = TweenAnimationKind.LocalRotate;
        swing.EndValue = new Vector3(0f, side * 90f, 0f);
        swing.Duration = DoorSeconds;
        return door;
    }

    /// <summary>Hit trigger and range of a turret off, for the walk to switch on.</summary>
    private static SceneObject Waking(SceneObject turret)
    {
        turret.Get<Collider>()!.Enabled = false;
        foreach (var part in turret.Children)
            if (part.Get<Collider>() is { } range)
                range.Enabled = false;
        return turret;
    }

    /// <summary>
    /// The mech's states by the encounter's control number: idle until the walk, the turn, and the
    /// attack stance the turn's end asks for, which unfolds once the mech is attacking and then holds.
    /// </summary>
    private static AnimationGraph MechGraph()
    {
        var graph = new AnimationGraph().AddInt(Boss2Controller.AnimationControl).AddBool(Boss2Controller.MechAttacking);
        graph.AddState(IdleState, looping: true);
        graph.AddState(WalkState, UnitKit.StepSeconds, looping: true);
        graph.AddState(TurnState, TurnSeconds);
        graph.AddState(Boss2Controller.EnterAttackModeState, StanceSeconds);
        graph.AddState(AnimationFinished.UnfoldState, StanceSeconds);
        graph.AddState(AttackState, looping: true);
        graph.AddTransition(IdleState, WalkState).WhenInt(Boss2Controller.AnimationControl, IntTest.Equal, (int)MyAnimationControlTypes.Walk);
        graph.AddTransition(WalkState, TurnState).WhenInt(Boss2Controller.AnimationControl, IntTest.Equal, (int)MyAnimationControlTypes.TurnRight);
        graph.AddTransition(TurnState, Boss2Controller.EnterAttackModeState)
            .WhenInt(Boss2Controller.AnimationControl, IntTest.Equal, (int)MyAnimationControlTypes.EnterAttackMode);
        graph.AddTransition(Boss2Controller.EnterAttackModeState, AnimationFinished.UnfoldState)
            .WhenBool(Boss2Controller.MechAttacking, true).AfterExitTime(1f);
        graph.AddTransition(AnimationFinished.UnfoldState, AttackState).AfterExitTime(1f);
        return graph;
    }
}
