using System.Numerics;
using Engine;

namespace Game.Enemies;

/// <summary>
/// The first boss's motion on its own object: the forward flight, the zig-zag from side to side
/// with a bank at each step, and the turn to face the ship, at whose end its two guns open fire,
/// its hit boxes come on and its bar shows.
/// </summary>
public class Boss1Mover : Behavior
{
    /// <summary>The zig-zag changes leg beyond these x.</summary>
    public const float LegEdge = 8f;

    public const float BankAngle = 15f;
    public const float BankSeconds = 1.25f;
    public const float CentreSeconds = 3f;
    public const float TurnSeconds = 5f;

    /// <summary>
    /// The turn counts as far enough once the y component of the boss's rotation quaternion is at
    /// least this far from 0: about 128 degrees about the vertical.
    /// </summary>
    public const float TurnedY = 0.9f;

    /// <summary>The guns fire, the hit boxes and the bar come on, once the boss has turned.</summary>
    public const int HitBoxCount = 2;

    private static readonly Vector3 BankRight = new(0f, 0f, -BankAngle);
    private static readonly Vector3 BankLeft = new(0f, 0f, BankAngle);
    private static readonly Vector3 Turned = new(0f, 180f, 0f);

    public float speed;
    public SceneObject? engineRightFront;
    public SceneObject? engineLeftFront;
    public SceneObject? engineRightBack;
    public SceneObject? engineLeftBack;
    public SceneObject? boss1;
    public bool isFlyingRight;
    public bool is180Rotated;
    public bool isShooting;

    private readonly List<BoxCollider> boxes = new();
    private RigidBody? body;
    private DestroyByContactBoss1? handler;

    protected override void OnStart()
    {
        boss1 = World.FindWithTag(Tags.Boss1);
        body = Object.Get<RigidBody>();
        handler = boss1?.GetInChildren<DestroyByContactBoss1>(includeInactive: true);
    }

    /// <summary>Whether a rotation has turned far enough from facing ahead for the boss's weapons: its raw y component, not an angle.</summary>
    public static bool HasTurned(Quaternion rotation) => rotation.Y <= -TurnedY || rotation.Y >= TurnedY;

    public void startMovingForward() => BossController.FlyForward(body, speed);

    /// <summary>One step of the zig-zag, repeated by name; the leg changes once the boss is past the edge it flies to.</summary>
    public void startMoving()
    {
        if (!boss1.Exists())
            return;
        // Read before this step's velocity has moved the boss.
        float x = boss1.Position.X;
        if (!isFlyingRight)
        {
            rightMoving();
            if (x >= LegEdge)
                isFlyingRight = true;
        }
        else
        {
            leftMoving();
            if (x <= -LegEdge)
                isFlyingRight = false;
        }
    }

    public void rightMoving() => Leg(BankRight, 1f);

    public void leftMoving() => Leg(BankLeft, -1f);

    // Each step starts a bank of its own there and back, whether the last one has ended or not.
    private void Leg(Vector3 bank, float side)
    {
        if (!boss1.Exists())
            return;
        World.Tweens.LocalRotateTo(boss1, bank, BankSeconds, Ease.InOutQuad).SetLoops(2, LoopType.Yoyo);
        if (body.Exists())
            body.Velocity = (boss1.Right * side + boss1.Forward) * speed;
    }

    /// <summary>
    /// The turn, called every frame once the destroyers are down: back to the centre line and about,
    /// and, once it has turned far enough, the guns, hit boxes and bar, once. Nothing once the boss is dead.
    /// </summary>
    public void turn180Degree()
    {
        if (!handler.Exists() || !boss1.Exists())
            return;
        engineRightBack?.SetActive(false);
        engineRightFront?.SetActive(true);
        if (!is180Rotated)
        {
            is180Rotated = true;
            // The body keeps its last velocity; its sideways part no longer moves it once the
            // tween has taken the boss to the centre line, and holds it there.
            if (body.Exists())
                body.Constraints |= BodyConstraints.FreezePositionX;
            World.Tweens.MoveXTo(boss1, 0f, CentreSeconds);
            World.Tweens.LocalRotateTo(boss1, Turned, TurnSeconds, Ease.InOutQuad);
        }
        if (!HasTurned(boss1.Rotation))
            return;
        engineLeftFront?.SetActive(true);
        engineLeftBack?.SetActive(false);
        if (isShooting)
            return;
        isShooting = true;
        StartGun(ObjectNames.ShotPositionBoss1Left);
        StartGun(ObjectNames.ShotPositionBoss1Right);
        SwitchOnHitBoxes();
        handler.healthBar?.SetActive(true);
    }

    private void StartGun(string name)
    {
        var gun = World.Find(name)?.Get<TowerShot>();
        if (gun.Exists())
            gun.StartRoutine(nameof(TowerShot.shooting), gun.fireIntervall);
    }

    private void SwitchOnHitBoxes()
    {
        boxes.Clear();
        boss1!.GetAllInChildren(boxes);
        for (int i = 0; i < boxes.Count && i < HitBoxCount; i++)
            boxes[i].Enabled = true;
        boxes.Clear();
    }
}
