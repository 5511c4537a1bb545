using System.Numerics;
using Engine;

namespace Game.Enemies;

/// <summary>
/// Look rotations for turrets and guns that never turn an aim into nonsense: a direction of no
/// length, or one straight along the vertical, has no single look rotation, so it gives none.
/// </summary>
public static class AimRotation
{
    // Squared sine of the smallest angle to the vertical that still fixes a heading.
    private const float MinSideSquared = 1e-10f;
    private const float MinLengthSquared = 1e-12f;

    /// <summary>The rotation that looks along a direction with the world's up; false when there is none.</summary>
    public static bool TryLook(Vector3 direction, out Quaternion rotation)
    {
        float length2 = direction.LengthSquared();
        if (!(length2 >= MinLengthSquared) || !float.IsFinite(length2))
        {
            rotation = Quaternion.Identity;
            return false;
        }
        var side = Vector3.Cross(Vector3.UnitY, direction);
        if (side.LengthSquared() < MinSideSquared * length2)
        {
            rotation = Quaternion.Identity;
            return false;
        }
        rotation = MathX.LookRotation(direction, Vector3.UnitY);
        return true;
    }

    /// <summary>A rotation cut down to its turn about the vertical: x and z dropped, y and w kept.</summary>
    public static Quaternion YawOnly(Quaternion rotation)
    {
        var yaw = new Quaternion(0f, rotation.Y, 0f, rotation.W);
        float length2 = yaw.LengthSquared();
        return length2 < MinLengthSquared ? Quaternion.Identity : Quaternion.Normalize(yaw);
    }

    /// <summary>The angle between two rotations, in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return dot >= 1f ? 0f : 2f * MathF.Acos(dot) * MathX.Rad2Deg;
    }

    /// <summary>Turns from one rotation towards another by at most a number of degrees, landing on it exactly.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= maxDegrees || angle == 0f)
            return to;
        if (maxDegrees <= 0f)
            return from;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
