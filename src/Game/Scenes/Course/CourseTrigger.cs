using Engine;

namespace Game.Scenes;

/// <summary>A further wave trigger of a level, beside the level's own: its class and its phases, in its order.</summary>
public sealed record CourseTrigger
{
    /// <summary>Adds the trigger's class to its object and hands it the phases' groups and their camera positions.</summary>
    public required Action<SceneObject, SceneObject?[], int[]> Add { get; init; }

    public required IReadOnlyList<CourseWave> Phases { get; init; }
}
