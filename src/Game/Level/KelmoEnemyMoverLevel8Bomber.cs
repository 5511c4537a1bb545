/*
 * Compares the camera's rounded position with the phases' positions every frame, switches the
 * matching phase on, then gathers and plays its tweens. No record is kept of a phase having
 * started, so this repeats in every frame the position holds.
 */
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

    // Per phase, arrays made at creation for the tweens it will have once switched on.
    private TweenPath[][] preparedPaths = Array.Empty<TweenPath[]>();
    private TweenAnimation[][] preparedAnims = Array.Empty<TweenAnimation[]>();

    protected override void OnCreate()
    {
        camera = World.FindWithTag(Tags.MainCamera);
        // Prepared with the same count that OnFrame searches, so a matched index also fits these
        // arrays.
        preparedPaths = WaveSteps.Prepare<TweenPath>(phases, PhaseCount);
        preparedAnims = WaveSteps.Prepare<TweenAnimation>(phases, PhaseCount);
    }

    protected override void OnFrame()
    {
        if (!camera.Exists())
            return;
        int i = WaveSteps.FirstMatch(WaveSteps.Rounded(camera), PhaseCount, phases, cameraPositions);
        if (i < 0)
            return;
        var phase = phases[i]!;
        // Must come before the collecting below, which looks for the tweens the phase has once
        // switched on.
        phase.SetActive(true);
        pathScripts = WaveSteps.CollectPhase(i, phase, preparedPaths, pathScripts);
        animScripts = WaveSteps.CollectPhase(i, phase, preparedAnims, animScripts);
        startAnimations();
    }

    /// <summary>
    /// Plays whatever the two arrays hold now, which after a match is that phase's tweens.
    /// </summary>
    public void startAnimations()
    {
        WaveSteps.PlayAll(pathScripts);
        WaveSteps.PlayAll(animScripts);
    }
}
