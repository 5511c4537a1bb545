namespace Engine;

/// <summary>
/// A GUI panel: the widgets below it are shown and faded with it. Only its alpha counts; it
/// multiplies the alpha of every widget below it. Panels are switched on and off with their
/// children through <see cref="GuiService.SetActiveWithChildren"/>.
/// </summary>
public sealed class Panel : Widget
{
    protected internal override void CopyTo(Component copy, CloneMap map) => CopyWidgetTo((Panel)copy);
}
