/*
 * Checks when adverts are shown around the main menu, what a finished, skipped or failed one does
 * to the music, and how a rewarded video pays coins. Each menu test builds a FrontWorld on a saved
 * record, starts an advert by a simulated return from a level or by a click in the store, then
 * calls EndShowing with an outcome and steps until the advert is gone. Results are read from the
 * record in memory, the save file, the log and the controls. CountingRandom replaces the world's
 * random source where the draw matters.
 */
using Engine;
using Game.Data;
using Game.Frontend;
using Game.Scenes;

namespace Game.Tests.Frontend;

public class AdvertTests
{
    /// <summary>
    /// The cast reaches the members that only the headless adverts offer to a test, such as ending
    /// an advert or making a kind unavailable.
    /// </summary>
    private static HeadlessAdverts Adverts(FrontWorld f) => (HeadlessAdverts)f.World.Adverts;

    private static SoundSource Music(FrontWorld f) => f.World.Find(ObjectNames.MenuController)!.Get<SoundSource>()!;

    /// <summary>
    /// Counts exact matches at info level, so an expected count of 1 also fails when a line was
    /// written twice.
    /// </summary>
    private static int InfoLines(FrontWorld f, string text) => f.World.Log.Entries.Count(e => e.Level == LogLevel.Info && e.Text == text);

    /// <summary>The menu built again, as after a level: the advert is considered when it has loaded.</summary>
    private static void BackFromLevel(FrontWorld f)
    {
        // The flag tells the rebuilt menu that the player comes from a level. The load takes
        // effect in the first step, and the second is the new menu's first frame.
        LiveTimeManager.Statics(f.World).fromGame = true;
        f.World.LoadScene(MainMenuScene.Name);
        f.World.Step();
        f.World.Step();
    }

    /// <summary>The store panel as its dock button opens it.</summary>
    private static FrontWorld Store(GameData saved)
    {
        var f = FrontWorld.Menu(saved);
        f.Click(MenuControls.StoreButton);
        return f;
    }

    /// <summary>Steps until the advert showing has ended.</summary>
    private static void RunAdvertOut(FrontWorld f)
    {
        // The limit of 4000 frames, over a minute at 60 frames a second, turns an advert that
        // never ends into a failed assertion instead of an endless loop.
        for (int i = 0; i < 4000 && Adverts(f).IsShowing; i++)
            f.World.Step();
        Assert.False(Adverts(f).IsShowing);
        // One more frame leaves the game time to act on the outcome before a test looks at the
        // result.
        f.World.Step();
    }

    /// <summary>
    /// Music is stored in tenths of full volume, so the default of 10 is full and 6 is heard as
    /// 0.6.
    /// </summary>
    private static GameData Accepted(int coins = 0, int music = 10)
    {
        var d = FrontWorld.Accepted();
        d.coinCount = coins;
        d.musicValue = music;
        return d;
    }

    [Fact]
    public void No_advert_comes_on_the_first_menu_after_launch_and_one_comes_after_a_level_with_the_music_muted_until_it_ends()
    {
        using var f = FrontWorld.Menu(Accepted(music: 6));
        f.RunSeconds(1);
        Assert.Equal(0, Adverts(f).Shown);

        BackFromLevel(f);

        Assert.Equal(1, Adverts(f).Shown);
        Assert.True(Adverts(f).IsShowing);
        Assert.True(Music(f).Mute);
        Adverts(f).EndShowing(AdvertOutcome.Skipped);
        RunAdvertOut(f);
        Assert.False(Music(f).Mute);
        Assert.Equal(0.6f, Music(f).Volume, 3);
    }

    [Fact]
    public void With_adverts_removed_no_advert_and_no_draw()
    {
        var saved = Accepted();
        saved.adRemoved = true;
        using var f = FrontWorld.Menu(saved);
        var random = new CountingRandom();
        // Replaced after the menu has started, so the count covers only draws made from the return
        // onwards.
        f.World.Random = random;

        BackFromLevel(f);

        Assert.Equal(0, Adverts(f).Shown);
        // Zero draws shows that the removal is checked before the kind is drawn, not after.
        Assert.Equal(0, random.Draws);
    }

    [Theory]
    [InlineData(1, AdvertKind.Video)]
    [InlineData(0, AdvertKind.Interstitial)]
    public void The_draw_picks_the_kind_and_the_other_kind_is_not_tried_when_it_is_not_ready(int draw, AdvertKind kind)
    {
        using var f = FrontWorld.Menu(Accepted());
        f.World.Random = new CountingRandom { Value = draw };
        // Only the drawn kind is made unavailable. The other could still be shown, so a count of
        // zero proves there is no fallback.
        Adverts(f).SetAvailable(kind, false);

        BackFromLevel(f);

        Assert.Equal(0, Adverts(f).Shown);
        Assert.False(Music(f).Mute);
    }

    [Theory]
    [InlineData(1, AdvertKind.Video, "------------> VIDEOAD")]
    [InlineData(0, AdvertKind.Interstitial, "------------> INTERSTITIAL")]
    public void The_draw_picks_the_kind_shown_after_a_level_and_its_line(int draw, AdvertKind kind, string line)
    {
        using var f = FrontWorld.Menu(Accepted());
        // A draw of 1 stands for the video and 0 for the interstitial.
        f.World.Random = new CountingRandom { Value = draw };

        BackFromLevel(f);

        Assert.Equal(1, Adverts(f).Shown);
        Assert.Equal(kind, Adverts(f).ShowingKind);
        Assert.Equal(1, InfoLines(f, line));
    }

    [Theory]
    [InlineData(AdvertOutcome.Failed, "----> I swear this has never happened to me before")]
    [InlineData(AdvertOutcome.Skipped, "----> Ad skipped. Son, I am dissapointed in you")]
    [InlineData(AdvertOutcome.Finished, "----> Ad Finished. Rewarding player...")]
    public void The_video_adapter_writes_its_result_and_gives_the_music_back(AdvertOutcome result, string line)
    {
        using var f = FrontWorld.Menu(Accepted());
        var ads = f.World.Find(ObjectNames.MenuController)!.Get<AdsController>()!;
        // No advert runs here: the music is muted by hand and the handler is called directly, so
        // the unmuting can only come from the handler.
        Music(f).Mute = true;

        ads.AdCallbackhandler(result);

        Assert.Equal(1, InfoLines(f, line));
        Assert.False(Music(f).Mute);
    }

    [Theory]
    [InlineData(AdvertOutcome.Finished)]
    [InlineData(AdvertOutcome.Skipped)]
    [InlineData(AdvertOutcome.Failed)]
    public void An_interstitial_gives_the_music_back_whatever_its_outcome(AdvertOutcome outcome)
    {
        using var f = FrontWorld.Menu(Accepted(music: 4));
        // A draw of 0 makes the advert after the level an interstitial, which ends by another path
        // than the video.
        f.World.Random = new CountingRandom { Value = 0 };
        BackFromLevel(f);
        Assert.True(Music(f).Mute);

        Adverts(f).EndShowing(outcome);
        RunAdvertOut(f);

        Assert.False(Music(f).Mute);
        Assert.Equal(0.4f, Music(f).Volume, 3);
    }

    [Fact]
    public void A_video_watched_to_its_end_pays_200_coins_once_shows_the_thanks_and_hides_the_dock_until_closed()
    {
        using var f = Store(Accepted(coins: 50));

        f.Click(MenuControls.FreeCoinsButton);
        Assert.True(Music(f).Mute);
        // While the video covers the screen nothing under it can be pressed: no second video.
        Assert.Equal(ControlOutcome.AdvertShowing, f.World.Gui.Click(MenuControls.FreeCoinsButton).Outcome);
        Adverts(f).EndShowing(AdvertOutcome.Finished);
        RunAdvertOut(f);

        // The 50 saved coins plus 200 must show up in three places: the record in memory, the file
        // and the store's label.
        Assert.Equal(250, f.Record.coinCount);
        Assert.Equal(250, f.FileRecord().coinCount);
        Assert.Equal("250", f.Text(Game.Frontend.ShopNames.CoinCountStoreLabel));
        Assert.True(f.Shown(MenuControls.ThankYouPanel));
        Assert.False(f.Shown(MenuControls.Dock));
        Assert.False(Music(f).Mute);
        Assert.Equal(1, InfoLines(f, "------------> You earned 200 coins!"));

        f.Click(MenuControls.ThankYouCloseButton);
        Assert.False(f.Shown(MenuControls.ThankYouPanel));
        Assert.True(f.Shown(MenuControls.Dock));
    }

    [Theory]
    [InlineData(AdvertOutcome.Skipped)]
    [InlineData(AdvertOutcome.Failed)]
    public void A_video_not_watched_to_its_end_pays_nothing_and_gives_the_music_back(AdvertOutcome outcome)
    {
        using var f = Store(Accepted(coins: 50, music: 8));

        f.Click(MenuControls.FreeCoinsButton);
        Adverts(f).EndShowing(outcome);
        RunAdvertOut(f);

        Assert.Equal(50, f.FileRecord().coinCount);
        Assert.False(f.Shown(MenuControls.ThankYouPanel));
        Assert.True(f.Shown(MenuControls.Dock));
        Assert.False(Music(f).Mute);
        Assert.Equal(0.8f, Music(f).Volume, 3);
        // In the store a failed video writes the same line as a skipped one, unlike the adapter
        // that serves the video after a level.
        Assert.Equal(1, InfoLines(f, "------------> Ad skipped. Son, I am dissapointed in you!"));
    }

    [Fact]
    public void After_three_menu_visits_one_finished_video_pays_once_and_its_handlers_run_once()
    {
        using var f = Store(Accepted(coins: 0));
        // A draw of 1 makes each advert after a level a video, so both video paths run on every
        // visit.
        f.World.Random = new CountingRandom { Value = 1 };
        for (int visit = 0; visit < 3; visit++)
        {
            BackFromLevel(f);
            Adverts(f).EndShowing(AdvertOutcome.Skipped);
            RunAdvertOut(f);
            f.Click(MenuControls.StoreButton);
            f.Click(MenuControls.FreeCoinsButton);
            // Only the third store video is finished. A handler left over from an earlier menu
            // would answer it too and pay 400 or more instead of 200.
            Adverts(f).EndShowing(visit == 2 ? AdvertOutcome.Finished : AdvertOutcome.Skipped);
            RunAdvertOut(f);
        }

        Assert.Equal(200, f.FileRecord().coinCount);
        Assert.Equal(1, InfoLines(f, "----> Ad Finished. Rewarding player..."));
        Assert.Equal(1, InfoLines(f, "------------> You earned 200 coins!"));
    }

    [Fact]
    public void A_reward_that_ends_after_the_menu_was_built_again_goes_into_the_new_record_and_the_file()
    {
        using var f = Store(Accepted(coins: 10));
        f.Click(MenuControls.FreeCoinsButton);
        // Another scene's record, and a purchase in it, before the video ends.
        var old = f.Record;
        f.World.LoadScene(MainMenuScene.Name);
        f.World.Step();
        f.World.Step();
        // A rebuilt menu holds a new record object, so a reward written to the one held when the
        // video began would be lost.
        Assert.NotSame(old, f.Record);
        f.Record.coinCount = 30;
        // Saved before the video ends, so file and memory both stand at 30. The reward must then
        // give 230; paying into the old record would give 210.
        f.World.Find(ObjectNames.SaveLoadManager)!.Get<SaveLoadManager>()!.saveGameData();

        Adverts(f).EndShowing(AdvertOutcome.Finished);
        RunAdvertOut(f);

        Assert.Equal(230, f.FileRecord().coinCount);
        Assert.Equal(230, f.Record.coinCount);
    }

    [Fact]
    public void A_reward_never_wraps_past_the_largest_coin_count()
    {
        // Adding 200 to a count 50 below the maximum would overflow by 150 and turn negative; the
        // reward has to stop at the maximum.
        using var f = Store(Accepted(coins: int.MaxValue - 50));
        f.Click(MenuControls.FreeCoinsButton);
        Adverts(f).EndShowing(AdvertOutcome.Finished);
        RunAdvertOut(f);

        Assert.Equal(int.MaxValue, f.FileRecord().coinCount);
    }

    [Fact]
    public void Without_a_video_the_no_video_window_takes_the_place_of_the_store_and_closing_it_brings_both_back()
    {
        using var f = Store(Accepted());
        // Store videos are a kind of their own, separate from the video shown after a level.
        Adverts(f).SetAvailable(AdvertKind.RewardedVideo, false);

        f.Click(MenuControls.FreeCoinsButton);

        Assert.True(f.Shown("NoAdsWindow"));
        Assert.False(f.Shown(MenuControls.Dock));
        Assert.False(f.Shown("StoreWindow"));
        Assert.Equal(1, InfoLines(f, "SaveLoadManager --> RewardedVideo Not Ready!"));
        f.Click(MenuControls.NoAdsCloseButton);
        Assert.True(f.Shown(MenuControls.Dock));
        Assert.True(f.Shown("StoreWindow"));
    }

    [Fact]
    public void Without_the_thank_you_panel_a_reward_is_paid_and_the_dock_stays()
    {
        using var f = Store(Accepted(coins: 5));
        // With no panel to show, the dock must stay, because the panel's close button is what
        // brings it back.
        f.World.Find(ObjectNames.SaveLoadManager)!.Get<SaveLoadManager>()!.thankYouPanel = null;

        f.Click(MenuControls.FreeCoinsButton);
        Adverts(f).EndShowing(AdvertOutcome.Finished);
        RunAdvertOut(f);

        Assert.Equal(205, f.FileRecord().coinCount);
        Assert.True(f.Shown(MenuControls.Dock));
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void A_reward_that_ends_with_the_store_closed_is_paid_without_its_label()
    {
        using var f = Store(Accepted(coins: 7));
        f.Click(MenuControls.FreeCoinsButton);
        // Leaves the store while the video still runs, so the coin label is not on screen when the
        // reward arrives.
        f.Menu().GoToHome();

        Adverts(f).EndShowing(AdvertOutcome.Finished);
        RunAdvertOut(f);

        Assert.Equal(207, f.FileRecord().coinCount);
        Assert.Empty(f.Errors());
    }

    /// <summary>
    /// Answers draws with a set value and counts them, which lets a test force a choice or prove
    /// that none was made.
    /// </summary>
    private sealed class CountingRandom : IRandom
    {
        public int Value { get; init; }

        public int Draws { get; private set; }

        public int Range(int minInclusive, int maxExclusive)
        {
            Draws++;
            // Keeps the answer inside the asked range: for Range(0, 2) a Value of 5 gives 1. The
            // inner Max covers an empty range such as Range(3, 3), where the upper bound would
            // fall below the lower one and Clamp would throw.
            return Math.Clamp(Value, minInclusive, Math.Max(minInclusive, maxExclusive - 1));
        }

        /// <summary>
        /// Draws of this kind are counted too, but Value does not affect them.
        /// </summary>
        public float Range(float minInclusive, float maxInclusive)
        {
            Draws++;
            return minInclusive;
        }
    }
}
