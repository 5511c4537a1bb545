/*
 * Measures the managed memory that frames of a boss fight allocate and demands exactly none once
 * the code is warm. Each test brings a boss into a certain phase, runs a few unmeasured frames so
 * that first-time allocations are over, and then compares the thread's allocation counter before
 * and after the measured ones. Changing the phase needs a new warm-up, which is why short runs of
 * frames stand between the measurements.
 */
using Engine;
using Game.Enemies;
using Game.Level;

namespace Game.Tests.Enemies.Bosses;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public class Boss24AllocationTests
{
    // Five flashes of 0.75 s on and 0.75 s off, and a little more.
    private const float PastTheWarning = 7.5f + 0.5f;

    private static long Allocated(BossScene s, int frames)
    {
        // The counter only grows and covers this thread alone, so a garbage collection in between
        // cannot hide an allocation, and work done on other threads is not seen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Warm_frames_of_boss_2_allocate_nothing_while_it_walks_with_its_doors_open_and_after_its_turn()
    {
        using var s = new BossScene();
        s.PlaceCamera(880f);
        var rig = Boss2Rig.Add(s);
        // 16.5 seconds in all. The walk begins after 7.5 and the first two turrets come into play
        // 8 seconds later, at 15.5, so that one-off work is over before measuring.
        s.Seconds(PastTheWarning + 8.5f);
        rig.TurretDown(0);
        rig.TurretDown(1);
        rig.Animator.Play("EnterAttackMode");
        s.Frames(5);

        Assert.Equal(0, Allocated(s, 100));

        rig.TurretDown(2);
        s.Frames(5);
        // Makes sure that the second measurement really covers the turn.
        Assert.True(rig.Controller.isTurning);

        Assert.Equal(0, Allocated(s, 100));
    }

    [Fact]
    public void Warm_frames_of_boss_3_allocate_nothing_with_its_turret_reshaped_and_its_hammer_tween_playing()
    {
        using var s = new BossScene();
        s.PlaceCamera(720f);
        var rig = Boss3Rig.Add(s);
        s.Seconds(PastTheWarning);
        // hammerTurret is switched off separately further down, to give a second phase to measure.
        foreach (var part in rig.Cannons.Concat(rig.RocketsAndHammer[..2]))
            part.SetActive(false);
        s.Frames(5);

        Assert.Equal(0, Allocated(s, 100));

        rig.Controller.hammerTurret!.SetActive(false);
        s.Frames(5);

        Assert.Equal(0, Allocated(s, 100));
    }

    [Fact]
    public void Warm_frames_of_boss_4_allocate_nothing_while_it_sways_and_its_rear_cannon_sweeps()
    {
        using var s = new BossScene();
        s.PlaceCamera(690f);
        var rig = Boss4Rig.Add(s);
        s.Seconds(PastTheWarning);
        rig.CannonsDown();
        s.Frames(5);

        Assert.Equal(0, Allocated(s, 100));

        rig.Controller.hammerRight!.SetActive(false);
        rig.Controller.hammerLeft!.SetActive(false);
        s.Frames(5);

        Assert.Equal(0, Allocated(s, 100));
    }

    [Fact]
    public void A_stream_of_bolts_and_a_laser_on_a_boss_allocate_nothing_once_warm()
    {
        using var s = new BossScene();
        var boss = HitBoss.Add<DestroyByContactBoss2>(s);
        var laser = s.Touch(HitBoss.At, Tags.SuperLaserPlayer, radius: 1f);
        // Bolts made beforehand: making them is the test's, not the boss's.
        var bolts = new List<SceneObject>();
        for (int i = 0; i < 60; i++)
        {
            // Made 30 units away and switched off at once, so that no bolt touches the boss before
            // its turn comes.
            var bolt = s.Touch(HitBoss.At + new System.Numerics.Vector3(0f, 0f, 30f), Tags.BoltPlayer);
            bolt.SetActive(false);
            bolts.Add(bolt);
        }
        for (int i = 0; i < 20; i++)
        {
            // Moved while still inactive, so that it is at the boss when it comes on. These first
            // 20 bolts are the warm-up; the 40 after them are measured.
            bolts[i].Position = HitBoss.At;
            bolts[i].SetActive(true);
            s.Frames(1);
        }
        s.Frames(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 20; i < 60; i++)
        {
            bolts[i].Position = HitBoss.At;
            bolts[i].SetActive(true);
            s.Frames(1);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Forty bolts at one life each bring 100 to 60, and the warm-up bolts and the laser take
        // it lower still. This shows that the hits landed and the zero above does not come from an
        // idle boss.
        Assert.True(boss.Life < 100 - 40);
        s.World.Destroy(laser);
    }
}
