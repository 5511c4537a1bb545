using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>What makes one level of the shell its own: its name, pace, music, moments and course.</summary>
public sealed record LevelSettings
{
    private readonly string? name;

    /// <summary>The level's number N: its scene is named "LevelN" and stands at scene index N + 2.</summary>
    public int Number { get; init; }

    /// <summary>The scene's name, "LevelN" from the number; a level built only for a check may take a name of its own.</summary>
    public string Name
    {
        get => name ?? GameLevels.NameOf(Number);
        init => name = value;
    }

    /// <summary>Units a second the camera advances along the level.</summary>
    public required float CameraSpeed { get; init; }

    /// <summary>Plays looping from the start.</summary>
    public required SoundClip LevelMusic { get; init; }

    /// <summary>Plays looping once the boss's warning is over.</summary>
    public required SoundClip BossMusic { get; init; }

    /// <summary>The camera position at which the villain's speech is shown.</summary>
    public required int VillainSpeakingStartAt { get; init; }

    /// <summary>The camera position at which the wave trigger switches the boss on.</summary>
    public required int BossStartAt { get; init; }

    public required LevelCourse Course { get; init; }

    /// <summary>Builds the level's boss from the shared boss kit, switched off, for the wave trigger to wake at <see cref="BossStartAt"/> (or the phase that holds it); none while a level has no boss yet.</summary>
    internal Func<BossKit, LevelSettings, SceneObject>? BuildBoss { get; init; }

    /// <summary>What the level flies over and past; a level without it is bare.</summary>
    public LevelScenery? Scenery { get; init; }

    /// <summary>Adds the level's own wave trigger class, which says how many entries of the course it tests.</summary>
    public required Func<SceneObject, LevelWaveTrigger> AddWaveTrigger { get; init; }
}
