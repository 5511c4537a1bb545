using Engine;
using Game.Enemies;

namespace Game.Tests.Scenes;

/// <summary>
/// The flying fortress of "Level6" as the level builds it: its path at height 14 at the camera's
/// pace, its stage tweens "10", "11" and "12", its laser cycle started once, and its fall.
/// </summary>
public class Level6BossTests
{
    private const string Level = "Level6";

    // A little before the trigger wakes the boss, which it must do before the warning at 605.
    private const int CameraAt = 570;

    private const double WarningAndMore = 30;

    private static (BossApproach Run, Boss6Controller Boss) Fighting() => BossApproach.Fighting<Boss6Controller>(Level, CameraAt, WarningAndMore);

    private static PreparedTween StageTween(Boss6Controller boss, string id) =>
        Assert.Single(boss.Object.Components.OfType<PreparedTween>(), t => t.Id == id);

    [Fact]
    public void The_fortress_flies_its_path_at_height_14_and_keeps_the_camera_s_pace_after_it()
    {
        var (run, boss) = Fighting();
        using var _ = run;
        var path = boss.Object.Get<TweenPath>()!;
        Assert.True(path.IsPlaying);
        float ahead = boss.Object.Position.Z - run.Camera.Position.Z;

        bool pathEnded = false;
        float endedCamera = 0f, endedBoss = 0f;
        // Through the whole path and well beyond it.
        for (int i = 0; i < 60 * 35; i++)
        {
            run.World.Step();
            Assert.Equal(14f, boss.Object.Position.Y, 3);
            float gap = boss.Object.Position.Z - run.Camera.Position.Z;
            // In view ahead of the ship all along: never left behind for the play area's edge.
            Assert.InRange(gap, ahead - 4f, ahead + 4f);
            if (!pathEnded && !path.IsPlaying)
            {
                pathEnded = true;
                endedCamera = run.Camera.Position.Z;
                endedBoss = boss.Object.Position.Z;
            }
        }
        Assert.True(pathEnded, "the path never ended");
        Assert.Equal(run.Camera.Position.Z - endedCamera, boss.Object.Position.Z - endedBoss, 0);
    }

    [Theory]
    [InlineData(false, "11", "12")]
    [InlineData(true, "12", "11")]
    public void A_row_s_loss_plays_its_stage_tween_and_the_other_row_s_loss_the_other(bool backRowFirst, string first, string second)
    {
        var (run, boss) = Fighting();
        using var _ = run;
        SceneObject?[] front = [boss.cannonDestroyerLeft, boss.cannonDestroyerRight, boss.cannonDestroyerCenter, boss.superShipRight, boss.superShipLeft];
        SceneObject?[] back = [boss.rocketLeft, boss.rocketRight, boss.superShipCenter];
        Assert.True(StageTween(boss, "10").IsPlaying);

        run.Destroy(backRowFirst ? back : front);
        run.World.Step();
        Assert.True(StageTween(boss, first).IsPlaying);
        Assert.False(StageTween(boss, second).HasBegun);

        run.Destroy(backRowFirst ? front : back);
        run.World.Step();
        Assert.True(StageTween(boss, second).IsPlaying);
    }

    [Fact]
    public void The_engaging_swell_starts_one_laser_cycle_of_2_s_loading_6_s_firing_and_3_s_rest()
    {
        var (run, boss) = Fighting();
        using var _ = run;
        var engage = StageTween(boss, "10");
        Assert.False(boss.loadingLaser!.ActiveSelf);
        Assert.True(run.RunUntil(() => boss.loadingLaser.ActiveSelf, 10), "the laser never loaded");
        Assert.False(engage.IsPlaying);
        run.AssertBeamCycle(boss.loadingLaser, boss.laserBeam!, loadingSeconds: 2, firingSeconds: 6, restSeconds: 3);

        // Still one cycle after many: the swell's end started it once.
        run.World.RunSeconds(40);
        Assert.Equal(1, boss.RunningRoutineCount(Boss6Controller.ActivateLaser));
    }

    [Fact]
    public void Its_fall_wins_the_level_and_a_wreck_turned_about_stands_where_its_hit_body_was()
    {
        var (run, boss) = Fighting();
        using var _ = run;
        var handler = run.Boss<DestroyByContactBoss6>();
        int kills = run.Tally.killedCount;

        run.Destroy(handler);
        var at = handler.Object.Position;
        run.World.Step();

        Assert.Null(run.World.FindWithTag(Tags.Boss6));
        var wreck = Assert.Single(run.World.Objects, o => o.Name == "DestroyedBoss6" && o.Parent is null && o.Exists());
        // Where the hit body stood as the last bomb fell, within the way it flies in a frame.
        Assert.InRange(wreck.Position.X - at.X, -0.25f, 0.25f);
        Assert.InRange(wreck.Position.Z - at.Z, -0.25f, 0.25f);
        Assert.Equal(180f, wreck.EulerAngles.Y, 1);
        Assert.Equal(kills + 1, run.Tally.killedCount);
        Assert.InRange(run.Record.level6Stars, 1, 3);
        Assert.True(run.Record.level7Playable);
        Assert.Equal(0, run.World.Log.Count(LogLevel.Error));
    }
}
