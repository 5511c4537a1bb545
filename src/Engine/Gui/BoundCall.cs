namespace Engine;

/// <summary>
/// A method called by name on a target object when the player uses a control; bound by the
/// scene builder. Each behaviour of the target that has the method receives it.
/// </summary>
public sealed class BoundCall
{
    private readonly object?[] arguments;

    public BoundCall(SceneObject target, string method, params object?[] arguments)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(method);
        Target = target;
        Method = method;
        this.arguments = arguments is null ? [null] : (object?[])arguments.Clone();
    }

    public SceneObject Target { get; }

    public string Method { get; }

    public IReadOnlyList<object?> Arguments => arguments;

    /// <summary>The same call in a copied tree: targets and arguments inside the template point into the copy.</summary>
    internal BoundCall MapInto(CloneMap map)
    {
        var mapped = new object?[arguments.Length];
        for (int i = 0; i < mapped.Length; i++)
            mapped[i] = map.Map(arguments[i]);
        return new BoundCall(map.Map(Target)!, Method, mapped);
    }

    public override string ToString() => $"{Method} on \"{Target.Name}\"";
}
