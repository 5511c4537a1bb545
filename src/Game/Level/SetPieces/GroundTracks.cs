using System.Collections;
using Engine;

namespace Game.Level;

/// <summary>
/// Lays copies of a track piece at its object's place at a steady rhythm of game time once the
/// camera's z reaches <see cref="StartAtZ"/>, and switches its spurt on from <see cref="SpurtAtZ"/>.
/// Both compare the camera's raw z. The copying goes on for the rest of the level, also while the
/// camera stands still; the copies the camera leaves far behind are taken back, and at most
/// <see cref="MostCopies"/> are kept, so a level that waits for its result window does not fill up.
/// </summary>
public class GroundTracks : Behavior
{
    public const float StartAtZ = 727f;
    public const float SpurtAtZ = 732f;

    /// <summary>A trail longer than the view needs, even at a fast rhythm behind a slow spawner.</summary>
    public const int MostCopies = 128;

    public SceneObject? tracks;

    /// <summary>Seconds of game time between two copies; 0 or below is refused.</summary>
    public float waitSeconds;

    /// <summary>The level camera, set in the scene.</summary>
    public SceneObject? camera;

    /// <summary>An effect, switched off at first.</summary>
    public SceneObject? spurt;

    private bool isStarted;
    private readonly LaidCopies copies = new(MostCopies);
    private readonly WaitSeconds wait = new(0f);

    protected override void OnCreate()
    {
        if (!camera.Exists())
            Log.Warning($"GroundTracks of \"{Object.Name}\": its camera is not set; it never starts.");
        if (!tracks.Exists())
            Log.Warning($"GroundTracks of \"{Object.Name}\": its tracks template is not set; no tracks are laid.");
    }

    protected override void OnFrame()
    {
        if (!camera.Exists())
            return;
        float z = camera.Position.Z;
        if (z >= StartAtZ && !isStarted)
        {
            isStarted = true;
            if (Refuses(waitSeconds))
                Log.Warning($"GroundTracks of \"{Object.Name}\": waitSeconds {waitSeconds} is not above 0 seconds; no tracks are laid.");
            else
                StartRoutine(nameof(createTracks));
        }
        if (z >= SpurtAtZ && spurt.Exists() && !spurt.ActiveSelf)
            spurt.SetActive(true);
        copies.TakeBackFarBehind(World, z);
    }

    /// <summary>Lays a copy, waits, and again, until its component ends.</summary>
    public IEnumerator createTracks()
    {
        while (true)
        {
            if (tracks.Exists())
                copies.Add(World, World.Spawn(tracks, Object.Position, tracks.Rotation));
            // Read each time: a value the scene changes to 0 would otherwise copy in every frame.
            if (Refuses(waitSeconds))
            {
                Log.Warning($"GroundTracks of \"{Object.Name}\": waitSeconds {waitSeconds} is not above 0 seconds; the tracks stop.");
                yield break;
            }
            wait.Seconds = waitSeconds;
            yield return wait;
        }
    }

    private static bool Refuses(float seconds) => !(seconds > 0f);
}
