using System.Numerics;
using Engine;

namespace Game.Level.Effects;

/// <summary>
/// A glowing ribbon behind a moving object: every <see cref="time"/> seconds it records where the
/// object is and which way is up for it into a ring of sections, and after every frame it rebuilds
/// the object's own mesh as a strip of quads from the newest section to the oldest, fading from
/// <see cref="startColor"/> to <see cref="endColor"/>. The ribbon covers the last
/// <see cref="sectionCount"/> × <see cref="time"/> seconds of the path. The ring and the buffers
/// are made once, when the component starts; every section starts at the object's position, so the
/// first seconds draw no strip from the world's centre, and a pooled ribbon starts afresh at each
/// hand-out.
/// </summary>
public class TronTrailCSpooled : Behavior, IPoolable
{
    // A strip needs two sections for one quad.
    private const int FewestSections = 2;

    /// <summary>The ribbon's width, along each section's up direction.</summary>
    public float height = 2f;

    /// <summary>Seconds of game time between two recorded sections.</summary>
    public float time = 0.1f;

    public int sectionCount = 50;

    /// <summary>True: every section stands up along the world's up; false: along the object's own up when recorded, so the ribbon twists as it rolls.</summary>
    public bool alwaysUp;

    public Color startColor = Color.White;
    public Color endColor = new(1f, 1f, 1f, 0f);

    private int head;
    private float ticker;
    private TronTrailSection[] sections = Array.Empty<TronTrailSection>();
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Color[] colors = Array.Empty<Color>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private int[] triangles = Array.Empty<int>();
    private Mesh? mesh;

    // What the mesh held after the last build, to tell what must be handed over again.
    private int builtVersion = -1;
    private int builtCount;
    private Color builtStart, builtEnd;

    protected override void OnStart()
    {
        if (sectionCount < FewestSections)
        {
            Log.Warning($"TronTrailCSpooled on \"{Object.Name}\" has {sectionCount} sections, fewer than {FewestSections}; it is switched off.");
            Enabled = false;
            return;
        }
        var filter = Object.Get<MeshFilter>();
        if (filter is null)
        {
            Log.Warning($"TronTrailCSpooled on \"{Object.Name}\" has no mesh filter; it is switched off.");
            Enabled = false;
            return;
        }
        mesh = filter.Mesh;
        int n = sectionCount;
        sections = new TronTrailSection[n];
        vertices = new Vector3[2 * n];
        colors = new Color[2 * n];
        uv = new Vector2[2 * n];
        triangles = new int[6 * n - 6];
        Restart();
    }

    void IPoolable.OnSpawned()
    {
        if (sections.Length > 0)
            Restart();
    }

    private void Restart()
    {
        head = 0;
        ticker = 0f;
        var position = Object.Position;
        for (int i = 0; i < sections.Length; i++)
        {
            sections[i].point = position;
            sections[i].upDir = Vector3.UnitY;
        }
    }

    protected override void OnAfterFrame()
    {
        if (mesh is null)
            return;
        Record();
        Rebuild(mesh);
    }

    private void Record()
    {
        // At most one section a frame; what is left in the ticker carries over.
        ticker += Time.DeltaTime;
        if (!(ticker > time))
            return;
        ticker -= time;
        ref var section = ref sections[head];
        section.point = Object.Position;
        section.upDir = alwaysUp ? Vector3.UnitY : Object.Up;
        head = head == sections.Length - 1 ? 0 : head + 1;
    }

    private void Rebuild(Mesh target)
    {
        // The uv strip, the triangles and (while the colours stay) the fade never change: they are
        // handed over again only when the mesh was changed by someone else since the last build.
        bool whole = target.Version != builtVersion || sections.Length != builtCount;
        bool recolour = whole || startColor != builtStart || endColor != builtEnd;
        if (whole)
        {
            target.Clear();
            WriteStrip();
        }
        if (recolour)
            WriteColours();
        var toLocal = Object.WorldToLocal;
        int n = sections.Length;
        // Newest first: from the slot before the head down to the first, then from the last down to the head.
        int v = 0;
        for (int ring = head - 1; ring >= 0; ring--)
            v = WriteSection(v, in sections[ring], in toLocal);
        for (int ring = n - 1; ring >= head; ring--)
            v = WriteSection(v, in sections[ring], in toLocal);
        target.SetVertices(vertices);
        if (recolour)
            target.SetColors(colors);
        if (whole)
        {
            target.SetUv(uv);
            target.SetTriangles(triangles);
        }
        builtVersion = target.Version;
        builtCount = n;
    }

    private int WriteSection(int v, in TronTrailSection section, in Matrix4x4 toLocal)
    {
        var point = section.point;
        vertices[v] = Vector3.Transform(point, toLocal);
        vertices[v + 1] = Vector3.Transform(point + section.upDir * height, toLocal);
        return v + 2;
    }

    private void WriteStrip()
    {
        int n = sections.Length;
        for (int i = 0; i < n; i++)
        {
            float u = (float)i / n;
            uv[2 * i] = new Vector2(u, 0f);
            uv[2 * i + 1] = new Vector2(u, 1f);
        }
        for (int q = 0; q < n - 1; q++)
        {
            int v = 2 * q;
            int t = 6 * q;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v + 2;
            triangles[t + 4] = v + 1;
            triangles[t + 5] = v + 3;
        }
    }

    private void WriteColours()
    {
        int n = sections.Length;
        for (int i = 0; i < n; i++)
        {
            float u = (float)i / n;
            var c = new Color(
                startColor.R + (endColor.R - startColor.R) * u,
                startColor.G + (endColor.G - startColor.G) * u,
                startColor.B + (endColor.B - startColor.B) * u,
                startColor.A + (endColor.A - startColor.A) * u);
            colors[2 * i] = c;
            colors[2 * i + 1] = c;
        }
        builtStart = startColor;
        builtEnd = endColor;
    }

    /// <summary>One recorded place of the ribbon, a ring slot rewritten in place.</summary>
    private struct TronTrailSection
    {
        public Vector3 point;
        public Vector3 upDir;
    }
}
