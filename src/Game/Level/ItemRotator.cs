using Engine;

namespace Game.Level;

/// <summary>Spins a pickup in place about its own up axis.</summary>
public class ItemRotator : Behavior
{
    /// <summary>Degrees per second of game time.</summary>
    public float rotationSpeed = 200;

    protected override void OnFrame()
    {
        float degrees = rotationSpeed * Time.DeltaTime;
        Object.Rotation = Object.Rotation * MathX.FromEuler(new System.Numerics.Vector3(0f, degrees, 0f));
    }
}
