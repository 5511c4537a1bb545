namespace Game.Scenes;

/// <summary>
/// A level's course as data: the enemy groups and the ground units of its wave trigger, each with
/// its camera position and its units, in the trigger's order.
/// </summary>
public sealed class LevelCourse
{
    /// <summary>How far ahead of the camera position that wakes it a group stands.</summary>
    public required int StandOff { get; init; }

    /// <summary>The trigger's phases: their tweens are played as they wake (the class says which).</summary>
    public required IReadOnlyList<CourseWave> Phases { get; init; }

    /// <summary>The trigger's ground units: only switched on.</summary>
    public required IReadOnlyList<CourseWave> Tanks { get; init; }

    /// <summary>
    /// The phase that holds the level's boss, for a trigger without a boss entry: it must be one
    /// that is only switched on, so the boss's own tweens wait for its fight. None: the trigger's
    /// boss entry wakes the boss.
    /// </summary>
    public int? BossPhase { get; init; }

    /// <summary>Further wave triggers of the level beside its own, each with its own phases.</summary>
    public IReadOnlyList<CourseTrigger> MoreTriggers { get; init; } = [];
}
