using System.Numerics;
using Engine;

namespace Game.Tests.Enemies;

/// <summary>
/// A small range for enemy weapons: 40 frames a second, so 0.25 s is ten frames, a ship that can
/// be put into and out of a weapon's trigger, and a record of when copies of a template appear.
/// </summary>
internal sealed class WeaponScene : IDisposable
{
    public const float Frame = 0.025f;

    private readonly TestWorld test = new();

    public WeaponScene(int frameRate = 40)
    {
        World.Time.TargetFrameRate = frameRate;
        World.Build(w =>
        {
            Ship = w.Create(ObjectNames.Player);
            Ship.Tag = Tags.Player;
            Ship.Position = Far;
            Ship.Add<SphereCollider>().Radius = 0.5f;
            Projectile = EnemyScene.Template(w, "EnemyBolt");
        });
    }

    public static readonly Vector3 Far = new(0, 20, -500);

    public World World => test.World;

    public SceneObject Ship { get; private set; } = null!;

    public SceneObject Projectile { get; private set; } = null!;

    public float Now => World.Time.Time;

    /// <summary>A weapon object with a trigger of the given radius around it.</summary>
    public SceneObject Weapon(string name, Vector3 at, float radius = 5f, string? tag = null)
    {
        var o = World.Create(name);
        o.Position = at;
        if (tag is not null)
            o.Tag = tag;
        var trigger = o.Add<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = radius;
        return o;
    }

    public void ShipTo(Vector3 position) => Ship.Position = position;

    public int Count(string name)
    {
        int n = 0;
        foreach (var o in World.Objects)
            if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed)
                n++;
        return n;
    }

    /// <summary>Runs frames for a while and gives the times, after a start time, at which new copies showed up.</summary>
    public List<float> Record(string name, float seconds, float since)
    {
        var times = new List<float>();
        int count = Count(name);
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            World.Step();
            int now = Count(name);
            for (; count < now; count++)
                times.Add(MathF.Round((Now - since) * 1000f) / 1000f);
        }
        return times;
    }

    public void Dispose() => test.Dispose();
}
