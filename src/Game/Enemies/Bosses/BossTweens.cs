using Engine;

namespace Game.Enemies;

/// <summary>The bosses' plays of the tweens prepared on their parts: by id, or all of an object's.</summary>
public static class BossTweens
{
    /// <summary>Plays every tween of the object (its own, not its children's) with the id; each plays unless it runs or has finished.</summary>
    public static void PlayById(SceneObject? obj, string id)
    {
        if (!obj.Exists())
            return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is PreparedTween tween && !tween.IsDestroyed && tween.Id == id)
                tween.Play();
    }

    /// <summary>Plays every tween of the object, its own.</summary>
    public static void PlayAll(SceneObject? obj) => TweenComponents.PlayFirst<PreparedTween>(obj, int.MaxValue);

    /// <summary>Stops every tween of the object where it is, without completing any.</summary>
    public static void KillAll(SceneObject? obj)
    {
        if (obj.Exists())
            obj.World.Tweens.KillAll(obj);
    }
}
