using System.Globalization;
using Engine;
using Game.Data;

namespace Game.Frontend;

/// <summary>
/// The main menu: five panels of which one shows, the dock that switches between four of them,
/// what each panel shows from the save record when it opens, the level selection with its
/// mission window, and the start of a level. The intro, the terms of use and the legal windows
/// are in the other part of this class.
/// </summary>
/// <remarks>
/// The record is the scene's one record of the save manager, read before this starts; every
/// change is saved at once. Objects are found by name among the active ones when an operation
/// runs; a missing one is told in one error line and skipped.
/// </remarks>
public partial class UlmiMenuManager : Behavior
{
    public const int FrameRate = 60;

    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public Panel? homePanel;
    public Panel? upgradePanel;
    public Panel? storePanel;
    public Panel? settingsPanel;
    public Panel? startPanel;
    public SceneObject? intro;
    public SceneObject? dock;
    public Button? homeButton;
    public Button? storeButton;
    public Button? upgradeButton;
    public Button? settingsButton;
    public SceneObject? highscore;
    public SceneObject? missionStartWindow;
    public SceneObject? creditWindow;
    public SceneObject? liabilityWindow;
    public SceneObject? settingWindow;
    public string clickedButtonName = "";
    public SceneObject? camera;
    public LiveTimeManager? liveTimeManagerScript;
    public SaveLoadManager? saveLoadManagerScript;
    public GameData? currentGameData;
    public SceneObject? level1Number;
    public SceneObject? level2Number;
    public SceneObject? level3Number;
    public SceneObject? level4Number;
    public SceneObject? level5Number;
    public SceneObject? level6Number;
    public SceneObject? level7Number;
    public SceneObject? level8Number;
    public SceneObject? noAdsWindow;
    public SceneObject? storeWindow;
    public SceneObject? blinkingText;
    public SceneObject? heroMessage;
    public SceneObject? description1;
    public SceneObject? description2;
    public SceneObject? legalInfoWindow;
    public SceneObject? mainPanel;
    public SceneObject? disclosureTab;
    public SceneObject? disclaimerTab;
    public SceneObject? disclosureContent;
    public SceneObject? disclaimerContent;
    public SceneObject? windowModalTermsOfUse;

    protected override void OnCreate() => Time.TargetFrameRate = FrameRate;

    protected override void OnStart()
    {
        saveLoadManagerScript = World.Find(ObjectNames.SaveLoadManager)?.Get<SaveLoadManager>();
        if (saveLoadManagerScript is null)
        {
            Log.Error($"UlmiMenuManager: no \"{ObjectNames.SaveLoadManager}\" in the scene; the menu shows nothing of the record.");
            return;
        }
        currentGameData = saveLoadManagerScript.loadedGameData;
        camera = World.Find(ObjectNames.Camera);
        liveTimeManagerScript = camera?.Get<LiveTimeManager>();

        if (currentGameData.isIntroShown)
        {
            GoToPanel(startPanel);
            // An older or edited save: the intro was seen, the terms not accepted. The dock would
            // lead past the gate into the menu.
            if (!currentGameData.isTermsOfUseAccepted)
                deactivateDock();
        }
        else
        {
            intro?.SetActive(true);
            StartRoutine(nameof(blinkLabel));
            deactivateDock();
        }
        var music = Object.Get<SoundSource>();
        if (music is not null)
            music.Volume = currentGameData.musicValue / 10f;
        // The double ship life lasts for the next level only, also when none was played.
        currentGameData.is200Live = false;
        saveLoadManagerScript.saveGameData(currentGameData);
    }

    // ---- Panels and dock ----

    public void GoToPanel(Panel? panel)
    {
        var gui = World.Gui;
        gui.SetActiveWithChildren(startPanel?.Object, false);
        gui.SetActiveWithChildren(homePanel?.Object, false);
        gui.SetActiveWithChildren(upgradePanel?.Object, false);
        gui.SetActiveWithChildren(storePanel?.Object, false);
        gui.SetActiveWithChildren(settingsPanel?.Object, false);
        gui.SetActiveWithChildren(panel?.Object, true);
    }

    public void GoToHome()
    {
        GoToPanel(homePanel);
        UpdateDockButtons(homeButton);
        updateContentHome();
        updateTimer();
    }

    public void GoToUpgrade()
    {
        GoToPanel(upgradePanel);
        UpdateDockButtons(upgradeButton);
        updateContentUpgrade();
    }

    public void GoToStore()
    {
        GoToPanel(storePanel);
        UpdateDockButtons(storeButton);
        updateContentStore();
    }

    public void GoToSettings()
    {
        GoToPanel(settingsPanel);
        UpdateDockButtons(settingsButton);
        updateContentSettings();
    }

    /// <summary>Back to the start panel, with its legal window and quit control; every dock button can be pressed from there.</summary>
    public void GoToStart()
    {
        GoToPanel(startPanel);
        UpdateDockButtons(null);
    }

    /// <summary>The button of the open panel cannot be pressed.</summary>
    public void UpdateDockButtons(Button? focus)
    {
        SetEnabled(homeButton, true);
        SetEnabled(storeButton, true);
        SetEnabled(upgradeButton, true);
        SetEnabled(settingsButton, true);
        SetEnabled(focus, false);
    }

    private static void SetEnabled(Button? button, bool enabled)
    {
        if (button.Exists())
            button.Enabled = enabled;
    }

    public void activateDock() => dock?.SetActive(true);

    public void deactivateDock() => dock?.SetActive(false);

    // ---- Panel contents ----

    public void updateContentHome()
    {
        if (currentGameData is not { } data)
            return;
        SetStars(1, LevelRecord.Stars(data, 1));
        for (int n = 2; n <= LevelRecord.MenuLevels; n++)
        {
            bool playable = LevelRecord.Playable(data, n);
            var button = Named(MenuNames.LevelButton(n));
            var collider = button?.Get<Collider>();
            if (collider is not null)
                collider.Enabled = playable;
            // A locked level keeps the look the scene gives it.
            if (!playable)
                continue;
            SetSprite(MenuNames.LevelBackgroundSprite(n), MenuNames.LevelFieldSprite);
            LevelNumber(n)?.SetActive(true);
            // Switched off the first time; from then on it is not found.
            World.Find(MenuNames.LevelLockSprite(n))?.SetActive(false);
            var face = button?.Get<Sprite>();
            if (face is not null)
                face.Color = Color.White;
            SetStars(n, LevelRecord.Stars(data, n));
        }
        SetText(MenuNames.TotalScorePointLabel, Number(data.totalScore));
        SetText(MenuNames.HeartLeftCountLabel, Number(data.heartLeft) + "/10");
        SetText(MenuNames.ProgressValueLabel, Number(data.progress) + " %");
    }

    // Stars are only ever set, never taken back.
    private void SetStars(int level, int stars)
    {
        for (int i = 1; i <= stars; i++)
            SetSprite(MenuNames.LevelStarSpriteObject(level, i), MenuNames.LevelStarSprite);
    }

    private SceneObject? LevelNumber(int level) => level switch
    {
        1 => level1Number,
        2 => level2Number,
        3 => level3Number,
        4 => level4Number,
        5 => level5Number,
        6 => level6Number,
        7 => level7Number,
        8 => level8Number,
        _ => null,
    };

    public void updateContentUpgrade()
    {
        if (currentGameData is not { } data)
            return;
        SetText(ShopNames.CoinCountUpgradeLabel, Number(data.coinCount));
        foreach (var row in UpgradeRow.All)
        {
            int level = row.Level(data);
            var bar = Named<ProgressBar>(row.Bar);
            if (bar is not null)
                bar.Value = level / 10f;
        }
        // Droids already bought show as bought and cannot be bought again.
        var droids = InPanel<Toggle>(upgradePanel, MenuNames.DroidsToggle);
        if (droids is not null)
        {
            droids.Value = data.droidsActivated;
            var collider = droids.Object.Get<Collider>();
            if (collider is not null)
                collider.Enabled = !data.droidsActivated;
        }
        foreach (var row in UpgradeRow.All)
        {
            if (row.Level(data) >= UpgradeRow.MaxLevel)
            {
                ShowMaxed(World.Find(row.Button));
                SetText(row.PriceLabel, MenuNames.MaxLevelText);
            }
            else
            {
                SetText(row.PriceLabel, Number(row.Price(data)));
            }
        }
    }

    /// <summary>A maxed-out upgrade's button: grey, and it cannot be pressed. An absent button is skipped.</summary>
    public static void ShowMaxed(SceneObject? button)
    {
        if (!button.Exists())
            return;
        var collider = button.Get<Collider>();
        if (collider is not null)
            collider.Enabled = false;
        var sprite = button.Get<Sprite>();
        if (sprite is not null)
        {
            sprite.SpriteName = ShopNames.MaxedButtonSprite;
            sprite.Color = Grey;
        }
    }

    public void updateContentStore()
    {
        if (currentGameData is not { } data)
            return;
        SetText(ShopNames.CoinCountStoreLabel, Number(data.coinCount));
        SetText(ShopNames.LaserCountLabel, Number(data.laserCount));
        SetText(ShopNames.MegaBombCountLabel, Number(data.megaBombCount));
        SetText(ShopNames.PhotonShotCountLabel, Number(data.photonShotCount));
        SetText(ShopNames.ShieldCountLabel, Number(data.shieldCount));
    }

    /// <summary>
    /// Shows the stored settings, the 60 fps one too, also on the controls of the settings window
    /// while it is closed; set by code, the controls do not run what is bound to them.
    /// </summary>
    public void updateContentSettings()
    {
        if (currentGameData is not { } data)
            return;
        var vibration = InPanel<Toggle>(settingsPanel, ShopNames.Vibration);
        if (vibration is not null)
            vibration.Value = data.vibrationOn;
        var music = InPanel<Slider>(settingsPanel, ShopNames.MusicSlider);
        if (music is not null)
            music.Value = data.musicValue / 10f;
        var effects = InPanel<Toggle>(settingsPanel, ShopNames.SoundEffects);
        if (effects is not null)
            effects.Value = data.soundEffectsOn;
        var fps = InPanel<Toggle>(settingsPanel, MenuNames.SixtyFpsToggle);
        if (fps is not null)
            fps.Value = data.is60fpsOn;
    }

    /// <summary>Re-reads the save file and sets the shown countdown to the stored refill clock.</summary>
    public void updateTimer()
    {
        if (saveLoadManagerScript is null || currentGameData is null)
            return;
        saveLoadManagerScript.loadData();
        if (liveTimeManagerScript is not null)
            liveTimeManagerScript.playTime = currentGameData.secondsNeededToFillAllHearts;
    }

    public void updateMusicVolume()
    {
        var music = Object.Get<SoundSource>();
        if (music is not null && currentGameData is not null)
            music.Volume = currentGameData.musicValue / 10f;
    }

    // ---- Level selection ----

    /// <summary>The picked level's button turns green; the others go back to their colour of creation.</summary>
    public void changeButtonColor(SceneObject? button)
    {
        for (int n = 1; n <= LevelRecord.MenuLevels; n++)
            World.Find(MenuNames.LevelButton(n))?.Get<Button>()?.ResetDefaultColor();
        var picked = button?.Get<Button>();
        if (picked is not null)
            picked.DefaultColor = Green;
    }

    public void showMissionStartWindow(string name)
    {
        clickedButtonName = name ?? "";
        highscore?.SetActive(false);
        missionStartWindow?.SetActive(true);
        SetText(MenuNames.StartMissionTitleLabel, "START " + clickedButtonName);
        if (currentGameData is null)
            return;
        foreach (var record in currentGameData.achievements)
        {
            if (record is null || record.levelName != clickedButtonName)
                continue;
            SetCheck(MenuNames.CheckmarkSuperWeapon5x, record.superweaponUsed5Times);
            SetCheck(MenuNames.CheckmarkDestroy70, record.destroyed70Percent);
            SetCheck(MenuNames.CheckmarkNoDamage, record.noDamageReceived);
        }
    }

    private void SetCheck(string name, bool done) => SetSprite(name, done ? MenuNames.CheckSuccessSprite : MenuNames.CheckFailSprite);

    public void goBack()
    {
        highscore?.SetActive(true);
        missionStartWindow?.SetActive(false);
    }

    /// <summary>Starts the picked level; without a heart the refusal sound plays and the menu stays. No heart is taken here.</summary>
    public void loadLevel()
    {
        if (currentGameData is null)
            return;
        if (currentGameData.heartLeft <= 0)
        {
            camera?.Get<SoundSource>()?.Play();
            return;
        }
        LoadingScreenManager.LoadScene(World, clickedButtonName);
    }

    // ---- Windows ----

    public void showStoreWindow() => storeWindow?.SetActive(true);

    public void hideStoreWindow() => storeWindow?.SetActive(false);

    public void showNoAdsWindow() => noAdsWindow?.SetActive(true);

    public void closeNoAdsWindow()
    {
        noAdsWindow?.SetActive(false);
        activateDock();
        showStoreWindow();
    }

    public void activateSettingsWindow()
    {
        settingWindow?.SetActive(true);
        updateContentSettings();
    }

    public void deactivateSettingWindow() => settingWindow?.SetActive(false);

    // ---- Lookups ----

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private SceneObject? Named(string name)
    {
        var obj = World.Find(name);
        if (obj is null)
            Log.Error($"UlmiMenuManager: no active object \"{name}\" in the menu.");
        return obj;
    }

    private T? Named<T>(string name) where T : Component
    {
        var obj = Named(name);
        if (obj is null)
            return null;
        var component = obj.Get<T>();
        if (component is null)
            Log.Error($"UlmiMenuManager: \"{name}\" has no {typeof(T).Name}.");
        return component;
    }

    /// <summary>The control of this name in the panel, shown or not; a missing one is told in one error line.</summary>
    private T? InPanel<T>(Panel? panel, string name) where T : Component
    {
        var found = panel.Exists() ? Below(panel.Object, name) : null;
        if (found is null)
        {
            Log.Error($"UlmiMenuManager: no object \"{name}\" in the panel.");
            return null;
        }
        var component = found.Get<T>();
        if (component is null)
            Log.Error($"UlmiMenuManager: \"{name}\" has no {typeof(T).Name}.");
        return component;
    }

    private static SceneObject? Below(SceneObject obj, string name)
    {
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed)
                continue;
            if (child.Name == name)
                return child;
            if (Below(child, name) is { } found)
                return found;
        }
        return null;
    }

    private void SetText(string name, string text)
    {
        var label = Named<Label>(name);
        if (label is not null)
            label.Text = text;
    }

    private void SetSprite(string name, string sprite)
    {
        var found = Named<Sprite>(name);
        if (found is not null)
            found.SpriteName = sprite;
    }
}
