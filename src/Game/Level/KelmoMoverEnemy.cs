using Engine;

namespace Game.Level;

/// <summary>Plays the path tweens of its object and its active descendants when the camera reaches its position.</summary>
public class KelmoMoverEnemy : Behavior
{
    private TweenPath[] pathScripts = Array.Empty<TweenPath>();

    public int startKelmoAtcameraPosition;

    private SceneObject? camera;

    protected override void OnCreate()
    {
        camera = World.FindWithTag(Tags.MainCamera);
        pathScripts = WaveSteps.Collect(Object, pathScripts);
    }

    protected override void OnFrame()
    {
        if (camera.Exists() && WaveSteps.Rounded(camera) == startKelmoAtcameraPosition)
            WaveSteps.PlayAll(pathScripts);
    }
}
