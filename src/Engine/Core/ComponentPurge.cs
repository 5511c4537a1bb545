namespace Engine;

/// <summary>
/// A service's purge of its destroyed components: told as one of them is destroyed, it runs the
/// purge when destroyed components leave the world, so frames that destroy none of the service's
/// components leave its lists alone.
/// </summary>
internal sealed class ComponentPurge
{
    private readonly Action purge;
    private bool due;

    public ComponentPurge(World world, Action purge)
    {
        this.purge = purge;
        world.ComponentsRemoved += Run;
    }

    /// <summary>One of the service's components was destroyed: its lists are purged at the frame's end.</summary>
    public void Note() => due = true;

    private void Run()
    {
        if (!due)
            return;
        due = false;
        purge();
    }
}
