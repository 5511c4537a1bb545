using Engine;

namespace Game.Tests.Scenes;

/// <summary>The lookups every contract can state: objects by name or tag with their components, and scenes loaded by name.</summary>
internal abstract class ContractLines<TSelf> where TSelf : ContractLines<TSelf>
{
    private readonly List<ContractLine> lines = new();

    public IReadOnlyList<ContractLine> Lines => lines;

    protected TSelf Line(string what, Func<World, Component?, bool> holds, bool perObject = false)
    {
        lines.Add(new ContractLine(what, perObject, holds));
        return (TSelf)this;
    }

    /// <summary>The first active object of this name exists and carries these components.</summary>
    public TSelf Named(string name, params Type[] components) =>
        Line($"an active object named \"{name}\"{With(components)}", (w, _) => Carries(w.Find(name), components));

    /// <summary>
    /// The object of this name is the component's own or one of its parents and carries these
    /// components: it is active whenever the component runs, even where the scene wakes both later.
    /// </summary>
    public TSelf NamedAbove(string name, params Type[] components) =>
        Line($"an object named \"{name}\"{With(components)} at or above its own", (w, c) =>
        {
            for (var o = c?.Object; o is not null; o = o.Parent)
                if (o.Name == name)
                    return Carries(o, components);
            return false;
        }, perObject: true);

    /// <summary>The first active object with this tag exists and carries these components.</summary>
    public TSelf Tagged(string tag, params Type[] components) =>
        Line($"an active object tagged \"{tag}\"{With(components)}", (w, _) => Carries(w.FindWithTag(tag), components));

    /// <summary>The first active object with this tag carries at least this many components of a kind (read by index).</summary>
    public TSelf TaggedWithAtLeast<TComponent>(string tag, int count) where TComponent : class =>
        Line($"an active object tagged \"{tag}\" with at least {count} {typeof(TComponent).Name}", (w, _) =>
        {
            var obj = w.FindWithTag(tag);
            if (obj is null)
                return false;
            var found = new List<TComponent>();
            obj.GetAll(found);
            return found.Count >= count;
        });

    /// <summary>Found by name and by tag, the same object: some callers use one, some the other.</summary>
    public TSelf NamedAndTagged(string nameAndTag) =>
        Line($"one active object both named and tagged \"{nameAndTag}\"", (w, _) =>
        {
            var byName = w.Find(nameAndTag);
            return byName is not null && byName == w.FindWithTag(nameAndTag);
        });

    /// <summary>A scene loaded by name is in the project's scene list.</summary>
    public TSelf LoadsScene(string scene) =>
        Line($"the scene \"{scene}\" in the scene list", (w, _) => w.Scenes.IndexOf(scene) >= 0);

    /// <summary>The scene list holds this scene at this index: a load by index counts on its place.</summary>
    public TSelf SceneAt(int index, string scene) =>
        Line($"the scene \"{scene}\" at index {index} of the scene list", (w, _) => index < w.Scenes.Count && w.Scenes.NameAt(index) == scene);

    /// <summary>Every level of the registry stands at its number plus two, where the menu's hand-over loads it.</summary>
    public TSelf LevelsAtTheirIndices()
    {
        foreach (var level in Game.Scenes.GameLevels.All)
            SceneAt(Game.Scenes.GameLevels.SceneIndexOf(level.Number), level.Name);
        return (TSelf)this;
    }

    protected static bool Carries(SceneObject? obj, Type[] components)
    {
        if (!obj.Exists())
            return false;
        foreach (var type in components)
        {
            bool found = false;
            foreach (var c in obj.Components)
                found |= type.IsInstanceOfType(c) && !c.IsDestroyed;
            if (!found)
                return false;
        }
        return true;
    }

    protected static string With(Type[] components)
    {
        if (components.Length == 0)
            return "";
        var names = new string[components.Length];
        for (int i = 0; i < components.Length; i++)
            names[i] = components[i].Name;
        return " with " + string.Join(", ", names);
    }
}
