using Engine;

namespace Game.Tests.Enemies;

/// <summary>
/// Put on a template: each copy calls the hook as it comes to life, so a test can see what stood
/// at that moment of a sequence (which steps had run, what was already destroyed).
/// </summary>
internal sealed class CreationProbe : Behavior
{
    public Action<SceneObject>? created;

    protected override void OnCreate() => created?.Invoke(Object);
}
