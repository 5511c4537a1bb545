/*
 * Computes points along a line.
 */
using System.Numerics;

namespace Engine;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>
    /// Direction is not normalized: length 2 at distance 3 moves 6 units.
    /// </summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
