namespace Engine;

/// <summary>
/// A GUI widget drawn in a colour, kept as state. Its alpha is what the fades of both tween
/// services drive; a panel's alpha reaches every widget below it.
/// </summary>
public abstract class Widget : Component
{
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The alpha seen on screen: its own times that of every panel above it.</summary>
    public float ShownAlpha
    {
        get
        {
            float alpha = Color.A;
            for (var o = Object; o is not null; o = o.Parent)
            {
                var panel = o.Get<Panel>();
                if (panel is not null && !ReferenceEquals(panel, this))
                    alpha *= panel.Alpha;
            }
            return alpha;
        }
    }

    private protected void CopyWidgetTo(Widget copy) => copy.Color = Color;
}
