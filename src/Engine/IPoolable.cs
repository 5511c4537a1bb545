namespace Engine;

/// <summary>
/// A component that starts a fresh life each time the object pool hands its object out. Start
/// steps run only for an object's first life; per-life state is set up here.
/// </summary>
public interface IPoolable
{
    void OnSpawned();
}
