namespace Game.Level;

/// <summary>
/// Lets a bolt launch exactly once per life: on creation when it was made directly, and on every
/// hand-out by the object pool, whichever of the two steps the first hand-out runs first.
/// </summary>
internal struct LaunchGuard
{
    private bool launchedOnCreate;
    private bool launchedOnSpawn;

    public bool OnCreate()
    {
        if (launchedOnSpawn)
            return false;
        launchedOnCreate = true;
        return true;
    }

    public bool OnSpawned()
    {
        if (launchedOnCreate)
        {
            // The creation of this same hand-out has launched already.
            launchedOnCreate = false;
            return false;
        }
        launchedOnSpawn = true;
        return true;
    }
}
