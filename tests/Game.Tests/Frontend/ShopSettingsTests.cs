/*
 * Checks that the settings controls save what the player sets and stay quiet when code sets them.
 * Player input goes through World.Gui, which runs the bound handler of the save manager; assigning
 * Value on the component does not. Results are read back from the save file, so a change made in
 * memory alone would not pass.
 */
using Engine;
using Game.Data;
using Game.Frontend;

namespace Game.Tests.Frontend;

public class ShopSettingsTests
{
    /// <summary>
    /// Maps a control's name to its saved field. Any name besides the first two falls to the
    /// frame-rate field, so a new toggle needs its own arm.
    /// </summary>
    private static bool Setting(GameData d, string toggle) => toggle switch
    {
        ShopNames.Vibration => d.vibrationOn,
        ShopNames.SoundEffects => d.soundEffectsOn,
        _ => d.is60fpsOn,
    };

    [Theory]
    [InlineData(ShopNames.Vibration)]
    [InlineData(ShopNames.SoundEffects)]
    [InlineData(ShopMenu.Fps60)]
    public void A_settings_toggle_switched_by_the_player_saves_its_value_and_only_its_own(string toggle)
    {
        // All three start off, so a handler that wrote a neighbour's field would show up in the
        // loop below.
        using var menu = new ShopMenu(new GameData { vibrationOn = false, soundEffectsOn = false, is60fpsOn = false });

        menu.World.Gui.SetToggle(toggle, true);

        var saved = menu.FileRecord();
        foreach (var other in new[] { ShopNames.Vibration, ShopNames.SoundEffects, ShopMenu.Fps60 })
            Assert.Equal(other == toggle, Setting(saved, other));

        menu.World.Gui.SetToggle(toggle, false);
        Assert.False(Setting(menu.FileRecord(), toggle));
    }

    /// <summary>
    /// The value is multiplied by ten, cut and held to at most 10: 0.99 gives 9.9 and so 9. Single
    /// precision matters for 0.7f, which is slightly below 0.7: as a float the product rounds to 7,
    /// while in double precision it would stay under 7 and be cut to 6.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 7)]
    [InlineData(0.9f, 9)]
    [InlineData(0.05f, 0)]
    [InlineData(0.15f, 1)]
    [InlineData(0.99f, 9)]
    [InlineData(0f, 0)]
    [InlineData(1f, 10)]
    [InlineData(1.5f, 10)]
    public void The_music_slider_saves_tenths_cut_to_a_whole_step_in_single_precision(float value, int music)
    {
        // Starts at 3, a value no row expects, so an unsaved change fails in every row.
        using var menu = new ShopMenu(new GameData { musicValue = 3 });
        // Where the settings panel puts it when it opens.
        menu.Object(ShopNames.MusicSlider).Get<Slider>()!.Value = 0.3f;

        menu.World.Gui.SetSlider(ShopNames.MusicSlider, value);

        Assert.Equal(music, menu.FileRecord().musicValue);
    }

    [Fact]
    public void Controls_set_by_code_as_the_settings_panel_fills_them_save_nothing()
    {
        using var menu = new ShopMenu(new GameData { musicValue = 3, vibrationOn = false });
        string file = menu.FileText;

        menu.Object(ShopNames.MusicSlider).Get<Slider>()!.Value = 0.8f;
        menu.Object(ShopNames.Vibration).Get<Toggle>()!.Value = true;

        Assert.Equal(file, menu.FileText);
        Assert.Equal(3, menu.Record.musicValue);
    }

    [Fact]
    public void A_settings_handler_given_no_toggle_says_so_and_saves_nothing()
    {
        using var menu = new ShopMenu();
        string file = menu.FileText;

        // The slider's object exists but carries no Toggle, which is the case the handler must
        // report.
        menu.Manager.saveVibration(menu.Object(ShopNames.MusicSlider));

        Assert.Equal("saveVibration: \"MusicSlider\" has no toggle; the setting is not saved.", Assert.Single(menu.ErrorLines));
        Assert.Equal(file, menu.FileText);
    }
}
