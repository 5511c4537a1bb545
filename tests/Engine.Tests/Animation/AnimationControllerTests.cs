/*
 * Drives an AnimationController frame by frame through a World and checks which state it is in,
 * how far the state's time has run and which events fired. Rig builds the scene: one object "Mech"
 * carries the controller and an EventLog, so events named in a graph land as entries in the log's
 * Calls. A test declares its graph first, passes it to Rig, sets parameters and then steps the
 * world, since transitions are weighed and events fired as frames advance. Frames last a sixtieth
 * of a second here, so the expected times and counts come from frame numbers, such as 30 frames
 * for half a second.
 */
namespace Engine.Tests;

public class AnimationControllerTests
{
    /// <summary>Records the animation events that reach it, with the state's time when each fired.</summary>
    private sealed class EventLog : Behavior
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Filled in by Rig. Switch needs it, and tests that discard Rig's controller can reach it
        /// through the log.
        /// </summary>
        public AnimationController? Controller;
        /// <summary>
        /// The state that Switch plays. It is read by Switch, not by Step, and must be set before
        /// an event calls Switch.
        /// </summary>
        public string? PlayOnStep;

        public void Step() => Record(nameof(Step));

        public void Cue() => Record(nameof(Cue));

        /// <summary>
        /// Writes the argument behind the name, so an event given 12 leaves "Number 12" and a lost
        /// or altered argument would show.
        /// </summary>
        public void Number(int value) => Calls.Add($"{nameof(Number)} {value}");

        public void Switch()
        {
            // Recorded before Play, so the entry precedes whatever the new state fires.
            Record(nameof(Switch));
            Controller!.Play(PlayOnStep!);
        }

        /// <summary>
        /// Leaves nothing in Calls. Its message is part of the log text that the failing-event test
        /// expects, so the two must change together.
        /// </summary>
        public void Fail() => throw new InvalidOperationException("broken cue");

        private void Record(string name) => Calls.Add(name);
    }

    /// <summary>
    /// Puts the controller and the log on the same object, because without a named receiver the
    /// events go to the controller's own object. The name "Mech" is quoted in the expected log
    /// texts of several tests.
    /// </summary>
    private static (World World, AnimationController Controller, EventLog Log) Rig(AnimationGraph graph)
    {
        var world = new World();
        // Assigned inside the callback below. The values are returned right after Build, which
        // relies on Build having run the callback by then.
        AnimationController controller = null!;
        EventLog log = null!;
        world.Build(w =>
        {
            var mech = w.Create("Mech");
            controller = mech.Add<AnimationController>();
            controller.Graph = graph;
            log = mech.Add<EventLog>();
            log.Controller = controller;
        });
        return (world, controller, log);
    }

    /// <summary>
    /// No frame is stepped here: the start state has to be readable as soon as the scene is built.
    /// </summary>
    [Fact]
    public void Starts_in_the_first_state_declared_unless_another_is_named()
    {
        var graph = new AnimationGraph();
        graph.AddState("Idle");
        graph.AddState("Walk");
        var (_, first, _) = Rig(graph);

        var other = new AnimationGraph();
        other.AddState("Idle");
        other.AddState("Walk");
        other.BaseLayer.SetDefaultState("Walk");
        var (_, named, _) = Rig(other);

        Assert.Equal("Idle", first.CurrentStateName);
        Assert.Equal("Walk", named.CurrentStateName);
    }

    /// <summary>
    /// Columns are the test, the threshold, the parameter's value and whether the transition is
    /// taken. The value stands on the left of the comparison: Greater with threshold 4 and value 5
    /// asks 5 &gt; 4. The rows with 4 and 4 show that Greater and Less are strict.
    /// </summary>
    public static TheoryData<IntTest, int, int, bool> IntCases => new()
    {
        { IntTest.Equal, 4, 4, true },
        { IntTest.Equal, 4, 5, false },
        { IntTest.NotEqual, 4, 5, true },
        { IntTest.NotEqual, 4, 4, false },
        { IntTest.Greater, 4, 5, true },
        { IntTest.Greater, 4, 4, false },
        { IntTest.Less, 4, 3, true },
        { IntTest.Less, 4, 4, false },
    };

    [Theory]
    [MemberData(nameof(IntCases))]
    public void Int_tests_decide_the_transition(IntTest test, int threshold, int value, bool moves)
    {
        var graph = new AnimationGraph().AddInt("AnimationControl");
        graph.AddState("Walk", 1f, looping: true);
        graph.AddState("TurnRight");
        graph.AddTransition("Walk", "TurnRight").WhenInt("AnimationControl", test, threshold);
        var (world, controller, _) = Rig(graph);
        controller.SetInt("AnimationControl", value);

        // One frame is enough: the parameter is set beforehand and the transition has no exit time
        // to wait for.
        world.Step();

        Assert.Equal(moves ? "TurnRight" : "Walk", controller.CurrentStateName);
    }

    /// <summary>
    /// The first row satisfies both tests; each of the others breaks one of them, so neither test
    /// alone can carry the transition.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Walk")]
    [InlineData(false, true, "Idle")]
    [InlineData(true, false, "Idle")]
    public void Every_test_of_a_transition_must_hold(bool walk, bool alive, string expected)
    {
        var graph = new AnimationGraph().AddBool("walk").AddBool("IsAlive", initial: true);
        graph.AddState("Idle");
        graph.AddState("Walk");
        graph.AddTransition("Idle", "Walk").WhenBool("walk", true).WhenBool("IsAlive", true);
        var (world, controller, _) = Rig(graph);
        controller.SetBool("walk", walk);
        controller.SetBool("IsAlive", alive);

        world.Step();

        Assert.Equal(expected, controller.CurrentStateName);
    }

    [Fact]
    public void One_transition_a_frame_taken_from_any_state_first_then_in_the_order_declared()
    {
        var graph = new AnimationGraph().AddBool("go").AddBool("die");
        graph.AddState("A");
        graph.AddState("B");
        graph.AddState("C");
        graph.AddState("Dead");
        // First in the order, but "die" is still false in the first frame, so it is passed over.
        // The next one, to B, holds and wins over the equally valid one to C declared after it.
        graph.AddTransition("A", "C").WhenBool("go", true).WhenBool("die", true);
        graph.AddTransition("A", "B").WhenBool("go", true);
        graph.AddTransition("A", "C").WhenBool("go", true);
        // "go" is still true when B is entered, so this holds at once. It is taken only in the
        // second frame, which shows that a frame does not chain two transitions.
        graph.AddTransition("B", "C").WhenBool("go", true);
        graph.AddTransitionFromAny("Dead").WhenBool("die", true);
        var (world, controller, _) = Rig(graph);
        controller.SetBool("go", true);

        world.Step();
        Assert.Equal("B", controller.CurrentStateName);
        world.Step();
        Assert.Equal("C", controller.CurrentStateName);

        // C has no transitions of its own, so only the one from any state can lead on from here.
        controller.SetBool("die", true);
        world.Step();
        Assert.Equal("Dead", controller.CurrentStateName);
        // From any state, but not again into the state it is in: it stays and its time runs on.
        world.RunFrames(30);
        Assert.Equal("Dead", controller.CurrentStateName);
        // The frame that enters Dead already advances it by a sixtieth, and the 30 frames after it
        // bring the time to 31/60. Had the transition been taken again, the time would have
        // started over.
        Assert.Equal(31f / 60f, controller.StateTime, 4);
    }

    /// <summary>
    /// Both transitions test "hit". The first frame goes to Flinch and uses the trigger up, so the
    /// other four frames find it unset and Flinch stays. Only setting it anew opens the way to
    /// Fall.
    /// </summary>
    [Fact]
    public void A_trigger_is_consumed_by_the_one_transition_it_lets_through()
    {
        var graph = new AnimationGraph().AddTrigger("hit").AddTrigger("unused");
        graph.AddState("Idle");
        graph.AddState("Flinch");
        graph.AddState("Fall");
        graph.AddTransition("Idle", "Flinch").WhenTrigger("hit");
        graph.AddTransition("Flinch", "Fall").WhenTrigger("hit");
        var (world, controller, _) = Rig(graph);

        controller.SetTrigger("hit");
        controller.SetTrigger("unused");
        world.RunFrames(5);

        Assert.Equal("Flinch", controller.CurrentStateName);
        Assert.False(controller.IsTriggerSet("hit"));
        // A trigger no transition tests stays set until reset.
        Assert.True(controller.IsTriggerSet("unused"));
        controller.ResetTrigger("unused");
        Assert.False(controller.IsTriggerSet("unused"));

        controller.SetTrigger("hit");
        world.Step();
        Assert.Equal("Fall", controller.CurrentStateName);
    }

    /// <summary>
    /// A trigger is used up by a transition that is taken, not by being tested. While "armed" is
    /// false the ten frames leave "fire" set, and the first frame after arming both moves and
    /// consumes it.
    /// </summary>
    [Fact]
    public void A_trigger_set_while_no_transition_can_use_it_waits_for_one()
    {
        var graph = new AnimationGraph().AddTrigger("fire").AddBool("armed");
        graph.AddState("Idle");
        graph.AddState("Shoot");
        graph.AddTransition("Idle", "Shoot").WhenTrigger("fire").WhenBool("armed", true);
        var (world, controller, _) = Rig(graph);

        controller.SetTrigger("fire");
        world.RunFrames(10);
        Assert.Equal("Idle", controller.CurrentStateName);
        Assert.True(controller.IsTriggerSet("fire"));

        controller.SetBool("armed", true);
        world.Step();

        Assert.Equal("Shoot", controller.CurrentStateName);
        Assert.False(controller.IsTriggerSet("fire"));
    }

    [Fact]
    public void Exit_time_holds_a_transition_until_the_clip_has_played_that_far()
    {
        // "done" is true from the start, so the exit time alone holds the transition back. It is
        // counted in clip lengths: 1 is the end of the one-second clip.
        var graph = new AnimationGraph().AddBool("done");
        graph.AddState("Unfold", 1f);
        graph.AddState("Folded");
        graph.AddState("Ready");
        graph.AddTransition("Unfold", "Ready").AfterExitTime(1f).WhenBool("done", true);
        var (world, controller, _) = Rig(graph);
        controller.SetBool("done", true);

        // The sixtieth frame begins with 59/60 s on the state, short of the exit time, so it only
        // advances the time to 1.
        world.RunFrames(60);
        Assert.Equal("Unfold", controller.CurrentStateName);
        Assert.Equal(1f, controller.NormalizedTime, 4);

        // The transition is weighed at the start of the next frame's advance, on the time reached.
        world.Step();
        Assert.Equal("Ready", controller.CurrentStateName);
        // The new state gets the whole of the frame that entered it, hence one sixtieth and not
        // zero.
        Assert.Equal(1f / 60f, controller.StateTime, 5);
    }

    [Fact]
    public void Exit_time_alone_chains_states_and_counts_passes_of_a_looping_clip()
    {
        var graph = new AnimationGraph().AddBool("stop");
        graph.AddState("Walk", 0.5f, looping: true);
        graph.AddState("Stand");
        // Two and a half passes of a half-second clip are 1.25 s, or 75 frames. This works only
        // because the normalized time of a looping state goes on past 1 and does not wrap at the
        // end of a pass.
        graph.AddTransition("Walk", "Stand").AfterExitTime(2.5f);
        var (world, controller, _) = Rig(graph);

        world.RunSeconds(1.25);
        Assert.Equal("Walk", controller.CurrentStateName);
        Assert.Equal(2.5f, controller.NormalizedTime, 3);

        world.Step();
        Assert.Equal("Stand", controller.CurrentStateName);
    }

    /// <summary>
    /// The exit time is a lower bound, not a moment to be hit. The clip ended two seconds before
    /// "done" is set, and the transition is still open to the next frame.
    /// </summary>
    [Fact]
    public void Exit_time_without_the_tests_holding_waits_for_them()
    {
        var graph = new AnimationGraph().AddBool("done");
        graph.AddState("Unfold", 1f);
        graph.AddState("Ready");
        graph.AddTransition("Unfold", "Ready").AfterExitTime(1f).WhenBool("done", true);
        var (world, controller, _) = Rig(graph);

        world.RunSeconds(3);
        Assert.Equal("Unfold", controller.CurrentStateName);

        controller.SetBool("done", true);
        world.Step();
        Assert.Equal("Ready", controller.CurrentStateName);
    }

    [Fact]
    public void Events_of_a_looping_state_fire_once_in_every_pass()
    {
        var graph = new AnimationGraph();
        graph.AddState("Walk", 0.5f, looping: true)
            .AddEvent(0f, nameof(EventLog.Cue))
            .AddEvent(0.25f, nameof(EventLog.Step))
            .AddEvent(0.5f, nameof(EventLog.Step));
        var (world, controller, log) = Rig(graph);

        // A pass is 30 frames, so 119 frames are three whole passes and 29 frames of the fourth.
        // That gives 3 × 2 + 1 = 7 steps, the last being the fourth pass's step at 0.25 s.
        world.RunFrames(119);

        // Four passes begun: a cue as each begins, a step half way and one at its end (the fourth's not yet).
        Assert.Equal(4, log.Calls.Count(c => c == nameof(EventLog.Cue)));
        Assert.Equal(7, log.Calls.Count(c => c == nameof(EventLog.Step)));
        // At the seam between two passes the event at the clip's end comes before the one at the
        // next pass's start, though both fall in the same frame.
        Assert.Equal(new[] { "Cue", "Step", "Step", "Cue", "Step", "Step" }, log.Calls.Take(6));
        // The frame that ends the fourth pass begins the fifth.
        world.Step();
        Assert.Equal(new[] { "Step", "Cue" }, log.Calls.TakeLast(2));
        // The state's time counts on through the passes: 120 frames make 2 s, which is four
        // lengths of the half-second clip.
        Assert.Equal(2f, controller.StateTime, 4);
        Assert.Equal(4f, controller.NormalizedTime, 4);
    }

    /// <summary>
    /// The event at 0.75 s belongs to the frame whose time reaches it, the 45th, so 44 frames leave
    /// the log empty. An event placed exactly at the clip's length still fires, and the ten seconds
    /// that follow add nothing.
    /// </summary>
    [Fact]
    public void Events_of_a_state_that_does_not_loop_fire_once_however_long_it_lasts()
    {
        var graph = new AnimationGraph();
        graph.AddState("Fall_Forward", 1.5f).AddEvent(0.75f, nameof(EventLog.Step)).AddEvent(1.5f, nameof(EventLog.Cue));
        var (world, _, log) = Rig(graph);

        world.RunFrames(44);
        Assert.Empty(log.Calls);
        world.Step();
        Assert.Equal(new[] { "Step" }, log.Calls);
        world.RunSeconds(10);

        Assert.Equal(new[] { "Step", "Cue" }, log.Calls);
    }

    [Fact]
    public void Entering_a_state_again_fires_its_events_again()
    {
        var graph = new AnimationGraph().AddTrigger("again");
        graph.AddState("Shoot", 0.5f).AddEvent(0f, nameof(EventLog.Cue)).AddEvent(0.25f, nameof(EventLog.Step));
        // A transition of a state to itself is a real entry that starts the events over, unlike
        // one from any state, which leaves its target alone when already in it. The trigger keeps
        // it to a single re-entry, where a bool left true would restart the state each frame.
        graph.AddTransition("Shoot", "Shoot").WhenTrigger("again");
        var (world, _, log) = Rig(graph);
        // Twice the clip's length, so both events of the first entry are past before the second
        // begins.
        world.RunSeconds(1);

        log.Controller!.SetTrigger("again");
        world.RunSeconds(1);

        Assert.Equal(new[] { "Cue", "Step", "Cue", "Step" }, log.Calls);
    }

    [Fact]
    public void Events_pass_their_argument()
    {
        var graph = new AnimationGraph();
        graph.AddState("Attack", 1f).AddEvent(0.5f, nameof(EventLog.Number), 12);
        var (world, _, log) = Rig(graph);

        world.RunSeconds(1);

        Assert.Equal(new[] { "Number 12" }, log.Calls);
    }

    /// <summary>
    /// Switch and the first Cue both lie at 0.5 s and come due in the same frame, the thirtieth.
    /// Switch runs first, as declared, and plays another state; the remaining events of the old
    /// state are then dropped, even the one already due.
    /// </summary>
    [Fact]
    public void An_event_that_changes_the_state_ends_the_old_states_events()
    {
        var graph = new AnimationGraph();
        graph.AddState("EnterAttackMode", 1f)
            .AddEvent(0.5f, nameof(EventLog.Switch))
            .AddEvent(0.5f, nameof(EventLog.Cue))
            .AddEvent(0.9f, nameof(EventLog.Cue));
        graph.AddState("AttackMode", 1f, looping: true).AddEvent(0f, nameof(EventLog.Step));
        var (world, controller, log) = Rig(graph);
        log.PlayOnStep = "AttackMode";

        world.RunSeconds(0.5);
        Assert.Equal(new[] { "Switch" }, log.Calls);
        Assert.Equal("AttackMode", controller.CurrentStateName);

        // Play sets the new state inside the event, but that state's event at time 0 waits for its
        // first advance, in this frame.
        world.Step();
        Assert.Equal(new[] { "Switch", "Step" }, log.Calls);
    }

    [Fact]
    public void A_failing_event_is_logged_and_the_frame_goes_on()
    {
        var graph = new AnimationGraph();
        // Three outcomes in a row: a method that throws, one that works and a name that nothing on
        // the object answers to. The Cue in the middle proves that the exception did not end the
        // walk through the events.
        graph.AddState("Idle", 1f).AddEvent(0.1f, nameof(EventLog.Fail)).AddEvent(0.2f, nameof(EventLog.Cue)).AddEvent(0.3f, "noSuchMethod");
        var (world, _, log) = Rig(graph);

        world.RunSeconds(0.5);

        Assert.Equal(new[] { "Cue" }, log.Calls);
        // The text names the exception type, the method, the component's type, the object and the
        // exception's message.
        Assert.True(world.Log.Contains(LogLevel.Error, "InvalidOperationException in Fail of EventLog on \"Mech\": broken cue"));
        Assert.True(world.Log.Contains(LogLevel.Error, "Method 'noSuchMethod' has no receiver on \"Mech\"."));
    }

    [Fact]
    public void State_time_runs_in_scaled_game_time_and_stands_still_at_time_scale_0()
    {
        var graph = new AnimationGraph();
        graph.AddState("Walk", 1f, looping: true).AddEvent(0.5f, nameof(EventLog.Step));
        var (world, controller, log) = Rig(graph);

        world.Time.TimeScale = 0.5f;
        // RunSeconds counts real time: 60 frames, each worth half a sixtieth of game time, bring
        // the state to 0.5 s and so exactly onto the event.
        world.RunSeconds(1);
        Assert.Equal(0.5f, controller.StateTime, 4);
        Assert.Equal(new[] { "Step" }, log.Calls);

        world.Time.TimeScale = 0f;
        // The time now rests on the event's own mark for 300 frames. It must not fire again there,
        // which the single entry below confirms.
        world.RunSeconds(5);
        Assert.Equal(0.5f, controller.StateTime, 4);
        Assert.Single(log.Calls);
    }

    [Fact]
    public void Play_switches_at_once_and_a_state_already_current_goes_on()
    {
        var graph = new AnimationGraph();
        graph.AddState("Walk", 1f, looping: true);
        graph.AddState("Fall_Forward", 2f).AddEvent(0f, nameof(EventLog.Cue));
        var (world, controller, log) = Rig(graph);
        world.RunSeconds(0.5);

        // Takes effect without a frame: name and time are read before the world steps again.
        controller.Play("Fall_Forward");
        Assert.Equal("Fall_Forward", controller.CurrentStateName);
        Assert.Equal(0f, controller.StateTime);
        world.RunSeconds(1);
        // The state is already current after 60 frames, so this neither resets the time nor
        // re-arms the event. The next frame is simply the 61st.
        controller.Play("Fall_Forward");
        world.Step();
        Assert.Equal(61f / 60f, controller.StateTime, 4);
        Assert.Equal(new[] { "Cue" }, log.Calls);

        // The counterpart for restarting: the time goes back to zero and the event at 0 fires a
        // second time.
        controller.PlayFromStart("Fall_Forward");
        world.Step();
        Assert.Equal(1f / 60f, controller.StateTime, 5);
        Assert.Equal(new[] { "Cue", "Cue" }, log.Calls);
    }

    /// <summary>
    /// Names that fail at run time cost a warning and not an exception, unlike the same mistakes
    /// made while declaring a graph. The loop repeats each mistake three times, so twelve bad calls
    /// must leave just four warnings.
    /// </summary>
    [Fact]
    public void Unknown_names_are_logged_once_each_and_change_nothing()
    {
        var graph = new AnimationGraph().AddInt("walk").AddBool("Hit");
        graph.AddState("Idle");
        var (world, controller, _) = Rig(graph);
        controller.SetInt("walk", 3);

        for (int i = 0; i < 3; i++)
        {
            controller.Play("Fly");
            controller.SetInt("run", 1);
            // "walk" exists but as an int. The call is refused for its kind, and the value 3 set
            // earlier must survive.
            controller.SetBool("walk", true);
            // Read only for its warning. Layers count from 0 and this graph has the base layer
            // alone.
            _ = controller.GetCurrentStateName(2);
            world.Step();
        }

        Assert.Equal("Idle", controller.CurrentStateName);
        Assert.Equal(3, controller.GetInt("walk"));
        Assert.Equal(4, world.Log.Count(LogLevel.Warning));
        Assert.True(world.Log.Contains(LogLevel.Warning, "State 'Fly' is not in layer 'Base' of \"Mech\"."));
        Assert.True(world.Log.Contains(LogLevel.Warning, "Parameter 'run' is not in the animation graph of \"Mech\"."));
        Assert.True(world.Log.Contains(LogLevel.Warning, "Parameter 'walk' of \"Mech\" is of kind Int, not Bool."));
        Assert.True(world.Log.Contains(LogLevel.Warning, "Layer 2 is not in the animation graph of \"Mech\"."));
    }

    /// <summary>
    /// A write, three frames and two reads all meet the missing graph, yet a single warning covers
    /// them. Reads answer with an empty name and zero, so callers need no check of their own.
    /// </summary>
    [Fact]
    public void A_controller_without_a_graph_answers_empty_and_says_so_once()
    {
        var world = new World();
        var controller = world.Create("Cannon").Add<AnimationController>();

        controller.SetInt("unfold", 1);
        world.RunFrames(3);

        Assert.Equal("", controller.CurrentStateName);
        Assert.Equal(0, controller.GetInt("unfold"));
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Layers_run_their_own_states_on_shared_parameters()
    {
        var graph = new AnimationGraph().AddInt("shoot");
        graph.AddState("Walk", 1f, looping: true);
        graph.AddState("Stand");
        graph.AddTransition("Walk", "Stand").WhenInt("shoot", IntTest.Greater, 1);
        var arms = graph.AddLayer("Arms");
        arms.AddState("Rest");
        arms.AddState("Aim");
        // With "shoot" at 1 this test, above 0, holds while the base layer's, above 1, does not.
        // The same parameter thus moves one layer and leaves the other.
        arms.AddTransition("Rest", "Aim").WhenInt("shoot", IntTest.Greater, 0);
        var (world, controller, _) = Rig(graph);

        controller.SetInt("shoot", 1);
        world.Step();

        Assert.Equal("Walk", controller.CurrentStateName);
        Assert.Equal("Aim", controller.GetCurrentStateName(1));
        // The second argument is the layer: 0 is the base layer, 1 the first one added.
        controller.Play("Rest", 1);
        // Lowered before the step, or the transition from Rest to Aim would be taken again at
        // once.
        controller.SetInt("shoot", 0);
        world.Step();
        Assert.Equal("Rest", controller.GetCurrentStateName(1));
    }

    /// <summary>
    /// While the object is off its frames pass without advancing the state or weighing transitions,
    /// but parameters can still be set. The value written in that time takes effect in the first
    /// frame after the object is switched on.
    /// </summary>
    [Fact]
    public void A_switched_off_object_holds_its_state_and_time()
    {
        var graph = new AnimationGraph().AddBool("walk");
        graph.AddState("Idle", 1f, looping: true);
        graph.AddState("Walk");
        graph.AddTransition("Idle", "Walk").WhenBool("walk", true);
        var (world, controller, _) = Rig(graph);
        world.RunSeconds(0.5);

        controller.Object.SetActive(false);
        controller.SetBool("walk", true);
        world.RunSeconds(2);
        Assert.Equal("Idle", controller.CurrentStateName);
        Assert.Equal(0.5f, controller.StateTime, 4);

        controller.Object.SetActive(true);
        world.Step();
        Assert.Equal("Walk", controller.CurrentStateName);
    }

    [Fact]
    public void Copies_share_the_graph_and_play_on_their_own_and_a_pooled_life_starts_afresh()
    {
        var graph = new AnimationGraph().AddBool("IsAlive", initial: true);
        graph.AddState("Walk", 1f, looping: true);
        graph.AddState("Die");
        graph.AddTransition("Walk", "Die").WhenBool("IsAlive", false);
        var world = new World();
        var template = world.Create("Robot");
        template.Add<AnimationController>().Graph = graph;
        // Switched off so that the template itself does not play. The pooled copy comes out
        // switched on, while the other one is switched on by hand below.
        template.SetActive(false);

        var robot = world.Pool.Spawn(template, default, System.Numerics.Quaternion.Identity);
        var other = world.Spawn(template, default, System.Numerics.Quaternion.Identity);
        other.SetActive(true);
        // Kept across the return to the pool: the same object comes back with the same controller,
        // so this reference also shows the state of the second life.
        var controller = robot.Get<AnimationController>()!;
        controller.SetBool("IsAlive", false);
        world.Step();
        Assert.Equal("Die", controller.CurrentStateName);
        Assert.Equal("Walk", other.Get<AnimationController>()!.CurrentStateName);
        Assert.Same(graph, other.Get<AnimationController>()!.Graph);

        world.Pool.Return(robot);
        world.Step();
        var again = world.Pool.Spawn(template, default, System.Numerics.Quaternion.Identity);

        Assert.Same(robot, again);
        // A new life goes back to the start state, to time zero and to the parameters' initial
        // values. "IsAlive" is true again although it was false when the object was returned;
        // otherwise the robot would walk straight into Die.
        Assert.Equal("Walk", controller.CurrentStateName);
        Assert.True(controller.GetBool("IsAlive"));
        Assert.Equal(0f, controller.StateTime);
    }

    /// <summary>
    /// Each mistake throws at the call that makes it: a state or parameter declared twice, an
    /// unknown state, a parameter of the wrong kind, an unknown parameter, a negative length and an
    /// event beyond the state's one second.
    /// </summary>
    [Fact]
    public void Declaration_errors_are_thrown_while_the_scene_is_built()
    {
        var graph = new AnimationGraph().AddInt("walk");
        graph.AddState("Idle", 1f);

        Assert.Throws<ArgumentException>(() => graph.AddState("Idle"));
        Assert.Throws<ArgumentException>(() => graph.AddInt("walk"));
        Assert.Throws<ArgumentException>(() => graph.AddTransition("Idle", "Walk"));
        Assert.Throws<ArgumentException>(() => graph.AddTransition("Idle", "Idle").WhenBool("walk", true));
        Assert.Throws<ArgumentException>(() => graph.AddTransition("Idle", "Idle").WhenInt("run", IntTest.Equal, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => graph.AddState("Idle2", -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => graph.BaseLayer.States[0].AddEvent(1.5f, "late"));

        // Once a controller has run the graph it is fixed and refuses further states. Controllers
        // share one graph, as copies do, so a later change would reach all of them.
        var (world, _, _) = Rig(graph);
        world.Step();
        Assert.True(graph.IsFixed);
        Assert.Throws<InvalidOperationException>(() => graph.AddState("Walk"));
    }
}
