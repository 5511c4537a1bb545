namespace Engine;

/// <summary>A state of a layer: a clip's length, whether it loops, its events and the transitions that leave it.</summary>
public sealed class GraphState
{
    private readonly List<GraphEvent> events = new();

    internal GraphState(GraphLayer layer, string name, float length, bool looping)
    {
        Layer = layer;
        Name = name;
        Length = length;
        // A clip of no length has nothing to repeat.
        Looping = looping && length > 0f;
    }

    public GraphLayer Layer { get; }

    public string Name { get; }

    /// <summary>Seconds of game time of one pass.</summary>
    public float Length { get; }

    public bool Looping { get; }

    internal List<GraphTransition> Transitions { get; } = new();

    /// <summary>Sorted by time; events at the same time keep the order they were declared in.</summary>
    internal List<GraphEvent> Events => events;

    /// <summary>Calls a method by name on the object's behaviours when the time within a pass reaches this point (0 to the length).</summary>
    public GraphState AddEvent(float time, string method) => Insert(time, method, null);

    /// <summary>The same, handing the method one argument.</summary>
    public GraphState AddEvent(float time, string method, object argument)
    {
        ArgumentNullException.ThrowIfNull(argument);
        return Insert(time, method, argument);
    }

    private GraphState Insert(float time, string method, object? argument)
    {
        Layer.Graph.CheckOpen();
        AnimationGraph.CheckName(method);
        if (!(time >= 0f && time <= Length))
            throw new ArgumentOutOfRangeException(nameof(time), time, $"An event of state '{Name}' lies within its length, 0 to {Length} seconds.");
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > time)
            i--;
        events.Insert(i, new GraphEvent(time, method, argument));
        return this;
    }
}
