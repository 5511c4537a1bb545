using System.Globalization;
using Engine;
using Game.Frontend;

namespace Game.Scenes;

/// <summary>
/// The home panel: the score and progress, the eight level buttons with their stars and locks,
/// and the mission window that opens when a level is picked.
/// </summary>
/// <remarks>
/// The scene shows every level but the first locked: a grey face, a lock, a closed field, no
/// number and no press; the menu opens what the record has unlocked. The score labels lie beside
/// the highscore box, not in it, so they are still there to be written while the mission window
/// hides the box.
/// </remarks>
public static class MenuHome
{
    public const string LockedFieldSprite = "LevelIcon_locked";
    public const string LockSprite = "LevelIcon_lock";
    public const string EmptyStarSprite = "Level_star_empty";

    /// <summary>The level buttons at rest; a picked one turns green and the others come back to this.</summary>
    public static readonly Color LevelButtonColor = new(0.6f, 0.8f, 1f, 1f);

    internal static Panel Build(World world, SceneObject main, UlmiMenuManager menu)
    {
        var panel = MenuParts.Panel(world, main, "HomePanel", shown: false);
        var home = panel.Object;

        menu.highscore = world.Create("Highscore", home);
        MenuParts.Label(world, menu.highscore, "HighscoreTitle", "TOTAL SCORE");
        MenuParts.Label(world, home, MenuNames.TotalScorePointLabel, "0");
        MenuParts.Label(world, home, MenuNames.ProgressValueLabel, "0 %");

        var levels = world.Create("LevelSelection", home);
        for (int n = 1; n <= LevelRecord.MenuLevels; n++)
            SetNumber(menu, n, LevelButton(world, levels, menu.Object, n));

        BuildMissionWindow(world, home, menu);
        return panel;
    }

    private static SceneObject LevelButton(World world, SceneObject levels, SceneObject controller, int n)
    {
        string name = MenuNames.LevelButton(n);
        bool open = n == 1;
        var button = MenuParts.Button(world, levels, name, MenuParts.ButtonSprite);
        button.DefaultColor = LevelButtonColor;
        button.Bind(controller, nameof(UlmiMenuManager.changeButtonColor), button.Object);
        button.Bind(controller, nameof(UlmiMenuManager.showMissionStartWindow), name);
        var obj = button.Object;
        if (!open)
        {
            obj.Get<Sprite>()!.Color = UlmiMenuManager.Grey;
            obj.Get<Collider>()!.Enabled = false;
            MenuParts.Sprite(world, obj, MenuNames.LevelBackgroundSprite(n), LockedFieldSprite);
            MenuParts.Sprite(world, obj, MenuNames.LevelLockSprite(n), LockSprite);
        }
        var number = MenuParts.Label(world, obj, name + "Number", n.ToString(CultureInfo.InvariantCulture)).Object;
        number.SetActive(open);
        for (int i = 1; i <= LevelRecord.MaxStars; i++)
            MenuParts.Sprite(world, obj, MenuNames.LevelStarSpriteObject(n, i), EmptyStarSprite);
        return number;
    }

    private static void SetNumber(UlmiMenuManager menu, int n, SceneObject number)
    {
        switch (n)
        {
            case 1: menu.level1Number = number; break;
            case 2: menu.level2Number = number; break;
            case 3: menu.level3Number = number; break;
            case 4: menu.level4Number = number; break;
            case 5: menu.level5Number = number; break;
            case 6: menu.level6Number = number; break;
            case 7: menu.level7Number = number; break;
            case 8: menu.level8Number = number; break;
        }
    }

    private static void BuildMissionWindow(World world, SceneObject home, UlmiMenuManager menu)
    {
        var window = MenuParts.Window(world, home, "MissionStartWindow");
        menu.missionStartWindow = window;
        MenuParts.Label(world, window, MenuNames.StartMissionTitleLabel, "START");
        MenuParts.Sprite(world, window, MenuNames.CheckmarkSuperWeapon5x, MenuNames.CheckFailSprite);
        MenuParts.Sprite(world, window, MenuNames.CheckmarkDestroy70, MenuNames.CheckFailSprite);
        MenuParts.Sprite(world, window, MenuNames.CheckmarkNoDamage, MenuNames.CheckFailSprite);
        MenuParts.Button(world, window, MenuControls.StartMissionButton, menu.Object, nameof(UlmiMenuManager.loadLevel));
        MenuParts.Button(world, window, MenuControls.MissionBackButton, menu.Object, nameof(UlmiMenuManager.goBack));
    }
}
