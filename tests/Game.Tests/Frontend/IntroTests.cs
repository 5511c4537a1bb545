/*
 * Follows a new player from the voiced intro through the start panel and the terms of use to the
 * main menu, and checks what is remembered for the next start. Tests open the menu with no save
 * file for a new player, or with an accepted record to skip the intro, then advance time or click
 * controls. A later start is played by a second FrontWorld built on the record read from the first
 * one's file. The remaining tests cover the legal tabs, the pages of the terms and the text
 * windows.
 */
using Engine;
using Game.Data;
using Game.Frontend;
using Game.Scenes;

namespace Game.Tests.Frontend;

public class IntroTests
{
    /// <summary>
    /// One sound source plays both intro clips in turn, so the name of its clip tells which stage
    /// the intro has reached.
    /// </summary>
    private static SoundSource Voice(FrontWorld f) => f.Any("Intro").Get<SoundSource>()!;

    [Fact]
    public void A_new_player_starts_with_the_intro_its_first_clip_playing_the_label_blinking_every_half_second_and_no_dock()
    {
        using var f = FrontWorld.Menu();
        // The voice starts with the intro's first frame.
        f.World.Step();

        Assert.True(f.Shown("Intro"));
        Assert.False(f.Shown(MenuControls.Dock));
        Assert.Equal("IntroVoice", Voice(f).Clip!.Name);
        Assert.True(Voice(f).IsPlaying);
        var seen = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            // Looks fall in the middle of each half second, at 0.25, 0.75, 1.25 and so on, where a
            // frame more or less cannot change the answer. The first wait is one frame shorter
            // because that frame was already stepped above.
            f.RunSeconds(0.25 - (i == 0 ? 1.0 / 60 : 0));
            seen.Add(f.Shown("BlinkingText"));
            f.RunSeconds(0.25);
        }

        Assert.Equal([true, false, true, false, true, false], seen);
        Assert.False(f.Shown("HeroMessage"));
    }

    [Fact]
    public void When_the_first_clip_ends_the_hero_message_types_from_its_start_with_the_second_clip_once()
    {
        using var f = FrontWorld.Menu();
        var manager = f.Any("Intro").Get<IntroManager>()!;
        var typewriter = manager.heroTypeWriter!;

        // The two looks, at about 5.9 and 6.1 seconds, lie on either side of the first clip's end.
        f.RunSeconds(5.9);
        Assert.False(f.Shown("HeroMessage"));
        f.RunSeconds(0.2);

        Assert.True(f.Shown("HeroMessage"));
        Assert.Equal("HeroVoice", Voice(f).Clip!.Name);
        Assert.True(Voice(f).IsPlaying);
        // At most a few characters can have been typed in the fraction of a second since the clip
        // ended; more would mean the typing began too early.
        Assert.InRange(typewriter.ShownCharacters, 0, 8);
        Assert.Equal(MenuWindows.HeroText, typewriter.FullText);

        // The second clip ends and nothing starts again.
        f.RunSeconds(12);
        Assert.False(Voice(f).IsPlaying);
        Assert.Equal(MenuWindows.HeroText, f.Text("HeroMessage"));
        Assert.Equal("HeroVoice", Voice(f).Clip!.Name);
    }

    [Fact]
    public void Without_a_first_clip_playing_the_hero_message_starts_on_the_first_frame()
    {
        using var f = FrontWorld.Menu();
        f.World.Step();
        // Stopping the voice by hand has the same effect as the clip running out: the hero message
        // waits on whether the source is playing, not on a fixed time.
        Voice(f).Stop();

        f.World.RunFrames(2);

        Assert.True(f.Shown("HeroMessage"));
        Assert.True(f.Any("Intro").Get<IntroManager>()!.isHeroStarted);
    }

    [Fact]
    public void After_the_intro_a_new_player_gets_the_start_panel_but_no_dock_until_the_terms_are_accepted()
    {
        using var f = FrontWorld.Menu();
        f.RunSeconds(1);

        f.Click(MenuControls.IntroContinueButton);

        Assert.False(f.Shown("Intro"));
        Assert.True(f.Shown("StartPanel"));
        // Leaving the intro must also stop the routine that blinks its label. It is counted by
        // method name, which nameof keeps in step with a rename.
        Assert.Equal(0, f.Menu().RunningRoutineCount(nameof(UlmiMenuManager.blinkLabel)));
        // Clicks through the Gui directly, since the fixture's Click would fail the test on a
        // refused click.
        Assert.Equal(ControlOutcome.SwitchedOff, f.World.Gui.Click(MenuControls.HomeButton).Outcome);

        f.Click(MenuControls.PlayButton);
        Assert.True(f.Shown("WindowModalTermsOfUse"));
        Assert.False(f.Shown("MainPanel"));
        Assert.False(f.Shown(MenuControls.Dock));
        // Showing the terms must not store an acceptance; only the accept button does.
        Assert.False(f.FileRecord().isTermsOfUseAccepted);

        f.Click(MenuControls.AcceptTermsButton);
        Assert.False(f.Shown("WindowModalTermsOfUse"));
        Assert.True(f.Shown("MainPanel"));
        Assert.True(f.Shown("HomePanel"));
        Assert.True(f.Shown(MenuControls.Dock));
        // Read again from the file, because the next start knows only what was saved there.
        var saved = f.FileRecord();
        Assert.True(saved.isTermsOfUseAccepted);
        Assert.True(saved.isIntroShown);
    }

    [Fact]
    public void Once_accepted_the_next_menu_opens_on_the_start_panel_and_the_gate_only_shows_the_dock_and_main_panel()
    {
        using (var first = FrontWorld.Menu())
        {
            first.Click(MenuControls.IntroContinueButton);
            first.Click(MenuControls.PlayButton);
            first.Click(MenuControls.AcceptTermsButton);
            // The same data folder opened again, as a later start of the app.
            using var again = new FrontWorld(MainMenuScene.Name, first.FileRecord());
            // The second world has a data folder of its own; the record read from the first
            // world's file is what carries over.
            again.World.Step();

            Assert.False(again.Shown("Intro"));
            Assert.True(again.Shown("StartPanel"));
            again.Click(MenuControls.PlayButton);
            Assert.False(again.Shown("WindowModalTermsOfUse"));
            Assert.True(again.Shown(MenuControls.Dock));
            Assert.True(again.Shown("HomePanel"));
        }
    }

    [Fact]
    public void Leaving_the_intro_and_quitting_without_accepting_brings_the_intro_back_next_time()
    {
        GameData left;
        using (var first = FrontWorld.Menu())
        {
            first.Click(MenuControls.IntroContinueButton);
            first.Click(MenuControls.QuitButton);
            Assert.True(first.World.QuitRequested);
            // Read inside the block, because disposing the world deletes the folder that holds the
            // file.
            left = first.FileRecord();
        }
        using var again = new FrontWorld(MainMenuScene.Name, left);
        again.World.Step();

        Assert.True(again.Shown("Intro"));
        Assert.False(again.Shown(MenuControls.Dock));
    }

    [Fact]
    public void Selecting_the_disclaimer_tab_marks_it_selected_shows_its_page_alone_and_the_disclosure_tab_back_again()
    {
        using var f = FrontWorld.Menu(FrontWorld.Accepted());
        f.Click(MenuControls.LegalInfoButton);

        f.Click(MenuControls.DisclaimerTab);

        AssertTab(f, MenuControls.DisclaimerTab, selected: true);
        AssertTab(f, MenuControls.DisclosureTab, selected: false);
        Assert.True(f.Shown("DisclaimerContent"));
        Assert.False(f.Shown("DisclosureContent"));

        f.Click(MenuControls.DisclosureTab);

        AssertTab(f, MenuControls.DisclosureTab, selected: true);
        AssertTab(f, MenuControls.DisclaimerTab, selected: false);
        Assert.True(f.Shown("DisclosureContent"));
        Assert.False(f.Shown("DisclaimerContent"));
    }

    /// <summary>
    /// A tab's state is spread over its sprite, its button's normal and hover sprites and the
    /// colour of a label named after the tab. All are compared, so a tab that is only partly
    /// switched fails.
    /// </summary>
    private static void AssertTab(FrontWorld f, string tab, bool selected)
    {
        var obj = f.Any(tab);
        var button = obj.Get<Button>()!;
        string sprite = selected ? MenuNames.TabSelectedSprite : MenuNames.TabUnselectedSprite;
        Assert.Equal((sprite, sprite, sprite), (obj.Get<Sprite>()!.SpriteName, button.NormalSprite, button.HoverSprite));
        var label = f.Any(tab + "Label").Get<Label>()!;
        Assert.Equal(selected ? Color.Black : new Color(206f / 255f, 124f / 255f, 33f / 255f, 1f), label.Color);
    }

    [Fact]
    public void The_terms_pages_and_the_text_windows_open_and_close_with_their_controls()
    {
        using var f = FrontWorld.Menu();
        var menu = f.Menu();
        // The intro lies over everything until it is left.
        f.Click(MenuControls.IntroContinueButton);
        // Opened by a direct call rather than the play button, so the test depends only on the
        // pages themselves.
        menu.showModalDialogTermsOfUse();

        f.Click(MenuControls.NextPageButton);
        Assert.Equal((false, true), (f.Shown("Description1"), f.Shown("Description2")));
        f.Click(MenuControls.PreviousPageButton);
        Assert.Equal((true, false), (f.Shown("Description1"), f.Shown("Description2")));

        // Accepting brings up the dock, whose settings button the next click needs.
        menu.acceptTermsOfUse();
        f.Click(MenuControls.SettingsButton);
        f.Click(MenuControls.CreditsButton);
        Assert.True(f.Shown("CreditWindow"));
        f.Click(MenuControls.CreditCloseButton);
        f.Click(MenuControls.LiabilityButton);
        Assert.True(f.Shown("LiabilityWindow"));
        f.Click(MenuControls.LiabilityCloseButton);
        f.Click(MenuControls.SettingWindowButton);
        Assert.True(f.Shown("SettingWindow"));
        f.Click(MenuControls.SettingWindowCloseButton);
        // Checked once at the end: each window must have closed, and none may have come back when
        // a later one opened.
        Assert.False(f.Shown("CreditWindow") || f.Shown("LiabilityWindow") || f.Shown("SettingWindow"));
        Assert.Empty(f.Errors());
    }
}
