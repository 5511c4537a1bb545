/*
 * Pins down what World.Spawn copies from a template and when the copy comes to life. Tests build a
 * template, usually inside World.Build, spawn it and compare the two trees. Holder has a field for
 * each kind of value or reference to be copied and records what it sees in its creation step,
 * while Weapon and Cannon cover inherited and read-only fields. References into the template's
 * tree must point into the copy, and those leading outside must stay as they are.
 */
using System.Numerics;

namespace Engine.Tests;

public class SpawnTests
{
    private sealed class Holder : Behavior
    {
        public int Number;
        public string Text = "";
        public SceneObject? Inner;
        public Holder? Self;
        public Holder? InnerHolder;
        public SceneObject? Outside;
        public Holder? OutsideHolder;
        public List<SceneObject> Items = new();
        /// <summary>
        /// System.Array is written in full because the field's own name hides the type inside this
        /// class.
        /// </summary>
        public SceneObject[] Array = System.Array.Empty<SceneObject>();
        public float[] Values = System.Array.Empty<float>();
        public List<Vector3> Points = new();
        public Vector3 Offset;
        /// <summary>
        /// Private, and reached only through the Hidden property, so the copy is expected to leave
        /// it at 0.
        /// </summary>
        private int hidden;

        // Not designer values, so not copied.
        public int SeenNumber { get; private set; } = -1;
        public SceneObject? SeenInner { get; private set; }
        public int Creates { get; private set; }

        public int Hidden
        {
            get => hidden;
            set => hidden = value;
        }

        /// <summary>
        /// Notes the fields as they stand at this moment, so a test can tell whether they were
        /// copied before the creation step or after it.
        /// </summary>
        protected override void OnCreate()
        {
            Creates++;
            SeenNumber = Number;
            SeenInner = Inner;
        }
    }

    private sealed class Plain : Behavior;

    private class Weapon : Behavior
    {
        public float Damage;
        public SceneObject? Muzzle;
        /// <summary>
        /// Each instance takes the next number from the shared counter, so two instances never hold
        /// the same one unless the field itself is copied. Interlocked keeps the numbers distinct
        /// across threads.
        /// </summary>
        public readonly int Made = Interlocked.Increment(ref made);
        private static int made;
    }

    private sealed class Cannon : Weapon
    {
        public int Barrels;
    }

    [Fact]
    public void Copy_has_the_templates_tree_tags_active_flags_and_fields()
    {
        var world = new World();
        var outside = world.Create("Outside");
        var outsideHolder = outside.Add<Holder>();
        SceneObject? template = null, inner = null, off = null;
        world.Build(w =>
        {
            template = w.Create("Enemy");
            template.Tag = "Enemy";
            inner = w.Create("Gun", template);
            inner.Tag = "Turret";
            inner.LocalPosition = new Vector3(0, 1, 2);
            off = w.Create("Smoke", template);
            off.SetActive(false);
            var h = template.Add<Holder>();
            h.Number = 7;
            h.Text = "seven";
            h.Hidden = 99;
            h.Offset = new Vector3(1, 2, 3);
            h.Inner = inner;
            h.Self = h;
            h.InnerHolder = inner.Add<Holder>();
            h.Outside = outside;
            h.OutsideHolder = outsideHolder;
            // One entry lies inside the template's tree and one outside, so a single collection
            // needs both treatments: inner becomes the copy's Gun and outside stays the same
            // object.
            h.Items = new List<SceneObject> { inner, outside };
            h.Array = new[] { off, outside };
            h.Values = new[] { 1f, 2f };
            h.Points = new List<Vector3> { Vector3.One };
        });

        var copy = world.Spawn(template!, new Vector3(10, 0, 0), Quaternion.Identity);

        Assert.NotSame(template, copy);
        Assert.Equal("Enemy", copy.Name);
        Assert.Equal("Enemy", copy.Tag);
        var gun = copy.FindChild("Gun")!;
        var smoke = copy.FindChild("Smoke")!;
        Assert.NotSame(inner, gun);
        Assert.Equal("Turret", gun.Tag);
        Assert.False(smoke.ActiveSelf);
        Assert.True(gun.ActiveSelf);
        // The gun keeps its local offset under the moved root: (10, 0, 0) plus (0, 1, 2) gives
        // (10, 1, 2).
        Approx.Equal(new Vector3(10, 1, 2), gun.Position);

        var h = copy.Get<Holder>()!;
        Assert.Equal(7, h.Number);
        Assert.Equal("seven", h.Text);
        Assert.Equal(0, h.Hidden); // not a designer value
        Assert.Equal(new Vector3(1, 2, 3), h.Offset);
        // References within the tree, to objects and to components alike, are redirected to their
        // counterparts in the copy.
        Assert.Same(gun, h.Inner);
        Assert.Same(h, h.Self);
        Assert.Same(gun.Get<Holder>(), h.InnerHolder);
        // Neither target belongs to the template's tree, so the copy shares them with the
        // template.
        Assert.Same(outside, h.Outside);
        Assert.Same(outsideHolder, h.OutsideHolder);
        Assert.Equal(new[] { gun, outside }, h.Items);
        Assert.Equal(new[] { smoke, outside }, h.Array);
        Assert.Equal(new[] { 1f, 2f }, h.Values);
        Assert.Equal(new[] { Vector3.One }, h.Points);

        // The copy's collections are its own.
        var t = template!.Get<Holder>()!;
        Assert.NotSame(t.Items, h.Items);
        Assert.NotSame(t.Values, h.Values);
        Assert.NotSame(t.Points, h.Points);
        // Redirecting the copy's entries must not write through to the template's own list.
        Assert.Equal(new[] { inner, outside }, t.Items);
    }

    [Fact]
    public void Copy_takes_the_fields_a_class_inherits_and_leaves_read_only_ones_to_its_constructor()
    {
        var world = new World();
        SceneObject? template = null, muzzle = null;
        world.Build(w =>
        {
            template = w.Create("Tank");
            muzzle = w.Create("Muzzle", template);
            var c = template.Add<Cannon>();
            c.Damage = 12.5f;
            c.Barrels = 2;
            // The muzzle is a child of the tank and the field is declared on the base class, so
            // inheritance and redirection are tested together.
            c.Muzzle = muzzle;
        });

        var copy = world.Spawn(template!, Vector3.Zero, Quaternion.Identity).Get<Cannon>()!;

        Assert.Equal((12.5f, 2), (copy.Damage, copy.Barrels));
        Assert.Same(copy.Object.FindChild("Muzzle"), copy.Muzzle);
        // Made is set by the constructor of each instance; equal numbers would mean the read-only
        // field had been overwritten with the template's.
        Assert.NotEqual(template!.Get<Cannon>()!.Made, copy.Made);
    }

    [Fact]
    public void Creation_step_of_the_copy_sees_the_copied_values()
    {
        var world = new World();
        SceneObject? template = null;
        world.Build(w =>
        {
            template = w.Create("T");
            var h = template.Add<Holder>();
            h.Number = 5;
            h.Inner = w.Create("Inner", template);
        });

        var copy = world.Spawn(template!, Vector3.Zero, Quaternion.Identity);

        var holder = copy.Get<Holder>()!;
        // The template's holder has run its own creation step by now, so a 1 here means the copy
        // ran its step once and did not inherit the count.
        Assert.Equal(1, holder.Creates);
        Assert.Equal(5, holder.SeenNumber);
        // The reference was already redirected when the step ran, not just the plain number
        // copied.
        Assert.Same(copy.FindChild("Inner"), holder.SeenInner);
    }

    [Fact]
    public void Copy_is_placed_at_the_given_pose_under_the_given_parent()
    {
        var world = new World();
        var template = world.Create("T");
        var parent = world.Create("P");
        // The parent is moved and turned so that world and local poses differ. Were the given
        // position taken as local, the copy would end up at height 22 instead of 2.
        parent.Position = new Vector3(0, 20, 0);
        parent.Rotation = MathX.FromEuler(0, 90, 0);
        var rotation = MathX.FromEuler(0, 45, 0);

        var copy = world.Spawn(template, new Vector3(1, 2, 3), rotation, parent);

        Assert.Same(parent, copy.Parent);
        Approx.Equal(new Vector3(1, 2, 3), copy.Position);
        Approx.Equal(rotation, copy.Rotation);
    }

    [Fact]
    public void Copy_of_a_template_with_a_disabled_behaviour_is_disabled_too()
    {
        var world = new World();
        var template = world.Create("T");
        template.Add<Plain>().Enabled = false;

        var copy = world.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.False(copy.Get<Plain>()!.Enabled);
        Assert.False(copy.Get<Plain>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void Copy_of_an_inactive_template_stays_off_until_switched_on()
    {
        var world = new World();
        var template = world.Create("T");
        // Added while the object is still active, so the template's own creation step runs here.
        // The zero expected on the copy therefore belongs to the copy alone.
        template.Add<Holder>();
        template.SetActive(false);

        var copy = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var holder = copy.Get<Holder>()!;
        // A whole frame passes to show that stepping the world does not create an inactive copy.
        world.Step();
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, holder.Creates);

        copy.SetActive(true);
        // Creation happens within SetActive itself, with no step in between.
        Assert.Equal(1, holder.Creates);
    }

    [Fact]
    public void Copy_under_its_own_template_copies_the_template_once()
    {
        var world = new World();
        var template = world.Create("T");
        world.Create("Child", template);

        // The template is source and parent at once. A copier that attached the copy first and
        // then walked the template's children would meet its own copy among them.
        var copy = world.Spawn(template, Vector3.Zero, Quaternion.Identity, template);

        Assert.Same(template, copy.Parent);
        Assert.Single(copy.Children);
        // The original child and the new copy.
        Assert.Equal(2, template.Children.Count);
    }
}
