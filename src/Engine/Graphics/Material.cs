using System.Numerics;

namespace Engine;

/// <summary>How a surface is drawn, kept as state: a colour, a main texture and, per texture name, its offset and scale.</summary>
public sealed class Material
{
    /// <summary>The name under which the main texture's offset and scale are kept.</summary>
    public const string MainTextureName = "_MainTex";

    private Dictionary<string, Placement>? placements;

    public Material()
    {
    }

    /// <summary>A copy with the same colour, texture and placements.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Color = source.Color;
        MainTexture = source.MainTexture;
        if (source.placements is not null)
            placements = new Dictionary<string, Placement>(source.placements);
    }

    public Color Color { get; set; } = Color.White;

    public string? MainTexture { get; set; }

    public Vector2 GetTextureOffset(string name) => Find(name).Offset;

    public void SetTextureOffset(string name, Vector2 offset) => Set(name, Find(name) with { Offset = offset });

    public Vector2 GetTextureScale(string name) => Find(name).Scale;

    public void SetTextureScale(string name, Vector2 scale) => Set(name, Find(name) with { Scale = scale });

    private Placement Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return placements is not null && placements.TryGetValue(name, out var p) ? p : Placement.Default;
    }

    private void Set(string name, Placement placement) => (placements ??= new())[name] = placement;

    private readonly record struct Placement(Vector2 Offset, Vector2 Scale)
    {
        public static readonly Placement Default = new(Vector2.Zero, Vector2.One);
    }
}
