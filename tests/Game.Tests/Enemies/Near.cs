/*
 * Asserts that two vectors, rotations or numbers agree within a tolerance and, on failure, reports
 * both values.
 */
using System.Numerics;

namespace Game.Tests.Enemies;

/// <summary>Equality of positions and rotations up to rounding.</summary>
internal static class Near
{
    /// <summary>
    /// Means something else in each overload: a distance for vectors, a difference for numbers, and
    /// 1 - |cos(half the angle)| for rotations, where 1e-4 still lets about 1.6 degrees pass.
    /// </summary>
    public const float Tolerance = 1e-4f;

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>The same rotation, whichever sign the quaternion carries.</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float tolerance = Tolerance) =>
        Assert.True(1f - MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) <= tolerance,
            $"expected {expected}, got {actual}");

    public static void Equal(float expected, float actual, float tolerance = Tolerance) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
