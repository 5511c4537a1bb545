/*
 * Checks that a helicopter starts its tween path when the camera's rounded z equals
 * startMovingAtCamPosition. Scene builds one helicopter with a two-second linear path from the
 * origin to a single waypoint, and s.At moves the camera and runs one frame. The tests then read
 * the path's state and the helicopter's position.
 */
using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level.SetPieces;

public class HelicopterControllerTests
{
    private static (SetPieceWorld Scene, TweenPath Path) Scene(int startAt)
    {
        TweenPath path = null!;
        var scene = new SetPieceWorld((w, _) =>
        {
            var helicopter = w.Create("Helicopter");
            path = helicopter.Add<TweenPath>();
            path.Waypoints = [new Vector3(0f, 10f, 100f)];
            path.Duration = 2f;
            path.Ease = Ease.Linear;
            helicopter.Add<HelicopterController>().startMovingAtCamPosition = startAt;
        });
        return (scene, path);
    }

    // The camera's z rounded to an integer, halves to the even neighbour.
    [Theory]
    [InlineData(10, 9.5f, true)]
    [InlineData(10, 10.5f, true)]
    [InlineData(10, 10.49f, true)]
    [InlineData(10, 9.49f, false)]
    [InlineData(11, 10.5f, false)]
    [InlineData(11, 11.5f, false)]
    [InlineData(11, 10.51f, true)]
    [InlineData(-3, -2.5f, false)]
    [InlineData(-2, -2.5f, true)]
    public void The_path_starts_when_the_rounded_camera_position_equals_its_own(int startAt, float cameraZ, bool plays)
    {
        var (s, path) = Scene(startAt);
        s.At(cameraZ);
        Assert.Equal(plays, path.HasBegun);
    }

    [Fact]
    public void While_the_position_holds_the_playing_path_runs_on_and_a_finished_one_is_not_played_again()
    {
        var (s, path) = Scene(startAt: 10);
        s.At(10f);
        // With the frame above this makes 50 frames, one second of the two. A frame moves the
        // helicopter one unit in z, so the tolerance of 2 allows for a frame or so either way.
        for (int i = 0; i < 49; i++)
            s.At(10f);
        // Half way along after a second: every frame's play left the running tween alone.
        Approx.Equal(new Vector3(0f, 5f, 50f), path.Object.Position, 2f);

        // 110 frames are 2.2 seconds, past the end of the path while the camera still stands on
        // the start position. A replay would show as a playing path or a helicopter away from its
        // waypoint.
        for (int i = 0; i < 60; i++)
            s.At(10f);
        Assert.False(path.IsPlaying);
        Approx.Equal(new Vector3(0f, 10f, 100f), path.Object.Position);
    }
}
