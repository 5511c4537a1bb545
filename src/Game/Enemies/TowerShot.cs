using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Enemies;

/// <summary>
/// A turret's bursts: after a first delay, a number of shots a short break apart, then a pause,
/// again and again. The ship entering the trigger starts it on a turret; bosses start it by name.
/// Each shot comes with a muzzle flash, a shell casing and a recoil of the barrel, and the gun's
/// animation holds its shoot flag through each burst.
/// </summary>
public class TowerShot : Behavior
{
    /// <summary>The boolean parameter of the gun's animation that is set through each burst.</summary>
    public const string ShootFlag = "shoot";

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
    public ParticleSystem? shellParticle;
    public SceneObject? muzzle;
    public AnimationController? anim;

    private Vector3 barrelRest;
    private bool recoiling;
    private float recoilElapsed;

    // The trigger's run is made with the component, so the ship's entering makes nothing; a start
    // from the trigger sends it back to its beginning.
    private readonly IEnumerator triggerRun;
    private Routine triggerRoutine;
    private bool rewind;
    private bool triggerRunBroken;

    public TowerShot() => triggerRun = Bursts(null, new WaitSeconds(0f));

    protected override void OnCreate()
    {
        // Every recoil runs from here, so strokes that overlap never walk the barrel back.
        if (barrel is not null)
            barrelRest = barrel.LocalPosition;
        // The casings come one a shot, on demand.
        if (shellParticle.Exists())
        {
            shellParticle.EmissionEnabled = false;
            shellParticle.Object.SetActive(true);
        }
    }

    // Only the ship concerns it: the pass need not keep its contacts with anything else.
    protected override IReadOnlyList<string>? ContactTags => Tags.OnlyPlayer;

    protected override void OnContactEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || Object.Tag != Tags.Turret || isCoroitineStarted)
            return;
        StartFromTrigger();
        isCoroitineStarted = true;
    }

    public IEnumerator shooting(float fireRate) => Bursts(fireRate, new WaitSeconds(0f));

    private void StartFromTrigger()
    {
        // A run still going (someone cleared the flag) or one that broke off with a fault keeps its
        // state; the new start gets a run of its own, as every start did before.
        if (triggerRunBroken || triggerRoutine.IsRunning)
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
                wait.Seconds = firstShotDelay;
                yield return wait;
                if (fromTrigger && rewind)
                    continue;
                if (shot is not null)
                {
                    firstShotDelay = 0;
                    for (int i = 0; i < countShots; i++)
                    {
                        SetShootFlag(true);
                        wait.Seconds = fireBreakAfterShot;
                        yield return wait;
                        if (fromTrigger && rewind)
                            break;
                        if (shotPosition is not null)
                            Fire();
                    }
                }
                SetShootFlag(false);
                if (fromTrigger && rewind)
                    continue;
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

    private void Fire()
    {
        var position = shotPosition!.Position;
        var rotation = shotPosition.Rotation;
        if (shot.Exists())
            World.Pool.Spawn(shot, position, rotation);
        if (muzzle.Exists())
            World.Pool.Spawn(muzzle, position, rotation);
        if (shellParticle.Exists())
            shellParticle.Emit(1);
        if (barrel.Exists())
            BeginRecoil();
    }

    private void SetShootFlag(bool shooting)
    {
        if (anim.Exists())
            anim.SetBool(ShootFlag, shooting);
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
