using Engine;
using Game.Level;

namespace Game.Enemies;

/// <summary>
/// What the bosses with timed weapons share beside the encounter: the level camera's controller,
/// the walk along the boss's own forward direction, the start of the fight kept in
/// <see cref="isShooting"/>, and weapon cycles kept under their routines' names.
/// </summary>
public abstract class TimedWeaponBoss : BossController
{
    public const float DefaultSpeed = 2.9f;

    public CameraController? cameraControllerScript;
    public float speed = DefaultSpeed;
    public bool isShooting;

    private RigidBody? body;

    /// <summary>True once the boss's hit handler has run its death: the phases that would move, stop or replay anything hold still.</summary>
    public bool Defeated { get; private set; }

    protected override void OnStart()
    {
        base.OnStart();
        cameraControllerScript = camera?.Get<CameraController>();
        body = Object.Get<RigidBody>();
    }

    /// <summary>Told by the boss's hit handler when its death steps run.</summary>
    public void MarkDefeated() => Defeated = true;

    public void startMovingForward() => FlyForward(body, speed);

    public void stopMovingForward()
    {
        if (body.Exists())
            body.Velocity = default;
    }

    /// <summary>Keeps a weapon cycle under its routine's name; call it from the boss's constructor.</summary>
    protected void KeepWeaponCycle(string routine, Func<SceneObject?> loading, Func<SceneObject?> beam, float loadingSeconds, float firingSeconds, float restingSeconds) =>
        KeepRoutine(routine, new BossWeaponCycle(loading, beam, loadingSeconds, firingSeconds, restingSeconds).Steps);

    /// <summary>The start of the fight, once, after the warning; true in that frame, with <see cref="isShooting"/> set.</summary>
    protected bool BeginShooting()
    {
        if (isShooting || !BeginFight())
            return false;
        isShooting = true;
        return true;
    }

    protected void StopCamera()
    {
        if (cameraControllerScript.Exists())
            cameraControllerScript.stopCameraMoving();
    }

    protected void StartCamera()
    {
        if (cameraControllerScript.Exists())
            cameraControllerScript.startCameraMoving();
    }
}
