using Engine;

namespace Game.Level;

/// <summary>
/// Shakes the camera sideways after a hit: every frame it steps by the current amount along its
/// own x axis and the amount changes sign, shrinking every second frame, so each pair of frames
/// brings the camera back.
/// </summary>
public class CameraShake : Behavior
{
    private float ShakeX;
    private float ShakeXSpeed = 0.8f;

    /// <summary>Starts a shake of this first step, replacing one in progress.</summary>
    public void setShake(float someX) => ShakeX = someX;

    protected override void OnFrame()
    {
        float step = ShakeX;
        if (ShakeX < 0f)
            ShakeX *= ShakeXSpeed;
        ShakeX = -ShakeX;
        Object.Position += Object.Right * step;
    }
}
