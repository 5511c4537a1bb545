/*
 * Supplies the box form of a collider: setting the edge lengths reports a shape change, and
 * MakeShape turns them into the world shape.
 */
using System.Numerics;

namespace Engine;

/// <summary>A box turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in the object's own space.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    private Vector3 size = Vector3.One;

    private protected override bool TurnsWithObject => true;

    /// <summary>
    /// Negative edges count as positive: Size (-2, 1, 4) at scale 1 passes half edges (1, 0.5, 2).
    /// </summary>
    private protected override void MakeShape(ref WorldShape shape, Vector3 centre, Quaternion rotation, Vector3 scale) =>
        shape.SetBox(centre, rotation, Vector3.Abs(Size) * scale * 0.5f);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var box = (BoxCollider)copy;
        CopyColliderTo(box);
        // Set through the property, so ShapeChanged also runs on the copy.
        box.Size = Size;
    }
}
