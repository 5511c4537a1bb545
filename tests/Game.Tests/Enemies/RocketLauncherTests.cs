/*
 * Checks when a launcher starts firing, how its series of missiles runs on and what ends it. Build
 * sets up a launcher with a trigger range and a missile template whose probe adds each copy and
 * its time to a list; ShipIn puts a ship inside the range. The tests then run the world and count
 * or inspect that list. The first missile leaves in the frame of the entry and the others follow
 * at the fire rate, so n full intervals give n + 1 launches.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

public class RocketLauncherTests
{
    private static readonly Vector3 LauncherAt = new(10f, 0f, 50f);
    private static readonly Quaternion LauncherTurn = Quaternion.CreateFromYawPitchRoll(0.9f, 0.2f, 0f);

    /// <summary>A launcher with a range of 5 and a missile template whose copies note when and where they leave.</summary>
    private static (RocketLauncher Launcher, List<(float Time, SceneObject Missile)> Launches) Build(RocketScene s, int fireRate = 5)
    {
        var launches = new List<(float, SceneObject)>();
        // With a lifetime of 0 the launched missiles do not age away during the long runs.
        var template = s.Missile(m => m.lifetime = 0f, template: true);
        // The probe has to be on the template before anything is launched, as it is the copies
        // that report through it.
        template.Object.Add<CreationProbe>().created = o => launches.Add((s.Now, o));
        RocketLauncher? launcher = null;
        s.World.Build(w =>
        {
            var o = w.Create("Launcher");
            o.Position = LauncherAt;
            o.Rotation = LauncherTurn;
            var range = o.Add<SphereCollider>();
            range.IsTrigger = true;
            range.Radius = 5f;
            launcher = o.Add<RocketLauncher>();
            launcher.missile = template.homingMissile;
            launcher.fireRate = fireRate;
        });
        // Lets the launcher go through a frame before a ship can enter its range.
        s.World.Step();
        return (launcher!, launches);
    }

    /// <summary>
    /// 2 units from the centre, well inside the range of 5, and touchable so that the trigger
    /// notices it.
    /// </summary>
    private static SceneObject ShipIn(RocketScene s) => s.Ship(LauncherAt + new Vector3(0, 0, 2), touchable: true);

    [Fact]
    public void The_ship_entering_marks_the_launcher_at_once_and_the_first_missile_leaves_in_that_frame()
    {
        using var s = new RocketScene();
        var (launcher, launches) = Build(s);
        ShipIn(s);

        s.World.Step();
        Assert.True(launcher.hasShooted);
        float entered = s.Now;

        // A call without delay made in the contact step runs in that frame's pass over delayed calls.
        var (time, missile) = Assert.Single(launches);
        Approx.Equal(entered, time);
        Assert.True(s.World.Pool.IsPooled(missile));
        Approx.Equal(LauncherAt, missile.Position);
        Approx.Equal(LauncherTurn, missile.Rotation);
    }

    [Fact]
    public void Missiles_follow_every_5_seconds_without_end()
    {
        using var s = new RocketScene();
        var (_, launches) = Build(s);
        ShipIn(s);
        s.World.Step();
        float entered = s.Now;

        // Launches at 0, 5, 10 and so on up to 60 s make 13; the extra second keeps the last one
        // clear of the edge.
        s.World.RunSeconds(61);

        // Counted from the entry; the first leaves in the frame of the entry.
        Assert.Equal(13, launches.Count);
        Approx.Equal(entered, launches[0].Time, 1e-3f);
        // The expected time is counted from the entry, not from the launch before, so lateness
        // must not add up. The tolerance is one frame of 0.02 s plus rounding.
        for (int i = 1; i < launches.Count; i++)
            Approx.Equal(entered + 5f * i, launches[i].Time, 0.021f);
    }

    [Fact]
    public void Two_entries_in_one_physics_step_start_one_series()
    {
        using var s = new RocketScene();
        var (_, launches) = Build(s);
        ShipIn(s);
        ShipIn(s);

        // One series fires at 0, 5 and 10 s; a second one would double the count to 6.
        s.World.RunSeconds(11);

        Assert.Equal(3, launches.Count);
    }

    [Fact]
    public void The_ship_leaving_and_coming_back_starts_no_second_series()
    {
        using var s = new RocketScene();
        var (_, launches) = Build(s);
        var ship = ShipIn(s);
        s.World.RunSeconds(1);

        // 50 units take the ship out of the range of 5. The step after each move lets the world
        // see the exit and then the new entry, three times over.
        for (int i = 0; i < 3; i++)
        {
            ship.Position += new Vector3(0, 0, 50);
            s.World.Step();
            ship.Position -= new Vector3(0, 0, 50);
            s.World.Step();
        }
        // Together with the first second and the six frames this is about 10.6 s since the entry,
        // enough for 3 launches of one series.
        s.World.RunSeconds(9.5);

        Assert.Equal(3, launches.Count);
    }

    [Fact]
    public void Anything_but_the_ship_in_range_starts_nothing()
    {
        using var s = new RocketScene();
        var (launcher, launches) = Build(s);
        var other = s.World.Create("Bolt");
        other.Tag = "BoltPlayer";
        other.Position = LauncherAt;
        other.Add<SphereCollider>().Radius = 1f;

        // Long enough for two launches, had the bolt at the launcher's centre set it off.
        s.World.RunSeconds(6);

        Assert.False(launcher.hasShooted);
        Assert.Empty(launches);
    }

    [Fact]
    public void A_launcher_that_is_gone_fires_no_more()
    {
        using var s = new RocketScene();
        var (launcher, launches) = Build(s);
        ShipIn(s);
        s.World.RunSeconds(6);
        Assert.Equal(2, launches.Count);

        // Two missiles have left, at 0 and 5 s. The next 20 s would bring four more if the pending
        // calls outlived the launcher.
        s.World.Destroy(launcher.Object);
        s.World.RunSeconds(20);

        Assert.Equal(2, launches.Count);
    }

    [Fact]
    public void A_fire_rate_of_0_says_so_in_one_line_and_fires_one_missile()
    {
        using var s = new RocketScene();
        var (_, launches) = Build(s, fireRate: 0);
        ShipIn(s);

        // A rate of 0 must neither repeat in every frame nor stop the first missile, and the
        // warning comes once, not per frame.
        s.World.RunSeconds(10);

        Assert.Single(launches);
        Assert.Equal(1, s.World.Log.Count(LogLevel.Warning));
        Assert.Contains(s.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("fireRate 0"));
    }
}
