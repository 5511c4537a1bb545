/*
 * Checks when Boss 1's four missiles leave: their clock starts once the boss has turned far
 * enough, and they go about 7, 14, 21 and 28 seconds later. The tests turn the boss by setting its
 * rotation, let the launcher notice it, and then watch smoke, rigid bodies and homing. A missile
 * still held is kinematic, and its release clears that flag.
 */
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies.Bosses;

public class BossRocketLauncherTests
{
    private static readonly System.Numerics.Vector3 Ahead = new(0f, 20f, 950f);

    [Theory]
    // Turned early or late in a second: the release second is the release time rounded, not cut.
    [InlineData(0.33f)]
    [InlineData(0.71f)]
    public void The_missiles_leave_in_the_seconds_around_7_14_21_and_28_after_the_boss_has_turned_each_frame_restarting_their_homing(float turnAt)
    {
        using var s = new BossScene();
        var rig = Boss1Rig.Add(s, Ahead);
        // Waits only for what is left until turnAt, as the clock may already have moved while the
        // rig was set up.
        s.Seconds(turnAt - s.World.Time.Time);
        rig.Boss.Rotation = MathX.FromEuler(0f, 180f, 0f);
        s.Frames(1);
        // Read after the frame, because the launcher counts from the frame in which it sees the
        // turn.
        float turnedAt = s.World.Time.Time;
        var launcher = rig.Launcher;
        Assert.True(launcher.isCountingTime);
        Approx.Equal(turnedAt + 7f, launcher.usageTime1);
        Approx.Equal(turnedAt + 28f, launcher.usageTime4);
        float[] releases = { launcher.usageTime1, launcher.usageTime2, launcher.usageTime3, launcher.usageTime4 };
        var homing = rig.Missiles.Select(m => m.Get<RocketHoming>()!).ToArray();
        var restarts = new int[4];

        // 1500 frames of 0.02 s make 30 s, enough to go past the last release at 28.
        for (int frame = 0; frame < 30 * 50; frame++)
        {
            var before = homing.Select(h => h.nextusage).ToArray();
            s.Frames(1);
            // Turned at about 0.72 s, the first missile is due at 7.72, which rounds to 8, so it
            // leaves from about 7.5 s on. Cutting would give 7 and release it too early.
            int second = MathX.RoundHalfEven(s.World.Time.Time);
            for (int k = 0; k < 4; k++)
            {
                bool due = second == MathX.RoundHalfEven(releases[k]);
                // A restart moves the end of the homing window to now plus its length.
                if (due)
                {
                    Approx.Equal(s.World.Time.Time + homing[k].delay, homing[k].nextusage);
                    restarts[k]++;
                }
                else
                {
                    // Outside its release second a missile's homing window must not be moved.
                    Assert.Equal(before[k], homing[k].nextusage);
                }
                // Smoke and release last: they begin with the due second and stay on after it,
                // unlike the restarts.
                Assert.Equal(second >= MathX.RoundHalfEven(releases[k]), rig.Smokes[k].ActiveSelf);
                Assert.Equal(second < MathX.RoundHalfEven(releases[k]), rig.Missiles[k].Get<RigidBody>()!.IsKinematic);
            }
        }
        // The due second lasts about 50 frames with a restart in each; the range allows for
        // rounding at its edges.
        Assert.All(restarts, n => Assert.InRange(n, 40, 60));
    }

    [Fact]
    public void Nothing_leaves_until_the_boss_has_turned_far_enough()
    {
        using var s = new BossScene();
        var rig = Boss1Rig.Add(s, Ahead);
        // 127 degrees is not yet enough, while the 180 used by the other tests is.
        rig.Boss.Rotation = MathX.FromEuler(0f, 127f, 0f);

        s.Seconds(30f);

        Assert.False(rig.Launcher.isCountingTime);
        Assert.All(rig.Missiles, m => Assert.True(m.Get<RigidBody>()!.IsKinematic));
        Assert.All(rig.Smokes, smoke => Assert.False(smoke.ActiveSelf));
    }

    [Fact]
    public void A_missile_that_is_gone_by_its_time_is_passed_over()
    {
        using var s = new BossScene();
        var rig = Boss1Rig.Add(s, Ahead);
        rig.Boss.Rotation = MathX.FromEuler(0f, 180f, 0f);
        s.World.Destroy(rig.Missiles[0]);

        // Goes past the second release at 14 s, so the launcher has had to get over the missing
        // first missile to reach it.
        s.Seconds(15f);

        Assert.False(rig.Missiles[1].Get<RigidBody>()!.IsKinematic);
        Assert.DoesNotContain(s.World.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
