namespace Engine;

/// <summary>The device keys the game reads.</summary>
public enum Key
{
    Back,
    Home,
    Menu,
}
