/*
 * Covers the tweens that code starts on scene objects: local rotation, single world axes and
 * relative local moves, with their loops, delays, replacement and restarts. Each test starts
 * tweens through world.Tweens, advances the world by frames or seconds, and checks the transform
 * at points where the eased value can be worked out by hand. A frame is 1/60 second here. The last
 * test counts the bytes allocated on its thread, so its warm-up frames have to come first.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(AllocationCollection.Name)]
public class CodeTweenTests
{
    private static (World World, SceneObject Target) Setup()
    {
        var world = new World();
        return (world, world.Create("Target"));
    }

    [Fact]
    public void Local_rotation_yoyo_banks_there_and_back_to_exactly_where_it_began()
    {
        var (world, parent) = Setup();
        parent.Rotation = MathX.FromEuler(0, 90, 0);
        var ship = world.Create("Ship", parent);
        bool completed = false;

        // One leg lasts 1.25 s, or 75 frames, and the yoyo's second loop is the way back, 150
        // frames in all. InOutQuad gives 2 * 0.4 * 0.4 = 0.32 at frame 30, and 0.32 * 15 = 4.8
        // degrees.
        world.Tweens.LocalRotateTo(ship, new Vector3(0, 0, -15), 1.25f, Ease.InOutQuad)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => completed = true);
        world.RunFrames(30);
        // 0.4 of the leg, eased in and out: 0.32 of the angle.
        Assert.Equal(4.8f, MathX.Angle(Quaternion.Identity, ship.LocalRotation), 3);
        world.RunFrames(45);
        Approx.Equal(MathX.FromEuler(0, 0, -15), ship.LocalRotation);
        // The parent's turn is not the tween's business: the world rotation carries it.
        Approx.Equal(MathX.FromEuler(0, 90, -15), ship.Rotation);
        // Frame 120 is 45 / 75 = 0.6 into the way back, which mirrors the first check. OnComplete
        // must wait for the last loop and not fire at the turn.
        world.RunFrames(45);
        Assert.Equal(4.8f, MathX.Angle(Quaternion.Identity, ship.LocalRotation), 3);
        Assert.False(completed);
        world.RunFrames(30);

        Assert.True(completed);
        // Exactly: a bank test on the rotation's z component must see 0 again.
        Assert.Equal(Quaternion.Identity, ship.LocalRotation);
        Assert.Equal(0f, ship.LocalRotation.Z);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, so only the size of y is fixed at the
    /// end: sin(180 / 2) = 1.
    /// </summary>
    [Fact]
    public void Local_rotation_tween_turns_a_half_turn_about_the_vertical()
    {
        var (world, boss) = Setup();

        world.Tweens.LocalRotateTo(boss, new Vector3(0, 180, 0), 5f, Ease.InOutQuad);
        world.RunSeconds(2.5);
        // Either way round is the shorter arc of a half turn; it stays a turn about y.
        Assert.Equal(90f, MathX.Angle(Quaternion.Identity, boss.LocalRotation), 3);
        Assert.Equal(0f, boss.Forward.Y, 5);
        world.RunSeconds(2.6);

        Approx.Equal(MathX.FromEuler(0, 180, 0), boss.LocalRotation);
        // The raw components a turn test reads.
        Assert.Equal(1f, MathF.Abs(boss.LocalRotation.Y), 5);
        Assert.Equal(0f, boss.LocalRotation.Z, 5);
    }

    [Fact]
    public void Axis_tween_writes_only_its_axis_while_a_body_moves_the_object_along_others()
    {
        var (world, boss) = Setup();
        boss.Position = new Vector3(8, 3, 900);
        var body = boss.Add<RigidBody>();
        // The x part, 2 a second, would push the boss off the tween's path if the tween did not
        // win on that axis.
        body.Velocity = new Vector3(2, 1, 5);

        world.Tweens.MoveXTo(boss, 0f, 3f);
        world.RunFrames(90);
        // Halfway through the 3 s, x is halfway from 8 to 0, while the body alone has moved y by 1
        // * 1.5.
        Assert.Equal(4f, boss.Position.X, 3);
        Assert.Equal(3f + 1.5f, boss.Position.Y, 2);
        world.RunFrames(90);

        Assert.Equal(0f, boss.Position.X);
        Assert.Equal(3f + 3f, boss.Position.Y, 2);
        Assert.Equal(900f + 5f * 3f, boss.Position.Z, 2);
        // Once the tween has ended the body has x to itself again.
        world.RunFrames(30);
        Assert.Equal(1f, boss.Position.X, 2);
    }

    [Fact]
    public void Tweens_of_different_axes_run_side_by_side_and_a_new_one_replaces_its_own_axis()
    {
        var (world, target) = Setup();

        var x = world.Tweens.MoveXTo(target, 10f, 1f);
        var z = world.Tweens.MoveZTo(target, -10f, 1f);
        world.RunSeconds(0.5);
        Assert.True(x.IsPlaying);
        Assert.True(z.IsPlaying);
        Approx.Equal(new Vector3(5, 0, -5), target.Position, 1e-3f);

        // Sets out from about x = 5, where the first tween has got to. The z tween is left to
        // finish, hence the -10 at the end.
        var again = world.Tweens.MoveXTo(target, 0f, 1f);
        world.Step();
        Assert.False(x.IsPlaying);
        Assert.True(again.IsPlaying);
        world.RunSeconds(1);

        Approx.Equal(new Vector3(0, 0, -10), target.Position, 1e-4f);
    }

    [Fact]
    public void Axis_tween_of_a_child_moves_it_in_the_world()
    {
        var (world, parent) = Setup();
        parent.Position = new Vector3(5, 0, 0);
        parent.Rotation = MathX.FromEuler(0, 90, 0);
        var child = world.Create("Child", parent);
        child.LocalPosition = new Vector3(0, 2, 4);
        // World x and z are recorded before the tween, to show that it changes world y alone.
        var start = child.Position;

        world.Tweens.MoveYTo(child, 12f, 1f);
        world.RunSeconds(1.1);

        Approx.Equal(new Vector3(start.X, 12, start.Z), child.Position);
    }

    [Fact]
    public void Relative_local_move_goes_by_its_offset_from_where_the_object_is_when_it_begins()
    {
        var (world, parent) = Setup();
        parent.Position = new Vector3(100, 0, 0);
        parent.Rotation = MathX.FromEuler(0, 90, 0);
        var door = world.Create("Door", parent);
        door.LocalPosition = new Vector3(1, 0, 0);

        var tween = world.Tweens.LocalMoveBy(door, new Vector3(0, 0, 3), 1f).SetDelay(0.5f);
        world.RunSeconds(0.25);
        // Moved during the start delay: the offset counts from here.
        door.LocalPosition = new Vector3(2, 0, 0);
        // 1 s in, of which 0.5 s was delay, so half the offset of 3 gives z = 1.5 along the
        // parent's axis. x = 2 shows that the start was read after the move.
        world.RunSeconds(0.75);
        Approx.Equal(new Vector3(2, 0, 1.5f), door.LocalPosition, 1e-3f);
        world.RunSeconds(0.6);

        Assert.False(tween.IsPlaying);
        Approx.Equal(new Vector3(2, 0, 3), door.LocalPosition, 1e-5f);
    }

    [Fact]
    public void Relative_local_move_as_a_yoyo_comes_back_and_a_restart_goes_back_to_its_start()
    {
        var (world, lift) = Setup();
        lift.LocalPosition = new Vector3(0, 1, 0);

        world.Tweens.LocalMoveBy(lift, new Vector3(0, 2, 0), 1f).SetLoops(-1, LoopType.Yoyo);
        world.RunSeconds(1);
        Approx.Equal(new Vector3(0, 3, 0), lift.LocalPosition, 1e-3f);
        world.RunSeconds(0.5);
        Approx.Equal(new Vector3(0, 2, 0), lift.LocalPosition, 1e-3f);

        // Writes the start position at once, as the check follows with no frame between. It goes
        // back to where the first leg began, y = 1, and not to the 2 the lift has now.
        world.Tweens.RestartAll(lift);
        Assert.Equal(new Vector3(0, 1, 0), lift.LocalPosition);
        world.RunSeconds(1);
        Approx.Equal(new Vector3(0, 3, 0), lift.LocalPosition, 1e-3f);
    }

    /// <summary>
    /// Each frame replaces the x tween with a new one of 3 s, whose first step covers 1/180 of what
    /// is left. After 110 frames x is near 8 * (179 / 180)^110 = 4.3, under the bound of 4.8.
    /// </summary>
    [Fact]
    public void A_new_axis_tween_in_every_warm_frame_allocates_nothing()
    {
        var (world, boss) = Setup();
        boss.Position = new Vector3(8, 0, 0);
        boss.Add<RigidBody>().Velocity = new Vector3(0, 0, 3);
        // Makes the same calls as the measured loop, so that what their first uses allocate is
        // already there when counting starts.
        for (int i = 0; i < 10; i++)
        {
            world.Tweens.MoveXTo(boss, 0f, 3f);
            world.Tweens.LocalRotateTo(boss, new Vector3(0, 0, i % 2 == 0 ? 15 : -15), 1.25f, Ease.InOutQuad).SetLoops(2, LoopType.Yoyo);
            world.Tweens.LocalMoveBy(boss, Vector3.UnitY, 1f);
            world.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            world.Tweens.MoveXTo(boss, 0f, 3f);
            world.Tweens.LocalRotateTo(boss, new Vector3(0, 0, i % 2 == 0 ? 15 : -15), 1.25f, Ease.InOutQuad).SetLoops(2, LoopType.Yoyo);
            world.Tweens.LocalMoveBy(boss, Vector3.UnitY, 1f);
            world.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each frame's tween starts afresh from where the last one left the boss, so x closes in on 0.
        Assert.InRange(boss.Position.X, 0.01f, 8f * 0.6f);
    }
}
