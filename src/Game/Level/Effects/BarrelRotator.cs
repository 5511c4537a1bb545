using System.Numerics;
using Engine;

namespace Game.Level.Effects;

/// <summary>Spins a gun barrel about its own length, by a step per frame, so the spin follows the frame rate.</summary>
public class BarrelRotator : Behavior
{
    /// <summary>Degrees per frame.</summary>
    public float rotationSpeed = 6f;

    protected override void OnFrame() =>
        Object.LocalRotation = Quaternion.Normalize(
            Object.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -rotationSpeed * MathX.Deg2Rad));
}
