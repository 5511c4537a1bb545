/*
 * Checks touch, button, axis and pointer input as game code sees it. Tests feed events into
 * world.Input between steps, and a behavior in the world records what it reads during each frame.
 * Events gather until the next Step, which shows them to that frame and then clears one-frame
 * states such as Down, Up and the touch delta. Buttons and axes set directly can also be read at
 * once, without a step.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(AllocationCollection.Name)]
public class InputTests
{
    /// <summary>Reads the input inside the frame, where game code reads it.</summary>
    private sealed class Reader : Behavior
    {
        public readonly List<(int Count, Touch Touch, bool Held, bool Down, bool Up)> Frames = new();

        protected override void OnFrame()
        {
            var input = World.Input;
            // GetTouch throws when there is no touch, so the count is checked first and a default
            // touch recorded instead.
            var touch = input.TouchCount > 0 ? input.GetTouch(0) : default;
            Frames.Add((input.TouchCount, touch, input.GetButton("Fire1"), input.GetButtonDown("Fire1"), input.GetButtonUp("Fire1")));
        }
    }

    private static (World World, Reader Reader) Setup()
    {
        var world = new World();
        var reader = world.Create("Reader").Add<Reader>();
        // Runs the start step and drops what it recorded, so Frames[0] is the first frame a test
        // drives.
        world.Step(); // start step
        reader.Frames.Clear();
        return (world, reader);
    }

    [Fact]
    public void Touch_life_goes_through_its_phases_with_fire_1_following_it()
    {
        var (world, reader) = Setup();
        var input = world.Input;

        // One Step gives one entry in Frames. The steps without a new event matter: they show
        // Began and Moved falling back to Stationary, and the ended touch disappearing.
        input.TouchDown(new Vector2(100, 200));
        world.Step();
        world.Step();
        input.TouchMove(new Vector2(110, 190));
        world.Step();
        world.Step();
        input.TouchUp();
        world.Step();
        world.Step();

        var f = reader.Frames;
        Assert.Equal((1, new Touch(new Vector2(100, 200), Vector2.Zero, TouchPhase.Began), true, true, false), f[0]);
        Assert.Equal((1, new Touch(new Vector2(100, 200), Vector2.Zero, TouchPhase.Stationary), true, false, false), f[1]);
        Assert.Equal((1, new Touch(new Vector2(110, 190), new Vector2(10, -10), TouchPhase.Moved), true, false, false), f[2]);
        Assert.Equal((1, new Touch(new Vector2(110, 190), Vector2.Zero, TouchPhase.Stationary), true, false, false), f[3]);
        // The ended touch is still counted in its last frame, while the button is already up; the
        // count drops to 0 one frame later.
        Assert.Equal((1, new Touch(new Vector2(110, 190), Vector2.Zero, TouchPhase.Ended), false, false, true), f[4]);
        Assert.Equal(0, f[5].Count);
        Assert.False(f[5].Up);
    }

    [Fact]
    public void Moves_fed_between_two_frames_add_up_to_one_delta()
    {
        var (world, reader) = Setup();
        world.Input.TouchDown(new Vector2(0, 0));
        world.Step();

        world.Input.TouchMove(new Vector2(3, 0));
        world.Input.TouchMove(new Vector2(5, 4));
        world.Step();

        // The delta is measured from the position in the frame before, (0, 0) to (5, 4), and not
        // from the last move alone, which would be (2, 4).
        Assert.Equal(new Vector2(5, 4), reader.Frames[1].Touch.DeltaPosition);
        Assert.Equal(TouchPhase.Moved, reader.Frames[1].Touch.Phase);
    }

    [Fact]
    public void Tap_between_two_frames_shows_both_edges_in_one_frame()
    {
        var (world, reader) = Setup();

        world.Input.TouchDown(new Vector2(50, 50));
        // Down and up arrive before any frame has run. Neither edge may be lost, so one frame
        // shows both, with the button not held and the touch already Ended.
        world.Input.TouchUp();
        world.Step();
        world.Step();

        var tap = reader.Frames[0];
        Assert.True(tap.Down);
        Assert.True(tap.Up);
        Assert.False(tap.Held);
        Assert.Equal(TouchPhase.Ended, tap.Touch.Phase);
        Assert.Equal((0, false, false, false), (reader.Frames[1].Count, reader.Frames[1].Held, reader.Frames[1].Down, reader.Frames[1].Up));
    }

    [Fact]
    public void Button_set_directly_has_one_frame_edges()
    {
        var (world, _) = Setup();
        var input = world.Input;

        input.SetButton("Fire1", true);
        // The edge can be read as soon as the button is set, and lasts until the end of the next
        // step.
        Assert.True(input.GetButtonDown("Fire1"));
        world.Step();
        Assert.False(input.GetButtonDown("Fire1"));
        Assert.True(input.GetButton("Fire1"));

        input.SetButton("Fire1", true); // already held: no new press
        world.Step();
        Assert.False(input.GetButtonDown("Fire1"));

        input.SetButton("Fire1", false);
        Assert.True(input.GetButtonUp("Fire1"));
        world.Step();
        Assert.False(input.GetButtonUp("Fire1"));
        Assert.False(input.GetButton("Fire1"));
    }

    [Theory]
    [InlineData("Mouse X")]
    [InlineData("Mouse Y")]
    [InlineData("Joy X")]
    [InlineData("Joy Y")]
    public void Standard_axes_are_defined_and_hold_what_was_fed(string axis)
    {
        var input = new World().Input;
        // A defined axis that has not been fed reads 0, unlike an undefined one, which throws.
        Assert.Equal(0f, input.GetAxis(axis));

        input.SetAxis(axis, 0.25f);

        Assert.Equal(0.25f, input.GetAxis(axis));
    }

    [Fact]
    public void Undefined_axis_throws_a_catchable_argument_exception()
    {
        var input = new World().Input;
        Assert.Throws<ArgumentException>(() => input.GetAxis("Horizontal"));

        // Removing one axis makes it undefined again and leaves its neighbour as it was.
        input.RemoveAxis("Joy X");

        Assert.Throws<ArgumentException>(() => input.GetAxis("Joy X"));
        Assert.Equal(0f, input.GetAxis("Joy Y"));
    }

    /// <summary>Reads a drag as the radial picker does: the movement it stores in a frame is used in the next.</summary>
    private sealed class DragReader : Behavior
    {
        /// <summary>
        /// A fixed array, so recording allocates nothing during the measured frames; a growing list
        /// would.
        /// </summary>
        public readonly (bool Held, bool Up, Vector2 Used, Vector2 Pointer)[] Frames = new (bool, bool, Vector2, Vector2)[16];
        public int Count;
        private Vector2 stored;

        protected override void OnFrame()
        {
            var input = World.Input;
            // Stops recording when the array is full, while the input is still read in later
            // frames.
            if (Count < Frames.Length)
                Frames[Count++] = (input.GetButton(InputState.FireButton), input.GetButtonUp(InputState.FireButton), stored, input.PointerPosition);
            // Runs after the recording above, which therefore shows the movement of the frame
            // before. A phase other than Moved stores zero, so a resting finger does not repeat
            // its last movement.
            stored = input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Moved ? input.GetTouch(0).DeltaPosition : Vector2.Zero;
        }
    }

    [Fact]
    public void A_drag_reads_each_frame_the_movement_of_the_frame_before_and_the_finger_as_the_pointer()
    {
        var world = new World();
        var reader = world.Create("Picker").Add<DragReader>();
        // The mouse position is the pointer while no finger is down; it comes back in the last
        // expected row.
        world.Input.SetMousePosition(new Vector2(7, 7));
        world.Step();
        // Drops the start frame by resetting the count; the array is then overwritten from index
        // 0.
        reader.Count = 0;
        var input = world.Input;

        input.TouchDown(new Vector2(500, 800));
        world.Step();
        input.TouchMove(new Vector2(503, 800));
        world.Step();
        input.TouchMove(new Vector2(503, 790));
        world.Step();
        world.Step();
        input.TouchUp();
        world.Step();
        world.Step();

        // The move to (503, 800) happens in the second frame, but its delta (3, 0) is used in the
        // third, while the pointer has already moved on to (503, 790). The delta (0, -10) likewise
        // appears in the fourth.
        Assert.Equal(new (bool, bool, Vector2, Vector2)[]
        {
            (true, false, Vector2.Zero, new Vector2(500, 800)),
            (true, false, Vector2.Zero, new Vector2(503, 800)),
            (true, false, new Vector2(3, 0), new Vector2(503, 790)),
            (true, false, new Vector2(0, -10), new Vector2(503, 790)),
            (false, true, Vector2.Zero, new Vector2(503, 790)),
            (false, false, Vector2.Zero, new Vector2(7, 7)),
        }, reader.Frames[..reader.Count]);
    }

    [Fact]
    public void Reading_a_drag_allocates_nothing()
    {
        var world = new World();
        var reader = world.Create("Picker").Add<DragReader>();
        world.Input.TouchDown(new Vector2(0, 0));
        // Starts the behavior and passes the Began frame before the measurement.
        world.RunFrames(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 100; i++)
        {
            // A new position before each step keeps the touch in the Moved phase, so the branch
            // that reads the delta is measured.
            world.Input.TouchMove(new Vector2(i, i));
            world.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 103 frames ran, but recording stops at the array's 16 entries.
        Assert.Equal(16, reader.Count);
    }

    [Fact]
    public void No_touch_means_no_touch_to_get()
    {
        var input = new World().Input;
        Assert.Equal(0, input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
        Assert.False(input.IsEditor);
    }
}
