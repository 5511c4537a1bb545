/*
 * Measures that boss frames allocate no managed memory once everything has warmed up. Each test
 * builds a rig, starts its weapons, runs the scene well past the warning and then has Allocated
 * count the bytes over 600 frames. The warm-up has to come first, because objects made on first
 * use would otherwise be counted against the steady state.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies.Bosses;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public class Bosses58AllocationTests
{
    /// <summary>
    /// Slightly more than the 7.5 s of the danger warning, so that the fight is on when the wait
    /// ends.
    /// </summary>
    private const float PastWarning = 7.7f;

    /// <summary>
    /// Takes the difference of the runtime's byte counter for the current thread. Work done on
    /// another thread would not show, and whatever stepping the scene allocates itself is part of
    /// the result.
    /// </summary>
    private static long Allocated(BossScene s, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Warm_frames_of_boss_5_allocate_nothing_while_it_walks_with_its_weapons_cycling_and_while_it_stands()
    {
        using var s = new BossScene();
        RigParts.MoveCamera(s, 615f, 0.01f);
        var rig = Boss5Rig.Add(s, 700f);
        rig.Controller.startFire();
        rig.Controller.startLaserLeft();
        rig.Controller.startLaserRight();
        s.Seconds(PastWarning + 12f);

        Assert.Equal(0, Allocated(s, 600));

        // Switching the weapons off leads to phase2, which is confirmed before the second
        // measurement, so the two counts cover two different states.
        foreach (var weapon in rig.Weapons)
            weapon.SetActive(false);
        s.Seconds(2f);
        Assert.True(rig.Controller.phase2);

        Assert.Equal(0, Allocated(s, 600));
    }

    [Fact]
    public void Warm_frames_of_bosses_6_and_7_allocate_nothing_on_the_path_and_on_the_walk_with_the_laser_cycling()
    {
        using var s = new BossScene();
        s.PlaceCamera(605f);
        var six = Boss6Rig.Add(s, new Vector3(0f, 20f, 700f), new Vector3(0f, 14f, 720f), new Vector3(12f, 14f, 740f));
        six.Controller.startLaserBeam();
        var seven = Boss7Rig.Add(s, 900f);
        seven.Controller.startLaser();
        s.Seconds(PastWarning + 12f);

        Assert.Equal(0, Allocated(s, 600));
    }

    [Fact]
    public void Warm_frames_of_boss_8_allocate_nothing_while_it_rolls_with_its_last_stage_holding()
    {
        using var s = new BossScene();
        RigParts.MoveCamera(s, 603f, 0.01f);
        var rig = Boss8Rig.Add(s, 700f);
        rig.Controller.startLaser();
        s.Seconds(PastWarning);
        // The generators, both launchers and the hammer go before the 12 s of warm-up, so that the
        // last stage is already warm. The check on "roll" proves that the boss got there; without
        // it a zero could come from an idle boss.
        rig.GeneratorsDown();
        rig.Controller.grenadeLauncherLeft!.SetActive(false);
        rig.Controller.grenadeLauncherRight!.SetActive(false);
        rig.Controller.hammer!.SetActive(false);
        s.Seconds(12f);
        Assert.Equal(1, rig.Anim.GetInt("roll"));

        Assert.Equal(0, Allocated(s, 600));
    }
}
