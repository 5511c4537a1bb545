using Engine;

namespace Game.Level;

/// <summary>
/// A level's timetable: every frame the camera's rounded position is compared with the positions
/// of the level's enemy groups, ground units and boss, and at most one matching entry is switched
/// on (phases before ground units before the boss). The tweens of most phases are played as they
/// come alive. Nothing is ever switched off and nothing is remembered, so an entry acts again in
/// every frame its position holds; switching on and playing twice change nothing.
/// Each level's trigger gives its own counts.
/// </summary>
public abstract class LevelWaveTrigger : Behavior
{
    public SceneObject? boss;
    public int bossStartAt;
    public TweenPath[] pathScripts = Array.Empty<TweenPath>();
    public TweenAnimation[] animScripts = Array.Empty<TweenAnimation>();
    public SceneObject? camera;
    public SceneObject?[] phases = Array.Empty<SceneObject?>();
    public int[] cameraPositions = Array.Empty<int>();
    public SceneObject?[] tanks = Array.Empty<SceneObject?>();
    public int[] cameraPositionTanks = Array.Empty<int>();

    // Per tweened phase, arrays made at creation for the tweens it will have once switched on.
    private TweenPath[][] preparedPaths = Array.Empty<TweenPath[]>();
    private TweenAnimation[][] preparedAnims = Array.Empty<TweenAnimation[]>();

    /// <summary>How many entries of <see cref="phases"/> are tested.</summary>
    protected abstract int PhaseCount { get; }

    /// <summary>Phases 0 to this count − 1 have their tweens played; the others are only switched on.</summary>
    protected abstract int TweenedPhaseCount { get; }

    /// <summary>How many entries of <see cref="tanks"/> are tested.</summary>
    protected abstract int TankCount { get; }

    /// <summary>Whether the trigger switches the boss on at <see cref="bossStartAt"/>.</summary>
    protected abstract bool HasBossTest { get; }

    /// <summary>The class's counts, for checks of a course against what its trigger tests.</summary>
    public int TestedPhases => PhaseCount;

    public int TweenedPhases => TweenedPhaseCount;

    public int TestedTanks => TankCount;

    public bool TestsBoss => HasBossTest;

    protected override void OnCreate()
    {
        camera = World.FindWithTag(Tags.MainCamera);
        preparedPaths = WaveSteps.Prepare<TweenPath>(phases, TweenedPhaseCount);
        preparedAnims = WaveSteps.Prepare<TweenAnimation>(phases, TweenedPhaseCount);
    }

    protected override void OnFrame()
    {
        // Without a camera the level has no position.
        if (!camera.Exists())
            return;
        int r = WaveSteps.Rounded(camera);

        int i = WaveSteps.FirstMatch(r, PhaseCount, phases, cameraPositions);
        if (i >= 0)
        {
            var phase = phases[i]!;
            phase.SetActive(true);
            if (i < TweenedPhaseCount)
            {
                pathScripts = WaveSteps.CollectPhase(i, phase, preparedPaths, pathScripts);
                animScripts = WaveSteps.CollectPhase(i, phase, preparedAnims, animScripts);
                startAnimations();
            }
            return;
        }

        int j = WaveSteps.FirstMatch(r, TankCount, tanks, cameraPositionTanks);
        if (j >= 0)
        {
            tanks[j]!.SetActive(true);
            return;
        }

        if (HasBossTest && r == bossStartAt && boss.Exists())
            boss.SetActive(true);
    }

    public void startAnimations()
    {
        WaveSteps.PlayAll(pathScripts);
        WaveSteps.PlayAll(animScripts);
    }
}
