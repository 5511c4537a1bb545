/*
 * Checks how the level's ground is extended ahead of the camera. Scene sets up one existing last
 * part at z 1100 and a switched-off template, and s.At moves the camera and runs one frame. A
 * piece is laid when the rounded camera z equals scroller.limit, which starts at 1004 and moves on
 * by 50 with each piece. The tests follow that chain, break it with a jump, and check that pieces
 * left behind are taken back on a long flight.
 */
using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level.SetPieces;

public class ScrollerTests
{
    private const string Piece = "GroundPiece";
    private const float LastPartZ = 1100f;
    private static readonly Quaternion PieceTurn = MathX.FromEuler(0f, 180f, 0f);

    private static (SetPieceWorld Scene, Scroller Scroller) Scene()
    {
        Scroller scroller = null!;
        var scene = new SetPieceWorld((w, _) =>
        {
            var templates = w.Create("Templates");
            templates.SetActive(false);
            var template = w.Create(Piece, templates);
            template.Rotation = PieceTurn;
            var ground = w.Create("Ground");
            var last = w.Create(Piece, ground);
            // The first new piece takes x and y from this part and adds 50 to its z, while its
            // rotation comes from the template.
            last.Position = new Vector3(2f, -1f, LastPartZ);
            scroller = w.Create("LevelExtension").Add<Scroller>();
            scroller.levelPieceTemplate = template;
            scroller.lastLevelPart = last;
        });
        return (scene, scroller);
    }

    /// <summary>
    /// Both the template and the existing last part have a parent, so only laid pieces are counted.
    /// </summary>
    private static List<SceneObject> Copies(SetPieceWorld s) => s.Named(Piece).Where(o => o.Parent is null).ToList();

    [Fact]
    public void From_1004_on_every_50_units_a_piece_goes_50_beyond_the_last_one()
    {
        var (s, _) = Scene();
        var madeAt = new List<(int Camera, float PieceZ)>();
        // Half a unit a frame, so every rounded position is passed and most are held twice.
        for (float z = 990f; z <= 1160f; z += 0.5f)
        {
            int before = Copies(s).Count;
            s.At(z);
            var copies = Copies(s);
            // 1003.5, 1004 and 1004.5 all round to 1004, yet only the first of those frames may
            // lay a piece, as the limit has then moved on to 1054.
            if (copies.Count > before)
                madeAt.Add((MathX.RoundHalfEven(z), copies[^1].Position.Z));
        }

        Assert.Equal([(1004, 1150f), (1054, 1200f), (1104, 1250f), (1154, 1300f)], madeAt);
        var first = Copies(s)[0];
        Assert.Equal(new Vector3(2f, -1f, 1150f), first.Position);
        Approx.Equal(PieceTurn, first.Rotation);
    }

    // Halves go to the even neighbour: 1003.5 and 1004.5 both stand on 1004.
    [Theory]
    [InlineData(1003.5f, 1)]
    [InlineData(1004.5f, 1)]
    [InlineData(1003.49f, 0)]
    [InlineData(1004.51f, 0)]
    public void The_rounded_camera_position_decides(float cameraZ, int pieces)
    {
        var (s, _) = Scene();
        s.At(cameraZ);
        Assert.Equal(pieces, Copies(s).Count);
    }

    [Fact]
    public void A_camera_that_jumps_past_the_limit_places_no_more_pieces()
    {
        var (s, scroller) = Scene();
        s.At(1000f);
        // The camera goes from 1000 to 1010 without a frame on 1004. The match is by equality, so
        // the limit stays at 1004 and the flight beyond it lays nothing.
        s.At(1010f);
        for (float z = 1010f; z < 1300f; z += 1f)
            s.At(z);

        Assert.Empty(Copies(s));
        Assert.Equal(1004, scroller.limit);
    }

    [Fact]
    public void Pieces_the_camera_has_left_far_behind_are_taken_back_so_a_long_run_holds_a_steady_count()
    {
        var (s, _) = Scene();
        float z = 1000f;
        // 6 units a second at 50 frames a second, for ten minutes of flight.
        var counts = new List<int>();
        for (int frame = 0; frame < 50 * 600; frame++)
        {
            // 0.12 units a frame is too small a step to skip a rounded position. Ten minutes cover
            // 3600 units, enough for about 72 pieces if none were taken back.
            z += 6f / 50f;
            s.At(z);
            if (frame % (50 * 60) == 0)
                counts.Add(s.World.Objects.Count);
        }

        var copies = Copies(s);
        // A new piece lies 146 units ahead of the camera (1150 against 1004) and goes once it is
        // more than 100 behind.
        Assert.All(copies, c => Assert.True(c.Position.Z >= z - 100f, $"a piece at {c.Position.Z} with the camera at {z}"));
        Assert.InRange(copies.Count, 2, Scroller.MostPieces);
        // After the first minute the count only swings by the piece that comes before one goes.
        Assert.All(counts.Skip(1), n => Assert.InRange(n, counts[1] - 1, counts[1] + 1));
    }
}
