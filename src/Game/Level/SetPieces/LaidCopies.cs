using Engine;

namespace Game.Level;

/// <summary>
/// The copies a set piece has laid in the level, oldest first, so that it can take back what the
/// camera has left far behind. At most a fixed number are kept: a full ring takes back its oldest
/// copy for each new one, which bounds a piece that goes on laying copies where the camera does
/// not move past them (a standing camera, a spawner that stands in view). The ring is made once.
/// </summary>
internal sealed class LaidCopies
{
    /// <summary>
    /// How far behind the camera, along the level, a copy is taken back. The camera sees about 35
    /// units behind itself at ground level; the rest is margin for a piece's own length.
    /// </summary>
    public const float FarBehindCamera = 100f;

    private readonly SceneObject?[] ring;
    private int oldest;
    private int count;

    public LaidCopies(int capacity) => ring = new SceneObject?[Math.Max(1, capacity)];

    public int Count => count;

    public int Capacity => ring.Length;

    /// <summary>Keeps a new copy; when the ring is full, its oldest copy is destroyed first.</summary>
    public void Add(World world, SceneObject copy)
    {
        if (count == ring.Length)
        {
            world.Destroy(ring[oldest]);
            ring[oldest] = null;
            oldest = (oldest + 1) % ring.Length;
            count--;
        }
        ring[(oldest + count) % ring.Length] = copy;
        count++;
    }

    /// <summary>
    /// Destroys every kept copy that lies more than <see cref="FarBehindCamera"/> behind the
    /// camera's z, and forgets those that others have destroyed; the rest keep their order.
    /// </summary>
    public void TakeBackFarBehind(World world, float cameraZ)
    {
        float line = cameraZ - FarBehindCamera;
        int kept = 0;
        for (int k = 0; k < count; k++)
        {
            int at = (oldest + k) % ring.Length;
            var copy = ring[at];
            ring[at] = null;
            if (!copy.Exists())
                continue;
            if (copy.Position.Z < line)
            {
                world.Destroy(copy);
                continue;
            }
            ring[(oldest + kept) % ring.Length] = copy;
            kept++;
        }
        count = kept;
    }
}
