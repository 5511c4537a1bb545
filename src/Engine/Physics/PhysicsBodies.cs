namespace Engine;

/// <summary>The world's rigid bodies, moved in creation order at every physics step.</summary>
internal sealed class PhysicsBodies
{
    private readonly List<RigidBody> bodies = new();

    public PhysicsBodies(World world) => world.ComponentsRemoved += () => bodies.RemoveAll(static b => b.IsDestroyed);

    public void Add(RigidBody body) => bodies.Add(body);

    public void Step(float dt)
    {
        // Bodies added during the step wait for the next one.
        int n = bodies.Count;
        for (int i = 0; i < n; i++)
        {
            var body = bodies[i];
            if (!body.IsDestroyed)
                body.Step(dt);
        }
    }
}
