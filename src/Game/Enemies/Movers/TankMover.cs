using System.Numerics;
using Engine;

namespace Game.Enemies;

/// <summary>
/// A ground tank: it gathers speed, and once it stands level with its marker along the level it
/// stops turning and starts gathering speed from nothing again.
/// </summary>
public class TankMover : GroundMover
{
    public const float Height = 0f;

    /// <summary>Units per second per second.</summary>
    public const float Acceleration = 1.5f;

    public float smoothSpeed;

    protected override float TravelHeight => Height;

    protected override void BeforeTurn(float dt)
    {
        if (smoothSpeed <= speed)
            smoothSpeed += Math.Min(Acceleration * dt, speed);
    }

    protected override float StepSpeed() => smoothSpeed;

    protected override bool Arrived(Vector3 position) => MathX.RoundHalfEven(position.Z) == MathX.RoundHalfEven(target.Z);

    protected override void Stop()
    {
        smoothSpeed = 0f;
        turnSpeed = 0f;
    }
}
