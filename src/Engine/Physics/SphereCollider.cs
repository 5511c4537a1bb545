/*
 * Gives the collider its ball: MakeShape turns the radius and scale into a world sphere, and
 * setting Radius calls ShapeChanged.
 */
using System.Numerics;

namespace Engine;

/// <summary>A ball; under an uneven scale it grows with the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    private float radius = 0.5f;

    private protected override bool TurnsWithObject => false;

    /// <summary>
    /// The absolute value lets a negative Radius act as its size. Radius 0.5 under scale (1, 3, 2)
    /// gives 1.5.
    /// </summary>
    private protected override void MakeShape(ref WorldShape shape, Vector3 centre, Quaternion rotation, Vector3 scale) =>
        shape.SetSphere(centre, MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var sphere = (SphereCollider)copy;
        CopyColliderTo(sphere);
        sphere.Radius = Radius;
    }
}
