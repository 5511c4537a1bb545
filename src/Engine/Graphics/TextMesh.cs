namespace Engine;

/// <summary>Text placed in the scene, kept as state.</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var text = (TextMesh)copy;
        text.Text = Text;
        text.Color = Color;
    }
}
