/*
 * Drives the achievement pop-up and the tick list of the settings panel through a stepped menu
 * world. An id goes into the pop-up's uninformed queue, moves to the informed list when its turn
 * comes, and from there reaches the list's check sprites and the unlocked count. Nothing moves
 * until the world is stepped, so a test first gives ids, then runs the pop-ups out, then reads
 * labels and sprites. Most tests start with the settings panel open, because the list is refreshed
 * only there.
 */
using Engine;
using Game.Frontend;
using Game.Scenes;
using Game.Scenes.Menu;

namespace Game.Tests.Frontend;

public class MenuAchievementTests
{
    /// <summary>
    /// Looks the pop-up up by name on each call, so after a scene load it yields the component of
    /// the new scene and not one held from before.
    /// </summary>
    private static AchievementNotification PopUp(FrontWorld f) => f.Any(MenuAchievements.PopUp).Get<AchievementNotification>()!;

    /// <summary>The menu on its settings panel, where the list is kept up.</summary>
    private static FrontWorld Settings()
    {
        // The record has the terms accepted and the intro seen; otherwise the dock with the
        // settings button would be hidden or covered.
        var f = FrontWorld.Menu(FrontWorld.Accepted());
        f.Click(MenuControls.SettingsButton);
        return f;
    }

    /// <summary>Steps until the pop-up has shown all it holds and its animation has ended.</summary>
    private static void RunPopUpsOut(FrontWorld f)
    {
        var popUp = PopUp(f);
        var clip = popUp.Object.Get<ClipPlayer>()!;
        // Both conditions are needed: the queue is already empty while the last animation plays,
        // and the clip can be idle while ids still wait. The bound of 10000 steps turns a pop-up
        // that never ends into a failed assertion instead of a hanging run.
        for (int i = 0; i < 10000 && (popUp.uninformedAchievements.Count > 0 || clip.IsPlaying()); i++)
            f.World.Step();
        // One frame more, so that whatever follows the pop-up's state from frame to frame has seen
        // the final one.
        f.World.Step();
    }

    /// <summary>
    /// Sprite name of the tick beside one list entry: "Check_success" when unlocked, "Check_fail"
    /// when not. It needs the entry to still have its "Checkmark" child.
    /// </summary>
    private static string Check(FrontWorld f, int id) =>
        f.Any(MenuAchievements.Entry(id)).FindChild("Checkmark")!.Get<Sprite>()!.SpriteName;

    /// <summary>
    /// Ties each giver method to its id and title. The giver is called by its name as a string, so
    /// nameof keeps these rows in step with a rename.
    /// </summary>
    [Theory]
    [InlineData(nameof(AchievementNotification.AddAchievementReplay), 3, "Perfectionist")]
    [InlineData(nameof(AchievementNotification.AddAchievementSkipMission), 4, "Warp Drive Activated")]
    [InlineData(nameof(AchievementNotification.AddAchievementBuyWeapon), 5, "Bellicist")]
    [InlineData(nameof(AchievementNotification.AddAchievementResetWindow), 6, "Keep It Tidy")]
    [InlineData(nameof(AchievementNotification.AddAchievementUpgrade), 7, "Mechanic")]
    [InlineData(nameof(AchievementNotification.AddAchievementReader), 8, "Deep Reader")]
    [InlineData(nameof(AchievementNotification.AddAchievementUnlockAll), 9, "Achiever")]
    public void Each_giver_queues_its_achievement_which_pops_up_typed_once_and_is_ticked_in_the_list(string giver, int id, string name)
    {
        using var f = Settings();
        var popUp = PopUp(f);

        // Given twice before any frame has run, so the second call meets an id that is still
        // queued. The single entry in informedAchievements below shows that it was dropped.
        popUp.Object.Call(giver);
        popUp.Object.Call(giver);
        f.World.Step();

        Assert.True(popUp.Object.Get<ClipPlayer>()!.IsPlaying());
        var typewriter = popUp.achievementLabel!.Object.Get<Typewriter>()!;
        // FullText holds the whole title from the first frame, while the label's own Text is
        // complete only after the typing, which is why that one is compared after the run.
        Assert.Equal(name, typewriter.FullText);
        // About 40 characters a second: the name is still being typed a frame later.
        Assert.True(typewriter.ShownCharacters < name.Length);
        RunPopUpsOut(f);
        Assert.Equal(name, popUp.achievementLabel.Text);
        Assert.Equal([id], popUp.informedAchievements);
        Assert.Equal("Check_success", Check(f, id));
        Assert.Equal("You have unlocked 1/10", f.Text(MenuAchievements.UnlockProgressLabel));
        // The nine other entries must stay unticked, which catches a list that ticks by the wrong
        // index.
        for (int other = 0; other <= 9; other++)
            if (other != id)
                Assert.Equal("Check_fail", Check(f, other));
    }

    [Theory]
    [InlineData(0, "Application Launched")]
    [InlineData(1, "No Sound in Space")]
    [InlineData(2, "Titanium Alloy")]
    public void The_achievements_without_a_giver_of_their_own_come_by_id(int id, string name)
    {
        using var f = Settings();
        // Ids 0 to 2 go in through the general method, the same one the range test uses.
        PopUp(f).AddAchievement(id);
        RunPopUpsOut(f);

        Assert.Equal(name, PopUp(f).achievementLabel!.Text);
        Assert.Equal("Check_success", Check(f, id));
    }

    [Fact]
    public void Three_given_in_one_frame_pop_up_one_after_another_in_the_order_given()
    {
        using var f = Settings();
        var popUp = PopUp(f);
        var clip = popUp.Object.Get<ClipPlayer>()!;
        var shown = new List<string>();

        popUp.AddAchievement(5);
        popUp.AddAchievement(7);
        popUp.AddAchievement(1);
        // Watches frame by frame instead of running everything out, since only the frame in which
        // an id becomes informed shows the order. The loop ends at three titles or after 2000
        // frames, and too few titles then fail the final comparison.
        for (int i = 0; i < 2000 && shown.Count < 3; i++)
        {
            // Taken before the step, so a larger count afterwards means that this very step
            // started a pop-up.
            int before = popUp.informedAchievements.Count;
            f.World.Step();
            if (popUp.informedAchievements.Count > before)
            {
                Assert.True(clip.IsPlaying());
                shown.Add(popUp.achievementLabel!.Object.Get<Typewriter>()!.FullText);
                // The next waits for this animation.
                f.World.Step();
                // Still one more than before: a second id taken while the clip plays would make it
                // two more.
                Assert.Equal(before + 1, popUp.informedAchievements.Count);
            }
        }

        Assert.Equal(["Bellicist", "Mechanic", "No Sound in Space"], shown);
    }

    [Fact]
    public void After_the_ninth_pop_up_the_achiever_comes_by_itself_as_the_tenth_and_the_list_reads_10_of_10()
    {
        using var f = Settings();
        var popUp = PopUp(f);
        // Nine ids, 0 to 8. Id 9 is deliberately not given, so its appearance below can only come
        // from the pop-up itself.
        for (int id = 0; id <= 8; id++)
            popUp.AddAchievement(id);

        // This helper stops once the queue is empty and the clip idle, so the achiever is seen
        // here only if it is queued before the ninth animation ends.
        RunPopUpsOut(f);

        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9], popUp.informedAchievements);
        Assert.Equal("Achiever", popUp.achievementLabel!.Text);
        Assert.Equal("You have unlocked 10/10", f.Text(MenuAchievements.UnlockProgressLabel));
        for (int id = 0; id <= 9; id++)
            Assert.Equal("Check_success", Check(f, id));
    }

    [Fact]
    public void The_achiever_given_first_shows_like_any_other_and_the_ninth_pop_up_adds_nothing()
    {
        using var f = Settings();
        var popUp = PopUp(f);
        // Id 9 goes first and is followed by 0 to 7, which makes nine in all with id 8 left out.
        // The ninth pop-up is then id 7, and it must not queue the achiever a second time.
        popUp.AddAchievementUnlockAll();
        for (int id = 0; id <= 7; id++)
            popUp.AddAchievement(id);

        RunPopUpsOut(f);

        Assert.Equal([9, 0, 1, 2, 3, 4, 5, 6, 7], popUp.informedAchievements);
        Assert.Empty(popUp.uninformedAchievements);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(-1)]
    public void An_id_outside_0_to_9_is_refused_with_an_error_and_the_pop_up_goes_on(int id)
    {
        using var f = Settings();
        var popUp = PopUp(f);

        // The refused id comes before a valid one, to show that it neither blocks the queue nor
        // counts towards the total. 10 and -1 are the nearest values beyond each end of the range.
        popUp.AddAchievement(id);
        popUp.AddAchievement(4);
        RunPopUpsOut(f);

        Assert.Equal([4], popUp.informedAchievements);
        Assert.Single(f.Errors(), e => e.Contains(id.ToString()) && e.Contains("0 to 9"));
        Assert.Equal("You have unlocked 1/10", f.Text(MenuAchievements.UnlockProgressLabel));
    }

    [Fact]
    public void The_list_ticks_only_while_the_settings_panel_is_open()
    {
        using var f = FrontWorld.Menu(FrontWorld.Accepted());
        // The menu is still on its start panel here, so the pop-up runs while the list is closed.
        PopUp(f).AddAchievement(3);
        RunPopUpsOut(f);
        Assert.Equal("Check_fail", Check(f, 3));

        f.Click(MenuControls.SettingsButton);
        // The list catches up in a frame after the panel opens, without the achievement being
        // given again.
        f.World.Step();

        Assert.Equal("Check_success", Check(f, 3));
    }

    [Fact]
    public void A_list_entry_without_its_checkmark_is_skipped_and_told_once()
    {
        using var f = Settings();
        var entry = f.Any(MenuAchievements.Entry(4));
        f.World.Destroy(entry.FindChild("Checkmark"));
        f.World.Step();
        var popUp = PopUp(f);
        popUp.AddAchievement(4);
        popUp.AddAchievement(5);

        RunPopUpsOut(f);
        // Another second of frames gives a message repeated per frame the chance to show; exactly
        // one error must remain.
        f.RunSeconds(1);

        Assert.Single(f.Errors(), e => e.Contains("achievement 4"));
        Assert.Equal("Check_success", Check(f, 5));
        // The total counts informed achievements, not ticks drawn, so the entry without a
        // checkmark is still included.
        Assert.Equal("You have unlocked 2/10", f.Text(MenuAchievements.UnlockProgressLabel));
    }

    [Fact]
    public void A_list_shorter_than_ten_skips_the_missing_entry_and_tells_it_once()
    {
        using var f = Settings();
        var list = f.Any(ObjectNames.MenuController).Get<AchievementWindow>()!;
        // Entries are matched to ids by position, so removing index 9 leaves the achiever without
        // an entry and moves none of the others.
        list.achievementUIs.RemoveAt(9);
        var popUp = PopUp(f);
        popUp.AddAchievementUnlockAll();
        popUp.AddAchievement(0);

        RunPopUpsOut(f);
        f.RunSeconds(1);

        Assert.Single(f.Errors(), e => e.Contains("achievement 9"));
        Assert.Equal("Check_success", Check(f, 0));
        Assert.Equal("You have unlocked 2/10", f.Text(MenuAchievements.UnlockProgressLabel));
    }

    [Fact]
    public void The_count_is_written_when_it_changes_and_not_in_every_frame()
    {
        using var f = Settings();
        f.World.Step();
        var label = f.Any(MenuAchievements.UnlockProgressLabel).Get<Label>()!;
        // A marker text: it survives only as long as nobody writes the label.
        label.Text = "written by another";

        f.RunSeconds(0.5);
        Assert.Equal("written by another", label.Text);
        PopUp(f).AddAchievement(8);
        RunPopUpsOut(f);
        // The change from 0 to 1 makes the count be written again, over the marker.
        Assert.Equal("You have unlocked 1/10", label.Text);
    }

    [Fact]
    public void The_settings_window_gives_the_sound_achievement_from_its_own_sound_control()
    {
        using var f = Settings();
        f.Click(MenuControls.SettingWindowButton);

        f.Click(Game.Frontend.ShopNames.SoundEffects);
        RunPopUpsOut(f);

        Assert.Equal([1], PopUp(f).informedAchievements);
        Assert.Equal("No Sound in Space", PopUp(f).achievementLabel!.Text);
        // Checks that the control just pressed is the one lying directly in the settings window.
        Assert.Same(f.Any("SettingWindow"), f.Any(Game.Frontend.ShopNames.SoundEffects).Parent);
    }

    [Fact]
    public void Entering_the_menu_again_starts_with_none_unlocked()
    {
        using var f = Settings();
        PopUp(f).AddAchievement(2);
        RunPopUpsOut(f);

        f.World.LoadScene(MainMenuScene.Name);
        // The load needs frames to take effect before the new scene's controls can be pressed.
        f.World.Step();
        f.World.Step();
        f.Click(MenuControls.SettingsButton);
        f.World.Step();

        // The pop-up and the list are fetched anew here, since those of the scene before are gone.
        Assert.Empty(PopUp(f).informedAchievements);
        Assert.Equal("Check_fail", Check(f, 2));
        Assert.Equal("You have unlocked 0/10", f.Text(MenuAchievements.UnlockProgressLabel));
    }
}
