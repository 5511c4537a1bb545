using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies.Bosses;

/// <summary>
/// The third boss in a <see cref="BossScene"/>: the fortress tagged "Boss3" with the encounter; two
/// doors with a path each; the big turret with its aiming and its tweens "1" and "2"; a tower of the
/// scene with tweens of the same ids; six turret stand-ins, the hammer turret with a tween on itself
/// and one on its arm.
/// </summary>
internal sealed class Boss3Rig
{
    public static readonly Vector3 FortressAt = new(0f, 0f, 760f);

    private Boss3Rig(BossScene scene) => Scene = scene;

    public BossScene Scene { get; }

    public SceneObject Fortress { get; private set; } = null!;

    public Boss3Controller Controller { get; private set; } = null!;

    public TweenPath DoorLeftPath { get; private set; } = null!;

    public TweenPath DoorRightPath { get; private set; } = null!;

    public BaseAiming Aiming { get; private set; } = null!;

    /// <summary>Tweens of the big turret and of a tower elsewhere in the scene, by id.</summary>
    public List<TweenAnimation> Ones { get; } = new();

    public List<TweenAnimation> Twos { get; } = new();

    public TweenAnimation HammerTween { get; private set; } = null!;

    public TweenAnimation HammerArmTween { get; private set; } = null!;

    public SceneObject[] Cannons => new[] { Controller.frontRightCannon!, Controller.frontLeftCannon!, Controller.mainCannon! };

    public SceneObject[] RocketsAndHammer => new[] { Controller.rocketRight!, Controller.rocketLeft!, Controller.hammerTurret! };

    public static Boss3Rig Add(BossScene s)
    {
        var rig = new Boss3Rig(s);
        s.Add(rig.Build);
        return rig;
    }

    private void Build(World w)
    {
        Fortress = w.Create("Boss3");
        Fortress.Tag = Tags.Boss3;
        Fortress.Position = FortressAt;
        Fortress.Add<RigidBody>().IsKinematic = true;
        Controller = Fortress.Add<Boss3Controller>();
        Controller.doorLeft = w.Create("DoorLeft", Fortress);
        DoorLeftPath = Path(Controller.doorLeft);
        Controller.doorRight = w.Create("DoorRight", Fortress);
        DoorRightPath = Path(Controller.doorRight);

        var turret = Controller.turret = w.Create("BigTurret", Fortress);
        Aiming = turret.Add<BaseAiming>();
        Ones.Add(Tween(turret, Boss3Controller.WarningTweens));
        Twos.Add(Tween(turret, Boss3Controller.ReshapeTweens));
        var tower = w.Create("Tower", Fortress);
        Ones.Add(Tween(tower, Boss3Controller.WarningTweens));
        Twos.Add(Tween(tower, Boss3Controller.ReshapeTweens));

        Controller.frontRightCannon = w.Create("FrontRightCannon", Fortress);
        Controller.frontLeftCannon = w.Create("FrontLeftCannon", Fortress);
        Controller.mainCannon = w.Create("MainCannon", Fortress);
        Controller.rocketRight = w.Create("RocketRight", Fortress);
        Controller.rocketLeft = w.Create("RocketLeft", Fortress);
        var hammer = Controller.hammerTurret = w.Create("HammerTurret", Fortress);
        HammerTween = Tween(hammer, "");
        HammerArmTween = Tween(w.Create("HammerArm", hammer), "");
    }

    private static TweenPath Path(SceneObject door)
    {
        var path = door.Add<TweenPath>();
        path.Waypoints = new[] { new Vector3(5f, 0f, 760f) };
        path.Duration = 4f;
        return path;
    }

    private static TweenAnimation Tween(SceneObject obj, string id)
    {
        var tween = obj.Add<TweenAnimation>();
        tween.Id = id;
        tween.Kind = TweenAnimationKind.Scale;
        tween.EndValue = new Vector3(2f, 2f, 2f);
        tween.Duration = 30f;
        return tween;
    }
}
