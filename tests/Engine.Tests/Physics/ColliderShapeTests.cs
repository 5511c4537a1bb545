/*
 * Checks the exact touch test between balls and boxes, one small scene at a time, with distances
 * chosen just inside or just outside contact. Scenes builds the world under a name, and Cases
 * pairs that name with the expected answer. The theory then adds a ContactLog to object A, runs
 * one step and compares the logged events. Each scene must therefore create objects called A and
 * B, and the helpers make A the trigger of the pair.
 */
using System.Numerics;

namespace Engine.Tests;

public class ColliderShapeTests
{
    private static readonly Dictionary<string, Action<World>> Scenes = new()
    {
        ["balls just touching"] = w => { Ball(w, "A", Vector3.Zero); Ball(w, "B", new Vector3(1, 0, 0)); },
        ["balls apart"] = w => { Ball(w, "A", Vector3.Zero); Ball(w, "B", new Vector3(1.01f, 0, 0)); },
        ["ball grows with its largest scale"] = w =>
        {
            // The default radius is 0.5. The largest scale, 4, makes it 2, and with 0.5 for the
            // other ball the reach is 2.5, just over the distance of 2.4.
            Ball(w, "A", Vector3.Zero).Object.LocalScale = new Vector3(4, 1, 1);
            Ball(w, "B", new Vector3(2.4f, 0, 0));
        },
        ["centre turned and scaled by the parent"] = w =>
        {
            var parent = w.Create("Parent");
            parent.LocalScale = new Vector3(2, 2, 2);
            parent.Rotation = MathX.FromEuler(new Vector3(0, 90, 0));
            var a = Ball(w, "A", Vector3.Zero);
            // Without keeping the world pose, the local pose stays as it is and the parent's scale
            // and turn take effect.
            a.Object.SetParent(parent, keepWorldPose: false);
            a.Center = new Vector3(0, 0, 1); // forward, turned to the right: (2, 0, 0) with radius 1
            // Only 0.9 from the moved centre, within the reach of 1.5. From the parent's origin it
            // would be 2.9 and miss.
            Ball(w, "B", new Vector3(2.9f, 0, 0));
        },
        ["ball on a box face"] = w => { Box(w, "A", Vector3.Zero, new Vector3(2, 2, 2)); Ball(w, "B", new Vector3(1.4f, 0, 0)); },
        ["ball off a box face"] = w => { Box(w, "A", Vector3.Zero, new Vector3(2, 2, 2)); Ball(w, "B", new Vector3(1.6f, 0, 0)); },
        ["ball at a box corner"] = w => { Box(w, "A", Vector3.Zero, new Vector3(2, 2, 2)); Ball(w, "B", new Vector3(1.3f, 1.3f, 0)); },
        ["ball beside a box corner, bounds overlapping"] = w => { Box(w, "A", Vector3.Zero, new Vector3(2, 2, 2)); Ball(w, "B", new Vector3(1.4f, 1.4f, 0)); },
        ["ball at the corner of a turned box"] = w =>
        {
            // Turned by 45 degrees, a corner points along x at about 1.414. With the ball's 0.5
            // that reaches 1.914, past 1.8; unturned, the reach would be 1.5 and miss.
            Box(w, "A", Vector3.Zero, new Vector3(2, 2, 2)).Object.Rotation = MathX.FromEuler(new Vector3(0, 45, 0));
            Ball(w, "B", new Vector3(1.8f, 0, 0));
        },
        ["ball off the face of a turned box"] = w =>
        {
            Box(w, "A", Vector3.Zero, new Vector3(2, 2, 2)).Object.Rotation = MathX.FromEuler(new Vector3(0, 45, 0));
            // Lies straight out from a turned face, about 1.697 from the centre, while face and
            // radius reach 1.5. The axis-aligned bounds still overlap, so bounds alone would
            // answer wrongly.
            Ball(w, "B", new Vector3(1.2f, 0, 1.2f));
        },
        ["box stretched by the parent"] = w =>
        {
            var parent = w.Create("Parent");
            parent.LocalScale = new Vector3(1, 1, 5);
            Box(w, "A", Vector3.Zero, Vector3.One).Object.SetParent(parent, keepWorldPose: false);
            // The parent's scale makes the half depth 2.5, and the ball adds 0.5: 3.0 against a
            // distance of 2.9.
            Ball(w, "B", new Vector3(0, 0, 2.9f));
        },
        ["boxes overlapping"] = w => { Box(w, "A", Vector3.Zero, new Vector3(2, 2, 2)); Box(w, "B", new Vector3(1.9f, 0.5f, 0), new Vector3(2, 2, 2)); },
        ["boxes apart"] = w => { Box(w, "A", Vector3.Zero, new Vector3(2, 2, 2)); Box(w, "B", new Vector3(2.1f, 0.5f, 0), new Vector3(2, 2, 2)); },
        ["crossed edges touching"] = w => CrossedCubes(w, 1.4f),
        ["crossed edges apart, no face between them"] = w => CrossedCubes(w, 1.5f),
    };

    /// <summary>
    /// Names must match the keys of Scenes exactly, or the lookup in the test throws.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "balls just touching", true },
        { "balls apart", false },
        { "ball grows with its largest scale", true },
        { "centre turned and scaled by the parent", true },
        { "ball on a box face", true },
        { "ball off a box face", false },
        { "ball at a box corner", true },
        { "ball beside a box corner, bounds overlapping", false },
        { "ball at the corner of a turned box", true },
        { "ball off the face of a turned box", false },
        { "box stretched by the parent", true },
        { "boxes overlapping", true },
        { "boxes apart", false },
        { "crossed edges touching", true },
        { "crossed edges apart, no face between them", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shapes_touch_where_their_world_shapes_meet(string scene, bool touching)
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        Scenes[scene](world);
        var log = world.Find("A")!.Add<ContactLog>();

        world.Step();

        // A touching pair logs both the enter and the stay in frame 1; a pair that stays apart
        // must log nothing at all.
        Assert.Equal(touching ? ["1 enter B", "1 stay B"] : [], log.Events);
    }

    // Two unit cubes, one turned 45 degrees about z and one about x, the second above the first;
    // all of it turned once more so that the gap lies along no world axis. Only the axis across
    // both edges can tell them apart.
    private static void CrossedCubes(World w, float gap)
    {
        // The product applies the right-hand turn first and this common turn after it. Cube B's
        // offset is turned the same way, so the two cubes keep their relation to each other.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 1, 0)), 30f * MathX.Deg2Rad);
        Box(w, "A", Vector3.Zero, Vector3.One).Object.Rotation = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 45f * MathX.Deg2Rad);
        // Each unit cube reaches about 0.707 from its centre to an edge, so the facing edges meet
        // at a gap of 1.414: 1.4 touches and 1.5 does not.
        Box(w, "B", turn.Rotate(new Vector3(0, gap, 0)), Vector3.One).Object.Rotation = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 45f * MathX.Deg2Rad);
    }

    private static SphereCollider Ball(World w, string name, Vector3 position)
    {
        var obj = w.Create(name);
        obj.Position = position;
        var ball = obj.Add<SphereCollider>();
        // One trigger is enough for the pair to report contacts, so B stays solid.
        ball.IsTrigger = name == "A";
        return ball;
    }

    private static BoxCollider Box(World w, string name, Vector3 position, Vector3 size)
    {
        var obj = w.Create(name);
        obj.Position = position;
        var box = obj.Add<BoxCollider>();
        // Size is the full edge length: a size of 2 puts the faces 1 from the centre.
        box.Size = size;
        box.IsTrigger = name == "A";
        return box;
    }
}
