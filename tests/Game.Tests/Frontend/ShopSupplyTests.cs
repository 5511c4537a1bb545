/*
 * Checks the store's supplies: the two flags, hearts and weapon packs. Each test puts price and
 * count into labels of its own and passes them straight to a handler of the save manager, which
 * charges the record's coins, saves and updates the store's labels. Three endings are told apart:
 * a purchase sounds on the store, too few coins or full hearts sound the refusal on the camera,
 * and an unreadable label or unknown item logs an error without either sound. Untouched state is
 * proved by comparing the file's text before and after.
 */
using Game.Data;
using Game.Frontend;

namespace Game.Tests.Frontend;

public class ShopSupplyTests
{
    /// <summary>
    /// Lets one theory cover both flag supplies; BuyFlag picks the handler and FlagOf the matching
    /// field, so the two must stay in step.
    /// </summary>
    public enum Flag
    {
        DoubleLife,
        DoubleCoins,
    }

    private static void BuyFlag(ShopMenu menu, Flag flag, Engine.Label price)
    {
        if (flag == Flag.DoubleLife)
            menu.Manager.buy200PercentLive(price);
        else
            menu.Manager.buyDoubleCoins(price);
    }

    private static bool FlagOf(GameData d, Flag flag) => flag == Flag.DoubleLife ? d.is200Live : d.isDoubleCoins;

    [Theory]
    [InlineData(Flag.DoubleLife)]
    [InlineData(Flag.DoubleCoins)]
    public void A_flag_supply_takes_the_record_s_coins_sets_its_flag_and_sounds_the_purchase(Flag flag)
    {
        // The first purchase leaves 2600 - 1500 = 1100 coins, the second one 1100 - 100 = 1000.
        using var menu = new ShopMenu(new GameData { coinCount = 2600 });
        // Supplies do not read the upgrade window's coin label.
        menu.Label(ShopNames.CoinCountUpgradeLabel).Text = "0";
        var price = menu.ArgumentLabel("Price", "1500");

        BuyFlag(menu, flag, price);

        var saved = menu.FileRecord();
        Assert.True(FlagOf(saved, flag));
        Assert.Equal(1100, saved.coinCount);
        Assert.Equal("1100", menu.Label(ShopNames.CoinCountStoreLabel).Text);
        Assert.True(menu.PurchaseSounded);
        Assert.False(menu.RefusalSounded);

        // Bought again while set, it takes the coins again.
        menu.StopSounds();
        BuyFlag(menu, flag, menu.ArgumentLabel("Cheap", "100"));
        Assert.Equal(1000, menu.FileRecord().coinCount);
        Assert.True(menu.PurchaseSounded);
    }

    [Theory]
    [InlineData(Flag.DoubleLife)]
    [InlineData(Flag.DoubleCoins)]
    public void A_flag_supply_with_too_few_coins_sounds_the_refusal_and_changes_nothing(Flag flag)
    {
        // One coin short of the price of 1500.
        using var menu = new ShopMenu(new GameData { coinCount = 1499 });
        string file = menu.FileText;

        BuyFlag(menu, flag, menu.ArgumentLabel("Price", "1500"));

        Assert.Equal(file, menu.FileText);
        Assert.False(FlagOf(menu.Record, flag));
        // The label keeps the text the menu was built with, not 1499, because a refusal does not
        // write the coins out.
        Assert.Equal("0", menu.Label(ShopNames.CoinCountStoreLabel).Text);
        Assert.True(menu.RefusalSounded);
        Assert.False(menu.PurchaseSounded);
    }

    /// <summary>
    /// Each heart takes 3600 seconds off the clock, which stops at 0 as the hearts stop at 10. From
    /// 5 hearts and 16000 seconds, two hearts give 7 and 16000 - 7200 = 8800. A count of 0 still
    /// costs the price, and int.MaxValue must not overflow when it is added to the hearts or
    /// multiplied by 3600.
    /// </summary>
    [Theory]
    [InlineData(8, 5000, 3, 10, 0)]
    [InlineData(5, 16000, 2, 7, 8800)]
    [InlineData(9, 1000, 1, 10, 0)]
    [InlineData(6, 14000, 1, 7, 10400)]
    [InlineData(0, 36000, 0, 0, 36000)]
    [InlineData(9, 3600, int.MaxValue, 10, 0)]
    public void Hearts_bought_lower_the_refill_clock_by_an_hour_each_and_stop_at_ten(int hearts, int clock, int count, int heartsAfter, int clockAfter)
    {
        using var menu = new ShopMenu(new GameData { coinCount = 500, heartLeft = hearts, secondsNeededToFillAllHearts = clock });

        menu.Manager.buyHeart(menu.ArgumentLabel("Price", "200"), menu.ArgumentLabel("Count", count.ToString()));

        var saved = menu.FileRecord();
        // Coins come to 500 - 200 = 300 in every row, since the price is for the pack and does not
        // grow with the count.
        Assert.Equal((heartsAfter, clockAfter, 300), (saved.heartLeft, saved.secondsNeededToFillAllHearts, saved.coinCount));
        Assert.Equal("300", menu.Label(ShopNames.CoinCountStoreLabel).Text);
        Assert.True(menu.PurchaseSounded);
    }

    /// <summary>
    /// The first row has coins enough but no room for a heart; the second has room but is one coin
    /// short of 200.
    /// </summary>
    [Theory]
    [InlineData(10, 500)]
    [InlineData(4, 199)]
    public void A_heart_purchase_with_all_hearts_or_too_few_coins_sounds_the_refusal(int hearts, int coins)
    {
        // The clock is set to match the hearts, an hour for each missing one: 0 seconds at ten
        // hearts and 21600 at four.
        using var menu = new ShopMenu(new GameData { coinCount = coins, heartLeft = hearts, secondsNeededToFillAllHearts = 3600 * (10 - hearts) });
        string file = menu.FileText;

        menu.Manager.buyHeart(menu.ArgumentLabel("Price", "200"), menu.ArgumentLabel("Count", "1"));

        Assert.Equal(file, menu.FileText);
        Assert.Equal((coins, hearts), (menu.Record.coinCount, menu.Record.heartLeft));
        Assert.True(menu.RefusalSounded);
        Assert.False(menu.PurchaseSounded);
    }

    [Fact]
    public void Bought_hearts_agree_with_what_the_refill_clock_shows_on_its_next_second()
    {
        // The clock component is needed here because it writes the hearts label itself, from the
        // saved seconds. A purchase that raised the hearts without lowering the seconds would be
        // contradicted at its next tick.
        using var menu = new ShopMenu(new GameData { coinCount = 500, heartLeft = 5, secondsNeededToFillAllHearts = 16000 }, refillClock: true);
        // The clock has already filled the label while the menu was being built.
        Assert.Equal("5/10", menu.Label(ObjectNames.HeartLeftCountLabel).Text);

        menu.Manager.buyHeart(menu.ArgumentLabel("Price", "200"), menu.ArgumentLabel("Count", "2"));
        menu.World.RunSeconds(1.5);

        Assert.Equal("7/10", menu.Label(ObjectNames.HeartLeftCountLabel).Text);
        var saved = menu.FileRecord();
        Assert.Equal(7, saved.heartLeft);
        // The purchase leaves 16000 - 7200 = 8800 seconds, and the range allows for one or two
        // ticks in the 1.5 seconds run. Three hours are still begun, which agrees with 10 - 3 = 7
        // hearts.
        Assert.InRange(saved.secondsNeededToFillAllHearts, 8798, 8799);
    }

    [Theory]
    [InlineData(ShopNames.BombItem, nameof(GameData.megaBombCount), ShopNames.MegaBombCountLabel)]
    [InlineData(ShopNames.LaserItem, nameof(GameData.laserCount), ShopNames.LaserCountLabel)]
    [InlineData(ShopNames.ShieldItem, nameof(GameData.shieldCount), ShopNames.ShieldCountLabel)]
    [InlineData(ShopNames.PhotonItem, nameof(GameData.photonShotCount), ShopNames.PhotonShotCountLabel)]
    public void A_weapon_pack_adds_its_charges_by_the_item_s_sprite_name(string item, string field, string countLabel)
    {
        var saved = new GameData { coinCount = 150 };
        // Sets the charge under test by field name; starting at 2 shows that the pack's 3 are
        // added, giving 5, and do not replace what was there.
        typeof(GameData).GetField(field)!.SetValue(saved, 2);
        using var menu = new ShopMenu(saved);

        menu.Manager.buyWeapon(menu.Item(item), menu.ArgumentLabel("Price", "100"), menu.ArgumentLabel("Count", "3"));

        var after = menu.FileRecord();
        // The other three charges must stay at 0, which catches a sprite name mapped to the wrong
        // field.
        foreach (var charge in new[] { nameof(GameData.megaBombCount), nameof(GameData.laserCount), nameof(GameData.shieldCount), nameof(GameData.photonShotCount) })
            Assert.Equal(charge == field ? 5 : 0, (int)typeof(GameData).GetField(charge)!.GetValue(after)!);
        Assert.Equal(50, after.coinCount);
        Assert.Equal("5", menu.Label(countLabel).Text);
        Assert.Equal("50", menu.Label(ShopNames.CoinCountStoreLabel).Text);
        Assert.True(menu.PurchaseSounded);
    }

    /// <summary>
    /// The coins would cover the price, so the item's name is what stops the purchase; a near miss
    /// such as "Bomb" is not accepted for the bomb item.
    /// </summary>
    [Theory]
    [InlineData("Bomb")]
    [InlineData("missile")]
    [InlineData("")]
    public void A_weapon_pack_of_an_unknown_item_logs_the_store_error_and_takes_nothing(string item)
    {
        using var menu = new ShopMenu(new GameData { coinCount = 150 });
        string file = menu.FileText;
        string before = menu.Snapshot();

        menu.Manager.buyWeapon(menu.Item(item), menu.ArgumentLabel("Price", "100"), menu.ArgumentLabel("Count", "3"));

        Assert.Equal("Store Error! Cannot buy object", Assert.Single(menu.ErrorLines));
        Assert.Equal(file, menu.FileText);
        Assert.Equal(150, menu.Record.coinCount);
        // The item and the two argument labels were created after the first snapshot and add their
        // parts at its end, so the old text must be an unchanged beginning and not the whole.
        Assert.StartsWith(before, menu.Snapshot());
        Assert.False(menu.RefusalSounded || menu.PurchaseSounded);
    }

    [Fact]
    public void A_weapon_pack_with_too_few_coins_sounds_the_refusal()
    {
        // One coin short of 100, with a known item and readable labels, so the refusal can come
        // from the coins alone.
        using var menu = new ShopMenu(new GameData { coinCount = 99 });
        string file = menu.FileText;

        menu.Manager.buyWeapon(menu.Item(ShopNames.LaserItem), menu.ArgumentLabel("Price", "100"), menu.ArgumentLabel("Count", "3"));

        Assert.Equal(file, menu.FileText);
        Assert.Equal(0, menu.Record.laserCount);
        Assert.True(menu.RefusalSounded);
    }

    public enum Supply
    {
        DoubleLife,
        Heart,
        Weapon,
    }

    /// <summary>
    /// The second argument says which label is the bad one. Spaces, decimals, words and a minus
    /// sign are all refused, so a count of -3 cannot take charges away.
    /// </summary>
    [Theory]
    [InlineData(Supply.DoubleLife, "price", "1 000", "1")]
    [InlineData(Supply.Heart, "price", "", "1")]
    [InlineData(Supply.Heart, "count", "200", "one")]
    [InlineData(Supply.Weapon, "price", "100.5", "3")]
    [InlineData(Supply.Weapon, "count", "100", "-3")]
    public void A_supply_label_that_holds_no_whole_number_refuses_silently_with_an_error_line(Supply supply, string bad, string price, string count)
    {
        // Coins, hearts and clock would all allow a purchase, which leaves the label as the one
        // reason to refuse.
        using var menu = new ShopMenu(new GameData { coinCount = 5000, heartLeft = 5, secondsNeededToFillAllHearts = 18000 });
        string file = menu.FileText;
        var priceLabel = menu.ArgumentLabel("PackPrice", price);
        var countLabel = menu.ArgumentLabel("PackCount", count);

        switch (supply)
        {
            case Supply.DoubleLife:
                // This supply has no count, so its count label is created but not passed.
                menu.Manager.buy200PercentLive(priceLabel);
                break;
            case Supply.Heart:
                menu.Manager.buyHeart(priceLabel, countLabel);
                break;
            default:
                menu.Manager.buyWeapon(menu.Item(ShopNames.ShieldItem), priceLabel, countLabel);
                break;
        }

        string text = bad == "price" ? price : count;
        string name = bad == "price" ? "PackPrice" : "PackCount";
        // Compares the end of the line, leaving the wording before the colon open, as it is shared
        // by three handlers.
        Assert.EndsWith($": the {bad} label \"{name}\" reads \"{text}\", which is no whole number; nothing is bought.", Assert.Single(menu.ErrorLines));
        Assert.Equal(file, menu.FileText);
        var d = menu.Record;
        Assert.Equal((5000, 5, 18000, 0, false), (d.coinCount, d.heartLeft, d.secondsNeededToFillAllHearts, d.shieldCount, d.is200Live));
        Assert.Equal("0", menu.Label(ShopNames.CoinCountStoreLabel).Text);
        Assert.False(menu.RefusalSounded || menu.PurchaseSounded);
    }
}
