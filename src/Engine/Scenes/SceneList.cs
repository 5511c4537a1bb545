namespace Engine;

/// <summary>The project's scenes by index, each built by code.</summary>
public sealed class SceneList
{
    private readonly List<(string Name, Action<World> Build)> scenes = new();

    public int Count => scenes.Count;

    public void Add(string name, Action<World> build) => scenes.Add((name, build));

    public int IndexOf(string name)
    {
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i].Name == name)
                return i;
        return -1;
    }

    public string NameAt(int index) => scenes[index].Name;

    internal Action<World> BuilderAt(int index) => scenes[index].Build;
}
