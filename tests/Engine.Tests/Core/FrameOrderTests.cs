/*
 * Fixes the order of work inside one World.Step, which other code may lean on. PhaseRecorder sets
 * up one piece of work for each source of callbacks, all due in the first frame, and the recorders
 * write into one shared list that is compared as a whole. Further tests cover a tween against a
 * frame step that writes the same position, the destroying, loading and unloading at the end of a
 * frame, and the phase the world reports during each step. The recorders get their list and names
 * after Add, which works in a scene because OnCreate waits for the build callback to end.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests;

public class FrameOrderTests
{
    private sealed class PhaseRecorder : Behavior
    {
        /// <summary>
        /// Replaced by the test's list, so that this recorder, DeathRecorder and BuildRecorder
        /// write one common sequence.
        /// </summary>
        public List<string> Events = new();
        public SceneObject? Victim;
        public bool Armed;

        protected override void OnCreate()
        {
            // Made before the first frame, so both fall due in it.
            StartRoutine(Resume());
            CallLater(nameof(Called), 0f);
            World.Tweens.ScaleTo(Object, Vector3.One, 0f).OnComplete(() => Add("tween"));
            // The animation is added to the hub after this recorder; it is found here only because
            // OnCreate runs once the whole build callback is done.
            Object.Get<TweenAnimation>()!.Play();
            World.TableTweens.MoveTo(Object, new TweenTable { Position = Vector3.Zero, Time = 0f, OnComplete = nameof(TableTweened) });
            Object.Get<Typewriter>()!.Finished += _ => Add("typewriter");
            // Its one cell has had its time within the first frame.
            Object.Get<SpriteSheetAnimation>()!.Play();
            World.Adverts.VideoStarted = () => Add("advert");
            World.Adverts.Show(AdvertKind.Video);
        }

        private void TableTweened() => Add("table tween");

        public void PreparedTweened() => Add("prepared tween");

        private IEnumerator Resume()
        {
            // One yield puts the rest of the routine into the first frame, at the place where
            // routines are resumed.
            yield return null;
            Add("routine");
        }

        private void Called() => Add("call");

        public void Animated() => Add("animation event");

        public void ParticlesFinished() => Add("particles finished");

        public void SheetFinished() => Add("sprite sheet finished");

        protected override void OnStart() => Add("start");
        protected override void OnPhysicsStep() => Add("physics");
        protected override void OnFrame() => Add("frame");
        protected override void OnAfterFrame() => Add("after");

        protected override void OnGui()
        {
            Add("gui");
            if (!Armed)
                return;
            // Lets the requests be made once; the hub lives on into scene Two and would otherwise
            // ask again in a later frame.
            Armed = false;
            World.Destroy(Victim);
            World.LoadScene("Two");
        }

        protected override void OnSceneLoaded() => Add("scene loaded");

        private void Add(string what)
        {
            // Keeps the events of the first frame alone. The count must still be 1 while the end
            // of that frame loads the next scene, or the last entries would be missing.
            if (World.Time.FrameCount == 1)
                Events.Add(what);
        }
    }

    private sealed class DeathRecorder : Behavior
    {
        public List<string> Events = new();
        protected override void OnDestroyed() => Events.Add("destroyed");
    }

    private sealed class BuildRecorder : Behavior
    {
        public List<string> Events = new();
        protected override void OnCreate() => Events.Add("next scene created");
    }

    [Fact]
    public void One_frame_runs_its_phases_in_order()
    {
        var events = new List<string>();
        var world = new World();
        world.Time.TargetFrameRate = 35; // one physics step in the first frame
        world.Scenes.Add("One", w =>
        {
            var hub = w.Create("Hub");
            // Keeps the recorder alive through the load, so it can report "scene loaded" after the
            // next scene was created.
            hub.KeepAcrossScenes = true;
            hub.Add<Label>().Text = "A";
            // The label's single character needs 0.001 s, far less than the frame of 1/35 s, so
            // the typewriter finishes in the first frame.
            hub.Add<Typewriter>().CharactersPerSecond = 1000f;
            var recorder = hub.Add<PhaseRecorder>();
            recorder.Events = events;
            var prepared = hub.Add<TweenAnimation>();
            prepared.Duration = 0f;
            prepared.CompleteMethod = nameof(PhaseRecorder.PreparedTweened);
            var graph = new AnimationGraph();
            // An event at time 0 falls due as soon as the state is first played, without waiting
            // for a later frame.
            graph.AddState("Idle").AddEvent(0f, nameof(PhaseRecorder.Animated));
            hub.Add<AnimationController>().Graph = graph;
            // Nothing to emit and no time to run: it finishes at its first turn.
            var particles = hub.Add<ParticleSystem>();
            particles.Looping = false;
            particles.Duration = 0f;
            particles.Finished += recorder.ParticlesFinished;
            var sheet = hub.Add<SpriteSheetAnimation>();
            // One cell lasts 1/60 s, about 0.017 s, against a frame of about 0.029 s.
            sheet.FramesPerSecond = 60f;
            sheet.PlayOnCreate = false;
            sheet.Finished += recorder.SheetFinished;
            var victim = w.Create("Victim");
            victim.Add<DeathRecorder>().Events = events;
            recorder.Victim = victim;
            recorder.Armed = true;
        });
        world.Scenes.Add("Two", w => w.Create("Next").Add<BuildRecorder>().Events = events);
        world.Boot("One");

        world.Step();

        // The tweens, animations, routine, call and advert all fall between "frame" and "after";
        // moving any of them changes what OnAfterFrame can see.
        Assert.Equal(
            new[] { "start", "physics", "frame", "tween", "prepared tween", "table tween", "animation event", "typewriter", "particles finished", "sprite sheet finished", "routine", "call", "advert", "after", "gui", "destroyed", "next scene created", "scene loaded" },
            events);
        Assert.Equal("Two", world.ActiveSceneName);
    }

    private sealed class Walker : Behavior
    {
        private int frames;

        /// <summary>
        /// Writes the whole position every frame, with Z counting the frames, so the test can tell
        /// which axes a tween took over.
        /// </summary>
        protected override void OnFrame() => Object.Position = new Vector3(-1f, 0f, ++frames);
    }

    [Fact]
    public void A_tween_overwrites_what_a_frame_step_set_on_its_property_and_an_axis_tween_only_its_axis()
    {
        var world = new World();
        var whole = world.Create("Whole");
        whole.Add<Walker>();
        TweenAnimation move = null!;
        world.Build(_ =>
        {
            move = whole.Add<TweenAnimation>();
            move.Kind = TweenAnimationKind.Move;
            move.EndValue = new Vector3(10f, 0f, 0f);
            move.Ease = Ease.Linear;
        });
        move.Play();
        var axis = world.Create("Axis");
        axis.Add<Walker>();
        world.Tweens.MoveXTo(axis, 10f, 1f);

        // Both start from where the walker put them in the first frame, (-1, 0, 1).
        world.RunSeconds(0.5);

        // Half of the way from (-1, 0, 1) to (10, 0, 0): X is -1 + 11 * 0.5 = 4.5 and Z is 1 - 0.5
        // = 0.5. The walker's own Z is overwritten.
        Approx.Equal(new Vector3(4.5f, 0f, 0.5f), whole.Position, 1e-3f);
        // X is tweened to the same 4.5, while Z stays the walker's count after 30 frames.
        Approx.Equal(new Vector3(4.5f, 0f, 30f), axis.Position, 1e-3f);
    }

    private sealed class EndRecorder : Behavior
    {
        public List<string> Events = new();
        public string Id = "";
        /// <summary>
        /// Run once in the GUI step and then dropped, so later frames repeat no request.
        /// </summary>
        public Action? OnGuiStep;

        protected override void OnCreate() => Events.Add(Id + " created");
        protected override void OnGui()
        {
            OnGuiStep?.Invoke();
            OnGuiStep = null;
        }

        protected override void OnSceneLoaded()
        {
            // Limited to the hub, so a load adds one line however many recorders are alive.
            if (Id == "hub")
                Events.Add("scene loaded");
        }

        protected override void OnDestroyed() => Events.Add(Id + " destroyed");
    }

    [Fact]
    public void The_end_of_a_frame_destroys_then_loads_in_the_order_asked_then_unloads()
    {
        var events = new List<string>();
        var world = new World();
        void Scene(string name) => world.Scenes.Add(name, w =>
        {
            var r = w.Create(name).Add<EndRecorder>();
            r.Id = name;
            r.Events = events;
        });
        Scene("One");
        Scene("Side");
        Scene("Two");
        Scene("Three");
        world.Boot("One");
        world.LoadScene("Side", SceneMode.Add);
        // Brings in Side beside One before the frame under test, so there is a loaded scene to
        // unload.
        world.Step();
        var hub = world.Create("Hub").Add<EndRecorder>();
        hub.Id = "hub";
        hub.Events = events;
        var victim = world.Find("One")!;
        hub.OnGuiStep = () =>
        {
            // The unload is asked first and the destruction last, the reverse of how they are
            // carried out, so the result cannot come from the asking order alone. The two loads do
            // keep their order, the asynchronous one included.
            world.UnloadScene("Side");
            world.LoadSceneAsync("Three", SceneMode.Add);
            world.LoadScene("Two", SceneMode.Add);
            world.Destroy(victim);
            events.Add("asked");
        };
        // Drops the lines written while setting up, leaving those of the one step below.
        events.Clear();

        world.Step();

        Assert.Equal(
            new[] { "asked", "One destroyed", "Three created", "scene loaded", "Two created", "scene loaded", "Side destroyed" },
            events);
    }

    private sealed class PhaseWatcher : Behavior
    {
        public List<FramePhase> Phases = new();
        protected override void OnStart() => Phases.Add(World.Phase);
        protected override void OnPhysicsStep() => Phases.Add(World.Phase);
        protected override void OnFrame() => Phases.Add(World.Phase);
        protected override void OnAfterFrame() => Phases.Add(World.Phase);
        protected override void OnGui() => Phases.Add(World.Phase);
    }

    [Fact]
    public void Each_step_runs_in_its_own_phase()
    {
        var world = new World();
        // Gives one physics step in the frame, hence a single Physics entry in the list.
        world.Time.TargetFrameRate = 35;
        var watcher = world.Create("W").Add<PhaseWatcher>();

        world.Step();

        Assert.Equal(
            new[] { FramePhase.Start, FramePhase.Physics, FramePhase.Frame, FramePhase.AfterFrame, FramePhase.Gui },
            watcher.Phases);
        // Outside a step the phase falls back to Idle.
        Assert.Equal(FramePhase.Idle, world.Phase);
    }
}
