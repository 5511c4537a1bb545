using Engine;

namespace Game.Enemies;

/// <summary>
/// How boss 1 reaches the homing component of its missiles: it switches it on when the boss turns
/// and starts its homing afresh at each release.
/// </summary>
internal static class MissileHoming
{
    /// <summary>The missile's homing component; none on a missile without one, or one that is gone.</summary>
    public static RocketHoming? Of(SceneObject? missile) => missile.Exists() ? missile.Get<RocketHoming>() : null;

    public static void SwitchOn(SceneObject? missile)
    {
        var homing = Of(missile);
        if (homing is not null)
            homing.Enabled = true;
    }

    /// <summary>A fresh homing window, then the component's start step run again: a fresh search for the target.</summary>
    public static void Restart(SceneObject? missile)
    {
        var homing = Of(missile);
        if (homing is null)
            return;
        homing.resetHomingTime();
        homing.StartHoming();
    }
}
