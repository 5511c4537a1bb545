namespace Engine;

/// <summary>A state of a layer: a clip's length, whether it loops, its events, the heights it moves children to and the transitions that leave it.</summary>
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

    internal List<HeightKeys> Heights { get; } = new();

    /// <summary>
    /// Moves a child of the animated object up and down through each pass, as a clip moves a limb:
    /// its local height follows the keys (times from 0 to the length, in order), linear between them.
    /// The child is named by its path below the controller's object.
    /// </summary>
    public GraphState AddHeights(string child, params ReadOnlySpan<(float Time, float Height)> keys)
    {
        Layer.Graph.CheckOpen();
        AnimationGraph.CheckName(child);
        if (keys.Length == 0)
            throw new ArgumentException($"The heights of '{child}' in state '{Name}' need at least one key.", nameof(keys));
        var times = new float[keys.Length];
        var heights = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var (time, height) = keys[i];
            if (!(time >= 0f && time <= Length) || (i > 0 && time < times[i - 1]))
                throw new ArgumentOutOfRangeException(nameof(keys), time, $"The keys of '{child}' in state '{Name}' run in order within its length, 0 to {Length} seconds.");
            if (!float.IsFinite(height))
                throw new ArgumentOutOfRangeException(nameof(keys), height, $"A height of '{child}' in state '{Name}' is a finite number.");
            times[i] = time;
            heights[i] = height;
        }
        Heights.Add(new HeightKeys(child, times, heights));
        return this;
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
