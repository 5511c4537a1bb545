/*
 * Holds the player's progress in public fields whose initial values describe a new game: level 1
 * open, ten hearts, upgrades at 1. SaveFileFormat lists the scalar fields in a table of its own,
 * so a field added here is neither written nor copied until it has a row there and a place in the
 * reading order. LiveTimeManager changes the heart and clock fields and saves the record
 * afterwards.
 */
namespace Game.Data;

/// <summary>
/// The save record: all of the player's progress. The declaration order of the fields is the
/// key order of the save file.
/// </summary>
public class GameData
{
    public int coinCount = 0;
    public bool adRemoved = false;
    public bool isTermsOfUseAccepted = false;
    public bool level1Playable = true;
    public bool level2Playable = false;
    public bool level3Playable = false;
    public bool level4Playable = false;
    public bool level5Playable = false;
    public bool level6Playable = false;
    public bool level7Playable = false;
    public bool level8Playable = false;
    public bool level9Playable = false;
    public bool level10Playable = false;
    public bool level11Playable = false;
    public bool level12Playable = false;
    public int totalScore = 0;
    public int heartLeft = 10;
    public int progress = 0;
    public int level1Stars = 0;
    public int level2Stars = 0;
    public int level3Stars = 0;
    public int level4Stars = 0;
    public int level5Stars = 0;
    public int level6Stars = 0;
    public int level7Stars = 0;
    public int level8Stars = 0;
    public int level9Stars = 0;
    public int level10Stars = 0;
    public int level11Stars = 0;
    public int level12Stars = 0;
    public int mainCannon = 1;
    public int wingCannon = 1;
    public int shieldDuration = 1;
    public int laserDuration = 1;
    public int megaBombDuration = 1;
    public int photonShotDuration = 1;
    public int mainCannonPrice = 300;
    public int wingCannonPrice = 300;
    public int shieldDurationPrice = 300;
    public int laserDurationPrice = 300;
    public int megaBombDurationPrice = 300;
    public int photonShotDurationPrice = 300;
    /// <summary>
    /// Six zeros mean that no date is stored yet; LiveTimeManager.OnStart then stores the current
    /// time. Year 0 is outside DateTime's range, so no real date looks like this.
    /// </summary>
    public int heartLostYear = 0;
    public int heartLostMonth = 0;
    public int heartLostDay = 0;
    public int heartLostHour = 0;
    public int heartLostMinute = 0;
    public int heartLostSecond = 0;
    /// <summary>
    /// Hearts follow from this clock: at 3600 seconds per heart, 3601 seconds are two started
    /// periods, which leaves 8 hearts.
    /// </summary>
    public int secondsNeededToFillAllHearts = 0;
    public bool droidsActivated = false;
    public bool vibrationOn = true;
    public int musicValue = 10;
    public bool soundEffectsOn = true;
    public bool is60fpsOn = false;
    public int shieldCount = 0;
    public int laserCount = 0;
    public int megaBombCount = 0;
    public int photonShotCount = 0;
    public bool is200Live = false;
    public bool isDoubleCoins = false;
    public bool isMorePowerups = false;
    public bool tutorialWasShown = false;
    public bool isIntroShown = false;
    public List<Achievement> achievements = new(12);

    /// <summary>
    /// Makes the entries "Level1" to "Level12". CopyInto pairs entries by index, so their order
    /// matters.
    /// </summary>
    public GameData()
    {
        for (int i = 0; i < 12; i++)
            achievements.Add(new Achievement { levelName = "Level" + (i + 1) });
    }
}
