/*
 * Runs a Highscore component in a small test world and checks the kill streak with its praise
 * objects, the tallied counts and points, and the labels that show the results. BuildLevel must
 * run first: it fills the tally, ship and praiseBar fields and the two dictionaries that Copies
 * and Text read. A test that needs a save file writes it before that call. The tests then feed
 * kills, coins or damage in and read the outcome from the tally, the bar, the scene objects or the
 * labels after writePointsToText.
 */
using System.Numerics;
using Engine;
using Game.Data;
using Game.Level;

namespace Game.Tests.Level;

[Collection(AllocationCollection.Name)]
public class HighscoreTests : IDisposable
{
    /// <summary>
    /// Listed in streak order, so index 0 belongs to kill 15 and index 4 to kill 75. The same
    /// strings name the templates and serve as keys of the voices dictionary.
    /// </summary>
    private static readonly string[] VoiceNames = ["Good", "Superb", "Excellent", "Flawless", "Legendary"];

    private readonly TestWorld test = new();
    private World World => test.World;

    private Highscore tally = null!;
    private PlayerController ship = null!;
    private Bar praiseBar = null!;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so both dictionaries start empty
    /// and hold objects of one world only.
    /// </summary>
    private readonly Dictionary<string, SceneObject> voices = new();
    private readonly Dictionary<string, Label> labels = new();

    public void Dispose() => test.Dispose();

    private void WriteSave(GameData data)
    {
        // File.WriteAllText does not create missing folders and would throw, while CreateDirectory
        // does nothing when the folder is already there.
        Directory.CreateDirectory(test.SaveFolder);
        File.WriteAllText(test.SaveFile, SaveFileFormat.Write(data));
    }

    /// <summary>The hub with the tally and its labels, the ship, the praise bar and the five praise templates.</summary>
    private void BuildLevel(int life = 100)
    {
        World.Build(w =>
        {
            w.Create(ObjectNames.SaveLoadManager).Add<SaveLoadManager>();

            var player = w.Create(ObjectNames.Player);
            player.Tag = Tags.Player;
            ship = player.Add<PlayerController>();
            ship.playerLife = life;

            var lob = w.Create(ObjectNames.HealthbarLob);
            praiseBar = lob.Add<Bar>();
            // Matches the streak length of 15, of which the bar shows the remainder.
            praiseBar.Maximum = 15f;

            var hub = w.Create(ObjectNames.GameController);
            hub.Tag = Tags.GameController;
            tally = hub.Add<Highscore>();
            tally.healthbarLob = lob;

            for (int i = 0; i < VoiceNames.Length; i++)
            {
                var voice = w.Create(VoiceNames[i]);
                // A different pose for each index lets a test tell whose pose a copy took: Superb,
                // at index 1, stands at (1, 30, 5) with a turn of 10.
                voice.Position = new Vector3(i, 30f, 5f * i);
                voice.Rotation = MathX.FromEuler(0f, 10f * i, 0f);
                voice.SetActive(false);
                voices[VoiceNames[i]] = voice;
            }
            tally.goodVoice = voices["Good"];
            tally.superbVoice = voices["Superb"];
            tally.excellentVoice = voices["Excellent"];
            tally.flawlessVoice = voices["Flawless"];
            tally.legendaryVoice = voices["Legendary"];

            tally.coinText = NewLabel(w, "CoinText");
            tally.coinPointText = NewLabel(w, "CoinPointText");
            tally.coinGameOverText = NewLabel(w, "CoinGameOverText");
            tally.coinGameOverPointText = NewLabel(w, "CoinGameOverPointText");
            tally.killedText = NewLabel(w, "KilledText");
            tally.killedPointText = NewLabel(w, "KilledPointText");
            tally.healthText = NewLabel(w, "HealthText");
            tally.healthPointText = NewLabel(w, "HealthPointText");
            tally.superWeaponText = NewLabel(w, "SuperWeaponText");
            tally.superWeaponPointText = NewLabel(w, "SuperWeaponPointText");
            tally.missionScorePointText = NewLabel(w, "MissionScorePointText");
            tally.totalScorePointText = NewLabel(w, "TotalScorePointText");
        });
        World.Step();
    }

    private Label NewLabel(World w, string name)
    {
        var label = w.Create(name).Add<Label>();
        labels[name] = label;
        return label;
    }

    private string Text(string label) => labels[label].Text;

    /// <summary>Praise copies in the scene: switched-on objects named like a template.</summary>
    private int Copies(string voice)
    {
        int n = 0;
        // A copy bears its template's name, so the name alone would not tell them apart; the last
        // condition keeps the template out even if something switched it on.
        foreach (var o in World.Objects)
            if (o.Name == voice && o.ActiveInHierarchy && o != voices[voice])
                n++;
        return n;
    }

    private int AllCopies()
    {
        int n = 0;
        foreach (var name in VoiceNames)
            n += Copies(name);
        return n;
    }

    [Fact]
    public void Praise_comes_at_kills_15_30_45_60_75_only_and_the_bar_shows_the_streak_modulo_15()
    {
        BuildLevel();
        var praisedAt = new List<(int Kill, string Voice)>();
        // Runs a full 15 kills past the last praise at 75, so an unwanted sixth one at 90 would
        // show up in the list.
        for (int kill = 1; kill <= 90; kill++)
        {
            // ToArray takes the counts before the kill. The loops below then add one entry per new
            // copy, so two copies for the same kill would make the final list too long.
            var before = VoiceNames.Select(Copies).ToArray();
            tally.increaseKilled(1);
            for (int v = 0; v < VoiceNames.Length; v++)
                for (int c = before[v]; c < Copies(VoiceNames[v]); c++)
                    praisedAt.Add((kill, VoiceNames[v]));
            Assert.Equal(kill % 15, praiseBar.Value);
        }

        Assert.Equal(
            new[] { (15, "Good"), (30, "Superb"), (45, "Excellent"), (60, "Flawless"), (75, "Legendary") },
            praisedAt);
        Assert.Equal(90, tally.killedCount);
        Assert.Equal(90, tally.killedCounterVoiceExpression);
    }

    [Fact]
    public void A_praise_is_a_switched_on_copy_at_its_templates_own_pose()
    {
        BuildLevel();
        for (int i = 0; i < 30; i++)
            tally.increaseKilled(1);

        // Single throws unless exactly one copy exists, so this line also checks that 30 kills
        // gave Superb once.
        var superb = World.Objects.Single(o => o.Name == "Superb" && o != voices["Superb"]);
        Assert.True(superb.ActiveInHierarchy);
        Assert.Equal(voices["Superb"].Position, superb.Position);
        Approx.Equal(voices["Superb"].Rotation, superb.Rotation);
        Assert.False(voices["Superb"].ActiveSelf);
    }

    [Fact]
    public void A_hit_after_20_kills_ends_the_streak_and_15_more_kills_praise_again()
    {
        BuildLevel();
        for (int i = 0; i < 20; i++)
            tally.increaseKilled(1);
        Assert.Equal(1, Copies("Good"));

        // Ends a streak of 20 with the bar at 5. Only the streak and the bar go back to 0;
        // killedCount carries on and reaches 20 + 14 + 1 = 35 below.
        ship.addDamage(10);
        Assert.Equal(0, tally.killedCounterVoiceExpression);
        Assert.Equal(0f, praiseBar.Value);

        // Stops one kill short of the next praise, to show that counting began again from 0. Had
        // the streak gone on from 20, the tenth of these kills would have made 30 and brought
        // Superb.
        for (int i = 0; i < 14; i++)
            tally.increaseKilled(1);
        Assert.Equal(1, Copies("Good"));
        Assert.Equal(14f, praiseBar.Value);

        tally.increaseKilled(1);
        Assert.Equal(2, Copies("Good"));
        Assert.Equal(0, Copies("Superb"));
        Assert.Equal(35, tally.killedCount);
    }

    [Fact]
    public void A_kill_worth_several_counts_them_all_but_the_streak_by_one()
    {
        BuildLevel();
        tally.increaseKilled(3);

        Assert.Equal(3, tally.killedCount);
        Assert.Equal(1, tally.killedCounterVoiceExpression);
        Assert.Equal(1f, praiseBar.Value);
        Assert.Equal(0, AllCopies());
    }

    [Theory]
    [InlineData(true, "x 28")]
    [InlineData(false, "x 14")]
    public void Double_coins_double_the_coin_labels_but_not_the_coin_points(bool doubleCoins, string shown)
    {
        WriteSave(new GameData { isDoubleCoins = doubleCoins });
        BuildLevel();
        // Seven times 2 gives 14 coins, worth 14 × 100 = 1400 points in both cases; doubling only
        // turns the displayed count into 28.
        for (int i = 0; i < 7; i++)
            tally.increaseCoin(2);

        tally.writePointsToText();

        Assert.Equal(shown, Text("CoinText"));
        Assert.Equal(shown, Text("CoinGameOverText"));
        Assert.Equal("1400", Text("CoinPointText"));
        Assert.Equal("1400", Text("CoinGameOverPointText"));
        Assert.Equal(1400, tally.getCoinPoints());
        Assert.Equal(doubleCoins ? 28 : 14, tally.getCoinCount());
    }

    [Fact]
    public void Mission_points_add_coins_super_weapons_kill_points_and_life()
    {
        // The parts add up as life 73 × 50 = 3650, super weapons 3 × 1000 = 3000, coins 5 × 100 =
        // 500 and kill points 250 + 350 = 600, together 7750. The two kills raise their own label
        // but bring no points by themselves.
        BuildLevel(life: 73);
        for (int i = 0; i < 3; i++)
            tally.increaseSuperWeapon(1);
        tally.increaseCoin(5);
        tally.increaseKilled(1);
        tally.increaseKilled(1);
        tally.increaseKilledPoints(250);
        tally.increaseKilledPoints(350);

        Assert.Equal(3650, tally.getHpLeftPoints());
        Assert.Equal(7750, tally.getCalculatedMissionPoints());

        tally.writePointsToText();

        Assert.Equal("x 5", Text("CoinText"));
        Assert.Equal("500", Text("CoinPointText"));
        Assert.Equal("x 2", Text("KilledText"));
        Assert.Equal("600", Text("KilledPointText"));
        Assert.Equal("= 73%", Text("HealthText"));
        Assert.Equal("3650", Text("HealthPointText"));
        Assert.Equal("x 3", Text("SuperWeaponText"));
        Assert.Equal("3000", Text("SuperWeaponPointText"));
        Assert.Equal("7750", Text("MissionScorePointText"));
        Assert.Equal("0", Text("TotalScorePointText"));
    }

    [Fact]
    public void Filling_the_result_labels_makes_no_strings()
    {
        BuildLevel(life: 73);
        // A first call outside the measurement takes the one-time costs, such as JIT compilation.
        // The values then change, so the measured call has new texts to show: 700 + 45600 + 3000 +
        // 3650 = 52950.
        tally.writePointsToText();
        tally.coinCount = 7;
        tally.killedCount = 123;
        tally.killedPoints = 45600;
        tally.superWeaponCount = 3;

        // The counter covers the current thread only, so work on other threads does not disturb
        // it. The difference is taken before the assertions, which may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        tally.writePointsToText();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("x 123", Text("KilledText"));
        Assert.Equal("= 73%", Text("HealthText"));
        Assert.Equal("52950", Text("MissionScorePointText"));
    }

    [Fact]
    public void The_total_score_label_shows_the_total_written_after_a_won_run()
    {
        BuildLevel();
        // Far from the 5000 mission points that a life of 100 gives, so the label cannot pass by
        // showing the wrong score.
        tally.totalScore = 123456;

        tally.writePointsToText();

        Assert.Equal("123456", Text("TotalScorePointText"));
    }

    [Fact]
    public void After_the_ship_is_destroyed_its_life_counts_as_0()
    {
        BuildLevel(life: 30);
        // At 50 points per unit of life, -4 would give -200 if it reached the result; the expected
        // value is 0.
        ship.playerLife = -4;
        World.Destroy(ship.Object);
        World.Step();

        tally.writePointsToText();

        Assert.Equal(0, tally.getHpLeftPoints());
        Assert.Equal("= 0%", Text("HealthText"));
        Assert.Equal("0", Text("HealthPointText"));
    }
}
