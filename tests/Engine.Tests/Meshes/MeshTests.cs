/*
 * Exercises a mesh through its setters: what it copies, what it refuses, how it is cleared and
 * refilled, and how filters share it. Built gives several tests the same complete four-vertex mesh
 * in a fresh world, and the world's log shows whether a call was refused. The setters depend on
 * order, because colours, uv and triangle indices are measured against the vertices already
 * present. The last two tests turn on the difference between a filter's Mesh, which is its own,
 * and its SharedMesh, which may be held by several filters.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(AllocationCollection.Name)]
public class MeshTests
{
    /// <summary>
    /// Four corners with z at 0. QuadTriangles uses index 3, so the first three corners alone
    /// cannot carry those triangles.
    /// </summary>
    private static readonly Vector3[] Quad = { new(0, 0, 0), new(0, 1, 0), new(1, 0, 0), new(1, 1, 0) };
    private static readonly int[] QuadTriangles = { 0, 1, 2, 2, 1, 3 };

    /// <summary>
    /// Vertices go in first because the later sets must fit their count. The name is part of the
    /// message the refusal test expects.
    /// </summary>
    private static Mesh Built(World world)
    {
        var mesh = world.Create("Ribbon").Add<MeshFilter>().Mesh;
        mesh.Name = "Ribbon";
        mesh.SetVertices(Quad);
        mesh.SetColors(new[] { Color.White, Color.White, Color.Red, Color.Red });
        mesh.SetUv(new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0), new Vector2(1, 1) });
        mesh.SetTriangles(QuadTriangles);
        return mesh;
    }

    [Fact]
    public void A_mesh_keeps_what_it_was_handed_as_copies()
    {
        var world = new World();
        var vertices = (Vector3[])Quad.Clone();
        var mesh = world.Create("M").Add<MeshFilter>().Mesh;

        mesh.SetVertices(vertices);
        mesh.SetTriangles(QuadTriangles);
        // Changes the caller's array after the hand-over; a mesh that had kept the reference would
        // now show (9, 9, 9).
        vertices[0] = new Vector3(9, 9, 9);

        Assert.Equal(Quad, mesh.Vertices.ToArray());
        Assert.Equal(QuadTriangles, mesh.Triangles.ToArray());
        Assert.Equal(0, mesh.Colors.Length);
    }

    /// <summary>
    /// Each row holds a label, one call that clashes with the built mesh, and the reason as logged.
    /// In the last row three vertices leave indices 0 to 2, while the triangles still use 3.
    /// </summary>
    public static TheoryData<string, Action<Mesh>, string> BadSets() => new()
    {
        { "a triangle past the last vertex", m => m.SetTriangles(new[] { 0, 1, 4 }), "triangle index 4 is not one of its 4 vertices" },
        { "a negative index", m => m.SetTriangles(new[] { 0, -1, 2 }), "triangle index -1 is not one of its 4 vertices" },
        { "a broken triangle", m => m.SetTriangles(new[] { 0, 1 }), "2 triangle indices are not a whole number of triangles" },
        { "too few colours", m => m.SetColors(new[] { Color.Red }), "1 colours do not match its 4 vertices" },
        { "too many uv", m => m.SetUv(new Vector2[5]), "5 uv coordinates do not match its 4 vertices" },
        { "vertices the triangles outgrow", m => m.SetVertices(Quad.AsSpan(0, 3)), "3 vertices are too few for its triangles, which use vertex 3" },
    };

    [Theory]
    [MemberData(nameof(BadSets))]
    public void A_set_that_does_not_fit_is_refused_with_one_line_and_the_mesh_stays_as_it_was(string what, Action<Mesh> set, string why)
    {
        var world = new World();
        var mesh = Built(world);
        // Taken after the build, so any later change of version must come from the refused call.
        int version = mesh.Version;

        set(mesh);

        Assert.Equal(version, mesh.Version);
        Assert.Equal(Quad, mesh.Vertices.ToArray());
        Assert.Equal(QuadTriangles, mesh.Triangles.ToArray());
        Assert.Equal(4, mesh.Colors.Length);
        Assert.Equal(4, mesh.Uv.Length);
        Assert.True(world.Log.Contains(LogLevel.Error, $"Mesh \"Ribbon\" is left as it was: {why}."), what);
        Assert.Equal(1, world.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_cleared_mesh_takes_a_build_of_another_size()
    {
        var world = new World();
        var mesh = Built(world);

        // Clearing must come before the smaller vertex set: with the old triangles still in place,
        // three vertices would be refused.
        mesh.Clear();
        Assert.True(mesh.SetVertices(Quad.AsSpan(0, 3)));
        Assert.True(mesh.SetColors(new[] { Color.Red, Color.Red, Color.Red }));
        Assert.True(mesh.SetTriangles(new[] { 0, 1, 2 }));

        Assert.Equal(3, mesh.VertexCount);
        // Uv was not set again after the clear, so it reads as empty instead of keeping four old
        // entries.
        Assert.Equal(0, mesh.Uv.Length);
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Rebuilding_a_mesh_of_the_same_size_allocates_nothing()
    {
        var world = new World();
        var mesh = Built(world);
        var colors = new Color[4];
        var uv = new Vector2[4];
        mesh.Clear();
        mesh.SetVertices(Quad);

        // The counter covers this thread alone. The input arrays exist by now and the mesh has
        // already held data of this size, so the loop measures pure refilling.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            mesh.Clear();
            mesh.SetVertices(Quad);
            mesh.SetColors(colors);
            mesh.SetUv(uv);
            mesh.SetTriangles(QuadTriangles);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_filter_own_mesh_is_a_copy_so_building_it_reaches_no_other_object()
    {
        var world = new World();
        var shared = new Mesh();
        shared.SetVertices(Quad);
        var a = world.Create("A").Add<MeshFilter>();
        var b = world.Create("B").Add<MeshFilter>();
        a.SharedMesh = shared;
        b.SharedMesh = shared;

        // Reading Mesh while a shared mesh is set gives the filter its own copy, and from then on
        // its SharedMesh returns that copy too.
        a.Mesh.Clear();

        Assert.Equal(0, a.Mesh.VertexCount);
        Assert.Same(a.Mesh, a.SharedMesh);
        Assert.Equal(4, b.SharedMesh!.VertexCount);
        Assert.Equal(4, shared.VertexCount);
    }

    [Fact]
    public void A_copy_of_a_template_shares_its_shared_mesh_and_copies_its_own()
    {
        var world = new World();
        var shared = new Mesh();
        shared.SetVertices(Quad);
        var sharing = world.Create("Sharing");
        sharing.Add<MeshFilter>().SharedMesh = shared;
        var owning = world.Create("Owning");
        owning.Add<MeshFilter>().Mesh.SetVertices(Quad.AsSpan(0, 2));

        var copyOfSharing = world.Spawn(sharing, Vector3.Zero, Quaternion.Identity).Get<MeshFilter>()!;
        var copyOfOwning = world.Spawn(owning, Vector3.Zero, Quaternion.Identity).Get<MeshFilter>()!;

        Assert.Same(shared, copyOfSharing.SharedMesh);
        // Looks at SharedMesh on the copy, since reading Mesh there could create a private mesh
        // and hide an unwanted sharing.
        Assert.NotSame(owning.Get<MeshFilter>()!.Mesh, copyOfOwning.SharedMesh);
        Assert.Equal(2, copyOfOwning.SharedMesh!.VertexCount);
    }
}
