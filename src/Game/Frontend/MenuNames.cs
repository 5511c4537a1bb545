using System.Globalization;

namespace Game.Frontend;

/// <summary>
/// Names of the menu's objects that its components find by name, and of the sprites they set.
/// The menu's builder names its objects from here, so a misspelling cannot split the two.
/// </summary>
public static class MenuNames
{
    // Home panel.
    public const string TotalScorePointLabel = "TotalScorePointLabel";
    public const string HeartLeftCountLabel = ObjectNames.HeartLeftCountLabel;
    public const string ProgressValueLabel = "ProgressValueLabel";

    // Mission window.
    public const string StartMissionTitleLabel = "StartMissionTitleLabel";
    public const string CheckmarkSuperWeapon5x = "CheckmarkSuperWeapon5x";
    public const string CheckmarkDestroy70 = "CheckmarkDestroy70";
    public const string CheckmarkNoDamage = "CheckmarkNoDamage";

    // The upgrade panel, the store and the settings: the shop's names (ShopNames), and these two.
    public const string DroidsToggle = "DroidsToggle";
    public const string SixtyFpsToggle = "60FPS";

    // Sprites the menu sets.
    public const string LevelStarSprite = "Level_star";
    public const string LevelFieldSprite = "LevelIcon_field";
    public const string CheckSuccessSprite = "Check_success";
    public const string CheckFailSprite = "Check_fail";
    public const string TabSelectedSprite = "Tab_selected";
    public const string TabUnselectedSprite = "Tab_unselected";

    public const string MaxLevelText = ShopNames.MaxLevel;

    private static readonly string[] LevelButtons = Each(n => "Level" + Number(n));
    private static readonly string[] Backgrounds = Each(n => "Level" + Number(n) + "BackgroundSprite");
    private static readonly string[] Locks = Each(n => "Level" + Number(n) + "LockSprite");
    private static readonly string[][] Stars = Each(n => new[] { Star(n, 1), Star(n, 2), Star(n, 3) });

    /// <summary>The button of level n (1 to 8), named as the level's scene and its mission record.</summary>
    public static string LevelButton(int level) => LevelButtons[level - 1];

    public static string LevelBackgroundSprite(int level) => Backgrounds[level - 1];

    public static string LevelLockSprite(int level) => Locks[level - 1];

    /// <summary>Star i (1 to 3) of level n's button.</summary>
    public static string LevelStarSpriteObject(int level, int star) => Stars[level - 1][star - 1];

    private static string Star(int level, int star) => "Level" + Number(level) + "Star" + Number(star) + "Sprite";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static T[] Each<T>(Func<int, T> make)
    {
        var all = new T[LevelRecord.MenuLevels];
        for (int n = 1; n <= all.Length; n++)
            all[n - 1] = make(n);
        return all;
    }
}
