using Engine;

namespace Game.Frontend;

/// <summary>
/// The menu achievements' pop-up: givers queue an achievement's id, and the pop-up shows the
/// queued ones one at a time, oldest first, typing the name into its label while its clip plays.
/// Once nine have been shown, "Achiever" is given by itself.
/// </summary>
/// <remarks>Nothing here is saved: every entry into the menu starts with none shown.</remarks>
public class AchievementNotification : Behavior
{
    /// <summary>Ids run from 0 to this, one per name of the list.</summary>
    public const int LastId = 9;

    // The ids of the givers bound to the menu's controls.
    public const int SoundId = 1;
    public const int ReplayId = 3;
    public const int SkipMissionId = 4;
    public const int BuyWeaponId = 5;
    public const int ResetWindowId = 6;
    public const int UpgradeId = 7;
    public const int ReaderId = 8;
    public const int AchieverId = LastId;

    /// <summary>Shown achievements after which "Achiever" comes by itself.</summary>
    public const int AchieverAfter = 9;

    public AchievementWindow? achievementWindow;
    public List<int> uninformedAchievements = new();
    public List<int> informedAchievements = new();
    public Label? achievementLabel;

    private ClipPlayer? popUp;

    /// <summary>Queues the achievement unless it is queued or shown already; an id outside 0 to 9 is refused.</summary>
    public void AddAchievement(int achievementID)
    {
        if (achievementID < 0 || achievementID > LastId)
        {
            // Queued, it would stop the pop-up for good: the list has no name for it.
            Log.Error($"AchievementNotification: there is no achievement {achievementID}; the ids run from 0 to {LastId}. Nothing is given.");
            return;
        }
        if (uninformedAchievements.Contains(achievementID) || informedAchievements.Contains(achievementID))
            return;
        uninformedAchievements.Add(achievementID);
    }

    public void AddAchievementReplay() => AddAchievement(ReplayId);

    public void AddAchievementSkipMission() => AddAchievement(SkipMissionId);

    public void AddAchievementBuyWeapon() => AddAchievement(BuyWeaponId);

    public void AddAchievementResetWindow() => AddAchievement(ResetWindowId);

    public void AddAchievementUpgrade() => AddAchievement(UpgradeId);

    public void AddAchievementReader() => AddAchievement(ReaderId);

    public void AddAchievementUnlockAll() => AddAchievement(AchieverId);

    protected override void OnStart() => popUp = Object.Get<ClipPlayer>();

    protected override void OnFrame()
    {
        if (uninformedAchievements.Count > 0 && (popUp is null || !popUp.IsPlaying()))
        {
            int id = uninformedAchievements[0];
            InformAchievement(id);
            informedAchievements.Add(id);
            uninformedAchievements.RemoveAt(0);
        }
        if (informedAchievements.Count == AchieverAfter)
            AddAchievement(AchieverId);
    }

    /// <summary>Types the achievement's name into the label from its first character and plays the pop-up.</summary>
    public void InformAchievement(int achievementID)
    {
        var typewriter = achievementLabel?.Object.Get<Typewriter>();
        if (typewriter is not null)
            typewriter.Enabled = false;
        var names = achievementWindow?.achievements;
        if (achievementLabel is not null && names is not null && achievementID >= 0 && achievementID < names.Count)
            achievementLabel.Text = names[achievementID];
        popUp?.Play();
        // Switched on again, it types the new text from its first character.
        if (typewriter is not null)
            typewriter.Enabled = true;
    }
}
