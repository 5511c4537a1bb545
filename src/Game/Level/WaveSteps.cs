using Engine;

namespace Game.Level;

/// <summary>
/// The mechanics the wave triggers share: the rounded camera position, collecting an object's
/// prepared tweens and playing them. Collecting walks the objects itself and fills an array that
/// is reused while the count fits, so a trigger that acts in every frame of its position, or
/// switches on a group whose array it made beforehand, allocates nothing.
/// </summary>
internal static class WaveSteps
{
    /// <summary>The camera's z rounded to an integer, halves to the even neighbour.</summary>
    public static int Rounded(SceneObject camera) => MathX.RoundHalfEven(camera.Position.Z);

    /// <summary>The first index below count whose position equals r and whose object is there; -1 when none.</summary>
    public static int FirstMatch(int r, int count, SceneObject?[] objects, int[] positions)
    {
        int n = Math.Min(count, Math.Min(objects.Length, positions.Length));
        for (int i = 0; i < n; i++)
            if (positions[i] == r && objects[i] is not null)
                return i;
        return -1;
    }

    /// <summary>
    /// The tween components of this type on the object and its active descendants, depth first,
    /// the object first; in <paramref name="reuse"/> when it has the right length (whose slots are
    /// rewritten even when it has not, so only a result is to be read).
    /// </summary>
    public static T[] Collect<T>(SceneObject root, T[] reuse) where T : PreparedTween
    {
        // One walk fills the reused array while it counts; only a count that does not fit walks again.
        int count = root.ActiveInHierarchy ? Fill(root, reuse, 0) : 0;
        if (reuse.Length == count)
            return reuse;
        var result = new T[count];
        if (count > 0)
            Fill(root, result, 0);
        return result;
    }

    /// <summary>
    /// For each of the first count phases, an array for what <see cref="Collect{T}"/> will find
    /// once the phase is switched on: the tweens of the phase and of its descendants that are
    /// switched on themselves.
    /// </summary>
    public static T[][] Prepare<T>(SceneObject?[] phases, int count) where T : PreparedTween
    {
        var prepared = new T[Math.Min(count, phases.Length)][];
        for (int i = 0; i < prepared.Length; i++)
            prepared[i] = phases[i] is { } phase ? new T[Count<T>(phase, preparing: true)] : Array.Empty<T>();
        return prepared;
    }

    /// <summary>
    /// <see cref="Collect{T}"/> for phase i into its prepared array; a phase beyond the prepared
    /// ones (the array grew after creation) reuses the last result where it fits.
    /// </summary>
    public static T[] CollectPhase<T>(int i, SceneObject phase, T[][] prepared, T[] last) where T : PreparedTween
    {
        if (i >= prepared.Length)
            return Collect(phase, last);
        return prepared[i] = Collect(phase, prepared[i]);
    }

    /// <summary>Plays, in order, every tween whose object still exists.</summary>
    public static void PlayAll<T>(T?[] tweens) where T : PreparedTween
    {
        for (int i = 0; i < tweens.Length; i++)
        {
            var t = tweens[i];
            if (t.Exists())
                t.Play();
        }
    }

    // The object's own components, then its children that are active (preparing: that will be,
    // being switched on themselves); the caller decides for the object itself.
    private static int Count<T>(SceneObject obj, bool preparing) where T : PreparedTween
    {
        int n = 0;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && !components[i].IsDestroyed)
                n++;
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveInHierarchy || (preparing && child.ActiveSelf && !child.IsDestroyed))
                n += Count<T>(child, preparing);
        }
        return n;
    }

    // Counts every match; stores those that fit.
    private static int Fill<T>(SceneObject obj, T[] into, int at) where T : PreparedTween
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !t.IsDestroyed)
            {
                if (at < into.Length)
                    into[at] = t;
                at++;
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveInHierarchy)
                at = Fill(children[i], into, at);
        return at;
    }
}
