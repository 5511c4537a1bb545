/*
 * Covers how objects are found, how components are searched for through the tree, and how poses
 * and active states pass from parent to child. Lookup tests give objects a Marker whose Id tells
 * which component a search returned; Mark and Tree do that setup. Pose tests set values on one
 * side, local or world, and check the other against figures worked out by hand or by matrices.
 * Rotations are compared through Approx, since they carry rounding errors.
 */
using System.Numerics;

namespace Engine.Tests;

public class SceneObjectTests
{
    /// <summary>
    /// Left open for OtherMarker to derive from, so that a search by base type can be tested.
    /// </summary>
    private class Marker : Behavior
    {
        public string Id = "";
    }

    private sealed class OtherMarker : Marker;

    private static Marker Mark(SceneObject obj, string id)
    {
        var m = obj.Add<Marker>();
        m.Id = id;
        return m;
    }

    [Fact]
    public void Find_by_name_sees_only_active_objects()
    {
        var world = new World();
        var off = world.Create("Enemy");
        off.SetActive(false);
        var parent = world.Create("Group");
        world.Create("Child", parent);
        // Child is not switched off itself; it drops out of the search because its parent is
        // inactive.
        parent.SetActive(false);

        Assert.Null(world.Find("Enemy"));
        Assert.Null(world.Find("Child"));

        var on = world.Create("Enemy");
        Assert.Same(on, world.Find("Enemy"));
        off.SetActive(true);
        Assert.Same(off, world.Find("Enemy")); // the first in creation order
        parent.SetActive(true);
        Assert.NotNull(world.Find("Child"));
    }

    [Fact]
    public void Find_by_tag_sees_only_active_objects_in_creation_order()
    {
        var world = new World();
        var a = world.Create("a");
        var b = world.Create("b");
        var c = world.Create("c");
        var d = world.Create("d");
        // Tagged out of creation order.
        d.Tag = "Enemy";
        b.Tag = "Enemy";
        a.Tag = "Enemy";
        c.Tag = "Enemy";
        // Keeps its tag while off, so the searches below must skip it by its state.
        b.SetActive(false);

        Assert.Same(a, world.FindWithTag("Enemy"));
        Assert.Equal(new[] { a, c, d }, world.FindAllWithTag("Enemy"));
        Assert.Empty(world.FindAllWithTag("Nobody"));
        Assert.Null(world.FindWithTag("Nobody"));

        a.Tag = "Player";
        // With a retagged and b inactive, c is the earliest created object still found under the
        // tag.
        Assert.Same(c, world.FindWithTag("Enemy"));
        Assert.Same(a, world.FindWithTag("Player"));
        var untagged = new List<SceneObject>();
        // All four objects carry a tag of their own by now, so none is left to be listed as
        // untagged.
        world.FindAllWithTag(SceneObject.Untagged, untagged);
        Assert.Empty(untagged);
    }

    [Fact]
    public void Find_component_skips_inactive_objects()
    {
        var world = new World();
        var off = world.Create("off");
        // Marked first, so this one would be returned if inactive objects were not skipped.
        Mark(off, "off");
        off.SetActive(false);
        Mark(world.Create("on"), "on");

        Assert.Equal("on", world.FindComponent<Marker>()!.Id);
    }

    [Fact]
    public void Components_on_self()
    {
        var world = new World();
        var obj = world.Create("A");
        var first = Mark(obj, "first");
        var other = obj.Add<OtherMarker>();
        var list = new List<Marker>();

        obj.GetAll(list);

        Assert.Same(first, obj.Get<Marker>());
        Assert.Same(other, obj.Get<OtherMarker>());
        // An OtherMarker is a Marker too, so the search by base type returns both, in the order
        // they were added.
        Assert.Equal(new Marker[] { first, other }, list);
        Assert.Null(obj.Get<Label>());
    }

    // root
    //   a
    //     a1 (Marker "a1")
    //   b (Marker "b")
    //     b1 (Marker "b1")
    private static (SceneObject Root, SceneObject A, SceneObject A1, SceneObject B) Tree(World world)
    {
        var root = world.Create("root");
        var a = world.Create("a", root);
        var a1 = world.Create("a1", a);
        var b = world.Create("b", root);
        var b1 = world.Create("b1", b);
        // Neither root nor a gets a marker, so a search from either has to go down to a1.
        Mark(a1, "a1");
        Mark(b, "b");
        Mark(b1, "b1");
        return (root, a, a1, b);
    }

    [Fact]
    public void Components_in_children_are_found_depth_first_self_first()
    {
        var world = new World();
        var (root, _, a1, b) = Tree(world);
        var all = new List<Marker>();

        root.GetAllInChildren(all);

        // The branch of a is followed to its end before b is looked at, although b is nearer to
        // the root.
        Assert.Equal("a1", root.GetInChildren<Marker>()!.Id);
        Assert.Equal(new[] { "a1", "b", "b1" }, all.Select(m => m.Id));
        Assert.Equal("b", b.GetInChildren<Marker>()!.Id);
        // Added last and yet found first: the place in the tree decides, not the age of the
        // component.
        Mark(root, "root");
        Assert.Equal("root", root.GetInChildren<Marker>()!.Id);
        Assert.Same(a1.Get<Marker>(), a1.GetInChildren<Marker>());
    }

    [Fact]
    public void Components_in_children_skip_inactive_objects_unless_asked()
    {
        var world = new World();
        var (root, a, _, _) = Tree(world);
        // Takes a1 out as well, though its own switch stays on.
        a.SetActive(false);
        var active = new List<Marker>();
        var every = new List<Marker>();

        root.GetAllInChildren(active);
        root.GetAllInChildren(every, includeInactive: true);

        Assert.Equal("b", root.GetInChildren<Marker>()!.Id);
        Assert.Equal("a1", root.GetInChildren<Marker>(includeInactive: true)!.Id);
        Assert.Equal(new[] { "b", "b1" }, active.Select(m => m.Id));
        Assert.Equal(new[] { "a1", "b", "b1" }, every.Select(m => m.Id));
        // A search that starts at an inactive object finds nothing, not even on its children.
        Assert.Null(a.GetInChildren<Marker>());
    }

    [Fact]
    public void Components_in_parents_skip_inactive_objects()
    {
        var world = new World();
        var root = world.Create("root");
        var mid = world.Create("mid", root);
        var leaf = world.Create("leaf", mid);
        Mark(root, "root");
        Mark(mid, "mid");
        Mark(leaf, "leaf");

        Assert.Equal("leaf", leaf.GetInParents<Marker>()!.Id);
        leaf.SetActive(false);
        // Starting from an inactive leaf is allowed: its own marker is passed over and the search
        // goes on upwards.
        Assert.Equal("mid", leaf.GetInParents<Marker>()!.Id);
        mid.SetActive(false);
        Assert.Equal("root", leaf.GetInParents<Marker>()!.Id);
        // With no marker of its own and no parent to ask, the search ends in null.
        Assert.Null(world.Create("lonely").GetInParents<Marker>());
    }

    [Fact]
    public void Find_child_by_path()
    {
        var world = new World();
        var (root, a, a1, _) = Tree(world);

        Assert.Same(a, root.FindChild("a"));
        Assert.Same(a1, root.FindChild("a/a1"));
        // A plain name matches direct children only; a1 is a grandchild and needs its full path.
        Assert.Null(root.FindChild("a1"));
        // The first part of the path exists, but a missing last part gives null and not the object
        // reached so far.
        Assert.Null(root.FindChild("a/x"));
    }

    /// <summary>
    /// A quarter turn about Y, which sends +Z to +X and +X to -Z.
    /// </summary>
    private static readonly Quaternion Yaw90 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    [Fact]
    public void Child_pose_follows_a_rotated_scaled_parent()
    {
        var world = new World();
        var parent = world.Create("parent");
        parent.Position = new Vector3(1, 2, 3);
        parent.Rotation = Yaw90;
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.Create("child", parent);
        child.LocalPosition = new Vector3(1, 0, 1);
        child.LocalRotation = Yaw90;

        // Yaw +90: local right points back, local forward points right.
        Approx.Equal(new Vector3(1 + 2, 2, 3 - 2), child.Position);
        // Two quarter turns make a half turn, which is why the child faces -Z.
        Approx.Equal(Yaw90 * Yaw90, child.Rotation);
        Approx.Equal(-Vector3.UnitZ, child.Forward);

        child.Position = new Vector3(5, 5, 5);
        Approx.Equal(new Vector3(5, 5, 5), child.Position);
        // The setter runs the parent's pose backwards: (5, 5, 5) - (1, 2, 3) = (4, 3, 2), turned
        // back to (-2, 3, 4), then halved by the scale to (-1, 1.5, 2).
        Approx.Equal(new Vector3(-1, 1.5f, 2), child.LocalPosition);

        child.Rotation = Quaternion.Identity;
        // To face the world's way the child must cancel its parent's turn; for a unit quaternion
        // the conjugate is the inverse.
        Approx.Equal(Quaternion.Conjugate(Yaw90), child.LocalRotation);
        Approx.Equal(Vector3.UnitZ, child.Forward);
    }

    [Fact]
    public void Deep_hierarchy_matches_the_product_of_its_transforms()
    {
        var world = new World();
        var grand = world.Create("grand");
        grand.LocalPosition = new Vector3(3, -1, 2);
        grand.LocalRotation = MathX.FromEuler(10, 20, 30);
        grand.LocalScale = new Vector3(1, 2, 3); // not uniform
        var parent = world.Create("parent", grand);
        parent.LocalPosition = new Vector3(-2, 4, 1);
        parent.LocalRotation = MathX.FromEuler(0, 90, 0);
        parent.LocalScale = new Vector3(0.5f, 1, 2);
        var child = world.Create("child", parent);
        child.LocalPosition = new Vector3(1, 2, 3);

        // System.Numerics multiplies row vectors from the left, so the factor written first acts
        // first: scale, rotation, translation, and below the parent before the grandparent.
        static Matrix4x4 Trs(SceneObject o) =>
            Matrix4x4.CreateScale(o.LocalScale) * Matrix4x4.CreateFromQuaternion(o.LocalRotation) * Matrix4x4.CreateTranslation(o.LocalPosition);
        var expected = Vector3.Transform(child.LocalPosition, Trs(parent) * Trs(grand));

        Approx.Equal(expected, child.Position);
        // Setting a world position has to undo both levels, uneven scale included, so reading it
        // back must give the same point.
        child.Position = new Vector3(7, 8, 9);
        Approx.Equal(new Vector3(7, 8, 9), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose()
    {
        var world = new World();
        var parent = world.Create("parent");
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathX.FromEuler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.Create("child");
        child.Position = new Vector3(1, 2, 3);
        child.Rotation = MathX.FromEuler(30, 0, 0);

        child.SetParent(parent);
        Approx.Equal(new Vector3(1, 2, 3), child.Position);
        Approx.Equal(MathX.FromEuler(30, 0, 0), child.Rotation);
        // A world scale of 1 under a parent scaled by 2 needs a local scale of 0.5.
        Approx.Equal(new Vector3(0.5f, 0.5f, 0.5f), child.LocalScale);
        Assert.Same(parent, child.Parent);
        Assert.Contains(child, parent.Children);

        // Going back to the top undoes that compensation: the local scale returns to 1 and the
        // parent no longer lists the child.
        child.SetParent(null);
        Approx.Equal(new Vector3(1, 2, 3), child.Position);
        Approx.Equal(Vector3.One, child.LocalScale);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_pose_keeps_the_local_pose()
    {
        var world = new World();
        var parent = world.Create("parent");
        parent.Position = new Vector3(10, 0, 0);
        var child = world.Create("child");
        child.Position = new Vector3(1, 2, 3);

        child.SetParent(parent, keepWorldPose: false);

        Approx.Equal(new Vector3(1, 2, 3), child.LocalPosition);
        // The untouched local position now counts from the parent at X 10, so the child jumps from
        // 1 to 11.
        Approx.Equal(new Vector3(11, 2, 3), child.Position);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_switches_the_object_off()
    {
        var world = new World();
        var parent = world.Create("parent");
        parent.SetActive(false);
        var child = world.Create("child");

        child.SetParent(parent);

        // The object's own switch is left on; only the state that takes the parents into account
        // turns off.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // The parent may not go under its own child, since that would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    /// <summary>
    /// A row holds the angles about X, Y and Z in degrees, then the expected forward, right and up.
    /// With 90 about X, forward tips down to -Y, up swings to +Z and right, lying on the axis,
    /// stays.
    /// </summary>
    public static TheoryData<float, float, float, Vector3, Vector3, Vector3> Axes => new()
    {
        { 0, 0, 0, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY },
        { 0, 90, 0, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY },
        { 90, 0, 0, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ },
        { 0, 0, 90, Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX },
        { 0, 180, 0, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void Forward_right_and_up(float x, float y, float z, Vector3 forward, Vector3 right, Vector3 up)
    {
        var world = new World();
        var obj = world.Create("o");
        obj.EulerAngles = new Vector3(x, y, z);

        Approx.Equal(forward, obj.Forward);
        Approx.Equal(right, obj.Right);
        Approx.Equal(up, obj.Up);
    }

    [Fact]
    public void Child_axes_turn_with_the_parent()
    {
        var world = new World();
        var parent = world.Create("p");
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = world.Create("c", parent);
        child.LocalEulerAngles = new Vector3(90, 0, 0);

        // The child's pitch acts first and the parent's yaw second. Forward goes from +Z to -Y,
        // which the yaw leaves alone; right stays +X under the pitch and is then turned to -Z.
        Approx.Equal(-Vector3.UnitY, child.Forward);
        Approx.Equal(-Vector3.UnitZ, child.Right);
        // Turning the child must not reach back to the parent, whose angles still read as they
        // were set.
        Approx.Equal(new Vector3(0, 90, 0), parent.EulerAngles);
    }
}
