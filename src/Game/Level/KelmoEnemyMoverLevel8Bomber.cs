using Engine;

namespace Game.Level;

/// <summary>Level 8's second, smaller wave trigger: two phases, both with their tweens played.</summary>
public class KelmoEnemyMoverLevel8Bomber : Behavior
{
    private const int PhaseCount = 2;

    public TweenPath[] pathScripts = Array.Empty<TweenPath>();
    public TweenAnimation[] animScripts = Array.Empty<TweenAnimation>();
    public SceneObject? camera;
    public SceneObject?[] phases = Array.Empty<SceneObject?>();
    public int[] cameraPositions = Array.Empty<int>();

    private readonly List<TweenPath> pathScratch = new();
    private readonly List<TweenAnimation> animScratch = new();

    protected override void OnCreate() => camera = World.FindWithTag(WaveSteps.CameraTag);

    protected override void OnFrame()
    {
        if (!camera.Exists())
            return;
        int i = WaveSteps.FirstMatch(WaveSteps.Rounded(camera), PhaseCount, phases, cameraPositions);
        if (i < 0)
            return;
        var phase = phases[i]!;
        phase.SetActive(true);
        pathScripts = WaveSteps.Collect(phase, pathScripts, pathScratch);
        animScripts = WaveSteps.Collect(phase, animScripts, animScratch);
        startAnimations();
    }

    public void startAnimations()
    {
        WaveSteps.PlayAll(pathScripts);
        WaveSteps.PlayAll(animScripts);
    }
}
