/*
 * Checks how AllExplosionManager sets off a timed chain of scene objects, a single blast from the
 * pool, and a delayed ground explosion that is refused. For the chain tests, Chain builds a world
 * whose entries are switched off; the test steps once, calls the manager and lets game time run.
 * OnTimes does that running itself and notes when each entry came on, counting from its own call
 * and not from the start of the chain. It turns seconds into frames at the 40 a second that Chain
 * sets, so the two must agree.
 */
using System.Numerics;
using Engine;
using Game.Level.Effects;

namespace Game.Tests.Level.Effects;

public class AllExplosionManagerTests
{
    /// <summary>
    /// The default of -1 matches no index, so every slot is filled; an index within the range
    /// leaves that slot null.
    /// </summary>
    private static (World World, AllExplosionManager Manager) Chain(int entries, int missing = -1)
    {
        var world = new World();
        world.Time.TargetFrameRate = 40;
        AllExplosionManager? manager = null;
        world.Build(w =>
        {
            manager = w.Create("Chain").Add<AllExplosionManager>();
            manager.explosions = new SceneObject?[entries];
            for (int i = 0; i < entries; i++)
            {
                if (i == missing)
                    continue;
                var e = w.Create("Blast " + i);
                // Entries start switched off, so an active one later on shows that the chain has
                // reached it.
                e.SetActive(false);
                manager.explosions[i] = e;
            }
        });
        return (world, manager!);
    }

    /// <summary>The seconds after the call at which each entry first showed switched on.</summary>
    private static float?[] OnTimes(World world, AllExplosionManager manager, double seconds)
    {
        // A null time means the entry was not seen active during the run.
        var times = new float?[manager.explosions.Length];
        float start = world.Time.Time;
        // 3.5 seconds become 140 frames of 0.025 s each.
        for (int f = 0; f < (int)Math.Round(seconds * 40); f++)
        {
            world.Step();
            // Only the first sighting is kept. A null entry never matches the pattern, so its time
            // stays null. Rounding to hundredths removes the small error of summed frame times,
            // which lets the tests compare exact values.
            for (int i = 0; i < times.Length; i++)
                if (times[i] is null && manager.explosions[i] is { ActiveSelf: true })
                    times[i] = MathF.Round((world.Time.Time - start) * 100f) / 100f;
        }
        return times;
    }

    [Fact]
    public void A_chain_switches_its_explosions_on_one_a_second_in_order()
    {
        var (world, manager) = Chain(3);
        world.Step();

        manager.Object.Call(nameof(AllExplosionManager.startMultipleExplosion));

        // The run goes half a second past the last entry, which leaves the routine time to finish
        // before the running ones are counted.
        Assert.Equal(new float?[] { 1f, 2f, 3f }, OnTimes(world, manager, 3.5));
        Assert.Equal(0, manager.RunningRoutineCount());
    }

    [Fact]
    public void A_chain_waits_while_the_game_is_paused()
    {
        var (world, manager) = Chain(2);
        world.Step();
        manager.startMultipleExplosion();
        world.RunSeconds(0.5);

        world.Time.TimeScale = 0f;
        world.RunSeconds(5);
        Assert.False(manager.explosions[0]!.ActiveSelf);
        world.Time.TimeScale = 1f;

        // Half of the first second had passed before the pause, so the first entry needs only 0.5
        // s more and the second follows a full second later. The five paused seconds add nothing.
        Assert.Equal(new float?[] { 0.5f, 1.5f }, OnTimes(world, manager, 2));
    }

    [Fact]
    public void Calls_side_by_side_run_chains_of_their_own()
    {
        var (world, manager) = Chain(2);
        world.Step();
        manager.startMultipleExplosion();
        world.RunSeconds(0.5);

        manager.startMultipleExplosion();

        // After 0.5 s the first chain is still waiting for its first entry, so a second call that
        // replaced or ignored it would give a count of 1.
        Assert.Equal(2, manager.RunningRoutineCount(nameof(AllExplosionManager.startMultipleExplosionRoutine)));
    }

    [Fact]
    public void A_missing_entry_is_skipped_with_a_warning_and_the_others_keep_their_time()
    {
        var (world, manager) = Chain(3, missing: 1);
        world.Step();

        manager.startMultipleExplosion();

        // The gap still takes up its second: entry 2 comes on at 3 s, not at 2 s.
        Assert.Equal(new float?[] { 1f, null, 3f }, OnTimes(world, manager, 3.5));
        Assert.True(world.Log.Contains(LogLevel.Warning, "Explosion 1 of the chain of \"Chain\" is missing; it is skipped."));
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void An_empty_chain_ends_at_once()
    {
        var (world, manager) = Chain(0);
        world.Step();

        manager.startMultipleExplosion();

        // No frame is stepped between the call and this check, so the routine has to end within
        // the call itself.
        Assert.Equal(0, manager.RunningRoutineCount());
    }

    /// <summary>
    /// Builds a switched-off template that emits one burst of 30 particles and nothing after it,
    /// then goes back to the pool when finished. Its turn of 90 degrees differs from the manager's
    /// tilt of 30, so a test can tell whose rotation a blast took.
    /// </summary>
    private static SceneObject ExplosionTemplate(World world)
    {
        var template = world.Create("Explosion");
        template.Rotation = MathX.FromEuler(0, 90, 0);
        var particles = template.Add<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 0.2f;
        particles.RateOverTime = 0f;
        particles.BurstCount = 30;
        particles.Lifetime = 1.5f;
        particles.WhenFinished = FinishAction.ReturnToPool;
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void A_single_explosion_comes_from_the_pool_where_the_manager_was_and_the_placed_manager_goes()
    {
        var world = new World();
        world.Time.TargetFrameRate = 40;
        AllExplosionManager? manager = null;
        SceneObject? template = null;
        world.Build(w =>
        {
            template = ExplosionTemplate(w);
            var obj = w.Create("Silo");
            obj.Position = new Vector3(5, 0, 300);
            obj.Rotation = MathX.FromEuler(30, 0, 0);
            manager = obj.Add<AllExplosionManager>();
            manager.explosion = template;
        });
        world.Step();

        manager!.Object.Call(nameof(AllExplosionManager.startExplosion));
        world.Step();

        // The template has the same name but is inactive, so the second condition leaves just the
        // copy. Single throws if there is none or more than one.
        var blast = world.Objects.Single(o => o.Name == "Explosion" && o.ActiveInHierarchy);
        Assert.True(world.Pool.IsPooled(blast));
        Approx.Equal(new Vector3(5, 0, 300), blast.Position);
        // The position comes from the manager, the rotation from the template.
        Approx.Equal(template!.Rotation, blast.Rotation);
        // It was placed in the scene, not handed out: going back to the pool destroys it.
        Assert.True(manager.Object.IsDestroyed);

        // The explosion ends by itself once its particles have died.
        world.RunSeconds(1.6);
        // 1.6 s outlasts the particle lifetime of 1.5 s.
        Assert.False(blast.ActiveSelf);
        Assert.True(world.Pool.IsPooled(blast));
    }

    [Fact]
    public void The_ground_explosion_that_no_component_has_is_refused_with_a_warning_and_nothing_is_scheduled()
    {
        var (world, manager) = Chain(0);
        world.Step();

        manager.startExplosionWithDelay(2);
        // Three seconds run past the delay of two, so the checks cover the moment a scheduled call
        // would have come due.
        world.RunSeconds(3);

        Assert.False(manager.IsCallPending());
        Assert.True(world.Log.Contains(LogLevel.Warning, "startGroundExplosion in 2 s on \"Chain\" is not scheduled: no component has it."));
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }
}
