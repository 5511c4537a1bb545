using Engine;

namespace Game.Enemies;

/// <summary>
/// How boss 1 reaches the homing component of its missiles: it switches it on when the boss turns
/// and starts its homing afresh at each release. The component is reached by its class and member
/// names, so the boss does not depend on how the rockets are built.
/// </summary>
internal static class MissileHoming
{
    public const string ComponentName = "RocketHoming";

    /// <summary>Moves the end of the homing window to now plus its length.</summary>
    public const string ResetHomingTime = "resetHomingTime";

    /// <summary>The targeting routine that the component's start step begins.</summary>
    public const string TargetingRoutine = "Fire";

    /// <summary>The missile's homing component; none on a missile without one, or one that is gone.</summary>
    public static Behavior? Of(SceneObject? missile)
    {
        if (!missile.Exists())
            return null;
        var components = missile.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behavior b && !b.IsDestroyed && b.GetType().Name == ComponentName)
                return b;
        return null;
    }

    public static void SwitchOn(SceneObject? missile)
    {
        var homing = Of(missile);
        if (homing is not null)
            homing.Enabled = true;
    }

    /// <summary>What the component's start step does, run again: a fresh homing window and a fresh search for the target.</summary>
    public static void Restart(SceneObject? missile)
    {
        var homing = Of(missile);
        if (homing is null)
            return;
        homing.Object.Call(ResetHomingTime);
        homing.StartRoutine(TargetingRoutine);
    }
}
