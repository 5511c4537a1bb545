namespace Engine;

/// <summary>A GUI picture from an atlas, named; its size is in the toolkit's pixels.</summary>
public sealed class Sprite : Widget
{
    public string SpriteName { get; set; } = "";

    public int Width { get; set; } = 100;

    public int Height { get; set; } = 100;

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var sprite = (Sprite)copy;
        CopyWidgetTo(sprite);
        sprite.SpriteName = SpriteName;
        sprite.Width = Width;
        sprite.Height = Height;
    }
}
