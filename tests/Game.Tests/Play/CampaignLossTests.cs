using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Game.Data;
using Game.Frontend;
using Game.Scenes;
using Game.Tests.Frontend;
using Play;

namespace Game.Tests.Play;

/// <summary>A level lost costs a heart, and with none left the campaign waits on the refill clock and plays on.</summary>
public class CampaignLossTests
{
    /// <summary>The game from its menu, on this save, with no free-coins videos to watch.</summary>
    private static World InTheMenu(TestWorld t, GameData saved)
    {
        Directory.CreateDirectory(t.SaveFolder);
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(saved));
        var world = t.World;
        world.Adverts = new HeadlessAdverts(6);
        ((HeadlessAdverts)world.Adverts).SetAvailable(AdvertKind.RewardedVideo, false);
        GameScenes.Register(world.Scenes);
        world.Boot(MainMenuScene.Name);
        return world;
    }

    [Fact]
    public void A_loss_takes_the_last_heart_and_the_wait_on_the_refill_clock_gives_it_back_for_the_next_try()
    {
        using var t = new TestWorld(seed: 6);
        // One heart, and the refill clock at the most that still gives it.
        var saved = FrontWorld.Accepted();
        saved.heartLeft = 1;
        saved.secondsNeededToFillAllHearts = 32400;
        var world = InTheMenu(t, saved);
        var said = new List<string>();
        // A player who holds the ship in the first towers' lane until it dies.
        var campaign = new Campaign(world, said.Add, w => () =>
        {
            if (w.Input.TouchCount == 0)
                w.Input.TouchDown(new Vector2(705, 900));
        });

        int heartsAtLoss = -1;
        double lostAt = 0, backAt = 0;
        while (world.Time.UnscaledTime < 5000 && campaign.LevelsPlayed < 2)
        {
            campaign.Feed();
            world.Step();
            campaign.AfterFrame();
            if (campaign.LevelsLost == 1 && heartsAtLoss < 0 && world.ActiveSceneName == MainMenuScene.Name)
            {
                heartsAtLoss = campaign.Hearts ?? -1;
                lostAt = world.Time.UnscaledTime;
            }
        }
        backAt = world.Time.UnscaledTime;

        Assert.True(campaign.LevelsLost == 1, string.Join("\n", said.Take(60)));
        Assert.Equal(0, heartsAtLoss);
        Assert.Equal(1, campaign.HeartsLost);
        Assert.Equal(2, campaign.LevelsPlayed);
        // A lost heart adds 3600 s to the refill clock; the level counted some of it down while it ran.
        Assert.InRange(backAt - lostAt, 3300, 3600);
        Assert.InRange(campaign.WaitedSeconds, 3300, 3600);
        Assert.Contains(said, l => l.Contains("waiting for the refill clock", StringComparison.Ordinal));
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_level_whose_boss_falls_after_the_ship_counts_as_won_once_and_costs_its_heart()
    {
        using var t = new TestWorld(seed: 6);
        var world = InTheMenu(t, FrontWorld.Accepted());
        var said = new List<string>();
        // The ship is held in the first towers' lane until it dies; the boss's death starts the
        // level's finishing chain a moment later.
        var campaign = new Campaign(world, said.Add, w =>
        {
            bool done = false;
            return () =>
            {
                if (done)
                    return;
                if (w.FindWithTag(Tags.Player) is not null)
                {
                    if (w.Input.TouchCount == 0)
                        w.Input.TouchDown(new Vector2(705, 900));
                    return;
                }
                done = true;
                var game = w.FindWithTag(Tags.GameController)!.Get<Game.Level.GameController>()!;
                game.assignStarsForLevel1();
                game.flyAwayLevelFinished(3);
            };
        });

        while (world.Time.UnscaledTime < 5000 && campaign.LevelsPlayed < 2)
        {
            campaign.Feed();
            world.Step();
            campaign.AfterFrame();
        }

        Assert.True(campaign.LevelsWon == 1, string.Join("\n", said.Take(60)));
        Assert.True(0 == campaign.LevelsLost, string.Join("\n", said));
        Assert.True(1 == campaign.HeartsLost, string.Join("\n", said));
        Assert.Contains(said, l => l.Contains("boss fell after the ship was lost", StringComparison.Ordinal));
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }
}
