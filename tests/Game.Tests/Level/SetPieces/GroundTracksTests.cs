/*
 * Checks the tracks that a crawler lays behind itself, and the spurt that comes on with them.
 * Scene builds a switched-off template, the laying object and its spurt; s.At puts the camera at a
 * z and runs one frame, while World.RunSeconds lets time pass with the camera standing. Copies
 * then counts what was laid. The tests cover the two camera thresholds, the rhythm between copies,
 * a refused wait, missing references, and the two limits on copies: distance behind the camera and
 * MostCopies.
 */
using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level.SetPieces;

public class GroundTracksTests
{
    private const string Piece = "TrackPiece";
    private static readonly Vector3 LaidAt = new(3f, 0f, 740f);
    private static readonly Quaternion PieceTurn = MathX.FromEuler(0f, 30f, 0f);

    /// <summary>
    /// With complete set to false both the camera and the template are left out, so one scene can
    /// provoke both warnings.
    /// </summary>
    private static (SetPieceWorld Scene, GroundTracks Tracks) Scene(float waitSeconds = 0.5f, bool complete = true)
    {
        GroundTracks tracks = null!;
        var scene = new SetPieceWorld((w, camera) =>
        {
            var templates = w.Create("Templates");
            // The parent is switched off, so the template itself does not act in the scene while
            // its own active flag stays on.
            templates.SetActive(false);
            var piece = w.Create(Piece, templates);
            piece.Rotation = PieceTurn;
            piece.Add<Renderer>();

            var layer = w.Create("Crawler");
            // Turned otherwise than the piece: a copy takes the template's rotation, not the layer's.
            layer.Position = LaidAt;
            layer.Rotation = MathX.FromEuler(0f, -90f, 0f);
            tracks = layer.Add<GroundTracks>();
            tracks.tracks = complete ? piece : null;
            tracks.waitSeconds = waitSeconds;
            tracks.camera = complete ? camera : null;
            tracks.spurt = w.Create("Spurt", layer);
            tracks.spurt.SetActive(false);
        });
        return (scene, tracks);
    }

    /// <summary>
    /// Copies are laid without a parent, while the template sits under Templates and shares their
    /// name; the parent check keeps it out of the count.
    /// </summary>
    private static List<SceneObject> Copies(SetPieceWorld s) => s.Named(Piece).Where(o => o.Parent is null).ToList();

    [Fact]
    public void The_first_copy_comes_in_the_frame_the_raw_camera_z_reaches_727_and_the_next_after_waitSeconds()
    {
        var (s, _) = Scene(waitSeconds: 0.5f);

        // 726.6 rounds to 727, but the tracks compare the raw z.
        s.At(726.6f);
        Assert.Empty(Copies(s));
        s.At(727f);
        var first = Assert.Single(Copies(s));
        Assert.Equal(LaidAt, first.Position);
        Approx.Equal(PieceTurn, first.Rotation);

        // 24 frames at 50 a second: just short of half a second.
        for (int i = 0; i < 24; i++)
            s.At(727f);
        Assert.Single(Copies(s));
        // The 25th frame after the first copy completes 25 x 0.02 = 0.5 seconds.
        s.At(727f);
        Assert.Equal(2, Copies(s).Count);
    }

    [Fact]
    public void The_spurt_comes_on_at_732_raw_and_a_camera_that_starts_beyond_it_starts_both_in_the_first_frame()
    {
        var (s, tracks) = Scene();
        // 731.6 would round to 732, so a spurt that stays off shows that the raw z is compared.
        s.At(731.6f);
        Assert.False(tracks.spurt!.ActiveSelf);
        s.At(732f);
        Assert.True(tracks.spurt.ActiveSelf);

        var (late, lateTracks) = Scene();
        late.At(800f);
        Assert.Single(Copies(late));
        Assert.True(lateTracks.spurt!.ActiveSelf);
    }

    [Fact]
    public void The_rhythm_is_game_time_it_goes_on_while_the_camera_stands_and_stops_while_paused()
    {
        var (s, _) = Scene(waitSeconds: 0.5f);
        s.At(727f);
        s.World.RunSeconds(2);
        // One copy at once and four more in 2 seconds at 0.5 each.
        Assert.Equal(5, Copies(s).Count);

        s.World.Time.TimeScale = 0f;
        s.World.RunSeconds(3);
        Assert.Equal(5, Copies(s).Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_wait_of_0_or_below_is_refused_with_one_warning_and_lays_nothing(float waitSeconds)
    {
        var (s, tracks) = Scene(waitSeconds);
        s.At(727f);
        // 733 lies past the spurt's threshold of 732, so the refused wait is shown not to hold the
        // spurt back.
        s.At(733f);
        s.World.RunSeconds(2);

        Assert.Empty(Copies(s));
        Assert.Equal(1, s.Warnings("waitSeconds"));
        // The spurt is its own matter.
        Assert.True(tracks.spurt!.ActiveSelf);
    }

    [Fact]
    public void A_wait_set_to_0_while_laying_stops_the_tracks_with_a_warning_rather_than_laying_one_a_frame()
    {
        var (s, tracks) = Scene(waitSeconds: 0.5f);
        s.At(727f);
        // The wait already running still ends and lays the second copy; only the next wait reads
        // the 0 and is refused. Hence two copies, not one.
        tracks.waitSeconds = 0f;
        s.World.RunSeconds(2);

        Assert.Equal(2, Copies(s).Count);
        Assert.Equal(1, s.Warnings("waitSeconds"));
    }

    [Fact]
    public void Copies_the_camera_has_left_far_behind_are_taken_back_and_the_rest_stay()
    {
        var (s, _) = Scene(waitSeconds: 0.5f);
        s.At(727f);
        // Copies come at 0, 0.5, 1.0 and 1.5 seconds. Stopping at 1.9 leaves room for the two
        // frames below before a fifth would be due at 2.0.
        s.World.RunSeconds(1.9);
        Assert.Equal(4, Copies(s).Count);

        // Still in reach behind the camera, then beyond it.
        s.At(LaidAt.Z + 99f);
        Assert.Equal(4, Copies(s).Count);
        s.At(LaidAt.Z + 101f);
        Assert.Empty(Copies(s));
    }

    [Fact]
    public void A_standing_camera_holds_no_more_than_the_most_copies_for_half_an_hour()
    {
        var (s, _) = Scene(waitSeconds: 0.2f);
        s.At(727f);
        // At 0.2 seconds a copy, a minute has time for about 300, enough to run into the cap. The
        // object count taken here is the full state that must not grow afterwards.
        s.World.RunSeconds(60);
        int objects = s.World.Objects.Count;
        Assert.Equal(GroundTracks.MostCopies, Copies(s).Count);

        s.World.RunSeconds(30 * 60);

        Assert.Equal(objects, s.World.Objects.Count);
        Assert.Equal(GroundTracks.MostCopies, Copies(s).Count);
    }

    [Fact]
    public void Without_its_camera_or_its_template_it_says_so_once_and_lays_nothing()
    {
        var (s, _) = Scene(complete: false);
        // 800 is beyond both thresholds, so laying would be due if the references were there.
        s.At(800f);
        s.World.RunSeconds(2);

        Assert.Empty(Copies(s));
        Assert.Equal(1, s.Warnings("its camera is not set"));
        Assert.Equal(1, s.Warnings("its tracks template is not set"));
        Assert.Equal(0, s.World.Log.Count(LogLevel.Error));
    }
}
