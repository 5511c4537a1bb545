using Engine;
using Game.Level;

namespace Game.Enemies;

/// <summary>
/// The second boss's encounter: a walking mech. The warning at camera position 880; after it the
/// walk along its path, its first two turrets hittable 8 s later, the lower front doors once those
/// two turrets' bars are gone, and the stop and turn once the third turret's bar is gone.
/// </summary>
/// <remarks>
/// The mech watches its turrets' bars for being destroyed, which their handlers do at death; a bar
/// left unset counts as destroyed. The turn waits for the fight to have started: a turn before the
/// warning would stop the camera short of it, and the fight would never begin.
/// </remarks>
public class Boss2Controller : BossController
{
    public const int WarningAt = 880;

    /// <summary>Seconds from the start of the walk until the first two turrets can be hit.</summary>
    public const float TurretsAfter = 8f;

    public const string AnimationControl = "AnimationControl";
    public const string MechAttacking = "MechAttacking";
    public const string EnterAttackModeState = "EnterAttackMode";

    /// <summary>Each turret switched on by <see cref="activateTurrets"/> gets this many of its colliders on.</summary>
    public const int TurretColliders = 2;

    public const int DoorTweens = 2;
    public const int CenterCannonTweens = 3;

    public CameraController? cameraControllerScript;
    public bool startMoving;
    public float walkingSpeed;
    public MyMechAnimStates currentAnimState = MyMechAnimStates.Unknown;
    public MyAnimationControlTypes currentAnimControl = MyAnimationControlTypes.Walk;
    public AnimationController? mechAnimator;
    public List<SceneObject> turrets = new();
    public List<SceneObject> turretLifeBars = new();
    public bool isTurning;

    private readonly List<Collider> colliders = new();
    private RigidBody? body;
    private SceneObject? doorRight;
    private SceneObject? doorLeft;

    protected override int WarningPosition => WarningAt;

    protected override void OnStart()
    {
        base.OnStart();
        cameraControllerScript = camera?.Get<CameraController>();
        body = Object.Get<RigidBody>();
    }

    protected override void OnFrame()
    {
        if (mechAnimator.Exists() && mechAnimator.IsInState(EnterAttackModeState))
        {
            currentAnimState = MyMechAnimStates.EnterAttackMode;
            mechAnimator.SetBool(MechAttacking, true);
        }

        if (FightStarted && BarGone(2) && !isTurning)
            Turn();

        if (startMoving)
            startMovingForward();

        Warn();

        if (!startMoving && !isTurning && BeginFight())
            Walk();

        if (BarGone(0) && BarGone(1))
        {
            // Repeats harmlessly: a tween that runs or has finished is not played again.
            doorRight = FoundByName(doorRight, ObjectNames.DoorLowerFrontRight);
            doorLeft = FoundByName(doorLeft, ObjectNames.DoorLowerFrontLeft);
            TweenComponents.PlayFirst<TweenAnimation>(doorRight, DoorTweens);
            TweenComponents.PlayFirst<TweenAnimation>(doorLeft, DoorTweens);
        }
    }

    public void startMovingForward() => FlyForward(body, walkingSpeed);

    public void stopMovingForward() => StandStill(body);

    /// <summary>The first two turrets can be hit and show their bars; called by name after the walk has begun.</summary>
    public void activateTurrets()
    {
        SwitchOnColliders(TurretAt(0));
        SwitchOnColliders(TurretAt(1));
        BarAt(0)?.SetActive(true);
        BarAt(1)?.SetActive(true);
    }

    public void animateIdle() => Control(MyAnimationControlTypes.Idle);

    public void animateEnterAttack()
    {
        SetControl(MyAnimationControlTypes.Idle);
        Control(MyAnimationControlTypes.EnterAttackMode);
    }

    public void animateExitAttack() => Control(MyAnimationControlTypes.ExitAttackMode);

    public void activateCenterCannon() =>
        TweenComponents.PlayFirst<TweenAnimation>(World.Find(ObjectNames.CenterCannon), CenterCannonTweens);

    private void Turn()
    {
        startMoving = false;
        if (cameraControllerScript.Exists())
            cameraControllerScript.stopCameraMoving();
        stopMovingForward();
        Control(MyAnimationControlTypes.TurnRight);
        Object.Get<TweenAnimation>()?.Play();
        isTurning = true;
    }

    private void Walk()
    {
        startMoving = true;
        Control(MyAnimationControlTypes.Walk);
        Object.Get<TweenPath>()?.Play();
        CallLater(nameof(activateTurrets), TurretsAfter);
    }

    private void Control(MyAnimationControlTypes control)
    {
        currentAnimControl = control;
        SetControl(control);
    }

    private void SetControl(MyAnimationControlTypes control)
    {
        if (mechAnimator.Exists())
            mechAnimator.SetInt(AnimationControl, (int)control);
    }

    /// <summary>Destroyed by its turret's handler, or never set.</summary>
    private bool BarGone(int index) => !BarAt(index).Exists();

    private SceneObject? BarAt(int index) => index < turretLifeBars.Count ? turretLifeBars[index] : null;

    private SceneObject? TurretAt(int index) => index < turrets.Count ? turrets[index] : null;

    /// <summary>The first colliders found on the turret and below it: as many as there are, at most two.</summary>
    private void SwitchOnColliders(SceneObject? turret)
    {
        if (!turret.Exists())
            return;
        colliders.Clear();
        turret.GetAllInChildren(colliders);
        for (int i = 0; i < colliders.Count && i < TurretColliders; i++)
            colliders[i].Enabled = true;
        colliders.Clear();
    }

    private SceneObject? FoundByName(SceneObject? kept, string name) => kept.Exists() ? kept : World.Find(name);
}
