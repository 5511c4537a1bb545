/*
 * Checks how the HUD score chases the mission score. BuildLevel makes a small world with the save
 * manager, the player, the tally and the HUD, and fills the fields the tests read, so it has to
 * run first. SetRun then feeds the tally, and a test steps frames and reads hud.scorePoint, the
 * label text or its scale. The targets come from 100 points a coin, 1000 a super weapon and the
 * kill points as they are.
 */
using Engine;
using Game.Data;
using Game.Level;

namespace Game.Tests.Level;

[Collection(AllocationCollection.Name)]
public class ScoreManagerTests : IDisposable
{
    private readonly TestWorld test = new();
    private World World => test.World;

    private Highscore tally = null!;
    private ScoreManager hud = null!;
    private SceneObject score = null!;
    private Label label = null!;

    public void Dispose() => test.Dispose();

    /// <summary>The hub with the tally, a ship with life 73 and the HUD score label.</summary>
    private void BuildLevel(int startAt = 0)
    {
        World.Build(w =>
        {
            w.Create(ObjectNames.SaveLoadManager).Add<SaveLoadManager>();
            var player = w.Create(ObjectNames.Player);
            player.Tag = Tags.Player;
            // Life is set so that a total which wrongly included it would miss the expected 4100.
            player.Add<PlayerController>().playerLife = 73;

            var hub = w.Create(ObjectNames.GameController);
            hub.Tag = Tags.GameController;
            tally = hub.Add<Highscore>();

            score = w.Create("Score");
            label = score.Add<Label>();
            hud = w.Create("HUD").Add<ScoreManager>();
            hud.score = score;
            // A start value above the tally's total stays put, as the HUD does not count down; the
            // positive rows of the label theory rely on that.
            hud.scorePoint = startAt;
        });
    }

    private void SetRun(int coins, int superWeapons, int killPoints)
    {
        tally.coinCount = coins;
        tally.superWeaponCount = superWeapons;
        tally.killedPoints = killPoints;
    }

    [Fact]
    public void The_hud_counts_up_by_5_a_frame_to_the_points_without_life_and_stops_there()
    {
        BuildLevel();
        SetRun(coins: 5, superWeapons: 3, killPoints: 600);

        World.Step();
        // The text is written before the step of 5 is added, so it trails scorePoint by one frame.
        Assert.Equal("000 000 000", label.Text);
        World.Step();
        Assert.Equal("000 000 005", label.Text);
        World.RunFrames(98);
        Assert.Equal(500, hud.scorePoint);

        // 4100 takes 820 frames; the rest would show an overshoot.
        World.RunFrames(2000);
        Assert.Equal(4100, tally.getMissionScore());
        Assert.Equal(4100, hud.scorePoint);
        Assert.Equal("000 004 100", label.Text);
    }

    [Fact]
    public void The_hud_never_counts_down()
    {
        BuildLevel();
        SetRun(coins: 5, superWeapons: 3, killPoints: 600);
        World.RunFrames(1000);

        tally.killedPoints = 0;
        World.RunFrames(10);

        Assert.Equal(3500, tally.getMissionScore());
        Assert.Equal(4100, hud.scorePoint);
    }

    [Fact]
    public void A_target_between_steps_of_5_is_passed_by_the_last_step()
    {
        BuildLevel();
        SetRun(coins: 0, superWeapons: 0, killPoints: 12);
        // The count runs 0, 5, 10, 15: 10 is still below 12, so one more whole step is added.
        World.RunFrames(20);

        Assert.Equal(15, hud.scorePoint);
    }

    [Theory]
    [InlineData(0, "000 000 000")]
    [InlineData(1234, "000 001 234")]
    [InlineData(1000000, "001 000 000")]
    [InlineData(123456789, "123 456 789")]
    [InlineData(999999999, "999 999 999")]
    [InlineData(1000000000, "1000 000 000")]
    [InlineData(1234567890, "1234 567 890")]
    [InlineData(-5, "-000 000 005")]
    public void The_score_shows_nine_digits_in_groups_of_three(int points, string shown)
    {
        // With no run set the total is 0. The row for -5 still shows its start value, because the
        // first frame writes the text before it counts.
        BuildLevel(startAt: points);
        World.Step();

        Assert.Equal(shown, label.Text);
        Assert.Equal(ScoreManager.Show(points), label.Text);
    }

    [Fact]
    public void The_score_swells_while_it_counts_and_settles_back_when_it_has_caught_up()
    {
        BuildLevel();
        // A target of 100000 is out of reach at 5 a frame, so the HUD is still counting when the
        // scale is read.
        SetRun(coins: 0, superWeapons: 100, killPoints: 0);
        World.RunSeconds(5);
        Assert.InRange(score.LocalScale.X, 1.29f, 1.3f);
        Assert.Equal(score.LocalScale.X, score.LocalScale.Z);

        hud.scorePoint = tally.getMissionScore();
        World.RunSeconds(5);
        Assert.InRange(score.LocalScale.X, 1f, 1.01f);
    }

    [Fact]
    public void A_counting_score_writes_its_label_every_frame_without_allocating()
    {
        BuildLevel();
        SetRun(coins: 0, superWeapons: 100, killPoints: 0);
        // Warm-up, so that one-time allocations fall outside the measurement.
        World.RunFrames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        World.RunFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(900, hud.scorePoint);
        Assert.Equal("000 000 895", label.Text);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_steady_score_allocates_nothing_per_frame()
    {
        BuildLevel();
        SetRun(coins: 1, superWeapons: 0, killPoints: 0);
        // 100 is reached after 20 frames, so the measured frames see an unchanging score.
        World.RunFrames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        World.RunFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(100, hud.scorePoint);
        Assert.Equal(0, allocated);
    }
}
