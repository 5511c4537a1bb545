using System.Collections;
using Engine;

namespace Game.Enemies;

/// <summary>
/// Bursts while the ship is inside the trigger: a number of shots, each after a short break, then
/// a pause, again and again. Leaving stops it; coming back starts a fresh burst.
/// </summary>
public class EnemyGeneralShot : Behavior
{
    public const string PlayerTag = "Player";

    public SceneObject? shot;
    public SceneObject? shotPosition;
    public float fireIntervall;
    public float fireBreakAfterShot = 0.25f;
    public int countShots = 5;
    public bool isCoroitineStarted;

    protected override void OnContactEnter(Collider other)
    {
        if (other.Object.Tag != PlayerTag || isCoroitineStarted)
            return;
        StartRoutine(shooting(fireIntervall));
        isCoroitineStarted = true;
    }

    protected override void OnContactExit(Collider other)
    {
        if (other.Object.Tag != PlayerTag || !isCoroitineStarted)
            return;
        StopAllRoutines();
        isCoroitineStarted = false;
    }

    public IEnumerator shooting(float fireRate)
    {
        var breakWait = new WaitSeconds(0f);
        var pauseWait = new WaitSeconds(0f);
        while (true)
        {
            if (shot is not null)
            {
                for (int i = 0; i < countShots; i++)
                {
                    breakWait.Seconds = fireBreakAfterShot;
                    yield return breakWait;
                    if (shotPosition is not null && shot.Exists())
                    {
                        var copy = World.Spawn(shot, shotPosition.Position, shotPosition.Rotation);
                        copy.SetActive(true);
                    }
                }
            }
            pauseWait.Seconds = fireRate;
            yield return pauseWait;
        }
    }
}
