namespace Engine;

/// <summary>The contact steps a behaviour's class overrides.</summary>
[Flags]
internal enum ContactHooks
{
    None = 0,
    Enter = 1,
    Stay = 2,
    Exit = 4,
}
