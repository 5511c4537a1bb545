namespace Game.Tests.Enemies;

/// <summary>How a handler brings an explosion or a wreck into the scene.</summary>
internal enum Made
{
    None,
    FromPool,
    NewCopy,
    /// <summary>An object already in the scene, switched on.</summary>
    SwitchedOn,
}
