using System.Numerics;

namespace Engine;

/// <summary>
/// A mesh that code builds: vertices, triangles (three vertex indices each), and per vertex a
/// colour and a uv coordinate. The setters copy into buffers the mesh keeps and grows only when a
/// larger mesh comes, so rebuilding a mesh of the same size every frame allocates nothing. A set
/// that does not fit (a triangle past the last vertex, colours or uv of another count than the
/// vertices) is refused whole with an error line, and the mesh stays as it was. Hand the vertices
/// over first, then what refers to them.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Color[] colors = Array.Empty<Color>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private int[] triangles = Array.Empty<int>();
    private int vertexCount;
    private int colorCount;
    private int uvCount;
    private int indexCount;

    public Mesh()
    {
    }

    /// <summary>A copy of another mesh's contents, with buffers of its own.</summary>
    public Mesh(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        SetVertices(source.Vertices);
        SetColors(source.Colors);
        SetUv(source.Uv);
        SetTriangles(source.Triangles);
    }

    public string Name { get; set; } = "";

    /// <summary>Where refusals are written; set when a mesh filter takes the mesh.</summary>
    internal DebugLog? Log { get; set; }

    public int VertexCount => vertexCount;

    public ReadOnlySpan<Vector3> Vertices => vertices.AsSpan(0, vertexCount);

    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, colorCount);

    public ReadOnlySpan<Vector2> Uv => uv.AsSpan(0, uvCount);

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Triangles => triangles.AsSpan(0, indexCount);

    /// <summary>Counts every change, so a reader can tell a rebuilt mesh from an unchanged one.</summary>
    public int Version { get; private set; }

    /// <summary>Empties the mesh; its buffers are kept for the next build.</summary>
    public void Clear()
    {
        vertexCount = colorCount = uvCount = indexCount = 0;
        Version++;
    }

    public bool SetVertices(ReadOnlySpan<Vector3> source)
    {
        // Every index kept lies below the vertex count (it was checked when set), so as many
        // vertices or more fit without looking.
        for (int i = 0; source.Length < vertexCount && i < indexCount; i++)
        {
            if (triangles[i] >= source.Length)
                return Refuse($"{source.Length} vertices are too few for its triangles, which use vertex {triangles[i]}");
        }
        if ((colorCount > 0 && colorCount != source.Length) || (uvCount > 0 && uvCount != source.Length))
            return Refuse($"{source.Length} vertices do not match its {Math.Max(colorCount, uvCount)} colours or uv coordinates; clear it first");
        Copy(source, ref vertices, ref vertexCount);
        return true;
    }

    public bool SetColors(ReadOnlySpan<Color> source)
    {
        if (source.Length != 0 && source.Length != vertexCount)
            return Refuse($"{source.Length} colours do not match its {vertexCount} vertices");
        Copy(source, ref colors, ref colorCount);
        return true;
    }

    public bool SetUv(ReadOnlySpan<Vector2> source)
    {
        if (source.Length != 0 && source.Length != vertexCount)
            return Refuse($"{source.Length} uv coordinates do not match its {vertexCount} vertices");
        Copy(source, ref uv, ref uvCount);
        return true;
    }

    public bool SetTriangles(ReadOnlySpan<int> source)
    {
        if (source.Length % 3 != 0)
            return Refuse($"{source.Length} triangle indices are not a whole number of triangles");
        for (int i = 0; i < source.Length; i++)
        {
            if ((uint)source[i] >= (uint)vertexCount)
                return Refuse($"triangle index {source[i]} is not one of its {vertexCount} vertices");
        }
        Copy(source, ref triangles, ref indexCount);
        return true;
    }

    private void Copy<T>(ReadOnlySpan<T> source, ref T[] buffer, ref int used)
    {
        if (buffer.Length < source.Length)
            buffer = new T[source.Length];
        source.CopyTo(buffer);
        used = source.Length;
        Version++;
    }

    private bool Refuse(string why)
    {
        Log?.Error($"Mesh \"{Name}\" is left as it was: {why}.");
        return false;
    }
}
