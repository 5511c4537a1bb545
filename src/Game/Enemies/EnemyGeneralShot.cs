using System.Collections;
using Engine;

namespace Game.Enemies;

/// <summary>
/// Bursts while the ship is inside the trigger: a number of shots, each after a short break, then
/// a pause, again and again. Leaving stops it; coming back starts a fresh burst.
/// </summary>
public class EnemyGeneralShot : Behavior
{
    public SceneObject? shot;
    public SceneObject? shotPosition;
    public float fireIntervall;
    public float fireBreakAfterShot = 0.25f;
    public int countShots = 5;
    public bool isCoroitineStarted;

    // The trigger's run is made with the component, so the ship's coming and going makes nothing:
    // each entry sends it back to its beginning.
    private readonly IEnumerator triggerRun;
    private Routine? triggerRoutine;
    private bool rewind;
    private bool triggerRunBroken;

    public EnemyGeneralShot() => triggerRun = Bursts(null, new WaitSeconds(0f));

    // Only the ship concerns it: the pass need not keep its contacts with anything else.
    protected override IReadOnlyList<string>? ContactTags => Tags.OnlyPlayer;

    protected override void OnContactEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || isCoroitineStarted)
            return;
        StartFromTrigger();
        isCoroitineStarted = true;
    }

    protected override void OnContactExit(Collider other)
    {
        if (other.Object.Tag != Tags.Player || !isCoroitineStarted)
            return;
        StopAllRoutines();
        isCoroitineStarted = false;
    }

    public IEnumerator shooting(float fireRate) => Bursts(fireRate, new WaitSeconds(0f));

    private void StartFromTrigger()
    {
        // A run still going (someone cleared the flag) or one that broke off with a fault keeps its
        // state; the new start gets a run of its own, as every start did before.
        if (triggerRunBroken || triggerRoutine is { IsRunning: true })
        {
            StartRoutine(shooting(fireIntervall));
            return;
        }
        rewind = true;
        triggerRoutine = StartRoutine(triggerRun);
    }

    /// <summary>
    /// The bursts. A run given no pause is the trigger's: it takes <see cref="fireIntervall"/> each
    /// time it is sent back to its beginning, as a new run would take its argument.
    /// </summary>
    private IEnumerator Bursts(float? fireRate, WaitSeconds wait)
    {
        bool fromTrigger = fireRate is null;
        float pause = fireRate ?? 0f;
        try
        {
            while (true)
            {
                if (fromTrigger && rewind)
                {
                    rewind = false;
                    pause = fireIntervall;
                }
                if (shot is not null)
                {
                    for (int i = 0; i < countShots; i++)
                    {
                        wait.Seconds = fireBreakAfterShot;
                        yield return wait;
                        if (fromTrigger && rewind)
                            break;
                        if (shotPosition is not null && shot.Exists())
                        {
                            var copy = World.Spawn(shot, shotPosition.Position, shotPosition.Rotation);
                            copy.SetActive(true);
                        }
                    }
                    if (fromTrigger && rewind)
                        continue;
                }
                wait.Seconds = pause;
                yield return wait;
            }
        }
        finally
        {
            // The run never ends by itself: only a step that threw, or an engine that let go of it,
            // gets here, and such a run is not used again.
            if (fromTrigger)
                triggerRunBroken = true;
        }
    }
}
