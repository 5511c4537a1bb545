using System.Numerics;

namespace Engine;

/// <summary>
/// A body the physics step moves: each step a non-kinematic body on an active object moves by its
/// velocity and turns by its angular velocity, with frozen axes held. There is no drag.
/// </summary>
public sealed class RigidBody : Component
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Quaternion heldRotation;
    private bool rotationHeld;

    /// <summary>The body's rotation in the world: its object's.</summary>
    public Quaternion Rotation => Object.Rotation;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Degrees per second about the world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Moved by game code only; the physics step leaves it alone.</summary>
    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; }

    public BodyConstraints Constraints { get; set; }

    /// <summary>
    /// Turns the body to a rotation in the physics step, kinematic or not: at once when called
    /// within a physics step (that step's contacts see it), otherwise when the next one begins.
    /// Frozen rotation axes do not hold it; a rotation of zero length is ignored.
    /// </summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (IsDestroyed || !(rotation.LengthSquared() > 1e-12f))
            return;
        rotation = Quaternion.Normalize(rotation);
        if (World.Time.InPhysicsStep)
        {
            rotationHeld = false;
            Object.Rotation = rotation;
            return;
        }
        heldRotation = rotation;
        rotationHeld = true;
    }

    internal override void OnRegistered() => World.Bodies.Add(this);

    internal void Step(float dt)
    {
        var obj = Object;
        if (rotationHeld)
        {
            rotationHeld = false;
            obj.Rotation = heldRotation;
        }
        if (IsKinematic || !obj.ActiveInHierarchy)
            return;
        if (UseGravity)
            Velocity += Gravity * dt;
        var move = Hold(Velocity, Constraints, BodyConstraints.FreezePositionX, BodyConstraints.FreezePositionY, BodyConstraints.FreezePositionZ) * dt;
        if (move != Vector3.Zero)
            obj.Position += move;
        var turn = Hold(AngularVelocity, Constraints, BodyConstraints.FreezeRotationX, BodyConstraints.FreezeRotationY, BodyConstraints.FreezeRotationZ) * dt;
        float degrees = turn.Length();
        if (degrees > 1e-6f)
        {
            var step = Quaternion.CreateFromAxisAngle(turn / degrees, degrees * MathX.Deg2Rad);
            obj.Rotation = Quaternion.Normalize(step * obj.Rotation);
        }
    }

    private static Vector3 Hold(Vector3 v, BodyConstraints c, BodyConstraints x, BodyConstraints y, BodyConstraints z) =>
        new((c & x) != 0 ? 0f : v.X, (c & y) != 0 ? 0f : v.Y, (c & z) != 0 ? 0f : v.Z);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var body = (RigidBody)copy;
        body.Velocity = Velocity;
        body.AngularVelocity = AngularVelocity;
        body.IsKinematic = IsKinematic;
        body.UseGravity = UseGravity;
        body.Constraints = Constraints;
    }
}
