/*
 * Drives a homing missile through simulated frames and checks its clock: a fuse, after which it
 * picks a target, a window of 3 seconds in which it is steered, and a lifetime counted from the
 * end of that window. The tests build a RocketScene, add ships and a missile, step the world and
 * read the missile's fields, body and pose. Fuse and window start together, so a long fuse eats
 * into the steering time. Time moves in frames of 0.02 s, so a moment is bracketed by checks just
 * before and after it, such as 7.95 and 8.05.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

[Collection(AllocationCollection.Name)]
public class RocketHomingTests
{
    // Far off to the right of a missile that faces +z: a quarter turn away, out of reach of any touch.
    private static readonly Vector3 Right = RocketScene.LaunchAt + new Vector3(300f, 0f, 0f);

    private static RigidBody Body(RocketHoming h) => h.homingMissile!;

    /// <summary>Runs one frame with the body's velocity zeroed first: a steered step sets it again.</summary>
    private static bool SteersInNextStep(RocketScene s, RocketHoming h)
    {
        var before = h.Object.Rotation;
        // A body in free flight keeps its velocity, which would look like steering if it were not
        // cleared. The probe is not neutral: it costs a frame, and an unsteered missile is left
        // standing still.
        Body(h).Velocity = Vector3.Zero;
        s.World.Step();
        return Body(h).Velocity != Vector3.Zero || h.Object.Rotation != before;
    }

    [Fact]
    public void With_the_defaults_a_missile_homes_for_3_seconds_at_100_turning_at_most_20_degrees_a_step()
    {
        using var s = new RocketScene();
        s.Ship(Right);
        var h = s.Missile();

        s.World.Step();                        // the start step
        float started = s.Now;
        Approx.Equal(started + 3f, h.nextusage);
        s.World.Step();                        // the fuse of 0 ends in this frame's pass over routines
        Assert.NotNull(h.target);

        var facing = h.Object.Rotation;
        s.World.Step();
        // The velocity follows the facing before the turn.
        Approx.Equal(new Vector3(0, 0, 100), Body(h).Velocity);
        Approx.Equal(20f, MathX.Angle(facing, h.Object.Rotation), 1e-3f);

        float largest = 0f;
        // Stops early enough for one more steered frame: the loop ends less than 0.03 s after
        // passing the mark's last frame, so the following probe still lands inside the window.
        while (s.Now < h.nextusage - 0.05f)
        {
            facing = h.Object.Rotation;
            var forward = h.Object.Forward;
            s.World.Step();
            largest = MathF.Max(largest, MathX.Angle(facing, h.Object.Rotation));
            Approx.Equal(forward * 100f, Body(h).Velocity, 1e-3f);
        }
        // The upper bound shows the limit is kept; the lower one shows that it is really reached,
        // so a missile that hardly turned would fail too.
        Assert.InRange(largest, 19f, 20.001f);
        Assert.True(SteersInNextStep(s, h));

        s.RunUntil(h.nextusage + 0.01f);
        // A velocity that steering would never produce, so any later write to it shows.
        Body(h).Velocity = new Vector3(1f, 2f, 3f);
        var last = h.Object.Rotation;
        var at = h.Object.Position;
        // 25 frames of 0.02 s are 0.5 s, so the body should drift by (0.5, 1, 1.5).
        s.World.RunFrames(25);

        // Free flight: the body keeps the motion it has, unsteered.
        Assert.Equal(new Vector3(1f, 2f, 3f), Body(h).Velocity);
        Assert.Equal(last, h.Object.Rotation);
        Approx.Equal(at + new Vector3(1f, 2f, 3f) * 0.5f, h.Object.Position, 1e-3f);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(20f)]
    [InlineData(45f)]
    public void A_step_turns_by_the_turn_limit_until_it_faces_the_target(float turn)
    {
        using var s = new RocketScene();
        s.Ship(Right);
        var h = s.Missile(m => m.turn = turn);
        // One frame for the start and one for the fuse of 0; the first turn falls in the next
        // frame and becomes steps[0].
        s.World.RunFrames(2);

        var steps = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            var facing = h.Object.Rotation;
            s.World.Step();
            steps.Add(MathX.Angle(facing, h.Object.Rotation));
        }

        // A quarter turn away: whole steps of the limit, then what is left, then it holds the line (the target is far).
        int whole = (int)(90f / turn);
        // For a limit of 20 this is 4 whole steps, 80 degrees, with about 10 left for the fifth;
        // for 5 it is 18 steps, for 45 it is 2.
        for (int i = 0; i < whole; i++)
            Approx.Equal(turn, steps[i], 2e-3f);
        Assert.All(steps, a => Assert.True(a <= turn + 2e-3f, $"{a} degrees in one step"));
        // Two steps are skipped for the remainder and its settling. After that only small
        // corrections are allowed, since the missile moves and the bearing shifts a little.
        Assert.True(steps.Skip(whole + 2).All(a => a < 1f));
        // A dot product above 0.99 means the nose points within about 8 degrees of the target.
        Assert.True(Vector3.Dot(h.Object.Forward, Vector3.Normalize(Right - h.Object.Position)) > 0.99f);
    }

    [Fact]
    public void A_fuse_longer_than_the_window_leaves_the_missile_unmoved()
    {
        using var s = new RocketScene();
        s.Ship(Right);
        // The fuse of 4 s outlasts the window of 3 s, so the target is chosen when steering has
        // already ended: target is set, yet velocity and pose stay exactly as they were.
        var h = s.Missile(m => m.fuseDelay = 4f);

        s.World.Step();
        float started = s.Now;
        var rotation = h.Object.Rotation;
        s.RunUntil(started + 3.9f);
        Assert.Null(h.target);
        s.RunUntil(started + 6f);

        Assert.NotNull(h.target);
        Assert.Equal(Vector3.Zero, Body(h).Velocity);
        Assert.Equal(RocketScene.LaunchAt, h.Object.Position);
        Assert.Equal(rotation, h.Object.Rotation);
    }

    [Fact]
    public void The_target_is_the_nearest_ship_chosen_once_after_the_fuse()
    {
        using var s = new RocketScene();
        var far = s.Ship(RocketScene.LaunchAt + new Vector3(0, 0, 80));
        var near = s.Ship(RocketScene.LaunchAt + new Vector3(50, 0, 0));
        // The ships stand 80 and 50 away, the farther one listed first, so picking simply the
        // first would fail. The checks at 0.45 and 0.55 s bracket the fuse.
        var h = s.Missile(m => m.fuseDelay = 0.5f);

        s.World.Step();
        float started = s.Now;
        s.RunUntil(started + 0.45f);
        Assert.Null(h.target);
        s.RunUntil(started + 0.55f);
        Assert.Same(near, h.target);

        // Never revised, though the other comes nearer.
        far.Position = h.Object.Position + new Vector3(0, 0, 5);
        s.World.RunFrames(20);
        Assert.Same(near, h.target);
    }

    /// <summary>
    /// Both orders are run so that a tie broken by side, not by place in the list, fails one of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Between_two_ships_at_the_same_distance_the_first_listed_is_the_target(bool rightFirst)
    {
        using var s = new RocketScene();
        var offset = new Vector3(50, 0, 0);
        var first = s.Ship(RocketScene.LaunchAt + (rightFirst ? offset : -offset));
        s.Ship(RocketScene.LaunchAt + (rightFirst ? -offset : offset));
        var h = s.Missile();

        s.World.RunFrames(3);

        Assert.Same(first, h.target);
    }

    [Fact]
    public void Without_a_ship_when_the_fuse_ends_the_missile_is_never_steered()
    {
        using var s = new RocketScene();
        var h = s.Missile(m => m.fuseDelay = 0.2f);
        // Gives the missile a motion of its own, so the test can tell "left alone" from "stopped".
        Body(h).Velocity = new Vector3(0, 0, 10);

        s.World.Step();
        float started = s.Now;
        s.RunUntil(started + 1f);
        // A ship that turns up later is not looked for.
        s.Ship(Right);
        // 2.5 s is still inside the 3 s window, so the closed window cannot be why the late ship
        // is ignored.
        s.RunUntil(started + 2.5f);

        Assert.Null(h.target);
        Assert.Equal(new Vector3(0, 0, 10), Body(h).Velocity);
        Assert.Equal(Quaternion.Identity, h.Object.Rotation);
    }

    [Fact]
    public void A_missile_whose_target_is_destroyed_stops_being_steered()
    {
        using var s = new RocketScene();
        var ship = s.Ship(Right);
        var h = s.Missile();
        s.World.RunFrames(10);
        // Shows that the missile was being steered before the ship went, without which the two
        // negative checks below would prove nothing.
        Assert.True(SteersInNextStep(s, h));

        s.World.Destroy(ship);
        s.World.Step();

        Assert.False(SteersInNextStep(s, h));
        Assert.False(SteersInNextStep(s, h));
    }

    [Fact]
    public void A_restart_long_after_the_first_window_homes_at_once_on_the_old_target_and_chooses_again_after_the_fuse()
    {
        using var s = new RocketScene();
        var first = s.Ship(Right);
        // The lifetime of 0 keeps the missile alive through the long wait, and the speed of 1
        // keeps it near its launch point, so distances to the ships barely change.
        var h = s.Missile(m => { m.fuseDelay = 1f; m.lifetime = 0f; m.missileVelocity = 1f; });
        s.World.Step();
        s.RunUntil(s.Now + 5f);
        Assert.Same(first, h.target);
        // 5 s after the start the 3 s window is closed, though the target is still held.
        Assert.False(SteersInNextStep(s, h));
        var second = s.Ship(h.Object.Position + new Vector3(-20, 0, 0));

        // Both calls take effect without a step: nextusage is read straight afterwards. The old
        // target is kept, so steering resumes in the next frame, while the new fuse of 1 s has to
        // end before the nearer ship replaces it.
        h.resetHomingTime();
        h.StartHoming();
        float restarted = s.Now;

        Approx.Equal(restarted + 3f, h.nextusage);
        Assert.True(SteersInNextStep(s, h));
        Assert.Same(first, h.target);
        s.RunUntil(restarted + 1.05f);
        Assert.Same(second, h.target);
        s.RunUntil(restarted + 2.9f);
        Assert.True(SteersInNextStep(s, h));
        s.RunUntil(restarted + 3.05f);
        Assert.False(SteersInNextStep(s, h));
    }

    [Fact]
    public void A_missile_that_touches_the_ship_explodes_there_and_is_destroyed_not_pooled()
    {
        using var s = new RocketScene();
        var ship = s.Ship(RocketScene.LaunchAt + new Vector3(0, 0, 30), touchable: true);
        var h = s.Missile();
        var missile = h.Object;
        var blastAt = new List<Vector3>();
        // The missile is gone by the end of the run, so its position is noted at the moment a
        // blast is created. A second blast would add a second entry and fail the Single below.
        s.Blast.Add<CreationProbe>().created = _ => blastAt.Add(missile.Position);

        // At 100 a second the 30 units take 0.3 s, about 15 frames; 30 frames leave room for the
        // start.
        s.World.RunFrames(30);

        var blast = Assert.Single(s.Active("RocketBlast"));
        Approx.Equal(Assert.Single(blastAt), blast.Position);
        Assert.True(blast.Position.Z > 25f);
        Approx.Equal(RocketScene.BlastTurn, blast.Rotation);
        // The blast is created outright, not taken from the pool, and the ship outlives the touch.
        Assert.False(s.World.Pool.IsPooled(blast));
        Assert.True(missile.IsDestroyed);
        Assert.True(ship.Exists());
    }

    [Fact]
    public void A_missile_passes_through_what_is_not_the_ship()
    {
        using var s = new RocketScene();
        s.Ship(Right);
        var other = s.World.Create("Tower");
        other.Tag = "Enemy";
        // Placed right on the launch point, so the overlap exists from the first frame and does
        // not depend on the flight path.
        other.Position = RocketScene.LaunchAt;
        other.Add<SphereCollider>().Radius = 2f;
        var h = s.Missile();

        s.World.RunFrames(5);

        Assert.Empty(s.Active("RocketBlast"));
        Assert.True(h.Object.Exists());
    }

    [Fact]
    public void A_missile_that_missed_is_destroyed_its_lifetime_after_the_window()
    {
        using var s = new RocketScene();
        // No ship is present, so nothing can end the flight early: 3 s of window and 5 s of
        // lifetime put the end at 8 s.
        var h = s.Missile(m => m.lifetime = 5f);
        Body(h).Velocity = new Vector3(0, 0, 100);

        s.World.Step();
        float started = s.Now;
        s.RunUntil(started + 7.95f);
        Assert.True(h.Object.Exists());
        s.RunUntil(started + 8.05f);

        Assert.False(h.Object.Exists());
    }

    [Fact]
    public void A_lifetime_of_0_keeps_the_missile()
    {
        using var s = new RocketScene();
        // 0 means no limit, not immediate destruction; 30 s is far beyond the 8 s after which the
        // default missile goes.
        var h = s.Missile(m => m.lifetime = 0f);

        s.World.RunSeconds(30);

        Assert.True(h.Object.Exists());
    }

    [Fact]
    public void A_mounted_missile_does_not_age_and_its_lifetime_runs_from_its_release()
    {
        using var s = new RocketScene();
        // A kinematic body stands for a missile still on its mount. 30 s in that state would use
        // up the usual 8 s several times over if it aged.
        var h = s.Missile(m => m.homingMissile!.IsKinematic = true);
        s.World.RunSeconds(30);
        Assert.True(h.Object.Exists());

        // The release is the body set free and the homing restarted; the 8 s are counted from
        // here, not from the missile's first frame.
        Body(h).IsKinematic = false;
        h.resetHomingTime();
        h.StartHoming();
        float released = s.Now;
        s.RunUntil(released + 7.95f);
        Assert.True(h.Object.Exists());
        s.RunUntil(released + 8.05f);

        Assert.False(h.Object.Exists());
    }

    [Fact]
    public void A_missile_the_pool_hands_out_again_is_not_steered_and_ages_afresh()
    {
        using var s = new RocketScene();
        s.Ship(Right);
        var template = s.Missile(template: true).Object;
        var missile = s.World.Pool.Spawn(template, RocketScene.LaunchAt, Quaternion.Identity);
        var h = missile.Get<RocketHoming>()!;
        s.World.RunFrames(10);
        // Makes sure the first life left a target behind, so the later check has something that
        // must not carry over.
        Assert.NotNull(h.target);
        s.World.Pool.Return(missile);
        // Longer than a whole life of 8 s, so time spent in the pool would show if it counted.
        s.World.RunSeconds(20);

        // The pool must hand out the same object, otherwise h would still refer to the missile of
        // the first life and the checks below would test the wrong one.
        Assert.Same(missile, s.World.Pool.Spawn(template, RocketScene.LaunchAt, Quaternion.Identity));
        float handedOut = s.Now;
        Assert.False(SteersInNextStep(s, h));
        s.RunUntil(handedOut + 7.95f);
        // A missile put back in the pool would still exist but be inactive, hence both conditions.
        Assert.True(missile.Exists() && missile.ActiveSelf);
        s.RunUntil(handedOut + 8.05f);

        Assert.False(missile.Exists());
    }

    [Fact]
    public void Warm_homing_steps_allocate_nothing()
    {
        using var s = new RocketScene();
        s.Ship(Right);
        // At 1 degree a step the quarter turn takes about 90 steps, more than the 60 frames run
        // here, so the missile is still turning throughout the measurement.
        var h = s.Missile(m => m.turn = 1f);
        s.World.RunFrames(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        s.World.RunFrames(50);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Placed after the byte count is taken, so the probe adds nothing to it. It proves that
        // the measured frames did steer and that the zero does not come from an idle missile.
        Assert.True(SteersInNextStep(s, h));
        Assert.Equal(0, bytes);
    }

    /// <summary>A launcher holding its missile restarts it in every frame of its release second; once warm the restarts make nothing.</summary>
    [Fact]
    public void Restarts_in_every_frame_allocate_nothing_once_warm()
    {
        using var s = new RocketScene();
        var ship = s.Ship(Right);
        var h = s.Missile(m => { m.fuseDelay = 0.2f; m.lifetime = 0f; });
        s.World.Step();
        // The warm-up repeats the measured pattern, so as many fuses have already burned side by
        // side as will during the measurement.
        for (int i = 0; i < 20; i++)
        {
            h.StartHoming();
            s.World.Step();
        }
        // 20 frames are 0.4 s, twice the fuse, so no fuse from the warm-up is left to set the
        // target later.
        s.World.RunFrames(20);
        // Cleared so that the check at the end proves a fuse ended within the measured loop. Its
        // 0.4 s outlast the fuse of 0.2 s, but only if a restart lets the fuses already burning
        // run on: the last restart is just one frame old by then.
        h.target = null;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            h.StartHoming();
            s.World.Step();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(ship, h.target);
        Assert.Equal(0, bytes);
    }
}
