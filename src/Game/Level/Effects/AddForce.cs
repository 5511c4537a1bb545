using Engine;

namespace Game.Level.Effects;

/// <summary>A one-shot blast when its object comes: every body within reach is pushed away and lifted.</summary>
public class AddForce : Behavior
{
    // Throws what it pushes upwards as well as away.
    private const float UpwardLift = 7f;

    /// <summary>Reach of the blast.</summary>
    public float radius = 150f;

    /// <summary>Strength of the blast.</summary>
    public float power = 50f;

    protected override void OnCreate()
    {
        var centre = Object.Position;
        var reached = new List<Collider>();
        World.Physics.OverlapSphere(centre, radius, reached);
        // Per collider: a body with two colliders in reach is pushed twice.
        foreach (var collider in reached)
            collider.Object.Get<RigidBody>()?.AddExplosionForce(power, centre, radius, UpwardLift);
    }
}
