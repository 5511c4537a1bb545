/*
 * Turns a finished campaign into a fixed set of figures and prints them as text. HeadlessRun calls
 * Of once the world has quit, then writes each string from Lines to its output. Of takes running
 * totals from the campaign, but counts stars, mission checks and what is left from the final save
 * record. Lines only formats these values, so it can be enumerated again with the same result.
 */
using System.Globalization;
using Game.Data;
using Game.Frontend;

namespace Play;

/// <summary>The figures of a campaign at its end, and the lines that tell them.</summary>
public sealed record CampaignSummary
{
    public int LevelsPlayed { get; init; }
    public int LevelsWon { get; init; }
    public int LevelsLost { get; init; }

    /// <summary>All stars and mission checks of the save record at the end.</summary>
    public int Stars { get; init; }
    public int Missions { get; init; }
    public int CoinsEarned { get; init; }
    /// <summary>
    /// A part of CoinsEarned, not an addition to it: Lines subtracts it to get the coins earned in
    /// levels.
    /// </summary>
    public int CoinsFromVideos { get; init; }
    public int CoinsSpent { get; init; }
    public int CoinsLeft { get; init; }
    public int HeartsLost { get; init; }
    public int HeartsLeft { get; init; }
    public double WaitedSeconds { get; init; }
    public IReadOnlyList<int> MenuAchievements { get; init; } = [];
    public double SimulatedSeconds { get; init; }
    public TimeSpan WallTime { get; init; }

    /// <summary>The possible mission checks: three for each level of the menu.</summary>
    public const int MissionChecks = 3 * LevelRecord.MenuLevels;

    public static CampaignSummary Of(Campaign campaign, double simulatedSeconds, TimeSpan wallTime)
    {
        // Without a record, stars, missions, coins left and hearts left all stay 0, while the
        // campaign's own totals are still reported.
        var record = campaign.FinalRecord();
        int stars = 0, missions = 0;
        if (record is not null)
        {
            for (int n = 1; n <= LevelRecord.MenuLevels; n++)
                stars += LevelRecord.Stars(record, n);
            foreach (var a in record.achievements)
            {
                // Entries for other levels are passed over, because MissionChecks, the total
                // printed beside this count, covers menu levels only.
                if (!IsMenuLevel(a))
                    continue;
                missions += (a.superweaponUsed5Times ? 1 : 0) + (a.destroyed70Percent ? 1 : 0) + (a.noDamageReceived ? 1 : 0);
            }
        }
        return new CampaignSummary
        {
            LevelsPlayed = campaign.LevelsPlayed, LevelsWon = campaign.LevelsWon, LevelsLost = campaign.LevelsLost,
            Stars = stars, Missions = missions,
            CoinsEarned = campaign.CoinsEarned, CoinsFromVideos = campaign.CoinsFromVideos, CoinsSpent = campaign.CoinsSpent, CoinsLeft = record?.coinCount ?? 0,
            HeartsLost = campaign.HeartsLost, HeartsLeft = record?.heartLeft ?? 0, WaitedSeconds = campaign.WaitedSeconds,
            MenuAchievements = campaign.MenuAchievements.ToList(),
            SimulatedSeconds = simulatedSeconds, WallTime = wallTime,
        };
    }

    /// <summary>
    /// Matches by exact name against the menu's button names, numbered from 1 to MenuLevels
    /// inclusive.
    /// </summary>
    private static bool IsMenuLevel(Achievement a)
    {
        for (int n = 1; n <= LevelRecord.MenuLevels; n++)
            if (a.levelName == MenuNames.LevelButton(n))
                return true;
        return false;
    }

    public IEnumerable<string> Lines()
    {
        // An id outside the name table prints as its number, such as #99, instead of throwing on
        // the index.
        var names = MenuAchievements.Select(id => id >= 0 && id < AchievementWindow.Names.Length ? AchievementWindow.Names[id] : $"#{id}");
        yield return Line($"summary: levels won {LevelsWon} of {LevelsPlayed} played ({LevelsLost} lost), stars {Stars}, mission checks {Missions} of {MissionChecks}");
        // With 120 earned and 20 of them from videos, this prints 100 in levels.
        yield return Line($"summary: coins earned {CoinsEarned} ({CoinsEarned - CoinsFromVideos} in levels, {CoinsFromVideos} from videos), spent {CoinsSpent}, left {CoinsLeft}");
        yield return Line($"summary: hearts lost {HeartsLost}, left {HeartsLeft}; waited {WaitedSeconds:0} s for hearts");
        yield return MenuAchievements.Count == 0
            ? "summary: menu achievements none"
            : Line($"summary: menu achievements {MenuAchievements.Count}: {string.Join(", ", names)}");
        yield return Line($"summary: simulated time {SimulatedSeconds:0.00} s, wall time {WallTime.TotalSeconds:0.0} s");
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the invariant culture is applied, so
    /// decimals keep a point on every machine; a plain string parameter would format in the current
    /// culture.
    /// </summary>
    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
