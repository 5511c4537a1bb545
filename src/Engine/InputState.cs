namespace Engine;

/// <summary>Input as state: set by the console program or a test, read by the game.</summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new();

    public void SetKey(Key key, bool down)
    {
        if (down)
            held.Add(key);
        else
            held.Remove(key);
    }

    public bool IsHeld(Key key) => held.Contains(key);
}
