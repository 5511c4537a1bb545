using System.Collections;
using System.Numerics;
using Engine;
using Game.Data;

namespace Game.Level;

/// <summary>
/// The hub of a level on the object tagged and named "GameController": sets the level up from the
/// save record, keeps the run's super-weapon charges, shows the villain's speech, plays the result
/// stars' sounds, switches the time scale for pause and the picker's slow motion, runs the danger
/// warning before a boss and offers the pause menu's controls.
/// </summary>
public class GameController : Behavior
{
    public const string MenuSceneName = "MainMenuUlmi";
    public const int FrameRate = 35;
    public const int FrameRate60 = 60;
    public const float SlowMotionScale = 0.35f;
    public const float DangerBlinkSeconds = 0.75f;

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

    private readonly WaitSeconds oneSecond = new(1f);
    private readonly WaitSeconds blinkStep = new(DangerBlinkSeconds);
    private readonly List<SoundSource> cameraSounds = new();
    private Label? shieldLabel, laserLabel, superShotLabel, superBombLabel;
    private ClipPlayer? star1Clip, star2Clip, star3Clip;
    private SoundSource? star1Sound, star2Sound, star3Sound;
    private bool soundSettingSettled;

    protected override void OnStart()
    {
        saveLoadManagerScript = World.Find("SaveLoadManager")?.Get<SaveLoadManager>();
        currentGameData = saveLoadManagerScript?.getGameData();
        if (currentGameData is null)
        {
            Log.Error("GameController: no \"SaveLoadManager\" in the scene.");
            return;
        }
        var data = currentGameData;

        targetFrame = data.is60fpsOn ? FrameRate60 : FrameRate;
        Time.TargetFrameRate = targetFrame;

        shieldCounter = data.shieldCount;
        laserCounter = data.laserCount;
        superShotCounter = data.photonShotCount;
        superBombCounter = data.megaBombCount;

        orbixScript = World.FindWithTag("WeaponControllerMenu")?.Get<Orbix.Orbix>();
        shotScript = World.FindWithTag("Player")?.Get<Shot>();
        highscoreScript = Object.Get<Highscore>();

        shieldLabel = shieldText?.Get<Label>();
        laserLabel = laserText?.Get<Label>();
        superShotLabel = superShotText?.Get<Label>();
        superBombLabel = superBombText?.Get<Label>();
        WriteCounter(shieldLabel, shieldCounter);
        WriteCounter(laserLabel, laserCounter);
        WriteCounter(superShotLabel, superShotCounter);
        WriteCounter(superBombLabel, superBombCounter);

        camera = World.FindWithTag("MainCamera");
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
            StartRoutine("playedTime");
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
            StartRoutine("startVillainSpeaking", waitTime);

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
            currentGameData.secondsNeededToFillAllHearts -= 1;
            saveLoadManagerScript?.saveGameData(currentGameData);
        }
    }

    public IEnumerator startVillainSpeaking(float seconds)
    {
        villainSpeaking?.SetActive(true);
        yield return new WaitSeconds(seconds);
        villainSpeaking?.SetActive(false);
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
        switch (name)
        {
            case Laser:
                laserCounter += value;
                WriteCounter(laserLabel, laserCounter);
                break;
            case Shield:
                shieldCounter += value;
                WriteCounter(shieldLabel, shieldCounter);
                break;
            case SuperShot:
                superShotCounter += value;
                WriteCounter(superShotLabel, superShotCounter);
                break;
            case SuperBomb:
                superBombCounter += value;
                WriteCounter(superBombLabel, superBombCounter);
                break;
        }
    }

    public void decreaseSuperWeaponCounter(string name, int value)
    {
        switch (name)
        {
            case Laser:
                if (laserCounter > 0)
                    laserCounter -= value;
                WriteCounter(laserLabel, laserCounter);
                break;
            case Shield:
                if (shieldCounter > 0)
                    shieldCounter -= value;
                WriteCounter(shieldLabel, shieldCounter);
                break;
            case SuperShot:
                if (superShotCounter > 0)
                    superShotCounter -= value;
                WriteCounter(superShotLabel, superShotCounter);
                break;
            case SuperBomb:
                if (superBombCounter > 0)
                    superBombCounter -= value;
                WriteCounter(superBombLabel, superBombCounter);
                break;
        }
        HideTutorial();
    }

    public int getShieldCounter() => shieldCounter;

    public int getLaserCounter() => laserCounter;

    public int getSuperShotCounter() => superShotCounter;

    public int getSuperBombCounter() => superBombCounter;

    private static void WriteCounter(Label? label, int counter)
    {
        if (label is not null)
            label.Text = counter + "x";
    }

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
            currentGameData.heartLeft -= 1;
            currentGameData.secondsNeededToFillAllHearts += LiveTimeManager.waitTimePerHeart;
            isDeadFlag = true;
            saveLoadManagerScript?.saveGameData(currentGameData);
        }
        LiveTimeManager.fromGame = true;
        Time.TimeScale = 1f;
        World.LoadScene(MenuSceneName);
    }

    public void loadLevel(string sceneName)
    {
        // Every way out of a level runs the next scene at normal speed, never frozen by a pause.
        Time.TimeScale = 1f;
        World.LoadScene(sceneName);
    }

    public IEnumerator removeAfterSeconds(int seconds, SceneObject target)
    {
        yield return new WaitSeconds(seconds);
        target.SetActive(false);
    }
}
