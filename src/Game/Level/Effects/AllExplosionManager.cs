using System.Collections;
using Engine;

namespace Game.Level.Effects;

/// <summary>
/// Explosions that the scene's animation events and tween callbacks set off: one from the pool in
/// place of this object, or a chain of placed explosions switched on one a second.
/// </summary>
public class AllExplosionManager : Behavior
{
    /// <summary>The ground explosion that scenes name; no component has it, so a call of it is refused.</summary>
    public const string GroundExplosionMethod = "startGroundExplosion";

    private const float ChainWait = 1f;

    public SceneObject? explosion;
    public SceneObject?[] explosions = Array.Empty<SceneObject?>();

    /// <summary>An explosion where this object is, which goes back to the pool (or, placed in the scene, is destroyed).</summary>
    public void startExplosion()
    {
        if (explosion.Exists())
            World.Pool.Spawn(explosion, Object.Position, explosion.Rotation);
        else
            Log.Warning($"AllExplosionManager on \"{Object.Name}\" has no explosion to set off.");
        World.Pool.Return(Object);
    }

    /// <summary>Each call runs a chain of its own; chains side by side do not wait for each other.</summary>
    public void startMultipleExplosion() => StartRoutine(nameof(startMultipleExplosionRoutine), ChainWait);

    public IEnumerator startMultipleExplosionRoutine(float wait)
    {
        var seconds = new WaitSeconds(wait);
        for (int i = 0; i < explosions.Length; i++)
        {
            yield return seconds;
            // A missing entry keeps its place in the rhythm, so the ones after it go off on time.
            var entry = explosions[i];
            if (entry.Exists())
                entry.SetActive(true);
            else
                Log.Warning($"Explosion {i} of the chain of \"{Object.Name}\" is missing; it is skipped.");
        }
    }

    public void startExplosionWithDelay(int time) =>
        Log.Warning($"{GroundExplosionMethod} in {time} s on \"{Object.Name}\" is not scheduled: no component has it.");
}
