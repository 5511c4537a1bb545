/*
 * Drives HeadlessAdverts inside a World and checks which events a showing raises, in what order
 * and in which frames. A test gets its world, the service and a shared list from Service, starts a
 * showing, usually ends it by hand with EndShowing, and then runs frames. The frames matter: the
 * events of a rewarded video come while the world steps, its start in one frame and its completion
 * in a later one. The handlers write to the list, so a single comparison covers both what was told
 * and the order.
 */
namespace Engine.Tests;

public class HeadlessAdvertsTests
{
    /// <summary>
    /// Hooks are added to the list in the order they fire, whatever the kind of advert. An
    /// interstitial is expected to leave only "dismissed", so a video hook or a ShowResult raised
    /// for it would fail the comparison.
    /// </summary>
    private static (World World, HeadlessAdverts Adverts, List<string> Told) Service()
    {
        var adverts = new HeadlessAdverts();
        var world = new World { Adverts = adverts };
        var told = new List<string>();
        adverts.InterstitialDismissed += _ => told.Add("dismissed");
        adverts.RewardedVideoDisplayed += _ => told.Add("displayed");
        adverts.VideoStarted = () => told.Add("started");
        adverts.VideoFinished = shown => told.Add(shown ? "finished" : "not finished");
        adverts.ShowResult += r => told.Add("result " + r);
        return (world, adverts, told);
    }

    [Theory]
    [InlineData(AdvertOutcome.Finished)]
    [InlineData(AdvertOutcome.Skipped)]
    [InlineData(AdvertOutcome.Failed)]
    public void An_interstitial_is_dismissed_whatever_its_outcome(AdvertOutcome outcome)
    {
        var (world, adverts, told) = Service();
        Assert.True(adverts.Show(AdvertKind.Interstitial));
        adverts.EndShowing(outcome);

        // One frame is not enough for a showing to run from start to end, so the tests step three
        // before they look at the result.
        world.RunFrames(3);

        Assert.Equal(["dismissed"], told);
        Assert.False(adverts.IsShowing);
    }

    [Theory]
    [InlineData(AdvertOutcome.Finished, true)]
    [InlineData(AdvertOutcome.Skipped, false)]
    [InlineData(AdvertOutcome.Failed, false)]
    public void A_rewarded_video_tells_its_start_before_its_completion_which_is_true_only_when_finished(AdvertOutcome outcome, bool paid)
    {
        var (world, adverts, told) = Service();
        var completions = new List<bool>();
        Assert.True(adverts.ShowRewarded(completions.Add));
        // Ended at once: its start still comes first, in a frame of its own.
        adverts.EndShowing(outcome);

        // The outcome is already known here, yet this frame may only tell the start. A completion
        // in the same frame would make the second assertion fail.
        world.Step();
        Assert.Equal(["displayed", "started"], told);
        Assert.Empty(completions);
        world.RunFrames(2);

        Assert.Equal([paid], completions);
        Assert.Equal(["displayed", "started", paid ? "finished" : "not finished", "result " + outcome], told);
    }

    [Fact]
    public void A_host_listener_that_throws_at_an_advert_s_start_or_end_is_logged_and_the_advert_goes_on()
    {
        var (world, adverts, told) = Service();
        // Both listeners throw, one at the start and one at the end, which gives the two errors
        // counted below. The dismissal must still arrive, or a game waiting for it would hang.
        adverts.Began += _ => throw new InvalidOperationException("no screen");
        adverts.Ended += (_, _) => throw new InvalidOperationException("no screen");
        adverts.Show(AdvertKind.Interstitial);
        adverts.EndShowing(AdvertOutcome.Finished);

        var thrown = Record.Exception(() => world.RunFrames(3));

        Assert.Null(thrown);
        Assert.Equal(["dismissed"], told);
        Assert.Equal(2, world.Log.Count(LogLevel.Error));
        Assert.False(adverts.IsShowing);
    }

    [Fact]
    public void While_one_shows_no_other_can_and_clicks_are_refused()
    {
        var (world, adverts, _) = Service();
        world.Scenes.Add("S", w =>
        {
            var button = w.Create("Button");
            button.Add<BoxCollider>();
            button.Add<Button>();
        });
        world.Boot("S");
        // This showing stays open until EndShowing is called, so the refusals below do not depend
        // on time. The refused calls must also leave it untouched, since it is ended normally
        // afterwards.
        adverts.ShowRewarded(_ => { });

        Assert.False(adverts.IsReady(AdvertKind.RewardedVideo));
        Assert.False(adverts.ShowRewarded(_ => { }));
        Assert.False(adverts.Show(AdvertKind.Interstitial));
        Assert.Equal(ControlOutcome.AdvertShowing, world.Gui.Click("Button").Outcome);

        adverts.EndShowing(AdvertOutcome.Skipped);
        world.RunFrames(3);
        Assert.True(world.Gui.Click("Button").IsDone);
        Assert.True(adverts.IsReady(AdvertKind.RewardedVideo));
    }

    [Fact]
    public void An_advert_not_ended_sooner_ends_after_its_time_with_the_outcome_scripted()
    {
        var (world, adverts, told) = Service();
        adverts.InterstitialSeconds = 2;
        adverts.Script(AdvertOutcome.Skipped);
        adverts.Show(AdvertKind.Interstitial);

        // With a length of 2 seconds, the advert still shows at 1.5 and is gone at 2.5. EndShowing
        // is not called, so the scripted outcome ends it.
        world.RunSeconds(1.5);
        Assert.True(adverts.IsShowing);
        world.RunSeconds(1);

        Assert.False(adverts.IsShowing);
        Assert.Equal(["dismissed"], told);
    }

    [Fact]
    public void A_handler_added_twice_and_removed_once_by_the_same_method_runs_once()
    {
        var (world, adverts, _) = Service();
        var counter = new Counter();
        // Each use of counter.Count makes a new delegate, and delegates are equal when target and
        // method match. The removal therefore finds the first handler, and add, remove, add leaves
        // one.
        adverts.InterstitialDismissed += counter.Count;
        adverts.InterstitialDismissed -= counter.Count;
        adverts.InterstitialDismissed += counter.Count;
        adverts.Show(AdvertKind.Interstitial);
        adverts.EndShowing(AdvertOutcome.Finished);

        world.RunFrames(3);

        Assert.Equal(1, counter.Times);
    }

    [Fact]
    public void A_handler_that_throws_is_told_in_the_log_and_the_others_still_run()
    {
        var (world, adverts, told) = Service();
        // VideoStarted is assigned, not added to, so this replaces the handler set in Service and
        // "started" is not recorded in this test.
        adverts.VideoStarted = () => throw new InvalidOperationException("boom");
        adverts.Show(AdvertKind.Video);
        adverts.EndShowing(AdvertOutcome.Finished);

        world.RunFrames(3);

        // The throw costs one log entry only; VideoFinished, told later, still reaches the list.
        Assert.Equal(1, world.Log.Count(LogLevel.Error));
        Assert.Contains("finished", told);
    }

    private sealed class Counter
    {
        public int Times;

        public void Count(string location) => Times++;
    }
}
