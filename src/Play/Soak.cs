using System.Globalization;
using Engine;
using Game;
using Game.Data;
using Game.Frontend;
using Game.Scenes;

namespace Play;

/// <summary>
/// A long run in one process: the campaign played again and again from a fresh save, as many
/// levels as asked, with what the world holds measured after every level, once the menu it
/// returns to has started.
/// </summary>
/// <remarks>
/// A fresh save is made as a player makes one: the app's data are cleared and the app launched
/// again, so each campaign has a world of its own and starts at the splash with no save folder;
/// the levels of one campaign share its world. The heap is measured across them all.
/// </remarks>
public sealed class Soak(string dataFolder, int seed = 1)
{
    /// <summary>Simulated seconds a level may take at most, menus and waits for hearts included, before the soak gives up.</summary>
    public const double MostSecondsPerLevel = 4 * 3600;

    private int errors, warnings;
    private string? firstProblem;

    public SoakReport Run(int levels, Action<string>? progress = null)
    {
        errors = warnings = 0;
        firstProblem = null;
        var censuses = new List<WorldCensus>(levels);
        int campaigns = 0;
        double simulated = 0;
        string? stop = null;
        while (censuses.Count < levels && stop is null)
        {
            campaigns++;
            RemoveSave();
            var world = Launch();
            var campaign = new Campaign(world, static _ => { });
            int measured = 0;
            while (censuses.Count < levels)
            {
                if (world.Time.UnscaledTime > MostSecondsPerLevel * (measured + 1))
                {
                    stop = $"campaign {campaigns} took more than {MostSecondsPerLevel:0} simulated seconds for a level";
                    break;
                }
                campaign.Feed();
                world.Step();
                campaign.AfterFrame();
                if (measured < campaign.LevelsPlayed && MenuStarted(world))
                {
                    measured = campaign.LevelsPlayed;
                    censuses.Add(world.Census());
                    progress?.Invoke(string.Create(CultureInfo.InvariantCulture, $"level {censuses.Count}: {censuses[^1]}"));
                }
                if (campaign.Finished && measured == campaign.LevelsPlayed)
                {
                    if (measured == 0)
                        stop = campaign.EndReason ?? "the campaign played no level";
                    break;
                }
            }
            simulated += world.Time.UnscaledTime;
            world.Quit();
        }
        return new SoakReport
        {
            Levels = censuses, Campaigns = campaigns, Errors = errors, Warnings = warnings, FirstProblem = firstProblem,
            SimulatedSeconds = simulated, Stopped = stop,
        };
    }

    private World Launch()
    {
        var world = new World
        {
            DataFolder = dataFolder,
            Random = new SeededRandom(seed),
            Adverts = new HeadlessAdverts(seed),
            Clock = new SetWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)),
        };
        GameScenes.Register(world.Scenes);
        world.Log.Written += entry =>
        {
            if (entry.Level == LogLevel.Info)
                return;
            if (entry.Level == LogLevel.Warning)
                warnings++;
            else
                errors++;
            firstProblem ??= $"{entry.Level.ToString().ToLowerInvariant()} (frame {entry.Frame}): {entry.Text}";
        };
        world.Files.CreateDirectory(dataFolder);
        world.Boot(SplashScene.Name);
        world.SetFocus(true);
        return world;
    }

    private static bool MenuStarted(World world) =>
        world.ActiveSceneName == MainMenuScene.Name && world.Find(ObjectNames.MenuController)?.Get<UlmiMenuManager>() is { HasStarted: true };

    // The save folder goes whole, as when the app's data are cleared; the menu makes it again.
    private void RemoveSave()
    {
        var folder = dataFolder + SaveLoadManager.FolderName;
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
