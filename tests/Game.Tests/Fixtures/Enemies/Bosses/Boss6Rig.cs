using System.Numerics;
using Engine;
using Game.Enemies;
using static Game.Tests.Enemies.Bosses.RigParts;

namespace Game.Tests.Enemies.Bosses;

/// <summary>
/// The sixth boss in a <see cref="BossScene"/>: the flying boss tagged "Boss6" with its path, its
/// stage tweens "10", "11" and "12", the five parts of the second stage and the three of the third,
/// its laser; below it the hit body with its handler, effects and a tilted wreck template.
/// </summary>
internal sealed class Boss6Rig
{
    /// <summary>The wreck template's own tilt, in degrees about x, y and z.</summary>
    public static readonly Vector3 WreckAngles = new(10f, 40f, 5f);

    private Boss6Rig(BossScene scene) => Scene = scene;

    public BossScene Scene { get; }

    public SceneObject Boss { get; private set; } = null!;

    public Boss6Controller Controller { get; private set; } = null!;

    public DestroyByContactBoss6 Handler { get; private set; } = null!;

    public SceneObject HitBody => Handler.Object;

    public TweenPath Path { get; private set; } = null!;

    public TweenAnimation First { get; private set; } = null!;

    public TweenAnimation Second { get; private set; } = null!;

    public TweenAnimation Third { get; private set; } = null!;

    public SceneObject[] SecondStageParts { get; private set; } = null!;

    public SceneObject[] ThirdStageParts { get; private set; } = null!;

    public int Life => Handler.boss6!.getBoss6Life();

    public static Boss6Rig Add(BossScene s, Vector3 at, params Vector3[] path)
    {
        var rig = new Boss6Rig(s);
        s.Add(w => rig.Build(w, at, path));
        return rig;
    }

    /// <summary>A tagged object touching the hit body for one frame, then taken away.</summary>
    public void Fire(string tag) => RigParts.Fire(Scene, HitBody, tag);

    public void BombDownTo(int life) => RigParts.BombDownTo(Scene, HitBody, () => Life, life);

    private void Build(World w, Vector3 at, Vector3[] path)
    {
        Boss = w.Create("Boss6");
        Boss.Tag = Tags.Boss6;
        Boss.Position = at;
        Path = Boss.Add<TweenPath>();
        Path.Waypoints = path;
        Path.Duration = 4f;
        Path.Ease = Ease.Linear;
        First = Tween(Boss, "10");
        Second = Tween(Boss, "11");
        Third = Tween(Boss, "12");
        Controller = Boss.Add<Boss6Controller>();
        var c = Controller;
        c.cannonDestroyerLeft = Part(w, Boss, "CannonDestroyerLeft");
        c.cannonDestroyerRight = Part(w, Boss, "CannonDestroyerRight");
        c.cannonDestroyerCenter = Part(w, Boss, "CannonDestroyerCenter");
        c.superShipRight = Part(w, Boss, "SuperShipRight");
        c.superShipLeft = Part(w, Boss, "SuperShipLeft");
        c.rocketLeft = Part(w, Boss, "RocketLeft");
        c.rocketRight = Part(w, Boss, "RocketRight");
        c.superShipCenter = Part(w, Boss, "SuperShipCenter");
        c.loadingLaser = Part(w, Boss, "LoadingLaser", on: false);
        c.laserBeam = Part(w, Boss, "LaserBeam", on: false);
        SecondStageParts = new[] { c.cannonDestroyerLeft, c.cannonDestroyerRight, c.cannonDestroyerCenter, c.superShipRight, c.superShipLeft };
        ThirdStageParts = new[] { c.rocketLeft, c.rocketRight, c.superShipCenter };

        var hit = HitBody(w, Boss, "Boss6Body");
        hit.LocalPosition = new Vector3(2f, 0f, 3f);
        Handler = hit.Add<DestroyByContactBoss6>();
        var h = Handler;
        h.renderPart = hit;
        h.healthBar = Part(w, null, "Boss6Healthbar");
        h.healthBar.Add<Bar>();
        h.littleExplosion = Part(w, Boss, "LittleExplosion", on: false);
        h.electricity = Part(w, Boss, "Electricity", on: false);
        var templates = Part(w, null, "Templates", on: false);
        h.destroyedBoss6 = Part(w, templates, "DestroyedBoss6");
        h.destroyedBoss6.Rotation = MathX.FromEuler(WreckAngles);
    }
}
