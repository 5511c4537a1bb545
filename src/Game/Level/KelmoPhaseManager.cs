using Engine;

namespace Game.Level;

/// <summary>Plays the path and animation tweens of the phase object it sits on when the camera reaches its position.</summary>
public class KelmoPhaseManager : Behavior
{
    private TweenPath[] pathScripts = Array.Empty<TweenPath>();
    private TweenAnimation[] animScripts = Array.Empty<TweenAnimation>();
    private SceneObject? camera;

    public int startOnCameraPosition;

    protected override void OnCreate()
    {
        camera = World.FindWithTag(Tags.MainCamera);
        var phase = World.Find(Object.Name);
        if (phase is null)
            return;
        pathScripts = WaveSteps.Collect(phase, pathScripts);
        animScripts = WaveSteps.Collect(phase, animScripts);
    }

    protected override void OnFrame()
    {
        if (camera.Exists() && WaveSteps.Rounded(camera) == startOnCameraPosition)
        {
            WaveSteps.PlayAll(pathScripts);
            WaveSteps.PlayAll(animScripts);
        }
    }
}
