using Engine;

namespace Game.Level;

/// <summary>
/// Restarts every tween of its object, start delays included, in each frame the camera stands on
/// its position; the tweens thus run from the last such frame on.
/// </summary>
public class KelmoMover : Behavior
{
    private SceneObject? camera;

    public int startWhenCameraPositionIs;

    protected override void OnCreate() => camera = World.FindWithTag(Tags.MainCamera);

    protected override void OnFrame()
    {
        if (camera.Exists() && WaveSteps.Rounded(camera) == startWhenCameraPositionIs)
            World.Tweens.RestartAll(Object);
    }

    /// <summary>Stops every tween of this object where it is. Bound to an event in the scene.</summary>
    public void stopMoving() => World.Tweens.KillAll(Object);
}
