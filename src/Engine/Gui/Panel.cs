using System.Numerics;

namespace Engine;

/// <summary>
/// A GUI panel: the widgets below it are shown and faded with it. Only its alpha counts; it
/// multiplies the alpha of every widget below it. Panels are switched on and off with their
/// children through <see cref="GuiService.SetActiveWithChildren"/>.
/// </summary>
/// <remarks>
/// A panel that <see cref="Blocks"/> is a window: while it is on, it takes the presses on its
/// area, so a control drawn before it (under it) there cannot be used; its own controls can.
/// </remarks>
public sealed class Panel : Widget
{
    /// <summary>Whether it takes the presses on its area.</summary>
    public bool Blocks { get; set; }

    /// <summary>Its area in screen pixels around its place; zero is the whole screen.</summary>
    public Vector2 Size { get; set; }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var panel = (Panel)copy;
        CopyWidgetTo(panel);
        panel.Blocks = Blocks;
        panel.Size = Size;
    }
}
