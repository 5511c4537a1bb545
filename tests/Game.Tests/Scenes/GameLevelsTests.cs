using Engine;
using Game.Frontend;
using Game.Scenes;
using Game.Tests.Frontend;

namespace Game.Tests.Scenes;

/// <summary>The registry of levels: each in the scene list where the menu's hand-over looks for it, and nothing else startable.</summary>
public class GameLevelsTests
{
    [Fact]
    public void The_levels_are_numbered_from_1_without_a_gap()
    {
        for (int i = 0; i < GameLevels.All.Count; i++)
            Assert.Equal(i + 1, GameLevels.All[i].Number);
    }

    [Theory]
    [MemberData(nameof(RegisteredLevels.Names), MemberType = typeof(RegisteredLevels))]
    public void A_level_stands_in_the_scene_list_under_its_name_at_its_number_plus_two(string name)
    {
        var scenes = new SceneList();
        GameScenes.Register(scenes);
        int number = RegisteredLevels.Of(name).Number;

        Assert.Equal("Level" + number, name);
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
        string next = "Level" + (GameLevels.All.Count + 1);

        Assert.False(LoadingScreenManager.LoadScene(f.World, next));
        f.World.Step();

        Assert.Equal(MainMenuScene.Name, f.World.ActiveSceneName);
        var error = Assert.Single(f.Errors());
        Assert.Contains($"\"{next}\" names no level scene", error);
    }
}
