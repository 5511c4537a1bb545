using System.Numerics;

namespace Game.Enemies;

/// <summary>
/// A transport aircraft: once the ship has come in reach it follows for good, and it halts for good
/// on reaching its marker from the higher x and z side, still turning towards it.
/// </summary>
public class TransportAircraftMover : GroundMover
{
    public const float Height = 9f;

    protected override float TravelHeight => Height;

    protected override bool PausesWhenShipLeaves => false;

    protected override float StepSpeed() => speed;

    protected override bool Arrived(Vector3 position) => target.X >= position.X && target.Z >= position.Z;

    protected override void Stop() => speed = 0f;
}
