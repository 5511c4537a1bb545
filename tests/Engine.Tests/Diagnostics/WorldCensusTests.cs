using System.Numerics;

namespace Engine.Tests;

public class WorldCensusTests
{
    private sealed class Caller : Behavior
    {
        public void Ping()
        {
        }
    }

    [Fact]
    public void It_counts_what_the_world_holds_and_forgets_what_has_ended()
    {
        var world = new World();
        var template = world.Create("Bolt");
        template.SetActive(false);
        var caller = world.Create("Caller").Add<Caller>();
        world.Step();
        var before = world.Census();

        var bolt = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        caller.CallLater(nameof(Caller.Ping), 1f);
        world.Tweens.MoveTo(caller.Object, new Vector3(1f, 0f, 0f), 0.5f);
        var busy = world.Census();

        Assert.Equal(before.Objects + 1, busy.Objects);
        Assert.Equal(before.Scheduled + 1, busy.Scheduled);
        Assert.Equal(before.Pooled + 1, busy.Pooled);
        Assert.Equal(before.Tweens + 1, busy.Tweens);
        Assert.True(busy.HeapBytes > 0);

        // The call falls due, the tween ends, the copy goes back to be kept.
        world.Pool.Return(bolt);
        world.RunSeconds(1.5);
        var after = world.Census();

        Assert.Equal(before.Scheduled, after.Scheduled);
        Assert.Equal(before.Tweens, after.Tweens);
        // A returned copy is kept for the next hand-out: still an object, still the pool's.
        Assert.Equal(busy.Objects, after.Objects);
        Assert.Equal(busy.Pooled, after.Pooled);
    }
}
