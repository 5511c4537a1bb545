namespace Engine;

/// <summary>
/// The callbacks of an engine component's moment, each run on its own: one that throws is
/// reported as an error line and the others still run. Running them allocates nothing.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Action> callbacks = new();

    public int Count => callbacks.Count;

    public void Add(Action? callback)
    {
        if (callback is not null)
            callbacks.Add(callback);
    }

    public void Remove(Action? callback)
    {
        if (callback is not null)
            callbacks.Remove(callback);
    }

    /// <param name="moment">What the callbacks are of, for the error line: "the finish of a particle system".</param>
    public void Run(Component owner, string moment)
    {
        // A callback may add or remove others; those added now wait for the next time.
        int n = callbacks.Count;
        for (int i = 0; i < n && i < callbacks.Count; i++)
        {
            try
            {
                callbacks[i]();
            }
            catch (Exception e)
            {
                owner.World.Log.Error($"{e.GetType().Name} in a callback of {moment} on \"{owner.Object.Name}\": {e.Message}");
            }
        }
    }
}
