namespace Game.Tests.Scenes;

/// <summary>What one scene holds for more than one of its components (the shared layout of a level).</summary>
internal sealed class SceneContract(string scene) : ContractLines<SceneContract>
{
    public string Scene { get; } = scene;
}
