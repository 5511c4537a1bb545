using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Enemies;

/// <summary>
/// The fourth boss's encounter: a fortress with four cannons, two hammers and a rear cannon. The
/// warning at camera position 690; once the four cannons are off the hammers can be hit and the
/// boss sways from side to side; each hammer's death lights its side; once both hammers are off
/// the rear cannon sweeps.
/// </summary>
/// <remarks>
/// The sway and the sweep follow the game time itself, so they start wherever their waves stand.
/// Tweens run after the frame steps and would overwrite a pose set there (the rear cannon plays its
/// own tween), so the pose the frame step decided is put on after the tweens. The level brings the
/// boss on as one of its waves; until then its controller does not run.
/// </remarks>
public class Boss4Controller : BossController
{
    public const int WarningAt = 690;

    /// <summary>The sway: this fast along x, over this width, centred on x = 0.</summary>
    public const float SwaySpeed = 2f;
    public const float SwayWidth = 6f;

    /// <summary>The rear cannon's sweep: this many degrees a second over this arc, centred facing back.</summary>
    public const float SweepSpeed = 10f;
    public const float SweepArc = 70f;
    public const float FacingBack = -180f;

    public const int HammerColliders = 2;

    public CameraController? cameraControllerScript;
    public bool startMoving;
    public float speed = 2.9f;
    public bool isShooting;
    public SceneObject? cannonFrontLeft;
    public SceneObject? cannonFrontRight;
    public SceneObject? cannonBackLeft;
    public SceneObject? cannonBackRight;
    public SceneObject? hammerRight;
    public SceneObject? electricityRight;
    public SceneObject? hammerLeft;
    public SceneObject? electricityLeft;
    public SceneObject? cannonBack;
    public SceneObject? explosionLeft;
    public SceneObject? explosionRight;
    public bool phase2Started;

    private readonly List<Collider> colliders = new();
    private RigidBody? body;
    private bool swayNow;
    private bool sweepNow;

    protected override int WarningPosition => WarningAt;

    /// <summary>The boss's x at a game time, once it sways.</summary>
    public static float SwayX(float time) => MathX.PingPong(SwaySpeed * time, SwayWidth) - SwayWidth / 2f;

    /// <summary>The rear cannon's yaw in degrees at a game time, once it sweeps.</summary>
    public static float SweepYaw(float time) => MathX.PingPong(SweepSpeed * time, SweepArc) - SweepArc / 2f + FacingBack;

    protected override void OnStart()
    {
        base.OnStart();
        cameraControllerScript = camera?.Get<CameraController>();
        body = Object.Get<RigidBody>();
    }

    protected override void OnFrame()
    {
        swayNow = phase2Started;

        if (!phase2Started && IsOff(cannonFrontLeft) && IsOff(cannonFrontRight) && IsOff(cannonBackLeft) && IsOff(cannonBackRight))
        {
            WakeHammer(hammerRight);
            WakeHammer(hammerLeft);
            phase2Started = true;
        }

        LightSide(hammerRight, electricityRight, explosionRight);
        LightSide(hammerLeft, electricityLeft, explosionLeft);

        sweepNow = IsOff(hammerLeft) && IsOff(hammerRight);
        if (sweepNow && cannonBack.Exists())
            cannonBack.Get<TweenAnimation>()?.Play();

        if (CameraPosition() == WarningAt)
            Warn();

        if (!isShooting && BeginFight())
            isShooting = true;
    }

    protected override void OnAfterFrame()
    {
        float t = Time.Time;
        if (swayNow)
        {
            var at = Object.Position;
            Object.Position = new Vector3(SwayX(t), at.Y, at.Z);
        }
        if (sweepNow && cannonBack.Exists())
            cannonBack.Rotation = MathX.FromEuler(0f, SweepYaw(t), 0f);
    }

    public void startMovingForward() => FlyForward(body, speed);

    public void stopMovingForward() => StandStill(body);

    /// <summary>A hammer can be hit: its first colliders (as many as it has, at most two) on, its bar shown.</summary>
    private void WakeHammer(SceneObject? hammer)
    {
        if (!hammer.Exists())
            return;
        colliders.Clear();
        hammer.GetAllInChildren(colliders);
        for (int i = 0; i < colliders.Count && i < HammerColliders; i++)
            colliders[i].Enabled = true;
        colliders.Clear();
        hammer.GetInChildren<DestroyByContactBossHammer>(includeInactive: true)?.healthBar?.SetActive(true);
    }

    /// <summary>A hammer that died (still there, switched off) lights its side's electricity and explosion, once: the lit electricity ends the test.</summary>
    private static void LightSide(SceneObject? hammer, SceneObject? electricity, SceneObject? explosion)
    {
        if (!IsThereAndOff(hammer) || !IsThereAndOff(electricity))
            return;
        electricity!.SetActive(true);
        explosion?.SetActive(true);
    }
}
