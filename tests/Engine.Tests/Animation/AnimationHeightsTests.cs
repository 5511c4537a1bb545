/*
 * Checks that height keys given to an animation state move a child object's local Y as the state
 * plays. WalkGraph supplies three states that treat the height differently, and Rig builds the
 * nested objects Mech, Body and Foot that the key path "Body/Foot" is followed through. The world
 * runs at eight frames a second, so times and heights are exact binary fractions and can be
 * compared without tolerance. The last tests need no world, since bad keys are refused while the
 * graph is declared.
 */
using System.Numerics;

namespace Engine.Tests;

public class AnimationHeightsTests
{
    // Eight frames a second: a frame is an eighth of the one-second walk.
    private const int FrameRate = 8;

    /// <summary>
    /// "Move" starts at 1, which neither transition tests for, so Walk goes on until a test sets 0
    /// for Stand or 2 for Free. Stand holds the foot at 0 with a single key; Free has no keys at
    /// all.
    /// </summary>
    private static AnimationGraph WalkGraph()
    {
        var graph = new AnimationGraph().AddInt("Move", 1);
        graph.AddState("Walk", 1f, looping: true)
            .AddHeights("Body/Foot", (0f, 0f), (0.25f, 2f), (0.5f, 0f));
        graph.AddState("Stand", 1f, looping: true).AddHeights("Body/Foot", (0f, 0f));
        graph.AddState("Free", 1f, looping: true);
        graph.AddTransition("Walk", "Stand").WhenInt("Move", IntTest.Equal, 0);
        graph.AddTransition("Walk", "Free").WhenInt("Move", IntTest.Equal, 2);
        return graph;
    }

    private static (World World, SceneObject Mech, SceneObject Foot) Rig(AnimationGraph graph)
    {
        var world = new World();
        world.Time.TargetFrameRate = FrameRate;
        SceneObject mech = null!, foot = null!;
        world.Build(w =>
        {
            mech = w.Create("Mech");
            mech.Add<AnimationController>().Graph = graph;
            var body = w.Create("Body", mech);
            foot = w.Create("Foot", body);
            // X and Z are not zero, so a height that overwrote the whole position would be
            // noticed.
            foot.LocalPosition = new Vector3(1f, 0f, 0.5f);
        });
        return (world, mech, foot);
    }

    [Fact]
    public void A_looping_state_lifts_the_child_along_its_keys_in_every_pass_and_leaves_its_other_coordinates()
    {
        var (world, _, foot) = Rig(WalkGraph());
        var heights = new List<float>();

        // The first frame ends at 0.125 s, half way between the keys (0, 0) and (0.25, 2), which
        // gives 1. The ninth ends 0.125 s into the second pass and gives 1 again.
        for (int i = 0; i < 10; i++)
        {
            world.Step();
            heights.Add(foot.LocalPosition.Y);
        }

        // An eighth of a second a frame: up to 2 at a quarter, down again at a half, held to the pass's end.
        Assert.Equal([1f, 2f, 1f, 0f, 0f, 0f, 0f, 0f, 1f, 2f], heights);
        Assert.Equal(new Vector3(1f, 2f, 0.5f), foot.LocalPosition);
        Assert.Equal(0, world.Log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 1f)]
    public void A_state_with_its_own_keys_sets_the_child_and_one_without_leaves_it_where_it_was(int move, float expected)
    {
        var (world, mech, foot) = Rig(WalkGraph());
        world.Step();
        Assert.Equal(1f, foot.LocalPosition.Y);

        mech.Get<AnimationController>()!.SetInt("Move", move);
        // The transition is taken in the first of these frames, before Walk can lift the foot to
        // 2. Stand then writes its 0, while Free writes nothing and the foot keeps the 1 it had.
        world.RunFrames(3);

        Assert.Equal(expected, foot.LocalPosition.Y);
    }

    /// <summary>
    /// The path is followed from the object that carries the controller, so the copy lifts the foot
    /// among its own children. The template is switched off and its foot stays at 0.
    /// </summary>
    [Fact]
    public void A_copy_moves_its_own_child_and_the_template_stays()
    {
        var (world, mech, foot) = Rig(WalkGraph());
        mech.SetActive(false);
        var copy = world.Spawn(mech, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        copy.SetActive(true);

        world.RunFrames(2);

        Assert.Equal(2f, copy.FindChild("Body/Foot")!.LocalPosition.Y);
        Assert.Equal(0f, foot.LocalPosition.Y);
    }

    [Fact]
    public void A_path_that_finds_no_child_is_said_once_and_the_rest_goes_on()
    {
        var graph = new AnimationGraph();
        // The missing path comes first, so the foot moves only if the failure does not stop the
        // later keys. After 20 frames the walk is half way through its third pass, past the last
        // key, whose height of 2 is held.
        graph.AddState("Walk", 1f, looping: true)
            .AddHeights("Body/Hand", (0f, 0f), (1f, 1f))
            .AddHeights("Body/Foot", (0f, 0f), (0.25f, 2f));
        var (world, _, foot) = Rig(graph);

        world.RunFrames(20);

        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
        Assert.Contains("'Body/Hand'", world.Log.Entries.Single(e => e.Level == LogLevel.Warning).Text);
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
        Assert.Equal(2f, foot.LocalPosition.Y);
    }

    // Keys as time, height, time, height...
    public static TheoryData<float[]> BadKeys => new()
    {
        new[] { 0.5f, 1f, 0.25f, 1f },
        new[] { -0.1f, 1f },
        new[] { 1.5f, 1f },
        new[] { float.NaN, 1f },
        new[] { 0.5f, float.NaN },
        new[] { 0.5f, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void Keys_out_of_order_outside_the_state_s_length_or_of_no_height_are_refused_as_the_graph_is_built(float[] flat)
    {
        var state = new AnimationGraph().AddState("Walk", 1f, looping: true);
        // Pairs the flat numbers up: 0.5, 1, 0.25, 1 becomes the keys (0.5, 1) and (0.25, 1),
        // whose times run backwards.
        var keys = Enumerable.Range(0, flat.Length / 2).Select(i => (flat[2 * i], flat[2 * i + 1])).ToArray();

        Assert.Throws<ArgumentOutOfRangeException>(() => state.AddHeights("Foot", keys));
    }

    [Fact]
    public void Heights_without_a_key_are_refused_as_the_graph_is_built()
    {
        var state = new AnimationGraph().AddState("Walk", 1f, looping: true);

        // Assert.Throws wants exactly this type. The ArgumentOutOfRangeException of the bad keys
        // derives from it but would not pass here.
        Assert.Throws<ArgumentException>(() => state.AddHeights("Foot"));
    }
}
