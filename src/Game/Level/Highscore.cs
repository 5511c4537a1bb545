using Engine;
using Game.Data;

namespace Game.Level;

/// <summary>
/// The tally of one run of a level: coins, kills and their points, super weapons used, the kill
/// streak with its praise bar and voices, and the labels of both result panels. It never writes
/// the save record; the level controller turns the tally into coins, score and stars.
/// </summary>
public class Highscore : Behavior
{
    public const int CoinPoints = 100;
    public const int SuperWeaponPoints = 1000;
    public const int LifePoints = 50;

    // The praise bar fills over this many kills, and a voice marks each full bar up to the fifth.
    private const int StreakStep = 15;

    public Label? coinText;
    public Label? coinPointText;
    public Label? coinGameOverText;
    public Label? coinGameOverPointText;
    public Label? killedText;
    public Label? killedPointText;
    public Label? healthText;
    public Label? healthPointText;
    public Label? superWeaponText;
    public Label? superWeaponPointText;
    public Label? missionScorePointText;
    public Label? totalScorePointText;

    public int coinCount;
    public int killedCount;
    public int killedPoints;
    public int superWeaponCount;
    public int missionScore;
    public int totalScore;
    public int killedCounterVoiceExpression;

    public PlayerController? playerControllerScript;
    public SceneObject? healthbarLob;
    public SceneObject? goodVoice;
    public SceneObject? superbVoice;
    public SceneObject? excellentVoice;
    public SceneObject? flawlessVoice;
    public SceneObject? legendaryVoice;
    public SaveLoadManager? saveLoadManagerScript;
    public GameData? currentGameData;
    public int coinDoubler = 1;

    private Bar? praiseBar;

    protected override void OnStart()
    {
        playerControllerScript = World.FindWithTag(Tags.Player)?.Get<PlayerController>();
        saveLoadManagerScript = World.Find(ObjectNames.SaveLoadManager)?.Get<SaveLoadManager>();
        currentGameData = saveLoadManagerScript?.getGameData();
        coinDoubler = currentGameData is { isDoubleCoins: true } ? 2 : 1;
        praiseBar = healthbarLob?.Get<Bar>();
    }

    public void increaseCoin(int value) => coinCount += value;

    public void increaseKilled(int value)
    {
        killedCounterVoiceExpression++;
        praiseBar ??= healthbarLob?.Get<Bar>();
        if (praiseBar is not null)
            praiseBar.Value = killedCounterVoiceExpression % StreakStep;
        SceneObject? voice = killedCounterVoiceExpression switch
        {
            15 => goodVoice,
            30 => superbVoice,
            45 => excellentVoice,
            60 => flawlessVoice,
            75 => legendaryVoice,
            _ => null,
        };
        if (voice is not null)
            Praise(voice);
        killedCount += value;
    }

    public void increaseKilledPoints(int value) => killedPoints += value;

    public void increaseSuperWeapon(int value) => superWeaponCount += value;

    public int getCoinPoints() => coinCount * CoinPoints;

    public int getKilledPoints() => killedPoints;

    public int getSuperWeaponPoints() => superWeaponCount * SuperWeaponPoints;

    public int getHpLeftPoints() => Life() * LifePoints;

    public void setMissionScore(int value) => missionScore = value;

    public int getMissionScore() => missionScore;

    public void increaseMissionScore(int value) => missionScore += value;

    /// <summary>The run's mission points: they decide the stars and join the total score.</summary>
    public int getCalculatedMissionPoints() => getCoinPoints() + getSuperWeaponPoints() + killedPoints + getHpLeftPoints();

    public int getCoinCount() => coinCount * coinDoubler;

    public int getKilledCount() => killedCount;

    public int getSuperWeaponCount() => superWeaponCount;

    public int getTotalScore() => totalScore;

    public void setCoin(int value) => coinCount = value;

    public void setKilled(int value) => killedCount = value;

    public void setSuperWeapon(int value) => superWeaponCount = value;

    public void setTotalScore(int value) => totalScore = value;

    public void increaseTotalScore(int value) => totalScore += value;

    public void writePointsToText()
    {
        int life = Life();
        int coinPoints = getCoinPoints();
        LabelNumbers.Write(coinText, "x ", coinCount * coinDoubler);
        LabelNumbers.Write(coinPointText, default, coinPoints);
        LabelNumbers.Write(coinGameOverText, "x ", coinCount * coinDoubler);
        LabelNumbers.Write(coinGameOverPointText, default, coinPoints);
        LabelNumbers.Write(killedText, "x ", killedCount);
        LabelNumbers.Write(killedPointText, default, killedPoints);
        LabelNumbers.Write(healthText, "= ", life, "%");
        LabelNumbers.Write(healthPointText, default, life * LifePoints);
        LabelNumbers.Write(superWeaponText, "x ", superWeaponCount);
        LabelNumbers.Write(superWeaponPointText, default, getSuperWeaponPoints());
        LabelNumbers.Write(missionScorePointText, default, coinPoints + getSuperWeaponPoints() + killedPoints + life * LifePoints);
        LabelNumbers.Write(totalScorePointText, default, totalScore);
    }

    // The ship's component outlives its destroyed object and keeps its last life, 0.
    private int Life() => playerControllerScript is null ? 0 : playerControllerScript.getPlayerLife();

    private void Praise(SceneObject template)
    {
        var copy = World.Spawn(template, template.Position, template.Rotation);
        // Templates wait switched off in the scene; the praise itself must show.
        copy.SetActive(true);
    }
}
