namespace Engine;

/// <summary>
/// One step of a routine kept for a name (<see cref="Behavior.KeepRoutine"/>): runs step number
/// <paramref name="step"/> (0 the first) and gives the seconds of scaled game time to wait before
/// the next one, a wait of 0 lasting until the next frame; false ends the routine.
/// </summary>
public delegate bool RoutineSteps(int step, out float wait);
