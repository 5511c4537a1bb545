/*
 * Checks the ring picker on its own, without the level: where its items lie, which one the knob
 * picks, what a release sends, and how it copes with missing or changed items. A test builds a
 * PickerScene, whose callback sets the picker's fields before the picker is created, then opens it
 * and moves the knob. PointKnob puts the knob in a given place, while Drag, Press and Release go
 * through the touch input. The results are read from the picker, from the calls the receiver noted
 * and from the world's log.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Level;

public class PickerTests
{
    // ---- Sectors ----

    [Theory]
    // Four items: up (0), left (270), down (180), right (90), each ±45 degrees.
    [InlineData(4, 100f, 0f, 0)]
    [InlineData(4, 100f, 44.9f, 0)]
    [InlineData(4, 100f, 45.1f, 3)]
    [InlineData(4, 100f, 134.9f, 3)]
    [InlineData(4, 100f, 135.1f, 2)]
    [InlineData(4, 100f, 270f, 1)]
    [InlineData(4, 100f, 314.9f, 1)]
    [InlineData(4, 100f, 315.1f, 0)]
    // Threshold 80: ±36 degrees, with 18-degree gaps between the sectors.
    [InlineData(4, 80f, 35.9f, 0)]
    [InlineData(4, 80f, 36.1f, -1)]
    [InlineData(4, 80f, 53.9f, -1)]
    [InlineData(4, 80f, 54.1f, 3)]
    // Seven items 51 degrees apart (whole degrees), each ±25.5: the last sector ends 3 degrees short of the first.
    [InlineData(7, 100f, 25.4f, 0)]
    [InlineData(7, 100f, 25.6f, -1)]
    [InlineData(7, 100f, 28.4f, -1)]
    [InlineData(7, 100f, 28.6f, 6)]
    [InlineData(7, 100f, 334.4f, 1)]
    [InlineData(7, 100f, 334.6f, 0)]
    public void The_knob_picks_the_item_whose_sector_holds_its_direction(int items, float threshold, float clockwise, int picked)
    {
        // A sector reaches half the step times threshold / 100 to either side: 90 / 2 * 0.8 gives
        // the 36 degrees of the second group. With seven items, item 6 lies at 360 - 6 * 51 = 54
        // degrees and begins at 28.5, while item 0 ends at 25.5, so directions between them pick
        // nothing.
        using var s = new PickerScene(items, p => p.angleThreshold = threshold);
        s.Open();

        s.PointKnob(PickerScene.AtClockwise(clockwise));

        Assert.Equal(picked, s.Picker.PickedItem);
        // With no pick the index is -1 and message and target are both null. The remainder is
        // there for seven items, which share four messages: item 6 expects the message at index 2.
        Assert.Equal(picked < 0 ? null : PickerScene.Messages[picked % 4], s.Picker.activeMessage);
        Assert.Equal(picked < 0 ? null : s.Receiver.Object, s.Picker.activeTarget);
    }

    [Theory]
    [InlineData(4, 0f, 0f, new[] { 0f, 270f, 180f, 90f })]
    [InlineData(7, 0f, 0f, new[] { 0f, 309f, 258f, 207f, 156f, 105f, 54f })]
    // Holders turned by 0, 100, 200 and 300 degrees: 90 apart and 10 more.
    [InlineData(4, 10f, 0f, new[] { 0f, 260f, 160f, 60f })]
    // Holders turned by 30, 120, 210 and 300 degrees.
    [InlineData(4, 0f, 30f, new[] { 330f, 240f, 150f, 60f })]
    public void The_icons_lie_on_the_ring_at_whole_degree_steps_clockwise_from_straight_up(int items, float stepOffset, float rotationOffset, float[] clockwise)
    {
        using var s = new PickerScene(items, p =>
        {
            p.stepOffset = stepOffset;
            p.rotationOffset = rotationOffset;
        });
        // The icons start away from the ring and fly out to it, so their places can be measured
        // only once the opening is over.
        s.OpenFully();

        // This is an integer division, 360 / 7 = 51, and stepOffset is not part of it: the row
        // with 10 extra degrees still expects 90 here, though its icons lie 100 degrees apart.
        Assert.Equal(360 / items, s.Picker.stepAngle);
        for (int i = 0; i < items; i++)
        {
            // Measured in the picker's own space, so its place on the screen does not enter the
            // result. The ring's radius there is 1.
            var local = s.Picker.Object.PointToLocal(s.Mesh(i).Position);
            Assert.Equal(1f, new Vector2(local.X, local.Y).Length(), 3);
            float angle = s.Picker.Angle(new Vector2(local.X, local.Y));
            // DeltaAngle takes the short way round, so an icon at 359.999 degrees counts as lying
            // at 0.
            Assert.True(MathF.Abs(MathX.DeltaAngle(clockwise[i], angle)) < 0.01f, $"item {i} lies at {angle}, not {clockwise[i]}");
            // Where the icon lies is what the knob must point at to pick it.
            s.PointKnob(PickerScene.AtClockwise(clockwise[i]));
            Assert.Equal(i, s.Picker.PickedItem);
        }
    }

    [Fact]
    public void Of_several_items_hit_the_last_one_is_picked()
    {
        // Sectors of ±90 degrees overlap: at 60 degrees both the item up (0) and the one right (3) are hit.
        using var s = new PickerScene(4, p => p.angleThreshold = 200f);
        s.Open();

        s.PointKnob(PickerScene.AtClockwise(60f));

        Assert.Equal(3, s.Picker.PickedItem);
        Assert.Equal("startSuperBomb", s.Picker.activeMessage);
    }

    /// <summary>
    /// The result runs from 0 up to 360 and does not turn negative. In the last row the direction
    /// leans left by about 0.057 degrees, which reads as 359.94.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-0.001f, 1f, 359.94f)]
    public void The_angle_is_measured_clockwise_from_straight_up(float x, float y, float degrees) =>
        Assert.Equal(degrees, new Orbix.Orbix().Angle(new Vector2(x, y)), 2);

    // ---- The knob ----

    [Theory]
    [InlineData(0.85f, false)]
    [InlineData(0.9f, false)]
    [InlineData(0.95f, true)]
    [InlineData(1f, true)]
    public void The_knob_picks_only_past_nine_tenths_of_its_travel(float distance, bool picks)
    {
        // The limit itself does not count: at exactly 0.9 nothing is picked, so the distance has
        // to be greater.
        using var s = new PickerScene();
        s.Open();

        s.PointKnob(new Vector3(0f, distance, 0f));

        Assert.Equal(picks, s.Picker.stateActive);
        Assert.Equal(picks ? 0 : -1, s.Picker.PickedItem);
    }

    [Fact]
    public void A_drag_holds_the_knob_on_its_circle()
    {
        using var s = new PickerScene();
        s.Open();

        // A step of at most one unit a frame, again and again up and to the right.
        for (int i = 0; i < 5; i++)
            s.Drag(new Vector2(40f, 20f));

        Assert.Equal(1f, s.Knob.Length(), 4);
        // A step shortened along its own direction (40, 20) would leave Y at about 0.45. Y above
        // 0.5 therefore needs each axis held to one unit by itself, before the knob is brought
        // back onto the circle.
        Assert.True(s.Knob.X > 0.5f && s.Knob.Y > 0.5f, $"knob at {s.Knob}");
    }

    [Fact]
    public void The_knob_moves_with_the_touch_movement_of_the_frame_before()
    {
        using var s = new PickerScene();
        s.Open();
        s.Press();

        s.World.Input.TouchMove(new Vector2(543f, 500f));
        s.World.Step();
        // The frame of the movement only reads it.
        Assert.Equal(Vector3.Zero, s.Knob);
        Assert.Equal(new Vector2(3f, 0f), s.Picker.touchDelta);

        s.World.Step();
        // 3 pixels times 7 over 7, held to a step of 1.
        Assert.Equal(new Vector3(1f, 0f, 0f), s.Knob);

        // The finger now rests, so there is no movement to apply, and the knob keeps its place
        // instead of springing back to the centre.
        s.World.Step();
        Assert.Equal(new Vector3(1f, 0f, 0f), s.Knob);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.5f)]
    public void With_a_game_pad_the_knob_sits_at_the_input_offset_instead_of_wandering(bool gamePad, float x)
    {
        using var s = new PickerScene(4, p => p.gamePad = gamePad);
        s.World.Input.SetAxis("Joy X", 0.5f);
        s.Open();
        s.Press();

        // Without a game pad the axis value is added frame after frame until the circle stops the
        // knob at 1. With one, the input offset replaces the knob's position, so it is still 0.5
        // after four frames.
        s.World.RunFrames(4);

        Approx.Equal(new Vector3(x, 0f, 0f), s.Knob);
    }

    // The mouse axes count one fiftieth per unit of sensitivity: 5 at sensitivity 7 moves the knob 0.7.
    [Theory]
    [InlineData(5f, -2f, 7f, 0.7f, -0.28f)]
    [InlineData(5f, 4f, 3.5f, 0.35f, 0.28f)]
    [InlineData(-20f, 0f, 7f, -1f, 0f)]
    public void The_mouse_axes_move_the_knob_by_their_value_over_fifty_per_unit_of_sensitivity(float mouseX, float mouseY, float sensitivity, float x, float y)
    {
        using var s = new PickerScene(4, p =>
        {
            // In this mode the knob shows the offset itself and not a sum over frames, so it can
            // be compared with one reading: 5 * 7 / 50 = 0.7. The last row gives -20 * 7 / 50 =
            // -2.8, which is held to -1.
            p.gamePad = true;
            p.sensitivty = sensitivity;
        });
        s.Open();
        s.World.Input.SetAxis("Mouse X", mouseX);
        s.World.Input.SetAxis("Mouse Y", mouseY);
        s.Press();

        Approx.Equal(new Vector3(x, y, 0f), s.Knob);
    }

    // ---- Release ----

    [Fact]
    public void A_release_over_a_picked_item_sends_its_message_once()
    {
        using var s = new PickerScene();
        s.Open();
        s.Drag(new Vector2(-20f, 0f));
        Assert.Equal(1, s.Picker.PickedItem);

        s.Release();
        // Further frames after the lift would show a message sent again; the pick has to be gone
        // for that not to happen.
        s.World.RunFrames(5);

        Assert.Equal(new[] { "startShield" }, s.Receiver.Calls);
        Assert.Equal(-1, s.Picker.PickedItem);
        Assert.False(s.Picker.stateActive);
    }

    [Fact]
    public void A_release_short_of_the_activation_distance_sends_nothing()
    {
        using var s = new PickerScene(4, p => p.sensitivty = 7f * 0.85f);
        s.Open();

        // 0.85 units up: 7 times 0.85, times one pixel, over 7.
        s.Drag(new Vector2(0f, 1f));
        Approx.Equal(new Vector3(0f, 0.85f, 0f), s.Knob);
        s.Release();

        Assert.Empty(s.Receiver.Calls);
    }

    [Fact]
    public void Closing_forgets_the_pick_so_a_later_release_fires_nothing()
    {
        using var s = new PickerScene();
        s.Open();
        s.Drag(new Vector2(20f, 0f));
        Assert.Equal("startSuperBomb", s.Picker.activeMessage);

        // Closing comes while the finger is still down, so the lift that follows would send
        // startSuperBomb if the pick were kept.
        s.Picker.DisableMenu();
        s.Release();

        Assert.Empty(s.Receiver.Calls);
        Assert.Null(s.Picker.activeMessage);
        Assert.Null(s.Picker.activeTarget);
    }

    [Fact]
    public void Hiding_the_picker_is_not_closing_it()
    {
        using var s = new PickerScene();
        s.Open();
        s.Drag(new Vector2(0f, 20f));

        s.Holder.SetActive(false);
        s.World.RunFrames(3);
        // Inactive objects keep their state: the picker still counts as open and holds item 0. The
        // drag after showing it again goes left and down, and item 1's message proves that input
        // is taken again and replaces the old pick.
        Assert.True(s.Picker.isMenuActivated);
        Assert.Equal(0, s.Picker.PickedItem);

        s.Holder.SetActive(true);
        s.Drag(new Vector2(-40f, -20f));
        s.Release();

        Assert.Equal(new[] { "startShield" }, s.Receiver.Calls);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_release_on_an_item_without_a_target_or_a_message_warns_and_closes(bool withTarget, bool withMessage)
    {
        using var s = new PickerScene(4, p =>
        {
            p.actions[0]!.targetObject = withTarget ? p.actions[0]!.targetObject : null;
            p.actions[0]!.message = withMessage ? p.actions[0]!.message : null;
        });
        s.Open();
        s.Drag(new Vector2(0f, 20f));

        s.Release();

        Assert.Empty(s.Receiver.Calls);
        Assert.False(s.Picker.isMenuActivated);
        // Filtering out only Info makes this cover errors too: the warning has to be the one
        // complaint, with no failed send logged beside it.
        var line = Assert.Single(s.World.Log.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("item 0", line.Text);
    }

    [Theory]
    [InlineData("cleared")]
    [InlineData("emptied")]
    [InlineData("shortened")]
    [InlineData("holding nulls")]
    public void Items_changed_after_creation_leave_the_ring_as_it_was_laid_out(string change)
    {
        using var s = new PickerScene();
        var first = s.Picker.actions[0]!;
        // The array is replaced after the layout, by one that may be shorter or longer than the
        // ring of four. Item 1 must still answer below although the first three arrays have no
        // such entry, so the picker cannot look its items up in this field while it runs.
        s.Picker.actions = change switch
        {
            "cleared" => null!,
            "emptied" => [],
            "shortened" => [first],
            _ => [null, null, null, null, null],
        };

        s.Open();
        s.World.RunSeconds(1);
        s.Drag(new Vector2(-20f, 0f));
        s.Release();
        s.Picker.DebugMenu();
        s.World.RunFrames(3);

        Assert.Equal(new[] { "startShield" }, s.Receiver.Calls);
        Assert.DoesNotContain(s.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Null_items_at_creation_stop_the_layout_with_an_error_and_the_items_before_them_work()
    {
        // The callback acts before creation, so the layout meets the null. It stops there and does
        // not skip it: item 3 is sound but is not laid out either, which leaves a count of 2.
        using var s = new PickerScene(4, p => p.actions[2] = null);

        s.Open();
        s.World.RunSeconds(1);
        s.Drag(new Vector2(-20f, 0f));
        s.Release();
        // Straight down is where item 2 would lie.
        s.PointKnob(PickerScene.AtClockwise(180f));
        Assert.Equal(-1, s.Picker.PickedItem);

        Assert.Equal(2, s.Picker.LaidOutItems);
        Assert.Equal(new[] { "startShield" }, s.Receiver.Calls);
        Assert.Contains("item 2", Assert.Single(s.World.Log.Entries, e => e.Level == LogLevel.Error).Text);
    }

    [Fact]
    public void A_picker_without_items_opens_and_takes_a_drag_and_a_release_without_a_fault()
    {
        using var s = new PickerScene(0);

        s.Open();
        s.World.RunSeconds(1);
        s.Drag(new Vector2(0f, 20f));
        s.Release();

        // A release with nothing picked does not close the picker.
        Assert.True(s.Picker.isMenuActivated);
        Assert.Equal(Vector3.One, s.Picker.Object.LocalScale);
        // 360 / 0 would throw as an integer division, so an empty picker needs a step of 0 without
        // dividing.
        Assert.Equal(0f, s.Picker.stepAngle);
        Assert.DoesNotContain(s.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    // ---- Creation ----

    [Fact]
    public void An_item_without_its_texture_stops_the_layout_with_an_error_and_the_items_before_it_work()
    {
        // The texture is looked for on a child of the item's mesh, and detaching that child is
        // enough to stop the layout at item 2. Items 0 and 1 were laid out before it and keep
        // working.
        using var s = new PickerScene(4, p => p.actions[2]!.mesh!.Children[0].SetParent(null));

        Assert.Equal(2, s.Picker.LaidOutItems);
        var error = Assert.Single(s.World.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("item 2", error.Text);
        Assert.Contains("texture", error.Text);
        Assert.Contains("documentation", error.Text);

        s.Open();
        s.PointKnob(PickerScene.AtClockwise(180f));
        Assert.Equal(-1, s.Picker.PickedItem);
        s.PointKnob(PickerScene.AtClockwise(270f));
        Assert.Equal(1, s.Picker.PickedItem);
    }

    [Fact]
    public void Missing_joystick_axes_are_warned_of_once_at_creation_and_ignored()
    {
        // The axis has to go before the picker is created, because that is when the axes are
        // checked. Losing Joy Y alone turns the whole stick off, while touch still moves the knob.
        // Single, used after several frames, shows that the warning is not repeated.
        using var s = new PickerScene(4, before: w => w.Input.RemoveAxis("Joy Y"));
        s.Open();
        s.Drag(new Vector2(0f, 20f));

        Assert.False(s.Picker.canJoy);
        var warning = Assert.Single(s.World.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("Orbix warning: Missing input axis for Joy/Gamepad. Check if Joy X or Joy Y axis exists in Input Manager", warning.Text);
        Assert.Equal(0, s.Picker.PickedItem);
    }

    [Fact]
    public void The_picker_is_hidden_until_it_opens_and_shrinks_to_nothing_when_it_closes()
    {
        using var s = new PickerScene();
        Assert.Equal(Vector3.Zero, s.Picker.Object.LocalScale);

        s.Open();
        // Long enough for the opening to end, so the scale can be compared exactly with its final
        // value.
        s.World.RunSeconds(0.6);
        Assert.Equal(Vector3.One, s.Picker.Object.LocalScale);

        s.Picker.DisableMenu();
        s.World.RunSeconds(0.6);
        Assert.Equal(Vector3.Zero, s.Picker.Object.LocalScale);
        Assert.False(s.Picker.isMenuActivated);
    }

    // ---- Opening and highlighting ----

    [Fact]
    public void The_items_fly_out_to_the_ring_and_fade_in_to_half_and_only_then_light_up()
    {
        using var s = new PickerScene();
        s.Open();
        Assert.True(s.Picker.isAnimating);
        Assert.Equal(new Vector3(0f, -2f, 0f), s.Mesh(0).LocalPosition);
        Assert.Equal(0f, s.IconColor(0).A);

        // While the items fly no highlighting happens, but the pick is taken.
        s.Drag(new Vector2(0f, 20f));
        Assert.Equal(0, s.Picker.PickedItem);
        s.World.RunSeconds(0.5);

        Assert.False(s.Picker.isAnimating);
        Assert.Equal(new Vector3(0f, 1f, 0f), s.Mesh(0).LocalPosition);
        // Item 1 is read here because it is not picked: item 0 may already be growing brighter
        // than one half, as highlighting begins once the flight is over.
        Assert.Equal(0.5f, s.IconColor(1).A, 3);
        // The picked item grows and lights up; the others stay.
        s.World.RunSeconds(1);
        Assert.True(s.Mesh(0).LocalScale.X > 1.4f, $"scale {s.Mesh(0).LocalScale}");
        Assert.True(s.IconColor(0).A > 0.95f, $"alpha {s.IconColor(0).A}");
        Approx.Equal(Vector3.One, s.Mesh(1).LocalScale);
    }

    [Fact]
    public void Sequential_items_start_their_opening_a_twentieth_of_a_second_apart()
    {
        using var s = new PickerScene(4, p =>
        {
            p.seqentialItemAnimation = true;
            p.itemAnimationTime = 0.3f;
            p.easeType = Ease.Linear;
        });
        // A frame now lasts 0.01 s, so the 21 frames below and the one that opens the picker make
        // 0.22 s.
        s.World.Time.TargetFrameRate = 100;
        s.Open();

        // 0.22 s after the opening: the third item began 0.2 s after it, the fourth has not begun.
        s.World.RunFrames(21);

        // With linear easing a start at 0.2 s gives 0.02 / 0.3, about 0.07. The upper bound of
        // 0.15 stands for 0.045 s of growth, so a start before 0.175 s would fail.
        Assert.True(s.Mesh(2).LocalScale.X is > 0f and < 0.15f, $"third item at {s.Mesh(2).LocalScale}");
        Assert.Equal(Vector3.Zero, s.Mesh(3).LocalScale);
    }

    // ---- Placement ----

    [Theory]
    [InlineData(false, 0f, -25f, 540f, 480f)]
    // Following the pointer near a corner, with an edge margin of 10 percent.
    [InlineData(true, 0f, 0f, 1080f * 0.1f / (1080f / 1920f), 1920f * 0.9f)]
    public void The_picker_opens_at_its_place_on_the_screen(bool followCursor, float offsetX, float offsetY, float x, float y)
    {
        using var s = new PickerScene(4, p =>
        {
            p.followCursor = followCursor;
            p.screenEdgeBuffer = 10f;
            p.menuPositionOffset = new Vector2(offsetX, offsetY);
        });
        // The pointer is placed before opening, since the picker takes its place from it then. The
        // first row must ignore it: there -25 moves the picker down by a quarter of the 1920 pixel
        // height, from 960 to 480. In the second row the margin is 192 pixels on both axes, a
        // tenth of the height.
        s.World.Input.SetMousePosition(new Vector2(5f, 1915f));

        s.Open();

        var at = s.World.Gui.ScreenPoint(s.Picker.Object)!.Value;
        Assert.Equal(x, at.X, 2);
        Assert.Equal(y, at.Y, 2);
    }
}
