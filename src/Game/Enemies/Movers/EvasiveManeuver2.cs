using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Enemies;

/// <summary>
/// An enemy ship that keeps the forward speed it had when it was made and, after a first wait,
/// dodges towards the centre line and flies straight by turns, rolling with its sideways speed.
/// The speeds switch at once, with no easing.
/// </summary>
public class EvasiveManeuver2 : Behavior
{
    public RigidBody? enemyRigid;
    public Vector2 waitTime;
    public Vector2 maneuverTime;
    public float maxDodge;
    public float tilt;
    public float targetManeuver;
    public float currentSpeed;

    private readonly WaitSeconds wait = new(0f);

    // Made with the component, so a ship that comes alive in the middle of a level makes nothing.
    private readonly IEnumerator evasion;

    public EvasiveManeuver2() => evasion = Evade();

    protected override void OnCreate()
    {
        enemyRigid = Object.Get<RigidBody>();
        if (enemyRigid is null)
        {
            Log.Warning($"EvasiveManeuver2 of \"{Object.Name}\" has no rigid body to steer.");
            return;
        }
        currentSpeed = enemyRigid.Velocity.Z;
        StartRoutine(evasion);
    }

    /// <summary>The first wait, then dodge and straight stretches by turns for the ship's life.</summary>
    public IEnumerator Evade()
    {
        yield return Wait(waitTime);
        while (true)
        {
            // Towards the centre line; a ship on it goes to the left.
            targetManeuver = -World.Random.Range(1f, maxDodge) * MathX.Sign(Object.Position.X);
            yield return Wait(maneuverTime);
            targetManeuver = 0f;
            yield return Wait(maneuverTime);
        }
    }

    private WaitSeconds Wait(Vector2 range)
    {
        wait.Seconds = World.Random.Range(range.X, range.Y);
        return wait;
    }

    protected override void OnPhysicsStep()
    {
        if (!enemyRigid.Exists())
            return;
        enemyRigid.Velocity = new Vector3(targetManeuver, 0f, currentSpeed);
        Object.Rotation = MathX.FromEuler(0f, 0f, -(enemyRigid.Velocity.X * tilt));
    }
}
