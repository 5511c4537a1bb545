/*
 * Measures that the pool allocates nothing on the calling thread once its copies exist, also on
 * the very first return, delayed return and reuse. The copies are made and run for two frames
 * before the count starts, and the measured rounds then return and hand out the same objects.
 * Counts kept by the poolable parts show afterwards that the copies were really reused.
 */
using System.Numerics;

namespace Engine.Tests;

public class PoolAllocationTests
{
    private sealed class Life : Behavior, IPoolable
    {
        public int Spawns { get; private set; }
        public void OnSpawned() => Spawns++;
    }

    private sealed class Part : Component, IPoolable
    {
        public int Spawns { get; private set; }
        public void OnSpawned() => Spawns++;
    }

    /// <summary>An inactive template with poolable parts on it and on a child, as scenes hold them.</summary>
    private static SceneObject Template(World world, string name)
    {
        var template = world.Create(name);
        template.Add<Life>();
        template.Add<Part>();
        var child = world.Create("Glow", template);
        child.Add<Part>();
        child.Add<Part>();
        world.Create("Spark", child).Add<Part>();
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void Returns_delayed_returns_and_hand_outs_of_copies_already_made_allocate_nothing()
    {
        var world = new World();
        var templates = new[] { Template(world, "Bolt"), Template(world, "Shell") };
        const int copies = 40;
        var made = new List<SceneObject>();
        foreach (var template in templates)
            for (int i = 0; i < copies; i++)
                made.Add(world.Pool.Spawn(template, new Vector3(i, 0, 0), Quaternion.Identity));
        world.RunFrames(2);

        // The first return of each template, the first delayed returns and the first reuse all come here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Even places go back at once and odd ones after 0.1 seconds, so both paths are measured.
        // The ten frames must outlast that delay, or the hand-outs would find too few kept objects
        // and make new copies.
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < made.Count; i++)
            {
                if (i % 2 == 0)
                    world.Pool.Return(made[i]);
                else
                    world.Pool.Return(made[i], 0.1f);
            }
            world.RunFrames(10);
            foreach (var template in templates)
                for (int i = 0; i < copies; i++)
                    world.Pool.Spawn(template, new Vector3(0, i, 0), Quaternion.Identity);
            world.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Two templates with 40 copies each give 80. The templates match the names too, so they
        // are taken off; a higher number would mean that a hand-out made a new copy.
        Assert.Equal(templates.Length * copies, world.Objects.Count(o => o.Name.StartsWith("Bolt") || o.Name.StartsWith("Shell")) - templates.Length);
        // The hand-out that creates a copy does not call OnSpawned, so three rounds of reuse give
        // 3. The next line checks the same two levels down.
        Assert.All(made, o => Assert.Equal(3, o.Get<Life>()!.Spawns));
        Assert.All(made, o => Assert.Equal(3, o.FindChild("Glow/Spark")!.Get<Part>()!.Spawns));
    }
}
