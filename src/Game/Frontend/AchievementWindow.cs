using System.Globalization;
using Engine;

namespace Game.Frontend;

/// <summary>
/// The settings panel's list of the ten menu achievements: their names, a checkmark for each one
/// whose pop-up has been shown, and the count of those.
/// </summary>
/// <remarks>
/// It lives beside the menu manager and works only while the settings panel is on. An entry the
/// list lacks, or one without its "Checkmark", is skipped and told once.
/// </remarks>
public class AchievementWindow : Behavior
{
    public const string CheckmarkName = "Checkmark";
    public const string ProgressText = "You have unlocked ";
    public const string ProgressEnd = "/10";

    /// <summary>The names, index = id.</summary>
    public static readonly string[] Names =
    {
        "Application Launched", "No Sound in Space", "Titanium Alloy", "Perfectionist", "Warp Drive Activated",
        "Bellicist", "Keep It Tidy", "Mechanic", "Deep Reader", "Achiever",
    };

    /// <summary>The object name of an achievement's entry in the list.</summary>
    public static string EntryName(int id) => "Achievement" + id.ToString(CultureInfo.InvariantCulture);

    public AchievementNotification? achievementNotification;
    public Label? unlockProgressLabel;
    public List<string> achievements = new();
    public List<Sprite?> achievementUIs = new();

    private UlmiMenuManager? menu;
    private Sprite?[] checkmarks = [];
    private bool[] told = [];
    private int shownCount = -1;

    protected override void OnStart()
    {
        achievements.Clear();
        achievements.AddRange(Names);
        menu = Object.Get<UlmiMenuManager>();
        checkmarks = new Sprite?[Names.Length];
        told = new bool[Names.Length];
    }

    /// <summary>Writes each achievement's name into the first label of its entry.</summary>
    public void UpdateAchievementWindow()
    {
        for (int i = 0; i < achievements.Count; i++)
        {
            if (Entry(i) is not { } entry)
                continue;
            var label = entry.Object.GetInChildren<Label>(includeInactive: true);
            if (label is not null)
                label.Text = achievements[i];
        }
    }

    protected override void OnFrame()
    {
        var panel = menu?.settingsPanel;
        if (panel is null || panel.IsDestroyed || !panel.Object.ActiveInHierarchy || achievementNotification is null)
            return;
        var shown = achievementNotification.informedAchievements;
        for (int i = 0; i < shown.Count; i++)
        {
            var check = Checkmark(shown[i]);
            if (check is not null && check.SpriteName != MenuNames.CheckSuccessSprite)
                check.SpriteName = MenuNames.CheckSuccessSprite;
        }
        // Written only when the count changes, so a warm frame makes no text.
        if (shown.Count != shownCount && unlockProgressLabel is not null)
        {
            shownCount = shown.Count;
            unlockProgressLabel.Text = ProgressText + shownCount.ToString(CultureInfo.InvariantCulture) + ProgressEnd;
        }
    }

    private Sprite? Entry(int id)
    {
        var entry = id < achievementUIs.Count ? achievementUIs[id] : null;
        if (entry is not null && !entry.IsDestroyed)
            return entry;
        Tell(id, $"AchievementWindow: the list has no entry for achievement {id}; it is not ticked.");
        return null;
    }

    private Sprite? Checkmark(int id)
    {
        if (id < 0 || id >= checkmarks.Length)
            return null;
        var found = checkmarks[id];
        if (found is not null && !found.IsDestroyed)
            return found;
        if (Entry(id) is not { } entry)
            return null;
        found = entry.Object.FindChild(CheckmarkName)?.GetInChildren<Sprite>(includeInactive: true);
        if (found is null)
            Tell(id, $"AchievementWindow: the entry of achievement {id} has no \"{CheckmarkName}\" with a sprite; it is not ticked.");
        checkmarks[id] = found;
        return found;
    }

    private void Tell(int id, string line)
    {
        if (id < 0 || id >= told.Length || told[id])
            return;
        told[id] = true;
        Log.Error(line);
    }
}
