using System.Collections;
using System.Reflection;
using Engine;
using Game.Level;

namespace Game.Tests.Scenes;

/// <summary>Checks a built scene against the scene contract and lists what is wrong.</summary>
internal static class SceneContractCheck
{
    private static readonly Assembly GameAssembly = typeof(GameController).Assembly;

    /// <summary>Every game component of the scene, templates and switched-off objects included.</summary>
    public static List<Component> GameComponents(World world)
    {
        var found = new List<Component>();
        foreach (var obj in world.Objects)
            foreach (var c in obj.Components)
                if (!c.IsDestroyed && c.GetType().Assembly == GameAssembly)
                    found.Add(c);
        return found;
    }

    /// <summary>Game component classes of the scene that have no contract yet.</summary>
    public static SortedSet<string> Undeclared(World world)
    {
        var missing = new SortedSet<string>();
        foreach (var c in GameComponents(world))
            if (SceneContracts.Of(c.GetType()) is null)
                missing.Add(c.GetType().FullName!);
        return missing;
    }

    /// <summary>Every concrete component class of the game, whether a scene uses it yet or not.</summary>
    public static List<Type> ComponentClasses()
    {
        var classes = new List<Type>();
        foreach (var type in GameAssembly.GetTypes())
            if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract)
                classes.Add(type);
        return classes;
    }

    /// <summary>What the scene, as built, lacks of what its components look up.</summary>
    public static List<string> Problems(World world, string scene) => Problems(world, SceneContracts.OfScene(scene));

    /// <summary>What the scene, as built, lacks of what its components and its own contract look up.</summary>
    public static List<string> Problems(World world, SceneContract? own)
    {
        var problems = new List<string>();
        var checkedTypes = new HashSet<Type>();
        foreach (var c in GameComponents(world))
        {
            var contract = SceneContracts.Of(c.GetType());
            if (contract is null)
                continue;
            // Lookups by name and tag are the same for every copy of a class; its fields are per object.
            bool first = checkedTypes.Add(c.GetType());
            foreach (var line in contract.Lines)
                if ((first || line.PerObject) && !line.Holds(world, c))
                    problems.Add($"{Where(c)} needs {line.What}");
            foreach (var field in ReferenceFields(c.GetType()))
            {
                if (contract.FoundAtStart.Contains(field.Name) || contract.Optional.Contains(field.Name))
                    continue;
                if (!IsSet(field.GetValue(c)))
                    problems.Add($"{Where(c)}: designer field {field.Name} is not set");
            }
        }
        if (own is not null)
            foreach (var line in own.Lines)
                if (!line.Holds(world, null))
                    problems.Add($"scene \"{own.Scene}\" needs {line.What}");
        return problems;
    }

    /// <summary>
    /// What went wrong once the scene has played a little: lookups the start steps should have
    /// filled and did not, and every error the scene logged (the engine logs what a behaviour throws).
    /// </summary>
    public static List<string> AfterStart(World world)
    {
        var problems = UnfilledAfterStart(world);
        foreach (var entry in world.Log.Entries)
            if (entry.Level == LogLevel.Error)
                problems.Add("error: " + entry.Text);
        return problems;
    }

    /// <summary>What the components' start steps should have found but did not.</summary>
    public static List<string> UnfilledAfterStart(World world)
    {
        var problems = new List<string>();
        foreach (var c in GameComponents(world))
        {
            var contract = SceneContracts.Of(c.GetType());
            if (contract is null || c is not Behavior { HasStarted: true })
                continue;
            foreach (var name in contract.FoundAtStart)
            {
                var field = c.GetType().GetField(name);
                if (field is null)
                    problems.Add($"{Where(c)}: the contract names a field {name} it does not have");
                else if (!IsSet(field.GetValue(c)))
                    problems.Add($"{Where(c)}: {name} was not found at start");
            }
        }
        return problems;
    }

    private static IEnumerable<FieldInfo> ReferenceFields(Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var t = field.FieldType;
            if (IsReference(t) || (t.IsArray && IsReference(t.GetElementType()!))
                || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsReference(t.GetGenericArguments()[0])))
                yield return field;
        }
    }

    private static bool IsReference(Type t) => t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t);

    private static bool IsSet(object? value)
    {
        switch (value)
        {
            case null:
                return false;
            case SceneObject obj:
                return obj.Exists();
            case Component component:
                return component.Exists();
            case IEnumerable items:
                foreach (var item in items)
                    if (!IsSet(item))
                        return false;
                return true;
            default:
                return true;
        }
    }

    private static string Where(Component c) => $"{c.GetType().Name} on \"{Path(c.Object)}\"";

    private static string Path(SceneObject obj) => obj.Parent is null ? obj.Name : Path(obj.Parent) + "/" + obj.Name;
}
