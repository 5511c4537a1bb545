/*
 * Holds a sphere or an oriented box in one struct and tests two of them for contact. SetSphere or
 * SetBox fills it first, and IsBox then tells which fields count. Touch rejects pairs whose bounds
 * are apart, then picks a sphere distance check, a box-to-sphere check or the separating-axis test
 * in BoxBox.
 */
using System.Numerics;

namespace Engine;

/// <summary>A collider's shape in world space for one physics step, with its axis-aligned bounds.</summary>
internal struct WorldShape
{
    public bool IsBox;
    public Vector3 Center;
    /// <summary>
    /// Written by SetSphere alone; SetBox leaves the old value, so check IsBox before reading it.
    /// </summary>
    public float Radius;
    /// <summary>
    /// Written by SetBox alone; after SetSphere they may still hold an earlier box's axes.
    /// </summary>
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Vector3 Min, Max;

    public void SetSphere(Vector3 centre, float radius)
    {
        var r = new Vector3(radius);
        IsBox = false;
        Center = centre;
        Radius = radius;
        Half = r;
        Min = centre - r;
        Max = centre + r;
    }

    public void SetBox(Vector3 centre, Quaternion rotation, Vector3 half)
    {
        // The rows of the rotation matrix are the turned unit axes.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        // Each turned axis adds its absolute share to every world direction. Half (1, 1, 1) turned
        // 45 degrees about Z reaches 0.707 + 0.707 = 1.414 along X and Y, and 1 along Z.
        var reach = Vector3.Abs(x) * half.X + Vector3.Abs(y) * half.Y + Vector3.Abs(z) * half.Z;
        IsBox = true;
        Center = centre;
        AxisX = x;
        AxisY = y;
        AxisZ = z;
        Half = half;
        Min = centre - reach;
        Max = centre + reach;
    }

    /// <summary>Touching counts.</summary>
    public static bool Touch(in WorldShape a, in WorldShape b)
    {
        // Strict comparisons let bounds that share just a face go on to the exact tests.
        if (a.Min.X > b.Max.X || b.Min.X > a.Max.X || a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y
            || a.Min.Z > b.Max.Z || b.Min.Z > a.Max.Z)
            return false;
        if (!a.IsBox && !b.IsBox)
        {
            float reach = a.Radius + b.Radius;
            // Comparing squares spares the square root; radii 1 and 2 touch up to a squared
            // distance of 9.
            return Vector3.DistanceSquared(a.Center, b.Center) <= reach * reach;
        }
        if (!a.IsBox)
            return b.TouchesSphere(a.Center, a.Radius);
        if (!b.IsBox)
            return a.TouchesSphere(b.Center, b.Radius);
        return BoxBox(a, b);
    }

    public readonly bool TouchesSphere(Vector3 centre, float radius)
    {
        if (!IsBox)
        {
            float reach = Radius + radius;
            return Vector3.DistanceSquared(Center, centre) <= reach * reach;
        }
        // The box's closest point to the centre, found in the box's own axes.
        var d = centre - Center;
        // A centre inside the box is left unclamped, so the closest point is the centre itself and
        // the distance is about 0. With Half.X 1, a centre 3 along AxisX clamps to 1, leaving a
        // gap of 2.
        float x = MathX.Clamp(Vector3.Dot(d, AxisX), -Half.X, Half.X);
        float y = MathX.Clamp(Vector3.Dot(d, AxisY), -Half.Y, Half.Y);
        float z = MathX.Clamp(Vector3.Dot(d, AxisZ), -Half.Z, Half.Z);
        var closest = Center + AxisX * x + AxisY * y + AxisZ * z;
        return Vector3.DistanceSquared(closest, centre) <= radius * radius;
    }

    // Separating axes: the three faces of each box and the nine edge pairs.
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        // Edges that are nearly parallel give a near-zero cross product; the small slack keeps
        // those axes from separating boxes that touch.
        const float Slack = 1e-5f;
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            for (int j = 0; j < 3; j++)
            {
                // Entry i * 3 + j is the cosine between a's axis i and b's axis j: rows belong to
                // a, columns to b.
                float v = Vector3.Dot(ai, b.Axis(j));
                r[i * 3 + j] = v;
                ar[i * 3 + j] = MathF.Abs(v) + Slack;
            }
        }
        var d = b.Center - a.Center;
        // The offset between centres in a's own axes, so that each test below needs only these
        // three numbers and the table.
        float t0 = Vector3.Dot(d, a.AxisX), t1 = Vector3.Dot(d, a.AxisY), t2 = Vector3.Dot(d, a.AxisZ);
        float ea0 = a.Half.X, ea1 = a.Half.Y, ea2 = a.Half.Z;
        float eb0 = b.Half.X, eb1 = b.Half.Y, eb2 = b.Half.Z;

        // a's faces
        if (MathF.Abs(t0) > ea0 + eb0 * ar[0] + eb1 * ar[1] + eb2 * ar[2]) return false;
        if (MathF.Abs(t1) > ea1 + eb0 * ar[3] + eb1 * ar[4] + eb2 * ar[5]) return false;
        if (MathF.Abs(t2) > ea2 + eb0 * ar[6] + eb1 * ar[7] + eb2 * ar[8]) return false;

        // b's faces
        if (MathF.Abs(t0 * r[0] + t1 * r[3] + t2 * r[6]) > ea0 * ar[0] + ea1 * ar[3] + ea2 * ar[6] + eb0) return false;
        // Column j of the table projects the offset onto b's axis j.
        if (MathF.Abs(t0 * r[1] + t1 * r[4] + t2 * r[7]) > ea0 * ar[1] + ea1 * ar[4] + ea2 * ar[7] + eb1) return false;
        if (MathF.Abs(t0 * r[2] + t1 * r[5] + t2 * r[8]) > ea0 * ar[2] + ea1 * ar[5] + ea2 * ar[8] + eb2) return false;

        // edge pairs a_i x b_j
        if (MathF.Abs(t2 * r[3] - t1 * r[6]) > ea1 * ar[6] + ea2 * ar[3] + eb1 * ar[2] + eb2 * ar[1]) return false;
        // The axis a.X x b.Y is (0, -r[7], r[4]) in a's axes, which gives the left side. It is not
        // normalised: both sides scale by its length, so the comparison holds. The box edge that
        // forms the axis is perpendicular to it, so ea0 and eb1 drop out.
        if (MathF.Abs(t2 * r[4] - t1 * r[7]) > ea1 * ar[7] + ea2 * ar[4] + eb0 * ar[2] + eb2 * ar[0]) return false;
        if (MathF.Abs(t2 * r[5] - t1 * r[8]) > ea1 * ar[8] + ea2 * ar[5] + eb0 * ar[1] + eb1 * ar[0]) return false;

        if (MathF.Abs(t0 * r[6] - t2 * r[0]) > ea0 * ar[6] + ea2 * ar[0] + eb1 * ar[5] + eb2 * ar[4]) return false;
        if (MathF.Abs(t0 * r[7] - t2 * r[1]) > ea0 * ar[7] + ea2 * ar[1] + eb0 * ar[5] + eb2 * ar[3]) return false;
        if (MathF.Abs(t0 * r[8] - t2 * r[2]) > ea0 * ar[8] + ea2 * ar[2] + eb0 * ar[4] + eb1 * ar[3]) return false;

        if (MathF.Abs(t1 * r[0] - t0 * r[3]) > ea0 * ar[3] + ea1 * ar[0] + eb1 * ar[8] + eb2 * ar[7]) return false;
        if (MathF.Abs(t1 * r[1] - t0 * r[4]) > ea0 * ar[4] + ea1 * ar[1] + eb0 * ar[8] + eb2 * ar[6]) return false;
        if (MathF.Abs(t1 * r[2] - t0 * r[5]) > ea0 * ar[5] + ea1 * ar[2] + eb0 * ar[7] + eb1 * ar[6]) return false;

        // Two convex boxes that none of the fifteen axes separates must meet.
        return true;
    }

    private readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
}
