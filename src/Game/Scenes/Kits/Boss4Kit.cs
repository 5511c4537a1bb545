using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// The fourth boss and its arena, which the level's last phase brings on: a fortress with two
/// cannons at its front and two main cannons at its back, two hammers at its flanks that cannot be
/// hit until the cannons are gone, an electricity and an explosion beside each hammer, a rear
/// cannon, small explosions and fire, a bar, and its wreck, tilted in its fall.
/// </summary>
/// <remarks>
/// The fortress wakes beyond the top of the view and waits there while the camera comes up to
/// it; once it stands where it is to fight, its one animation's moment starts it forward at the
/// camera's pace (its forward binding), so it keeps its place on the screen, where the play area's
/// edge would otherwise clear it away. Its own body is the boss: it can be hurt from the start.
/// The hammers' hit objects and ranges are switched off, so they neither take hits nor fire
/// until the cannons are down. The rear cannon is turned by the boss after the tweens run, so its
/// own tween pushes it out of the hull and never turns it.
/// </remarks>
internal static class Boss4Kit
{
    /// <summary>How far ahead of the camera the fortress wakes, beyond the view, and where it keeps its place.</summary>
    public const float WakesAhead = 45f;
    public const float Ahead = 20f;

    public const float RearCannonSeconds = 2f;

    public const int BarMaximum = 100;

    // The animation's one state; its moment starts the fortress forward.
    private const string AdvanceState = "Advance";

    private static readonly SoundClip HitClip = new("BossHit", 0.2f);

    private static readonly Vector3 HullSize = new(6f, 2f, 8f);

    private static readonly Vector3 CannonFrontLeftAt = new(-3f, 0f, -4f);
    private static readonly Vector3 CannonFrontRightAt = new(3f, 0f, -4f);
    private static readonly Vector3 CannonBackLeftAt = new(-3.5f, 0f, 3f);
    private static readonly Vector3 CannonBackRightAt = new(3.5f, 0f, 3f);
    private static readonly Vector3 HammerRightAt = new(7f, 0f, 0f);
    private static readonly Vector3 HammerLeftAt = new(-7f, 0f, 0f);

    // The rear cannon sits in the hull's back and is pushed out above it.
    private static readonly Vector3 RearCannonAt = new(0f, -1f, 4f);
    private static readonly Vector3 RearCannonOut = new(0f, 1f, 4f);

    // The wreck lies tilted over on its side, broken.
    private static readonly Vector3 WreckTilt = new(12f, 0f, -20f);
    private const float WreckBlastSeconds = 0.8f;
    private static readonly Vector3[] WreckBlastsAt = { new(-3f, 0.5f, 3f), new(3f, 0.5f, -3f), new(0f, 1f, 0f) };

    /// <summary>Builds the arena, switched off, for the phase that holds it.</summary>
    public static SceneObject Build(BossKit bosses, LevelSettings level)
    {
        var kit = bosses.Enemies;
        var arena = bosses.Arena("Boss4Arena", "Boss4Templates", out var templates);
        int wakesAt = level.Course.Phases[level.Course.BossPhase ?? level.Course.Phases.Count - 1].CameraPosition;

        var fortress = bosses.Fortress(arena, Tags.Boss4, new Vector3(0f, PlayerController.PlayHeight, wakesAt + WakesAhead));
        var controller = fortress.Add<Boss4Controller>();
        controller.speed = level.CameraSpeed;
        // It waits until the camera has come up to it, then goes on at its pace.
        float waits = (WakesAhead - Ahead) / level.CameraSpeed;
        var graph = new AnimationGraph();
        graph.AddState(AdvanceState, length: waits).AddEvent(waits, nameof(Boss4Controller.startMovingForward));
        fortress.Add<AnimationController>().Graph = graph;

        controller.cannonFrontLeft = bosses.Turret(TurretKind.Cannon, fortress, CannonFrontLeftAt);
        controller.cannonFrontRight = bosses.Turret(TurretKind.Cannon, fortress, CannonFrontRightAt);
        controller.cannonBackLeft = bosses.Turret(TurretKind.MainCannon, fortress, CannonBackLeftAt);
        controller.cannonBackRight = bosses.Turret(TurretKind.MainCannon, fortress, CannonBackRightAt);
        controller.hammerRight = Hammer(bosses, fortress, HammerRightAt);
        controller.hammerLeft = Hammer(bosses, fortress, HammerLeftAt);
        controller.electricityRight = bosses.Part(fortress, "ElectricityRight", HammerRightAt + new Vector3(0f, 0.5f, 0f), on: false);
        controller.electricityLeft = bosses.Part(fortress, "ElectricityLeft", HammerLeftAt + new Vector3(0f, 0.5f, 0f), on: false);
        controller.explosionRight = bosses.Part(fortress, "ExplosionRight", HammerRightAt, on: false);
        controller.explosionLeft = bosses.Part(fortress, "ExplosionLeft", HammerLeftAt, on: false);

        var rear = bosses.Part(fortress, "CannonBack", RearCannonAt, on: true);
        rear.Get<Renderer>()!.SharedMaterial = kit.TowerMaterial;
        rear.Rotation = TowerKit.FacingShip;
        BossKit.Tween(rear, TweenAnimationKind.LocalMove, RearCannonOut, RearCannonSeconds);
        controller.cannonBack = rear;

        var box = fortress.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = HullSize;
        fortress.Add<SoundSource>().Clip = HitClip;
        var handler = fortress.Add<DestroyByContactBoss4>();
        handler.renderPart = fortress;
        handler.healthBar = bosses.HealthBar(arena, "Boss4Healthbar", BarMaximum);
        handler.healthBar.SetActive(true);
        handler.littleExplosion = bosses.Part(fortress, "LittleExplosion", new Vector3(2f, 0.5f, 1f), on: false);
        handler.burning_HQ = bosses.Part(fortress, "Burning_HQ", new Vector3(-1f, 0.5f, -1f), on: false);
        var wreck = bosses.Wreck(templates, "DestroyedBoss4", WreckBlastsAt, WreckBlastSeconds);
        wreck.Rotation = MathX.FromEuler(WreckTilt);
        handler.destroyedBoss4 = wreck;

        return BossKit.Close(arena);
    }

    /// <summary>A hammer turret that neither takes hits nor sees the ship until the boss wakes it: its hit object and range off, its bar hidden.</summary>
    private static SceneObject Hammer(BossKit bosses, SceneObject fortress, Vector3 local)
    {
        var hammer = bosses.Turret(TurretKind.BossHammer, fortress, local);
        var colliders = new List<Collider>();
        hammer.GetAllInChildren(colliders, includeInactive: true);
        foreach (var collider in colliders)
            collider.Enabled = false;
        hammer.Get<DestroyByContactBossHammer>()!.healthBar?.SetActive(false);
        return hammer;
    }
}
