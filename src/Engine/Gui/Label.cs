namespace Engine;

/// <summary>A GUI text label, kept as state.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var label = (Label)copy;
        label.Text = Text;
        label.Color = Color;
    }
}
