/*
 * Builds the first boss and its arena in code and keeps a reference to each part a test may want
 * to drive or check. Add makes the rig and hands Build to the scene as a callback; the properties
 * marked null! hold nothing until that callback has run. Build works from the parents down, then
 * wires the same objects into the controller, the launcher and the rig, so a change seen through
 * one is seen through the others. Gun and Part create the repeated children.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies.Bosses;

/// <summary>
/// The first boss in a <see cref="BossScene"/>: the arena with the encounter and the launcher, the
/// boss with its body, mover, entry tweens, hit handler, hit boxes, guns and engines, three
/// destroyer stand-ins and four missiles with their homing stand-ins and smokes.
/// </summary>
internal sealed class Boss1Rig
{
    /// <summary>
    /// Build gives this to the mover, so a test can work out expected movement from the same
    /// constant.
    /// </summary>
    public const float Speed = 6f;

    private Boss1Rig(BossScene scene) => Scene = scene;

    public BossScene Scene { get; }

    public SceneObject Arena { get; private set; } = null!;

    public SceneObject Boss { get; private set; } = null!;

    public RigidBody Body { get; private set; } = null!;

    public Boss1Controller Controller { get; private set; } = null!;

    public Boss1Mover Mover { get; private set; } = null!;

    public BossRocketLauncher Launcher { get; private set; } = null!;

    public DestroyByContactBoss1 Handler { get; private set; } = null!;

    public TweenAnimation Levelling { get; private set; } = null!;

    public TowerShot LeftGun { get; private set; } = null!;

    public TowerShot RightGun { get; private set; } = null!;

    public SceneObject[] Destroyers { get; private set; } = null!;

    public SceneObject[] Missiles { get; private set; } = null!;

    public SceneObject[] Smokes { get; private set; } = null!;

    public List<BoxCollider> HitBoxes { get; } = new();

    /// <summary>Builds the boss at a place; it flies level unless given a bank, which its levelling tween then keeps.</summary>
    public static Boss1Rig Add(BossScene s, Vector3 at, float bank = 0f)
    {
        // The rig exists before the world objects do, because the callback needs an instance to
        // fill in.
        var rig = new Boss1Rig(s);
        s.Add(w => rig.Build(w, at, bank));
        return rig;
    }

    /// <summary>
    /// Switches the three off without destroying them, so the references in the array and in the
    /// controller still point to existing objects.
    /// </summary>
    public void DestroyersDown()
    {
        foreach (var d in Destroyers)
            d.SetActive(false);
    }

    /// <summary>
    /// Counts the running routines named shooting on one gun: 0 means it is not firing, and 2 would
    /// mean the routine was started twice without the first ending.
    /// </summary>
    public int GunRuns(TowerShot gun) => gun.RunningRoutineCount(nameof(TowerShot.shooting));

    private void Build(World w, Vector3 at, float bank)
    {
        Arena = w.Create("Boss1Arena");
        Boss = w.Create(ObjectNames.Boss1, Arena);
        Boss.Tag = Tags.Boss1;
        Boss.Position = at;
        // The same bank is the end value of the levelling tween below. With different values the
        // tween would turn the boss away from the rotation asked for.
        Boss.LocalRotation = MathX.FromEuler(0f, 0f, bank);
        Body = Boss.Add<RigidBody>();
        Boss.Add<Renderer>();
        // Both boxes are triggers and start disabled, so they take no contacts until something
        // enables them. HitBoxes keeps them in the order they were added.
        for (int i = 0; i < 2; i++)
        {
            var box = Boss.Add<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(4f, 2f, 4f);
            box.Enabled = false;
            HitBoxes.Add(box);
        }
        Mover = Boss.Add<Boss1Mover>();
        Mover.speed = Speed;
        // The boss starts with its front engines off and its back engines on, so a switch in
        // either pair shows as a change from this state.
        Mover.engineRightFront = Part(w, Boss, "EngineRightFront", on: false);
        Mover.engineLeftFront = Part(w, Boss, "EngineLeftFront", on: false);
        Mover.engineRightBack = Part(w, Boss, "EngineRightBack", on: true);
        Mover.engineLeftBack = Part(w, Boss, "EngineLeftBack", on: true);
        // Entry tweens that end at once: in place, level or in a bank.
        Boss.Add<TweenPath>().Duration = 0f;
        Levelling = Boss.Add<TweenAnimation>();
        Levelling.Kind = TweenAnimationKind.LocalRotate;
        Levelling.EndValue = new Vector3(0f, 0f, bank);
        Levelling.Duration = 0f;

        Handler = Boss.Add<DestroyByContactBoss1>();
        // The bar hangs under the arena, not under the boss, and starts inactive, so a test can
        // tell when it gets shown.
        Handler.healthBar = Part(w, Arena, "Boss1Healthbar", on: false);
        Handler.healthBar.Add<Bar>();

        LeftGun = Gun(w, ObjectNames.ShotPositionBoss1Left);
        RightGun = Gun(w, ObjectNames.ShotPositionBoss1Right);

        // The order is left, right, centre; the controller fields below are filled by index and
        // rely on it.
        Destroyers = new[] { Part(w, Boss, "DestroyerLeft", on: true), Part(w, Boss, "DestroyerRight", on: true), Part(w, Boss, "DestroyerCenter", on: true) };
        Controller = Arena.Add<Boss1Controller>();
        Controller.destroyerLeft = Destroyers[0];
        Controller.destroyerRight = Destroyers[1];
        Controller.destroyerCenter = Destroyers[2];

        Launcher = Arena.Add<BossRocketLauncher>();
        Missiles = new SceneObject[4];
        Smokes = new SceneObject[4];
        // Names count from 1 while the arrays count from 0, so Missiles[0] is BossMissile1. The
        // offset i - 1.5 centres the row on the boss: x is -1.5, -0.5, 0.5 and 1.5.
        for (int i = 0; i < 4; i++)
        {
            var missile = w.Create("BossMissile" + (i + 1), Boss);
            missile.LocalPosition = new Vector3(i - 1.5f, 2f, 0f);
            var body = missile.Add<RigidBody>();
            // A kinematic body is not pushed by forces, and with homing disabled as well the
            // missile keeps its place on the boss until it is launched.
            body.IsKinematic = true;
            var homing = missile.Add<RocketHoming>();
            homing.homingMissile = body;
            homing.Enabled = false;
            Missiles[i] = missile;
            // Each smoke is a child of its own missile, so it travels with it, and it is inactive
            // at first.
            Smokes[i] = Part(w, missile, "RocketSmoke" + (i + 1), on: false);
        }
        // Controller and launcher must hold the same four missiles in the same order, and each
        // smoke number must match its missile; a mix-up would light the smoke of another missile.
        Controller.rocket1 = Launcher.bossMissile1 = Missiles[0];
        Controller.rocket2 = Launcher.bossMissile2 = Missiles[1];
        Controller.rocket3 = Launcher.bossMissile3 = Missiles[2];
        Controller.rocket4 = Launcher.bossMissile4 = Missiles[3];
        Launcher.rocketSmoke1 = Smokes[0];
        Launcher.rocketSmoke2 = Smokes[1];
        Launcher.rocketSmoke3 = Smokes[2];
        Launcher.rocketSmoke4 = Smokes[3];
    }

    /// <summary>
    /// The gun object is its own shot position. No local position is set, so both guns sit at the
    /// boss's origin and differ only by name.
    /// </summary>
    private TowerShot Gun(World w, string name)
    {
        var gun = w.Create(name, Boss);
        var fire = gun.Add<TowerShot>();
        fire.shotPosition = gun;
        fire.fireIntervall = 2f;
        return fire;
    }

    private static SceneObject Part(World w, SceneObject parent, string name, bool on)
    {
        var part = w.Create(name, parent);
        part.SetActive(on);
        return part;
    }
}
