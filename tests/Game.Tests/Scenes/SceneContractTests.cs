/*
 * Opens the registered scenes, each in a fresh TestWorld, and holds them against SceneContracts
 * through the lists that SceneContractCheck returns; an empty list is a pass. The theories take
 * their scenes from SceneNames, so a newly registered scene is tested without a new test. Other
 * tests prove that the check can fail: OpenSpoiltLevel builds the first level with one thing
 * broken, and the test looks for the message. Messages are compared as whole strings, so rewording
 * a rule means changing its test too.
 */
using Engine;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>
/// Every scene of the project holds what its components look up, so a missing object or an unset
/// designer value fails here rather than in the middle of a level.
/// </summary>
public class SceneContractTests
{
    public static TheoryData<string> SceneNames()
    {
        var scenes = new SceneList();
        GameScenes.Register(scenes);
        var names = new TheoryData<string>();
        // A place the list keeps for a level not yet built holds no scene.
        for (int i = 0; i < scenes.Count; i++)
            if (!scenes.IsEmptyAt(i))
                names.Add(scenes.NameAt(i));
        return names;
    }

    private static TestWorld Open(string scene)
    {
        // The scenes are registered before Boot, which is given only a name. The calling test owns
        // the world and disposes it.
        var t = new TestWorld();
        GameScenes.Register(t.World.Scenes);
        t.World.Boot(scene);
        return t;
    }

    // The level as built, then a change made before any of its components wakes.
    private static TestWorld OpenSpoiltLevel(Action<World> spoil)
    {
        var t = new TestWorld();
        GameScenes.Register(t.World.Scenes);
        // The spoilt level is added beside the real scenes, because some rules ask for other
        // scenes that can be loaded, such as the menu.
        t.World.Scenes.Add(Spoilt, w =>
        {
            // The level is built first, so that the change finds the objects it is to break.
            Level1Scene.Build(w);
            spoil(w);
        });
        t.World.Boot(Spoilt);
        return t;
    }

    /// <summary>
    /// SceneContracts has no scene of this name, so a check under it applies the component rules
    /// and no level rules.
    /// </summary>
    private const string Spoilt = "Level1-spoilt";

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_game_component_in_the_scene_has_a_contract(string scene)
    {
        using var t = Open(scene);
        Assert.Empty(SceneContractCheck.Undeclared(t.World));
    }

    [Fact]
    public void Every_component_class_of_the_game_has_a_contract_block()
    {
        var missing = new SortedSet<string>();
        foreach (var type in SceneContractCheck.ComponentClasses())
            if (SceneContracts.Of(type) is null)
                missing.Add(type.FullName!);
        Assert.Empty(missing);
    }

    [Fact]
    public void Each_contract_block_is_for_one_component_class_of_the_game_and_stands_once()
    {
        var classes = SceneContractCheck.ComponentClasses();
        var seen = new HashSet<Type>();
        foreach (var contract in SceneContracts.Components)
        {
            // A block for an abstract class, or for one outside the game's assembly, fails here,
            // as ComponentClasses lists neither.
            Assert.Contains(contract.Component, classes);
            Assert.True(seen.Add(contract.Component), $"{contract.Component.Name} has two contract blocks; only the first would count");
        }
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void The_scene_holds_what_its_components_look_up(string scene)
    {
        using var t = Open(scene);
        Assert.Empty(SceneContractCheck.Problems(t.World, scene));
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void The_scene_starts_without_errors_and_its_lookups_find_their_objects(string scene)
    {
        using var t = Open(scene);
        t.World.RunSeconds(1);
        Assert.Empty(SceneContractCheck.AfterStart(t.World));
    }

    [Fact]
    public void A_level_that_logs_an_error_in_its_first_second_fails_the_check()
    {
        // FaultyAtStart belongs to the test assembly, so the check asks no contract of it and
        // finds only the error it logs.
        using var t = OpenSpoiltLevel(w => w.Find(ObjectNames.GameController)!.Add<FaultyAtStart>());
        t.World.RunSeconds(1);
        Assert.Contains("error: spoilt at start", SceneContractCheck.AfterStart(t.World));
    }

    [Theory]
    [InlineData("SaveLoadManager", "GameController on \"GameController\" needs an active object named \"SaveLoadManager\" with SaveLoadManager")]
    [InlineData("WeaponControllerMenu", "GameController on \"GameController\" needs an active object tagged \"WeaponControllerMenu\" with Orbix")]
    [InlineData("HealthbarLob", "PlayerController on \"Player\" needs an active object named \"HealthbarLob\" with Bar")]
    public void A_missing_object_of_the_level_fails_the_check(string missing, string problem)
    {
        using var t = OpenSpoiltLevel(w => Remove(w, missing));
        Assert.Contains(problem, SceneContractCheck.Problems(t.World, Spoilt));
    }

    [Fact]
    public void An_unset_designer_value_and_a_lost_camera_sound_fail_the_check()
    {
        // The field is listed neither as filled at start nor as optional, so leaving it null must
        // be reported.
        using var t = OpenSpoiltLevel(w => w.Find(ObjectNames.GameController)!.Get<GameController>()!.dangerObject = null);
        t.World.Destroy(t.World.Find(ObjectNames.MainCamera)!.Get<SoundSource>());
        t.World.Step();
        // The check is given the real level's name, not the spoilt one, so that the level's own
        // rule of three camera sounds applies; with one destroyed, two are left.
        var problems = SceneContractCheck.Problems(t.World, Level1Scene.Name);
        Assert.Contains("GameController on \"GameController\": designer field dangerObject is not set", problems);
        Assert.Contains("scene \"Level1\" needs an active object tagged \"MainCamera\" with at least 3 SoundSource", problems);
    }

    private static void Remove(World world, string nameOrTag)
    {
        // A name is tried before a tag, so one string serves both kinds of test row.
        var obj = world.Find(nameOrTag) ?? world.FindWithTag(nameOrTag);
        Assert.NotNull(obj);
        // Name, tag and active state all change, so no lookup by any of them finds the object
        // again.
        obj.Name = "Removed";
        obj.Tag = SceneObject.Untagged;
        obj.SetActive(false);
    }

    private sealed class FaultyAtStart : Behavior
    {
        protected override void OnStart() => World.Log.Error("spoilt at start");
    }
}
