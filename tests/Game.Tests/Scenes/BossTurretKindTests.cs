/*
 * Kills each boss turret kind in a level made for the test, copied from level 1's settings with
 * one phase, one hull and no ground units. Open boots that level, and the test switches the phase
 * on by hand instead of moving the camera to it. Fire then delivers one bolt per world step until
 * the turret dies. Wreck, bar and tally are fetched while the turret is alive, because the checks
 * after its death look at those same objects.
 */
using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;
using Game.Scenes;
using static Game.Scenes.CourseUnit;

namespace Game.Tests.Scenes;

/// <summary>
/// The turret kinds of a boss, each on a hull of a small level: its own handler, and at its death no
/// explosion and no copied wreck but its wreck beside it on the hull switched on, the bar gone and
/// the kill and points counted.
/// </summary>
public class BossTurretKindTests
{
    private static TestWorld Open(TurretKind kind)
    {
        var hull = new CraftKind("BossHull", new Vector3(10f, 1f, 6f), kind, [new Vector3(0f, 0f, 0f)]);
        var settings = Level1Scene.Settings with
        {
            Number = 91,
            Scenery = null,
            Course = new LevelCourse
            {
                StandOff = 20,
                // Beside the ship's lane, out of its own fire.
                Phases = [new(2, Travelling(hull, new(12f, 0), seconds: 100f, new CoursePoint(12f, 1)))],
                Tanks = [],
            },
            AddWaveTrigger = static o => o.Add<KelmoEnemyMoverLevel1>(),
        };
        var t = new TestWorld();
        GameScenes.Register(t.World.Scenes);
        // The name follows the number, so 91 keeps this scene apart from the registered levels 1
        // to 8.
        t.World.Scenes.Add(settings.Name, w => LevelShell.Build(w, settings));
        t.World.Boot(settings.Name);
        return t;
    }

    // kind, its handler
    public static TheoryData<string, Type> Kinds() => new()
    {
        { nameof(TurretKind.BossHammer), typeof(DestroyByContactBossHammer) },
        { nameof(TurretKind.BossRocket), typeof(DestroyByContactBossRocket) },
        { nameof(TurretKind.MainCannon), typeof(DestroyByContactMainCannon) },
    };

    /// <summary>
    /// The theory passes kinds by name, so each name must be that of a public static field of
    /// TurretKind; GetValue(null) reads it without an instance.
    /// </summary>
    private static TurretKind KindOf(string name) => (TurretKind)typeof(TurretKind).GetField(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_boss_turret_dies_into_its_wreck_beside_it_with_no_explosion_and_counts_its_kill(string kind, Type handlerType)
    {
        using var t = Open(KindOf(kind));
        var w = t.World;
        var trigger = w.FindComponent<LevelWaveTrigger>()!;
        var phase = trigger.phases[0]!;
        phase.SetActive(true);
        w.Step();
        var handler = phase.GetInChildren<TowerHitHandler>()!;
        Assert.IsType(handlerType, handler);
        var wreck = handler.destroyedTurret!;
        var tally = w.Find(ObjectNames.GameController)!.Get<Highscore>()!;
        var bar = handler.healthBar!;

        Assert.False(wreck.ActiveSelf);
        Assert.NotSame(handler.Object, wreck);
        Assert.False(IsUnder(wreck, handler.Object), "the wreck must stay on when the turret is switched off");
        // The scene may already hold active objects of this name, so the count is compared with
        // itself, not with zero.
        int explosionsBefore = Count(w, "Explosion");

        // A boss turret takes 1 from a bolt: the 100th kills it.
        for (int i = 0; i < 99; i++)
        {
            Fire(w, handler.Object, Tags.BoltPlayer);
            Assert.True(handler.Object.ActiveSelf, $"dead after {i + 1} bolts");
        }
        Fire(w, handler.Object, Tags.BoltPlayer);
        w.Step();

        Assert.False(handler.Object.ActiveSelf);
        // This needs the hull above the wreck to be on as well, not just the wreck's own switch.
        Assert.True(wreck.ActiveInHierarchy);
        Assert.Equal(wreck.Position, handler.Object.Position);
        Assert.False(bar.Exists());
        Assert.Equal(1, tally.killedCount);
        Assert.Equal(explosionsBefore, Count(w, "Explosion"));
        Assert.Equal(0, w.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// The shot is created at the target's position and destroyed after a single step, so the
    /// caller's loop can count bolts by counting calls.
    /// </summary>
    private static void Fire(World w, SceneObject at, string tag)
    {
        var shot = w.Create(tag);
        shot.Tag = tag;
        shot.Position = at.Position;
        shot.Add<SphereCollider>().Radius = 0.2f;
        w.Step();
        w.Destroy(shot);
    }

    /// <summary>
    /// Matches by the start of the name, so a name with a suffix counts too; switched-off and
    /// destroyed objects do not.
    /// </summary>
    private static int Count(World w, string name)
    {
        int n = 0;
        foreach (var o in w.Objects)
            if (o.Name.StartsWith(name, StringComparison.Ordinal) && o.ActiveInHierarchy && !o.IsDestroyed)
                n++;
        return n;
    }

    /// <summary>
    /// The walk starts at the parent, so an object is not under itself; the test rules out that
    /// case separately with NotSame.
    /// </summary>
    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
            if (o == root)
                return true;
        return false;
    }
}
