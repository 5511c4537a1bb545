namespace Game.Scenes;

/// <summary>
/// A place on the play plane relative to the wave that holds it: across the level, and how many
/// units past the wave's camera position (before the course's stand-off ahead of the camera).
/// </summary>
public readonly record struct CoursePoint(float X, int Past);
