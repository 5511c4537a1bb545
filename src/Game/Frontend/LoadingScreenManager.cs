using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;

namespace Game.Frontend;

/// <summary>
/// The loading scene: the menu hands it a level by name (<see cref="LoadScene"/>), and it loads
/// the level's scene in the background behind an overlay, showing "LOADING" and then "DONE".
/// </summary>
/// <remarks>
/// The level of number N sits at scene index N + 2, after the loading scene at index 2. In the
/// replacing mode the level is held once it is ready (progress 0.9) and opens only after "DONE"
/// and the fade; nothing of it is built before.
/// </remarks>
public partial class LoadingScreenManager : Behavior
{
    public const string LoadingText = "LOADING";
    public const string DoneText = "DONE";

    /// <summary>A level's scene index is its number plus this.</summary>
    public const int LevelIndexOffset = 2;

    public Label? loadingText;
    public SceneObject? fadeOverlay;
    public float waitOnLoadEnd = 0.25f;
    public float fadeDuration = 0.25f;
    public SceneMode loadSceneMode = SceneMode.Replace;
    public LoadingPriority loadThreadPriority = LoadingPriority.Low;
    public SoundListener? audioListener;
    public SceneLoad? operation;
    public SceneInstance? currentScene;

    /// <summary>The hand-over's state that lives for the whole run of this world, across scene loads.</summary>
    public static LoadingScreenState Statics(World world) => world.Run.Get<LoadingScreenState>();

    // Digits are ASCII only: .NET's \d also takes the digits of other scripts.
    [GeneratedRegex("[0-9]+", RegexOptions.CultureInvariant)]
    private static partial Regex LevelNumber();

    /// <summary>
    /// Hands the level of this name to the loading scene and opens it: the first run of digits
    /// in the name is the level's number. A name that gives no level scene of the scene list is
    /// refused with an error line, and nothing changes: the menu stays.
    /// </summary>
    public static bool LoadScene(World world, string levelName)
    {
        ArgumentNullException.ThrowIfNull(world);
        var state = Statics(world);
        var match = LevelNumber().Match(levelName ?? "");
        if (!match.Success)
        {
            world.Log.Error($"LoadScene: \"{levelName}\" holds no level number; the menu stays.");
            return false;
        }
        if (!int.TryParse(match.ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level > int.MaxValue - LevelIndexOffset)
        {
            world.Log.Error($"LoadScene: the level number in \"{levelName}\" is too large; the menu stays.");
            return false;
        }
        int index = level + LevelIndexOffset;
        if (!IsLevelScene(world, index, level))
        {
            world.Log.Error($"LoadScene: \"{levelName}\" names no level scene (scene index {index} holds no \"Level{level}\"); the menu stays.");
            return false;
        }
        if (state.loadingSceneIndex < 0 || state.loadingSceneIndex >= world.Scenes.Count)
        {
            world.Log.Error($"LoadScene: the loading scene's index {state.loadingSceneIndex} is not in the scene list; the menu stays.");
            return false;
        }
        world.LoadingPriority = LoadingPriority.High;
        state.sceneToLoad = index;
        world.LoadScene(state.loadingSceneIndex);
        return true;
    }

    // A level's scene lies past the loading scene and bears the level's name: "Level0" would
    // otherwise load the loading scene itself, for ever.
    private static bool IsLevelScene(World world, int index, int level) =>
        index > LevelIndexOffset && index < world.Scenes.Count && world.Scenes.NameAt(index) == "Level" + level.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        int level = Statics(World).sceneToLoad;
        if (level < 0)
            return;
        fadeOverlay?.SetActive(true);
        currentScene = World.ActiveScene;
        StartRoutine(LoadAsync(level));
    }

    public IEnumerator LoadAsync(int levelIndex)
    {
        ShowLoadingVisuals();
        yield return null;
        FadeIn();
        StartOperation(levelIndex);
        if (operation is null)
            yield break;
        while (!DoneLoading())
            yield return null;
        if (loadSceneMode == SceneMode.Add && audioListener.Exists())
            audioListener.Enabled = false;
        ShowCompletionVisuals();
        yield return new WaitSeconds(waitOnLoadEnd);
        FadeOut();
        yield return new WaitSeconds(fadeDuration);
        if (loadSceneMode == SceneMode.Add)
        {
            if (currentScene is not null)
                World.UnloadScene(currentScene.Name);
        }
        else
        {
            operation.ActivationAllowed = true;
        }
    }

    public void StartOperation(int levelIndex)
    {
        World.LoadingPriority = loadThreadPriority;
        operation = World.LoadSceneAsync(levelIndex, loadSceneMode);
        if (operation is not null && loadSceneMode == SceneMode.Replace)
            operation.ActivationAllowed = false;
    }

    /// <summary>A held load is done once ready: its progress stops at 0.9 (a float) until it may open.</summary>
    public bool DoneLoading() => operation is not null
        && ((loadSceneMode == SceneMode.Add && operation.IsDone)
            || (loadSceneMode == SceneMode.Replace && operation.Progress >= SceneLoad.ReadyProgress));

    public void FadeIn() => Fade(0f);

    public void FadeOut() => Fade(1f);

    private void Fade(float alpha)
    {
        if (fadeOverlay.Exists())
            World.Tweens.FadeTo(fadeOverlay, alpha, fadeDuration);
    }

    public void ShowLoadingVisuals()
    {
        if (loadingText.Exists())
            loadingText.Text = LoadingText;
    }

    public void ShowCompletionVisuals()
    {
        if (loadingText.Exists())
            loadingText.Text = DoneText;
    }
}
