namespace Engine;

/// <summary>
/// The top of a GUI laid out on the screen: below it, one unit of its own space is one screen
/// pixel, with (0, 0) at the screen's bottom-left corner and y up, as for touches.
/// </summary>
public sealed class GuiRoot : Component
{
}
