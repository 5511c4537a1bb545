/*
 * Checks the operations that move the upgrade window's progress bars, apart from any purchase. The
 * ShopMenu sets the bars from the record's levels, a level of 5 giving 0.5, and the tests then
 * call Upgrades and read the bars back. No coins or save file are involved.
 */
using Engine;
using Game.Frontend;

namespace Game.Tests.Frontend;

public class ShopUpgradeBarTests
{
    /// <summary>
    /// Pairs every operation with its bar and a direction, so an operation wired to a neighbour's
    /// index fails.
    /// </summary>
    [Theory]
    [InlineData(nameof(Upgrades.AddWingCannon), ShopNames.WingCannonProgressBar, 1)]
    [InlineData(nameof(Upgrades.AddMainCannon), ShopNames.MainCannonProgressBar, 1)]
    [InlineData(nameof(Upgrades.AddShield), ShopNames.ShieldProgressBar, 1)]
    [InlineData(nameof(Upgrades.AddLaser), ShopNames.LaserProgressBar, 1)]
    [InlineData(nameof(Upgrades.AddMegaBomb), ShopNames.MegaBombProgressBar, 1)]
    [InlineData(nameof(Upgrades.AddPhotonShot), ShopNames.PhotonProgressBar, 1)]
    [InlineData(nameof(Upgrades.ReduceWingCannon), ShopNames.WingCannonProgressBar, -1)]
    [InlineData(nameof(Upgrades.ReduceMainCannon), ShopNames.MainCannonProgressBar, -1)]
    [InlineData(nameof(Upgrades.ReduceShield), ShopNames.ShieldProgressBar, -1)]
    [InlineData(nameof(Upgrades.ReduceLaser), ShopNames.LaserProgressBar, -1)]
    [InlineData(nameof(Upgrades.ReduceMegaBomb), ShopNames.MegaBombProgressBar, -1)]
    [InlineData(nameof(Upgrades.ReducePhotonShot), ShopNames.PhotonProgressBar, -1)]
    public void Each_bar_operation_moves_its_own_bar_by_a_tenth(string operation, string bar, int direction)
    {
        // All bars start halfway, which leaves room for a step either way.
        using var menu = new ShopMenu(new Game.Data.GameData { mainCannon = 5, wingCannon = 5, shieldDuration = 5, laserDuration = 5,
            megaBombDuration = 5, photonShotDuration = 5 });

        // Called by name, the way a control's binding names its handler.
        menu.Upgrades.Object.Call(operation);

        // The moved bar must read 0.6 or 0.4 and the other five 0.5. Six decimals are compared,
        // since tenths are not exact in floating point.
        foreach (var name in ShopMenu.BarNames)
            Assert.Equal(name == bar ? 0.5f + direction * 0.1f : 0.5f, menu.BarValue(name), 6);
    }

    [Fact]
    public void A_bar_stays_within_empty_and_full()
    {
        // The bar starts at 0.9, so the first step fills it and the second would pass 1.
        using var menu = new ShopMenu(new Game.Data.GameData { laserDuration = 9 });

        menu.Upgrades.AddLaser();
        menu.Upgrades.AddLaser();
        Assert.Equal(1f, menu.BarValue(ShopNames.LaserProgressBar));

        // Ten steps empty a full bar; the two extra ones would take it below 0 if it were not held
        // there. The exact comparison also rules out a small leftover from repeated subtraction.
        for (int i = 0; i < 12; i++)
            menu.Upgrades.ReduceLaser();
        Assert.Equal(0f, menu.BarValue(ShopNames.LaserProgressBar));
    }

    /// <summary>
    /// The nearest indexes outside the six bars, 0 to 5.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void A_bar_index_without_a_bar_says_so(int index)
    {
        using var menu = new ShopMenu();

        menu.Upgrades.ProgressBarChange(index, true);

        Assert.Equal($"Upgrades on \"Window-Upgrades\" has no upgrade bar {index}.", Assert.Single(menu.ErrorLines));
    }
}
