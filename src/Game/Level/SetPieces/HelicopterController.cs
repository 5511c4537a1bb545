using Engine;

namespace Game.Level;

/// <summary>
/// Plays its object's path tween in each frame the camera's rounded position equals
/// <see cref="startMovingAtCamPosition"/>; a tween that runs or has finished stays as it is.
/// </summary>
public class HelicopterController : Behavior
{
    public int startMovingAtCamPosition;

    private SceneObject? camera;
    private TweenPath? path;

    protected override void OnCreate()
    {
        camera = World.FindWithTag(Tags.MainCamera);
        path = Object.Get<TweenPath>();
        if (path is null)
            Log.Warning($"HelicopterController of \"{Object.Name}\" has no path tween to play.");
    }

    protected override void OnFrame()
    {
        if (camera.Exists() && path.Exists() && WaveSteps.Rounded(camera) == startMovingAtCamPosition)
            path.Play();
    }
}
