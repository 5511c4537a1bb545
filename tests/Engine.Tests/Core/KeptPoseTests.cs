/*
 * Compares the world pose that a SceneObject reports with one worked out from local values alone.
 * The theory builds a chain of three objects and a separate one, reads all their poses, applies a
 * single Move and then checks the child against Fresh. The reading has to come before the move:
 * without it no value would have been kept, and a stale one could not show. Two more tests check
 * that unrelated objects are left alone and that a scale of zero is handled.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>
/// The world pose an object keeps once read must be fresh after every kind of move, of the object
/// itself or of anything above it. Each case reads everything first, so a stale kept value shows.
/// </summary>
public class KeptPoseTests
{
    /// <summary>
    /// Moves hands every member to the theory and Apply needs a case for each. A member without a
    /// case would move nothing and fail the check that the pose has changed.
    /// </summary>
    public enum Move
    {
        OwnPosition,
        OwnRotation,
        OwnScale,
        WorldPosition,
        WorldRotation,
        ParentPosition,
        GrandparentRotation,
        GrandparentScale,
        NewParentKeepingPose,
        NewParentKeepingLocal,
        ToTheTop,
        ParentToTheTop,
        BodyOfParent,
        TweenOfGrandparent,
    }

    /// <summary>
    /// Child hangs under Middle and Middle under Top; Other stands apart and serves as the new
    /// parent.
    /// </summary>
    private sealed class Chain
    {
        public required World World;
        public required SceneObject Top, Middle, Child, Other;
    }

    private static Chain Build()
    {
        var world = new World();
        var top = world.Create("Top");
        top.LocalPosition = new Vector3(5, -2, 7);
        top.LocalRotation = MathX.FromEuler(10, 40, -20);
        // The scales differ by axis and the objects are turned about several axes, so a level left
        // out or applied in the wrong order changes the result.
        top.LocalScale = new Vector3(2, 1, 3);
        var middle = world.Create("Middle", top);
        middle.LocalPosition = new Vector3(1, 2, 3);
        middle.LocalRotation = MathX.FromEuler(-30, 15, 60);
        middle.LocalScale = new Vector3(0.5f, 2, 1);
        var child = world.Create("Child", middle);
        child.LocalPosition = new Vector3(-4, 1, 2);
        child.LocalRotation = MathX.FromEuler(5, -70, 25);
        child.LocalScale = new Vector3(1, 1.5f, 0.5f);
        var other = world.Create("Other");
        other.LocalPosition = new Vector3(-10, 3, 1);
        other.LocalRotation = MathX.FromEuler(0, 90, 0);
        other.LocalScale = new Vector3(3, 3, 3);
        return new Chain { World = world, Top = top, Middle = middle, Child = child, Other = other };
    }

    private static void Apply(Chain c, Move move)
    {
        switch (move)
        {
            case Move.OwnPosition: c.Child.LocalPosition += new Vector3(0.25f, -1, 3); break;
            case Move.OwnRotation: c.Child.LocalRotation = MathX.FromEuler(33, 12, -80); break;
            case Move.OwnScale: c.Child.LocalScale = new Vector3(2, 0.25f, 4); break;
            case Move.WorldPosition: c.Child.Position = new Vector3(9, 9, -9); break;
            case Move.WorldRotation: c.Child.Rotation = MathX.FromEuler(0, 180, 45); break;
            case Move.ParentPosition: c.Middle.LocalPosition = new Vector3(-6, 0, 1); break;
            case Move.GrandparentRotation: c.Top.LocalRotation = MathX.FromEuler(70, -10, 5); break;
            case Move.GrandparentScale: c.Top.LocalScale = new Vector3(1, 4, 0.5f); break;
            // The world pose stays while the local one is rewritten, so this is the case exempt
            // from the check for a changed pose.
            case Move.NewParentKeepingPose: c.Child.SetParent(c.Other); break;
            case Move.NewParentKeepingLocal: c.Child.SetParent(c.Other, keepWorldPose: false); break;
            case Move.ToTheTop: c.Child.SetParent(null, keepWorldPose: false); break;
            case Move.ParentToTheTop: c.Middle.SetParent(null, keepWorldPose: false); break;
            // Here the simulation moves the parent, not a setter called by the test: five frames
            // of 0.02 s give 0.1 s of motion and turning.
            case Move.BodyOfParent:
                c.Middle.Add<RigidBody>().Velocity = new Vector3(0, 0, 50);
                c.Middle.Get<RigidBody>()!.AngularVelocity = new Vector3(0, 90, 0);
                c.World.Time.TargetFrameRate = 50;
                c.World.RunFrames(5);
                break;
            case Move.TweenOfGrandparent:
                // The frames end partway through the one second tween, so the pose is read while
                // the tween is still under way.
                c.World.Tweens.MoveTo(c.Top, new Vector3(30, 0, 0), 1f);
                c.World.RunFrames(10);
                break;
        }
    }

    // The pose worked out afresh from the local poses up the chain, with no kept value in the way.
    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale) Fresh(SceneObject obj)
    {
        var position = obj.LocalPosition;
        var rotation = obj.LocalRotation;
        var scale = obj.LocalScale;
        for (var p = obj.Parent; p is not null; p = p.Parent)
        {
            // Scale, then turn, then shift. A local (1, 0, 0) under Other becomes (3, 0, 0), then
            // (0, 0, -3) by the yaw of 90 degrees, then (-10, 3, -2).
            position = p.LocalPosition + Vector3.Transform(p.LocalScale * position, p.LocalRotation);
            rotation = Quaternion.Normalize(p.LocalRotation * rotation);
            // Multiplied axis by axis with the rotations left out, which is the meaning LossyScale
            // is held to here.
            scale = p.LocalScale * scale;
        }
        return (position, rotation, scale);
    }

    /// <summary>
    /// The results are thrown away; the reads themselves make each object keep its pose and its
    /// inverse matrix.
    /// </summary>
    private static void ReadAll(Chain c)
    {
        foreach (var o in new[] { c.Top, c.Middle, c.Child, c.Other })
        {
            _ = o.Position;
            _ = o.Rotation;
            _ = o.LossyScale;
            _ = o.WorldToLocal;
        }
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_kept_pose_is_fresh_after_every_kind_of_move(Move move)
    {
        var c = Build();
        ReadAll(c);
        // A tuple of plain values, so the move that follows cannot change it.
        var before = (c.Child.Position, c.Child.Rotation, c.Child.LossyScale);

        Apply(c, move);

        var (position, rotation, scale) = Fresh(c.Child);
        Approx.Equal(position, c.Child.Position, 1e-3f);
        Approx.Equal(rotation, c.Child.Rotation, 1e-4f);
        Approx.Equal(scale, c.Child.LossyScale, 1e-4f);
        Approx.Equal(c.Child.Forward, Vector3.Transform(Vector3.UnitZ, rotation), 1e-4f);
        // A world point and the child's own origin come back to its local space.
        Approx.Equal(Vector3.Zero, Vector3.Transform(c.Child.Position, c.Child.WorldToLocal), 1e-3f);
        var point = new Vector3(3, -8, 12);
        // Two routes to local space, the method and the matrix, must agree for a point unrelated
        // to the child.
        Approx.Equal(c.Child.PointToLocal(point), Vector3.Transform(point, c.Child.WorldToLocal), 1e-3f);
        // The case moved something: the kept values before it no longer hold (a move that keeps the world pose aside).
        if (move != Move.NewParentKeepingPose)
            Assert.NotEqual(before, (c.Child.Position, c.Child.Rotation, c.Child.LossyScale));
    }

    /// <summary>
    /// Built from the enum itself, so a new member becomes a test case without a change here.
    /// </summary>
    public static TheoryData<Move> Moves()
    {
        var data = new TheoryData<Move>();
        foreach (var m in Enum.GetValues<Move>())
            data.Add(m);
        return data;
    }

    [Fact]
    public void A_read_that_moves_nothing_keeps_every_other_object_as_it_was()
    {
        var c = Build();
        ReadAll(c);
        var other = c.Other.Position;
        // Moves Child as well, but neither Top above it nor Other beside it.
        c.Middle.LocalPosition = new Vector3(100, 0, 0);
        // A move below the top leaves the top and an unrelated object alone.
        Assert.Equal(new Vector3(5, -2, 7), c.Top.Position);
        Assert.Equal(other, c.Other.Position);
    }

    [Fact]
    public void World_to_local_sends_a_flat_object_to_its_plane_as_the_point_conversion_does()
    {
        var world = new World();
        var flat = world.Create("Flat");
        // A scale of 0 has no inverse. X and Z of the point divide to 2 and 6, while Y would be 5
        // / 0 and has to come out as 0.
        flat.LocalScale = new Vector3(2, 0, 1);
        var point = new Vector3(4, 5, 6);
        Assert.Equal(flat.PointToLocal(point), Vector3.Transform(point, flat.WorldToLocal));
        Assert.Equal(0f, Vector3.Transform(point, flat.WorldToLocal).Y);
    }
}
