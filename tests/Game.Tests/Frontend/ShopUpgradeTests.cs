/*
 * Checks the six upgrade purchases of the save manager, from the first price to the maximum level.
 * A handler reads coins and price from the upgrade window's labels and fullness from the bar; on
 * success it writes labels, bar, level and next price, and saves. ShopMenu fills that window from
 * the record, so tests change a label or bar afterwards to make screen and record disagree. Rows
 * feeds the theories that must hold for all six upgrades, while the single facts each take one
 * upgrade to show a rule. Unlike the store's supplies, upgrades play neither sound.
 */
using Engine;
using Game.Data;
using Game.Frontend;

namespace Game.Tests.Frontend;

public class ShopUpgradeTests
{
    /// <summary>Each upgrade's handler, button, price label, bar and level field.</summary>
    public static TheoryData<string, string, string, string, string> Rows() => new()
    {
        { nameof(SaveLoadManager.increaseMainCannonByOne), ShopNames.MainCannonButton, ShopNames.MainCannonPriceLabel, ShopNames.MainCannonProgressBar, nameof(GameData.mainCannon) },
        { nameof(SaveLoadManager.increaseWingCannonByOne), ShopNames.WingCannonButton, ShopNames.WingCannonPriceLabel, ShopNames.WingCannonProgressBar, nameof(GameData.wingCannon) },
        { nameof(SaveLoadManager.increaseShieldDurationByOne), ShopNames.ShieldDurationButton, ShopNames.ShieldPriceLabel, ShopNames.ShieldProgressBar, nameof(GameData.shieldDuration) },
        { nameof(SaveLoadManager.increaseLaserDurationByOne), ShopNames.LaserDurationButton, ShopNames.LaserPriceLabel, ShopNames.LaserProgressBar, nameof(GameData.laserDuration) },
        { nameof(SaveLoadManager.increaseBombDurationByOne), ShopNames.BombDurationButton, ShopNames.BombPriceLabel, ShopNames.MegaBombProgressBar, nameof(GameData.megaBombDuration) },
        { nameof(SaveLoadManager.increasePhotonDurationByOne), ShopNames.PhotonDurationButton, ShopNames.PhotonPriceLabel, ShopNames.PhotonProgressBar, nameof(GameData.photonShotDuration) },
    };

    /// <summary>
    /// Reads an int field by name. A level's price is found by adding "Price" to the level's field
    /// name, so renaming one of the two fields breaks the lookup at run time and not at compile
    /// time.
    /// </summary>
    private static int Field(GameData d, string name) => (int)typeof(GameData).GetField(name)!.GetValue(d)!;

    /// <summary>
    /// Calls the handler by name with the button's object as its argument, which is the object a
    /// maxed upgrade greys.
    /// </summary>
    private static void Press(ShopMenu menu, string handler, string button) => menu.Manager.Object.Call(handler, menu.Object(button));

    [Theory]
    [MemberData(nameof(Rows))]
    public void Nine_purchases_from_level_one_show_the_price_steps_and_end_at_max_level(string handler, string button, string priceLabel, string bar, string level)
    {
        // Exactly the sum of the nine prices listed below, so the last purchase leaves 0 coins and
        // a single wrong price would upset the result.
        using var menu = new ShopMenu(new GameData { coinCount = 14740 });
        var shown = new List<string>();

        for (int i = 0; i < 9; i++)
        {
            // Noted before the press, so the list holds the prices actually paid.
            shown.Add(menu.Label(priceLabel).Text);
            Press(menu, handler, button);
        }

        // Each price is the one before times 1.4, rounded to the nearest whole number and not cut:
        // 823 gives 1152.2 and so 1152, and 1152 gives 1612.8 and so 1613.
        Assert.Equal(new[] { "300", "420", "588", "823", "1152", "1613", "2258", "3161", "4425" }, shown);
        Assert.Equal("Max Level", menu.Label(priceLabel).Text);
        Assert.Equal("0", menu.Label(ShopNames.CoinCountUpgradeLabel).Text);
        var saved = menu.FileRecord();
        Assert.Equal(0, saved.coinCount);
        Assert.Equal(10, Field(saved, level));
        // Stored though never shown.
        Assert.Equal(6195, Field(saved, level + "Price"));
        Assert.Equal(1f, menu.BarValue(bar));
        var pressed = menu.Object(button);
        // Reaching level 10 disables the collider, greys the sprite and swaps its picture, so the
        // button can no longer be clicked.
        Assert.False(pressed.Get<Collider>()!.Enabled);
        Assert.Equal("Button_BG_simplegrey", pressed.Get<Sprite>()!.SpriteName);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), pressed.Get<Sprite>()!.Color);
        Assert.Equal(0, menu.Errors);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void One_purchase_moves_only_its_own_row(string handler, string button, string priceLabel, string bar, string level)
    {
        using var menu = new ShopMenu(new GameData { coinCount = 1000 });

        Press(menu, handler, button);

        var saved = menu.FileRecord();
        Assert.Equal(700, saved.coinCount);
        // Level 1 goes to 2, and the price of 300 becomes 420 for the next step.
        Assert.Equal((2, 420), (Field(saved, level), Field(saved, level + "Price")));
        Assert.Equal("420", menu.Label(priceLabel).Text);
        Assert.Equal(0.2f, menu.BarValue(bar));
        Assert.True(menu.Object(button).Get<Collider>()!.Enabled);
        foreach (var row in Rows())
        {
            // Skips the row that was bought; the other five must still show level 1, price 300 and
            // a bar of 0.1.
            if ((string)row[4] == level)
                continue;
            Assert.Equal((1, 300), (Field(saved, (string)row[4]), Field(saved, (string)row[4] + "Price")));
            Assert.Equal("300", menu.Label((string)row[2]).Text);
            Assert.Equal(0.1f, menu.BarValue((string)row[3]));
        }
    }

    [Fact]
    public void With_one_coin_short_nothing_changes_and_with_the_price_exactly_the_coins_run_out()
    {
        // One coin below the price; level and price are set together because the window shows the
        // stored price and does not work it out from the level.
        var saved = new GameData { coinCount = 419, mainCannon = 2, mainCannonPrice = 420 };
        using var menu = new ShopMenu(saved);
        string file = menu.FileText;
        string before = menu.Snapshot();

        menu.Manager.increaseMainCannonByOne(menu.Object(ShopNames.MainCannonButton));

        Assert.Equal(before, menu.Snapshot());
        Assert.Equal(file, menu.FileText);
        // A refused upgrade is silent, where a refused supply would sound.
        Assert.False(menu.RefusalSounded || menu.PurchaseSounded);

        // Raising the label is enough to buy, though the record still holds 419 coins.
        menu.Label(ShopNames.CoinCountUpgradeLabel).Text = "420";
        menu.Manager.increaseMainCannonByOne(menu.Object(ShopNames.MainCannonButton));

        Assert.Equal("0", menu.Label(ShopNames.CoinCountUpgradeLabel).Text);
        Assert.Equal("588", menu.Label(ShopNames.MainCannonPriceLabel).Text);
        var after = menu.FileRecord();
        Assert.Equal((0, 3, 588), (after.coinCount, after.mainCannon, after.mainCannonPrice));
        Assert.Equal(0.3f, menu.BarValue(ShopNames.MainCannonProgressBar), 6);
        Assert.False(menu.RefusalSounded || menu.PurchaseSounded);
    }

    [Fact]
    public void The_coins_and_the_price_come_from_the_labels_not_the_record()
    {
        // The record's 100 coins could not pay even the usual 300, so a handler that read the
        // record would refuse.
        using var menu = new ShopMenu(new GameData { coinCount = 100 });
        menu.Label(ShopNames.CoinCountUpgradeLabel).Text = "5000";
        menu.Label(ShopNames.LaserPriceLabel).Text = "1000";

        menu.Manager.increaseLaserDurationByOne(menu.Object(ShopNames.LaserDurationButton));

        var saved = menu.FileRecord();
        // What is saved comes from the labels: 5000 - 1000 = 4000 coins, replacing the record's
        // 100, and a next price of 1000 * 1.4 = 1400.
        Assert.Equal(4000, saved.coinCount);
        Assert.Equal(1400, saved.laserDurationPrice);
        Assert.Equal("1400", menu.Label(ShopNames.LaserPriceLabel).Text);
    }

    [Fact]
    public void A_full_bar_refuses_the_purchase_whatever_the_coins()
    {
        using var menu = new ShopMenu(new GameData { coinCount = 5000, shieldDuration = 3 });
        // Bar and record now disagree: level 3 would allow a purchase, and the full bar must win.
        menu.Object(ShopNames.ShieldProgressBar).Get<ProgressBar>()!.Value = 1f;
        string file = menu.FileText;

        menu.Manager.increaseShieldDurationByOne(menu.Object(ShopNames.ShieldDurationButton));

        Assert.Equal(file, menu.FileText);
        Assert.Equal("5000", menu.Label(ShopNames.CoinCountUpgradeLabel).Text);
        Assert.Equal(3, menu.Record.shieldDuration);
    }

    [Fact]
    public void A_maxed_upgrade_pressed_again_is_refused_with_an_error_and_changes_nothing()
    {
        // Level 10 makes the window show "Max Level" in place of the stored price, so the handler
        // fails on reading the price before it weighs coins or bar.
        using var menu = new ShopMenu(new GameData { coinCount = 10000, megaBombDuration = 10, megaBombDurationPrice = 6195 });
        Assert.Equal("Max Level", menu.Label(ShopNames.BombPriceLabel).Text);
        string file = menu.FileText;
        string before = menu.Snapshot();

        menu.Manager.increaseBombDurationByOne(menu.Object(ShopNames.BombDurationButton));

        Assert.Equal(before, menu.Snapshot());
        Assert.Equal(file, menu.FileText);
        Assert.Equal("increaseBombDurationByOne: \"BombPriceLabel\" reads \"Max Level\", which is no whole number; nothing is bought.",
            Assert.Single(menu.ErrorLines));
    }

    [Fact]
    public void Too_few_coins_at_level_ten_still_greys_the_button()
    {
        // Level 10 makes the menu write "Max Level", which would end in the error of the test
        // above; the price put in its place lets the handler get as far as the coins.
        using var menu = new ShopMenu(new GameData { coinCount = 0, photonShotDuration = 10 });
        // As if the panel had shown a price for it.
        menu.Label(ShopNames.PhotonPriceLabel).Text = "6195";

        menu.Manager.increasePhotonDurationByOne(menu.Object(ShopNames.PhotonDurationButton));

        // The handler restores the text and disables the button even though nothing is bought, so
        // the greying depends on the level and not on a successful purchase.
        Assert.Equal("Max Level", menu.Label(ShopNames.PhotonPriceLabel).Text);
        Assert.False(menu.Object(ShopNames.PhotonDurationButton).Get<Collider>()!.Enabled);
        Assert.Equal(0, menu.Errors);
    }

    /// <summary>
    /// Plain ASCII digits are the one accepted form. Spaces, signs, separators, decimals and digits
    /// of other scripts or widths are refused, and 99999999999 is all digits but lies beyond the
    /// int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData(ShopNames.CoinCountUpgradeLabel, "")]
    [InlineData(ShopNames.CoinCountUpgradeLabel, "12a")]
    [InlineData(ShopNames.CoinCountUpgradeLabel, " 5000")]
    [InlineData(ShopNames.CoinCountUpgradeLabel, "+5000")]
    [InlineData(ShopNames.CoinCountUpgradeLabel, "-5")]
    [InlineData(ShopNames.CoinCountUpgradeLabel, "5,000")]
    [InlineData(ShopNames.CoinCountUpgradeLabel, "5000.0")]
    [InlineData(ShopNames.CoinCountUpgradeLabel, "\u0665\u0660\u0660\u0660")]
    [InlineData(ShopNames.CoinCountUpgradeLabel, "99999999999")]
    [InlineData(ShopNames.WingCannonPriceLabel, "Max Level")]
    [InlineData(ShopNames.WingCannonPriceLabel, "300 coins")]
    [InlineData(ShopNames.WingCannonPriceLabel, "２００")]
    public void A_label_that_holds_no_whole_number_refuses_with_an_error_line_and_changes_nothing(string label, string text)
    {
        // With 5000 coins and a price of 300 the purchase would succeed, so the altered label is
        // the sole reason for the refusal.
        using var menu = new ShopMenu(new GameData { coinCount = 5000 });
        menu.Label(label).Text = text;
        string file = menu.FileText;
        string before = menu.Snapshot();

        menu.Manager.increaseWingCannonByOne(menu.Object(ShopNames.WingCannonButton));

        Assert.Equal(before, menu.Snapshot());
        Assert.Equal(file, menu.FileText);
        Assert.Equal(5000, menu.Record.coinCount);
        Assert.Equal(1, menu.Record.wingCannon);
        // The line quotes the label's name and its text as it stands, so leading spaces and odd
        // digits remain visible in the log.
        Assert.Equal($"increaseWingCannonByOne: \"{label}\" reads \"{text}\", which is no whole number; nothing is bought.",
            Assert.Single(menu.ErrorLines));
    }

    [Fact]
    public void Without_the_upgrade_window_the_purchase_is_refused_before_any_label_moves()
    {
        using var menu = new ShopMenu(new GameData { coinCount = 5000 });
        // Renaming hides the window from the lookup by name, while its labels keep their names and
        // can still be read.
        menu.Object(ShopNames.WindowUpgrades).Name = "Elsewhere";
        string file = menu.FileText;

        menu.Manager.increaseMainCannonByOne(menu.Object(ShopNames.MainCannonButton));

        // The bar has to be found before coins or price are written; otherwise the player would
        // see coins go for an upgrade that never came.
        Assert.Equal("5000", menu.Label(ShopNames.CoinCountUpgradeLabel).Text);
        Assert.Equal("300", menu.Label(ShopNames.MainCannonPriceLabel).Text);
        Assert.Equal(file, menu.FileText);
        // Bar 1 is the main cannon's position in ShopMenu.BarNames.
        Assert.Equal("increaseMainCannonByOne: no upgrade bar 1 on an active \"Window-Upgrades\"; nothing is bought.",
            Assert.Single(menu.ErrorLines));
    }

    [Fact]
    public void A_click_on_a_maxed_button_does_not_reach_its_handler()
    {
        using var menu = new ShopMenu(new GameData { coinCount = 5000 });
        var button = menu.Object(ShopNames.MainCannonButton);
        // The menu's buttons come without a binding, and this test needs the whole way from click
        // to handler.
        button.Get<Button>()!.Bind(menu.Manager.Object, nameof(SaveLoadManager.increaseMainCannonByOne), button);
        // Changes the record in memory, so the window must be filled again before the handler can
        // see the price of 4425 on its label.
        menu.Record.mainCannon = 9;
        menu.Record.mainCannonPrice = 4425;
        menu.FillUpgradeWindow();

        // This click buys the step from 9 to 10, which disables the collider that the second click
        // then meets.
        Assert.True(menu.World.Gui.Click(ShopNames.MainCannonButton).IsDone);
        var second = menu.World.Gui.Click(ShopNames.MainCannonButton);

        Assert.Equal(ControlOutcome.ColliderDisabled, second.Outcome);
        Assert.Equal(10, menu.FileRecord().mainCannon);
        // 5000 - 4425 = 575, charged once.
        Assert.Equal("575", menu.Label(ShopNames.CoinCountUpgradeLabel).Text);
    }
}
