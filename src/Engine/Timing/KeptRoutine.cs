namespace Engine;

/// <summary>The steps a behaviour keeps for a routine name; one of a short chain per behaviour.</summary>
internal sealed class KeptRoutine(string name, RoutineSteps steps, KeptRoutine? next)
{
    public readonly string Name = name;
    public RoutineSteps Steps = steps;
    public readonly KeptRoutine? Next = next;
}
