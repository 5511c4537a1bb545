namespace Engine;

/// <summary>
/// A way from one state to another, taken when all of its tests hold (a transition with none is
/// taken at once) and, with an exit time, from that point of its source state on.
/// </summary>
public sealed class GraphTransition
{
    private readonly AnimationGraph graph;
    private readonly List<TransitionCondition> conditions = new();

    internal GraphTransition(AnimationGraph graph, GraphState? from, GraphState to)
    {
        this.graph = graph;
        From = from;
        To = to;
    }

    /// <summary>The source state; none for a transition from any state.</summary>
    public GraphState? From { get; }

    public GraphState To { get; }

    /// <summary>How far into its source state, in passes (1 is the end of the first), before it may be taken.</summary>
    public float? ExitTime { get; private set; }

    internal List<TransitionCondition> Conditions => conditions;

    public GraphTransition WhenInt(string parameter, IntTest test, int value) =>
        Add(graph.Condition(parameter, ParameterKind.Int, test, value));

    public GraphTransition WhenBool(string parameter, bool value) =>
        Add(graph.Condition(parameter, ParameterKind.Bool, IntTest.Equal, value ? 1 : 0));

    /// <summary>Holds while the trigger is set; taking the transition clears it.</summary>
    public GraphTransition WhenTrigger(string parameter) =>
        Add(graph.Condition(parameter, ParameterKind.Trigger, IntTest.Equal, 1));

    public GraphTransition AfterExitTime(float passes)
    {
        graph.CheckOpen();
        if (!(passes >= 0f) || float.IsInfinity(passes))
            throw new ArgumentOutOfRangeException(nameof(passes), passes, "An exit time is 0 passes or more.");
        ExitTime = passes;
        return this;
    }

    private GraphTransition Add(TransitionCondition condition)
    {
        graph.CheckOpen();
        conditions.Add(condition);
        return this;
    }
}
