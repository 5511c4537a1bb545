/*
 * Pins how clicks, toggles and sliders driven by object name through world.Gui reach the calls
 * bound to them. Menu supplies a world with a Receiver that writes down each recorded call, and
 * Control supplies an object with the collider a control needs; the test adds the button, toggle
 * or slider and binds it. A player action first checks that the control is usable, then changes
 * its value if it has one, then runs the bound calls in order. Values set by code raise Changed
 * but run no bound calls. The checks read the result's Outcome or Describe text, the receiver's
 * list and the world's log.
 */
using System.Numerics;

namespace Engine.Tests;

public class ControlTests
{
    /// <summary>The receiver of bound calls, as a menu manager or save manager would be.</summary>
    private sealed class Receiver : Behavior
    {
        /// <summary>
        /// Holds the calls in the order they ran, so one comparison covers order, arguments and
        /// repeats.
        /// </summary>
        public readonly List<string> Calls = new();

        public void Pressed() => Calls.Add("pressed");

        public void PressedWith(SceneObject source) => Calls.Add($"pressed with {source.Name}");

        public void Named(string name) => Calls.Add($"named {name}");

        /// <summary>
        /// Writes the count before the price, the reverse of the parameters, so swapped arguments
        /// would show in the text.
        /// </summary>
        public void Bought(Label price, Label count) => Calls.Add($"bought {count.Text} for {price.Text}");

        public void Throws() => throw new InvalidOperationException("broken handler");

        /// <summary>
        /// Changes the toggle by code from within its own bound call, which is the case where a
        /// call could start itself again.
        /// </summary>
        public void SetBack(SceneObject checkbox) => checkbox.Get<Toggle>()!.Value = false;

        public void Volume(SceneObject slider) => Calls.Add($"volume {slider.Get<Slider>()!.Value}");
    }

    private static (World World, Receiver Receiver) Menu()
    {
        var world = new World();
        var menu = world.Create("MenuController");
        var receiver = menu.Add<Receiver>();
        return (world, receiver);
    }

    /// <summary>
    /// Adds only the collider. Without a button, toggle or slider on top, the object is still not a
    /// control.
    /// </summary>
    private static SceneObject Control(World world, string name)
    {
        var obj = world.Create(name);
        obj.Add<BoxCollider>();
        return obj;
    }

    [Fact]
    public void A_click_reaches_the_bound_calls_in_order_with_their_arguments()
    {
        var (world, receiver) = Menu();
        var button = Control(world, "Level3").Add<Button>();
        button.Bind(receiver.Object, nameof(Receiver.PressedWith), button.Object);
        button.Bind(receiver.Object, nameof(Receiver.Named), "Level3");
        button.Bind(receiver.Object, nameof(Receiver.Pressed));

        var result = world.Gui.Click("Level3");

        Assert.Equal(ControlOutcome.Done, result.Outcome);
        // The calls run in the order they were bound, each with its own kind of argument: an
        // object, a text and none.
        Assert.Equal(new[] { "pressed with Level3", "named Level3", "pressed" }, receiver.Calls);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Fault
    {
        ObjectOff,
        ParentOff,
        NoCollider,
        ColliderDisabled,
        ButtonDisabled,
    }

    [Theory]
    [InlineData(Fault.ObjectOff, ControlOutcome.SwitchedOff, "\"PauseButton\" is not usable: it is switched off")]
    [InlineData(Fault.ParentOff, ControlOutcome.SwitchedOff, "\"PauseButton\" is not usable: it is switched off")]
    [InlineData(Fault.NoCollider, ControlOutcome.NoCollider, "\"PauseButton\" is not usable: it has no collider")]
    [InlineData(Fault.ColliderDisabled, ControlOutcome.ColliderDisabled, "\"PauseButton\" is not usable: its collider is disabled")]
    [InlineData(Fault.ButtonDisabled, ControlOutcome.ButtonDisabled, "\"PauseButton\" is not usable: its button is disabled")]
    public void A_click_on_a_control_that_cannot_be_pressed_does_nothing_and_says_why(Fault fault, ControlOutcome outcome, string line)
    {
        var (world, receiver) = Menu();
        var hud = world.Create("Hud");
        // Placed under the Hud so that ParentOff can switch it off from above; the outcome must be
        // the same as when the object itself is off.
        var obj = world.Create("PauseButton", hud);
        var collider = obj.Add<BoxCollider>();
        var button = obj.Add<Button>();
        button.Bind(receiver.Object, nameof(Receiver.Pressed));
        switch (fault)
        {
            case Fault.ObjectOff: obj.SetActive(false); break;
            case Fault.ParentOff: hud.SetActive(false); break;
            // The step runs before the click so that the destroyed collider is gone by then.
            case Fault.NoCollider: world.Destroy(collider); world.Step(); break;
            case Fault.ColliderDisabled: collider.Enabled = false; break;
            case Fault.ButtonDisabled: button.Enabled = false; break;
        }

        var result = world.Gui.Click("PauseButton");

        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(line, result.Describe());
        // The binding was in place for each fault, so an empty list shows that the click was
        // stopped before any call.
        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void A_click_on_a_name_that_is_not_there_or_not_a_control_says_so()
    {
        var (world, _) = Menu();
        // Has a collider but nothing to click, so the answer must name the missing button or
        // toggle and not the collider.
        Control(world, "Backdrop");

        Assert.Equal("no object \"Nothing\"", world.Gui.Click("Nothing").Describe());
        Assert.Equal("\"Backdrop\" is not usable: it has no button or toggle to click", world.Gui.Click("Backdrop").Describe());
    }

    [Fact]
    public void The_active_one_of_two_objects_of_a_name_takes_the_click()
    {
        var (world, receiver) = Menu();
        // The hidden one is created first, so taking the first object of that name would press the
        // wrong button.
        var hidden = Control(world, "Resume").Add<Button>();
        hidden.Bind(receiver.Object, nameof(Receiver.Named), "hidden");
        hidden.Object.SetActive(false);
        Control(world, "Resume").Add<Button>().Bind(receiver.Object, nameof(Receiver.Named), "shown");

        Assert.True(world.Gui.Click("Resume").IsDone);
        Assert.Equal(new[] { "named shown" }, receiver.Calls);
    }

    [Fact]
    public void A_call_with_several_arguments_reaches_a_method_that_takes_them()
    {
        var (world, receiver) = Menu();
        var price = world.Create("HeartPrice").Add<Label>();
        price.Text = "500";
        var count = world.Create("HeartCount").Add<Label>();
        count.Text = "3";
        // The arguments follow the order of the method's parameters: price, then count.
        Control(world, "BuyHearts").Add<Button>().Bind(receiver.Object, nameof(Receiver.Bought), price, count);

        world.Gui.Click("BuyHearts");

        Assert.Equal(new[] { "bought 3 for 500" }, receiver.Calls);
    }

    [Fact]
    public void A_call_that_throws_is_logged_and_the_next_one_still_runs()
    {
        var (world, receiver) = Menu();
        var button = Control(world, "Quit").Add<Button>();
        button.Bind(receiver.Object, nameof(Receiver.Throws));
        button.Bind(receiver.Object, "noSuchMethod");
        // Bound last, after a call that throws and one whose method does not exist, to show that
        // neither ends the run.
        button.Bind(receiver.Object, nameof(Receiver.Pressed));

        var result = world.Gui.Click("Quit");

        // The outcome tells whether the control was pressed, not whether its calls succeeded;
        // their failures go to the log.
        Assert.True(result.IsDone);
        Assert.Equal(new[] { "pressed" }, receiver.Calls);
        Assert.True(world.Log.Contains(LogLevel.Error, "InvalidOperationException in Throws of Receiver on \"MenuController\": broken handler"));
        Assert.True(world.Log.Contains(LogLevel.Error, "Method 'noSuchMethod' has no receiver on \"MenuController\"."));
    }

    [Fact]
    public void A_call_to_an_object_that_is_gone_is_a_warning()
    {
        var (world, receiver) = Menu();
        Control(world, "Close").Add<Button>().Bind(receiver.Object, nameof(Receiver.Pressed));
        world.Destroy(receiver.Object);
        // Lets the destruction take effect, so that the click finds a binding whose target no
        // longer exists.
        world.Step();

        Assert.True(world.Gui.Click("Close").IsDone);
        // A target that is gone is only a warning, whereas a missing method on a living object is
        // logged as an error.
        Assert.True(world.Log.Contains(LogLevel.Warning, "\"Close\": the object that 'Pressed' is bound to is gone."));
    }

    [Fact]
    public void A_toggle_set_by_code_fires_its_event_but_not_its_bound_calls()
    {
        var (world, receiver) = Menu();
        var toggle = Control(world, "Vibration").Add<Toggle>();
        toggle.Bind(receiver.Object, nameof(Receiver.PressedWith), toggle.Object);
        var changes = new List<(bool, ChangedBy)>();
        toggle.Changed += (t, by) => changes.Add((t.Value, by));

        toggle.Value = true;
        // Sets the value it already has, which must not raise Changed a second time.
        toggle.Value = true;
        var byPlayer = world.Gui.SetToggle("Vibration", false);
        var again = world.Gui.SetToggle("Vibration", false);
        var clicked = world.Gui.Click("Vibration");

        // Code switches it on, the player off, the repeated off changes nothing, and the click
        // flips it on. That makes three changes, of which the two by the player ran the bound
        // call.
        Assert.Equal(new[] { (true, ChangedBy.Code), (false, ChangedBy.Player), (true, ChangedBy.Player) }, changes);
        Assert.Equal(new[] { "pressed with Vibration", "pressed with Vibration" }, receiver.Calls);
        Assert.Equal("\"Vibration\": switched off", byPlayer.Describe());
        Assert.Equal("\"Vibration\": already off", again.Describe());
        Assert.Equal("\"Vibration\": switched on", clicked.Describe());
    }

    [Fact]
    public void A_bound_operation_that_sets_its_toggle_back_does_not_run_again()
    {
        var (world, receiver) = Menu();
        var toggle = Control(world, "DroidToggle").Add<Toggle>();
        toggle.Bind(receiver.Object, nameof(Receiver.SetBack), toggle.Object);
        // Bound after SetBack, so it also shows that the remaining calls still run once the value
        // has been set back.
        toggle.Bind(receiver.Object, nameof(Receiver.Pressed));

        world.Gui.Click("DroidToggle");

        // The click sets true, then SetBack sets false by code. A change by code runs no bound
        // calls, so there is no loop and "pressed" appears once.
        Assert.False(toggle.Value);
        Assert.Equal(ChangedBy.Code, toggle.LastChangedBy);
        Assert.Equal(new[] { "pressed" }, receiver.Calls);
    }

    /// <summary>
    /// Values outside the range are held at the nearer end, and infinity counts as too large. A
    /// value that is not a number has no nearer end and is refused in a test of its own.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0.7f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Sliders_and_progress_bars_hold_their_value_within_zero_and_one(float given, float held)
    {
        var world = new World();
        var bar = world.Create("ShieldProgressBar").Add<ProgressBar>();
        var slider = Control(world, "MusicSlider").Add<Slider>();

        // The bar is set by code and the slider by the player path, so both ways in must keep the
        // range.
        bar.Value = given;
        world.Gui.SetSlider("MusicSlider", given);

        Assert.Equal(held, bar.Value);
        Assert.Equal(held, slider.Value);
    }

    [Fact]
    public void A_slider_moved_by_the_player_runs_its_bound_calls_and_one_set_by_code_does_not()
    {
        var (world, receiver) = Menu();
        var slider = Control(world, "MusicSlider").Add<Slider>();
        slider.Bind(receiver.Object, nameof(Receiver.Volume), slider.Object);
        var changes = new List<ChangedBy>();
        slider.Changed += (_, by) => changes.Add(by);

        slider.Value = 0.3f;
        var moved = world.Gui.SetSlider("MusicSlider", 0.7f);
        // An equal value is no change: no event, no bound call, and the answer says "already at".
        var same = world.Gui.SetSlider("MusicSlider", 0.7f);

        Assert.Equal(new[] { ChangedBy.Code, ChangedBy.Player }, changes);
        Assert.Equal(new[] { "volume 0.7" }, receiver.Calls);
        Assert.Equal("\"MusicSlider\": set to 0.7", moved.Describe());
        Assert.Equal("\"MusicSlider\": already at 0.7", same.Describe());
    }

    [Fact]
    public void A_value_that_is_not_a_number_is_refused_by_the_player_path_and_by_code()
    {
        var (world, receiver) = Menu();
        var slider = Control(world, "MusicSlider").Add<Slider>();
        slider.Bind(receiver.Object, nameof(Receiver.Pressed));
        // Neither the starting 0 nor an end of the range, so finding 0.5 afterwards proves that
        // the old value was kept.
        slider.Value = 0.5f;

        var result = world.Gui.SetSlider("MusicSlider", float.NaN);
        slider.Value = float.NaN;

        Assert.Equal("\"MusicSlider\" cannot take a value that is not a number", result.Describe());
        Assert.Equal(0.5f, slider.Value);
        Assert.Empty(receiver.Calls);
        // Two values were refused, one on each path, yet the log holds a single warning.
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_slider_or_toggle_set_by_name_needs_what_a_click_needs()
    {
        var (world, receiver) = Menu();
        var slider = Control(world, "MusicSlider");
        slider.Add<Slider>().Bind(receiver.Object, nameof(Receiver.Pressed));
        slider.Get<Collider>()!.Enabled = false;
        var toggle = Control(world, "SoundEffects");
        toggle.Add<Toggle>().Bind(receiver.Object, nameof(Receiver.Pressed));
        // The toggle is barred by being switched off and the slider by its collider, so the two
        // answers must differ.
        toggle.SetActive(false);

        Assert.Equal(ControlOutcome.ColliderDisabled, world.Gui.SetSlider("MusicSlider", 1f).Outcome);
        Assert.Equal(ControlOutcome.SwitchedOff, world.Gui.SetToggle("SoundEffects", true).Outcome);
        // This object has no toggle and a disabled collider as well. The answer is NotAControl, so
        // the kind of control is judged before the collider.
        Assert.Equal(ControlOutcome.NotAControl, world.Gui.SetToggle("MusicSlider", true).Outcome);
        Assert.Empty(receiver.Calls);
        Assert.Equal(0f, slider.Get<Slider>()!.Value);
    }

    [Fact]
    public void A_copied_control_calls_into_its_own_copy()
    {
        var world = new World();
        var template = world.Create("Window");
        var receiver = template.Add<Receiver>();
        var close = Control(world, "CloseCopy");
        // Made a child before the spawn, so that the button is copied together with the window it
        // calls.
        close.SetParent(template);
        // Target and argument both lie inside the template. Spawning must point the copied binding
        // at the copied window, or its button would act on the template.
        close.Add<Button>().Bind(template, nameof(Receiver.PressedWith), close);
        template.SetActive(false);

        var copy = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Only the copy is switched on. Both windows hold a "CloseCopy", and the click takes the
        // active one.
        copy.SetActive(true);
        world.Gui.Click("CloseCopy");

        Assert.Empty(receiver.Calls);
        Assert.Equal(new[] { "pressed with CloseCopy" }, copy.Get<Receiver>()!.Calls);
        // Checks the binding itself: its target is the copied window, the same object and not
        // merely one of the same name.
        Assert.Same(copy, copy.FindChild("CloseCopy")!.Get<Button>()!.OnClick[0].Target);
    }
}
