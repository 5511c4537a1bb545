/*
 * Holds the object names that tie the menu's builders to later lookups: a builder creates a
 * control under one of these constants, and MenuAchievements finds it again by the same constant
 * to bind more calls. That lookup takes the first live object of the name outside the kept scene
 * and skips a missing one silently, so each name should stay unique in the menu.
 */
using Game.Frontend;

namespace Game.Scenes;

/// <summary>The names of the menu's controls, as a player (or an input file) presses them.</summary>
public static class MenuControls
{
    // Start panel.
    public const string PlayButton = "PlayButton";
    public const string LegalInfoButton = "LegalInfoButton";
    public const string QuitButton = "QuitButton";

    // Dock.
    public const string Dock = "Dock";
    public const string HomeButton = "HomeButton";
    public const string StoreButton = "StoreButton";
    public const string UpgradeButton = "UpgradeButton";
    /// <summary>
    /// Besides its own calls, a press rewrites the achievement list's names.
    /// </summary>
    public const string SettingsButton = "SettingsButton";

    // Mission window.
    public const string StartMissionButton = "StartMissionButton";
    public const string MissionBackButton = "MissionBackButton";

    // Intro and terms of use.
    public const string IntroContinueButton = "IntroContinueButton";
    public const string AcceptTermsButton = "AcceptTermsButton";
    public const string NextPageButton = "NextPageButton";
    public const string PreviousPageButton = "PreviousPageButton";

    // Legal windows.
    public const string DisclosureTab = "DisclosureTab";
    public const string DisclaimerTab = "DisclaimerTab";
    public const string LegalInfoCloseButton = "LegalInfoCloseButton";
    public const string CreditsButton = "CreditsButton";
    public const string CreditCloseButton = "CreditCloseButton";
    /// <summary>
    /// Gives the same reader achievement as DisclaimerTab.
    /// </summary>
    public const string LiabilityButton = "LiabilityButton";
    public const string LiabilityCloseButton = "LiabilityCloseButton";

    // Settings panel, store and upgrades.
    public const string SixtyFpsToggle = MenuNames.SixtyFpsToggle;
    public const string SettingWindowButton = "SettingWindowButton";
    public const string SettingWindowCloseButton = "SettingWindowCloseButton";
    /// <summary>
    /// Taken from MenuNames so that both constants stay one string.
    /// </summary>
    public const string DroidsToggle = MenuNames.DroidsToggle;
    /// <summary>
    /// The tab's text is a child named with "Label" appended, here "SupplyTabLabel".
    /// </summary>
    public const string SupplyTab = "SupplyTab";
    public const string WeaponTab = "WeaponTab";
    // The store window's two pages; the weapons page starts hidden.
    public const string SuppliesPage = "Supplies";
    public const string WeaponsPage = "Weapons";
    public const string NoAdsCloseButton = "NoAdsCloseButton";
    public const string BackToStartButton = "BackToStartButton";
    public const string ResetWindowButton = "ResetWindowButton";
    /// <summary>
    /// Built only if the save manager already exists when the store is built, since the press calls
    /// its getPresent.
    /// </summary>
    public const string FreeCoinsButton = "FreeCoinsButton";
    public const string ThankYouPanel = "ThankYouPanel";
    public const string ThankYouCloseButton = "ThankYouCloseButton";
}
