/*
 * Builds small worlds in code and checks what effect components do to them over a number of
 * frames. Each test fills the component fields inside world.Build, ahead of the first step, then
 * steps the world and reads a velocity, a rotation, the destroyed flag or the log. Where a result
 * depends on the frame length, the test fixes the target frame rate first, so the expected numbers
 * can be worked out by hand.
 */
using System.Numerics;
using Engine;
using Game.Level.Effects;

namespace Game.Tests.Level.Effects;

/// <summary>The blast, the spinning barrel, timed removal and the sprite-sheet watcher.</summary>
public class SmallEffectTests
{
    /// <summary>
    /// Pass collider as false for a body that the blast is expected to miss even though it stands
    /// well within reach.
    /// </summary>
    private static RigidBody Crate(World world, Vector3 at, bool collider = true)
    {
        var obj = world.Create("Crate");
        obj.Position = at;
        if (collider)
            obj.Add<SphereCollider>().Radius = 0.5f;
        return obj.Add<RigidBody>();
    }

    [Fact]
    public void The_blast_pushes_each_body_in_reach_away_and_up_by_its_distance_once()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50; // one physics step a frame
        var centre = new Vector3(0, 0, 500);
        RigidBody? near = null, half = null, far = null, bare = null;
        world.Build(w =>
        {
            near = Crate(w, centre + new Vector3(0, 0, 15));
            half = Crate(w, centre + new Vector3(-75, 0, 0));
            far = Crate(w, centre + new Vector3(0, 0, 200));
            bare = Crate(w, centre + new Vector3(10, 0, 0), collider: false);
            w.Create("Wall", null).Add<BoxCollider>(); // no body: nothing to push
            var blast = w.Create("Blast");
            blast.Position = centre;
            blast.Add<AddForce>();
        });

        // The second step is there to catch a repeated push: a blast that fired in both frames
        // would leave twice the expected velocity.
        world.Step();
        world.Step();

        // Strength 50 over reach 150, from a point 7 below the centre, as a force over one step of 0.02 s.
        Vector3 Expected(Vector3 offset) =>
            Vector3.Normalize(offset + new Vector3(0, 7, 0)) * 50f * (1f - offset.Length() / 150f) * 0.02f;
        // Distance 15 leaves nine tenths of the strength, so the speed is 50 * 0.9 * 0.02 = 0.9;
        // at distance 75 it is 0.5. The far crate, at 200, lies beyond the reach of 150.
        Approx.Equal(Expected(new Vector3(0, 0, 15)), near!.Velocity, 1e-5f);
        Approx.Equal(Expected(new Vector3(-75, 0, 0)), half!.Velocity, 1e-5f);
        Assert.Equal(Vector3.Zero, far!.Velocity);
        Assert.Equal(Vector3.Zero, bare!.Velocity);
    }

    [Fact]
    public void A_barrel_spins_a_step_a_frame_about_its_own_length()
    {
        var world = new World();
        world.Time.TargetFrameRate = 35;
        SceneObject? barrel = null;
        world.Build(w =>
        {
            var turret = w.Create("Turret");
            // The turned parent separates the barrel's own axis from the world's; the check below
            // reads the local rotation, where the turn must not show.
            turret.Rotation = MathX.FromEuler(0, 90, 0);
            barrel = w.Create("Barrel", turret);
            barrel.Add<BarrelRotator>();
        });

        // 210 degrees over 35 frames is 6 degrees a frame, and the expected sign is negative about
        // z.
        world.RunSeconds(1); // 35 frames: 210 degrees

        Approx.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -210f * MathX.Deg2Rad), barrel!.LocalRotation, 1e-4f);
    }

    public static TheoryData<Type> Removers() => new() { typeof(DestroyByTime), typeof(DestroyByTime_) };

    [Theory]
    [MemberData(nameof(Removers))]
    public void An_object_is_destroyed_its_lifetime_after_it_starts_and_the_clock_stops_with_the_game(Type remover)
    {
        var world = new World();
        world.Time.TargetFrameRate = 40;
        SceneObject? obj = null;
        world.Build(w =>
        {
            obj = w.Create("Wreck");
            var c = obj.Add(remover);
            // Reflection lets one test serve both types, so each must keep a public field called
            // lifetime that accepts a float.
            remover.GetField("lifetime")!.SetValue(c, 2f);
        });
        world.RunSeconds(1);
        world.Time.TimeScale = 0f;
        world.RunSeconds(5);
        world.Time.TimeScale = 1f;
        // Game time is now 1 + 0 + 0.9 = 1.9 seconds, just short of the lifetime of 2; the next
        // 0.2 takes it past.
        world.RunSeconds(0.9);
        Assert.False(obj!.IsDestroyed);

        world.RunSeconds(0.2);

        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void The_sprite_watcher_writes_a_line_at_every_end_of_its_sheet()
    {
        var world = new World();
        world.Time.TargetFrameRate = 40;
        world.Build(w =>
        {
            var obj = w.Create("Screen");
            obj.Add<Renderer>();
            var sheet = obj.Add<SpriteSheetAnimation>();
            sheet.Columns = 2;
            sheet.FramesPerSecond = 4f; // half a second a pass
            obj.Add<AnimateSpriteController>()._animatedTileTexture = sheet;
        });

        world.Step();
        // Three passes of half a second fit in this span, which gives the three lines counted
        // below.
        world.RunSeconds(1.5);

        Assert.Equal(3, Count(world.Log, LogLevel.Info, "Zeige ein Bild"));
    }

    [Fact]
    public void The_sprite_watcher_without_a_sheet_warns_and_does_nothing()
    {
        var world = new World();
        world.Build(w => w.Create("Screen").Add<AnimateSpriteController>());

        world.RunSeconds(1);

        Assert.True(world.Log.Contains(LogLevel.Warning, "No animated tile texture script assigned!"));
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Matches level and whole text, so other information lines in the log do not disturb the
    /// count.
    /// </summary>
    private static int Count(DebugLog log, LogLevel level, string text)
    {
        int n = 0;
        foreach (var e in log.Entries)
            if (e.Level == level && e.Text == text)
                n++;
        return n;
    }
}
