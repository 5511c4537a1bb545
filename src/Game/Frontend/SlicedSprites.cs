using System.Numerics;
using Engine;

namespace Game.Frontend;

/// <summary>
/// Remembers where a window was and how large its frame was when the menu started, so a control
/// can put it back after the player has moved or resized it.
/// </summary>
public class SlicedSprites : Behavior
{
    public Vector3 windowPosition;
    public int dimensionsX;
    public int dimensionsY;

    private Sprite? frame;
    private bool taken;

    protected override void OnStart()
    {
        frame = Object.Get<Sprite>();
        windowPosition = Object.LocalPosition;
        if (frame is not null)
        {
            dimensionsX = frame.Width;
            dimensionsY = frame.Height;
        }
        taken = true;
    }

    /// <summary>Puts the window back; before its first place was taken there is nothing to go back to.</summary>
    public void ResetWindow()
    {
        if (!taken)
        {
            // Its fields still hold zeros: "back" would shrink it to nothing at the corner.
            Log.Warning($"SlicedSprites on \"{Object.Name}\": the window's first place and size were not taken yet; it stays as it is.");
            return;
        }
        Object.LocalPosition = windowPosition;
        if (frame is not null && !frame.IsDestroyed)
        {
            frame.Width = dimensionsX;
            frame.Height = dimensionsY;
        }
    }
}
