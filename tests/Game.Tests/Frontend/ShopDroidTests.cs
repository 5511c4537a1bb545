/*
 * Checks how the shop sells droids through the toggle a player presses. The tests build a ShopMenu
 * from a chosen record, click the toggle through the GUI so that its bound handler activateDroids
 * runs, and compare the toggle, the coin label, the save file and the helpers' tweens. Price and
 * coins are both taken from label texts, so a test steers a purchase by rewriting a label.
 */
using Engine;
using Game.Data;
using Game.Frontend;

namespace Game.Tests.Frontend;

public class ShopDroidTests
{
    /// <summary>
    /// True when both helpers are in flight; one flying alone gives false, so a False assertion
    /// does not prove that neither moved.
    /// </summary>
    private static bool HelpersFlying(ShopMenu menu) =>
        menu.Object(ShopNames.HelperRight).Get<TweenAnimation>()!.IsPlaying
        && menu.Object(ShopNames.HelperLeft).Get<TweenAnimation>()!.IsPlaying;

    [Fact]
    public void Bought_droids_take_the_labelled_price_lock_the_toggle_and_fly_in()
    {
        // The menu's droid price label reads 1000, so 1500 coins leave 500.
        using var menu = new ShopMenu(new GameData { coinCount = 1500 });

        var result = menu.World.Gui.Click(ShopMenu.DroidToggle);

        Assert.Equal(ControlOutcome.Done, result.Outcome);
        Assert.True(menu.Object(ShopMenu.DroidToggle).Get<Toggle>()!.Value);
        // The collider is switched off by the purchase, which is what makes the second click below
        // end in ColliderDisabled.
        Assert.False(menu.Object(ShopMenu.DroidToggle).Get<Collider>()!.Enabled);
        Assert.Equal("500", menu.Label(ShopNames.CoinCountUpgradeLabel).Text);
        var saved = menu.FileRecord();
        Assert.True(saved.droidsActivated);
        Assert.Equal(500, saved.coinCount);
        Assert.True(HelpersFlying(menu));
        Assert.False(menu.RefusalSounded || menu.PurchaseSounded);
        // A second press cannot reach the purchase in this visit of the panel.
        Assert.Equal(ControlOutcome.ColliderDisabled, menu.World.Gui.Click(ShopMenu.DroidToggle).Outcome);
        Assert.Equal("500", menu.Label(ShopNames.CoinCountUpgradeLabel).Text);
    }

    [Fact]
    public void Too_few_coins_turn_the_toggle_back_off_and_change_nothing_else()
    {
        // One coin short of the labelled 1000.
        using var menu = new ShopMenu(new GameData { coinCount = 999 });
        string file = menu.FileText;

        menu.World.Gui.Click(ShopMenu.DroidToggle);

        var toggle = menu.Object(ShopMenu.DroidToggle).Get<Toggle>()!;
        Assert.False(toggle.Value);
        Assert.Equal(ChangedBy.Code, toggle.LastChangedBy);
        Assert.True(menu.Object(ShopMenu.DroidToggle).Get<Collider>()!.Enabled);
        Assert.Equal("999", menu.Label(ShopNames.CoinCountUpgradeLabel).Text);
        Assert.Equal(file, menu.FileText);
        Assert.False(menu.Record.droidsActivated);
        Assert.False(HelpersFlying(menu));
        Assert.Equal(0, menu.Errors);
        // Set back by code, the toggle called nothing: the player can try again.
        menu.Label(ShopNames.CoinCountUpgradeLabel).Text = "1000";
        // The record still holds 999 here; the purchase goes through because the handler reads the
        // coins from the label.
        menu.World.Gui.Click(ShopMenu.DroidToggle);
        Assert.True(menu.FileRecord().droidsActivated);
    }

    [Theory]
    [InlineData(ShopNames.DroidPriceLabel, "free")]
    [InlineData(ShopNames.CoinCountUpgradeLabel, "1 500")]
    public void A_label_that_holds_no_whole_number_refuses_the_droids_with_an_error_line(string label, string text)
    {
        using var menu = new ShopMenu(new GameData { coinCount = 1500 });
        // Either label can be the bad one, while the record's 1500 coins would cover the price, so
        // the text alone causes the refusal.
        menu.Label(label).Text = text;
        string file = menu.FileText;

        menu.World.Gui.Click(ShopMenu.DroidToggle);

        Assert.False(menu.Object(ShopMenu.DroidToggle).Get<Toggle>()!.Value);
        Assert.Equal(file, menu.FileText);
        Assert.Equal(1500, menu.Record.coinCount);
        Assert.False(HelpersFlying(menu));
        Assert.Equal($"activateDroids: \"{label}\" reads \"{text}\", which is no whole number; nothing is bought.", Assert.Single(menu.ErrorLines));
    }
}
