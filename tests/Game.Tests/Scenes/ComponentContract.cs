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

    /// <summary>
    /// An object of this name lies below the object of a designer field, switched on or not, and
    /// carries these components: it is found by name once its part of the scene is shown.
    /// </summary>
    public ComponentContract<T> FieldHoldsBelow(string field, string name, params Type[] components) =>
        Line($"an object named \"{name}\" below its field {field}{With(components)}", (_, c) =>
            ObjectOf(typeof(T).GetField(field)?.GetValue(c)) is { } root && Carries(FindBelow(root, name), components), perObject: true);

    /// <summary>Anything else the component relies on.</summary>
    public ComponentContract<T> Holds(string what, Func<T, bool> check) =>
        Line(what, (_, c) => check((T)c!), perObject: true);

    private static SceneObject? ObjectOf(object? value) => value switch
    {
        SceneObject obj => obj,
        Component component => component.Object,
        _ => null,
    };

    private static SceneObject? FindBelow(SceneObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name && !child.IsDestroyed)
                return child;
            if (FindBelow(child, name) is { } found)
                return found;
        }
        return null;
    }
}
