/*
 * Runs particle systems in small worlds and checks how many particles live after a known number of
 * frames, and what happens when a play ends. The System helper configures a system inside a world
 * build, so its values are in place before its first turn; ExplosionTemplate makes a switched-off
 * object for the pool to copy. Many tests fix 50 frames a second, so a frame lasts 0.02 seconds
 * and a one-second life spans 50 frames after the one that emitted it. Emitter and Spawner are
 * behaviors that act from within a frame, for the tests that need emission or pool traffic while
 * the world runs.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(AllocationCollection.Name)]
public class ParticleSystemTests
{
    /// <summary>
    /// The build callback fills the captured local, so the return relies on Build having run it
    /// before coming back.
    /// </summary>
    private static ParticleSystem System(World world, Action<ParticleSystem> setUp)
    {
        ParticleSystem? system = null;
        world.Build(w =>
        {
            system = w.Create("Sparks").Add<ParticleSystem>();
            setUp(system);
        });
        return system!;
    }

    /// <summary>An explosion as effect templates make it: one burst, no rate, one short cycle.</summary>
    private static SceneObject ExplosionTemplate(World world, int burst = 12, float lifetime = 1f)
    {
        var template = world.Create("Explosion");
        var system = template.Add<ParticleSystem>();
        system.Looping = false;
        system.Duration = 0.1f;
        system.RateOverTime = 0f;
        system.BurstCount = burst;
        system.Lifetime = lifetime;
        system.WhenFinished = FinishAction.ReturnToPool;
        // Switched off last, so the template itself does not play; copies handed out by the pool
        // are active.
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void A_pooled_explosion_ends_by_itself_when_its_last_particle_dies_and_plays_afresh_at_the_next_hand_out()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var template = ExplosionTemplate(world);

        var obj = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.Step();
        var system = obj.Get<ParticleSystem>()!;
        Assert.Equal(12, system.ParticleCount);
        Assert.True(system.IsAlive);
        // 49 frames of 0.02 seconds bring the particles to 0.98 seconds, one frame short of their
        // life, so both the object and the count must still stand.
        world.RunFrames(49);
        Assert.True(obj.ActiveSelf);
        Assert.Equal(12, system.ParticleCount);
        world.Step(); // one second after the burst

        Assert.False(obj.ActiveSelf);
        Assert.False(system.IsAlive);
        Assert.False(system.IsPlaying);
        Assert.True(world.Pool.IsPooled(obj));

        var again = world.Pool.Spawn(template, Vector3.One, Quaternion.Identity);
        Assert.Same(obj, again);
        // No step lies between the hand-out and this count, so the burst is already there. The 50
        // frames below then use up its one second.
        Assert.Equal(12, system.ParticleCount);
        Assert.True(system.IsPlaying);
        world.RunFrames(50);
        Assert.False(again.ActiveSelf);
    }

    [Fact]
    public void A_placed_explosion_that_the_pool_never_handed_out_is_destroyed_at_its_end()
    {
        var world = new World();
        SceneObject? obj = null;
        world.Build(w =>
        {
            obj = ExplosionTemplate(w, lifetime: 0.5f);
            // Undoes the switching off done by the helper within the same build, so the object
            // plays where it stands without passing through the pool.
            obj.SetActive(true);
        });

        // Outlasts both the 0.1 second cycle and the 0.5 second life of the burst. The finish
        // action still says ReturnToPool, yet the object ends destroyed because the pool does not
        // own it.
        world.RunSeconds(0.6);

        Assert.True(obj!.IsDestroyed);
    }

    [Fact]
    public void A_system_on_a_part_of_a_pooled_effect_sends_the_whole_effect_back()
    {
        var world = new World();
        var template = world.Create("Fireball");
        // The system sits on a child, while the pool handed out the root, so the finish has to
        // find its way up to the root.
        var sparks = world.Create("Sparks", template).Add<ParticleSystem>();
        sparks.Looping = false;
        sparks.Duration = 0f;
        sparks.BurstCount = 3;
        sparks.Lifetime = 0.5f;
        sparks.WhenFinished = FinishAction.ReturnToPool;
        template.SetActive(false);

        var obj = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.RunSeconds(1);

        Assert.False(obj.ActiveSelf);
        Assert.True(world.Pool.IsPooled(obj));
        // Only the root is switched off. The child must stay whole and active in itself, or the
        // next hand-out would show an effect without its sparks.
        Assert.False(obj.Children[0].IsDestroyed);
        Assert.True(obj.Children[0].ActiveSelf);
    }

    // rate, frame rate, seconds, particles
    [Theory]
    [InlineData(10f, 35, 2.0, 20)]
    [InlineData(60f, 35, 1.0, 60)]
    [InlineData(0.5f, 60, 3.0, 1)]
    [InlineData(7f, 50, 1.0, 7)]
    public void A_rate_emits_its_exact_count_over_time_at_any_frame_rate(float rate, int frameRate, double seconds, int expected)
    {
        var world = new World();
        world.Time.TargetFrameRate = frameRate;
        // Nothing may die or restart during the count, hence the long life and cycle. At rate 10
        // and 35 frames a second a frame earns about 0.286 of a particle, so fractions must carry
        // over to reach 20 in two seconds. Rate 0.5 over three seconds earns 1.5, which gives one
        // whole particle.
        var system = System(world, s =>
        {
            s.RateOverTime = rate;
            s.Lifetime = 100f;
            s.Duration = 1000f;
        });
        world.Step(); // it begins at its first turn

        world.RunSeconds(seconds);

        Assert.Equal(expected, system.ParticleCount);
    }

    /// <summary>
    /// Emits from OnFrame, so the particles are born in the middle of a frame's work and not
    /// between two steps.
    /// </summary>
    private sealed class Emitter : Behavior
    {
        public ParticleSystem? System;
        public long EmitInFrame = 10;

        protected override void OnFrame()
        {
            // Equality makes this happen once, in the chosen frame; a later frame does not emit
            // again.
            if (World.Time.FrameCount == EmitInFrame)
                System!.Emit(3);
        }
    }

    [Fact]
    public void Particles_emitted_in_a_frame_step_live_their_lifetime_from_that_frame()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var system = System(world, s =>
        {
            // Keeps the system's own rate out of the count, so what is alive came from the
            // Emitter.
            s.EmissionEnabled = false;
            s.Lifetime = 1f;
        });
        system.Object.Add<Emitter>().System = system;

        // Ends with frame 10, in which the three are emitted. They are still there 49 frames
        // later, at 0.98 seconds, and gone with the fiftieth.
        world.RunFrames(10);
        Assert.Equal(3, system.ParticleCount);
        world.RunFrames(49);
        Assert.Equal(3, system.ParticleCount);
        world.Step();

        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void A_looping_cycle_begins_with_its_burst_every_time_and_a_stop_lets_the_last_particles_live_out_their_lives()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        int finishes = 0;
        var system = System(world, s =>
        {
            s.Duration = 1f;
            s.RateOverTime = 0f;
            s.BurstCount = 5;
            s.Lifetime = 0.5f;
            s.WhenFinished = FinishAction.SwitchOff;
            s.Finished += () => finishes++;
        });

        world.Step();
        Assert.Equal(5, system.ParticleCount);
        // 30 frames are 0.6 seconds, past the 0.5 second life but short of the one-second cycle,
        // so the system is empty between two bursts.
        world.RunFrames(30);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsAlive); // more will come
        // Together with the 30 frames above this makes 50, one full cycle after the first burst,
        // so the second burst is due just now.
        world.RunFrames(20);
        Assert.Equal(5, system.ParticleCount);

        system.Stop();
        Assert.False(system.IsEmitting);
        Assert.True(system.IsAlive);
        world.RunFrames(60);
        Assert.Equal(0, system.ParticleCount);
        // The empty gap between the two bursts did not count as a finish; the one call came after
        // the stop, when the last particles had died.
        Assert.Equal(1, finishes);
        Assert.False(system.Object.ActiveSelf);
    }

    [Fact]
    public void With_its_emission_off_a_system_emits_only_on_demand_and_never_finishes_while_it_loops()
    {
        var world = new World();
        var system = System(world, s =>
        {
            // Holds back the burst as well as the rate: a second later nothing is alive despite
            // the burst count of 4.
            s.EmissionEnabled = false;
            s.BurstCount = 4;
            s.Lifetime = 0.2f;
            s.WhenFinished = FinishAction.Destroy;
        });

        world.RunSeconds(1);
        Assert.True(system.IsPlaying);
        // Playing and alive are separate states: the cycle runs on, but there are no particles and
        // none are coming by themselves.
        Assert.False(system.IsAlive);
        system.Emit(1);
        Assert.Equal(1, system.ParticleCount);
        Assert.True(system.IsAlive);
        // Far longer than the 0.2 second life. The particle dies, yet the Destroy action must not
        // fire while the system still loops.
        world.RunSeconds(10);

        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.Object.IsDestroyed);
    }

    // One burst of three particles that live a second, at 50 frames a second.
    private static (World World, ParticleSystem System) BurstOfThree()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var system = System(world, s =>
        {
            s.Looping = false;
            // A cycle of zero length still gives its burst, and with looping off nothing follows
            // it.
            s.Duration = 0f;
            s.BurstCount = 3;
            s.Lifetime = 1f;
        });
        return (world, system);
    }

    [Fact]
    public void An_object_switched_off_and_on_again_between_two_frames_starts_afresh_too()
    {
        var (world, system) = BurstOfThree();
        world.RunFrames(60);
        Assert.Equal(0, system.ParticleCount);

        // Off and on with no step between, so a system that compared its active state from frame
        // to frame would miss the change.
        system.Object.SetActive(false);
        system.Object.SetActive(true);
        world.Step();

        Assert.Equal(3, system.ParticleCount);
    }

    [Fact]
    public void A_switched_off_object_holds_its_particles_and_starts_afresh_when_switched_on()
    {
        var (world, system) = BurstOfThree();
        world.RunFrames(25);
        system.Object.SetActive(false);
        // Five seconds are well past the one-second life; the count stays at three because
        // particles do not age while the object is off.
        world.RunSeconds(5);
        Assert.Equal(3, system.ParticleCount);

        // Three held, two emitted here and three from the new burst would make eight; the count of
        // three after the step shows that the restart drops what was there before.
        system.Emit(2);
        system.Object.SetActive(true);
        world.Step();

        // A fresh play: the old particles are cleared and the burst comes again.
        Assert.Equal(3, system.ParticleCount);
        world.RunFrames(49);
        Assert.Equal(3, system.ParticleCount);
        world.Step();
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void A_system_that_does_not_play_on_creation_waits_for_a_play_and_a_clear_after_a_stop_finishes_it()
    {
        var world = new World();
        int finishes = 0;
        var system = System(world, s =>
        {
            s.PlayOnCreate = false;
            s.BurstCount = 2;
            s.Lifetime = 10f;
            s.Finished += () => finishes++;
        });
        world.RunSeconds(1);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);

        system.Play();
        system.Play(); // goes on as it is
        // Two bursts would make four. The second call leaves the running play alone, and the first
        // gives its burst at once, without a step.
        Assert.Equal(2, system.ParticleCount);
        system.Stop();
        // After the stop alone the two particles would live on for ten seconds. Removing them
        // leaves nothing to wait for, so the finish has come by the end of the next step.
        system.Clear();
        world.Step();

        Assert.Equal(1, finishes);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Emissions_beyond_the_cap_are_dropped()
    {
        var world = new World();
        var system = System(world, s =>
        {
            s.MaxParticles = 5;
            s.BurstCount = 3;
            s.Lifetime = 10f;
        });
        world.Step();

        // Three from the burst and four more would be seven. The request is filled as far as the
        // cap of five allows and is not refused as a whole.
        system.Emit(4);

        Assert.Equal(5, system.ParticleCount);
    }

    [Fact]
    public void Bad_values_are_refused_with_one_line_each_and_the_old_value_kept()
    {
        var world = new World();
        var system = world.Create("Smoke").Add<ParticleSystem>();

        system.Lifetime = -1f;
        // NaN compares false with any number, so a plain test for less than zero would let it
        // through.
        system.RateOverTime = float.NaN;
        system.BurstCount = -3;
        system.LifetimeSpread = 1.5f;
        system.Emit(-2);

        // Nothing valid was set before, so the old values are the defaults. The five warnings
        // include the one for the negative Emit.
        Assert.Equal((1f, 10f, 0, 0f), (system.Lifetime, system.RateOverTime, system.BurstCount, system.LifetimeSpread));
        Assert.Equal(5, world.Log.Count(LogLevel.Warning));
        Assert.True(world.Log.Contains(LogLevel.Warning, "Lifetime -1 of the particle system of \"Smoke\" is refused: it takes 0 or more."));
    }

    /// <summary>
    /// Records the particle count after each of 180 steps. With spread, lives differ in length, so
    /// the draws show up in when the count drops.
    /// </summary>
    private static List<int> CountsOverTime(int seed, float spread)
    {
        var world = new World { Random = new SeededRandom(seed) };
        var system = System(world, s =>
        {
            s.RateOverTime = 30f;
            s.Lifetime = 1f;
            s.LifetimeSpread = spread;
        });
        var counts = new List<int>();
        for (int i = 0; i < 180; i++)
        {
            world.Step();
            counts.Add(system.ParticleCount);
        }
        return counts;
    }

    [Fact]
    public void Spread_lives_are_drawn_from_the_world_random_so_a_seed_gives_the_same_run()
    {
        Assert.Equal(CountsOverTime(3, 0.5f), CountsOverTime(3, 0.5f));
        // Another seed must give another run; otherwise the equality above would also hold for a
        // system that ignored the random source.
        Assert.NotEqual(CountsOverTime(3, 0.5f), CountsOverTime(4, 0.5f));
    }

    [Fact]
    public void Without_spread_a_system_draws_nothing_from_the_world_random()
    {
        var world = new World { Random = new SeededRandom(9) };
        System(world, s => s.RateOverTime = 50f);
        world.RunSeconds(2);

        // Compares the next draw of the world with the first draw of a fresh generator of the same
        // seed. A single draw by the system would have moved the world's sequence on.
        Assert.Equal(new SeededRandom(9).Range(0, 1000), world.Random.Range(0, 1000));
    }

    [Fact]
    public void A_finished_callback_that_throws_is_reported_and_the_others_and_the_end_still_run()
    {
        var world = new World();
        bool second = false;
        var system = System(world, s =>
        {
            s.Looping = false;
            s.Duration = 0f;
            s.WhenFinished = FinishAction.SwitchOff;
            // The throwing callback is added first on purpose: a plain event invocation stops at
            // the first exception and would skip the second callback.
            s.Finished += () => throw new InvalidOperationException("boom");
            s.Finished += () => second = true;
        });

        // With no burst and a cycle of zero length, the first step is enough to reach the finish.
        world.Step();

        Assert.True(second);
        Assert.False(system.Object.ActiveSelf);
        Assert.True(world.Log.Contains(LogLevel.Error, "InvalidOperationException in a callback of the finish of a particle system on \"Sparks\": boom"));
    }

    [Fact]
    public void Warm_frames_of_emitting_looping_and_pooled_systems_allocate_nothing()
    {
        var world = new World();
        var template = ExplosionTemplate(world, burst: 20, lifetime: 0.3f);
        world.Build(w =>
        {
            for (int i = 0; i < 10; i++)
            {
                // Names are put together here, during the build, so these strings stay out of the
                // measured stretch. The rates run from 40 to 49, so the systems do not emit in
                // step.
                var s = w.Create("Smoke " + i).Add<ParticleSystem>();
                s.RateOverTime = 40f + i;
                s.Duration = 0.7f;
                s.BurstCount = 3;
                s.LifetimeSpread = 0.3f;
            }
        });
        var spawner = world.Create("Spawner").Add<Spawner>();
        spawner.Template = template;
        world.RunSeconds(2); // enough explosions made for the pool to keep

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.RunSeconds(3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards the zero above against an idle run: the spawner must have handed out many
        // explosions, counting those of the warm-up.
        Assert.True(spawner.Spawned > 80);
    }

    [Fact]
    public void A_copy_of_a_template_keeps_its_designer_values_and_none_of_its_particles()
    {
        var world = new World();
        var template = world.Create("Smoke");
        var t = template.Add<ParticleSystem>();
        t.PlayOnCreate = false;
        t.Looping = false;
        t.Duration = 2f;
        t.RateOverTime = 3f;
        t.BurstCount = 4;
        t.Lifetime = 5f;
        t.LifetimeSpread = 0.25f;
        t.MaxParticles = 6;
        t.EmissionEnabled = false;
        t.WhenFinished = FinishAction.ReturnToPool;
        world.Step();
        // Gives the template particles of its own, so the zero count on the copy shows that they
        // were left behind. Playing on creation is off, so the copy adds none either.
        t.Emit(2);

        var c = world.Spawn(template, Vector3.Zero, Quaternion.Identity).Get<ParticleSystem>()!;

        Assert.Equal((false, false, 2f, 3f, 4, 5f, 0.25f, 6, false, FinishAction.ReturnToPool),
            (c.PlayOnCreate, c.Looping, c.Duration, c.RateOverTime, c.BurstCount, c.Lifetime, c.LifetimeSpread, c.MaxParticles, c.EmissionEnabled, c.WhenFinished));
        Assert.Equal(0, c.ParticleCount);
    }

    /// <summary>
    /// Hands out a pooled copy in every third frame. Explosions last about 0.3 seconds, so several
    /// overlap while earlier ones come back for reuse.
    /// </summary>
    private sealed class Spawner : Behavior
    {
        public SceneObject? Template;
        public int Spawned;

        protected override void OnFrame()
        {
            if (World.Time.FrameCount % 3 != 0)
                return;
            World.Pool.Spawn(Template!, Vector3.Zero, Quaternion.Identity);
            Spawned++;
        }
    }
}
