using Engine;
using Game.Enemies;

namespace Game.Scenes;

/// <summary>
/// The homing missile that rocket towers launch from the pool: it turns to the ship for a while,
/// then flies on until its lifetime ends; player fire shoots it down.
/// </summary>
/// <remarks>
/// Unlike the boss's missiles, a ground missile is meant to be outflown: slower than the ship and
/// with a wide turn, so a ship that keeps moving across its way makes it miss, and a ship that
/// holds its line of fire on it shoots it down. It outlives its homing window only long enough to
/// leave the screen; the play area's edge lets its tag through.
/// </remarks>
internal static class MissileKit
{
    public const float Speed = 13f;

    /// <summary>Degrees a physics step.</summary>
    public const float Turn = 2f;

    public const float HomingSeconds = 3f;

    public const float Lifetime = 3f;

    public const float Radius = 0.5f;

    public static RigidBody Template(World world, SceneObject templates, SceneObject explosion)
    {
        var missile = world.Create("Rocket", templates);
        // The ship's contacts take it for a swarm rocket.
        missile.Tag = Tags.Swarm;
        missile.Add<Renderer>();
        var body = missile.Add<RigidBody>();
        SceneParts.TriggerSphere(missile, Radius);
        var homing = missile.Add<RocketHoming>();
        homing.homingMissile = body;
        homing.rocketExplosion = explosion;
        homing.missileVelocity = Speed;
        homing.turn = Turn;
        homing.delay = HomingSeconds;
        homing.lifetime = Lifetime;
        missile.Add<DestroyByContactRocket>().explosion = explosion;
        return body;
    }
}
