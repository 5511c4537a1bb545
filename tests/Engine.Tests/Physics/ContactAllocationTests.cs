/*
 * Holds the contact pass to zero allocated bytes once a world has warmed up. Each test builds
 * colliders, runs frames so that first-time costs are paid, then reads the current thread's
 * allocation counter before and after more frames and expects no difference. Counter tallies the
 * contact calls without allocating, so the tests can also prove that contacts really took place.
 * Shuttle keeps bodies moving through still colliders, and Spawner makes copies inside a frame at
 * the test's request.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(AllocationCollection.Name)]
public class ContactAllocationTests
{
    /// <summary>
    /// Counts in plain integers because its handlers run inside the measured frames, where building
    /// a string or growing a list would show up as allocated bytes.
    /// </summary>
    private sealed class Counter : Behavior
    {
        public int Enters, Stays, Exits;
        protected override void OnContactEnter(Collider other) => Enters++;
        protected override void OnContactStay(Collider other) => Stays++;
        protected override void OnContactExit(Collider other) => Exits++;
    }

    // Runs to and fro along x between -Reach and +Reach.
    private sealed class Shuttle : Behavior
    {
        public const float Reach = 30f;
        private RigidBody? body;

        protected override void OnStart() => body = Object.Get<RigidBody>();

        protected override void OnPhysicsStep()
        {
            var v = body!.Velocity;
            float x = Object.Position.X;
            // Turns round only while still heading outwards. A body at x = 30.2 with speed 12
            // flips to -12; if it is still beyond 30 at the next step, its speed is already
            // negative and it is not flipped back.
            if ((x > Reach && v.X > 0) || (x < -Reach && v.X < 0))
                body.Velocity = v with { X = -v.X };
        }
    }

    [Fact]
    public void Warm_physics_steps_with_contacts_allocate_nothing()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var counters = new List<Counter>();
        world.Build(w =>
        {
            for (int i = 0; i < 200; i++)
            {
                var still = w.Create("Still " + i);
                // Twenty columns 3 apart, x from -30 to 27, and ten rows 3 apart in z. The movers
                // use the same row spacing, so each runs along a row of still objects.
                still.Position = new Vector3(-30 + (i % 20) * 3f, 0, (i / 20) * 3f);
                if (i % 2 == 0)
                    still.Add<SphereCollider>().IsTrigger = true;
                else
                    still.Add<BoxCollider>().IsTrigger = i % 3 == 0;
                counters.Add(still.Add<Counter>());
            }
            for (int i = 0; i < 100; i++)
            {
                var mover = w.Create("Mover " + i);
                mover.Position = new Vector3(-30 + (i % 10) * 6f, 0, (i / 10) * 3f);
                mover.Add<SphereCollider>().Radius = 0.8f;
                // Even movers start to the right at 12 and odd ones to the left at 9, so contacts
                // keep beginning and ending at different steps.
                mover.Add<RigidBody>().Velocity = new Vector3(i % 2 == 0 ? 12f : -9f, 0, 0);
                mover.Add<Shuttle>();
                counters.Add(mover.Add<Counter>());
            }
        });
        // Four seconds at 50 steps a second, in which a mover at speed 12 covers 48 units and
        // crosses many still objects before anything is measured.
        world.RunFrames(200);
        // Sum allocates, so these totals are taken before the byte counter is read, and the later
        // ones after the second reading.
        int entersBefore = counters.Sum(c => c.Enters), exitsBefore = counters.Sum(c => c.Exits);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A world in which nothing touched would allocate nothing too; these counts show that the
        // measured frames began and ended many contacts.
        Assert.True(counters.Sum(c => c.Enters) - entersBefore > 100);
        Assert.True(counters.Sum(c => c.Exits) - exitsBefore > 100);
    }

    /// <summary>Makes a copy in its frame step when asked, after that frame's physics steps.</summary>
    private sealed class Spawner : Behavior
    {
        public SceneObject? Template;
        /// <summary>
        /// A request for one copy, placed at x = Place * 3. Any negative value means no request,
        /// since 0 is a real place; OnFrame sets it back so that one request makes one copy.
        /// </summary>
        public int Place = -1;
        public readonly List<SceneObject> Copies = new();

        protected override void OnFrame()
        {
            if (Place < 0)
                return;
            var copy = World.Spawn(Template!, new Vector3(Place * 3f, 0, 0), Quaternion.Identity);
            copy.SetActive(true);
            Copies.Add(copy);
            Place = -1;
        }
    }

    [Fact]
    public void What_a_copy_costs_the_contact_pass_falls_in_the_frame_that_made_it()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var zone = world.Create("Zone");
        zone.Add<BoxCollider>().Size = new Vector3(100, 100, 100);
        zone.Add<Counter>();
        var template = world.Create("Coin");
        template.Add<SphereCollider>().IsTrigger = true;
        template.Add<Counter>();
        // A child with its own trigger and no body above it, so coin and magnet form a contact
        // pair of their own beside each one's pair with the zone.
        world.Create("Magnet", template).Add<SphereCollider>().IsTrigger = true;
        template.SetActive(false);
        var spawner = world.Create("Spawner").Add<Spawner>();
        spawner.Template = template;
        world.RunFrames(20);

        var next = new List<long>();
        for (int i = 0; i < 10; i++)
        {
            spawner.Place = i;
            // This step makes the copy after its physics, and may allocate. The next step is the
            // first whose contact pass meets the copy, and only that one is measured.
            world.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step();
            next.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.All(next, bytes => Assert.Equal(0, bytes));
        // Each copy met the zone and its own magnet.
        Assert.All(spawner.Copies, c => Assert.Equal(2, c.Get<Counter>()!.Enters));
    }

    [Fact]
    public void Switching_on_more_colliders_than_were_ever_on_together_allocates_nothing()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var zone = world.Create("Zone");
        zone.Add<BoxCollider>().Size = new Vector3(1000, 10, 10);
        zone.Add<Counter>();
        // Each has had a life of its own, as pooled copies have, but none has been on with the others.
        var group = new List<SceneObject>();
        for (int i = 0; i < 150; i++)
        {
            var member = world.Create("Member " + i);
            // z = 50 lies outside the zone, which reaches 5 each way from its centre. The member
            // lives one step there, is switched off, and only then moves to z = 0, so the zone
            // hears nothing of it yet.
            member.Position = new Vector3(-450 + i * 6f, 0, 50);
            member.Add<SphereCollider>().IsTrigger = true;
            member.Add<Counter>();
            world.Step();
            member.SetActive(false);
            member.Position = member.Position with { Z = 0 };
            group.Add(member);
        }
        world.RunFrames(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var member in group)
            member.SetActive(true);
        world.RunFrames(5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One enter for each member: all were met after being switched on, and none during the
        // preparation.
        Assert.Equal(150, zone.Get<Counter>()!.Enters);
    }
}
