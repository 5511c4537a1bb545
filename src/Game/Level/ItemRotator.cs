using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>Spins a pickup in place about its own up axis.</summary>
public class ItemRotator : Behavior
{
    /// <summary>Degrees per second of game time.</summary>
    public float rotationSpeed = 200;

    // The frame's turn is the same from frame to frame at a steady frame rate, so it is worked out
    // again only when the angle changes.
    private bool turnKnown;
    private float turnDegrees;
    private Quaternion turn;

    protected override void OnFrame()
    {
        float degrees = rotationSpeed * Time.DeltaTime;
        if (!turnKnown || BitConverter.SingleToInt32Bits(degrees) != BitConverter.SingleToInt32Bits(turnDegrees))
        {
            turnKnown = true;
            turn = MathX.FromEuler(new Vector3(0f, degrees, 0f));
            turnDegrees = degrees;
        }
        Object.Rotation = Object.Rotation * turn;
    }
}
