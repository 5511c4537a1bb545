using Engine;

namespace Orbix;

/// <summary>The colour of a picker part: a GUI widget's, or a renderer's own material's.</summary>
internal static class PickerTint
{
    public static bool Has(SceneObject? obj) => obj.Exists() && (obj.Get<Widget>() is not null || obj.Get<Renderer>() is not null);

    /// <summary>White for a part that has no colour.</summary>
    public static Color Get(SceneObject? obj)
    {
        if (!obj.Exists())
            return Color.White;
        if (obj.Get<Widget>() is { } widget)
            return widget.Color;
        return obj.Get<Renderer>() is { } renderer ? renderer.Material.Color : Color.White;
    }

    public static void Set(SceneObject? obj, Color color)
    {
        if (!obj.Exists())
            return;
        if (obj.Get<Widget>() is { } widget)
            widget.Color = color;
        else if (obj.Get<Renderer>() is { } renderer)
            renderer.Material.Color = color;
    }

    /// <summary>The part's colour moved towards another by a linear blend.</summary>
    public static void Towards(SceneObject? obj, Color target, float factor)
    {
        if (Has(obj))
            Set(obj, Color.Lerp(Get(obj), target, factor));
    }
}
