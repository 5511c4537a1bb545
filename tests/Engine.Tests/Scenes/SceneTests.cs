/*
 * Checks scene switching in World: a scene is a named builder, and LoadScene only asks for a
 * switch, which the next Step carries out at its end. The tests share Game, which registers three
 * scenes, boots the first and returns the world. SceneProbe sits on each scene's object, counts
 * load and destroy events and notes the time at its start, so a test can compare what the world
 * reports with what behaviours saw.
 */
namespace Engine.Tests;

public class SceneTests
{
    private sealed class SceneProbe : Behavior
    {
        public int Loaded, Destroyed;
        /// <summary>
        /// Starts at -1 because 0 is a possible reading, so an unset value can't pass for one.
        /// </summary>
        public float TimeSinceLoadOnStart = -1;

        protected override void OnStart() => TimeSinceLoadOnStart = World.Time.TimeSinceSceneLoad;
        protected override void OnSceneLoaded() => Loaded++;
        protected override void OnDestroyed() => Destroyed++;
    }

    private static World Game()
    {
        var world = new World();
        // Scenes get their index from the order they are added: Splash 0, Menu 1, Level 2. The
        // tests load by these numbers and take 3 as unknown, so a new scene or another order
        // upsets them.
        world.Scenes.Add("Splash", w => w.Create("SplashThing").Add<SceneProbe>());
        world.Scenes.Add("Menu", w => w.Create("MenuThing").Add<SceneProbe>());
        world.Scenes.Add("Level", w => w.Create("LevelThing").Add<SceneProbe>());
        world.Boot("Splash");
        return world;
    }

    public static TheoryData<bool> ByName => new() { true, false };

    [Theory]
    [MemberData(nameof(ByName))]
    public void Load_scene_takes_effect_at_the_end_of_the_frame(bool byName)
    {
        var world = Game();
        world.RunFrames(30);
        var old = world.Find("SplashThing")!;
        var oldProbe = old.Get<SceneProbe>()!;

        if (byName)
            world.LoadScene("Level");
        else
            world.LoadScene(2);
        // The request alone changes nothing: object and active name stay until the frame ends.
        Assert.Same(old, world.Find("SplashThing"));
        Assert.Equal("Splash", world.ActiveSceneName);

        world.Step();

        Assert.False(old.Exists());
        Assert.Equal(1, oldProbe.Destroyed);
        Assert.Null(world.Find("SplashThing"));
        var level = world.Find("LevelThing");
        Assert.NotNull(level);
        Assert.Equal("Level", world.ActiveSceneName);
        Assert.Equal(2, world.ActiveSceneIndex);
        Assert.Equal(1, level.Get<SceneProbe>()!.Loaded);
        // The new scene was built at the end of this step, so its clock reads 0, while the world's
        // time has run on through 31 frames, about 0.52 s.
        Assert.Equal(0f, world.Time.TimeSinceSceneLoad);
        Assert.True(world.Time.Time > 0.4f);

        world.Step();
        Assert.Equal(1f / 60f, level.Get<SceneProbe>()!.TimeSinceLoadOnStart, 5);
    }

    [Fact]
    public void Kept_objects_survive_the_switch_and_hear_of_it()
    {
        var world = Game();
        var keeper = world.Create("Ads");
        keeper.KeepAcrossScenes = true;
        var child = world.Create("AdsChild", keeper);
        var probe = keeper.Add<SceneProbe>();

        world.LoadScene("Menu");
        world.Step();
        world.LoadScene("Level");
        world.Step();

        Assert.True(keeper.Exists());
        // The child never sets KeepAcrossScenes; it lives on because its parent does.
        Assert.True(child.Exists());
        Assert.Equal(2, probe.Loaded);
        Assert.Equal(0, probe.Destroyed);
        Assert.Null(world.Find("MenuThing"));
        Assert.Equal(new[] { "Ads", "AdsChild", "LevelThing" }, world.Objects.Select(o => o.Name));
    }

    [Fact]
    public void Reloading_the_active_scene_builds_it_afresh()
    {
        var world = Game();
        var first = world.Find("SplashThing");

        world.LoadScene(world.ActiveSceneName);
        world.Step();

        var second = world.Find("SplashThing");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Single(world.Objects);
    }

    [Fact]
    public void Scene_switch_ends_the_old_scenes_calls_and_routines()
    {
        var world = Game();
        var caller = world.Create("Caller").Add<CountingCaller>();
        caller.CallRepeating("Tick", 0f, 0f);
        world.Step();

        world.LoadScene("Menu");
        world.Step();
        // Read after the switch, so a tick from the switching frame itself is already in the
        // count.
        int count = caller.Count;
        world.RunFrames(5);

        Assert.Equal(count, caller.Count);
    }

    private sealed class CountingCaller : Behavior
    {
        public int Count;
        private void Tick() => Count++;
    }

    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 3)]
    [InlineData(null, -1)]
    public void Unknown_scene_is_logged_and_ignored(string? name, int index)
    {
        var world = Game();

        if (name is not null)
            world.LoadScene(name);
        else
            world.LoadScene(index);
        world.Step();

        Assert.Equal("Splash", world.ActiveSceneName);
        Assert.NotNull(world.Find("SplashThing"));
        // One failed request logs exactly one error and throws nothing.
        Assert.Equal(1, world.Log.Count(LogLevel.Error));
    }
}
