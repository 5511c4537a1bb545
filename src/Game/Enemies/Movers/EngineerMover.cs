using System.Numerics;
using Engine;

namespace Game.Enemies;

/// <summary>
/// An engineer unit: it comes up to speed over the first second of the game's time, and halts for
/// good on reaching its marker from the lower x and z side, still turning towards it.
/// </summary>
public class EngineerMover : GroundMover
{
    public const float Height = 0f;

    protected override float TravelHeight => Height;

    protected override float StepSpeed() => MathX.Lerp(0f, speed, Time.Time);

    protected override bool Arrived(Vector3 position) => target.X <= position.X && target.Z <= position.Z;

    protected override void Stop() => speed = 0f;
}
