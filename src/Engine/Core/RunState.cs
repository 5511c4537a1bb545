namespace Engine;

/// <summary>
/// State that outlives scene loads but belongs to one run of the game, not to the process, so
/// that several games can run side by side. Each kind is made on first use and kept for the run.
/// </summary>
public sealed class RunState
{
    private readonly Dictionary<Type, object> parts = new();

    public T Get<T>() where T : class, new()
    {
        if (!parts.TryGetValue(typeof(T), out var part))
            parts[typeof(T)] = part = new T();
        return (T)part;
    }
}
