/*
 * Checks the level registry against the scene list and against the loading call the menu uses. The
 * theories run once per registered level name, while the facts cover the registry's order and the
 * names that must not start. Tests of the list alone register into a bare SceneList; those that
 * load a level run a menu world and read its error lines.
 */
using Engine;
using Game.Frontend;
using Game.Scenes;
using Game.Tests.Frontend;

namespace Game.Tests.Scenes;

/// <summary>The registry of levels: each in the scene list where the menu's hand-over looks for it, and nothing else startable.</summary>
public class GameLevelsTests
{
    [Fact]
    public void The_levels_come_in_the_order_of_their_numbers_from_1_to_8_each_once()
    {
        // Every level is built: one left out of the registry would slip past every level-wide check.
        var numbers = new List<int>();
        foreach (var level in GameLevels.All)
            numbers.Add(level.Number);

        // Comparing whole lists catches a gap, a duplicate and a wrong order alike: 1, 3, 2 fails
        // as surely as 1, 2.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], numbers);
    }

    [Theory]
    [MemberData(nameof(RegisteredLevels.Names), MemberType = typeof(RegisteredLevels))]
    public void A_level_stands_in_the_scene_list_under_its_name_at_its_number_plus_two(string name)
    {
        var scenes = new SceneList();
        GameScenes.Register(scenes);
        int number = RegisteredLevels.Of(name).Number;

        Assert.Equal("Level" + number, name);
        // Level1 stands at index 3 and Level8 at 10.
        Assert.Equal(number + 2, scenes.IndexOf(name));
    }

    [Theory]
    [MemberData(nameof(RegisteredLevels.Names), MemberType = typeof(RegisteredLevels))]
    public void The_menu_s_hand_over_starts_a_registered_level(string name)
    {
        using var f = FrontWorld.Menu(FrontWorld.Accepted());

        Assert.True(LoadingScreenManager.LoadScene(f.World, name));
        f.RunUntilScene(name);

        Assert.Equal(name, f.World.ActiveSceneName);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void The_first_level_not_registered_is_refused_with_an_error_line_and_the_menu_stays()
    {
        using var f = FrontWorld.Menu(FrontWorld.Accepted());
        // Searches for the first free number, so the test holds as the registry grows; with levels
        // 1 to 8 registered it tries "Level9".
        int number = 1;
        while (GameLevels.All.Any(l => l.Number == number))
            number++;
        string next = "Level" + number;

        Assert.False(LoadingScreenManager.LoadScene(f.World, next));
        f.World.Step();

        Assert.Equal(MainMenuScene.Name, f.World.ActiveSceneName);
        var error = Assert.Single(f.Errors());
        Assert.Contains($"\"{next}\" names no level scene", error);
    }

    [Fact]
    public void A_level_whose_earlier_level_is_not_there_keeps_its_place_and_the_empty_place_cannot_be_started()
    {
        var scenes = new SceneList();
        // Only the number is changed in the copy, and its name follows. Levels 1 and 3 land at 3
        // and 5, which leaves index 4 as the empty place.
        GameScenes.Register(scenes, [Level1Scene.Settings, Level1Scene.Settings with { Number = 3 }]);

        Assert.Equal(3, scenes.IndexOf("Level1"));
        Assert.Equal(5, scenes.IndexOf("Level3"));
        Assert.True(scenes.IsEmptyAt(4));
        Assert.Equal(-1, scenes.IndexOf("Level2"));
        Assert.Equal(-1, scenes.IndexOf(""));
    }
}
