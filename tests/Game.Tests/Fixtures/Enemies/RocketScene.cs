using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>
/// A tiny level for missile tests: ships tagged "Player", missiles with their bodies, a launcher,
/// and the explosion template. At 50 frames a second every frame holds exactly one physics step.
/// </summary>
internal sealed class RocketScene : IDisposable
{
    public static readonly Vector3 LaunchAt = new(0f, 20f, 0f);
    public static readonly Quaternion BlastTurn = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f);

    private readonly TestWorld test = new();

    public RocketScene()
    {
        World.Time.TargetFrameRate = 50;
        World.Build(w =>
        {
            Blast = EnemyScene.Template(w, "RocketBlast");
            Blast.Rotation = BlastTurn;
        });
    }

    public World World => test.World;

    public float Now => World.Time.Time;

    public SceneObject Blast { get; private set; } = null!;

    /// <summary>A ship tagged "Player"; without a collider a missile can home on it for ever without touching it.</summary>
    public SceneObject Ship(Vector3 at, bool touchable = false)
    {
        var ship = World.Create("Player");
        ship.Tag = "Player";
        ship.Position = at;
        if (touchable)
        {
            var c = ship.Add<SphereCollider>();
            c.IsTrigger = true;
            c.Radius = 1f;
        }
        return ship;
    }

    /// <summary>A missile at the launch point facing +z; its start step runs with the next frame.</summary>
    public RocketHoming Missile(Action<RocketHoming>? configure = null, Vector3? at = null, bool template = false)
    {
        RocketHoming? homing = null;
        World.Build(w =>
        {
            var missile = template ? EnemyScene.Template(w, "Missile") : w.Create("Missile");
            missile.Position = at ?? LaunchAt;
            var body = missile.Add<RigidBody>();
            var trigger = missile.Add<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.5f;
            homing = missile.Add<RocketHoming>();
            homing.homingMissile = body;
            homing.rocketExplosion = Blast;
            configure?.Invoke(homing);
        });
        return homing!;
    }

    /// <summary>Runs frames until the game time is past the given time.</summary>
    public void RunUntil(float time)
    {
        while (Now <= time)
            World.Step();
    }

    public List<SceneObject> Active(string name)
    {
        var found = new List<SceneObject>();
        foreach (var o in World.Objects)
            if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed)
                found.Add(o);
        return found;
    }

    public void Dispose() => test.Dispose();
}
