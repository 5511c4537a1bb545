using System.Numerics;

namespace Engine.Tests;

/// <summary>
/// A collider's world shape is worked out again only when it or something above it moved, or its
/// own measures changed: each of those must reach the next query and the next contact pass.
/// </summary>
public class KeptShapeTests
{
    public enum Change
    {
        OwnPosition,
        ParentPosition,
        ParentScale,
        ParentRotation,
        NewParent,
        Radius,
        Center,
        BoxSize,
        BodyOfParent,
    }

    // A probe ball at the origin; the target starts 10 away under a holder and is brought into reach.
    private static void Bring(SceneObject holder, Collider target, SceneObject elsewhere, Change change)
    {
        switch (change)
        {
            case Change.OwnPosition: target.Object.LocalPosition = Vector3.Zero; break;
            case Change.ParentPosition: holder.Position = new Vector3(-10, 0, 0); break;
            case Change.ParentScale: holder.LocalScale = new Vector3(0.25f, 0.25f, 0.25f); break;
            case Change.ParentRotation: holder.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2); break;
            case Change.NewParent: target.Object.SetParent(elsewhere, keepWorldPose: false); break;
            case Change.Radius: ((SphereCollider)target).Radius = 9.8f; break;
            case Change.Center: target.Center = new Vector3(-10, 0, 0); break;
            case Change.BoxSize: ((BoxCollider)target).Size = new Vector3(20, 1, 1); break;
            case Change.BodyOfParent: holder.Get<RigidBody>()!.Velocity = new Vector3(-500, 0, 0); break;
        }
    }

    private static (World World, SceneObject Holder, Collider Target, SceneObject Elsewhere, ContactLog Log) Build(Change change)
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var probe = world.Create("Probe");
        probe.Add<SphereCollider>().IsTrigger = true;
        var log = probe.Add<ContactLog>();
        var holder = world.Create("Holder");
        if (change == Change.BodyOfParent)
            holder.Add<RigidBody>();
        var obj = world.Create("Target", holder);
        obj.LocalPosition = new Vector3(10, 0, 0);
        // At (10, 0, 10) until a quarter turn of the holder about y brings the target's (0, 0, 10) to (-10, 0, 0).
        if (change == Change.ParentRotation)
        {
            holder.LocalPosition = new Vector3(10, 0, 0);
            obj.LocalPosition = new Vector3(0, 0, 10);
        }
        // Two away at the full scale; a quarter of it brings the ball's edge within the probe's.
        if (change == Change.ParentScale)
            obj.LocalPosition = new Vector3(2, 0, 0);
        Collider target = change == Change.BoxSize ? obj.Add<BoxCollider>() : obj.Add<SphereCollider>();
        var elsewhere = world.Create("Elsewhere");
        elsewhere.Position = new Vector3(-10, 0, 0);
        return (world, holder, target, elsewhere, log);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_that_brings_a_collider_into_reach_reaches_the_query_and_the_contacts(Change change)
    {
        var (world, holder, target, elsewhere, log) = Build(change);
        world.RunFrames(3);
        var found = new List<Collider>();
        world.Physics.OverlapSphere(Vector3.Zero, 0.5f, found);
        Assert.DoesNotContain(target, found);
        Assert.Empty(log.Events);

        Bring(holder, target, elsewhere, change);
        if (change != Change.BodyOfParent)
        {
            found.Clear();
            world.Physics.OverlapSphere(Vector3.Zero, 0.5f, found);
            Assert.Contains(target, found);
        }
        world.Step();

        Assert.Equal(["4 enter Target", "4 stay Target"], log.Events);
    }

    public static TheoryData<Change> Changes()
    {
        var data = new TheoryData<Change>();
        foreach (var c in Enum.GetValues<Change>())
            data.Add(c);
        return data;
    }

    [Fact]
    public void A_collider_that_leaves_through_a_parent_move_is_told_its_exit()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var probe = world.Create("Probe");
        probe.Add<SphereCollider>().IsTrigger = true;
        var log = probe.Add<ContactLog>();
        var holder = world.Create("Holder");
        world.Create("Target", holder).Add<SphereCollider>();
        world.RunFrames(2);

        holder.Position = new Vector3(0, 0, 30);
        world.Step();

        Assert.Equal(["1 enter Target", "1 stay Target", "2 stay Target", "3 exit Target Untagged"], log.Events);
    }
}
