using System.Numerics;
using Engine;

namespace Game.Enemies;

/// <summary>
/// Runs a track's texture along with the game clock while enabled; switched off, it keeps its
/// last offset. The offset follows the clock since the start, not the time since it was enabled.
/// </summary>
public class Scroll_tank_tracks : Behavior
{
    public const float DefaultScrollSpeed = 0.5f;

    public float scrollSpeed = DefaultScrollSpeed;
    public float offset;

    private Renderer? track;

    protected override void OnStart() => track = Object.Get<Renderer>();

    protected override void OnFrame()
    {
        offset = Time.Time * scrollSpeed;
        if (track.Exists())
            track.Material.SetTextureOffset(Material.MainTextureName, new Vector2(0f, offset));
    }
}
