namespace Game.Scenes;

/// <summary>Flight shapes that more than one course flies.</summary>
public static class CourseFlights
{
    /// <summary>
    /// A helicopter that comes in across the top of the screen, from the side given, and then sweeps
    /// to and fro at the camera's pace, as far to each side as given; when its path ends it hangs
    /// where it is and falls behind.
    /// </summary>
    /// <remarks>
    /// A path is travelled at an even pace, so the entry holds its place along the level (the
    /// camera brings it down the screen) and each sweep gains on it as fast as the camera moves.
    /// </remarks>
    public static CourseUnit Hover(float side, int past = 0, float sweep = 8f) =>
        CourseUnit.Moving(VehicleKind.Helicopter, new(-14f * side, past), seconds: 12f,
            new(sweep * side, past), new(-sweep * side, past + 18), new(sweep * side, past + 36), new(-sweep * side, past + 54));
}
