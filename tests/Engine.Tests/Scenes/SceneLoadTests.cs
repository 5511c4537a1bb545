/*
 * Checks how a World opens, adds, unloads and switches scenes, and what it does with requests that
 * clash or cannot be met. Requests are only noted when made and take effect at the end of a frame,
 * so nearly every test asks, steps the world and then looks at the open scenes. Game registers
 * five scenes whose builders count their runs and make one object each, named after the scene.
 * Small behaviors make requests from inside a frame, a load or a destruction, where the moment
 * they are served matters most.
 */
namespace Engine.Tests;

public class SceneLoadTests
{
    /// <summary>
    /// Counts the loads and the destruction its object is told of. A test that keeps a reference
    /// can read the counts after the object is gone.
    /// </summary>
    private sealed class Probe : Behavior
    {
        public int Loaded, Destroyed;
        protected override void OnSceneLoaded() => Loaded++;
        protected override void OnDestroyed() => Destroyed++;
    }

    private sealed class Game
    {
        public readonly World World = new();
        public readonly Dictionary<string, int> Builds = new();

        /// <summary>
        /// The order of the names fixes the scene indices used in the tests: Splash 0, Menu 1,
        /// Loading 2, Level 3, Overlay 4. Adding or moving a name here breaks the tests that load
        /// by number.
        /// </summary>
        public Game(string first = "Loading")
        {
            foreach (var name in new[] { "Splash", "Menu", "Loading", "Level", "Overlay" })
                World.Scenes.Add(name, w =>
                {
                    // Counts a build before the object is made, so a scene built twice shows even
                    // when only one of its objects is left.
                    Builds[name] = Builds.GetValueOrDefault(name) + 1;
                    w.Create(name + "Thing").Add<Probe>();
                });
            World.Boot(first);
        }

        public int BuildsOf(string name) => Builds.GetValueOrDefault(name);

        public SceneObject? Thing(string scene) => World.Find(scene + "Thing");

        public string[] Open => World.LoadedScenes.Select(s => s.Name).ToArray();
    }

    // ---- Background loads ----

    [Fact]
    public void A_held_load_waits_at_nine_tenths_and_builds_nothing()
    {
        var game = new Game();
        var load = game.World.LoadSceneAsync("Level")!;
        // Set before the first frame runs; a load left allowed would open at the end of that
        // frame.
        load.ActivationAllowed = false;
        Assert.Equal((0f, false), (load.Progress, load.IsDone));

        game.World.RunFrames(5);

        // However many frames pass, the progress stops at 0.9 and the last tenth comes only with
        // the opening. The scene is not built in advance either, so its builder has not run.
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Null(load.Scene);
        Assert.Equal(0, game.BuildsOf("Level"));
        Assert.Null(game.Thing("Level"));
        Assert.Equal("Loading", game.World.ActiveSceneName);
        Assert.NotNull(game.Thing("Loading"));
    }

    // Lets the held load open from its frame step, and looks for the level later in that frame.
    private sealed class Releaser : Behavior
    {
        public SceneLoad? Load;
        /// <summary>
        /// Starts as true, so the test also fails if the check in OnAfterFrame never runs.
        /// </summary>
        public bool LevelSeenInTheSameFrame = true;

        protected override void OnFrame()
        {
            // The test runs two frames first, so the third is the single step it examines.
            if (World.Time.FrameCount == 3)
                Load!.ActivationAllowed = true;
        }

        /// <summary>
        /// Runs after the frame steps of the same frame. The load is allowed by now but may not
        /// have opened yet, neither by its object nor by IsDone.
        /// </summary>
        protected override void OnAfterFrame()
        {
            if (World.Time.FrameCount == 3)
                LevelSeenInTheSameFrame = World.Find("LevelThing") is not null || Load!.IsDone;
        }
    }

    [Fact]
    public void An_allowed_load_opens_at_the_end_of_the_frame_that_allowed_it()
    {
        var game = new Game();
        var load = game.World.LoadSceneAsync(3)!;
        load.ActivationAllowed = false;
        var releaser = game.World.Create("Releaser").Add<Releaser>();
        releaser.Load = load;
        game.World.RunFrames(2);

        game.World.Step();

        // The releaser belonged to the scene that was just replaced, but the reference held here
        // still lets the test read its field.
        Assert.False(releaser.LevelSeenInTheSameFrame);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, game.BuildsOf("Level"));
        Assert.Equal("Level", game.World.ActiveSceneName);
        Assert.Same(game.World.ActiveScene, load.Scene);
        Assert.Null(game.Thing("Loading"));
        Assert.Equal(1, game.Thing("Level")!.Get<Probe>()!.Loaded);
    }

    [Fact]
    public void A_load_never_held_opens_at_the_end_of_the_frame_it_was_asked_for()
    {
        var game = new Game();

        var load = game.World.LoadSceneAsync("Level")!;
        // The call itself opens nothing, even when nothing holds the load back.
        Assert.Null(game.Thing("Level"));
        game.World.Step();

        Assert.True(load.IsDone);
        Assert.Equal(new[] { "Level" }, game.Open);
    }

    // ---- Added scenes and unloads ----

    [Fact]
    public void An_added_scene_opens_beside_the_active_one_and_its_unload_destroys_only_its_objects()
    {
        var game = new Game("Menu");
        var menuThing = game.Thing("Menu")!;

        game.World.LoadScene("Overlay", SceneMode.Add);
        game.World.Step();

        // The added scene comes second in the list, after the one that was open already.
        var overlay = game.World.LoadedScenes[1];
        var overlayThing = game.Thing("Overlay")!;
        // Kept in a variable because the object can no longer be found by name once the unload is
        // done.
        var overlayProbe = overlayThing.Get<Probe>()!;
        Assert.Equal(new[] { "Menu", "Overlay" }, game.Open);
        Assert.Equal("Menu", game.World.ActiveSceneName);
        Assert.Same(overlay, overlayThing.Scene);
        Assert.Equal(2, menuThing.Get<Probe>()!.Loaded); // its own scene's load, then the overlay's
        // Adding a scene does not make it active, so an object created without a parent still
        // joins Menu.
        Assert.Same(game.World.ActiveScene, game.World.Create("Later").Scene);

        Assert.True(game.World.UnloadScene("Overlay"));
        Assert.True(overlayThing.Exists()); // until the frame's end
        game.World.Step();

        Assert.False(overlayThing.Exists());
        Assert.Equal(1, overlayProbe.Destroyed);
        Assert.False(overlay.IsLoaded);
        Assert.True(menuThing.Exists());
        Assert.NotNull(game.World.Find("Later"));
        Assert.Equal(new[] { "Menu" }, game.Open);
    }

    [Fact]
    public void Unloading_the_active_scene_hands_over_to_the_scene_left_open()
    {
        var game = new Game();
        var load = game.World.LoadSceneAsync("Level", SceneMode.Add)!;
        game.World.Step();
        Assert.True(load.IsDone);
        Assert.Equal("Loading", game.World.ActiveSceneName);

        // Loading is active but not the only open scene, so the unload is accepted. Unloading the
        // last open scene is refused, as the bad requests below show.
        game.World.UnloadScene("Loading");
        game.World.Step();

        Assert.Equal("Level", game.World.ActiveSceneName);
        // The index follows the new active scene: Level was registered fourth, so it is 3.
        Assert.Equal(3, game.World.ActiveSceneIndex);
        Assert.Null(game.Thing("Loading"));
        Assert.NotNull(game.Thing("Level"));
    }

    [Fact]
    public void A_scenes_roots_are_its_own_top_objects()
    {
        var game = new Game("Menu");
        game.World.LoadScene("Overlay", SceneMode.Add);
        game.World.Step();
        var menuThing = game.Thing("Menu")!;
        // An object created under a parent takes the parent's scene, here Overlay, and not the
        // active one.
        var child = game.World.Create("Child", game.Thing("Overlay"));
        var later = game.World.Create("Later");

        var menuRoots = new List<SceneObject>();
        game.World.ActiveScene.GetRoots(menuRoots);
        var overlayRoots = new List<SceneObject>();
        game.World.LoadedScenes[1].GetRoots(overlayRoots);

        // The child is missing from the roots of Overlay because it has a parent, while Later is a
        // root of Menu because it was created without one.
        Assert.Equal(new[] { menuThing, later }, menuRoots);
        Assert.Equal(new[] { game.Thing("Overlay") }, overlayRoots);
        Assert.Equal("Overlay", child.Scene.Name);

        // A new parent from another scene takes the child over into that scene, so its life now
        // depends on Menu.
        child.SetParent(menuThing);
        Assert.Same(game.World.ActiveScene, child.Scene);
    }

    // ---- Kept objects ----

    [Fact]
    public void A_kept_tree_moves_into_the_kept_scene_and_back()
    {
        var game = new Game("Menu");
        var ads = game.World.Create("Ads");
        var child = game.World.Create("AdsChild", ads);

        child.KeepAcrossScenes = true; // keeps the whole tree, from its top object
        Assert.Same(game.World.KeptScene, ads.Scene);
        Assert.Same(game.World.KeptScene, child.Scene);
        Assert.Equal("Kept", ads.Scene.Name);
        Assert.True(ads.KeepAcrossScenes);
        // An object created under a kept parent is kept as well, without setting the flag on it.
        Assert.Same(game.World.KeptScene, game.World.Create("Late", ads).Scene);

        game.World.LoadScene("Level");
        game.World.Step();
        Assert.True(child.Exists());
        // The kept scene is not listed among the open ones, so code that goes through LoadedScenes
        // does not meet the kept objects there.
        Assert.DoesNotContain(game.World.KeptScene, game.World.LoadedScenes);

        // Clearing the flag moves the tree into the scene active now, which is Level and not the
        // Menu it was made in. The next switch therefore destroys it.
        ads.KeepAcrossScenes = false;
        Assert.Same(game.World.ActiveScene, child.Scene);
        game.World.LoadScene("Menu");
        game.World.Step();
        Assert.False(child.Exists());
    }

    // ---- Two switches in a frame ----

    private sealed class Switcher : Behavior
    {
        protected override void OnFrame()
        {
            World.LoadScene("Menu");
            World.LoadScene("Level");
        }
    }

    [Fact]
    public void Of_two_switches_asked_for_in_one_frame_the_first_wins()
    {
        var game = new Game();
        // This object belongs to the Loading scene and goes away with it, so its two requests are
        // made in one frame only.
        game.World.Create("Buttons").Add<Switcher>();

        game.World.Step();

        Assert.Equal("Menu", game.World.ActiveSceneName);
        // The losing scene must not be built at all; building it and throwing it away would still
        // run its builder.
        Assert.Equal(0, game.BuildsOf("Level"));
        var warning = Assert.Single(game.World.Log.Entries);
        Assert.Equal((LogLevel.Warning, "Scene 'Level' is not loaded: 'Menu' was asked for first in this frame."), (warning.Level, warning.Text));

        game.World.LoadScene("Level");
        game.World.Step();
        Assert.Equal("Level", game.World.ActiveSceneName); // the next frame is free again
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_same_switch_asked_for_twice_in_one_frame_loads_the_scene_once_without_a_warning(bool secondInTheBackground)
    {
        var game = new Game();
        game.World.LoadScene("Menu");
        if (secondInTheBackground)
            game.World.LoadSceneAsync("Menu");
        else
            game.World.LoadScene("Menu");

        game.World.RunFrames(3);

        // A repeated request for the same scene counts as the one already made. One build shows
        // that it was not served twice, and the empty log shows that it was not treated as a
        // clash.
        Assert.Equal("Menu", game.World.ActiveSceneName);
        Assert.Equal(1, game.BuildsOf("Menu"));
        Assert.Empty(game.World.Log.Entries);
    }

    [Fact]
    public void A_switch_at_once_asked_for_beside_the_same_scene_held_in_the_background_is_not_taken_for_it()
    {
        var game = new Game();
        // The held load has taken this frame's switch, and it will not open by itself. The request
        // for the same scene at once is therefore refused with a warning instead of being silently
        // counted as served.
        game.World.LoadSceneAsync("Menu")!.ActivationAllowed = false;
        game.World.LoadScene("Menu");

        game.World.RunFrames(3);

        Assert.NotEqual("Menu", game.World.ActiveSceneName);
        Assert.Equal(1, game.World.Log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData("at once, then in the background", "Menu")]
    [InlineData("in the background, then at once", "Level")]
    public void Of_two_switches_in_one_frame_the_first_wins_also_when_one_loads_in_the_background(string order, string active)
    {
        var game = new Game();
        // The text of the case chooses which call comes first. The kind of load gives no
        // advantage: in both orders the later request is dropped with one warning.
        if (order.StartsWith("at once"))
        {
            game.World.LoadScene("Menu");
            game.World.LoadSceneAsync("Level");
        }
        else
        {
            game.World.LoadSceneAsync("Level");
            game.World.LoadScene("Menu");
        }

        game.World.RunFrames(3);

        Assert.Equal(active, game.World.ActiveSceneName);
        Assert.Equal(1, game.World.Log.Count(LogLevel.Warning));
    }

    private sealed class Unloader : Behavior
    {
        /// <summary>
        /// This step runs while the load is being carried out at the end of a frame, when that
        /// frame's requests are already being served.
        /// </summary>
        protected override void OnSceneLoaded() => World.UnloadScene("Loading");
    }

    [Fact]
    public void An_unload_asked_for_by_a_load_s_step_waits_for_the_next_frame_s_end()
    {
        var game = new Game();
        game.World.Scenes.Add("Closer", w => w.Create("Closer").Add<Unloader>());
        game.World.LoadScene("Closer", SceneMode.Add);

        game.World.Step();
        // The unload was asked for during this step but has not been served, so both scenes are
        // open for one more frame.
        Assert.Equal(["Loading", "Closer"], game.Open);

        game.World.Step();
        Assert.Equal(["Closer"], game.Open);
    }

    // ---- Bad requests ----

    public static TheoryData<string> BadRequests => new()
    {
        "load 'Nowhere'", "load 5", "load -1",
        "background 'Nowhere'", "background 5", "background -1",
        "add 'Nowhere'", "unload 'Nowhere'", "unload 'Loading'",
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void A_bad_request_is_one_error_line_and_changes_nothing(string request)
    {
        // Boots into Loading, so one scene is open and one build is counted before the bad request
        // is made.
        var game = new Game();
        var thing = game.Thing("Loading");
        SceneLoad? load = null;

        // With five scenes the valid indices are 0 to 4, so 5 is the first one past the end and -1
        // the last one before the start.
        switch (request)
        {
            case "load 'Nowhere'": game.World.LoadScene("Nowhere"); break;
            case "load 5": game.World.LoadScene(5); break;
            case "load -1": game.World.LoadScene(-1); break;
            case "background 'Nowhere'": load = game.World.LoadSceneAsync("Nowhere"); break;
            case "background 5": load = game.World.LoadSceneAsync(5); break;
            case "background -1": load = game.World.LoadSceneAsync(-1); break;
            case "add 'Nowhere'": game.World.LoadScene("Nowhere", SceneMode.Add); break;
            case "unload 'Nowhere'": game.World.UnloadScene("Nowhere"); break;
            case "unload 'Loading'": game.World.UnloadScene("Loading"); break; // the only open scene
        }
        game.World.RunFrames(2);

        // Only the background cases can set this variable. A refused background load must return
        // null and not a handle that would never finish.
        Assert.Null(load);
        Assert.Equal(1, game.World.Log.Count(LogLevel.Error));
        Assert.Equal(new[] { "Loading" }, game.Open);
        Assert.Equal(("Loading", 2), (game.World.ActiveSceneName, game.World.ActiveSceneIndex));
        Assert.Same(thing, game.Thing("Loading"));
        // The single build is the one from the boot; neither the bad request nor the two frames
        // after it may build anything.
        Assert.Equal(1, game.Builds.Values.Sum());
    }

    [Fact]
    public void A_scene_whose_builder_throws_is_one_error_line_and_keeps_what_was_built()
    {
        var world = new World();
        world.Scenes.Add("Start", _ => { });
        world.Scenes.Add("Broken", w =>
        {
            // Made before the throw, so the scene is half built when its builder fails.
            w.Create("Made").Add<Probe>();
            throw new InvalidOperationException("no template");
        });
        world.Boot("Start");

        world.LoadScene("Broken");
        world.Step();
        // The first step ends with the switch, and the second runs a frame in the half-built
        // scene, so that its object has had its start step by the time it is checked.
        world.Step();

        Assert.Equal("Scene 'Broken' failed to build: InvalidOperationException: no template", Assert.Single(world.Log.Entries).Text);
        // The switch is not undone: the broken scene stays active with the objects it has.
        Assert.Equal("Broken", world.ActiveSceneName);
        Assert.True(world.Find("Made")!.Get<Probe>()!.HasStarted);
    }

    // ---- Steps of loads ----

    private sealed class Leaver : Behavior
    {
        /// <summary>
        /// Creates an object while the old scene is being taken down, when it is least clear which
        /// scene it should join.
        /// </summary>
        protected override void OnDestroyed() => World.Create("Wreck");
    }

    [Fact]
    public void What_a_closing_scenes_destroy_steps_make_joins_the_scene_that_replaces_it()
    {
        var game = new Game("Menu");
        game.Thing("Menu")!.Add<Leaver>();

        game.World.LoadScene("Level");
        game.World.Step();

        var wreck = game.World.Find("Wreck")!;
        // If the object stayed with the closed scene, nothing would clean it up later. The switch
        // below shows that it now goes away with Level.
        Assert.Same(game.World.ActiveScene, wreck.Scene);
        game.World.LoadScene("Menu");
        game.World.Step();
        Assert.False(wreck.Exists());
    }

    private sealed class Reloader : Behavior
    {
        /// <summary>
        /// Asks for the active scene again at each load, so one boot starts an endless chain of
        /// reloads.
        /// </summary>
        protected override void OnSceneLoaded() => World.LoadScene(World.ActiveSceneName);
    }

    [Fact]
    public void A_load_asked_for_by_a_scene_loaded_step_waits_for_the_next_frames_end()
    {
        var world = new World();
        int builds = 0;
        world.Scenes.Add("Loop", w =>
        {
            builds++;
            w.Create("Reloader").Add<Reloader>();
        });
        world.Boot("Loop");

        // If a request made during a load were served at the end of the same frame, this chain
        // would never let the frame finish.
        world.RunFrames(3);

        // One build at the boot and one at the end of each of the three frames make 4.
        Assert.Equal(4, builds);
        // Each reload is the only request of its frame, so none is taken for a clash.
        Assert.Equal(0, world.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void An_empty_place_keeps_the_indices_after_it_and_a_load_of_it_is_one_error_line_that_changes_nothing()
    {
        var world = new World();
        world.Scenes.Add("Menu", w => w.Create("MenuThing"));
        // Takes index 1 without a builder, so Level is at 2 and not at 1.
        world.Scenes.AddEmpty();
        world.Scenes.Add("Level", w => w.Create("LevelThing"));
        world.Boot("Menu");

        Assert.Equal(2, world.Scenes.IndexOf("Level"));
        Assert.Equal(-1, world.Scenes.IndexOf(""));
        // Neither call takes the frame's switch, since there is nothing to load. Each logs the
        // same error, which gives the two entries counted below.
        world.LoadScene(1);
        world.LoadSceneAsync(1);
        world.Step();

        Assert.Equal("Menu", world.ActiveSceneName);
        Assert.Equal(2, world.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text == "Scene index 1 holds no scene."));
        // The refused requests do not stand in the way of a valid one, and the index after the
        // empty place opens the right scene.
        world.LoadScene(2);
        world.Step();
        Assert.Equal("Level", world.ActiveSceneName);
    }
}
