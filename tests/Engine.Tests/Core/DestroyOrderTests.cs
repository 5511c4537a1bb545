/*
 * Runs code from inside destroy and contact steps that itself changes what is being destroyed,
 * then checks the result once the frame has ended. The OnGone behaviour carries that code as a
 * delegate, which each test sets before requesting the destruction.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>What a destroy step does to the rest of the frame's destruction.</summary>
public class DestroyOrderTests
{
    private sealed class OnGone : Behavior
    {
        public Action? Then;

        protected override void OnDestroyed() => Then?.Invoke();
    }

    /// <summary>
    /// The second request arrives while the frame's destruction is already under way. A single Step
    /// must still finish both, so requests added during the work are handled too.
    /// </summary>
    [Fact]
    public void An_object_a_component_s_destroy_step_destroys_goes_at_the_same_frame_s_end()
    {
        var world = new World();
        OnGone part = null!;
        SceneObject other = null!;
        world.Build(w =>
        {
            part = w.Create("Part").Add<OnGone>();
            other = w.Create("Other");
        });
        world.Step();
        part.Then = () => world.Destroy(other);

        world.Destroy(part);
        world.Step();

        Assert.True(part.IsDestroyed);
        Assert.True(other.IsDestroyed);
    }

    /// <summary>
    /// First leaves the parent's child list while that list is being destroyed. A walk by index
    /// over the live list would then step past Second.
    /// </summary>
    [Fact]
    public void A_child_that_leaves_its_parent_in_its_destroy_step_skips_no_sibling()
    {
        var world = new World();
        SceneObject parent = null!, second = null!, third = null!;
        world.Build(w =>
        {
            parent = w.Create("Parent");
            var first = w.Create("First", parent);
            first.Add<OnGone>().Then = () => first.SetParent(null);
            second = w.Create("Second", parent);
            third = w.Create("Third", parent);
        });
        world.Step();

        world.Destroy(parent);
        world.Step();

        Assert.True(second.IsDestroyed);
        Assert.True(third.IsDestroyed);
    }

    [Fact]
    public void A_collider_destroyed_in_a_contact_step_counts_as_gone_from_the_next_step_with_one_exit()
    {
        var world = new World();
        // Two physics steps a frame: the destruction waits for the frame's end.
        world.Time.TargetFrameRate = 25;
        ContactLog zone = null!;
        world.Build(w =>
        {
            var z = w.Create("Zone");
            var ball = z.Add<SphereCollider>();
            ball.Radius = 1f;
            ball.IsTrigger = true;
            zone = z.Add<ContactLog>();
            var rock = w.Create("Rock");
            rock.Position = new Vector3(0.5f, 0f, 0f);
            rock.Add<SphereCollider>().Radius = 0.5f;
        });
        // The spheres overlap from the start, as their centres are 0.5 apart and their radii add
        // up to 1.5, so the first physics step reports the entry and requests the destruction.
        zone.WhenEntered = other => world.Destroy(other);

        world.RunFrames(2);

        // The stay comes from the same frame's second physics step, when the rock is still
        // present. Exact equality also rules out a second exit.
        Assert.Equal(["1 enter Rock", "1 stay Rock", "1 exit Rock Untagged"], zone.Events);
    }
}
