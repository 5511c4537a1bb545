/*
 * Checks that stepping a world of ten animated mechs allocates no managed memory once it has
 * warmed up. Every mech shares one graph but has its own controller and MechDriver, which writes
 * parameters each frame and receives the graph's events by method name. The test builds the world,
 * runs warm-up frames, then measures 240 steps and checks that events and foot movement really
 * occurred in them.
 */
namespace Engine.Tests;

[Collection(AllocationCollection.Name)]
public class AnimationAllocationTests
{
    /// <summary>Drives a mech as a boss does: sets its parameters every frame and reads its state back.</summary>
    private sealed class MechDriver : Behavior
    {
        public AnimationController Controller = null!;
        public int Steps;
        public int Attacks;
        public int Frames;

        protected override void OnFrame()
        {
            Frames++;
            // Frames 20 to 39 give 6 and 40 to 59 give 1, so the mech is sent into attack and back
            // once every 40 frames.
            Controller.SetInt("AnimationControl", Frames / 20 % 2 == 0 ? 1 : 6);
            Controller.SetBool("IsAlive", true);
            if (Frames % 45 == 0)
                Controller.SetTrigger("Hit");
            if (Controller.CurrentStateName == "EnterAttackMode")
                Controller.SetBool("MechAttacking", true);
        }

        public void footStep() => Steps++;

        public void startAttack(int stance) => Attacks += stance;
    }

    private static AnimationGraph MechGraph()
    {
        var graph = new AnimationGraph()
            .AddInt("AnimationControl", 1)
            .AddBool("IsAlive", initial: true)
            .AddBool("MechAttacking")
            .AddTrigger("Hit");
        // The event finds its method by name, and the height path must match the child objects the
        // test creates under each mech.
        graph.AddState("Walk", 0.25f, looping: true).AddEvent(0.1f, nameof(MechDriver.footStep))
            .AddHeights("Body/Foot", (0f, 0f), (0.1f, 2f), (0.2f, 0f));
        graph.AddState("EnterAttackMode", 0.2f).AddEvent(0.1f, nameof(MechDriver.startAttack), 7);
        graph.AddState("HitFromFront", 0.1f);
        graph.AddTransition("Walk", "EnterAttackMode").WhenInt("AnimationControl", IntTest.Equal, 6);
        graph.AddTransition("EnterAttackMode", "Walk").WhenInt("AnimationControl", IntTest.Equal, 1).AfterExitTime(1f);
        graph.AddTransition("HitFromFront", "Walk").AfterExitTime(1f);
        graph.AddTransitionFromAny("HitFromFront").WhenTrigger("Hit").WhenBool("IsAlive", true);
        return graph;
    }

    [Fact]
    public void Warm_frames_of_driven_controllers_with_events_and_moved_children_allocate_nothing()
    {
        var world = new World();
        var graph = MechGraph();
        var drivers = new List<MechDriver>();
        SceneObject foot = null!;
        world.Build(w =>
        {
            for (int i = 0; i < 10; i++)
            {
                var mech = w.Create("Mech " + i);
                var controller = mech.Add<AnimationController>();
                controller.Graph = graph;
                var driver = mech.Add<MechDriver>();
                driver.Controller = controller;
                drivers.Add(driver);
                // Each pass overwrites foot, so the height check follows the last mech, while the
                // event counts come from the first.
                foot = w.Create("Foot", w.Create("Body", mech));
            }
        });
        // Three full 40-frame cycles and the hits at frames 45 and 90 run here, so first-use
        // allocations fall outside the measurement.
        world.RunFrames(120);
        int steps = drivers[0].Steps, attacks = drivers[0].Attacks;

        float highest = 0f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            world.Step();
            highest = MathF.Max(highest, foot.LocalPosition.Y);
        }
        // Read before the assertions, whose interpolated messages may allocate on this thread too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The measured frames did the work they claim: footsteps and attack events came round.
        Assert.True(drivers[0].Steps - steps >= 4, $"{drivers[0].Steps - steps} steps");
        // Each attack event adds its argument, 7, so four events make 28; the 240 frames hold six
        // parameter cycles.
        Assert.True(drivers[0].Attacks - attacks >= 7 * 4, $"{drivers[0].Attacks - attacks} attacks");
        Assert.True(highest > 1f, $"the foot rose to {highest} only");
        Assert.Equal(0, world.Log.Count(LogLevel.Warning) + world.Log.Count(LogLevel.Error));
    }
}
