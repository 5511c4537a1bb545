using Engine;
using Game.Frontend;

namespace Game.Scenes.Menu;

/// <summary>
/// The menu achievements in the scene: the pop-up over everything, the list on the settings
/// panel, and the controls that give them, bound after their own calls so a purchase runs before
/// its achievement.
/// </summary>
public static class MenuAchievements
{
    public const string PopUp = "AchievementPopup";
    public const string PopUpLabel = "AchievementLabel";
    public const string List = "AchievementList";
    public const string UnlockProgressLabel = "UnlockProgressLabel";

    private static readonly SoundClip PopUpClip = new("AchievementPopup", 3f);

    public static string Entry(int id) => AchievementWindow.EntryName(id);

    /// <summary>The pop-up under the GUI's top and the list in the settings panel, on the menu's controller.</summary>
    public static AchievementNotification Build(World world, SceneObject ui, SceneObject settingsPanel, UlmiMenuManager menu)
    {
        var popUp = world.Create(PopUp, ui);
        popUp.Add<ClipPlayer>().AddClip(PopUpClip);
        var notification = popUp.Add<AchievementNotification>();
        var label = MenuParts.Label(world, popUp, PopUpLabel, "");
        label.Object.Add<Typewriter>();
        notification.achievementLabel = label;

        var window = menu.Object.Add<AchievementWindow>();
        window.achievementNotification = notification;
        notification.achievementWindow = window;
        var list = world.Create(List, settingsPanel);
        window.unlockProgressLabel = MenuParts.Label(world, list, UnlockProgressLabel, AchievementWindow.ProgressText + "0" + AchievementWindow.ProgressEnd);
        for (int id = 0; id <= AchievementNotification.LastId; id++)
        {
            var entry = MenuParts.Sprite(world, list, Entry(id), "Achievement_field");
            MenuParts.Label(world, entry.Object, Entry(id) + "Name", AchievementWindow.Names[id]);
            MenuParts.Sprite(world, entry.Object, AchievementWindow.CheckmarkName, MenuNames.CheckFailSprite);
            window.achievementUIs.Add(entry);
        }
        return notification;
    }

    /// <summary>Binds the givers to the controls whose use they name.</summary>
    public static void Bind(World world, AchievementNotification notification)
    {
        var an = notification.Object;
        foreach (var row in UpgradeRow.All)
            Give(world, row.Button, an, nameof(AchievementNotification.AddAchievementUpgrade));
        foreach (var name in new[] { ShopWindows.BombPackButton, ShopWindows.LaserPackButton, ShopWindows.ShieldPackButton, ShopWindows.PhotonPackButton })
            Give(world, name, an, nameof(AchievementNotification.AddAchievementBuyWeapon));
        // The list's names are written again whenever the settings panel is opened.
        Find(world, MenuControls.SettingsButton)?.Get<Button>()?.Bind(notification.achievementWindow!.Object, nameof(AchievementWindow.UpdateAchievementWindow));
        Give(world, MenuControls.ResetWindowButton, an, nameof(AchievementNotification.AddAchievementResetWindow));
        Give(world, MenuControls.MissionBackButton, an, nameof(AchievementNotification.AddAchievementSkipMission));
        Give(world, MenuControls.DisclaimerTab, an, nameof(AchievementNotification.AddAchievementReader));
        Give(world, MenuControls.LiabilityButton, an, nameof(AchievementNotification.AddAchievementReader));

        // The first press of the menu's play control: the app has been launched.
        var play = Find(world, MenuControls.PlayButton);
        if (play is not null)
        {
            var sender = play.Add<ButtonSendAchievement>();
            sender.AN = notification;
            sender.achievementID = 0;
            play.Get<Button>()?.Bind(play, nameof(ButtonSendAchievement.OnClick));
        }
    }

    private static void Give(World world, string control, SceneObject an, string giver)
    {
        var button = Find(world, control)?.Get<Button>();
        button?.Bind(an, giver);
    }

    // Switched on or not: windows are built hidden.
    private static SceneObject? Find(World world, string name)
    {
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Name == name && !objects[i].IsDestroyed && objects[i].Scene != world.KeptScene)
                return objects[i];
        return null;
    }
}
