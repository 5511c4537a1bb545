/*
 * Checks the ribbon mesh that TronTrailCSpooled draws behind a moving object. Ribbon builds a ship
 * that Fly carries along z, so a section's age can be read from its z: the older, the smaller.
 * Mesh vertices come in pairs, the even one on the flight path and the odd one on the raised edge,
 * with the newest section first; the helper World turns them from the ship's space to world space.
 * The tests step the world and then compare vertices, colours, texture coordinates and triangle
 * indices with numbers worked out from speed, interval and section count.
 */
using System.Numerics;
using Engine;
using Game.Level.Effects;

namespace Game.Tests.Level.Effects;

/// <summary>
/// xUnit runs the classes of one collection one after another; GameControllerTests, which also
/// measures allocation, belongs to the same one.
/// </summary>
[Collection(AllocationCollection.Name)]
public class TronTrailTests
{
    /// <summary>
    /// Well away from the world centre, so that a vertex left at zero stands out in both x and z.
    /// </summary>
    private static readonly Vector3 Start = new(100, 20, 300);

    /// <summary>Moves its object along z at a steady speed in the frame step.</summary>
    private sealed class Fly : Behavior
    {
        public float Speed = 10f;
        /// <summary>
        /// Adds to the world position, so turning the object does not bend its path. Speed 10 at 50
        /// frames a second is 0.2 a frame.
        /// </summary>
        protected override void OnFrame() => Object.Position += new Vector3(0, 0, Speed * Time.DeltaTime);
    }

    /// <summary>
    /// By default the ship covers 10 units a second, which is 1 unit for each section at the
    /// trail's interval of 0.1 seconds. Settings made in setUp are in place before the first frame.
    /// </summary>
    private static (World World, TronTrailCSpooled Trail, MeshFilter Filter) Ribbon(Action<TronTrailCSpooled>? setUp = null, float speed = 10f, int frameRate = 50)
    {
        var world = new World();
        world.Time.TargetFrameRate = frameRate;
        TronTrailCSpooled? trail = null;
        MeshFilter? filter = null;
        world.Build(w =>
        {
            var ship = w.Create("Ship");
            ship.Position = Start;
            filter = ship.Add<MeshFilter>();
            ship.Add<Renderer>();
            ship.Add<Fly>().Speed = speed;
            trail = ship.Add<TronTrailCSpooled>();
            setUp?.Invoke(trail);
        });
        return (world, trail!, filter!);
    }

    /// <summary>
    /// Converts with the object's present transform, so call it after the step whose mesh is wanted
    /// and before moving the object again.
    /// </summary>
    private static Vector3 World(MeshFilter filter, int vertex) => filter.Object.PointToWorld(filter.Mesh.Vertices[vertex]);

    [Fact]
    public void Every_section_starts_at_the_object_so_the_first_seconds_draw_nothing_from_the_world_centre()
    {
        var (world, _, filter) = Ribbon();

        world.RunSeconds(1); // ten of fifty sections recorded

        var mesh = filter.Mesh;
        // Steps by two to visit only the points on the path; the raised edge differs in y and is
        // not looked at here.
        for (int i = 0; i < mesh.VertexCount; i += 2)
        {
            var point = World(filter, i);
            Assert.True(point.Z >= Start.Z - 1e-3f && point.X == Start.X, $"vertex {i} at {point}");
        }
        // The oldest, not yet written, wait where the object started.
        Approx.Equal(Start, World(filter, mesh.VertexCount - 2), 1e-3f);
    }

    [Fact]
    public void The_strip_runs_from_the_newest_section_to_the_oldest_and_fades_along_it()
    {
        var (world, trail, filter) = Ribbon();

        // Fifty sections at 0.1 seconds fill in five seconds, so by now about twenty have been
        // overwritten and the newest no longer sits at the start of the ring.
        world.RunSeconds(7); // the ring of fifty has been filled and overwritten

        var mesh = filter.Mesh;
        // Fifty sections of two vertices make 100, and the 49 quads between them, at two triangles
        // each, make 294 indices.
        Assert.Equal(100, mesh.VertexCount);
        Assert.Equal(294, mesh.Triangles.Length);
        for (int i = 2; i < mesh.VertexCount; i += 2)
            Assert.True(World(filter, i).Z < World(filter, i - 2).Z, $"section {i / 2} is not older than the one before it");
        // The newest section trails the ship by up to one recording interval; the ring covers five seconds.
        Assert.InRange(filter.Object.Position.Z - World(filter, 0).Z, 0f, 1.0001f);
        // Fifty sections have 49 gaps, each one unit long: 10 units a second for 0.1 seconds.
        Assert.Equal(49 * 1f, World(filter, 0).Z - World(filter, 98).Z, 2);
        // The second edge stands the ribbon's width above its point.
        Approx.Equal(World(filter, 0) + new Vector3(0, trail.height, 0), World(filter, 1), 1e-3f);

        Assert.Equal(new Color(1, 1, 1, 1), mesh.Colors[0]);
        Assert.Equal(mesh.Colors[0], mesh.Colors[1]);
        // The fade divides by the section count, not by the count less one, so the last section
        // stops at 49/50 of the way and keeps an alpha of 0.02. The u coordinate follows the same
        // fraction.
        Assert.Equal(1f - 49f / 50f, mesh.Colors[99].A, 5);
        Assert.Equal(new Vector2(0, 0), mesh.Uv[0]);
        Assert.Equal(new Vector2(0, 1), mesh.Uv[1]);
        Assert.Equal(new Vector2(49f / 50f, 1), mesh.Uv[99]);
        // Each quad is split along the edge from its vertex 1 to its vertex 2, and both triangles
        // keep the same winding.
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 3 }, mesh.Triangles[..6].ToArray());
        Assert.Equal(new[] { 96, 97, 98, 98, 97, 99 }, mesh.Triangles[^6..].ToArray());
    }

    [Fact]
    public void Colours_blend_from_the_start_colour_to_the_end_colour_on_every_channel()
    {
        var (world, _, filter) = Ribbon(t =>
        {
            t.sectionCount = 4;
            t.startColor = new Color(1f, 0f, 0.5f, 1f);
            t.endColor = new Color(0f, 1f, 0.5f, 0f);
        });

        world.Step();

        var colors = filter.Mesh.Colors;
        Assert.Equal(new Color(1f, 0f, 0.5f, 1f), colors[0]);
        // Index 2 belongs to section 1, a quarter of the way along; index 7 belongs to section 3,
        // three quarters along. Red therefore falls from 1 to 0.75 and then 0.25.
        Assert.Equal(new Color(0.75f, 0.25f, 0.5f, 0.75f), colors[2]);
        Assert.Equal(new Color(0.25f, 0.75f, 0.5f, 0.25f), colors[7]);
    }

    // time between sections, frame rate, frames, sections recorded
    [Theory]
    [InlineData(0.1f, 35, 36, 10)]
    [InlineData(0f, 35, 20, 20)]
    [InlineData(0.01f, 50, 20, 20)]
    public void At_most_one_section_is_recorded_a_frame_and_the_rest_of_the_ticker_carries_over(float time, int frameRate, int frames, int sections)
    {
        // At 35 frames a second an interval of 0.1 is 3.5 frames. Carrying the remainder gives ten
        // sections in 36 frames, while starting from zero each time would take four frames apiece
        // and give nine. At an interval of 0.01 each frame of 0.02 has room for two sections, but
        // one is expected.
        var (world, _, filter) = Ribbon(t => t.time = time, frameRate: frameRate);

        world.RunFrames(frames);

        // Recorded sections lie ahead of the start; the rest still wait on it.
        int recorded = 0;
        // Fifty sections are more than any case records, so none is overwritten and the count is
        // complete.
        for (int i = 0; i < filter.Mesh.VertexCount; i += 2)
            if (World(filter, i).Z > Start.Z + 1e-3f)
                recorded++;
        Assert.Equal(sections, recorded);
    }

    [Fact]
    public void A_rolled_object_twists_its_ribbon_unless_it_stands_up_along_the_world()
    {
        foreach (bool alwaysUp in new[] { false, true })
        {
            var (world, trail, filter) = Ribbon(t => t.alwaysUp = alwaysUp);
            // Rolled before the first frame, so all recorded sections share the roll and the
            // newest one can speak for them.
            filter.Object.Rotation = MathX.FromEuler(0, 0, 90); // rolled on its side

            world.RunSeconds(1);

            var edge = World(filter, 1) - World(filter, 0);
            var up = alwaysUp ? Vector3.UnitY : filter.Object.Up;
            Approx.Equal(up * trail.height, edge, 1e-3f);
        }
    }

    [Fact]
    public void A_ribbon_of_two_sections_draws_one_quad_between_the_newest_and_the_one_before()
    {
        // Two is the smallest count that works, since a quad needs a section at either end.
        var (world, _, filter) = Ribbon(t => t.sectionCount = 2);

        world.RunSeconds(1);

        Assert.Equal(4, filter.Mesh.VertexCount);
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 3 }, filter.Mesh.Triangles.ToArray());
        Assert.True(World(filter, 0).Z > World(filter, 2).Z);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_ribbon_of_fewer_than_two_sections_switches_itself_off_with_a_warning(int sections)
    {
        var (world, trail, filter) = Ribbon(t => t.sectionCount = sections);

        world.RunSeconds(1);

        Assert.False(trail.Enabled);
        // No vertices at all means the trail stopped before building its mesh, even for a negative
        // count.
        Assert.Equal(0, filter.Mesh.VertexCount);
        Assert.True(world.Log.Contains(LogLevel.Warning, $"TronTrailCSpooled on \"Ship\" has {sections} sections, fewer than 2; it is switched off."));
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_pooled_ribbon_starts_afresh_where_it_is_handed_out()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var template = world.Create("Missile");
        template.Add<MeshFilter>();
        template.Add<Renderer>();
        template.Add<Fly>();
        template.Add<TronTrailCSpooled>();
        // Only the copies taken from the pool are meant to fly; the template stays inactive.
        template.SetActive(false);
        var missile = world.Pool.Spawn(template, Start, Quaternion.Identity);
        // Takes the missile 30 units from Start, leaving old sections that would show up if they
        // survived the return.
        world.RunSeconds(3);
        world.Pool.Return(missile);
        world.Step();

        var there = new Vector3(-400, 20, 900);
        // The result is not kept because the pool is expected to hand the returned missile out
        // again; the check below reads that same object.
        world.Pool.Spawn(template, there, Quaternion.Identity);
        world.Step();

        // One frame of flight is 0.2 units, so each section must lie within one unit of the new
        // place, not near the old path.
        var filter = missile.Get<MeshFilter>()!;
        for (int i = 0; i < filter.Mesh.VertexCount; i += 2)
            Assert.True(Vector3.Distance(there, World(filter, i)) < 1f, $"vertex {i} at {World(filter, i)}");
    }

    /// <summary>
    /// Public because it is a parameter of a public test method.
    /// </summary>
    public enum Meddling
    {
        None,
        ColoursChanged,
        MeshClearedByOthers,
        MeshRefilledByOthers,
    }

    // The strip and fade are handed to the mesh once and kept: whatever happens to the colours or
    // the mesh, each frame's mesh is the whole ribbon as a fresh build would make it.
    [Theory]
    [InlineData(Meddling.None)]
    [InlineData(Meddling.ColoursChanged)]
    [InlineData(Meddling.MeshClearedByOthers)]
    [InlineData(Meddling.MeshRefilledByOthers)]
    public void Every_frame_the_mesh_holds_the_whole_ribbon_whatever_changed_since_the_last(Meddling meddling)
    {
        var (world, trail, filter) = Ribbon(t => t.sectionCount = 4);
        var parent = world.Create("Carrier");
        filter.Object.SetParent(parent);
        // 0.6 seconds is more than four intervals of 0.1, so the ring has already wrapped before
        // anything is disturbed.
        world.RunFrames(30);

        switch (meddling)
        {
            case Meddling.ColoursChanged:
                trail.startColor = new Color(1f, 0f, 0f, 1f);
                trail.endColor = new Color(0f, 0f, 1f, 0.5f);
                break;
            case Meddling.MeshClearedByOthers:
                filter.Mesh.Clear();
                break;
            case Meddling.MeshRefilledByOthers:
                filter.Mesh.Clear();
                // Three vertices make the mesh neither empty nor the right size, so a check for
                // emptiness alone would not notice the change.
                filter.Mesh.SetVertices(new Vector3[3]);
                filter.Mesh.SetColors(new Color[3]);
                filter.Mesh.SetTriangles([0, 1, 2]);
                break;
        }
        // Moves the ship in the world without the ship's own local position changing, which puts
        // any stored conversion between the two spaces out of date.
        parent.Position = new Vector3(0, 0, 50);
        world.Step();

        var mesh = filter.Mesh;
        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal([0, 1, 2, 2, 1, 3, 2, 3, 4, 4, 3, 5, 4, 5, 6, 6, 5, 7], mesh.Triangles.ToArray());
        Assert.Equal(new Vector2(0.75f, 1f), mesh.Uv[7]);
        var start = meddling == Meddling.ColoursChanged ? new Color(1f, 0f, 0f, 1f) : Color.White;
        // Section 3 of 4 is three quarters along: alpha 1 blended towards 0.5 gives 0.625, and
        // with the default colours 1 towards 0 gives 0.25.
        var end = meddling == Meddling.ColoursChanged ? new Color(0.25f, 0f, 0.75f, 0.625f) : new Color(1f, 1f, 1f, 0.25f);
        Assert.Equal(start, mesh.Colors[0]);
        Assert.Equal(end, mesh.Colors[7]);
        // Read back through the ship's space after the carrier moved, the newest section lies at the
        // ship or up to a section's travel behind it, not where the carrier's move would leave a stale conversion.
        var ship = filter.Object.Position;
        // The bound is 1.4 units, so an error the size of the carrier's move of 50 cannot pass.
        Assert.InRange(ship.Z - World(filter, 0).Z, 0f, 10f * 0.14f);
        Approx.Equal(World(filter, 0) + new Vector3(0, trail.height, 0), World(filter, 1), 1e-3f);
    }

    [Fact]
    public void Warm_frames_of_a_ribbon_allocate_nothing()
    {
        var (world, _, _) = Ribbon();
        // First-use allocations happen in this second and stay out of the measurement.
        world.RunSeconds(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The ring fills at five seconds, so the measured span covers both filling it and
        // overwriting it.
        world.RunSeconds(6);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
