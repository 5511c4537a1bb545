using Engine;
using Game.Level;

namespace Game.Enemies;

/// <summary>
/// The encounter every boss shares: the level's camera, controller and ship looked up by name,
/// the danger warning at the boss's camera position, and the start of the fight once the warning
/// has ended. A boss runs these steps in its own frame order beside its own phases.
/// </summary>
/// <remarks>
/// The warning runs only until the fight has started, so a camera that later stops on the
/// warning position cannot stop the ship's fire for good; while it repeats, a blink that is
/// running is not started again. A fight that starts with the ship gone brings back neither the
/// picker nor the boss music.
/// </remarks>
public abstract class BossController : Behavior
{
    /// <summary>The danger image flashes this many times before a fight.</summary>
    public const int WarningFlashes = 5;

    // Boxed once: the warning is started by name with it.
    private static readonly object FlashCount = WarningFlashes;

    public SceneObject? camera;
    public GameController? gameControllerScript;
    public Shot? shotScript;

    private readonly List<SoundSource> cameraSounds = new();
    private bool fightStarted;

    /// <summary>The rounded camera position at which the boss's warning runs.</summary>
    protected abstract int WarningPosition { get; }

    /// <summary>The warning's camera position, for checks of a course against its boss.</summary>
    public int WarningCameraPosition => WarningPosition;

    /// <summary>Whether the start of the fight brings the ship's fire and the picker back.</summary>
    protected virtual bool RestartsFire => true;

    /// <summary>True from the first frame in which the warning had ended.</summary>
    public bool FightStarted => fightStarted;

    protected override void OnStart() => FindLevelObjects();

    /// <summary>The camera with its sounds, the level controller and the ship's fire, by object name, once.</summary>
    protected void FindLevelObjects()
    {
        camera = World.Find(ObjectNames.MainCamera);
        gameControllerScript = World.Find(ObjectNames.GameController)?.Get<GameController>();
        shotScript = World.Find(ObjectNames.Player)?.Get<Shot>();
        cameraSounds.Clear();
        camera?.GetAll(cameraSounds);
    }

    /// <summary>The camera's z rounded to an integer, halves to the even neighbour.</summary>
    protected int CameraPosition() => camera.Exists() ? MathX.RoundHalfEven(camera.Position.Z) : int.MinValue;

    /// <summary>Whether the level controller's danger warning has ended.</summary>
    protected bool WarningEnded() => gameControllerScript.Exists() && gameControllerScript.isBlinkingFinished();

    /// <summary>
    /// The warning steps in a frame in which the camera holds the boss's position: the danger blink,
    /// the level music off, the ship's fire stopped and the picker hidden.
    /// </summary>
    protected void Warn()
    {
        if (fightStarted || WarningEnded() || CameraPosition() != WarningPosition)
            return;
        var game = gameControllerScript;
        if (game.Exists() && game.RunningRoutineCount(nameof(GameController.blinkDangerImage)) == 0)
            game.StartRoutine(nameof(GameController.blinkDangerImage), FlashCount);
        if (cameraSounds.Count > 0 && cameraSounds[0].Exists())
            cameraSounds[0].Stop();
        if (shotScript.Exists())
            shotScript.StopAllRoutines();
        if (game.Exists())
            game.weaponSelector?.SetActive(false);
    }

    /// <summary>
    /// The start of the fight, once, in the first frame in which the warning has ended: the ship's
    /// fire and the picker back (for the bosses that restart them) and the boss music. True in that frame.
    /// </summary>
    protected bool BeginFight()
    {
        if (fightStarted || !WarningEnded())
            return false;
        fightStarted = true;
        if (RestartsFire && ShipIsThere())
        {
            shotScript!.startShooting();
            gameControllerScript!.weaponSelector?.SetActive(true);
        }
        PlayBossMusic();
        return true;
    }

    /// <summary>The boss music, unless it plays already or the ship is gone.</summary>
    protected void PlayBossMusic()
    {
        if (!ShipIsThere() || cameraSounds.Count < 2)
            return;
        var music = cameraSounds[1];
        if (music.Exists() && !music.IsPlaying)
            music.Play();
    }

    // A destroyed ship leaves its components behind as objects; only a ship that exists counts.
    private bool ShipIsThere() => shotScript.Exists();

    /// <summary>
    /// Switched off, or gone: a part that was destroyed (or never set) counts as off, so a phase
    /// test without an existence clause never fails on it.
    /// </summary>
    protected static bool IsOff(SceneObject? part) => !part.Exists() || !part.ActiveSelf;

    /// <summary>Still in the scene and switched off, for the phase tests that ask for both.</summary>
    protected static bool IsThereAndOff(SceneObject? part) => part.Exists() && !part.ActiveSelf;

    /// <summary>A body flies along its own forward direction at a speed; the velocity stays until something sets it again.</summary>
    public static void FlyForward(RigidBody? body, float speed)
    {
        if (body.Exists())
            body.Velocity = body.Object.Forward * speed;
    }
}
