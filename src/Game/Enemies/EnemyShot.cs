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

    protected override void OnStart() => StartRoutine(shooting(fireRate));

    public void startShooting() => StartRoutine(shooting(fireRate));

    public float getFireRate() => fireRate;

    public IEnumerator shooting(float fireRate)
    {
        var wait = new WaitSeconds(fireRate);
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
