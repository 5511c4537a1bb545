namespace Engine;

/// <summary>
/// The colour of whatever draws an object: a renderer's own material, a GUI widget, a screen
/// image or a text mesh. Colour fades reach all of them alike.
/// </summary>
internal static class Tints
{
    public static bool Has(Component component) => component is Renderer or Widget or ScreenImage or TextMesh;

    public static Color Get(Component component) => component switch
    {
        Renderer r => r.Material.Color,
        Widget w => w.Color,
        ScreenImage i => i.Color,
        TextMesh t => t.Color,
        _ => Color.White,
    };

    public static void Set(Component component, Color color)
    {
        switch (component)
        {
            // Its own material: the change reaches no other object that shares the material.
            case Renderer r:
                r.Material.Color = color;
                break;
            case Widget w:
                w.Color = color;
                break;
            case ScreenImage i:
                i.Color = color;
                break;
            case TextMesh t:
                t.Color = color;
                break;
        }
    }
}
