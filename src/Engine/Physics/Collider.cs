using System.Numerics;

namespace Engine;

/// <summary>
/// A volume on an object that takes part in contacts (<see cref="Physics"/>). Its world shape
/// follows the object's pose and scale.
/// </summary>
public abstract class Collider : Component
{
    internal int Id;
    internal WorldShape Shape;
    internal int PlacedPass;

    /// <summary>The contact pass that last found it taking part, and its life then.</summary>
    internal int GatherPass;
    internal int GatherLife;

    /// <summary>Who hears its contacts; rebuilt when marked, before the collider is next used.</summary>
    internal ContactReceivers Receivers = ContactReceivers.None;
    internal bool ReceiversDirty = true;

    // A receiver listens to other tags now: the list is made anew, with its tag bits, even if its behaviours stay.
    internal bool ListeningDirty;

    /// <summary>The object of the body it belongs to, as its receivers were last built.</summary>
    internal SceneObject? BodyObject;

    /// <summary>In the physics' list of colliders that are enabled on an active object.</summary>
    internal bool Listed;

    /// <summary>The area of a control on its object, kept out of the contact pass.</summary>
    internal bool OfControl;

    /// <summary>Its place by age among the colliders the current contact pass took.</summary>
    internal int Rank;

    /// <summary>
    /// Counts the times the collider stopped taking part (disabled, its object switched off), so
    /// that a contact of an earlier life never reaches one that came back before the next step.
    /// </summary>
    internal int Life;

    private bool enabled = true;

    /// <summary>A disabled collider touches nothing and is found by no query.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            if (!value)
                Life++;
            enabled = value;
            if (Id != 0)
                World.Physics.ActivityChanged(this);
        }
    }

    /// <summary>Contacts are reported for pairs of which at least one collider is a trigger.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    private Vector3 center;

    // The pose clock's number when the world shape was last worked out; below 0 when it is to be
    // worked out again whatever the pose.
    private long shapeAt = -1;

    /// <summary>The collider's own measures changed: its world shape is worked out again at its next use.</summary>
    private protected void ShapeChanged() => shapeAt = -1;

    internal override void OnRegistered() => World.Physics.Add(this);

    internal override void OnRemoved() => World.Physics.NoteRemoved();

    /// <summary>Works out the world shape from the object's current pose.</summary>
    internal void UpdateShape()
    {
        var obj = Object;
        // Only what moved since, itself or a parent, is worked out again.
        if (obj.StillFresh(shapeAt))
            return;
        shapeAt = obj.World.PoseClock;
        var position = obj.Position;
        var scale = obj.LossyScale;
        var local = Center;
        // A ball around its object's own place does not turn: its rotation need not be worked out.
        if (local == Vector3.Zero && !TurnsWithObject)
        {
            MakeShape(ref Shape, position, Quaternion.Identity, Vector3.Abs(scale));
            return;
        }
        var rotation = obj.Rotation;
        var centre = position + rotation.Rotate(scale * local);
        MakeShape(ref Shape, centre, rotation, Vector3.Abs(scale));
    }

    /// <summary>Whether the shape itself follows the object's rotation, and not only its centre.</summary>
    private protected abstract bool TurnsWithObject { get; }

    private protected abstract void MakeShape(ref WorldShape shape, Vector3 centre, Quaternion rotation, Vector3 scale);

    private protected void CopyColliderTo(Collider copy)
    {
        copy.Enabled = Enabled;
        copy.IsTrigger = IsTrigger;
        copy.Center = Center;
    }
}
