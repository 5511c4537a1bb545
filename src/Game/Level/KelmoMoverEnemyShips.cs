using Engine;

namespace Game.Level;

/// <summary>
/// Plays the tweens of the phase object it sits on at a camera position built in for that
/// phase's name. A name the table does not list never plays.
/// </summary>
public class KelmoMoverEnemyShips : Behavior
{
    // In the order of the test; the first row matching both position and name plays.
    private static readonly (string Name, int Position)[] Starts =
    {
        ("Phase1", 70),
        ("Phase2", 110),
        ("Phase4", 400),
        ("Phase5", 710),
        ("Phase6", 780),
        ("Phase7", 260),
        ("Phase8", 135),
        ("Phase9", 550),
        ("Phase10", 610),
        ("Phase11", 670),
        ("Phase9_2", 435),
        ("Phase10_2", 724),
        ("Phase12", 475),
        ("Phase13", 380),
    };

    private TweenPath[] pathScripts = Array.Empty<TweenPath>();
    private TweenAnimation[] animScripts = Array.Empty<TweenAnimation>();
    private SceneObject? camera;

    protected override void OnCreate()
    {
        camera = World.FindWithTag(Tags.MainCamera);
        // The first active object of this name, normally this very object.
        var phase = World.Find(Object.Name);
        if (phase is null)
            return;
        pathScripts = WaveSteps.Collect(phase, pathScripts);
        animScripts = WaveSteps.Collect(phase, animScripts);
    }

    protected override void OnFrame()
    {
        if (!camera.Exists())
            return;
        int r = WaveSteps.Rounded(camera);
        string name = Object.Name;
        for (int i = 0; i < Starts.Length; i++)
        {
            if (Starts[i].Position == r && Starts[i].Name == name)
            {
                WaveSteps.PlayAll(pathScripts);
                WaveSteps.PlayAll(animScripts);
                return;
            }
        }
    }
}
