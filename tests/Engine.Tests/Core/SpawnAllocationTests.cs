/*
 * Measures what World.Spawn allocates by comparing it with work of known cost on the same thread.
 * One test sets a copy against the same tree built by hand; the other sets two copies against each
 * other that differ by one component. Both warm every path fifty times first, then read the
 * thread's allocation counter around single calls. Template and MakeByHand must build the same
 * tree, or the first comparison means nothing.
 */
namespace Engine.Tests;

[Collection(AllocationCollection.Name)]
public class SpawnAllocationTests
{
    private sealed class Plain : Behavior
    {
        public float Speed = 3f;
        public int Count = 2;
        public SceneObject? Target;
    }

    private static SceneObject Template(World world)
    {
        var template = world.Create("Template");
        template.Add<Plain>();
        template.Add<Plain>();
        var child = world.Create("Child", template);
        // A reference from the child back to the root gives the copier a link it has to redirect
        // within the copy.
        child.Add<Plain>().Target = template;
        return template;
    }

    /// <summary>
    /// Mirrors Template step by step, names and the back reference included; a change to one needs
    /// the same change in the other.
    /// </summary>
    private static void MakeByHand(World world)
    {
        var obj = world.Create("Template");
        obj.Add<Plain>();
        obj.Add<Plain>();
        var child = world.Create("Child", obj);
        child.Add<Plain>().Target = obj;
    }

    /// <summary>
    /// A copy allocates what a copy is made of, as building the same tree by hand does; the
    /// copier's own pairing of template and copy is kept from copy to copy, and the designer
    /// values go over without boxing.
    /// </summary>
    [Fact]
    public void A_warm_copy_allocates_no_more_than_the_same_tree_made_by_hand()
    {
        var world = new World();
        var template = Template(world);
        for (int i = 0; i < 50; i++)
        {
            // Both ways are warmed in turn, so neither measurement carries first-call costs.
            world.Spawn(template, default, System.Numerics.Quaternion.Identity);
            MakeByHand(world);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        var copy = world.Spawn(template, default, System.Numerics.Quaternion.Identity);
        long spawned = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        MakeByHand(world);
        long byHand = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(spawned <= byHand, $"a copy allocated {spawned} bytes, the same tree by hand {byHand}");
        // The child's target must be the new root, not the template it was copied from.
        Assert.Same(copy, copy.Children[0].Get<Plain>()!.Target);
        Assert.Equal(3f, copy.Get<Plain>()!.Speed);
    }

    /// <summary>
    /// List&lt;T&gt; grows from 4 to 8 to 16 slots, so the fifth and the ninth component are where
    /// growth by doubling would show.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    public void A_copy_with_one_component_more_allocates_only_that_component(int components)
    {
        var world = new World();
        var smaller = world.Create("Smaller");
        var larger = world.Create("Larger");
        for (int i = 0; i < components; i++)
        {
            smaller.Add<Plain>();
            larger.Add<Plain>();
        }
        larger.Add<Plain>();
        for (int i = 0; i < 50; i++)
        {
            world.Spawn(smaller, default, System.Numerics.Quaternion.Identity);
            world.Spawn(larger, default, System.Numerics.Quaternion.Identity);
            // A bare component is warmed too, as its size is the yardstick below.
            _ = new Plain();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Spawn(smaller, default, System.Numerics.Quaternion.Identity);
        long small = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        world.Spawn(larger, default, System.Numerics.Quaternion.Identity);
        long large = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        _ = new Plain();
        long one = GC.GetAllocatedBytesForCurrentThread() - before;

        // The component and one more slot in the copy's list; a list grown by doubling would add a whole array.
        Assert.True(large - small <= one + IntPtr.Size, $"one component more cost {large - small} bytes, the component {one}");
    }
}
