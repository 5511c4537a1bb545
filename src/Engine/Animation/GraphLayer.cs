namespace Engine;

/// <summary>
/// One layer of an animation graph: its states and transitions. Each frame a layer takes at most
/// one transition: first those from any state, then those of its current state, each in the order declared.
/// </summary>
public sealed class GraphLayer
{
    private readonly AnimationGraph graph;
    private readonly List<GraphState> states = new();
    private readonly List<GraphTransition> fromAny = new();

    internal GraphLayer(AnimationGraph graph, string name, int index)
    {
        this.graph = graph;
        Name = name;
        Index = index;
    }

    public string Name { get; }

    public int Index { get; }

    public IReadOnlyList<GraphState> States => states;

    /// <summary>Where the layer starts: its first state unless another is named.</summary>
    public GraphState? DefaultState { get; private set; }

    internal AnimationGraph Graph => graph;

    internal List<GraphTransition> FromAny => fromAny;

    /// <param name="length">The clip's length in seconds of game time.</param>
    /// <param name="looping">A looping state starts a new pass at the end of each; its events fire in every pass.</param>
    public GraphState AddState(string name, float length = 1f, bool looping = false)
    {
        graph.CheckOpen();
        AnimationGraph.CheckName(name);
        if (!(length >= 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is 0 seconds or more.");
        if (Find(name) is not null)
            throw new ArgumentException($"State '{name}' is declared twice in layer '{Name}'.", nameof(name));
        var state = new GraphState(this, name, length, looping);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public GraphLayer SetDefaultState(string name)
    {
        graph.CheckOpen();
        DefaultState = Require(name);
        return this;
    }

    public GraphTransition AddTransition(string from, string to)
    {
        graph.CheckOpen();
        var source = Require(from);
        var transition = new GraphTransition(graph, source, Require(to));
        source.Transitions.Add(transition);
        return transition;
    }

    public GraphTransition AddTransitionFromAny(string to)
    {
        graph.CheckOpen();
        var transition = new GraphTransition(graph, null, Require(to));
        fromAny.Add(transition);
        return transition;
    }

    internal GraphState? Find(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == name)
                return states[i];
        return null;
    }

    private GraphState Require(string name) =>
        Find(name) ?? throw new ArgumentException($"State '{name}' is not declared in layer '{Name}'.", nameof(name));
}
