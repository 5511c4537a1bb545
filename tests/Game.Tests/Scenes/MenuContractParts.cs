/*
 * Adds the menu's rules to the contract of UlmiMenuManager: which named objects must lie below
 * each panel, and which components they must carry. PanelContents runs while the table of
 * contracts is built and goes through the home, mission, upgrade, store and settings panels,
 * naming each panel by its field on the manager. It hands the contract back so that the caller can
 * go on chaining. IsTab runs later, when a built scene is checked, and judges a single tab object.
 */
using Engine;
using Game.Frontend;

namespace Game.Tests.Scenes;

/// <summary>What the menu's panels must hold for the menu manager to fill them, object by object.</summary>
internal static class MenuContractParts
{
    /// <summary>
    /// The calls in the loops drop what FieldHoldsBelow returns, so they count only because it adds
    /// its rule to the contract it is called on.
    /// </summary>
    public static ComponentContract<UlmiMenuManager> PanelContents(ComponentContract<UlmiMenuManager> contract)
    {
        const string home = nameof(UlmiMenuManager.homePanel);
        for (int n = 1; n <= LevelRecord.MenuLevels; n++)
        {
            // Levels and stars count from 1 with the last one included, so the sprites asked for
            // run from star 1 to star MaxStars of each level.
            contract.FieldHoldsBelow(home, MenuNames.LevelButton(n), typeof(Button), typeof(Collider), typeof(Sprite));
            for (int i = 1; i <= LevelRecord.MaxStars; i++)
                contract.FieldHoldsBelow(home, MenuNames.LevelStarSpriteObject(n, i), typeof(Sprite));
            // Level 1 is asked for no background or lock sprite; from level 2 on both rules below
            // are added.
            if (n == 1)
                continue;
            contract.FieldHoldsBelow(home, MenuNames.LevelBackgroundSprite(n), typeof(Sprite));
            contract.FieldHoldsBelow(home, MenuNames.LevelLockSprite(n), typeof(Sprite));
        }
        contract.FieldHoldsBelow(home, MenuNames.TotalScorePointLabel, typeof(Label))
            .FieldHoldsBelow(home, MenuNames.ProgressValueLabel, typeof(Label))
            .FieldHoldsBelow(nameof(UlmiMenuManager.mainPanel), MenuNames.HeartLeftCountLabel, typeof(Label));

        const string mission = nameof(UlmiMenuManager.missionStartWindow);
        contract.FieldHoldsBelow(mission, MenuNames.StartMissionTitleLabel, typeof(Label))
            .FieldHoldsBelow(mission, MenuNames.CheckmarkSuperWeapon5x, typeof(Sprite))
            .FieldHoldsBelow(mission, MenuNames.CheckmarkDestroy70, typeof(Sprite))
            .FieldHoldsBelow(mission, MenuNames.CheckmarkNoDamage, typeof(Sprite));

        const string upgrade = nameof(UlmiMenuManager.upgradePanel);
        contract.FieldHoldsBelow(upgrade, ShopNames.CoinCountUpgradeLabel, typeof(Label));
        // The upgrade buttons may be left out; the bars and prices may not.
        foreach (var row in UpgradeRow.All)
            contract.FieldHoldsBelow(upgrade, row.Bar, typeof(ProgressBar))
                .FieldHoldsBelow(upgrade, row.PriceLabel, typeof(Label));

        const string store = nameof(UlmiMenuManager.storePanel);
        foreach (var label in new[] { ShopNames.CoinCountStoreLabel, ShopNames.LaserCountLabel, ShopNames.MegaBombCountLabel,
                     ShopNames.PhotonShotCountLabel, ShopNames.ShieldCountLabel })
            contract.FieldHoldsBelow(store, label, typeof(Label));

        const string settings = nameof(UlmiMenuManager.settingsPanel);
        return contract.FieldHoldsBelow(settings, ShopNames.Vibration, typeof(Toggle), typeof(Collider))
            .FieldHoldsBelow(settings, ShopNames.SoundEffects, typeof(Toggle), typeof(Collider))
            .FieldHoldsBelow(settings, ShopNames.MusicSlider, typeof(Slider), typeof(Collider));
    }

    /// <summary>Each legal tab has its button and sprite, and a label below it.</summary>
    public static bool IsTab(SceneObject? tab) =>
        tab.Exists() && tab.Get<Button>() is not null && tab.Get<Sprite>() is not null && tab.Get<Collider>() is not null
        && tab.GetInChildren<Label>(includeInactive: true) is { } label && label.Object != tab;
}
