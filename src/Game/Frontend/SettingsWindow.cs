using Engine;

namespace Game.Frontend;

/// <summary>The settings window: its sound controls give the "No Sound in Space" achievement.</summary>
public class SettingsWindow : Behavior
{
    public AchievementNotification? AN;

    public void SoundAchievement() => AN?.AddAchievement(AchievementNotification.SoundId);
}
