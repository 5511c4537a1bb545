/*
 * Checks how a level name becomes a scene index, how the loading scene loads that level behind an
 * overlay, and what it shows meanwhile. LoadingScreenManager.LoadScene stores the index in state
 * kept per world and switches to the loading scene, whose manager starts the load on its first
 * frame. Most tests replace the game's levels with the eight tiny ones of EightLevels, which
 * record when they are built, so a test can tell a level that is merely waiting from one that has
 * opened. The last tests cover the random tip and the pulsing label.
 */
using Engine;
using Game.Frontend;
using Game.Scenes;

namespace Game.Tests.Frontend;

public class LoadingScreenTests
{
    /// <summary>The game's splash, menu and loading scene with eight small level scenes that note when they are built.</summary>
    private sealed class EightLevels
    {
        /// <summary>
        /// Names in the order the scenes were built; a level opened twice appears twice.
        /// </summary>
        public readonly List<string> Built = new();

        /// <summary>
        /// Replaces the builder of the loading scene when set. It is read during Register, so it
        /// must be set before the world is made.
        /// </summary>
        public Action<World>? LoadingBuilder;

        public void Register(SceneList list)
        {
            // The order fixes the indices: splash 0, menu 1, loading 2, then Level1 at 3 up to
            // Level8 at 10. This is why a level's index is its number plus two.
            list.Add(SplashScene.Name, SplashScene.Build);
            list.Add(MainMenuScene.Name, MainMenuScene.Build);
            list.Add(LoadingScene.Name, LoadingBuilder ?? LoadingScene.Build);
            for (int n = 1; n <= 8; n++)
            {
                // Declared inside the loop so that each builder captures its own name.
                string name = "Level" + n;
                list.Add(name, w =>
                {
                    Built.Add(name);
                    w.Create(name + "Ground");
                });
            }
        }
    }

    private static FrontWorld InMenu(EightLevels levels)
    {
        var f = new FrontWorld(MainMenuScene.Name, FrontWorld.Accepted(), levels.Register);
        f.World.Step();
        return f;
    }

    [Theory]
    [InlineData("Level1", 3)]
    [InlineData("Level2", 4)]
    [InlineData("Level3", 5)]
    [InlineData("Level4", 6)]
    [InlineData("Level5", 7)]
    [InlineData("Level6", 8)]
    [InlineData("Level7", 9)]
    [InlineData("Level8", 10)]
    public void A_level_is_handed_to_the_loading_scene_at_its_number_plus_two(string level, int index)
    {
        var levels = new EightLevels();
        using var f = InMenu(levels);

        Assert.True(LoadingScreenManager.LoadScene(f.World, level));
        f.World.Step();

        Assert.Equal(index, f.Loading.sceneToLoad);
        Assert.Equal(LoadingScene.Name, f.World.ActiveSceneName);
        Assert.Equal(2, f.World.ActiveSceneIndex);
        // After one step only the loading scene is open; the level's builder has not run.
        Assert.Empty(levels.Built);
        Assert.Empty(f.Errors());
    }

    /// <summary>
    /// Level8 has the last index, 10, so Level9 would give 11, past the end of the list.
    /// 99999999999 does not fit an int at all, while 2147483647 does but overflows once two is
    /// added.
    /// </summary>
    [Theory]
    [InlineData("", "holds no level number")]
    [InlineData("Level", "holds no level number")]
    // An Arabic-Indic three: a digit to .NET's \d, but no level number.
    [InlineData("Level\u0663", "holds no level number")]
    [InlineData("Level99999999999", "too large")]
    [InlineData("Level2147483647", "too large")]
    // Index 2 is the loading scene itself, which would load itself for ever.
    [InlineData("Level0", "names no level scene")]
    [InlineData("Level9", "names no level scene")]
    [InlineData("Level12", "names no level scene")]
    public void A_name_that_gives_no_level_scene_is_refused_and_the_menu_stays_as_it_was(string level, string reason)
    {
        var levels = new EightLevels();
        using var f = InMenu(levels);
        // Noted before the call, since a successful hand-over raises the priority and a refused
        // one must leave it alone.
        var priority = f.World.LoadingPriority;

        Assert.False(LoadingScreenManager.LoadScene(f.World, level));
        f.World.RunFrames(3);

        var error = Assert.Single(f.Errors());
        Assert.Contains(reason, error);
        Assert.Equal(MainMenuScene.Name, f.World.ActiveSceneName);
        // The index is -1 as long as no level has been handed over.
        Assert.Equal(-1, f.Loading.sceneToLoad);
        Assert.Equal(priority, f.World.LoadingPriority);
    }

    [Fact]
    public void The_game_refuses_the_levels_that_have_no_scene_yet_and_takes_the_first()
    {
        using var f = FrontWorld.Menu(FrontWorld.Accepted());

        // Range(2, 7) gives the numbers 2 to 8. Those already in the registry are left out, so the
        // test still holds as levels are added.
        var withoutScene = Enumerable.Range(2, 7).Where(n => !Game.Scenes.GameLevels.All.Any(l => l.Number == n)).ToList();
        foreach (int n in withoutScene)
            Assert.False(LoadingScreenManager.LoadScene(f.World, "Level" + n));
        // Each refusal writes exactly one error.
        Assert.Equal(withoutScene.Count, f.Errors().Count);
        Assert.True(LoadingScreenManager.LoadScene(f.World, "Level1"));
        f.World.Step();

        Assert.Equal(3, f.Loading.sceneToLoad);
        Assert.Equal(LoadingScene.Name, f.World.ActiveSceneName);
    }

    [Fact]
    public void The_level_waits_ready_at_0_9_behind_LOADING_and_opens_only_after_DONE_and_the_fade()
    {
        var levels = new EightLevels();
        using var f = InMenu(levels);
        LoadingScreenManager.LoadScene(f.World, "Level3");
        f.World.Step();
        // The hand-over raises the priority; once the manager has started loading, it sets its own
        // value, which is checked further down.
        Assert.Equal(LoadingPriority.High, f.World.LoadingPriority);
        var manager = f.World.FindComponent<LoadingScreenManager>()!;

        // The loading scene's first frame: its start shows the overlay and "LOADING".
        f.World.Step();
        Assert.Equal("LOADING", manager.loadingText!.Text);
        Assert.True(manager.fadeOverlay!.ActiveSelf);
        f.World.RunFrames(2);
        // The load stops at its ready mark because activation is held back, which keeps the
        // loading scene on screen until the fade is over.
        Assert.Equal(SceneLoad.ReadyProgress, manager.operation!.Progress);
        Assert.False(manager.operation.ActivationAllowed);
        Assert.Equal(manager.loadThreadPriority, f.World.LoadingPriority);

        // NaN means "DONE" has not been seen yet, so only the first frame showing it sets the
        // time. If it never shows, the range check below fails.
        double done = double.NaN;
        // The five-second limit ends the loop when the level never opens; the scene name check
        // after it then fails.
        while (f.World.ActiveSceneName == LoadingScene.Name && f.World.Time.UnscaledTime < 5)
        {
            if (double.IsNaN(done) && manager.loadingText.Text == "DONE")
                done = f.World.Time.UnscaledTime;
            if (f.World.ActiveSceneName == LoadingScene.Name)
                Assert.Empty(levels.Built);
            f.World.Step();
        }
        double opened = f.World.Time.UnscaledTime;

        Assert.Equal("Level3", f.World.ActiveSceneName);
        Assert.Equal(new[] { "Level3" }, levels.Built);
        // "DONE" stays a quarter second, then the overlay fades for another.
        Assert.InRange(opened - done, 0.5 - 1e-6, 0.5 + 2.0 / 60);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void The_overlay_clears_while_the_level_loads_and_covers_the_screen_before_it_opens()
    {
        var levels = new EightLevels();
        using var f = InMenu(levels);
        LoadingScreenManager.LoadScene(f.World, "Level1");
        f.World.Step();
        var manager = f.World.FindComponent<LoadingScreenManager>()!;
        var overlay = manager.fadeOverlay!.Get<Widget>()!;
        // Both start at the value that fails its check, so a loop that never reads the overlay
        // cannot pass.
        float lowest = 1f, lastAlpha = 0f;

        while (f.World.ActiveSceneName == LoadingScene.Name && f.World.Time.UnscaledTime < 5)
        {
            f.World.Step();
            // The overlay is destroyed with the loading scene, so after the switch there is no
            // alpha left to read.
            if (!overlay.Exists())
                break;
            lowest = Math.Min(lowest, overlay.Alpha);
            lastAlpha = overlay.Alpha;
        }

        Assert.Equal(0f, lowest);
        // The wait and the fade are equally long; the tween's last frame may fall after the switch.
        Assert.InRange(lastAlpha, 0.9f, 1f);
    }

    [Fact]
    public void Added_beside_the_loading_scene_the_level_opens_at_once_and_the_loading_scene_closes_after_the_fade()
    {
        var levels = new EightLevels
        {
            LoadingBuilder = w =>
            {
                LoadingScene.Build(w);
                // Set while the scene is being built, before the manager's first frame reads the
                // mode.
                w.FindComponent<LoadingScreenManager>()!.loadSceneMode = SceneMode.Add;
            },
        };
        using var f = InMenu(levels);
        LoadingScreenManager.LoadScene(f.World, "Level2");
        f.World.Step();
        var manager = f.World.FindComponent<LoadingScreenManager>()!;
        var listener = manager.audioListener!;

        f.World.RunFrames(4);
        Assert.Equal(new[] { "Level2" }, levels.Built);
        // The level now runs beside the loading scene, so the loading scene's listener is switched
        // off to leave the hearing to the level.
        Assert.False(listener.Enabled);
        Assert.Equal("DONE", manager.loadingText!.Text);
        // Although the level is built, the loading scene stays the active one until its fade has
        // ended.
        Assert.Equal(LoadingScene.Name, f.World.ActiveSceneName);

        f.World.RunSeconds(0.6);
        Assert.Equal("Level2", f.World.ActiveSceneName);
        Assert.DoesNotContain(f.World.LoadedScenes, s => s.Name == LoadingScene.Name);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void Without_a_level_handed_over_the_loading_scene_stays_idle_as_built()
    {
        using var f = new FrontWorld(LoadingScene.Name);
        f.World.RunSeconds(2);
        var manager = f.World.FindComponent<LoadingScreenManager>()!;

        Assert.Equal(LoadingScene.Name, f.World.ActiveSceneName);
        Assert.False(manager.fadeOverlay!.ActiveSelf);
        // With the index still at -1, no load is started.
        Assert.Null(manager.operation);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void The_loading_scene_opened_again_loads_the_level_handed_over_last()
    {
        var levels = new EightLevels();
        using var f = InMenu(levels);
        LoadingScreenManager.LoadScene(f.World, "Level4");
        f.RunUntilScene("Level4");

        f.World.LoadScene(LoadingScene.Name);
        // Level4 is still active right after the load call, so waiting for it at once would return
        // without a single frame. Waiting for the loading scene first makes the second wait a real
        // one.
        f.RunUntilScene(LoadingScene.Name);
        f.RunUntilScene("Level4");

        Assert.Equal(new[] { "Level4", "Level4" }, levels.Built);
    }

    [Fact]
    public void Hand_overs_of_two_worlds_side_by_side_keep_their_own_level()
    {
        var first = new EightLevels();
        var second = new EightLevels();
        using var a = InMenu(first);
        using var b = InMenu(second);

        LoadingScreenManager.LoadScene(a.World, "Level5");
        LoadingScreenManager.LoadScene(b.World, "Level6");

        // Each world keeps its own index, 5 + 2 and 6 + 2. A shared static field would give 8 for
        // both.
        Assert.Equal((7, 8), (a.Loading.sceneToLoad, b.Loading.sceneToLoad));
    }

    /// <summary>
    /// Returns the given value whatever range is asked, and notes each whole-number request so a
    /// test can check its bounds and how often it was made.
    /// </summary>
    private sealed class Draws(int value) : IRandom
    {
        public readonly List<(int, int)> Asked = new();

        public int Range(int minInclusive, int maxExclusive)
        {
            Asked.Add((minInclusive, maxExclusive));
            return value;
        }

        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }

    [Theory]
    [InlineData(0, "Replay previous stages to get all achievements.")]
    [InlineData(7, "Collect hearts to refill your healthbar.")]
    public void The_tip_is_one_of_eight_drawn_when_the_scene_starts(int draw, string tip)
    {
        using var f = new FrontWorld(LoadingScene.Name);
        var draws = new Draws(draw);
        // Set after the scene is opened but before its first step, which is when the tip is drawn.
        f.World.Random = draws;
        f.World.Step();

        // Exactly one draw, with 8 excluded, so the tips are numbered 0 to 7; the two cases take
        // the first and the last.
        Assert.Equal(new[] { (0, 8) }, draws.Asked);
        Assert.Equal(tip, f.World.FindComponent<TipsManager>()!.tipsLabel!.Text);
    }

    [Fact]
    public void The_loading_label_pulses_up_and_down_once_every_two_seconds()
    {
        using var f = new FrontWorld(LoadingScene.Name);
        var label = f.World.FindComponent<LoadingEffect>()!.Object.Get<Label>()!;
        var alphas = new List<float>();
        // Each step is a quarter of the two-second pulse, so eight looks cover two pulses: half at
        // 0.5 s, full at 1 s, half at 1.5 s, clear at 2 s, then the same again.
        for (int quarter = 1; quarter <= 8; quarter++)
        {
            f.World.RunSeconds(0.5);
            alphas.Add(label.Alpha);
        }

        var expected = new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 0.5f, 0f };
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], alphas[i], 0.02f);
        // Only the alpha may change; the label's red, green and blue stay white.
        Assert.Equal(Color.White with { A = label.Alpha }, label.Color);
    }
}
