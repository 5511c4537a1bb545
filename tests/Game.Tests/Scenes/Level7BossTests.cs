/*
 * Plays the station's fight in a stepped world and reads each stage from the colliders, active
 * flags and tweens of its parts. Fighting gives a run already in the fight together with the
 * boss's controller, and PastTheRocketsOpening carries such a run on beyond z 755, where the laser
 * and dock tests begin. A test then destroys chosen parts, steps the world once so that the
 * controller can react, and checks what opened and what stayed shut. Each test holds its run in a
 * using, so the world it played in ends with the test.
 */
using Engine;
using Game.Enemies;

namespace Game.Tests.Scenes;

/// <summary>
/// The walking battle station of "Level7" as the level builds it: it sets off short of z 755 and
/// its rocket weapons open as it passes there; its lasers open when the rockets are gone; its dock
/// and body play their tweens when the lasers are gone, and the open dock starts one laser cycle;
/// its body opens when its top rockets are gone; its fall.
/// </summary>
public class Level7BossTests
{
    private const string Level = "Level7";

    // A little before the trigger wakes the boss, which it must do before the warning at 675.
    private const int CameraAt = 640;

    private const double WarningAndMore = 30;

    /// <summary>
    /// The caller takes over the run and has to dispose it.
    /// </summary>
    private static (BossApproach Run, Boss7Controller Boss) Fighting() => BossApproach.Fighting<Boss7Controller>(Level, CameraAt, WarningAndMore);

    /// <summary>
    /// Positions are compared as whole numbers, with halves going to the even side: 754.5 still
    /// counts as 754, and 755.5 already as 756.
    /// </summary>
    private static int RoundedZ(Boss7Controller boss) => MathX.RoundHalfEven(boss.Object.Position.Z);

    /// <summary>
    /// A part counts as open when its collider is enabled. A part without a collider throws here,
    /// so it can't pass for a shut one.
    /// </summary>
    private static bool Open(SceneObject? part) => part!.Get<Collider>()!.Enabled;

    /// <summary>
    /// The three top rockets are left out on purpose: they guard the body, not the lasers, and have
    /// a test of their own.
    /// </summary>
    private static SceneObject?[] Rockets(Boss7Controller b) =>
        [b.weaponRocketCenter, b.weaponRocketCenterAiming, b.weaponRocketLeft, b.weaponRocketLeftAiming, b.weaponRocketRight, b.weaponRocketRightAiming];

    private static SceneObject?[] RocketBars(Boss7Controller b) => [b.weaponCenterHealthBar, b.weaponLeftHealthBar, b.weaponRightHealthBar];

    private static SceneObject?[] Lasers(Boss7Controller b) => [b.weaponLaserRight, b.weaponLaserTurretRight, b.weaponLaserLeft, b.weaponLaserTurretLeft];

    /// <summary>
    /// Waits for a rounded z above 755, not equal to it, so the frame in which the rockets open is
    /// already over when a test starts destroying them.
    /// </summary>
    private static (BossApproach Run, Boss7Controller Boss) PastTheRocketsOpening()
    {
        var (run, boss) = Fighting();
        Assert.True(run.RunUntil(() => RoundedZ(boss) > 755, 10), "the station never passed 755");
        return (run, boss);
    }

    [Fact]
    public void It_sets_off_short_of_755_at_the_camera_s_pace_and_its_rockets_open_as_it_passes_there()
    {
        var (run, boss) = Fighting();
        using var _ = run;
        Assert.True(RoundedZ(boss) < 755, $"the station stands at {boss.Object.Position.Z}");
        // Taken before the run, to be compared with the distance after it.
        float gap = boss.Object.Position.Z - run.Camera.Position.Z;

        // Each pass checks the parts before it steps, so the frame that reaches 755 is left for
        // the checks below. The limit of 350 frames ends the loop if the station stalls.
        for (int frame = 0; frame < 10 * 35 && RoundedZ(boss) < 755; frame++)
        {
            Assert.All(Rockets(boss), p => Assert.False(Open(p)));
            Assert.All(RocketBars(boss), b => Assert.False(b!.ActiveSelf));
            run.World.Step();
        }
        // Fails both when the station ran out of frames short of 755 and when one step carried it
        // beyond.
        Assert.Equal(755, RoundedZ(boss));
        Assert.All(Rockets(boss), p => Assert.True(Open(p)));
        Assert.All(RocketBars(boss), b => Assert.True(b!.ActiveSelf));
        Assert.All(Lasers(boss), p => Assert.False(Open(p)));

        // Over 20 s even a small difference in speed would add up to a visible change of the gap.
        // The comparison rounds to whole units, so small jitter passes.
        run.World.RunSeconds(20);
        Assert.Equal(gap, boss.Object.Position.Z - run.Camera.Position.Z, 0);
    }

    [Fact]
    public void Its_lasers_open_when_its_rockets_are_gone_and_the_dock_opens_when_the_lasers_are()
    {
        var (run, boss) = PastTheRocketsOpening();
        using var _ = run;

        // Two of the three rockets are not enough; the lasers must stay shut until the right one
        // goes too. The aiming parts are not destroyed, so they don't hold the lasers back.
        run.Destroy(boss.weaponRocketCenter, boss.weaponRocketLeft);
        run.World.Step();
        Assert.All(Lasers(boss), p => Assert.False(Open(p)));
        run.Destroy(boss.weaponRocketRight);
        run.World.Step();
        Assert.All(Lasers(boss), p => Assert.True(Open(p)));
        Assert.True(boss.weaponLaserRightHealthBar!.ActiveSelf && boss.weaponLaserLeftHealthBar!.ActiveSelf);

        var dock = boss.dock!.Get<PreparedTween>()!;
        // The body may carry several tweens, so the one meant is picked by its id, and exactly one
        // must have it.
        var body = Assert.Single(boss.body!.Components.OfType<PreparedTween>(), t => t.Id == "123");
        run.Destroy(boss.weaponLaserRight);
        run.World.Step();
        // HasBegun also catches a dock tween that started and already ended, which IsPlaying would
        // miss.
        Assert.False(dock.HasBegun);
        run.Destroy(boss.weaponLaserLeft);
        run.World.Step();
        Assert.True(dock.IsPlaying);
        Assert.True(body.IsPlaying);
        // The body is not opened by the lasers' loss, only by its top rockets'.
        Assert.False(Open(boss.body));
    }

    [Fact]
    public void The_open_dock_starts_one_laser_cycle_of_2_s_loading_6_s_firing_and_3_s_rest()
    {
        var (run, boss) = PastTheRocketsOpening();
        using var _ = run;
        run.Destroy(boss.weaponRocketCenter, boss.weaponRocketLeft, boss.weaponRocketRight);
        run.World.Step();
        Assert.False(boss.loadingLaser!.ActiveSelf);
        run.Destroy(boss.weaponLaserRight, boss.weaponLaserLeft);
        var dock = boss.dock!.Get<PreparedTween>()!;

        // The wait ends in the first frame that shows the loading effect, which is where the
        // cycle's timing has to start. By then the dock's tween must have ended, as the laser
        // waits for the open dock.
        Assert.True(run.RunUntil(() => boss.loadingLaser.ActiveSelf, 10), "the laser never loaded");
        Assert.False(dock.IsPlaying);
        run.AssertBeamCycle(boss.loadingLaser, boss.laserBeam!, loadingSeconds: 2, firingSeconds: 6, restSeconds: 3);

        // One cycle takes 2 + 6 + 3 = 11 s, so 40 s leaves room for more than three. A routine
        // started again on each round would push the count above 1.
        run.World.RunSeconds(40);
        Assert.Equal(1, boss.RunningRoutineCount(Boss7Controller.ActivateLaser));
    }

    [Fact]
    public void Its_top_rockets_gone_open_its_body_and_left_cannon_with_its_bar_before_any_other_stage()
    {
        // The station has not reached 755 yet, which shows that this stage doesn't depend on the
        // rockets or lasers.
        var (run, boss) = Fighting();
        using var _ = run;
        Assert.False(Open(boss.body));
        Assert.False(Open(boss.leftCannon));
        Assert.False(boss.boss7Health!.ActiveSelf);

        run.Destroy(boss.weaponRocketLeftTop, boss.weaponRocketCenterTop);
        run.World.Step();
        Assert.False(Open(boss.body));
        run.Destroy(boss.weaponRocketRightTop);
        run.World.Step();

        Assert.True(Open(boss.body));
        Assert.True(Open(boss.leftCannon));
        Assert.True(boss.boss7Health.ActiveSelf);
        Assert.False(boss.phase2);
        Assert.False(boss.phase3);
    }

    [Fact]
    public void A_bomb_on_its_left_cannon_hurts_its_body()
    {
        var (run, boss) = Fighting();
        using var _ = run;
        // The cannon's collider is shut until the top rockets are gone, so without this the bomb
        // would have nothing to hit.
        run.Destroy(boss.weaponRocketLeftTop, boss.weaponRocketCenterTop, boss.weaponRocketRightTop);
        run.World.Step();
        var handler = run.Boss<DestroyByContactBoss7>();

        var bomb = run.World.Create(Tags.SuperBomb);
        bomb.Tag = Tags.SuperBomb;
        // Set 0.8 to the side of the cannon's centre, so that it meets the cannon and not the body
        // behind the handler being checked.
        bomb.Position = boss.leftCannon!.Position + new System.Numerics.Vector3(-0.8f, 0f, 0f);
        bomb.Add<SphereCollider>().Radius = 0.2f;
        run.World.Step();

        Assert.Equal(95, handler.Life);
    }

    [Fact]
    public void Its_fall_stops_it_puts_its_engines_out_shows_its_wreck_and_wins_the_level()
    {
        var (run, boss) = Fighting();
        using var _ = run;
        run.Destroy(boss.weaponRocketLeftTop, boss.weaponRocketCenterTop, boss.weaponRocketRightTop);
        run.World.Step();
        var handler = run.Boss<DestroyByContactBoss7>();
        // Read beforehand, because only the one kill added by the boss is being checked.
        int kills = run.Tally.killedCount;

        run.Destroy(handler);
        // Taken right after the fall and compared without tolerance, so any drift in the next 2 s
        // fails.
        var at = boss.Object.Position;
        run.World.RunSeconds(2);

        Assert.Equal(at, boss.Object.Position);
        Assert.False(handler.bigEngineLeft!.ActiveSelf);
        Assert.False(handler.bigEngineRight!.ActiveSelf);
        // The wreck has to be active through all its parents while the handler's own object is
        // off, so it can't hang below that object.
        Assert.True(handler.destroyedBoss7!.ActiveInHierarchy);
        Assert.False(handler.Object.ActiveSelf);
        Assert.False(handler.healthBar.Exists());
        Assert.Equal(kills + 1, run.Tally.killedCount);
        Assert.InRange(run.Record.level7Stars, 1, 3);
        Assert.True(run.Record.level8Playable);
        Assert.Equal(0, run.World.Log.Count(LogLevel.Error));
    }
}
