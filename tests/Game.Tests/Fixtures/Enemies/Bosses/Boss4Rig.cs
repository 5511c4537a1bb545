using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies.Bosses;

/// <summary>
/// The fourth boss in a <see cref="BossScene"/>: the fortress tagged "Boss4" with the encounter;
/// four cannon stand-ins; two hammers with the boss-hammer handler, three switched-off colliders
/// each (one on it, two below it) and a bar; an electricity and an explosion per side, off; the rear
/// cannon with a rotation tween of its own.
/// </summary>
internal sealed class Boss4Rig
{
    public static readonly Vector3 FortressAt = new(1f, 20f, 740f);

    private Boss4Rig(BossScene scene) => Scene = scene;

    public BossScene Scene { get; }

    public SceneObject Fortress { get; private set; } = null!;

    public Boss4Controller Controller { get; private set; } = null!;

    public TweenAnimation RearCannonTween { get; private set; } = null!;

    public SceneObject[] Cannons => new[] { Controller.cannonFrontLeft!, Controller.cannonFrontRight!, Controller.cannonBackLeft!, Controller.cannonBackRight! };

    public List<Collider> RightColliders { get; } = new();

    public List<Collider> LeftColliders { get; } = new();

    public DestroyByContactBossHammer RightHandler { get; private set; } = null!;

    public DestroyByContactBossHammer LeftHandler { get; private set; } = null!;

    /// <summary>Builds the boss, switched off when it is to come on later as one of the level's waves.</summary>
    public static Boss4Rig Add(BossScene s, bool on = true)
    {
        var rig = new Boss4Rig(s);
        s.Add(w =>
        {
            rig.Build(w);
            rig.Fortress.SetActive(on);
        });
        return rig;
    }

    public void CannonsDown()
    {
        foreach (var cannon in Cannons)
            cannon.SetActive(false);
    }

    private void Build(World w)
    {
        Fortress = w.Create("Boss4");
        Fortress.Tag = Tags.Boss4;
        Fortress.Position = FortressAt;
        Fortress.Add<RigidBody>().IsKinematic = true;
        Controller = Fortress.Add<Boss4Controller>();
        Controller.cannonFrontLeft = w.Create("CannonFrontLeft", Fortress);
        Controller.cannonFrontRight = w.Create("CannonFrontRight", Fortress);
        Controller.cannonBackLeft = w.Create("CannonBackLeft", Fortress);
        Controller.cannonBackRight = w.Create("CannonBackRight", Fortress);
        RightHandler = Hammer(w, "HammerRight", new Vector3(4f, 0f, 0f), RightColliders);
        LeftHandler = Hammer(w, "HammerLeft", new Vector3(-4f, 0f, 0f), LeftColliders);
        Controller.hammerRight = RightHandler.Object;
        Controller.hammerLeft = LeftHandler.Object;
        Controller.electricityRight = Off(w, "ElectricityRight");
        Controller.electricityLeft = Off(w, "ElectricityLeft");
        Controller.explosionRight = Off(w, "ExplosionRight");
        Controller.explosionLeft = Off(w, "ExplosionLeft");
        Controller.cannonBack = w.Create("CannonBack", Fortress);
        RearCannonTween = Controller.cannonBack.Add<TweenAnimation>();
        RearCannonTween.Kind = TweenAnimationKind.Rotate;
        RearCannonTween.EndValue = new Vector3(30f, 0f, 0f);
        RearCannonTween.Duration = 20f;
    }

    private DestroyByContactBossHammer Hammer(World w, string name, Vector3 at, List<Collider> colliders)
    {
        var hammer = w.Create(name, Fortress);
        hammer.LocalPosition = at;
        colliders.Add(OffCollider(hammer.Add<BoxCollider>()));
        colliders.Add(OffCollider(w.Create("Head", hammer).Add<BoxCollider>()));
        colliders.Add(OffCollider(w.Create("Handle", hammer).Add<BoxCollider>()));
        var handler = hammer.Add<DestroyByContactBossHammer>();
        handler.healthBar = Off(w, name + "Bar");
        handler.healthBar.Add<Bar>();
        return handler;
    }

    private static Collider OffCollider(Collider c)
    {
        c.IsTrigger = true;
        c.Enabled = false;
        return c;
    }

    private static SceneObject Off(World w, string name)
    {
        var obj = w.Create(name);
        obj.SetActive(false);
        return obj;
    }
}
