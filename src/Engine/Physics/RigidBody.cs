using System.Numerics;

namespace Engine;

/// <summary>
/// A body the physics step moves: each step a non-kinematic body on an active object moves by its
/// velocity and turns by its angular velocity, with frozen axes held. There is no drag. Forces and
/// impulses gather until the next physics step, which turns them into velocity by the body's mass
/// and then lets them go; a kinematic or switched-off body lets them go unused.
/// </summary>
public sealed class RigidBody : Component
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Quaternion heldRotation;
    private bool rotationHeld;
    private float mass = 1f;
    private Vector3 force;
    private Vector3 impulse;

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

    /// <summary>Above 0; another value is refused with a warning.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (value > 0f && float.IsFinite(value))
                mass = value;
            else
                World.Log.Warning($"Mass {value} of the rigid body of \"{Object.Name}\" is refused: it takes a number above 0.");
        }
    }

    /// <summary>A force for the next physics step: the velocity changes by force / mass × the step.</summary>
    public void AddForce(Vector3 force)
    {
        // A sum that overflows is refused too, so the body never flies off to no number.
        if (IsFinite(force) && IsFinite(this.force + force))
            this.force += force;
    }

    /// <summary>A push for the next physics step: the velocity changes by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (IsFinite(impulse) && IsFinite(this.impulse + impulse))
            this.impulse += impulse;
    }

    /// <summary>
    /// A blast at <paramref name="centre"/>: the body is pushed away from a point
    /// <paramref name="upwardLift"/> units below the centre, so a lift above 0 throws it upwards
    /// too, with <paramref name="strength"/> × (1 − distance / radius) by its distance from the
    /// centre itself; nothing beyond the radius, the full strength everywhere for a radius of 0, and
    /// nothing for a radius below 0 or a radius or strength that is no number.
    /// A body at that lower point is pushed straight up. As a force unless told it is an impulse.
    /// </summary>
    public void AddExplosionForce(float strength, Vector3 centre, float radius, float upwardLift = 0f, bool asImpulse = false)
    {
        // A radius of no number, or below 0, is no radius the blast can be measured by.
        if (!(radius >= 0f) || !float.IsFinite(strength))
            return;
        var position = Object.Position;
        float distance = Vector3.Distance(position, centre);
        float share;
        if (radius > 0f)
        {
            if (distance > radius)
                return;
            share = 1f - distance / radius;
        }
        else
        {
            share = 1f;
        }
        var away = position - (centre - new Vector3(0f, upwardLift, 0f));
        float length = away.Length();
        var direction = length > 1e-6f ? away / length : Vector3.UnitY;
        var push = direction * (strength * share);
        if (asImpulse)
            AddImpulse(push);
        else
            AddForce(push);
    }

    /// <summary>
    /// Turns the body to a rotation in the physics step, kinematic or not: at once when called
    /// within a physics step (that step's contacts see it), otherwise when the next one begins.
    /// Frozen rotation axes do not hold it; a rotation of zero or endless length is ignored.
    /// </summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (IsDestroyed || !(rotation.LengthSquared() > 1e-12f) || !float.IsFinite(rotation.LengthSquared()))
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

    internal override void OnRemoved() => World.Bodies.NoteRemoved();

    internal void Step(float dt)
    {
        var obj = Object;
        if (rotationHeld)
        {
            rotationHeld = false;
            obj.Rotation = heldRotation;
        }
        var pushed = force * dt + impulse;
        force = Vector3.Zero;
        impulse = Vector3.Zero;
        if (IsKinematic || !obj.ActiveInHierarchy)
            return;
        if (UseGravity)
            Velocity += Gravity * dt;
        if (pushed != Vector3.Zero)
            Velocity += pushed / mass;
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

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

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
        body.mass = mass;
    }
}
