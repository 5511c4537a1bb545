namespace Engine;

/// <summary>The world's rigid bodies, moved in creation order at every physics step.</summary>
internal sealed class PhysicsBodies
{
    private readonly List<RigidBody> bodies = new();
    private readonly ComponentPurge purge;

    public PhysicsBodies(World world) => purge = new ComponentPurge(world, () => DestroyedItems.RemoveFrom(bodies));

    public void Add(RigidBody body) => bodies.Add(body);

    /// <summary>A body was destroyed: the list is purged at the frame's end.</summary>
    public void NoteRemoved() => purge.Note();

    public void Step(float dt)
    {
        // Bodies added during the step wait for the next one.
        int n = bodies.Count;
        for (int i = 0; i < n; i++)
        {
            var body = bodies[i];
            // Destroyed in an earlier step of the frame: gone from the next step on.
            if (!body.IsDestroyed && !body.IsDestroyPending && !body.Object.IsGoing)
                body.Step(dt);
        }
    }
}
