using System.Collections;
using Engine;

namespace Game.Enemies;

/// <summary>
/// Volleys: every <see cref="fireRate"/> seconds one bolt from each shot position, in list order.
/// Starts with the component; each <see cref="startShooting"/> adds another volley routine.
/// </summary>
public class EnemyShot : Behavior
{
    public SceneObject? enemyBolt;
    public List<SceneObject> shotPositions = new();
    public float fireRate;

    // The start step's run is made with the component, so waking it makes nothing.
    private readonly IEnumerator startRun;

    public EnemyShot() => startRun = Volleys(null, new WaitSeconds(0f));

    protected override void OnStart() => StartRoutine(startRun);

    public void startShooting() => StartRoutine(shooting(fireRate));

    public float getFireRate() => fireRate;

    public IEnumerator shooting(float fireRate) => Volleys(fireRate, new WaitSeconds(0f));

    /// <summary>The volleys; a run given no rate takes <see cref="fireRate"/> as it starts, as a run given it would.</summary>
    private IEnumerator Volleys(float? rate, WaitSeconds wait)
    {
        wait.Seconds = rate ?? fireRate;
        while (true)
        {
            yield return wait;
            for (int i = 0; i < shotPositions.Count; i++)
            {
                var at = shotPositions[i];
                if (at.Exists() && enemyBolt.Exists())
                    World.Pool.Spawn(enemyBolt, at.Position, at.Rotation);
            }
        }
    }
}
