using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Game.Data;

namespace Game.Level;

/// <summary>
/// The hub of a level on the object tagged and named "GameController": sets the level up from the
/// save record, keeps the run's super-weapon charges, shows the villain's speech, plays the result
/// stars' sounds, switches the time scale for pause and the picker's slow motion, runs the danger
/// warning before a boss, offers the pause menu's controls, and ends the level: the results of a
/// won run and the game over of a lost one.
/// </summary>
public class GameController : Behavior
{
    public const string MenuSceneName = "MainMenuUlmi";
    public const int FrameRate = 35;
    public const int FrameRate60 = 60;
    public const float SlowMotionScale = 0.35f;
    public const float DangerBlinkSeconds = 0.75f;

    /// <summary>The routine name of the villain's speech.</summary>
    public const string VillainSpeaking = "startVillainSpeaking";

    public const float FlyAwaySpeed = 20f;
    public const float ScoreStatisticDelay = 4f;
    public const float GameOverWindowDelay = 4f;
    public const int OneStarPoints = 10000;
    public const int TwoStarPoints = 25000;
    public const string NoLevelFound = "No Level found!";

    // The mission records of the save file belong to these scenes, in this order.
    private static readonly string[] LevelNames =
    {
        "Level1", "Level2", "Level3", "Level4", "Level5", "Level6",
        "Level7", "Level8", "Level9", "Level10", "Level11", "Level12",
    };

    public const string Laser = "laser";
    public const string Shield = "shield";
    public const string SuperShot = "supershot";
    public const string SuperBomb = "superbomb";

    public SceneObject? shieldText;
    public SceneObject? laserText;
    public SceneObject? superShotText;
    public SceneObject? superBombText;
    public SceneObject? weaponSelector;
    public SceneObject? gameOverText;
    public SceneObject? allHealthbars;
    public SceneObject? dangerObject;
    public SceneObject? pauseMenu;
    public SceneObject? scoreStatistic;
    public SceneObject? gameOverWindow;
    public SceneObject? pauseButton;
    public int shieldCounter;
    public int laserCounter;
    public int superShotCounter;
    public int superBombCounter;
    public SceneObject? star1;
    public SceneObject? star2;
    public SceneObject? star3;
    public Orbix.Orbix? orbixScript;
    public int clickCounter;
    public bool isBlinkingEnded;
    public bool flag = true;
    public Shot? shotScript;
    public Highscore? highscoreScript;
    public SaveLoadManager? saveLoadManagerScript;
    public GameData? currentGameData;
    public SceneObject? tutorial;
    public SceneObject? camera;
    public SceneObject? villainSpeaking;
    public int villainSpeakingStartAt;
    public float waitTime = 5;
    public bool isDeadFlag;
    public bool isCoinAddedFlag;
    public bool coinFlag;
    public int targetFrame = FrameRate;

    /// <summary>Set once a boss's finishing chain has begun; from then on nothing hurts the ship.</summary>
    public bool IsLevelFinished { get; private set; }

    private readonly WaitSeconds oneSecond = new(1f);
    private readonly WaitSeconds blinkStep = new(DangerBlinkSeconds);
    private readonly List<SoundSource> cameraSounds = new();
    private Label? shieldLabel, laserLabel, superShotLabel, superBombLabel;
    private ClipPlayer? star1Clip, star2Clip, star3Clip;
    private SoundSource? star1Sound, star2Sound, star3Sound;
    private bool soundSettingSettled;

    public GameController() => KeepRoutine(VillainSpeaking, VillainSpeakingSteps);

    protected override void OnStart()
    {
        saveLoadManagerScript = World.Find(ObjectNames.SaveLoadManager)?.Get<SaveLoadManager>();
        currentGameData = saveLoadManagerScript?.getGameData();
        if (currentGameData is null)
        {
            Log.Error($"GameController: no \"{ObjectNames.SaveLoadManager}\" in the scene.");
            return;
        }
        var data = currentGameData;

        targetFrame = data.is60fpsOn ? FrameRate60 : FrameRate;
        Time.TargetFrameRate = targetFrame;

        shieldCounter = data.shieldCount;
        laserCounter = data.laserCount;
        superShotCounter = data.photonShotCount;
        superBombCounter = data.megaBombCount;

        orbixScript = World.FindWithTag(Tags.WeaponControllerMenu)?.Get<Orbix.Orbix>();
        shotScript = World.FindWithTag(Tags.Player)?.Get<Shot>();
        highscoreScript = Object.Get<Highscore>();

        shieldLabel = shieldText?.Get<Label>();
        laserLabel = laserText?.Get<Label>();
        superShotLabel = superShotText?.Get<Label>();
        superBombLabel = superBombText?.Get<Label>();
        WriteCounter(shieldLabel, shieldCounter);
        WriteCounter(laserLabel, laserCounter);
        WriteCounter(superShotLabel, superShotCounter);
        WriteCounter(superBombLabel, superBombCounter);

        camera = World.FindWithTag(Tags.MainCamera);
        cameraSounds.Clear();
        camera?.GetAll(cameraSounds);
        for (int i = 0; i < 2 && i < cameraSounds.Count; i++)
        {
            cameraSounds[i].IgnoreGlobalPause = true;
            cameraSounds[i].Volume = data.musicValue / 10f;
        }
        ApplySoundEffectsSetting();

        star1Clip = star1?.Get<ClipPlayer>();
        star2Clip = star2?.Get<ClipPlayer>();
        star3Clip = star3?.Get<ClipPlayer>();
        star1Sound = star1?.Get<SoundSource>();
        star2Sound = star2?.Get<SoundSource>();
        star3Sound = star3?.Get<SoundSource>();

        if (data.heartLeft <= 9)
            StartRoutine(nameof(playedTime));
    }

    protected override void OnFrame()
    {
        if (!soundSettingSettled)
        {
            // The camera switches the global sound pause off in its own start step; the player's
            // setting is applied again after every start step of the level has run, so it wins
            // whatever order those steps take.
            soundSettingSettled = true;
            ApplySoundEffectsSetting();
        }

        if (camera.Exists() && villainSpeaking is not null
            && MathX.RoundHalfEven(camera.Position.Z) == villainSpeakingStartAt)
            StartRoutine(VillainSpeaking);

        PlayStarSound(star1Clip, star1Sound, 0f);
        PlayStarSound(star2Clip, star2Sound, 0.6f);
        PlayStarSound(star3Clip, star3Sound, 1.2f);
    }

    private void ApplySoundEffectsSetting()
    {
        if (currentGameData is not null)
            World.Sound.PauseAll = !currentGameData.soundEffectsOn;
    }

    private static void PlayStarSound(ClipPlayer? clip, SoundSource? sound, float delay)
    {
        if (clip is null || sound is null || !clip.IsPlaying() || sound.IsPlaying)
            return;
        if (delay > 0f)
            sound.PlayDelayed(delay);
        else
            sound.Play();
    }

    /// <summary>Counts the level's refill clock down once a second while a heart is missing.</summary>
    public IEnumerator playedTime()
    {
        while (true)
        {
            yield return oneSecond;
            if (currentGameData is null)
                yield break;
            currentGameData.secondsNeededToFillAllHearts = RecordSums.Add(currentGameData.secondsNeededToFillAllHearts, -1);
            saveLoadManagerScript?.saveGameData(currentGameData);
        }
    }

    /// <summary>
    /// The villain's speech: shown for <see cref="waitTime"/> seconds, then hidden. Started by name in
    /// every frame the camera holds its position, so its steps are kept once and a start makes nothing.
    /// </summary>
    private bool VillainSpeakingSteps(int step, out float wait)
    {
        if (step == 0)
        {
            villainSpeaking?.SetActive(true);
            wait = waitTime;
            return true;
        }
        villainSpeaking?.SetActive(false);
        wait = 0f;
        return false;
    }

    /// <summary>The danger warning before a boss fight: the image flashes, then the warning counts as finished.</summary>
    public IEnumerator blinkDangerImage(int flashCount)
    {
        for (int i = 0; i < flashCount; i++)
        {
            dangerObject?.SetActive(true);
            yield return blinkStep;
            dangerObject?.SetActive(false);
            yield return blinkStep;
        }
        isBlinkingEnded = true;
    }

    public bool isBlinkingFinished() => isBlinkingEnded;

    public bool getFlag() => flag;

    public void setFlag(bool value) => flag = value;

    // ---- Super-weapon charges ----

    public void increaseSuperWeaponCounter(string name, int value)
    {
        ref int counter = ref Charge(name, out var label);
        if (Unsafe.IsNullRef(ref counter))
            return;
        counter += value;
        WriteCounter(label, counter);
    }

    public void decreaseSuperWeaponCounter(string name, int value)
    {
        ref int counter = ref Charge(name, out var label);
        if (!Unsafe.IsNullRef(ref counter))
        {
            if (counter > 0)
                counter -= value;
            WriteCounter(label, counter);
        }
        HideTutorial();
    }

    /// <summary>The counter of a charge by its name, with its label; a null reference for any other name.</summary>
    private ref int Charge(string? name, out Label? label)
    {
        switch (name)
        {
            case Laser:
                label = laserLabel;
                return ref laserCounter;
            case Shield:
                label = shieldLabel;
                return ref shieldCounter;
            case SuperShot:
                label = superShotLabel;
                return ref superShotCounter;
            case SuperBomb:
                label = superBombLabel;
                return ref superBombCounter;
            default:
                label = null;
                return ref Unsafe.NullRef<int>();
        }
    }

    public int getShieldCounter() => shieldCounter;

    public int getLaserCounter() => laserCounter;

    public int getSuperShotCounter() => superShotCounter;

    public int getSuperBombCounter() => superBombCounter;

    // A count of 3 reads "3x".
    private static void WriteCounter(Label? label, int counter) => LabelNumbers.Write(label, default, counter, "x");

    public void setActiveSuperWeaponText(bool active)
    {
        shieldText?.SetActive(active);
        laserText?.SetActive(active);
        superShotText?.SetActive(active);
        superBombText?.SetActive(active);
    }

    public void activateSuperWeaponText() => setActiveSuperWeaponText(true);

    // ---- The picker and the time scale ----

    public void resetClickCounter() => clickCounter = 0;

    public void incrementClickCounter() => clickCounter++;

    public void slowDownGameSpeed() => Time.TimeScale = SlowMotionScale;

    public void normalizeGameSpeed() => Time.TimeScale = 1f;

    /// <summary>Every second click on the picker's control closes the picker and restores normal speed.</summary>
    public void disableOrbix()
    {
        if (clickCounter % 2 != 0)
            return;
        if (orbixScript.Exists())
        {
            orbixScript.setSelectorToCenter(Vector3.Zero);
            orbixScript.DisableMenu();
        }
        Time.TimeScale = 1f;
        setActiveSuperWeaponText(false);
        HideTutorial();
    }

    /// <summary>
    /// Closes an open picker as a spent pick does: the knob to its centre, the picker shut, normal
    /// speed, the click counter reset and the charge labels off. A pause keeps time stopped; leaving
    /// it restores the speed.
    /// </summary>
    public void ClosePicker()
    {
        if (!orbixScript.Exists() || !orbixScript.isMenuActivated)
            return;
        orbixScript.setSelectorToCenter(Vector3.Zero);
        orbixScript.DisableMenu();
        if (Time.TimeScale != 0f)
            Time.TimeScale = 1f;
        resetClickCounter();
        setActiveSuperWeaponText(false);
    }

    public void showTutorial()
    {
        if (!tutorial.Exists() || currentGameData is null || currentGameData.tutorialWasShown)
            return;
        tutorial.SetActive(true);
        currentGameData.tutorialWasShown = true;
        saveLoadManagerScript?.saveGameData(currentGameData);
    }

    private void HideTutorial()
    {
        if (tutorial.Exists())
            tutorial.SetActive(false);
    }

    // ---- Pause menu ----

    public void pauseOn()
    {
        allHealthbars?.SetActive(false);
        weaponSelector?.SetActive(false);
        pauseMenu?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void pauseOff()
    {
        allHealthbars?.SetActive(true);
        weaponSelector?.SetActive(true);
        pauseMenu?.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Plays the level again from its start; no heart is taken and none is needed.</summary>
    public void restart()
    {
        pauseMenu?.SetActive(false);
        World.LoadScene(World.ActiveSceneName);
        Time.TimeScale = 1f;
    }

    /// <summary>Leaves the level for the menu; a level left before its end costs its one heart.</summary>
    public void openMainMenu()
    {
        if (!isDeadFlag && currentGameData is not null)
        {
            TakeHeart();
            isDeadFlag = true;
            saveLoadManagerScript?.saveGameData(currentGameData);
        }
        LiveTimeManager.Statics(World).fromGame = true;
        Time.TimeScale = 1f;
        World.LoadScene(MenuSceneName);
    }

    /// <summary>Loads a scene by name in the background; the time scale stays as it is.</summary>
    public void loadLevel(string sceneName)
    {
        World.LoadSceneAsync(sceneName);
    }

    public IEnumerator removeAfterSeconds(int seconds, SceneObject target)
    {
        yield return new WaitSeconds(seconds);
        target.SetActive(false);
    }

    // ---- Level results ----

    /// <summary>The boss is beaten: the fire stops, the picker goes, and the ship leaves after the delay.</summary>
    public void flyAwayLevelFinished(int delay)
    {
        IsLevelFinished = true;
        if (shotScript.Exists())
            shotScript.StopAllRoutines();
        // An open picker would hold the fly-away and the results in slow motion.
        ClosePicker();
        weaponSelector?.SetActive(false);
        CallLater(nameof(flyAway), delay);
    }

    public void assignStarsForLevel1() => AssignStars(1);

    public void assignStarsForLevel2() => AssignStars(2);

    public void assignStarsForLevel3() => AssignStars(3);

    public void assignStarsForLevel4() => AssignStars(4);

    public void assignStarsForLevel5() => AssignStars(5);

    public void assignStarsForLevel6() => AssignStars(6);

    public void assignStarsForLevel7() => AssignStars(7);

    public void assignStarsForLevel8() => AssignStars(8);

    /// <summary>Stars for a run's mission points. A run that earned nothing gets one star, not three.</summary>
    public static int StarsFor(int missionPoints)
    {
        if (missionPoints <= OneStarPoints)
            return 1;
        return missionPoints <= TwoStarPoints ? 2 : 3;
    }

    private void AssignStars(int level)
    {
        int stars = StarsFor(MissionPoints());
        star1?.SetActive(true);
        if (stars >= 2)
            star2?.SetActive(true);
        if (stars >= 3)
            star3?.SetActive(true);

        if (currentGameData is null)
            return;
        ref int stored = ref StarsOf(currentGameData, level);
        // A weaker run never takes away stars already won.
        if (stored < stars)
            stored = stars;
        UnlockAfter(currentGameData, level);
        saveLoadManagerScript?.saveGameData(currentGameData);
    }

    /// <summary>
    /// Two points per mission flag and per star. Called before this win's mission flags are set,
    /// so they count from the next won level on.
    /// </summary>
    public void updateProgress()
    {
        if (currentGameData is null)
            return;
        var data = currentGameData;
        int sum = 0;
        foreach (var record in data.achievements)
        {
            if (record is null)
                continue;
            if (record.superweaponUsed5Times)
                sum++;
            if (record.destroyed70Percent)
                sum++;
            if (record.noDamageReceived)
                sum++;
        }
        for (int level = 1; level <= 8; level++)
            sum += StarsOf(data, level);
        int progress = 2 * sum;
        data.progress = progress >= 96 ? 100 : progress;
        saveLoadManagerScript?.saveGameData(data);
    }

    public void checkAchievementSucceed()
    {
        if (currentGameData is null)
            return;
        int index = Array.IndexOf(LevelNames, World.ActiveSceneName);
        if (index < 0)
            Log.Error(NoLevelFound);
        else if (index < currentGameData.achievements.Count && currentGameData.achievements[index] is { } record)
        {
            if (highscoreScript is not null)
            {
                if (highscoreScript.superWeaponCount >= 5)
                    record.superweaponUsed5Times = true;
                if (highscoreScript.killedCount >= 100)
                    record.destroyed70Percent = true;
            }
            // Only a ship that died is gone; a dead ship never earns the no-damage mission.
            var steering = World.FindWithTag(Tags.Player)?.Get<PlayerController>();
            if (steering.Exists() && !steering.getReceivedDamage())
                record.noDamageReceived = true;
        }
        saveLoadManagerScript?.saveGameData(currentGameData);
    }

    /// <summary>Six seconds after the boss: a ship still alive flies off and the run's results are kept.</summary>
    public void flyAway()
    {
        var player = World.FindWithTag(Tags.Player);
        if (!player.Exists())
            return;
        var body = player.Get<RigidBody>();
        if (body is not null)
        {
            body.IsKinematic = false;
            body.Velocity = Object.Forward * FlyAwaySpeed;
        }
        var steering = player.Get<PlayerController>();
        if (steering is not null)
            steering.Enabled = false;
        writeScoreToJsonSaveData();
        CallLater(nameof(showScoreStatistic), ScoreStatisticDelay);
    }

    /// <summary>Writes a won run's coins, total score and charges into the record, once per run.</summary>
    public void writeScoreToJsonSaveData()
    {
        if (coinFlag || currentGameData is null)
            return;
        var data = currentGameData;
        data.coinCount = RecordSums.Add(data.coinCount, RunCoins());
        data.totalScore = RecordSums.Add(data.totalScore, MissionPoints());
        if (highscoreScript is not null)
            highscoreScript.totalScore = data.totalScore;
        data.laserCount = laserCounter;
        data.shieldCount = shieldCounter;
        data.megaBombCount = superBombCounter;
        data.photonShotCount = superShotCounter;
        saveLoadManagerScript?.saveGameData(data);
        coinFlag = true;
    }

    public void showScoreStatistic()
    {
        allHealthbars?.SetActive(false);
        weaponSelector?.SetActive(false);
        pauseButton?.SetActive(false);
        scoreStatistic?.SetActive(true);
        highscoreScript?.writePointsToText();
    }

    /// <summary>The result panel's button: back to the menu without taking a heart.</summary>
    public void openMainMenuWinning()
    {
        LiveTimeManager.Statics(World).fromGame = true;
        Time.TimeScale = 1f;
        World.LoadScene(MenuSceneName);
    }

    // ---- Game over ----

    public void showGameOver()
    {
        pauseButton?.SetActive(false);
        gameOverText?.SetActive(true);
        CallLater(nameof(showGameOverWindow), GameOverWindowDelay);
    }

    /// <summary>The game-over window: the run's coins are kept and its heart is taken, each once per run.</summary>
    public void showGameOverWindow()
    {
        allHealthbars?.SetActive(false);
        weaponSelector?.SetActive(false);
        if (gameOverText is { ActiveSelf: true })
            gameOverText.SetActive(false);
        gameOverWindow?.SetActive(true);
        highscoreScript?.writePointsToText();

        if (saveLoadManagerScript is null)
            return;
        currentGameData = saveLoadManagerScript.getGameData();
        if (!isCoinAddedFlag)
        {
            isCoinAddedFlag = true;
            // A ship lost after the won run's results were written must not bring its coins twice.
            if (!coinFlag)
                currentGameData.coinCount = RecordSums.Add(currentGameData.coinCount, RunCoins());
        }
        if (!isDeadFlag)
        {
            isDeadFlag = true;
            TakeHeart();
        }
        saveLoadManagerScript.saveGameData(currentGameData);
    }

    /// <summary>
    /// The run's heart and its hour on the refill clock. A run begun with no heart left (restarted
    /// from the game-over window, or opened directly) has none to give: the count never goes
    /// below 0, and no hour is added without a heart taken.
    /// </summary>
    private void TakeHeart()
    {
        if (currentGameData is null || currentGameData.heartLeft <= 0)
            return;
        currentGameData.heartLeft--;
        updateTimer();
    }

    /// <summary>One more heart to refill on the clock; the caller saves.</summary>
    public void updateTimer()
    {
        if (currentGameData is not null)
            currentGameData.secondsNeededToFillAllHearts = RecordSums.Add(currentGameData.secondsNeededToFillAllHearts, LiveTimeManager.Statics(World).waitTimePerHeart);
    }

    private int MissionPoints() => highscoreScript?.getCalculatedMissionPoints() ?? 0;

    private long RunCoins() => highscoreScript is null ? 0 : (long)highscoreScript.coinCount * highscoreScript.coinDoubler;

    private static ref int StarsOf(GameData data, int level)
    {
        switch (level)
        {
            case 1: return ref data.level1Stars;
            case 2: return ref data.level2Stars;
            case 3: return ref data.level3Stars;
            case 4: return ref data.level4Stars;
            case 5: return ref data.level5Stars;
            case 6: return ref data.level6Stars;
            case 7: return ref data.level7Stars;
            case 8: return ref data.level8Stars;
            default: throw new ArgumentOutOfRangeException(nameof(level), level, "Stars are kept for levels 1 to 8.");
        }
    }

    // The last level opens nothing.
    private static void UnlockAfter(GameData data, int level)
    {
        switch (level)
        {
            case 1: data.level2Playable = true; break;
            case 2: data.level3Playable = true; break;
            case 3: data.level4Playable = true; break;
            case 4: data.level5Playable = true; break;
            case 5: data.level6Playable = true; break;
            case 6: data.level7Playable = true; break;
            case 7: data.level8Playable = true; break;
        }
    }
}
