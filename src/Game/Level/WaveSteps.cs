using Engine;

namespace Game.Level;

/// <summary>
/// The mechanics the wave triggers share: the rounded camera position, collecting an object's
/// prepared tweens and playing them. Collecting reuses the arrays when the count is unchanged, so
/// a trigger that acts in every frame of its position allocates nothing after the first.
/// </summary>
internal static class WaveSteps
{
    public const string CameraTag = "MainCamera";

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

    /// <summary>The tween components of this type on the object and its active descendants.</summary>
    public static T[] Collect<T>(SceneObject root, T[] current, List<T> scratch) where T : PreparedTween
    {
        scratch.Clear();
        root.GetAllInChildren(scratch);
        var result = current.Length == scratch.Count ? current : new T[scratch.Count];
        scratch.CopyTo(result);
        return result;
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
}
