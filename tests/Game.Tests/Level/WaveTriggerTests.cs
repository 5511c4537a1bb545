/*
 * Checks the triggers that switch on enemy phases, tanks and a boss when the camera's rounded z
 * equals an entry's position. Level builds a world with inactive targets and one trigger, Scene.At
 * moves the camera and steps one frame, and the tests then read which objects are active and,
 * through Played, whether their tweens have begun. At most one entry acts in a frame, with phases
 * ahead of tanks and tanks ahead of the boss, so the default positions are kept apart unless a
 * test wants a clash. The last tests measure allocation, and need warm-up frames before the
 * measured ones.
 */
using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level;

/// <summary>
/// Being in one xUnit collection keeps these tests from running in parallel with the other tests of
/// that collection, which matters for the allocation counts.
/// </summary>
[Collection(AllocationCollection.Name)]
public class WaveTriggerTests
{
    /// <summary>
    /// Default positions are the base plus 10 per index. The largest table row, 18 phases and 11
    /// tanks plus one extra each, reaches 280 and 610, so the ranges do not meet each other or the
    /// boss at 900.
    /// </summary>
    private const int PhaseBase = 100;
    private const int TankBase = 500;
    private const int BossAt = 900;

    /// <summary>
    /// Holds what a test needs to drive and inspect one world. Camera stays null in a scene built
    /// without one, and then Z and At must not be used; such a test steps the world directly.
    /// </summary>
    private sealed class Scene
    {
        public readonly World World = new();
        public SceneObject Camera = null!;
        public readonly List<SceneObject> Phases = new();
        public readonly List<SceneObject> Tanks = new();
        public SceneObject Boss = null!;
        public Behavior Trigger = null!;

        public float Z
        {
            // Only z varies between calls; x and y are held constant.
            set => Camera.Position = new Vector3(0, 30, value);
        }

        /// <summary>Puts the camera at a z and runs one frame.</summary>
        public void At(float z)
        {
            // The camera is moved before the step, so the trigger sees the new position in that
            // same frame.
            Z = z;
            World.Step();
        }
    }

    /// <summary>An inactive group with a path and an animation tween on itself and one on a child.</summary>
    private static SceneObject Group(World w, string name)
    {
        // The group is left switched off, so being active later proves that the trigger acted.
        // Tweens on both levels let a test see whether children are included.
        var group = w.Create(name);
        Tweens(group);
        Tweens(w.Create(name + "Ship", group));
        group.SetActive(false);
        return group;
    }

    /// <summary>
    /// Only sets the tweens up and starts neither, so a later HasBegun comes from the trigger. The
    /// path's end point is what a test reads to see that the path ran to its end.
    /// </summary>
    private static void Tweens(SceneObject obj)
    {
        var path = obj.Add<TweenPath>();
        path.Waypoints = new[] { new Vector3(0, 0, 50) };
        path.Ease = Ease.Linear;
        var anim = obj.Add<TweenAnimation>();
        anim.Kind = TweenAnimationKind.Scale;
        anim.EndValue = new Vector3(2);
    }

    /// <summary>
    /// Tells whether the group's tweens have begun and fails the test on a mixture, so false means
    /// that none has. Inactive objects are included because the group may still be off. A group
    /// without tweens would count as played, since TrueForAll is true for an empty list.
    /// </summary>
    private static bool Played(SceneObject group)
    {
        var tweens = new List<PreparedTween>();
        group.GetAllInChildren(tweens, includeInactive: true);
        bool all = tweens.TrueForAll(t => t.HasBegun);
        bool none = tweens.TrueForAll(t => !t.HasBegun);
        Assert.True(all || none, $"Some tweens of {group.Name} were played, others not.");
        return all;
    }

    /// <summary>A level trigger with phases, tanks and a boss at distinct positions unless told otherwise.</summary>
    private static Scene Level<T>(int phases, int tanks, int[]? phaseAt = null, int[]? tankAt = null, int bossAt = BossAt, bool camera = true)
        where T : LevelWaveTrigger, new()
    {
        // Null position arrays get the defaults, so three phases stand at 100, 110 and 120. A
        // given array is used as it is and should have an entry for each phase or tank.
        var s = new Scene();
        s.World.Build(w =>
        {
            if (camera)
            {
                s.Camera = w.Create(ObjectNames.MainCamera);
                s.Camera.Tag = Tags.MainCamera;
            }
            for (int i = 0; i < phases; i++)
                s.Phases.Add(Group(w, "Phase" + i));
            for (int j = 0; j < tanks; j++)
            {
                // Tanks carry no tweens; for them only the active state is checked.
                var tank = w.Create("Tank" + j);
                tank.SetActive(false);
                s.Tanks.Add(tank);
            }
            s.Boss = Group(w, "Boss");
            var trigger = w.Create("Waves").Add<T>();
            trigger.phases = s.Phases.ToArray();
            trigger.cameraPositions = phaseAt ?? Enumerable.Range(0, phases).Select(i => PhaseBase + 10 * i).ToArray();
            trigger.tanks = s.Tanks.ToArray();
            trigger.cameraPositionTanks = tankAt ?? Enumerable.Range(0, tanks).Select(j => TankBase + 10 * j).ToArray();
            trigger.boss = s.Boss;
            trigger.bossStartAt = bossAt;
            s.Trigger = trigger;
        });
        return s;
    }

    /// <summary>
    /// Columns are the class, the phases it tests, how many of those, counted from index 0, get
    /// their tweens played, the tanks it tests, and whether it switches the boss on. Level 1, for
    /// instance, tests 14 phases, plays the first 13 and tests 9 tanks.
    /// </summary>
    public static TheoryData<string, int, int, int, bool> Levels => new()
    {
        { nameof(KelmoEnemyMoverLevel1), 14, 13, 9, true },
        { nameof(KelmoEnemyMoverLevel2), 18, 17, 11, true },
        { nameof(KelmoEnemyMoverLevel3), 15, 14, 7, true },
        { nameof(KelmoEnemyMoverLevel4), 13, 12, 6, false },
        { nameof(KelmoEnemyMoverLevel5), 7, 6, 6, true },
        { nameof(KelmoEnemyMoverLevel6), 10, 9, 6, true },
        { nameof(KelmoEnemyMoverLevel7), 13, 12, 6, true },
        { nameof(KelmoEnemyMoverLevel8), 7, 7, 6, true },
    };

    /// <summary>
    /// A type argument must be known at compile time, so the name in the theory data is mapped to
    /// its generic call here. A new level needs a row in Levels and a case here, or it ends in the
    /// exception.
    /// </summary>
    private static Scene LevelByName(string name, int phases, int tanks) => name switch
    {
        nameof(KelmoEnemyMoverLevel1) => Level<KelmoEnemyMoverLevel1>(phases, tanks),
        nameof(KelmoEnemyMoverLevel2) => Level<KelmoEnemyMoverLevel2>(phases, tanks),
        nameof(KelmoEnemyMoverLevel3) => Level<KelmoEnemyMoverLevel3>(phases, tanks),
        nameof(KelmoEnemyMoverLevel4) => Level<KelmoEnemyMoverLevel4>(phases, tanks),
        nameof(KelmoEnemyMoverLevel5) => Level<KelmoEnemyMoverLevel5>(phases, tanks),
        nameof(KelmoEnemyMoverLevel6) => Level<KelmoEnemyMoverLevel6>(phases, tanks),
        nameof(KelmoEnemyMoverLevel7) => Level<KelmoEnemyMoverLevel7>(phases, tanks),
        nameof(KelmoEnemyMoverLevel8) => Level<KelmoEnemyMoverLevel8>(phases, tanks),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_tests_its_counts_plays_its_tweened_phases_and_may_switch_the_boss_on(string level, int phases, int tweened, int tanks, bool boss)
    {
        // One entry more than the class tests, to show that it is never read.
        var s = LevelByName(level, phases + 1, tanks + 1);

        // The inclusive bound also visits the surplus entry's position. Without that visit, its
        // staying off would prove nothing about the class's count.
        for (int i = 0; i <= phases; i++)
            s.At(PhaseBase + 10 * i);
        for (int j = 0; j <= tanks; j++)
            s.At(TankBase + 10 * j);
        s.At(BossAt);

        // Phases from index tweened upwards must be switched on with their tweens left unplayed:
        // in level 1 that is index 13 alone, in level 8 none.
        for (int i = 0; i < phases; i++)
        {
            Assert.True(s.Phases[i].ActiveSelf, $"phase {i} on");
            Assert.Equal(i < tweened, Played(s.Phases[i]));
        }
        Assert.False(s.Phases[phases].ActiveSelf);
        Assert.False(Played(s.Phases[phases]));
        for (int j = 0; j < tanks; j++)
            Assert.True(s.Tanks[j].ActiveSelf, $"tank {j} on");
        Assert.False(s.Tanks[tanks].ActiveSelf);
        Assert.Equal(boss, s.Boss.ActiveSelf);
        // Even where the boss is switched on, the trigger leaves its tweens alone.
        Assert.False(Played(s.Boss));
    }

    [Fact]
    public void The_bomber_trigger_plays_both_of_its_phases_and_no_third()
    {
        // This scene is assembled by hand, with three phases and positions but no tanks or boss.
        // The third phase is the surplus entry that must stay off.
        var s = new Scene();
        s.World.Build(w =>
        {
            s.Camera = w.Create(ObjectNames.MainCamera);
            s.Camera.Tag = Tags.MainCamera;
            for (int i = 0; i < 3; i++)
                s.Phases.Add(Group(w, "Bomber" + i));
            var trigger = w.Create("Bombers").Add<KelmoEnemyMoverLevel8Bomber>();
            trigger.phases = s.Phases.ToArray();
            trigger.cameraPositions = new[] { 300, 310, 320 };
        });

        s.At(300);
        s.At(310);
        s.At(320);

        Assert.True(s.Phases[0].ActiveSelf && Played(s.Phases[0]));
        Assert.True(s.Phases[1].ActiveSelf && Played(s.Phases[1]));
        Assert.False(s.Phases[2].ActiveSelf);
    }

    /// <summary>
    /// Halves go to the even neighbour, so an even position owns both of its edges and an odd one
    /// neither: 69.5 and 70.5 both give 70, while 71 is reached only strictly between 70.5 and
    /// 71.5. The same holds below zero, where -2.5 gives -2 and not -3.
    /// </summary>
    [Theory]
    [InlineData(70, 69.49f, false)]
    [InlineData(70, 69.5f, true)]
    [InlineData(70, 70f, true)]
    [InlineData(70, 70.5f, true)]
    [InlineData(70, 70.51f, false)]
    [InlineData(71, 70.5f, false)]
    [InlineData(71, 70.51f, true)]
    [InlineData(71, 71.49f, true)]
    [InlineData(71, 71.5f, false)]
    [InlineData(72, 71.5f, true)]
    [InlineData(-2, -1.5f, true)]
    [InlineData(-2, -2.5f, true)]
    [InlineData(-3, -2.5f, false)]
    public void The_position_is_the_cameras_z_rounded_half_to_even(int position, float z, bool acts)
    {
        var s = Level<KelmoEnemyMoverLevel1>(1, 0, phaseAt: new[] { position });

        s.At(z);

        Assert.Equal(acts, s.Phases[0].ActiveSelf);
        Assert.Equal(acts, Played(s.Phases[0]));
    }

    [Fact]
    public void A_phase_hides_a_tank_at_its_position_in_every_frame()
    {
        var s = Level<KelmoEnemyMoverLevel1>(1, 1, phaseAt: new[] { 200 }, tankAt: new[] { 200 });

        // 200.2 rounds to 200, where both entries stand. The phase goes on claiming the frame
        // after it is already active; if it matched only once, the tank would come on in the
        // second frame.
        for (int k = 0; k < 30; k++)
            s.At(200.2f);

        Assert.True(s.Phases[0].ActiveSelf);
        Assert.False(s.Tanks[0].ActiveSelf);
    }

    [Fact]
    public void Of_two_phases_at_one_position_only_the_lower_index_acts()
    {
        var s = Level<KelmoEnemyMoverLevel1>(2, 0, phaseAt: new[] { 200, 200 });

        // Several frames are run to show that the second phase does not get its turn later either.
        for (int k = 0; k < 10; k++)
            s.At(200);

        Assert.True(s.Phases[0].ActiveSelf);
        Assert.False(s.Phases[1].ActiveSelf);
        Assert.False(Played(s.Phases[1]));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_boss_comes_last_in_a_frames_priority(bool phaseThere)
    {
        // The entry that should win shares position 300 with the boss, while the other one waits
        // at 100, which the camera does not visit. So each case pits the boss against one rival
        // only.
        var s = Level<KelmoEnemyMoverLevel1>(1, 1,
            phaseAt: new[] { phaseThere ? 300 : 100 }, tankAt: new[] { phaseThere ? 100 : 300 }, bossAt: 300);

        for (int k = 0; k < 10; k++)
            s.At(300);

        Assert.False(s.Boss.ActiveSelf);
        Assert.True(phaseThere ? s.Phases[0].ActiveSelf : s.Tanks[0].ActiveSelf);
    }

    [Fact]
    public void Level_four_never_switches_its_boss_on()
    {
        // With no phases or tanks, nothing else can claim the frame. The boss's own position is 0
        // here, so the first step is the exact match and the second a position far beyond it.
        var s = Level<KelmoEnemyMoverLevel4>(0, 0, bossAt: 0);

        s.At(0);
        s.At(BossAt);

        Assert.False(s.Boss.ActiveSelf);
    }

    [Fact]
    public void A_camera_that_jumps_over_a_position_leaves_its_entry_unfired()
    {
        var s = Level<KelmoEnemyMoverLevel1>(1, 0, phaseAt: new[] { 70 });

        // The rounded positions are 69, 71 and 72. The trigger compares for equality and does not
        // look at what was passed in between, so 70 is missed.
        s.At(69f);
        s.At(71f);
        s.At(72.5f);

        Assert.False(s.Phases[0].ActiveSelf);
    }

    [Fact]
    public void Acting_again_while_the_position_holds_does_not_restart_the_phases_tweens()
    {
        var s = Level<KelmoEnemyMoverLevel1>(1, 0, phaseAt: new[] { 70 });
        var ship = s.Phases[0].Children[0];

        // Half a second on the position, then on: the 1-second path runs from the first frame.
        for (int k = 0; k < 30; k++)
            s.At(70);
        for (int k = 0; k < 31; k++)
            s.At(75);

        Assert.Equal(new Vector3(0, 0, 50), ship.Position);
    }

    [Fact]
    public void While_the_position_holds_each_frame_collects_the_tweens_the_phase_has_then()
    {
        var s = Level<KelmoEnemyMoverLevel1>(1, 0, phaseAt: new[] { 70 });
        var trigger = (LevelWaveTrigger)s.Trigger;
        var group = s.Phases[0];
        var ship = group.Children[0];

        s.At(70);
        // The group's own tween comes first, then those of its children in the order they were
        // created.
        Assert.Equal(new[] { group.Get<TweenPath>(), ship.Get<TweenPath>() }, trigger.pathScripts);

        s.World.Destroy(ship);
        // The extra frame lets the destruction take effect before the list is read again.
        s.World.Step();
        s.At(70);
        Assert.Equal(new[] { group.Get<TweenPath>() }, trigger.pathScripts);

        // These objects join a phase that is already on, so their tweens can only begin if the
        // trigger collects and plays anew while the position holds.
        var late = s.World.Create("Late", group);
        Tweens(late);
        var second = s.World.Create("Second", group);
        Tweens(second);
        s.At(70);
        Assert.Equal(new[] { group.Get<TweenPath>(), late.Get<TweenPath>(), second.Get<TweenPath>() }, trigger.pathScripts);
        Assert.True(late.Get<TweenPath>()!.HasBegun);
        Assert.True(second.Get<TweenAnimation>()!.HasBegun);
    }

    [Fact]
    public void Only_the_tweens_of_the_phase_and_its_active_descendants_are_played()
    {
        var s = Level<KelmoEnemyMoverLevel1>(1, 0, phaseAt: new[] { 70 });
        var ship = s.Phases[0].Children[0];
        // The child is switched off on its own, so activating the phase leaves it inactive and its
        // tweens are passed over.
        ship.SetActive(false);

        s.At(70);

        Assert.All(s.Phases[0].Components.OfType<PreparedTween>(), t => Assert.True(t.HasBegun));
        Assert.All(ship.Components.OfType<PreparedTween>(), t => Assert.False(t.HasBegun));
    }

    [Fact]
    public void Without_a_camera_nothing_happens()
    {
        // Position 0 is chosen because a missing camera treated as z 0 would match it and switch
        // the phase on.
        var s = Level<KelmoEnemyMoverLevel1>(1, 0, phaseAt: new[] { 0 }, camera: false);

        s.World.RunFrames(5);

        Assert.False(s.Phases[0].ActiveSelf);
    }

    [Fact]
    public void Short_arrays_and_empty_entries_are_skipped()
    {
        var s = Level<KelmoEnemyMoverLevel1>(2, 0, phaseAt: new[] { 70, 70 });
        var trigger = (KelmoEnemyMoverLevel1)s.Trigger;
        // An empty entry does not claim the frame, unlike a real phase at the same position: index
        // 0 is passed over and index 1 acts at 70.
        trigger.phases[0] = null;
        // The class tests more phases and tanks than these arrays hold, so it has to stop at their
        // ends instead of throwing.
        trigger.tanks = Array.Empty<SceneObject?>();

        s.At(70);

        Assert.True(s.Phases[1].ActiveSelf);
    }

    [Fact]
    public void Switching_on_a_tweened_phase_collects_its_tweens_without_allocating()
    {
        var s = new Scene();
        KelmoEnemyMoverLevel1 trigger = null!;
        s.World.Build(w =>
        {
            s.Camera = w.Create(ObjectNames.MainCamera);
            s.Camera.Tag = Tags.MainCamera;
            for (int i = 0; i < 2; i++)
            {
                // Scale tweens only: a path tween makes its points when it first starts. The
                // second group has one more, so it cannot reuse the first group's array.
                var group = w.Create("Phase" + i);
                group.Add<TweenAnimation>().EndValue = new Vector3(2);
                // The loop adds i children, so the first group has one tween in all and the second
                // has two, which is the array length checked at the end.
                for (int k = 0; k < i; k++)
                    w.Create("Ship" + k, group).Add<TweenAnimation>().EndValue = new Vector3(3);
                s.Phases.Add(group);
            }
            trigger = w.Create("Waves").Add<KelmoEnemyMoverLevel1>();
            trigger.phases = s.Phases.ToArray();
            trigger.cameraPositions = new[] { 60, 70 };
        });
        // The groups were made switched on, so their tweens' own creation is behind them.
        s.World.Step();
        foreach (var phase in s.Phases)
            phase.SetActive(false);
        // The first group plays and ends, so the tween service has room for the second.
        s.At(60);
        // At 65 no entry matches, so these frames only let the first group's tweens run out.
        for (int k = 0; k < 100; k++)
            s.At(65);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Just this one frame is measured, the one in which the second group is switched on,
        // collected and played for the first time.
        s.At(70);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(Played(s.Phases[1]));
        // Proves that the collection did take place in the measured frame, so the zero is not that
        // of an idle trigger.
        Assert.Equal(2, trigger.animScripts.Length);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_trigger_held_on_a_tweened_phase_allocates_nothing_once_warm()
    {
        var s = Level<KelmoEnemyMoverLevel1>(3, 2, phaseAt: new[] { 60, 70, 80 });
        // The first frame switches the phase on and starts its tweens, and the second repeats the
        // held case once, so first-time costs stay out of the count.
        s.At(70);
        s.At(70);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The trigger collects the phase's tweens again in each of these 60 frames, so the zero
        // covers repeated work.
        for (int k = 0; k < 60; k++)
            s.At(70);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
