using Game.Scenes;

namespace Game.Tests;

/// <summary>The levels of the game's registry, by name, for the tests that hold for every level.</summary>
public static class RegisteredLevels
{
    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        foreach (var level in GameLevels.All)
            names.Add(level.Name);
        return names;
    }

    public static LevelSettings Of(string name)
    {
        foreach (var level in GameLevels.All)
            if (level.Name == name)
                return level;
        throw new ArgumentException($"no level \"{name}\" is registered", nameof(name));
    }
}
