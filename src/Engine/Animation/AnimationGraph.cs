namespace Engine;

/// <summary>
/// The designer's side of an animation controller: named parameters, and layers of states joined
/// by transitions. A scene builder declares it once; any number of controllers (and their copies)
/// share it. It is fixed from the first time a controller runs it: declaring more then is an error.
/// Declaration errors (a name used twice, a transition to a state not yet declared, a test of a
/// parameter of another kind) are thrown at once, while the scene is built.
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<GraphLayer> layers = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<string> parameterNames = new();
    private readonly List<ParameterKind> kinds = new();
    private readonly List<int> initialValues = new();

    public AnimationGraph() => layers.Add(new GraphLayer(this, "Base", 0));

    /// <summary>The layers in the order they run each frame; layer 0 is the base layer.</summary>
    public IReadOnlyList<GraphLayer> Layers => layers;

    public GraphLayer BaseLayer => layers[0];

    /// <summary>True once a controller has run the graph; it can no longer change.</summary>
    public bool IsFixed { get; private set; }

    public int ParameterCount => parameterNames.Count;

    public AnimationGraph AddInt(string name, int initial = 0) => AddParameter(name, ParameterKind.Int, initial);

    public AnimationGraph AddBool(string name, bool initial = false) => AddParameter(name, ParameterKind.Bool, initial ? 1 : 0);

    public AnimationGraph AddTrigger(string name) => AddParameter(name, ParameterKind.Trigger, 0);

    /// <summary>A further layer with states of its own; all layers share the parameters.</summary>
    public GraphLayer AddLayer(string name)
    {
        CheckOpen();
        CheckName(name);
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].Name == name)
                throw new ArgumentException($"Layer '{name}' is declared twice.", nameof(name));
        var layer = new GraphLayer(this, name, layers.Count);
        layers.Add(layer);
        return layer;
    }

    /// <summary>A state of the base layer; the first state of a layer is where it starts.</summary>
    public GraphState AddState(string name, float length = 1f, bool looping = false) => BaseLayer.AddState(name, length, looping);

    /// <summary>A transition of the base layer between two declared states.</summary>
    public GraphTransition AddTransition(string from, string to) => BaseLayer.AddTransition(from, to);

    /// <summary>A transition of the base layer taken from whatever state is current, other than its target.</summary>
    public GraphTransition AddTransitionFromAny(string to) => BaseLayer.AddTransitionFromAny(to);

    public bool HasParameter(string name) => parameterIndex.ContainsKey(name);

    internal bool TryFind(string name, out int index) => parameterIndex.TryGetValue(name, out index);

    internal ParameterKind KindAt(int index) => kinds[index];

    internal int InitialAt(int index) => initialValues[index];

    internal TransitionCondition Condition(string parameter, ParameterKind kind, IntTest test, int value)
    {
        if (!parameterIndex.TryGetValue(parameter, out int index))
            throw new ArgumentException($"Parameter '{parameter}' is not declared.", nameof(parameter));
        if (kinds[index] != kind)
            throw new ArgumentException($"Parameter '{parameter}' is of kind {kinds[index]}, not {kind}.", nameof(parameter));
        return new TransitionCondition(index, kind, test, value);
    }

    internal void Fix() => IsFixed = true;

    internal void CheckOpen()
    {
        if (IsFixed)
            throw new InvalidOperationException("The animation graph is in use; declare everything before a controller runs it.");
    }

    internal static void CheckName(string name)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("A name is needed.", nameof(name));
    }

    private AnimationGraph AddParameter(string name, ParameterKind kind, int initial)
    {
        CheckOpen();
        CheckName(name);
        if (parameterIndex.ContainsKey(name))
            throw new ArgumentException($"Parameter '{name}' is declared twice.", nameof(name));
        parameterIndex.Add(name, parameterNames.Count);
        parameterNames.Add(name);
        kinds.Add(kind);
        initialValues.Add(initial);
        return this;
    }
}
