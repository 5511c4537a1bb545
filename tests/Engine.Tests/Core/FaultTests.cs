/*
 * Pins down what a throwing step costs a behaviour: one error line, and no step lost. Recorder
 * notes its moments in Steps before it may throw, so a thrower and a healthy neighbour on the same
 * object can be compared list against list. The theory takes both through one scripted life, from
 * scene build to destruction, once for each name in Moments. The other test puts a failing OnStart
 * between two steady objects and follows the frames after it.
 */
namespace Engine.Tests;

public class FaultTests
{
    // Records every moment it gets; throws once, at the moment named.
    private sealed class Recorder : Behavior
    {
        public readonly List<string> Steps = new();
        /// <summary>
        /// Null means no throw. The text must equal the name a step passes to Step.
        /// </summary>
        public string? ThrowAt;

        protected override void OnCreate() => Step(nameof(OnCreate));
        protected override void OnEnabled() => Step(nameof(OnEnabled));
        protected override void OnStart() => Step(nameof(OnStart));
        protected override void OnPhysicsStep() => Step(nameof(OnPhysicsStep));
        protected override void OnFrame() => Step(nameof(OnFrame));
        protected override void OnAfterFrame() => Step(nameof(OnAfterFrame));
        protected override void OnGui() => Step(nameof(OnGui));
        protected override void OnSceneLoaded() => Step(nameof(OnSceneLoaded));
        protected override void OnFocusChanged(bool hasFocus) => Step(nameof(OnFocusChanged));
        protected override void OnPauseChanged(bool paused) => Step(nameof(OnPauseChanged));
        protected override void OnQuit() => Step(nameof(OnQuit));
        protected override void OnDisabled() => Step(nameof(OnDisabled));
        protected override void OnDestroyed() => Step(nameof(OnDestroyed));
        private void Ping() => Step(nameof(Ping)); // through reflection
        private void Damage(float amount) => Step(nameof(Damage)); // through a typed delegate

        private void Step(string name)
        {
            // Noted before the throw, so the failing moment is in the thrower's list too and the
            // two lists can match.
            Steps.Add(name);
            if (ThrowAt != name)
                return;
            // Cleared before throwing, since a moment such as OnFrame comes again and would log a
            // second error.
            ThrowAt = null;
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// These names are matched as text against those in Recorder. One that never occurs would log
    /// no error and fail the case.
    /// </summary>
    public static TheoryData<string> Moments => new()
    {
        "OnCreate", "OnEnabled", "OnStart", "OnPhysicsStep", "OnFrame", "OnAfterFrame", "OnGui",
        "OnSceneLoaded", "OnFocusChanged", "OnPauseChanged", "OnQuit", "OnDisabled", "OnDestroyed",
        "Ping", "Damage",
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_throwing_step_is_one_error_line_and_the_behaviour_lives_on_like_any_other(string moment)
    {
        Recorder thrower = null!, neighbour = null!;
        SceneObject hub = null!;
        var world = new World();
        world.Time.TargetFrameRate = 35; // one physics step a frame
        world.Scenes.Add("One", w =>
        {
            hub = w.Create("Hub");
            // The hub has to outlive the change to scene Two, or the later steps would have no
            // receivers.
            hub.KeepAcrossScenes = true;
            thrower = hub.Add<Recorder>();
            // OnCreate is one of the cases, so this relies on a scene's build running OnCreate
            // only after the callback has set the fields.
            thrower.ThrowAt = moment;
            neighbour = hub.Add<Recorder>();
        });
        world.Scenes.Add("Two", _ => { });

        world.Boot("One");
        world.RunFrames(3);
        hub.Call("Ping");
        hub.Call("Damage", 2f);
        world.SetFocus(false);
        world.SetPaused(true);
        world.LoadScene("Two");
        world.Step();
        // Both behaviours go off and on in the same sequence, which repeats OnDisabled and
        // OnEnabled equally in the two lists.
        thrower.Enabled = false;
        neighbour.Enabled = false;
        thrower.Enabled = true;
        neighbour.Enabled = true;
        world.Step();
        world.Quit();
        // The step that follows carries out the destruction, so OnDestroyed comes after OnQuit in
        // both lists.
        world.Destroy(hub);
        world.Step();

        var error = Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal($"InvalidOperationException in {moment} of Recorder on \"Hub\": boom", error.Text);
        Assert.Equal(1, world.Log.Count(LogLevel.Error));
        // Guards the comparison below: two equal lists would prove little if the moment had never
        // come.
        Assert.Contains(moment, neighbour.Steps);
        // Nothing was skipped: not the rest of that moment, not a later one.
        Assert.Equal(neighbour.Steps, thrower.Steps);
    }

    private sealed class BadStart : Behavior
    {
        public int Frames;
        /// <summary>
        /// Throws on every call, unlike Recorder, so a second try at starting would show as a
        /// second error.
        /// </summary>
        protected override void OnStart() => throw new NullReferenceException("no ship");
        protected override void OnFrame() => Frames++;
    }

    private sealed class Steady : Behavior
    {
        public int Starts, Frames;
        protected override void OnStart() => Starts++;
        protected override void OnFrame() => Frames++;
    }

    [Fact]
    public void A_throwing_start_step_leaves_the_frame_and_the_later_frames_running()
    {
        var world = new World();
        var before = world.Create("Before").Add<Steady>();
        var bad = world.Create("Turret").Add<BadStart>();
        // Created after the failing object, so a frame given up at the turret would leave its
        // counts at 0.
        var after = world.Create("After").Add<Steady>();

        world.Step();

        Assert.Equal(
            "NullReferenceException in OnStart of BadStart on \"Turret\": no ship",
            Assert.Single(world.Log.Entries).Text);
        Assert.Equal(LogLevel.Error, world.Log.Entries[0].Level);
        Assert.Equal((1, 1), (before.Starts, before.Frames));
        Assert.Equal((1, 1), (after.Starts, after.Frames));
        Assert.Equal(1, bad.Frames);

        world.RunFrames(4);

        // One frame from the first step and four more: the failed start costs no OnFrame, not even
        // in its own frame.
        Assert.Equal(5, bad.Frames);
        Assert.True(bad.HasStarted); // once: the start step is not tried again
        Assert.Equal(1, world.Log.Count(LogLevel.Error));
    }
}
