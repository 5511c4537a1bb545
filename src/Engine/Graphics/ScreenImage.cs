namespace Engine;

/// <summary>
/// A plain image over the whole screen (a splash picture, a fader), kept as state: shown while
/// enabled, in its colour and alpha.
/// </summary>
public sealed class ScreenImage : Component
{
    public bool Enabled { get; set; } = true;

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var image = (ScreenImage)copy;
        image.Enabled = Enabled;
        image.Color = Color;
    }
}
