using Engine;

namespace Game.Tests.Scenes;

/// <summary>
/// The contract of one component class. Every public reference field (objects, components) is a
/// designer value that must be set, unless it is listed as found at start or optional.
/// </summary>
internal sealed class ComponentContract<T> : ContractLines<ComponentContract<T>>, IComponentContract where T : Component
{
    private readonly HashSet<string> foundAtStart = new();
    private readonly HashSet<string> optional = new();

    public Type Component => typeof(T);

    public IReadOnlyCollection<string> FoundAtStart => foundAtStart;

    public IReadOnlyCollection<string> Optional => optional;

    public ComponentContract<T> FillsAtStart(params string[] fields)
    {
        foundAtStart.UnionWith(fields);
        return this;
    }

    public ComponentContract<T> MayLeaveEmpty(params string[] fields)
    {
        optional.UnionWith(fields);
        return this;
    }

    /// <summary>The component's own object carries these components too.</summary>
    public ComponentContract<T> OnItsObject(params Type[] components) =>
        Line($"its own object{With(components)}", (_, c) => Carries(c!.Object, components), perObject: true);

    /// <summary>The object in a designer field carries these components.</summary>
    public ComponentContract<T> FieldCarries(string field, params Type[] components) =>
        Line($"its field {field}{With(components)}", (_, c) =>
            typeof(T).GetField(field)?.GetValue(c) is SceneObject obj && Carries(obj, components), perObject: true);

    /// <summary>Anything else the component relies on.</summary>
    public ComponentContract<T> Holds(string what, Func<T, bool> check) =>
        Line(what, (_, c) => check((T)c!), perObject: true);
}
