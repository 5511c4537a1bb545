namespace Engine;

/// <summary>
/// A component whose object the pool hands out more than once. The first life starts with the
/// creation and start steps; every later hand-out calls this instead, so per-life state starts
/// fresh here.
/// </summary>
public interface IPoolable
{
    void OnSpawned();
}
