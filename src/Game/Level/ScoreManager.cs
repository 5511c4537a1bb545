using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>The HUD score: counts up by 5 a frame towards the run's points and pulses while it does.</summary>
public class ScoreManager : Behavior
{
    public const string Format = "{0:000 000 000}";

    private const int CountStep = 5;
    private const float CountingScale = 1.3f;
    private const float PulseSeconds = 1f;

    public SceneObject? score;
    public int scorePoint;
    public Highscore? highscoreScript;

    private Label? scoreLabel;

    // The label is written only when the value changes.
    private int shownPoint;
    private bool shown;

    protected override void OnStart()
    {
        highscoreScript = World.FindWithTag(Tags.GameController)?.Get<Highscore>();
        scoreLabel = score?.Get<Label>();
    }

    protected override void OnFrame()
    {
        if (scoreLabel is not null && (!shown || shownPoint != scorePoint))
        {
            LabelNumbers.WriteGroupsOfThree(scoreLabel, scorePoint);
            shownPoint = scorePoint;
            shown = true;
        }

        float target = 1f;
        if (highscoreScript is not null)
        {
            highscoreScript.setMissionScore(highscoreScript.getCoinPoints() + highscoreScript.getSuperWeaponPoints()
                + highscoreScript.getKilledPoints());
            if (scorePoint < highscoreScript.getMissionScore())
            {
                scorePoint += CountStep;
                target = CountingScale;
            }
        }

        if (score.Exists())
            World.Tweens.ScaleTo(score, new Vector3(target), PulseSeconds, Ease.OutQuad);
    }

    /// <summary>Nine digits in three groups, with leading zeros: 1234 shows as "000 001 234".</summary>
    public static string Show(int points) => string.Format(CultureInfo.InvariantCulture, Format, points);
}
