/*
 * Plays the real Level4 scene and checks the order in which the fortress opens up: four cannons,
 * then two hammers, then the rear cannon, and finally its death. Open brings a run to the moment
 * the fortress is active, and the tests step on to the fight and kill parts in stages, checking
 * before the last part of a stage falls that nothing has changed yet. Sway and sweep are compared
 * frame by frame with PingPong fed from the world clock, so the expected motion does not depend on
 * when the parts fell.
 */
using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>The fortress of "Level4" as the level builds it, played from shortly before the phase that brings it on.</summary>
public class Level4BossTests
{
    /// <summary>
    /// Starts at 620, 70 units before the warning, and returns as soon as the fortress is active.
    /// The caller has to dispose the run.
    /// </summary>
    private static (BossLevelRun Run, SceneObject Fortress, Boss4Controller Controller) Open()
    {
        var run = new BossLevelRun(Level4Scene.Name, 620);
        // The ship keeps to the edge, where its fire misses the fortress.
        run.ShipX = 11f;
        run.StepUntil(() => run.World.FindWithTag(Tags.Boss4) is { ActiveInHierarchy: true }, 10f);
        var fortress = run.World.FindWithTag(Tags.Boss4)!;
        return (run, fortress, fortress.Get<Boss4Controller>()!);
    }

    // The triangle wave that rises from 0 to the length and falls back as the value grows.
    private static float PingPong(float v, float length)
    {
        // Folds the value into one period of twice the length, for values from zero up. With
        // length 6, a value of 8 gives m = 8 and returns 6 - 2 = 4, on the way down.
        float m = v % (2f * length);
        return length - MathF.Abs(m - length);
    }

    /// <summary>
    /// Kills the four cannons and steps once, so the controller can notice the loss before the
    /// caller goes on to the hammers.
    /// </summary>
    private static void CannonsDown(BossLevelRun run, Boss4Controller c)
    {
        foreach (var cannon in new[] { c.cannonFrontLeft!, c.cannonFrontRight!, c.cannonBackLeft!, c.cannonBackRight! })
            run.Kill(BossLevelRun.HandlerOf(cannon));
        run.Step();
    }

    [Fact]
    public void The_last_phase_brings_the_fortress_on_before_its_warning_at_690_and_it_keeps_the_cameras_pace_through_the_fight()
    {
        var (run, fortress, controller) = Open();
        using var _ = run;
        Assert.True(run.Position < 690, $"the fortress came on at {run.Position}");
        // More than 35 units ahead counts as out of view here; by the warning the distance must
        // have closed to between 12 and 30.
        Assert.True(fortress.Position.Z - run.Camera.Position.Z > 35f, "the fortress came on in view");

        run.StepUntil(() => run.Position == 690, 20f);
        // Measured at the warning and compared again after 30 seconds of fight, rounded to whole
        // units.
        float ahead = fortress.Position.Z - run.Camera.Position.Z;
        Assert.InRange(ahead, 12f, 30f);
        run.StepUntil(() => controller.FightStarted, 10f);
        run.StepFor(30f);
        Assert.True(fortress.Exists() && fortress.ActiveInHierarchy, "the fortress is gone");
        Assert.Equal(ahead, fortress.Position.Z - run.Camera.Position.Z, 0);
        Assert.Equal(0, run.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_hammers_can_be_hit_only_once_the_four_cannons_are_down_and_then_the_fortress_sways_between_minus_3_and_3()
    {
        var (run, fortress, controller) = Open();
        using var _ = run;
        run.StepUntil(() => controller.FightStarted, 30f);
        // The cast gives access to the hammer's own health bar, which is checked along with its
        // death.
        var right = (DestroyByContactBossHammer)BossLevelRun.HandlerOf(controller.hammerRight!);
        var c = controller;
        // The back right cannon is left standing on purpose, so the bombs below test a hammer that
        // must still be out of reach.
        foreach (var cannon in new[] { c.cannonFrontLeft!, c.cannonFrontRight!, c.cannonBackLeft! })
            run.Kill(BossLevelRun.HandlerOf(cannon));
        for (int i = 0; i < 30; i++)
        {
            run.Shoot(Tags.SuperBomb, controller.hammerRight!.Position);
            run.Step();
        }
        Assert.False(right.IsDead);
        Assert.False(right.healthBar!.ActiveSelf, "a hammer's bar shows while a cannon stands");
        // X stays at 0 while a cannon stands: the sway must not have started.
        Assert.Equal(0f, fortress.Position.X, 3);

        run.Kill(BossLevelRun.HandlerOf(c.cannonBackRight!));
        run.Step();
        Assert.True(right.healthBar!.ActiveSelf, "the hammer's bar is not shown");
        var colliders = new List<Collider>();
        controller.hammerRight!.GetAllInChildren(colliders);
        // Take(2) relies on the search order, in which the hit object and the range come first
        // among the hammer's colliders.
        Assert.True(colliders.Take(2).All(k => k.Enabled), "the hammer's hit object and range are still off");

        float low = float.MaxValue, high = float.MinValue;
        // The end time is fixed once and Step moves the clock, so the loop needs no increment.
        // Seven seconds cover a full sway, which takes 12 / 2 = 6.
        for (float end = run.World.Time.TimeSinceSceneLoad + 7f; run.World.Time.TimeSinceSceneLoad < end;)
        {
            run.Step();
            float x = fortress.Position.X;
            // At time 0 this expects -3, at 3 it expects 3, and at 4 the wave is back to 4 and X
            // to 1.
            Assert.Equal(PingPong(2f * run.World.Time.Time, 6f) - 3f, x, 2);
            low = MathF.Min(low, x);
            high = MathF.Max(high, x);
        }
        // The extremes show that both ends were really reached, which the frame-by-frame match
        // alone would not.
        Assert.InRange(low, -3.01f, -2.9f);
        Assert.InRange(high, 2.9f, 3.01f);

        run.Kill(right);
        run.Step();
        Assert.True(controller.electricityRight!.ActiveSelf && controller.explosionRight!.ActiveSelf, "the right side did not light up");
        // Only the side whose hammer died may light up; the left hammer still lives.
        Assert.False(controller.electricityLeft!.ActiveSelf);
    }

    [Fact]
    public void With_both_hammers_down_the_rear_cannon_comes_out_and_sweeps_facing_back_from_minus_215_to_minus_145()
    {
        var (run, fortress, controller) = Open();
        using var _ = run;
        run.StepUntil(() => controller.FightStarted, 30f);
        var rear = controller.cannonBack!;
        // Rotation and height at rest are saved before anything is killed, to show later that one
        // hammer's loss leaves the rear cannon alone.
        var rest = rear.Rotation;
        float restY = rear.LocalPosition.Y;
        CannonsDown(run, controller);
        run.Kill(BossLevelRun.HandlerOf(controller.hammerRight!));
        run.StepFor(1f);
        // A hammer is still up: the rear cannon stays as it was.
        Approx.Equal(rest, rear.Rotation, 5e-4f);
        Assert.Equal(restY, rear.LocalPosition.Y, 3);

        run.Kill(BossLevelRun.HandlerOf(controller.hammerLeft!));
        float lowest = float.MaxValue, highest = float.MinValue;
        // A full to and fro takes 14 s.
        for (float end = run.World.Time.TimeSinceSceneLoad + 15f; run.World.Time.TimeSinceSceneLoad < end;)
        {
            run.Step();
            // The wave runs from 0 to 70 at 10 degrees a second; less 35 it is centred, and less
            // 180 it faces back. Time 0 gives -215, time 7 gives -145.
            float yaw = PingPong(10f * run.World.Time.Time, 70f) - 35f - 180f;
            Approx.Equal(MathX.FromEuler(0f, yaw, 0f), rear.Rotation, 5e-4f);
            lowest = MathF.Min(lowest, yaw);
            highest = MathF.Max(highest, yaw);
        }
        // These bounds are on the expected yaw and show that the 15 seconds covered both ends; the
        // comparison in the loop is what tests the cannon.
        Assert.InRange(lowest, -215.1f, -214f);
        Assert.InRange(highest, -146f, -144.9f);
        Assert.True(rear.LocalPosition.Y > restY + 1f, "the rear cannon's own tween did not push it out");
    }

    [Fact]
    public void Its_death_wins_the_level_and_replaces_it_at_once_by_its_wreck_keeping_the_wrecks_tilt_turned_to_face_back()
    {
        var (run, fortress, controller) = Open();
        using var _ = run;
        run.StepUntil(() => controller.FightStarted, 30f);
        var handler = fortress.Get<DestroyByContactBoss4>()!;
        // The tilt comes from the handler's wreck object and is read before the kill, as the
        // fortress is gone after the next step.
        var tilt = handler.destroyedBoss4!.EulerAngles;
        var tally = run.World.Find(ObjectNames.GameController)!.Get<Highscore>()!;

        run.Kill(handler);
        var at = fortress.Position;
        run.Step();
        Assert.False(fortress.Exists(), "the fortress is still there");
        var wreck = run.World.Objects.Single(o => o.Name.StartsWith("DestroyedBoss4", StringComparison.Ordinal) && !o.IsDestroyed && o.ActiveInHierarchy);
        Assert.True(Vector3.Distance(at, wreck.Position) < 1f, "the wreck is not where the fortress was");
        // The wreck keeps its tilt and faces back.
        Approx.Equal(MathX.FromEuler(tilt.X, 180f, tilt.Z), wreck.Rotation, 5e-4f);
        // Without a tilt on X to begin with, the rotation check could not show that the tilt was
        // kept.
        Assert.NotEqual(0f, tilt.X);
        // No cannon or hammer was killed here, so the fortress is the one kill.
        Assert.Equal(1, tally.killedCount);
        Assert.True(run.World.Find(ObjectNames.SaveLoadManager)!.Get<Game.Data.SaveLoadManager>()!.getGameData().level5Playable);
        Assert.Equal(0, run.World.Log.Count(LogLevel.Error));
    }
}
