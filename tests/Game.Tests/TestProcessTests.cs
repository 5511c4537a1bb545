using System.Runtime;

namespace Game.Tests;

public class TestProcessTests
{
    [Fact]
    public void Collections_never_run_in_the_background_so_a_threads_allocation_count_is_its_own()
    {
        // With background collections, tests running beside an allocation check now and then
        // added a few kilobytes to its count without the frames allocating anything.
        Assert.False(GCSettings.IsServerGC);
        Assert.Equal(GCLatencyMode.Batch, GCSettings.LatencyMode);
    }
}
