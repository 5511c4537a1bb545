using System.Collections;
using Engine;

namespace Game.Enemies;

/// <summary>
/// An enemy missile that turns towards the ship for a while after launch: after its fuse it picks
/// the nearest ship as its target, then for the homing window drives its body forward while
/// turning it a bounded angle per physics step; after the window it flies on as the physics
/// leaves it. Touching the ship blows it up. A missile in flight that outlives its window by
/// <see cref="lifetime"/> is destroyed: the play-area bounds let its tag through, so one that
/// missed would fly on for good.
/// </summary>
public class RocketHoming : Behavior, IPoolable
{
    /// <summary>Speed along the missile's facing while it homes, units per second.</summary>
    public float missileVelocity = 100f;

    /// <summary>Largest turn towards the target in one physics step, degrees.</summary>
    public float turn = 20f;

    /// <summary>The missile's own body, which this component steers.</summary>
    public RigidBody? homingMissile;

    /// <summary>Seconds from the start step to the choice of the target.</summary>
    public float fuseDelay;

    public SceneObject? rocketExplosion;

    /// <summary>The chosen target; empty until the first choice.</summary>
    public SceneObject? target;

    /// <summary>Length of the homing window, seconds.</summary>
    public float delay = 3f;

    /// <summary>Game time at which the homing window ends.</summary>
    public float nextusage;

    /// <summary>
    /// Seconds of flight after the homing window before the missile is destroyed; 0 or less keeps
    /// it. A missile whose body is kinematic is still mounted and does not age.
    /// </summary>
    public float lifetime = 5f;

    // Room made with the missile, so the first target choice, frames after its launch, grows nothing.
    private readonly List<SceneObject> candidates = new(4);
    private float expiresAt;

    public RocketHoming() => KeepRoutine(nameof(Fire), FireStep);

    protected override void OnStart() => StartHoming();

    /// <summary>
    /// The start step: a further target choice after the fuse, beside any still waiting, and the
    /// homing window from now. A launcher that holds the missile until its release runs it again then.
    /// </summary>
    public void StartHoming()
    {
        // Kept steps: a launcher restarts a held missile in every frame of its release second, and
        // each run, side by side with the others, makes nothing. The game stops it by no name.
        StartRoutine(nameof(Fire));
        resetHomingTime();
    }

    /// <summary>The homing window from now.</summary>
    public void resetHomingTime()
    {
        nextusage = Time.Time + delay;
        expiresAt = nextusage + lifetime;
    }

    // A later life from the pool does not run the start step, so its window has long ended; it only ages afresh.
    void IPoolable.OnSpawned() => expiresAt = Time.Time + delay + lifetime;

    /// <summary>The targeting routine: after the fuse, the nearest ship; among equals the first listed.</summary>
    public IEnumerator Fire()
    {
        for (int step = 0; FireStep(step, out float wait); step++)
            yield return new WaitSeconds(wait);
    }

    // The fuse, then the choice.
    private bool FireStep(int step, out float wait)
    {
        wait = 0f;
        if (step == 0)
        {
            wait = fuseDelay;
            return true;
        }
        ChooseTarget();
        return false;
    }

    private void ChooseTarget()
    {
        float nearest = float.PositiveInfinity;
        var at = Object.Position;
        candidates.Clear();
        World.FindAllWithTag(Tags.Player, candidates);
        for (int i = 0; i < candidates.Count; i++)
        {
            float distance = (candidates[i].Position - at).LengthSquared();
            if (distance < nearest)
            {
                nearest = distance;
                target = candidates[i];
            }
        }
        candidates.Clear();
    }

    protected override void OnPhysicsStep()
    {
        if (Expired())
        {
            World.Destroy(Object);
            return;
        }
        if (!target.Exists() || !homingMissile.Exists())
            return;
        if (Time.Time > nextusage)
            return;
        // The velocity follows the facing before this step's turn.
        homingMissile.Velocity = Object.Forward * missileVelocity;
        var towards = MathX.LookRotation(target.Position - Object.Position, System.Numerics.Vector3.UnitY);
        homingMissile.MoveRotation(MathX.RotateTowards(Object.Rotation, towards, turn));
    }

    private bool Expired() =>
        lifetime > 0f && !(homingMissile.Exists() && homingMissile.IsKinematic) && Time.Time > expiresAt;

    // Only the ship concerns it: the pass need not keep its contacts with anything else.
    protected override IReadOnlyList<string>? ContactTags => Tags.OnlyPlayer;

    protected override void OnContactEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || Object.IsDestroyPending)
            return;
        if (rocketExplosion.Exists())
        {
            var blast = World.Spawn(rocketExplosion, Object.Position, rocketExplosion.Rotation);
            blast.SetActive(true);
        }
        // Destroyed, not returned: a missile that hit is done.
        World.Destroy(Object);
    }
}
