namespace Engine;

/// <summary>The world's animation controllers, advanced once per frame in creation order.</summary>
internal sealed class AnimationService
{
    private readonly List<AnimationController> controllers = new();

    internal AnimationService(World world) =>
        world.ComponentsRemoved += () => controllers.RemoveAll(static c => c.IsDestroyed);

    internal void Add(AnimationController controller) => controllers.Add(controller);

    internal void Advance(float dt)
    {
        // Controllers made by an event wait for the next frame.
        int n = controllers.Count;
        for (int i = 0; i < n; i++)
        {
            var c = controllers[i];
            if (!c.IsDestroyed && c.Object.ActiveInHierarchy)
                c.Advance(dt);
        }
    }
}
