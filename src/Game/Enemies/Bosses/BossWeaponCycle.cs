using Engine;

namespace Game.Enemies;

/// <summary>
/// One timed weapon of a boss, looping without end: the loading effect comes on; after a while the
/// beam; after a while both go off, beam first, and it rests before loading again. A boss keeps the
/// steps under the routine's name, so every start by that name runs one more copy on its own
/// timing and a stop by that name ends every copy.
/// </summary>
/// <remarks>
/// The two objects are read at every step rather than once, since they are designer values set
/// after the boss is made.
/// </remarks>
public sealed class BossWeaponCycle
{
    private readonly Func<SceneObject?> loading;
    private readonly Func<SceneObject?> beam;
    private readonly float loadingSeconds;
    private readonly float firingSeconds;
    private readonly float restingSeconds;

    public BossWeaponCycle(Func<SceneObject?> loading, Func<SceneObject?> beam, float loadingSeconds, float firingSeconds, float restingSeconds)
    {
        this.loading = loading;
        this.beam = beam;
        this.loadingSeconds = loadingSeconds;
        this.firingSeconds = firingSeconds;
        this.restingSeconds = restingSeconds;
        Steps = Step;
    }

    /// <summary>The steps, made once, for the boss to keep under the routine's name.</summary>
    public RoutineSteps Steps { get; }

    private bool Step(int step, out float wait)
    {
        switch ((uint)step % 3)
        {
            case 0:
                loading()?.SetActive(true);
                wait = loadingSeconds;
                break;
            case 1:
                // The loading effect stays on while the beam fires.
                beam()?.SetActive(true);
                wait = firingSeconds;
                break;
            default:
                beam()?.SetActive(false);
                loading()?.SetActive(false);
                wait = restingSeconds;
                break;
        }
        return true;
    }
}
