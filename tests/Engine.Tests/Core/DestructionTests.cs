/*
 * Checks that destruction is requested at once but carried out at the end of the frame, and what
 * has to stop or vanish then. Behaviours count their steps, routine resumes and calls, so tests
 * can compare the counts before and after. World.Destroy only marks its target, and the following
 * Step completes the removal. Later tests cover delays, single components, work started during
 * destruction, and the order of the objects left behind.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests;

public class DestructionTests
{
    private sealed class Victim : Behavior
    {
        public int Value = 3;
        public int Disabled, Destroyed, Resumes, Calls;

        protected override void OnStart()
        {
            // A routine and a repeated call that both run every frame, so any that outlives the
            // component soon shows in the counts.
            StartRoutine(Tick());
            CallRepeating(nameof(Call), 0f, 0f);
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                Resumes++;
                yield return null;
            }
        }

        private void Call() => Calls++;

        protected override void OnDisabled() => Disabled++;
        protected override void OnDestroyed() => Destroyed++;
    }

    // Destroys the victim in its frame step; the watcher, made later, looks at it in the same frame.
    private sealed class Killer : Behavior
    {
        public SceneObject? Target;
        public bool Go;

        protected override void OnFrame()
        {
            if (!Go)
                return;
            Go = false;
            World.Destroy(Target);
            // The repeated request in the same frame must not run the disable or destroy step
            // twice.
            World.Destroy(Target);
        }
    }

    private sealed class Watcher : Behavior
    {
        public SceneObject? Target;
        public bool SawIt;
        public int SeenValue;
        public Vector3 SeenPosition;

        protected override void OnAfterFrame()
        {
            // Overwritten every frame, so after the killing frame it tells what held in that
            // frame, after the destruction was requested. The lookups by name and by tag must both
            // still find the target.
            SawIt = Target.Exists() && World.Find("Victim") == Target && World.FindWithTag("Enemy") == Target;
            if (Target.Exists())
            {
                SeenValue = Target.Get<Victim>()!.Value;
                SeenPosition = Target.Position;
            }
        }
    }

    [Fact]
    public void Destroyed_object_stays_readable_until_the_end_of_the_frame()
    {
        var world = new World();
        var victimObject = world.Create("Victim");
        victimObject.Tag = "Enemy";
        victimObject.Position = new Vector3(4, 5, 6);
        var victim = victimObject.Add<Victim>();
        var killer = world.Create("Killer").Add<Killer>();
        killer.Target = victimObject;
        var watcher = world.Create("Watcher").Add<Watcher>();
        watcher.Target = victimObject;
        world.RunFrames(2);

        killer.Go = true;
        world.Step();

        Assert.True(watcher.SawIt);
        Assert.Equal(3, watcher.SeenValue);
        Assert.Equal(new Vector3(4, 5, 6), watcher.SeenPosition);
        Assert.False(victimObject.Exists());
        Assert.False(victim.Exists());
        Assert.Null(world.Find("Victim"));
        Assert.Null(world.FindWithTag("Enemy"));
        Assert.DoesNotContain(victimObject, world.Objects);
        // An active object gets its disable step as well as its destroy step, once each despite
        // the two requests.
        Assert.Equal((1, 1), (victim.Disabled, victim.Destroyed));

        int resumes = victim.Resumes, calls = victim.Calls;
        world.RunFrames(3);
        // Destroying an object already gone must change nothing, so the counts are compared again
        // afterwards.
        world.Destroy(victimObject);
        world.Step();
        Assert.Equal((resumes, calls), (victim.Resumes, victim.Calls));
        Assert.Equal((1, 1), (victim.Disabled, victim.Destroyed));
        Assert.Equal(3, victim.Value); // its fields can still be read
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children()
    {
        var world = new World();
        var parent = world.Create("Parent");
        var child = world.Create("Child", parent);
        var victim = child.Add<Victim>();
        world.Step();

        world.Destroy(parent);
        world.Step();

        Assert.False(child.Exists());
        Assert.Equal((1, 1), (victim.Disabled, victim.Destroyed));
        Assert.Empty(world.Objects);
    }

    [Fact]
    public void Destroying_a_child_detaches_it_from_its_parent()
    {
        var world = new World();
        var parent = world.Create("Parent");
        var child = world.Create("Child", parent);

        world.Destroy(child);
        // The request alone leaves the child attached; only the end of the frame removes it.
        Assert.Single(parent.Children);
        world.Step();

        Assert.Empty(parent.Children);
        Assert.True(parent.Exists());
    }

    [Fact]
    public void Destroy_after_a_delay()
    {
        var world = new World();
        var obj = world.Create("Victim");

        world.Destroy(obj, 0.5f);
        // 0.5 s is 30 frames, so the object must outlast 29 and go in the next one.
        world.RunFrames(29);
        Assert.True(obj.Exists());
        world.Step();

        Assert.False(obj.Exists());
    }

    [Fact]
    public void Destroy_after_a_delay_follows_the_time_scale()
    {
        var world = new World();
        var obj = world.Create("Victim");
        world.Time.TimeScale = 0f;

        world.Destroy(obj, 0.1f);
        // With the time scale at zero no scaled time passes, so even 100 frames use up none of the
        // delay. The 6 frames run later at normal speed make up the 0.1 s.
        world.RunFrames(100);
        Assert.True(obj.Exists());

        world.Time.TimeScale = 1f;
        world.RunFrames(6);
        Assert.False(obj.Exists());
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object()
    {
        var world = new World();
        var obj = world.Create("Obj");
        var victim = obj.Add<Victim>();
        world.Step();

        world.Destroy(victim);
        // Until the frame ends, the object still hands out the component marked for destruction.
        Assert.Same(victim, obj.Get<Victim>());
        world.Step();

        Assert.True(obj.Exists());
        Assert.False(victim.Exists());
        Assert.Null(obj.Get<Victim>());
        Assert.Empty(obj.Components);
        Assert.Equal((1, 1), (victim.Disabled, victim.Destroyed));
        int resumes = victim.Resumes;
        world.RunFrames(2);
        Assert.Equal(resumes, victim.Resumes);
    }

    /// <summary>
    /// The object is inactive when the behaviour is added, so the create and enable steps never
    /// ran, and there is nothing for a disable or destroy step to undo.
    /// </summary>
    [Fact]
    public void Component_never_created_gets_no_destroy_step()
    {
        var world = new World();
        var obj = world.Create("Off");
        obj.SetActive(false);
        var victim = obj.Add<Victim>();

        world.Destroy(obj);
        world.Step();

        Assert.Equal((0, 0), (victim.Disabled, victim.Destroyed));
    }

    /// <summary>
    /// The destroy step adds an object to the world while the world is removing others; the
    /// clean-up must not take the newcomer with it.
    /// </summary>
    [Fact]
    public void Objects_made_while_destroying_survive()
    {
        var world = new World();
        var obj = world.Create("Obj");
        obj.Add<Leaver>();

        world.Destroy(obj);
        world.Step();

        Assert.NotNull(world.Find("Wreck"));
    }

    private sealed class Leaver : Behavior
    {
        protected override void OnDestroyed() => World.Create("Wreck");
    }

    [Fact]
    public void Routines_and_calls_made_while_being_destroyed_do_not_outlive_the_component()
    {
        var world = new World();
        var obj = world.Create("Obj");
        var late = obj.Add<LateStarter>();

        world.Destroy(obj);
        world.Step();
        world.RunFrames(5);

        // A routine runs to its first yield inside StartRoutine, so the disable and destroy steps
        // each add one. A higher count would mean a routine was resumed after the component was
        // gone.
        Assert.Equal(2, late.Steps); // the first steps of the two routines, run as they start
        Assert.Equal(0, late.Calls);
    }

    private sealed class Stepper : Behavior
    {
        public int Frames, PhysicsSteps;

        protected override void OnFrame() => Frames++;
        protected override void OnPhysicsStep() => PhysicsSteps++;
    }

    // Objects "O0".. in creation order, "O5" a child of "O2", the even ones tagged; what is
    // destroyed in one frame, then in the next, by index and in the order given.
    [Theory]
    [InlineData(8, "0", "7")]
    [InlineData(8, "7", "0")]
    [InlineData(8, "6,1,4", "3")]
    [InlineData(8, "2", "6")]
    [InlineData(8, "3,3", "5,3")]
    [InlineData(8, "0,1,2,3,4,5,6,7", "")]
    [InlineData(40, "39,1,20,2,38,3,37,4,36,5,35,6,34,7,33,8,32,9,31,10,30,11,29,12,28,13,27,14,26,15,25,16,24,17,23", "0,18")]
    public void Destroyed_objects_leave_the_world_and_the_rest_keep_their_order(int count, string first, string then)
    {
        // Lists of names are compared in order, so a removal that fills a gap with the last
        // element would fail. In the case "6,1,4", objects 0, 2, 3, 5 and 7 must remain in that
        // order, with 0 and 2 still tagged.
        var world = new World();
        var objects = new SceneObject[count];
        var steppers = new Stepper[count];
        for (int i = 0; i < count; i++)
        {
            objects[i] = world.Create("O" + i, i == 5 ? objects[2] : null);
            if (i % 2 == 0)
                objects[i].Tag = "Enemy";
            steppers[i] = objects[i].Add<Stepper>();
        }
        world.Step();
        // Grows over both batches, so the second pass also checks that objects from the first
        // batch stay gone.
        var gone = new HashSet<int>();

        foreach (var batch in new[] { first, then })
        {
            // An empty batch gives no parts, so that pass destroys nothing and only checks the
            // state again. A repeated index, as in "3,3", must do no more than a single one.
            foreach (var part in batch.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                int index = int.Parse(part);
                world.Destroy(objects[index]);
                gone.Add(index);
                // Object 5 is a child of object 2 and goes with it, though the batch may not name
                // it.
                if (index == 2 && count > 5)
                    gone.Add(5);
            }
            world.Step();

            var left = Enumerable.Range(0, count).Where(i => !gone.Contains(i)).ToArray();
            Assert.Equal(left.Select(i => "O" + i), world.Objects.Select(o => o.Name));
            Assert.Equal(left.Where(i => i % 2 == 0).Select(i => "O" + i), world.FindAllWithTag("Enemy").Select(o => o.Name));
            // Taken after the destroying frame, so the extra Step below shows who still gets
            // steps: one more frame step for a survivor, none for a destroyed object.
            var frames = steppers.Select(s => s.Frames).ToArray();
            var physics = steppers.Select(s => s.PhysicsSteps).ToArray();
            world.Step();
            for (int i = 0; i < count; i++)
            {
                Assert.Equal(frames[i] + (gone.Contains(i) ? 0 : 1), steppers[i].Frames);
                // Survivors need only show a rise, because one frame can hold more than one
                // physics step.
                Assert.True(gone.Contains(i) ? steppers[i].PhysicsSteps == physics[i] : steppers[i].PhysicsSteps > physics[i]);
            }
        }

        // Made afterwards and tagged, a new object comes last in both.
        var late = world.Create("Late");
        late.Tag = "Enemy";
        Assert.Same(late, world.Objects[^1]);
        Assert.Same(late, world.FindAllWithTag("Enemy")[^1]);
    }

    /// <summary>
    /// Starts work at the two last moments a component has: a routine in its disable step, then
    /// another routine and two calls with no delay in its destroy step.
    /// </summary>
    private sealed class LateStarter : Behavior
    {
        public int Steps, Calls;

        protected override void OnDisabled() => StartRoutine(Count());

        protected override void OnDestroyed()
        {
            StartRoutine(Count());
            CallLater(nameof(Call), 0f);
            CallRepeating(nameof(Call), 0f, 0f);
        }

        private IEnumerator Count()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }

        private void Call() => Calls++;
    }
}
