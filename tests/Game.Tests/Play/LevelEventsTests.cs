using Game.Level;
using Game.Scenes;
using Play;

namespace Game.Tests.Play;

public class LevelEventsTests
{
    [Theory]
    // Mission points: 100 a coin, the kill points, and 50 for each point of the full life of 100.
    [InlineData(10, 4, 0, "outcome: won, 1 star, mission points 6000, kills 4, coins 10")]
    [InlineData(40, 12, 8000, "outcome: won, 2 stars, mission points 17000, kills 12, coins 40")]
    [InlineData(100, 30, 20000, "outcome: won, 3 stars, mission points 35000, kills 30, coins 100")]
    public void A_won_level_reads_as_won_with_the_stars_shown_and_the_run_s_points_kills_and_coins(
        int coins, int kills, int killPoints, string expected)
    {
        using var t = new TestWorld();
        var w = t.World;
        GameScenes.Register(w.Scenes);
        w.Boot(Level1Scene.Name);
        var events = new LevelEvents(w, TextWriter.Null);
        w.Step();
        events.AfterFrame();
        var hub = w.Find(ObjectNames.GameController)!;
        var tally = hub.Get<Highscore>()!;
        tally.coinCount = coins;
        tally.killedCount = kills;
        tally.killedPoints = killPoints;
        // The finishing chain's stars, as a boss's death runs it; the results are saved at the fly-away.
        var game = hub.Get<GameController>()!;
        game.assignStarsForLevel1();
        w.Step();
        Assert.Equal(expected + "; the run ended before its coins and score were saved", events.Outcome());

        game.writeScoreToJsonSaveData();
        Assert.Equal(expected, events.Outcome());
    }

    [Fact]
    public void A_ship_lost_after_the_boss_s_death_leaves_a_won_outcome_with_its_coins_kept()
    {
        using var t = new TestWorld();
        var w = t.World;
        GameScenes.Register(w.Scenes);
        w.Boot(Level1Scene.Name);
        var events = new LevelEvents(w, TextWriter.Null);
        w.Step();
        events.AfterFrame();
        var game = w.Find(ObjectNames.GameController)!.Get<GameController>()!;
        game.assignStarsForLevel1();
        w.Destroy(w.FindWithTag(Tags.Player));
        w.Step();
        events.AfterFrame();

        // The fly-away never comes; the game-over window keeps the coins.
        game.showGameOverWindow();

        Assert.Matches(@"^outcome: won, 1 star, mission points \d+, kills 0, coins 0$", events.Outcome());
    }

    // Left for the menu from the pause menu before the level's end was written to the save: after
    // the boss's death showed the stars, or after the ship's loss, before the game-over window.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_left_before_its_end_was_saved_reads_as_left(bool won)
    {
        using var t = new TestWorld();
        var w = t.World;
        GameScenes.Register(w.Scenes);
        w.Boot(Level1Scene.Name);
        var events = new LevelEvents(w, TextWriter.Null);
        w.Step();
        events.AfterFrame();
        var game = w.Find(ObjectNames.GameController)!.Get<GameController>()!;
        if (won)
            game.assignStarsForLevel1();
        else
            w.Destroy(w.FindWithTag(Tags.Player));
        w.Step();
        events.AfterFrame();

        game.pauseOn();
        game.openMainMenu();
        w.Step();
        events.AfterFrame();

        Assert.StartsWith("outcome: left at position ", events.Outcome());
    }

    [Fact]
    public void The_bomber_raids_of_the_last_level_are_told_as_waves()
    {
        using var t = new TestWorld();
        var w = t.World;
        GameScenes.Register(w.Scenes);
        w.Boot(GameLevels.All[^1].Name);
        var output = new StringWriter();
        var events = new LevelEvents(w, output);
        w.Step();
        events.AfterFrame();
        var raids = w.FindComponent<KelmoEnemyMoverLevel8Bomber>()!;

        raids.phases[1]!.SetActive(true);
        w.Step();
        events.AfterFrame();

        Assert.Contains($"wave on: bomber phase 2 \"{raids.phases[1]!.Name}\" at {raids.cameraPositions[1]}", output.ToString());
    }

    [Fact]
    public void A_loss_reads_as_lost_and_says_so_until_the_game_over_window_has_saved_it()
    {
        using var t = new TestWorld();
        var w = t.World;
        GameScenes.Register(w.Scenes);
        w.Boot(Level1Scene.Name);
        var events = new LevelEvents(w, TextWriter.Null);
        w.Step();
        events.AfterFrame();
        var game = w.Find(ObjectNames.GameController)!.Get<GameController>()!;

        w.Destroy(w.FindWithTag(Tags.Player));
        w.Step();
        events.AfterFrame();
        Assert.EndsWith("; the run ended before the game over took its heart and kept its coins", events.Outcome());

        game.showGameOverWindow();
        Assert.Matches(@"^outcome: lost at position \d+, mission points \d+, kills 0, coins 0$", events.Outcome());
    }
}
