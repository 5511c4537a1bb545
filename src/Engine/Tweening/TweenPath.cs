using System.Numerics;

namespace Engine;

/// <summary>
/// A prepared tween that carries its object along a path: from where the object is when the
/// movement starts, through the waypoints (world positions) in order, at an even pace along the
/// path's length.
/// </summary>
public sealed class TweenPath : PreparedTween
{
    public Vector3[] Waypoints { get; set; } = Array.Empty<Vector3>();

    private protected override PreparedTweenState StateFor(PreparedTweenState? made)
    {
        var state = made as PathTweenState ?? new PathTweenState();
        state.SetWaypoints(Waypoints);
        return state;
    }

    private protected override void CopyValues(PreparedTween copy) => ((TweenPath)copy).Waypoints = (Vector3[])Waypoints.Clone();
}
