/*
 * Checks the lines LevelEvents writes while a level plays and the outcome it gives at the end. The
 * nested Watched boots a level in a TestWorld and ties each world step to a call of AfterFrame; a
 * test changes the tally or calls the GameController directly, then runs a frame to let the change
 * be seen. The outcome depends on which steps of the level's end have run: stars assigned, score
 * written, game-over window shown, menu opened. The tests therefore combine these steps in
 * different ways.
 */
using Engine;
using Game.Level;
using Game.Scenes;
using Play;

namespace Game.Tests.Play;

public class LevelEventsTests
{
    /// <summary>A level booted and watched from its first frame.</summary>
    private sealed class Watched : IDisposable
    {
        private readonly TestWorld t = new();
        public readonly StringWriter Output = new();
        public readonly LevelEvents Events;

        /// <summary>
        /// The order matters: scenes are registered before Boot asks for one by name, and
        /// LevelEvents is made once the level is there. The first frame is run here, so a test's
        /// own changes come after it and are seen as changes.
        /// </summary>
        public Watched(string level = Level1Scene.Name)
        {
            GameScenes.Register(World.Scenes);
            World.Boot(level);
            Events = new LevelEvents(World, Output);
            Frame();
        }

        public World World => t.World;

        public GameController Game => World.Find(ObjectNames.GameController)!.Get<GameController>()!;

        /// <summary>
        /// The world steps first, because AfterFrame reports on what that step left behind.
        /// </summary>
        public void Frame()
        {
            World.Step();
            Events.AfterFrame();
        }

        /// <summary>
        /// Only removes the ship. Tests run a frame afterwards so that the loss is noticed.
        /// </summary>
        public void LoseShip() => World.Destroy(World.FindWithTag(Tags.Player));

        public void Dispose() => t.Dispose();
    }

    [Theory]
    // Mission points: 100 a coin, the kill points, and 50 for each point of the full life of 100.
    [InlineData(10, 4, 0, "outcome: won, 1 star, mission points 6000, kills 4, coins 10")]
    [InlineData(40, 12, 8000, "outcome: won, 2 stars, mission points 17000, kills 12, coins 40")]
    [InlineData(100, 30, 20000, "outcome: won, 3 stars, mission points 35000, kills 30, coins 100")]
    public void A_won_level_reads_as_won_with_the_stars_shown_and_the_run_s_points_kills_and_coins(
        int coins, int kills, int killPoints, string expected)
    {
        // Traced for the second case: 40 coins give 4000, the kill points 8000 and the full life
        // 5000, together 17000.
        using var l = new Watched();
        var tally = l.World.Find(ObjectNames.GameController)!.Get<Highscore>()!;
        tally.coinCount = coins;
        tally.killedCount = kills;
        tally.killedPoints = killPoints;
        // The finishing chain's stars, as a boss's death runs it; the results are saved at the fly-away.
        var game = l.Game;
        game.assignStarsForLevel1();
        l.World.Step();
        Assert.Equal(expected + "; the run ended before its coins and score were saved", l.Events.Outcome());

        // Writing the score is what ends the "before its coins and score were saved" remark; the
        // rest of the line must stay the same.
        game.writeScoreToJsonSaveData();
        Assert.Equal(expected, l.Events.Outcome());
    }

    /// <summary>
    /// The order is the point: the ship is gone a frame before the stars are assigned. The level
    /// still counts as won, and the end of the line has to say which results were kept.
    /// </summary>
    [Fact]
    public void A_boss_that_falls_after_the_ship_was_lost_leaves_a_won_outcome_with_its_coins_kept_and_its_score_not()
    {
        using var l = new Watched();
        l.LoseShip();
        l.Frame();
        l.Game.assignStarsForLevel1();
        l.Frame();

        // The fly-away never comes; the game-over window keeps the coins, and no score is added.
        l.Game.showGameOverWindow();

        Assert.Matches(@"^outcome: won, 1 star, mission points \d+, kills 0, coins 0; the boss fell after the ship was lost: the game over kept its coins, not its score$",
            l.Events.Outcome());
    }

    // Left for the menu from the pause menu before the level's end was written to the save: after
    // the boss's death showed the stars, or after the ship's loss, before the game-over window.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_left_before_its_end_was_saved_reads_as_left(bool won)
    {
        using var l = new Watched();
        if (won)
            l.Game.assignStarsForLevel1();
        else
            l.LoseShip();
        l.Frame();

        // The pause comes before the way to the menu, as a player would do it, and the frame after
        // lets LevelEvents see the change. Neither stars nor loss may decide the outcome, since
        // neither reached the save.
        l.Game.pauseOn();
        l.Game.openMainMenu();
        l.Frame();

        Assert.StartsWith("outcome: left at position ", l.Events.Outcome());
    }

    /// <summary>
    /// Here the score is written before the leave, so the win stands, unlike in the test above; the
    /// heart taken by leaving is added to the line.
    /// </summary>
    [Fact]
    public void A_won_level_left_from_the_pause_menu_after_its_results_were_saved_says_the_leave_took_a_heart()
    {
        using var l = new Watched();
        l.Game.assignStarsForLevel1();
        l.Game.writeScoreToJsonSaveData();
        l.Frame();

        l.Game.pauseOn();
        l.Game.openMainMenu();
        l.Frame();

        Assert.Matches(@"^outcome: won, 1 star, mission points \d+, kills 0, coins 0; left from the pause menu before the result button, which took a heart$",
            l.Events.Outcome());
    }

    /// <summary>
    /// A loss is also complete only when it is saved: the remark must be there before
    /// showGameOverWindow runs and gone after it.
    /// </summary>
    [Fact]
    public void A_loss_reads_as_lost_and_says_so_until_the_game_over_window_has_saved_it()
    {
        using var l = new Watched();
        l.LoseShip();
        l.Frame();
        Assert.EndsWith("; the run ended before the game over took its heart and kept its coins", l.Events.Outcome());

        l.Game.showGameOverWindow();
        Assert.Matches(@"^outcome: lost at position \d+, mission points \d+, kills 0, coins 0$", l.Events.Outcome());
    }

    /// <summary>
    /// Each weapon has to be compared by itself. In the last frame a super shot goes and a mega
    /// bomb comes, so a sum would hide the pickup.
    /// </summary>
    [Fact]
    public void A_super_weapon_picked_up_is_told_by_its_name_also_in_the_frame_another_is_spent()
    {
        using var l = new Watched();
        l.Frame();
        l.Game.increaseSuperWeaponCounter(GameController.SuperShot, 1);
        l.Frame();
        l.Game.increaseSuperWeaponCounter(GameController.Laser, 1);
        l.Frame();

        // One spent and another picked up in one frame: the totals stay as they were.
        l.Game.decreaseSuperWeaponCounter(GameController.SuperShot, 1);
        l.Game.increaseSuperWeaponCounter(GameController.SuperBomb, 1);
        l.Frame();

        // Cuts off what stands before "pickup: ", so only the wording and the order are compared.
        var lines = l.Output.ToString().Split('\n').Where(x => x.Contains("pickup: ", StringComparison.Ordinal)).Select(x => x.Trim()[(x.Trim().IndexOf("pickup: ", StringComparison.Ordinal))..]).ToArray();
        Assert.Equal(["pickup: super shot +1", "pickup: super laser +1", "pickup: mega bomb +1"], lines);
    }

    /// <summary>
    /// The numbers run on over the level: one kill, then two more, gives "2-3", and 100 plus 550
    /// points gives 650 in all.
    /// </summary>
    [Fact]
    public void Kills_of_one_frame_share_a_line_that_counts_them()
    {
        using var l = new Watched();
        var tally = l.World.Find(ObjectNames.GameController)!.Get<Highscore>()!;
        tally.killedCount += 1;
        tally.killedPoints += 100;
        l.Frame();
        tally.killedCount += 2;
        tally.killedPoints += 550;
        l.Frame();

        var output = l.Output.ToString();
        Assert.Contains("kill 1: +100 points (100 in all)", output);
        Assert.Contains("kills 2-3: +550 points (650 in all)", output);
    }

    [Fact]
    public void The_bomber_raids_of_the_last_level_are_told_as_waves()
    {
        using var l = new Watched(GameLevels.All[^1].Name);
        var raids = l.World.FindComponent<KelmoEnemyMoverLevel8Bomber>()!;

        // Index 1 in the array is told as phase 2, since the printed number counts from one.
        raids.phases[1]!.SetActive(true);
        l.Frame();

        Assert.Contains($"wave on: bomber phase 2 \"{raids.phases[1]!.Name}\" at {raids.cameraPositions[1]}", l.Output.ToString());
    }
}
