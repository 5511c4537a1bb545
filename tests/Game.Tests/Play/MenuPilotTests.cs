/*
 * Runs the menu pilot in a main menu built from a chosen save and checks what it buys, when it
 * waits and where it stops. Each test shapes a GameData through Saved, takes a world, a pilot and
 * the pilot's messages from Menu, then lets Fly alternate one decision of the pilot with one step
 * of the world. The outcome is read from the active scene, the pilot's own properties and the save
 * record; a started level shows as the change to the loading scene.
 */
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

/// <summary>The menu pilot alone, in the menu scene: what it presses for what the screen shows.</summary>
public class MenuPilotTests
{
    /// <summary>
    /// The caller must dispose Front. Said grows while the pilot acts, so it is only worth reading
    /// after Fly.
    /// </summary>
    private static (FrontWorld Front, MenuPilot Pilot, List<string> Said) Menu(GameData saved, Action<SceneList>? scenes = null, bool videos = false)
    {
        var front = new FrontWorld(MainMenuScene.Name, saved, scenes);
        ((HeadlessAdverts)front.World.Adverts).SetAvailable(AdvertKind.RewardedVideo, videos);
        var said = new List<string>();
        return (front, new MenuPilot(front.World, said.Add), said);
    }

    /// <summary>
    /// Ends when the time is up or until returns true, whichever comes first. Both are checked
    /// before each step, so the world stays on the frame that met the condition. Without until, the
    /// comparison with true fails and the whole span is flown.
    /// </summary>
    private static void Fly(FrontWorld front, MenuPilot pilot, double seconds, Func<bool>? until = null)
    {
        // Counted from the present time, so a second Fly carries on from the first: 50 s and then
        // 20 s end near 70 s.
        double end = front.World.Time.UnscaledTime + seconds;
        while (front.World.Time.UnscaledTime < end && until?.Invoke() != true)
        {
            pilot.Act();
            front.World.Step();
        }
    }

    /// <summary>
    /// Reflection lets a loop set numbered fields such as level3Stars. The name must be a public
    /// field of GameData, otherwise GetField gives null and the call throws.
    /// </summary>
    private static void Field(GameData data, string name, object value) => typeof(GameData).GetField(name)!.SetValue(data, value);

    private static GameData Saved(Action<GameData> change)
    {
        var data = FrontWorld.Accepted();
        change(data);
        return data;
    }

    [Fact]
    public void It_buys_the_cheapest_upgrade_again_and_again_before_any_supply_then_starts_the_level()
    {
        // 1000 coins: three upgrades at the first price, 300 each, leave 100; nothing else is in reach.
        var (front, pilot, said) = Menu(Saved(d => d.coinCount = 1000));
        using var _ = front;

        Fly(front, pilot, 30, () => front.World.ActiveSceneName != MainMenuScene.Name);

        Assert.Equal(LoadingScene.Name, front.World.ActiveSceneName);
        var file = front.FileRecord();
        Assert.Equal(100, file.coinCount);
        Assert.Equal(new[] { 2, 2, 2, 1 }, new[] { file.mainCannon, file.wingCannon, file.shieldDuration, file.laserDuration });
        // One purchase raised this price from 300 to 420, so the 100 coins left cannot buy a
        // second level.
        Assert.Equal(420, file.mainCannonPrice);
        Assert.False(file.isDoubleCoins);
        Assert.Contains(said, l => l.EndsWith("\"StartMissionButton\": clicked", StringComparison.Ordinal));
    }

    [Theory]
    // Double coins for 5000 once, the droids for 1000, double life for 1500, as far as the coins go.
    [InlineData(7500, true, true, true, 0)]
    [InlineData(7000, true, true, false, 1000)]
    [InlineData(2600, false, true, true, 100)]
    [InlineData(900, false, false, false, 900)]
    public void With_coins_left_over_after_the_upgrades_it_buys_double_coins_the_droids_and_double_life(
        int coins, bool doubleCoins, bool droids, bool doubleLife, int left)
    {
        // Every upgrade at its last level, so nothing goes to them.
        var (front, pilot, _) = Menu(Saved(d =>
        {
            d.coinCount = coins;
            d.mainCannon = d.wingCannon = d.shieldDuration = d.laserDuration = d.megaBombDuration = d.photonShotDuration = 10;
        }));
        using var __ = front;

        Fly(front, pilot, 30, () => front.World.ActiveSceneName != MainMenuScene.Name);

        Assert.Equal(LoadingScene.Name, front.World.ActiveSceneName);
        var file = front.FileRecord();
        // An item out of reach does not end the shopping: 2600 coins miss the 5000 for double
        // coins, yet still pay 1000 and 1500 and leave 100. With 7000, the first two leave 1000,
        // too little for double life.
        Assert.Equal((doubleCoins, droids, doubleLife, left), (file.isDoubleCoins, file.droidsActivated, file.is200Live, file.coinCount));
    }

    [Fact]
    public void Without_a_heart_it_waits_on_the_home_panel_until_the_refill_clock_gives_one_then_starts_the_level()
    {
        // 0 hearts until the refill clock is down to 32400 s: a minute away.
        var (front, pilot, said) = Menu(Saved(d =>
        {
            d.heartLeft = 0;
            d.secondsNeededToFillAllHearts = 32460;
        }));
        using var _ = front;

        Fly(front, pilot, 50);
        // 50 of the 60 seconds have passed, so there must still be no heart and no start.
        Assert.True(pilot.Waiting);
        Assert.Equal(MainMenuScene.Name, front.World.ActiveSceneName);
        Assert.Equal(0, pilot.Hearts());

        Fly(front, pilot, 20, () => front.World.ActiveSceneName != MainMenuScene.Name);

        Assert.Equal(LoadingScene.Name, front.World.ActiveSceneName);
        Assert.False(pilot.Waiting);
        // The pilot acts before every frame of the wait, but must report it once, not once a
        // frame.
        Assert.Single(said, l => l.Contains("waiting for the refill clock", StringComparison.Ordinal));
        // The lower bound rules out a start before the heart arrives; the upper one leaves 3 s for
        // the presses that follow.
        Assert.InRange(front.World.Time.UnscaledTime, 60, 63);
    }

    [Theory]
    // The highest open level has no scene: the campaign cannot go on there.
    [InlineData(2, 0, false, "level 2 is open in the menu, but there is no scene Level2 yet")]
    // The last level won: the campaign is complete.
    [InlineData(8, 1, true, null)]
    public void It_stops_where_the_menu_offers_no_further_level_to_play(int open, int starsOfLast, bool won, string? stopped)
    {
        var (front, pilot, said) = Menu(Saved(d =>
        {
            for (int n = 1; n <= open; n++)
            {
                Field(d, $"level{n}Playable", true);
                // Only the highest open level gets starsOfLast: with open 2, level 1 has 3 stars
                // and level 2 has 0; with open 8, levels 1 to 7 have 3 and level 8 has 1.
                Field(d, $"level{n}Stars", n < open ? 3 : starsOfLast);
            }
        }), scenes =>
        {
            // The game as it stands before any level but the first is there.
            scenes.Add(SplashScene.Name, SplashScene.Build);
            scenes.Add(MainMenuScene.Name, MainMenuScene.Build);
            scenes.Add(LoadingScene.Name, LoadingScene.Build);
            scenes.Add(GameLevels.NameOf(1), w => LevelShell.Build(w, GameLevels.All[0]));
        });
        using var _ = front;

        // No until here: the pilot gets the full 20 s in which it could wrongly leave the menu.
        Fly(front, pilot, 20);

        Assert.Equal(won, pilot.CampaignWon);
        Assert.Equal(stopped, pilot.Stopped);
        Assert.Equal(MainMenuScene.Name, front.World.ActiveSceneName);
        Assert.DoesNotContain(said, l => Regex.IsMatch(l, "\"Level[2-8]\": clicked"));
    }

    [Fact]
    public void With_the_last_level_won_it_ends_at_the_levels_and_neither_shops_nor_watches_a_video()
    {
        var (front, pilot, said) = Menu(Saved(d =>
        {
            // Enough for double coins at 5000, and videos are on offer, so the pilot has something
            // to refuse.
            d.coinCount = 5000;
            for (int n = 1; n <= 8; n++)
            {
                Field(d, $"level{n}Playable", true);
                Field(d, $"level{n}Stars", 2);
            }
        }), videos: true);
        using var _ = front;

        Fly(front, pilot, 20);

        Assert.True(pilot.CampaignWon);
        Assert.Equal(5000, front.FileRecord().coinCount);
        Assert.DoesNotContain(said, l => l.Contains("UpgradeButton") || l.Contains("StoreButton") || l.Contains("FreeCoinsButton"));
    }

    [Fact]
    public void An_upgrade_that_costs_nothing_is_bought_and_the_free_coins_videos_come_after_it()
    {
        // The wing cannon's last level for nothing, no coins for anything else: bought, then the store's videos.
        var (front, pilot, said) = Menu(Saved(d =>
        {
            d.coinCount = 0;
            d.wingCannon = 9;
            // 0 coins cover a price of 0. A pilot that wanted coins in hand first would leave the
            // cannon at level 9.
            d.wingCannonPrice = 0;
        }), videos: true);
        using var _ = front;

        Fly(front, pilot, 40, () => front.World.ActiveSceneName != MainMenuScene.Name);

        Assert.Equal(10, front.FileRecord().wingCannon);
        Assert.Contains(said, l => l.EndsWith("\"FreeCoinsButton\": clicked", StringComparison.Ordinal));
    }
}
