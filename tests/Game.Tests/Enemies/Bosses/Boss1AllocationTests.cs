using Game.Enemies;
using Game.Level;

namespace Game.Tests.Enemies.Bosses;

[Collection(AllocationCollection.Name)]
public class Boss1AllocationTests
{
    private static long Allocated(BossScene s, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Warm_frames_of_boss_1_allocate_nothing_while_it_zig_zags_and_while_it_turns_and_fires()
    {
        using var s = new BossScene();
        s.PlaceCamera(850f);
        var rig = Boss1Rig.Add(s, new System.Numerics.Vector3(0f, 20f, 950f));
        // Past the five flashes of 0.75 s on and 0.75 s off.
        s.Seconds(7.5f + 0.5f);
        // Warm: a few zig-zag steps, each with its bank.
        s.Seconds(3f);
        Assert.True(rig.Controller.startMoving);

        Assert.Equal(0, Allocated(s, 100));

        rig.DestroyersDown();
        // Past the 5 s turn.
        s.Seconds(5f + 1f);
        Assert.True(rig.Mover.isShooting);

        Assert.Equal(0, Allocated(s, 100));
    }
}
