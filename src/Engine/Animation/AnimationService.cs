namespace Engine;

/// <summary>The world's animation controllers, advanced once per frame in creation order.</summary>
internal sealed class AnimationService
{
    private readonly List<AnimationController> controllers = new();
    private readonly ComponentPurge purge;

    internal AnimationService(World world) => purge = new ComponentPurge(world, () => DestroyedItems.RemoveFrom(controllers));

    internal void Add(AnimationController controller) => controllers.Add(controller);

    /// <summary>A controller was destroyed: the list is purged at the frame's end.</summary>
    internal void NoteRemoved() => purge.Note();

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
