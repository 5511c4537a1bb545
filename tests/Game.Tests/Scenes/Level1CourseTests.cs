using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>The units of "Level1" as its course builds them: every kind is there, and each does in the scene what its kind is for.</summary>
public class Level1CourseTests
{
    private static TestWorld OpenLevel()
    {
        var t = new TestWorld();
        GameScenes.Register(t.World.Scenes);
        t.World.Boot(Level1Scene.Name);
        t.World.Step();
        return t;
    }

    public static TheoryData<Type> Kinds() => new()
    {
        typeof(DestroyByContactGatling), typeof(DestroyByContactGauss), typeof(DestroyByContactHammer), typeof(DestroyByContactLaser),
        typeof(DestroyByContactTesla), typeof(DestroyByContactCannon), typeof(DestroyByContactDestroyer),
        typeof(DestroyByContactEnemyShip), typeof(DestroyByContactBomber), typeof(DestroyByContactHelicopter),
        typeof(DestroyByContactTank), typeof(DestroyByContactTrain), typeof(DestroyByContactRocketTower), typeof(RocketLauncher),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_course_holds_every_kind_of_the_first_level(Type kind)
    {
        using var t = OpenLevel();
        var found = new List<Component>();
        foreach (var o in t.World.Find("Waves")!.Children)
            foreach (var c in AllBelow(o))
                if (kind.IsInstanceOfType(c))
                    found.Add(c);

        Assert.NotEmpty(found);
    }

    private static IEnumerable<Component> AllBelow(SceneObject obj)
    {
        foreach (var c in obj.Components)
            yield return c;
        foreach (var child in obj.Children)
            foreach (var c in AllBelow(child))
                yield return c;
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject obj)
    {
        yield return obj;
        foreach (var child in obj.Children)
            foreach (var d in Descendants(child))
                yield return d;
    }

    /// <summary>
    /// The ground unit of the given index, switched on, with the ship below it in its lane and the
    /// camera stopped, so the ship stays there.
    /// </summary>
    private static SceneObject WakeGroundUnit(World w, int index, float shipBelow)
    {
        var group = w.FindComponent<KelmoEnemyMoverLevel1>()!.tanks[index]!;
        group.SetActive(true);
        var unit = group.Children[0];
        var ship = w.Find(ObjectNames.Player)!;
        var camera = w.Find(ObjectNames.MainCamera)!;
        camera.Position = camera.Position with { X = 0f, Z = unit.Position.Z - shipBelow + 8f };
        camera.Get<CameraController>()!.stopCameraMoving();
        ship.Position = new Vector3(unit.Position.X, PlayerController.PlayHeight, unit.Position.Z - shipBelow);
        return unit;
    }

    [Fact]
    public void A_rocket_tower_sends_missiles_at_the_ship_in_its_range_and_the_ship_s_bolts_shoot_them_down()
    {
        using var t = OpenLevel();
        var w = t.World;
        int index = Array.FindIndex(Level1Scene.Settings.Course.Tanks.ToArray(), e => e.Units[0].Shape == CourseUnitShape.RocketTower);
        var site = WakeGroundUnit(w, index, shipBelow: 18f);
        var launcher = site.GetInChildren<RocketLauncher>()!;
        var life = w.Find(ObjectNames.Player)!.Get<PlayerController>()!;

        var missiles = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        var seen = new List<SceneObject>();
        float firstAt = -1f, secondAt = -1f;
        // Until the second missile has had its time to come down.
        while (secondAt < 0f || w.Time.TimeSinceSceneLoad < secondAt + 2f)
        {
            Assert.True(w.Time.TimeSinceSceneLoad < 12f, "no second missile");
            w.Step();
            seen.Clear();
            w.FindAllWithTag(Tags.Swarm, seen);
            foreach (var m in seen)
            {
                if (!missiles.Add(m))
                    continue;
                if (firstAt < 0f)
                    firstAt = w.Time.TimeSinceSceneLoad;
                else if (secondAt < 0f)
                    secondAt = w.Time.TimeSinceSceneLoad;
                Assert.NotNull(m.Get<RocketHoming>());
            }
        }

        Assert.True(launcher.hasShooted);
        Assert.True(missiles.Count >= 2, $"{missiles.Count} missiles");
        Assert.InRange(secondAt - firstAt, launcher.fireRate - 0.1f, launcher.fireRate + 0.1f);
        // Each came down the ship's line of fire and fell to its bolts before it reached the ship.
        Assert.All(missiles, m => Assert.False(m.Exists()));
        Assert.Equal(100, life.playerLife);
    }

    [Fact]
    public void An_enemy_ship_that_rams_the_ship_goes_whole_with_its_explosion_and_no_kill()
    {
        using var t = OpenLevel();
        var w = t.World;
        var ship = w.Find(ObjectNames.Player)!;
        var tally = w.Find(ObjectNames.GameController)!.Get<Highscore>()!;
        // Held fire, so the ram is what ends it.
        ship.Get<Shot>()!.StopAllRoutines();
        var trigger = w.FindComponent<KelmoEnemyMoverLevel1>()!;
        int index = Array.FindIndex(trigger.phases, p => p!.GetInChildren<DestroyByContactEnemyShip>(includeInactive: true) is not null);
        var phase = trigger.phases[index]!;
        // The camera at the flight's position, so the trigger wakes it and sends it on its way.
        var camera = w.Find(ObjectNames.MainCamera)!;
        camera.Position = camera.Position with { Z = trigger.cameraPositions[index] };
        ship.Position = ship.Position with { Z = camera.Position.Z - 8f };
        w.Step();
        Assert.True(phase.ActiveSelf);
        var rammer = phase.GetInChildren<DestroyByContactEnemyShip>()!;
        var body = rammer.mainObject!;
        var parts = Descendants(body).ToList();

        int lifeBefore = 0;
        for (int i = 0; i < 35 * 3 && body.Exists(); i++)
        {
            // The ship sits where the rammer is about to be, low on the screen once it comes there.
            if (body.Position.Z - camera.Position.Z < 10f)
                ship.Position = body.Position - new Vector3(0f, 0f, 1f);
            lifeBefore = ship.Get<PlayerController>()!.playerLife;
            w.Step();
        }

        Assert.False(body.Exists(), "the rammer never reached the ship");
        Assert.All(parts, p => Assert.False(p.Exists()));
        Assert.True(rammer.IsDead);
        Assert.Equal(0, tally.killedCount);
        Assert.Equal(lifeBefore - 5, ship.Get<PlayerController>()!.playerLife);
        Assert.Contains(w.Objects, o => o.Name == "Explosion" && o.Parent is null && o.ActiveInHierarchy && !o.IsDestroyed);
    }
}
