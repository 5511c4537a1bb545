using Game.Data;

namespace Game.Frontend;

/// <summary>The save record's fields of one level of the menu, by the level's number.</summary>
public static class LevelRecord
{
    /// <summary>The levels the menu offers, numbered from 1.</summary>
    public const int MenuLevels = 8;

    public const int MaxStars = 3;

    public static bool Playable(GameData data, int level) => level switch
    {
        1 => data.level1Playable,
        2 => data.level2Playable,
        3 => data.level3Playable,
        4 => data.level4Playable,
        5 => data.level5Playable,
        6 => data.level6Playable,
        7 => data.level7Playable,
        8 => data.level8Playable,
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "The menu offers levels 1 to 8."),
    };

    /// <summary>The level's stars as the menu shows them: a damaged record's count is held to 0..3.</summary>
    public static int Stars(GameData data, int level)
    {
        int stars = level switch
        {
            1 => data.level1Stars,
            2 => data.level2Stars,
            3 => data.level3Stars,
            4 => data.level4Stars,
            5 => data.level5Stars,
            6 => data.level6Stars,
            7 => data.level7Stars,
            8 => data.level8Stars,
            _ => throw new ArgumentOutOfRangeException(nameof(level), level, "The menu offers levels 1 to 8."),
        };
        return Math.Clamp(stars, 0, MaxStars);
    }
}
