using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies.Bosses;

/// <summary>
/// The second boss in a <see cref="BossScene"/>: the root tagged "Boss2"; below it the mech with the
/// encounter, its body, path, turn tween and animation controller, and its hit handler; three turret
/// stand-ins with switched-off colliders and bars; the two lower front doors and the centre cannon
/// with three tweens each. The camera gets a body that advances it.
/// </summary>
internal sealed class Boss2Rig
{
    public const float WalkingSpeed = 2f;
    public const float CameraSpeed = 3f;
    public const string WalkState = "Walk";

    /// <summary>
    /// The root is placed here and the mech under it gets no position of its own, so both start at
    /// this point; the path's waypoint is measured from it too.
    /// </summary>
    public static readonly Vector3 MechAt = new(0f, 20f, 930f);

    private Boss2Rig(BossScene scene) => Scene = scene;

    public BossScene Scene { get; }

    public SceneObject Root { get; private set; } = null!;

    public SceneObject Mech { get; private set; } = null!;

    public Boss2Controller Controller { get; private set; } = null!;

    public RigidBody Body { get; private set; } = null!;

    public TweenPath Path { get; private set; } = null!;

    public TweenAnimation TurnTween { get; private set; } = null!;

    public AnimationController Animator { get; private set; } = null!;

    public DestroyByContactBoss2 Handler { get; private set; } = null!;

    public RigidBody CameraBody { get; private set; } = null!;

    public SceneObject[] Turrets { get; } = new SceneObject[3];

    public SceneObject[] Bars { get; } = new SceneObject[3];

    /// <summary>Per turret, its colliders in the order they are found: one on it, two below it.</summary>
    public List<Collider>[] TurretColliders { get; } = { new(), new(), new() };

    public List<TweenAnimation> DoorRightTweens { get; } = new();

    public List<TweenAnimation> DoorLeftTweens { get; } = new();

    /// <summary>
    /// Holds four tweens, indexes 0 to 3, while each door list holds three.
    /// </summary>
    public List<TweenAnimation> CannonTweens { get; } = new();

    public static Boss2Rig Add(BossScene s, Action<Boss2Rig>? adjust = null)
    {
        var rig = new Boss2Rig(s);
        s.Add(w =>
        {
            rig.Build(w);
            // Runs after Build, so every property is set by the time a test's changes are made.
            adjust?.Invoke(rig);
        });
        return rig;
    }

    /// <summary>
    /// Reads the parameter by the name that Build declares in the graph; the two strings must stay
    /// the same.
    /// </summary>
    public int AnimationControl => Animator.GetInt("AnimationControl");

    /// <summary>A turret's death as its handler leaves it: its bar destroyed.</summary>
    public void TurretDown(int index) => Scene.World.Destroy(Bars[index]);

    /// <summary>
    /// Asks whether the tween has started, not whether it has ended, so a tween still under way
    /// counts as played.
    /// </summary>
    public static bool Played(List<TweenAnimation> tweens, int index) => tweens[index].HasBegun;

    private void Build(World w)
    {
        CameraBody = Scene.Camera.Add<RigidBody>();
        CameraBody.Velocity = new Vector3(0f, 0f, CameraSpeed);
        CameraBody.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionY | BodyConstraints.FreezePositionZ;

        Root = w.Create("Boss2Root");
        Root.Tag = Tags.Boss2;
        Root.Position = MechAt;
        Mech = w.Create("Mech", Root);
        Body = Mech.Add<RigidBody>();
        Path = Mech.Add<TweenPath>();
        // One waypoint, 10 units further along Z than the start: from z 930 to z 940.
        Path.Waypoints = new[] { MechAt + new Vector3(0f, 0f, 10f) };
        Path.Duration = 30f;
        TurnTween = Mech.Add<TweenAnimation>();
        TurnTween.Kind = TweenAnimationKind.LocalRotate;
        TurnTween.EndValue = new Vector3(0f, 90f, 0f);
        TurnTween.Duration = 2f;
        // The graph declares the two parameters and two looping states but no transitions between
        // them.
        var graph = new AnimationGraph().AddInt("AnimationControl").AddBool("MechAttacking");
        graph.AddState(WalkState, looping: true);
        graph.AddState("EnterAttackMode", looping: true);
        Animator = Mech.Add<AnimationController>();
        Animator.Graph = graph;
        Controller = Mech.Add<Boss2Controller>();
        Controller.walkingSpeed = WalkingSpeed;
        Controller.mechAnimator = Animator;

        // The hit handler sits on a child with its own collider, which stays enabled from the
        // start, unlike those of the turrets.
        var hull = w.Create("Hull", Mech);
        hull.Add<BoxCollider>().IsTrigger = true;
        hull.Add<Renderer>();
        Handler = hull.Add<DestroyByContactBoss2>();
        Handler.healthBar = w.Create("Boss2Healthbar");
        Handler.healthBar.Add<Bar>();

        for (int i = 0; i < 3; i++)
        {
            var turret = w.Create("Turret" + i, Mech);
            // The turret's own collider goes in first, then those of Part0 and Part1, so index 0
            // is the box and 1 and 2 are the spheres.
            TurretColliders[i].Add(Off(turret.Add<BoxCollider>()));
            for (int k = 0; k < 2; k++)
                TurretColliders[i].Add(Off(w.Create("Part" + k, turret).Add<SphereCollider>()));
            Turrets[i] = turret;
            // The bar is created without a parent, so it is not part of the turret's own tree, and
            // TurretDown can destroy it while the turret remains.
            Bars[i] = w.Create("TurretBar" + i);
            Bars[i].SetActive(false);
            // Turret and bar are added in the same pass, so entry i of one list belongs to entry i
            // of the other.
            Controller.turrets.Add(turret);
            Controller.turretLifeBars.Add(Bars[i]);
        }

        Tweened(w, ObjectNames.DoorLowerFrontRight, DoorRightTweens);
        Tweened(w, ObjectNames.DoorLowerFrontLeft, DoorLeftTweens);
        // The cannon asks for four tweens in place of the default three.
        Tweened(w, ObjectNames.CenterCannon, CannonTweens, count: 4);
    }

    /// <summary>
    /// Puts all the tweens on one object and records them in order. Each has its own end value, (0,
    /// 1, 0), (1, 1, 0), (2, 1, 0) and so on, so they can be told apart, and the long duration
    /// keeps a started one from finishing early.
    /// </summary>
    private void Tweened(World w, string name, List<TweenAnimation> tweens, int count = 3)
    {
        var obj = w.Create(name, Mech);
        for (int i = 0; i < count; i++)
        {
            var tween = obj.Add<TweenAnimation>();
            tween.Kind = TweenAnimationKind.LocalMove;
            tween.EndValue = new Vector3(i, 1f, 0f);
            tween.Duration = 60f;
            tweens.Add(tween);
        }
    }

    /// <summary>
    /// Returns the collider it was given, so creating, switching off and listing it fit in one
    /// expression.
    /// </summary>
    private static Collider Off(Collider c)
    {
        c.IsTrigger = true;
        c.Enabled = false;
        return c;
    }
}
