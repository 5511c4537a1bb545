using Engine;

namespace Game.Level.Effects;

/// <summary>A test aid: writes a line each time the sprite sheet it watches has finished.</summary>
public class AnimateSpriteController : Behavior
{
    public SpriteSheetAnimation? _animatedTileTexture;

    private bool registered;

    protected override void OnCreate()
    {
        if (_animatedTileTexture is null)
        {
            Log.Warning("No animated tile texture script assigned!");
            return;
        }
        _animatedTileTexture.Finished += AnimationFinished;
        registered = true;
    }

    public void AnimationFinished() => Log.Info("Zeige ein Bild");

    protected override void OnDestroyed()
    {
        if (registered && _animatedTileTexture is not null)
            _animatedTileTexture.Finished -= AnimationFinished;
    }
}
