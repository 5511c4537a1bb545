namespace Engine;

/// <summary>
/// Draws its object with a material, kept as state. Several renderers may share one material;
/// <see cref="Material"/> gives this renderer a copy of its own, so that changing it reaches no
/// other object.
/// </summary>
public sealed class Renderer : Component
{
    private Material shared = new();
    private Material? own;

    public bool Enabled { get; set; } = true;

    /// <summary>
    /// The material the renderer draws with; changing it changes every renderer that uses it.
    /// Once the renderer has its own copy, that copy. Setting it drops the renderer's own copy.
    /// </summary>
    public Material SharedMaterial
    {
        get => own ?? shared;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            shared = value;
            own = null;
        }
    }

    /// <summary>The renderer's own material, copied from the shared one the first time it is asked for.</summary>
    public Material Material => own ??= new Material(shared);

    /// <summary>
    /// A copy shares the template's shared material; a template that has its own material gives
    /// the copy a copy of it, so the two never change together.
    /// </summary>
    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var renderer = (Renderer)copy;
        renderer.Enabled = Enabled;
        renderer.shared = shared;
        renderer.own = own is null ? null : new Material(own);
    }
}
