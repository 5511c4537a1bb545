using Engine;

namespace Game.Tests.Scenes;

/// <summary>
/// One thing a scene must hold; the component is the one that looks it up (none for a scene's own
/// line). A line about the component's own object or fields is checked on every copy, the others once.
/// </summary>
internal sealed record ContractLine(string What, bool PerObject, Func<World, Component?, bool> Holds);
