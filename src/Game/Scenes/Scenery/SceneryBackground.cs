using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// A scrolling strip laid over the ground along the whole level: the middle of its width across the
/// level, its height over the ground, its width, its speed (units a second) and the length after
/// which its texture repeats, so that the scroll's jump back by that length cannot be seen.
/// </summary>
public sealed record SceneryBackground(float X, float Height, float Width, float Speed, float TileLength)
{
    /// <summary>The strip's middle and size for ground from one z to another: a tile longer at each end, so its slide never bares an end in view.</summary>
    public (Vector3 Middle, Vector3 Size) Span(float fromZ, float toZ) =>
        (new Vector3(X, Height, (fromZ + toZ) * 0.5f), new Vector3(Width, 0.05f, toZ - fromZ + 2f * TileLength));
}
