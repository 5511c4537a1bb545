using System.Numerics;

namespace Engine;

/// <summary>Moves the target along straight segments through its waypoints, by share of the path's length.</summary>
internal sealed class PathTweenState : PreparedTweenState
{
    private Vector3[] waypoints = Array.Empty<Vector3>();
    private Vector3[] points = Array.Empty<Vector3>();
    private float[] lengths = Array.Empty<float>();
    private float total;

    /// <summary>The path to travel; the room for its start point and its waypoints is made here, so a start makes nothing.</summary>
    public void SetWaypoints(Vector3[] path)
    {
        waypoints = path;
        int n = path.Length + 1;
        if (points.Length != n)
        {
            points = new Vector3[n];
            lengths = new float[n];
        }
    }

    protected override void Capture()
    {
        // Copied once per start, so the path holds still while the object travels it.
        int n = points.Length;
        points[0] = Target!.Position;
        waypoints.CopyTo(points, 1);
        total = 0f;
        lengths[0] = 0f;
        for (int i = 1; i < n; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
            lengths[i] = total;
        }
    }

    protected override void Apply(float p)
    {
        Target!.Position = PointAt(p);
    }

    private Vector3 PointAt(float p)
    {
        int last = points.Length - 1;
        if (last <= 0 || total <= 0f || p <= 0f)
            return points[0];
        if (p >= 1f)
            return points[last];
        float distance = p * total;
        int i = 1;
        while (i < last && lengths[i] < distance)
            i++;
        float segment = lengths[i] - lengths[i - 1];
        float t = segment > 0f ? (distance - lengths[i - 1]) / segment : 1f;
        return Vector3.Lerp(points[i - 1], points[i], t);
    }
}
