using System.Numerics;
using Engine;

namespace Game.Level.Effects;

/// <summary>
/// Slides a background back along z and jumps it forward every tile length, and with every jump
/// steps its texture on by a quarter: the texture is a strip of four pictures side by side, one per
/// tile. The offset is set on the shared material, so every object that uses it changes with it;
/// switching the component off gives the material its offset back.
/// </summary>
public class ScrollingBackground : Behavior
{
    private const int Pictures = 4;

    public float scrollSpeed;
    public float tileSizeZ;

    private Vector2 savedOffset;
    private Vector3 startPosition;
    private Renderer? renderer;

    protected override void OnCreate()
    {
        startPosition = Object.Position;
        renderer = Object.Get<Renderer>();
        if (renderer is null)
        {
            Log.Warning($"ScrollingBackground on \"{Object.Name}\" has no renderer; it is switched off.");
            Enabled = false;
            return;
        }
        savedOffset = renderer.SharedMaterial.GetTextureOffset(Material.MainTextureName);
        BackgroundTile.Usable(this, tileSizeZ);
    }

    protected override void OnFrame()
    {
        if (!renderer.Exists() || !BackgroundTile.Usable(this, tileSizeZ))
            return;
        float travel = Time.Time * scrollSpeed;
        int picture = (int)MathF.Floor(MathX.Repeat(travel, Pictures * tileSizeZ) / tileSizeZ);
        picture = Math.Clamp(picture, 0, Pictures - 1);
        renderer.SharedMaterial.SetTextureOffset(Material.MainTextureName, new Vector2((float)picture / Pictures, savedOffset.Y));
        Object.Position = startPosition - Vector3.UnitZ * MathX.Repeat(travel, tileSizeZ);
    }

    protected override void OnDisabled()
    {
        if (renderer.Exists())
            renderer.SharedMaterial.SetTextureOffset(Material.MainTextureName, savedOffset);
    }
}
