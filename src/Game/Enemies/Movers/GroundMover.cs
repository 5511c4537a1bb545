using System.Numerics;
using Engine;

namespace Game.Enemies;

/// <summary>
/// The shape of the units that head for a marker once the ship is in reach (inside the unit's own
/// trigger): each frame while following, aim at the marker at the unit's travel height, turn
/// towards it smoothly, move forward and test the member's stop rule on the new place.
/// </summary>
public abstract class GroundMover : Behavior
{
    /// <summary>Units per second.</summary>
    public float speed = 5f;

    /// <summary>The turn's interpolation factor per second.</summary>
    public float turnSpeed = 1.5f;

    public bool follow;
    public SceneObject? pathObject;
    public Vector3 target;

    private bool reportedNoMarker;

    /// <summary>The height the unit travels at; the marker's own height is not used.</summary>
    protected abstract float TravelHeight { get; }

    /// <summary>Whether the ship leaving the reach ends the following until it comes back.</summary>
    protected virtual bool PausesWhenShipLeaves => true;

    // Only the ship concerns it: the pass need not keep its contacts with anything else.
    protected override IReadOnlyList<string>? ContactTags => Tags.OnlyPlayer;

    protected override void OnContactEnter(Collider other)
    {
        if (other.Object.Tag == Tags.Player)
            follow = true;
    }

    protected override void OnContactExit(Collider other)
    {
        if (PausesWhenShipLeaves && other.Object.Tag == Tags.Player)
            follow = false;
    }

    protected override void OnFrame()
    {
        if (!follow)
            return;
        if (!pathObject.Exists())
        {
            if (!reportedNoMarker)
            {
                reportedNoMarker = true;
                Log.Warning($"{GetType().Name} of \"{Object.Name}\" has no destination to head for.");
            }
            return;
        }
        float dt = Time.DeltaTime;
        var marker = pathObject.Position;
        target = new Vector3(marker.X, TravelHeight, marker.Z);
        var position = Object.Position;
        var toTarget = target - position;
        BeforeTurn(dt);
        // Standing on the target there is no way to look; the unit keeps its heading.
        if (toTarget.LengthSquared() > 0f)
            Object.Rotation = MathX.Slerp(Object.Rotation, MathX.LookRotation(toTarget), turnSpeed * dt);
        Object.Position = position + Object.Forward * (StepSpeed() * dt);
        if (Arrived(Object.Position))
            Stop();
    }

    /// <summary>A step of the member's own before the turn, such as an acceleration.</summary>
    protected virtual void BeforeTurn(float dt)
    {
    }

    /// <summary>The speed of this frame's step forward.</summary>
    protected abstract float StepSpeed();

    /// <summary>The member's stop rule, on the unit's place after the move.</summary>
    protected abstract bool Arrived(Vector3 position);

    /// <summary>What the member's stop changes.</summary>
    protected abstract void Stop();
}
