namespace Engine;

/// <summary>The project's scenes by index, each built by code.</summary>
/// <remarks>
/// A place may be left empty, so that the scenes after it keep the indices the code counts on
/// while a scene before them is not there yet; an empty place has no name and cannot be loaded.
/// </remarks>
public sealed class SceneList
{
    private readonly List<(string Name, Action<World>? Build)> scenes = new();

    public int Count => scenes.Count;

    public void Add(string name, Action<World> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        scenes.Add((name, build));
    }

    /// <summary>Leaves the next place empty.</summary>
    public void AddEmpty() => scenes.Add(("", null));

    public bool IsEmptyAt(int index) => scenes[index].Build is null;

    public int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i].Name == name)
                return i;
        return -1;
    }

    /// <summary>The scene's name; "" for an empty place.</summary>
    public string NameAt(int index) => scenes[index].Name;

    internal Action<World> BuilderAt(int index) => scenes[index].Build!;
}
