namespace Engine;

/// <summary>Finds the tween components prepared on an object, in the order they were added to it.</summary>
public static class TweenComponents
{
    /// <summary>
    /// Adds up to <paramref name="count"/> tween components of the kind to the list, the object's
    /// own only (not its children's), in component order; gives how many it added.
    /// </summary>
    public static int GetFirst<T>(SceneObject? obj, int count, List<T> results) where T : PreparedTween
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!obj.Exists())
            return 0;
        int found = 0;
        var components = obj.Components;
        for (int i = 0; i < components.Count && found < count; i++)
        {
            if (components[i] is T tween && !tween.IsDestroyed)
            {
                results.Add(tween);
                found++;
            }
        }
        return found;
    }

    /// <summary>
    /// Plays the first <paramref name="count"/> tween components of the kind on the object, in
    /// component order; each plays unless it runs or has finished. Gives how many it found.
    /// </summary>
    public static int PlayFirst<T>(SceneObject? obj, int count) where T : PreparedTween
    {
        if (!obj.Exists())
            return 0;
        int found = 0;
        var components = obj.Components;
        for (int i = 0; i < components.Count && found < count; i++)
        {
            if (components[i] is T tween && !tween.IsDestroyed)
            {
                tween.Play();
                found++;
            }
        }
        return found;
    }
}
