using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Enemies;

/// <summary>
/// A turret's bursts: after a first delay, a number of shots a short break apart, then a pause,
/// again and again. The ship entering the trigger starts it on a turret; bosses start it by name.
/// Each shot comes with a muzzle flash and a recoil of the barrel.
/// </summary>
public class TowerShot : Behavior
{
    public const string PlayerTag = "Player";
    public const string TurretTag = "Turret";

    public SceneObject? shot;
    public SceneObject? shotPosition;
    public float fireIntervall;
    public float fireBreakAfterShot = 0.25f;
    public int countShots = 5;
    public bool isCoroitineStarted;
    public SceneObject? barrel;
    public float recoilDuration = 0.3f;
    public float recoilMove = -0.3f;
    public int firstShotDelay = 1;
    public SceneObject? muzzle;

    private Vector3 barrelRest;
    private bool recoiling;
    private float recoilElapsed;

    protected override void OnCreate()
    {
        // Every recoil runs from here, so strokes that overlap never walk the barrel back.
        if (barrel is not null)
            barrelRest = barrel.LocalPosition;
    }

    protected override void OnContactEnter(Collider other)
    {
        if (other.Object.Tag != PlayerTag || Object.Tag != TurretTag || isCoroitineStarted)
            return;
        StartRoutine(shooting(fireIntervall));
        isCoroitineStarted = true;
    }

    public IEnumerator shooting(float fireRate)
    {
        // One wait of each kind per run, set afresh before each use.
        var delayWait = new WaitSeconds(0f);
        var breakWait = new WaitSeconds(0f);
        var pauseWait = new WaitSeconds(0f);
        while (true)
        {
            delayWait.Seconds = firstShotDelay;
            yield return delayWait;
            if (shot is not null)
            {
                firstShotDelay = 0;
                for (int i = 0; i < countShots; i++)
                {
                    breakWait.Seconds = fireBreakAfterShot;
                    yield return breakWait;
                    if (shotPosition is not null)
                        Fire();
                }
            }
            pauseWait.Seconds = fireRate;
            yield return pauseWait;
        }
    }

    private void Fire()
    {
        var position = shotPosition!.Position;
        var rotation = shotPosition.Rotation;
        if (shot.Exists())
            World.Pool.Spawn(shot, position, rotation);
        if (muzzle.Exists())
            World.Pool.Spawn(muzzle, position, rotation);
        if (barrel.Exists())
            BeginRecoil();
    }

    private void BeginRecoil()
    {
        // A stroke that is still running goes on from where the barrel is, out to the full stroke and home again.
        if (recoiling && recoilElapsed > recoilDuration)
            recoilElapsed = Math.Max(0f, 2f * recoilDuration - recoilElapsed);
        else if (!recoiling)
            recoilElapsed = 0f;
        recoiling = true;
    }

    protected override void OnFrame()
    {
        if (!recoiling)
            return;
        if (!barrel.Exists())
        {
            recoiling = false;
            return;
        }
        recoilElapsed += Time.DeltaTime;
        float offset;
        if (recoilDuration <= 0f || recoilElapsed >= 2f * recoilDuration)
        {
            offset = 0f;
            recoiling = false;
        }
        else
        {
            float f = recoilElapsed / recoilDuration;
            offset = f <= 1f ? f : 2f - f;
        }
        barrel.LocalPosition = barrelRest + new Vector3(0f, 0f, recoilMove * offset);
    }
}
