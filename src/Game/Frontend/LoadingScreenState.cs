namespace Game.Frontend;

/// <summary>
/// What the loading scene's hand-over keeps across scene loads. It belongs to one run of the game
/// (the world's run state), so games side by side in one process keep their own.
/// </summary>
public sealed class LoadingScreenState
{
    /// <summary>The scene index of the level to load; -1 until the first hand-over, never reset.</summary>
    public int sceneToLoad = -1;

    /// <summary>The scene index of the loading scene.</summary>
    public int loadingSceneIndex = 2;
}
