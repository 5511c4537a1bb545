using Engine;

namespace Game.Level.Effects;

/// <summary>The guard of the scrolling backgrounds: a tile of no length would make the scroll divide by zero.</summary>
internal static class BackgroundTile
{
    /// <summary>False, with a warning, and the background switched off, for a tile length of 0 or below.</summary>
    public static bool Usable(Behavior background, float tileSizeZ)
    {
        if (tileSizeZ > 0f && float.IsFinite(tileSizeZ))
            return true;
        background.World.Log.Warning(
            $"{background.GetType().Name} on \"{background.Object.Name}\" has a tile length of {tileSizeZ}; it is switched off.");
        background.Enabled = false;
        return false;
    }
}
