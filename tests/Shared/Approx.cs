using System.Numerics;
using Xunit;

namespace Testing;

/// <summary>Comparisons of numbers, vectors and rotations with a tolerance, for both test projects.</summary>
internal static class Approx
{
    public const float Tolerance = 1e-4f;

    public static void Equal(float expected, float actual, float tolerance = Tolerance)
    {
        if (!(MathF.Abs(expected - actual) <= tolerance))
            Assert.Fail($"Expected {expected}, got {actual}.");
    }

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        if (!(Vector3.Distance(expected, actual) <= tolerance))
            Assert.Fail($"Expected {expected}, got {actual}.");
    }

    /// <summary>Two rotations turn every vector alike (q and -q are the same rotation).</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float tolerance = Tolerance)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        if (!(1f - dot <= tolerance))
            Assert.Fail($"Expected rotation {expected}, got {actual} (|dot| {dot}).");
    }
}
