/*
 * Exercises the tweens that are described by a TweenTable and started through World.TableTweens:
 * moves, scales, fades and colours, with their completion calls by method name. A test makes a
 * world at 50 frames a second, starts tweens from tables, runs a counted number of frames and
 * compares the values reached. One frame is 0.02 seconds, so the frame counts follow directly from
 * the times in the tables. Picker receives the completion calls and lists them, which lets a test
 * prove both that a call came and that it came once. The tables are filled through string names or
 * typed properties, and both ways lead to the same values.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(AllocationCollection.Name)]
public class TableTweenTests
{
    /// <summary>
    /// The methods are found by name at run time, so their names and parameters are part of the
    /// tests. Throws leaves nothing in Calls; its effect shows in the log.
    /// </summary>
    private sealed class Picker : Behavior
    {
        public readonly List<string> Calls = new();

        public void AnimComplete() => Calls.Add("complete");

        public void Picked(string item) => Calls.Add($"picked {item}");

        public void Throws() => throw new InvalidOperationException("broken");
    }

    private static World MakeWorld()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        return world;
    }

    /// <summary>
    /// The picker stands at (5, 5, 5) to tell local from world space: a world move to (0, 1, 0)
    /// would leave the mesh at local (-5, -4, -5).
    /// </summary>
    [Fact]
    public void A_local_move_ends_at_its_position_and_calls_its_target_once_by_name()
    {
        var world = MakeWorld();
        var picker = world.Create("WeaponSelector");
        var receiver = picker.Add<Picker>();
        picker.Position = new Vector3(5f, 5f, 5f);
        var mesh = world.Create("Laser", picker);
        mesh.LocalPosition = new Vector3(0f, -2f, 0f);

        world.TableTweens.MoveTo(mesh, new TweenTable
        {
            ["position"] = new Vector3(0f, 1f, 0f),
            ["time"] = 0.4f,
            ["delay"] = 0.1f,
            ["easetype"] = Ease.Linear,
            ["islocal"] = true,
            ["oncomplete"] = nameof(Picker.AnimComplete),
            ["oncompletetarget"] = picker,
        });
        // Five frames of 0.02 s use up the 0.1 s delay, during which the mesh must not move.
        world.RunFrames(5); // the delay
        Approx.Equal(new Vector3(0f, -2f, 0f), mesh.LocalPosition);
        // Ten more frames are 0.2 s of the 0.4 s move, so y is -2 + 3 * 0.5 = -0.5.
        world.RunFrames(10); // half way
        Approx.Equal(new Vector3(0f, -0.5f, 0f), mesh.LocalPosition);
        world.RunFrames(30);

        Assert.Equal(new Vector3(0f, 1f, 0f), mesh.LocalPosition);
        Assert.Equal(new[] { "complete" }, receiver.Calls);
    }

    /// <summary>
    /// Without IsLocal the position is a world one: under a parent at x = 10 the item must end at
    /// world x = 0, not at 10. Starting the scale must not replace the move, since the two are of
    /// different kinds.
    /// </summary>
    [Fact]
    public void A_world_move_and_a_scale_run_side_by_side_on_one_object()
    {
        var world = MakeWorld();
        var parent = world.Create("Parent");
        parent.Position = new Vector3(10f, 0f, 0f);
        var obj = world.Create("Item", parent);

        world.TableTweens.MoveTo(obj, new TweenTable { Position = new Vector3(0f, 0f, 4f), Time = 0.2f });
        world.TableTweens.ScaleTo(obj, new TweenTable { Scale = Vector3.Zero, Time = 0.2f });
        world.RunFrames(10);

        Assert.Equal(new Vector3(0f, 0f, 4f), obj.Position);
        Assert.Equal(Vector3.Zero, obj.LocalScale);
    }

    [Fact]
    public void The_completion_call_carries_its_argument_and_goes_to_the_tweened_object_by_default()
    {
        var world = MakeWorld();
        var obj = world.Create("Item");
        var receiver = obj.Add<Picker>();

        world.TableTweens.ScaleTo(obj, new TweenTable
        {
            ["scale"] = Vector3.One * 2f,
            ["time"] = 0.1f,
            ["oncomplete"] = nameof(Picker.Picked),
            ["oncompleteparams"] = "shield",
        });
        world.RunFrames(20);

        Assert.Equal(new[] { "picked shield" }, receiver.Calls);
    }

    /// <summary>
    /// Fades a renderer, a sprite, a text and a screen image in one call, including those below a
    /// switched-off object. Alpha changes while red, green and blue stay.
    /// </summary>
    [Fact]
    public void A_fade_reaches_every_part_below_the_object_and_keeps_their_colours()
    {
        var world = MakeWorld();
        var picker = world.Create("WeaponSelector");
        var ring = picker.Add<Renderer>();
        ring.Material.Color = new Color(1f, 0f, 0f, 0.2f);
        var icon = world.Create("Icon", picker);
        var sprite = icon.Add<Sprite>();
        sprite.Color = new Color(0f, 1f, 0f, 0f);
        var hidden = world.Create("Hidden", icon);
        var text = hidden.Add<TextMesh>();
        hidden.SetActive(false);
        var image = world.Create("Fader", hidden).Add<ScreenImage>();
        var shared = new Material();
        var other = world.Create("Elsewhere").Add<Renderer>();
        other.SharedMaterial = shared;
        // This second renderer of the faded object uses the same material as "Elsewhere". The fade
        // must not write into the shared material, or the unrelated object would fade with it.
        picker.Add<Renderer>().SharedMaterial = shared;

        world.TableTweens.FadeTo(picker, new TweenTable { ["alpha"] = 0.5f, ["time"] = 0.2f, ["easetype"] = "Linear" });
        // Half of the 0.2 s: the ring goes from 0.2 to 0.5 and stands at 0.35, the sprite from 0
        // to 0.5 and stands at 0.25.
        world.RunFrames(5);
        Assert.Equal(0.35f, ring.Material.Color.A, 4);
        Assert.Equal(0.25f, sprite.Color.A, 4);
        world.RunFrames(10);

        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), ring.Material.Color);
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), sprite.Color);
        Assert.Equal(0.5f, text.Color.A);
        Assert.Equal(0.5f, image.Color.A);
        Assert.Equal(1f, shared.Color.A);
        Assert.Equal(1f, other.SharedMaterial.Color.A);
    }

    /// <summary>
    /// The colour call leaves IncludeChildren unset and still reaches the child, so children are
    /// included by default and the fade has to opt out.
    /// </summary>
    [Fact]
    public void A_fade_without_its_children_leaves_them_alone_and_a_colour_tween_sets_all_four_values()
    {
        var world = MakeWorld();
        var obj = world.Create("Knob");
        var knob = obj.Add<Sprite>();
        var child = world.Create("Glow", obj).Add<Sprite>();

        world.TableTweens.FadeTo(obj, new TweenTable { Alpha = 0f, Time = 0.1f, IncludeChildren = false });
        world.RunFrames(10);
        Assert.Equal(0f, knob.Color.A);
        Assert.Equal(1f, child.Color.A);

        world.TableTweens.ColorTo(obj, new TweenTable { Color = new Color(0.2f, 0.4f, 0.6f, 0.9f), Time = 0.1f });
        world.RunFrames(10);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.9f), knob.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.9f), child.Color);
    }

    /// <summary>
    /// One table starts two tweens, so starting one must not use the table up. Stop without
    /// includeChildren ends the picker's own tween and lets the child's run on.
    /// </summary>
    [Fact]
    public void A_stopped_tween_stays_where_it_is_and_makes_no_completion_call()
    {
        var world = MakeWorld();
        var picker = world.Create("WeaponSelector");
        var receiver = picker.Add<Picker>();
        var mesh = world.Create("Mesh", picker);
        var table = new TweenTable { Scale = Vector3.One * 3f, Time = 0.4f, Ease = Ease.Linear, OnComplete = nameof(Picker.AnimComplete), OnCompleteTarget = picker };
        var own = world.TableTweens.ScaleTo(picker, table);
        var child = world.TableTweens.ScaleTo(mesh, table);
        world.RunFrames(5);

        world.TableTweens.Stop(picker);
        world.RunFrames(5);
        Assert.False(own.IsPlaying);
        Assert.True(child.IsPlaying);
        world.TableTweens.Stop(picker, includeChildren: true);
        world.RunFrames(20);

        // The picker stopped after 5 of 20 frames: 1 + 2 * 0.25 = 1.5. The mesh ran 10 frames: 1 +
        // 2 * 0.5 = 2.
        Approx.Equal(new Vector3(1.5f), picker.LocalScale);
        Approx.Equal(new Vector3(2f), mesh.LocalScale);
        Assert.Empty(receiver.Calls);
        Assert.False(world.TableTweens.IsTweening(mesh));
    }

    /// <summary>
    /// The replaced tween would call Throws at its end. The 60 frames are 1.2 s, longer than its
    /// full second, so had it survived, an error would be in the log.
    /// </summary>
    [Fact]
    public void A_new_tween_of_one_kind_replaces_the_running_one_without_its_completion()
    {
        var world = MakeWorld();
        var obj = world.Create("Picker");
        var receiver = obj.Add<Picker>();
        world.TableTweens.ScaleTo(obj, new TweenTable { Scale = Vector3.One, Time = 1f, OnComplete = nameof(Picker.Throws) });
        world.RunFrames(5);

        world.TableTweens.ScaleTo(obj, new TweenTable { Scale = Vector3.Zero, Time = 0.5f, OnComplete = nameof(Picker.AnimComplete) });
        world.RunFrames(60);

        Assert.Equal(Vector3.Zero, obj.LocalScale);
        Assert.Equal(new[] { "complete" }, receiver.Calls);
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Both moves are half done after 5 frames. Switching off freezes one at x = 2 with its
    /// remaining time kept, so 5 more frames finish it once it is on again. The other is dropped
    /// with its object, and its receiver gets no call although it is still alive.
    /// </summary>
    [Fact]
    public void A_tween_of_a_switched_off_object_waits_and_one_of_a_destroyed_object_goes()
    {
        var world = MakeWorld();
        var paused = world.Create("Hidden");
        var gone = world.Create("Gone");
        var receiver = world.Create("Receiver").Add<Picker>();
        var waiting = world.TableTweens.MoveTo(paused, new TweenTable { Position = new Vector3(4f, 0f, 0f), Time = 0.2f, Ease = Ease.Linear });
        var dropped = world.TableTweens.MoveTo(gone, new TweenTable { Position = Vector3.One, Time = 0.2f, OnComplete = nameof(Picker.AnimComplete), OnCompleteTarget = receiver.Object });
        world.RunFrames(5);

        paused.SetActive(false);
        world.Destroy(gone);
        world.RunFrames(20);
        Approx.Equal(new Vector3(2f, 0f, 0f), paused.Position);
        Assert.True(waiting.IsPlaying);
        Assert.False(dropped.IsPlaying);
        paused.SetActive(true);
        world.RunFrames(5);

        Assert.Equal(new Vector3(4f, 0f, 0f), paused.Position);
        Assert.Empty(receiver.Calls);
    }

    /// <summary>
    /// A refused entry leaves the default in force, so the scale still reaches zero within the 60
    /// frames.
    /// </summary>
    [Fact]
    public void Refused_names_and_values_are_logged_one_line_each_and_the_tween_runs_with_the_rest()
    {
        var world = MakeWorld();
        var obj = world.Create("Ring");
        var table = new TweenTable
        {
            ["scale"] = Vector3.Zero,
            ["time"] = "fast",
            ["looptype"] = "pingpong",
            ["islocal"] = 1,
            ["easetype"] = "wobbly",
        };
        world.TableTweens.ScaleTo(obj, table);
        // The same table is used again to show that its problems are reported once and not per
        // call: four lines are expected, not eight.
        world.TableTweens.ScaleTo(obj, table);
        world.RunFrames(60);

        Assert.Equal(Vector3.Zero, obj.LocalScale);
        var lines = world.Log.Entries.Select(e => (e.Level, e.Text)).ToArray();
        Assert.Equal(new[]
        {
            (LogLevel.Warning, "ScaleTo of \"Ring\": \"time\" takes a number, not String; it is left as it was."),
            (LogLevel.Warning, "ScaleTo of \"Ring\": \"looptype\" is not a name a table tween takes; it is left out."),
            (LogLevel.Warning, "ScaleTo of \"Ring\": \"islocal\" takes true or false, not Int32; it is left as it was."),
            (LogLevel.Warning, "ScaleTo of \"Ring\": \"easetype\" takes an easing, not String; it is left as it was."),
        }, lines);
    }

    /// <summary>
    /// The call still returns a tween object, so a caller can ask IsPlaying without a null check.
    /// </summary>
    [Fact]
    public void A_table_without_the_value_a_call_needs_starts_nothing()
    {
        var world = MakeWorld();
        var obj = world.Create("Ring");

        var tween = world.TableTweens.FadeTo(obj, new TweenTable { Position = Vector3.One });

        Assert.False(tween.IsPlaying);
        Assert.True(world.Log.Contains(LogLevel.Error, "FadeTo of \"Ring\": the table has no \"alpha\"; nothing is tweened."));
        Assert.False(world.TableTweens.IsTweening(obj));
    }

    /// <summary>
    /// With a time of 0 the tween ends in the first step, and the exception from the named method
    /// must become a log entry instead of leaving Step.
    /// </summary>
    [Fact]
    public void A_completion_call_that_throws_is_logged()
    {
        var world = MakeWorld();
        var obj = world.Create("Item");
        obj.Add<Picker>();

        world.TableTweens.ScaleTo(obj, new TweenTable { Scale = Vector3.One, Time = 0f, OnComplete = nameof(Picker.Throws) });
        world.Step();

        Assert.True(world.Log.Contains(LogLevel.Error, "InvalidOperationException in Throws of Picker on \"Item\": broken"));
    }

    /// <summary>
    /// Names ignore case, "amount" sets the same value as "alpha", and an int or a double is turned
    /// into a float. Null clears the target, which may be absent, but is refused for the delay and
    /// noted in Problems.
    /// </summary>
    [Fact]
    public void Named_values_are_typed_and_nothing_clears_only_what_may_be_missing()
    {
        var table = new TweenTable { OnCompleteTarget = new World().Create("Picker") };
        table["Time"] = 2;
        table["amount"] = 0.5;
        table["oncompletetarget"] = null;
        table["delay"] = null;

        Assert.Equal(2f, table.Time);
        Assert.Equal(0.5f, table["alpha"]);
        Assert.Null(table.OnCompleteTarget);
        Assert.Equal(new[] { "\"delay\" takes a number, not nothing; it is left as it was" }, table.Problems);
    }

    [Fact]
    public void Warm_table_tweens_allocate_nothing_per_frame()
    {
        var world = MakeWorld();
        var picker = world.Create("WeaponSelector");
        picker.Add<Picker>();
        for (int i = 0; i < 4; i++)
            world.Create("Icon" + i, picker).Add<Sprite>();
        var fade = new TweenTable { Alpha = 0.5f, Time = 0.2f, OnComplete = nameof(Picker.AnimComplete) };
        var move = new TweenTable { Position = Vector3.One, Time = 0.2f, IsLocal = true };
        // Three rounds of warm-up. Each runs 15 frames, or 0.3 s, so the 0.2 s tweens complete
        // before the next round starts them again.
        for (int i = 0; i < 3; i++)
        {
            world.TableTweens.FadeTo(picker, fade);
            world.TableTweens.MoveTo(picker, move);
            world.RunFrames(15);
        }
        // The fade adds an entry to Calls at each completion, 3 in the warm-up and 20 in the
        // measured rounds. Room for 100 keeps the list's own growth out of the count.
        picker.Get<Picker>()!.Calls.Capacity = 100;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            world.TableTweens.FadeTo(picker, fade);
            world.TableTweens.MoveTo(picker, move);
            world.RunFrames(15);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
