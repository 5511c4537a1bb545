using Engine;

namespace Game.Frontend;

/// <summary>A control that gives the menu achievement set in the scene.</summary>
public class ButtonSendAchievement : Behavior
{
    public AchievementNotification? AN;
    public int achievementID;

    public void OnClick() => AN?.AddAchievement(achievementID);
}
