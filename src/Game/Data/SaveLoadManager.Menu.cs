using Engine;
using Game.Frontend;

namespace Game.Data;

/// <summary>
/// The handlers of the menu's shop and settings controls: settings, upgrades, droids and
/// supplies bought with coins. Each changes the shared record, saves it at once and writes the
/// labels it affects.
/// </summary>
/// <remarks>
/// Upgrades and droids take the coins and the price from the upgrade window's labels and are
/// silent; supplies take the coins from the record and the price and pack size from the labels
/// their control passes, and sound a purchase or a refusal. A label a purchase needs that is
/// missing or holds no whole number refuses it with an error line before anything has changed.
/// </remarks>
public partial class SaveLoadManager
{
    /// <summary>One tenth of the music slider per step of the music setting.</summary>
    private const int MusicSteps = 10;

    private const float UpgradePriceFactor = 1.4f;

    private static readonly Color MaxedButtonColor = new(0.5f, 0.5f, 0.5f, 1f);

    private delegate ref int CountField(GameData data);

    /// <summary>One upgrade: its level and price in the record, its price label and its bar.</summary>
    private sealed record UpgradeRow(string PriceLabel, int Bar, CountField Level, CountField Price);

    /// <summary>One super weapon's charges: the object name of its store item, its count label and its field.</summary>
    private sealed record ChargeRow(string Item, string CountLabel, CountField Count);

    private static readonly UpgradeRow MainCannon = new(ShopNames.MainCannonPriceLabel, Upgrades.MainCannonBar,
        static d => ref d.mainCannon, static d => ref d.mainCannonPrice);
    private static readonly UpgradeRow WingCannon = new(ShopNames.WingCannonPriceLabel, Upgrades.WingCannonBar,
        static d => ref d.wingCannon, static d => ref d.wingCannonPrice);
    private static readonly UpgradeRow ShieldDuration = new(ShopNames.ShieldPriceLabel, Upgrades.ShieldBar,
        static d => ref d.shieldDuration, static d => ref d.shieldDurationPrice);
    private static readonly UpgradeRow LaserDuration = new(ShopNames.LaserPriceLabel, Upgrades.LaserBar,
        static d => ref d.laserDuration, static d => ref d.laserDurationPrice);
    private static readonly UpgradeRow BombDuration = new(ShopNames.BombPriceLabel, Upgrades.MegaBombBar,
        static d => ref d.megaBombDuration, static d => ref d.megaBombDurationPrice);
    private static readonly UpgradeRow PhotonDuration = new(ShopNames.PhotonPriceLabel, Upgrades.PhotonShotBar,
        static d => ref d.photonShotDuration, static d => ref d.photonShotDurationPrice);

    private static readonly ChargeRow[] Charges =
    {
        new(ShopNames.BombItem, ShopNames.MegaBombCountLabel, static d => ref d.megaBombCount),
        new(ShopNames.LaserItem, ShopNames.LaserCountLabel, static d => ref d.laserCount),
        new(ShopNames.ShieldItem, ShopNames.ShieldCountLabel, static d => ref d.shieldCount),
        new(ShopNames.PhotonItem, ShopNames.PhotonShotCountLabel, static d => ref d.photonShotCount),
    };

    // ---- Settings ----

    public void saveVibration(SceneObject checkbox)
    {
        if (ToggleValue(nameof(saveVibration), checkbox) is { } on)
        {
            loadedGameData.vibrationOn = on;
            saveGameData();
        }
    }

    public void save60FPS(SceneObject checkbox)
    {
        if (ToggleValue(nameof(save60FPS), checkbox) is { } on)
        {
            loadedGameData.is60fpsOn = on;
            saveGameData();
        }
    }

    public void saveSoundEffect(SceneObject checkbox)
    {
        if (ToggleValue(nameof(saveSoundEffect), checkbox) is { } on)
        {
            loadedGameData.soundEffectsOn = on;
            saveGameData();
        }
    }

    public void saveMusicValue(SceneObject slider)
    {
        var bar = slider.Exists() ? slider.Get<ProgressBar>() : null;
        if (bar is null)
        {
            Log.Error($"{nameof(saveMusicValue)}: {Describe(slider)} has no slider; the music setting is not saved.");
            return;
        }
        // Rounded to single precision before it is cut: a slider at 0.7 gives 7, where the exact
        // product of its float (6.9999998...) would give 6.
        loadedGameData.musicValue = (int)(float)(bar.Value * MusicSteps);
        saveGameData();
    }

    // ---- Droids ----

    public void activateDroids(SceneObject checkbox)
    {
        const string operation = nameof(activateDroids);
        var toggle = checkbox.Exists() ? checkbox.Get<Toggle>() : null;
        var collider = checkbox.Exists() ? checkbox.Get<Collider>() : null;
        if (toggle is null || collider is null)
        {
            Log.Error($"{operation}: {Describe(checkbox)} needs a toggle and a collider; nothing is bought.");
            return;
        }
        var coinLabel = ReadLabel(operation, ShopNames.CoinCountUpgradeLabel, out int coins);
        var priceLabel = ReadLabel(operation, ShopNames.DroidPriceLabel, out int price);
        // Set back by code, which does not call this again.
        if (coinLabel is null || priceLabel is null || coins < price)
        {
            toggle.Value = false;
            return;
        }
        loadedGameData.droidsActivated = true;
        int left = coins - price;
        coinLabel.Text = ShopLabels.Write(left);
        loadedGameData.coinCount = left;
        // Bought once per visit of the panel.
        collider.Enabled = false;
        saveGameData();
        PlayPreparedTweens(ShopNames.HelperRight);
        PlayPreparedTweens(ShopNames.HelperLeft);
    }

    // ---- Upgrades ----

    public void increaseMainCannonByOne(SceneObject button) => BuyUpgrade(nameof(increaseMainCannonByOne), MainCannon, button);

    public void increaseWingCannonByOne(SceneObject button) => BuyUpgrade(nameof(increaseWingCannonByOne), WingCannon, button);

    public void increaseShieldDurationByOne(SceneObject button) => BuyUpgrade(nameof(increaseShieldDurationByOne), ShieldDuration, button);

    public void increaseLaserDurationByOne(SceneObject button) => BuyUpgrade(nameof(increaseLaserDurationByOne), LaserDuration, button);

    public void increaseBombDurationByOne(SceneObject button) => BuyUpgrade(nameof(increaseBombDurationByOne), BombDuration, button);

    public void increasePhotonDurationByOne(SceneObject button) => BuyUpgrade(nameof(increasePhotonDurationByOne), PhotonDuration, button);

    private void BuyUpgrade(string operation, UpgradeRow row, SceneObject button)
    {
        if (!button.Exists())
        {
            Log.Error($"{operation}: no upgrade button was passed; nothing is bought.");
            return;
        }
        var coinLabel = ReadLabel(operation, ShopNames.CoinCountUpgradeLabel, out int coins);
        var priceLabel = ReadLabel(operation, row.PriceLabel, out int price);
        var upgrades = World.Find(ShopNames.WindowUpgrades)?.Get<Upgrades>();
        var bar = upgrades?.BarAt(row.Bar);
        if (upgrades is null || bar is null)
            Log.Error($"{operation}: no upgrade bar {row.Bar} on an active \"{ShopNames.WindowUpgrades}\"; nothing is bought.");
        if (coinLabel is null || priceLabel is null || upgrades is null || bar is null)
            return;

        ref int level = ref row.Level(loadedGameData);
        // A full bar is the window's own word that the upgrade is at its top.
        if (coins >= price && bar.Value != 1f)
        {
            int left = coins - price;
            int newPrice = NextUpgradePrice(price);
            coinLabel.Text = ShopLabels.Write(left);
            level = ShopLabels.Saturated(level + 1L);
            loadedGameData.coinCount = left;
            priceLabel.Text = ShopLabels.Write(newPrice);
            row.Price(loadedGameData) = newPrice;
            upgrades.ProgressBarChange(row.Bar, isAdd: true);
            saveGameData();
        }
        if (level >= Upgrades.MaxLevel)
            ShowMaxed(button, priceLabel);
    }

    /// <summary>The price after this one: 1.4 times it in single precision, to the nearest coin (300, 420, 588, 823 ...).</summary>
    private static int NextUpgradePrice(int price)
    {
        float next = MathF.Round((float)(price * UpgradePriceFactor), MidpointRounding.ToEven);
        return next >= int.MaxValue ? int.MaxValue : (int)next;
    }

    private static void ShowMaxed(SceneObject button, Label priceLabel)
    {
        var collider = button.Get<Collider>();
        if (collider is not null)
            collider.Enabled = false;
        var sprite = button.GetInChildren<Sprite>(includeInactive: true);
        if (sprite is not null)
        {
            sprite.SpriteName = ShopNames.MaxedButtonSprite;
            sprite.Color = MaxedButtonColor;
        }
        priceLabel.Text = ShopNames.MaxLevel;
    }

    // ---- Supplies ----

    public void buy200PercentLive(Label price) => BuySupplyFlag(nameof(buy200PercentLive), price, ref loadedGameData.is200Live);

    public void buyDoubleCoins(Label price) => BuySupplyFlag(nameof(buyDoubleCoins), price, ref loadedGameData.isDoubleCoins);

    /// <summary>A supply that sets a flag; bought again while set, it takes the coins again.</summary>
    private void BuySupplyFlag(string operation, Label price, ref bool flag)
    {
        bool priced = ReadArgument(operation, price, "price", out int cost);
        var storeLabel = FindLabel(operation, ShopNames.CoinCountStoreLabel);
        if (!priced || storeLabel is null)
            return;
        var data = loadedGameData;
        if (data.coinCount < cost)
        {
            PlaySoundOf(ObjectNames.Camera);
            return;
        }
        data.coinCount -= cost;
        flag = true;
        storeLabel.Text = ShopLabels.Write(data.coinCount);
        saveGameData();
        PlaySoundOf(ShopNames.Store);
    }

    public void buyHeart(Label price, Label count)
    {
        const string operation = nameof(buyHeart);
        bool priced = ReadArgument(operation, price, "price", out int cost);
        bool counted = ReadArgument(operation, count, "count", out int hearts);
        var storeLabel = FindLabel(operation, ShopNames.CoinCountStoreLabel);
        if (!priced || !counted || storeLabel is null)
            return;
        var data = loadedGameData;
        if (data.heartLeft > LiveTimeManager.MaxHearts - 1 || data.coinCount < cost)
        {
            PlaySoundOf(ObjectNames.Camera);
            return;
        }
        long heartsNow = (long)data.heartLeft + hearts;
        data.coinCount -= cost;
        long clock = data.secondsNeededToFillAllHearts - (long)LiveTimeManager.Statics(World).waitTimePerHeart * hearts;
        data.secondsNeededToFillAllHearts = clock < 0 ? 0 : ShopLabels.Saturated(clock);
        if (heartsNow > LiveTimeManager.MaxHearts)
        {
            data.heartLeft = LiveTimeManager.MaxHearts;
            data.secondsNeededToFillAllHearts = 0;
        }
        else
        {
            data.heartLeft = (int)heartsNow;
        }
        // The hearts label follows on the refill clock's next second, which derives the same count.
        storeLabel.Text = ShopLabels.Write(data.coinCount);
        saveGameData();
        PlaySoundOf(ShopNames.Store);
    }

    public void buyWeapon(Sprite weaponSprite, Label price, Label count)
    {
        const string operation = nameof(buyWeapon);
        bool priced = ReadArgument(operation, price, "price", out int cost);
        bool counted = ReadArgument(operation, count, "count", out int charges);
        var storeLabel = FindLabel(operation, ShopNames.CoinCountStoreLabel);
        if (!priced || !counted || storeLabel is null)
            return;
        var data = loadedGameData;
        if (data.coinCount < cost)
        {
            PlaySoundOf(ObjectNames.Camera);
            return;
        }
        var charge = ChargeOf(weaponSprite);
        if (charge is null)
        {
            Log.Error("Store Error! Cannot buy object");
            return;
        }
        var countLabel = FindLabel(operation, charge.CountLabel);
        if (countLabel is null)
            return;
        ref int field = ref charge.Count(data);
        field = ShopLabels.Saturated((long)field + charges);
        countLabel.Text = ShopLabels.Write(field);
        data.coinCount -= cost;
        storeLabel.Text = ShopLabels.Write(data.coinCount);
        saveGameData();
        PlaySoundOf(ShopNames.Store);
    }

    private static ChargeRow? ChargeOf(Sprite? item)
    {
        if (item is null || item.IsDestroyed)
            return null;
        string name = item.Object.Name;
        foreach (var row in Charges)
            if (row.Item == name)
                return row;
        return null;
    }

    // ---- Lookups ----

    private bool? ToggleValue(string operation, SceneObject checkbox)
    {
        var toggle = checkbox.Exists() ? checkbox.Get<Toggle>() : null;
        if (toggle is not null)
            return toggle.Value;
        Log.Error($"{operation}: {Describe(checkbox)} has no toggle; the setting is not saved.");
        return null;
    }

    /// <summary>The active label of this name, or null, said in an error line.</summary>
    private Label? FindLabel(string operation, string name)
    {
        var label = World.Find(name)?.Get<Label>();
        if (label is null)
            Log.Error($"{operation}: no active label \"{name}\"; nothing is bought.");
        return label;
    }

    /// <summary>The active label of this name and the whole number it holds; null, said in an error line, for either missing.</summary>
    private Label? ReadLabel(string operation, string name, out int value)
    {
        value = 0;
        var label = FindLabel(operation, name);
        if (label is null || !ReadNumber(operation, $"\"{name}\"", label.Text, out value))
            return null;
        return label;
    }

    /// <summary>The whole number in a label a control passes; false, said in an error line, when there is none.</summary>
    private bool ReadArgument(string operation, Label? label, string role, out int value)
    {
        value = 0;
        if (label is null || label.IsDestroyed)
        {
            Log.Error($"{operation}: no {role} label was passed; nothing is bought.");
            return false;
        }
        return ReadNumber(operation, $"the {role} label \"{label.Object.Name}\"", label.Text, out value);
    }

    private bool ReadNumber(string operation, string what, string text, out int value)
    {
        if (ShopLabels.TryReadWholeNumber(text, out value))
            return true;
        Log.Error($"{operation}: {what} reads \"{text}\", which is no whole number; nothing is bought.");
        return false;
    }

    private void PlaySoundOf(string name) => World.Find(name)?.Get<SoundSource>()?.Play();

    private void PlayPreparedTweens(string name)
    {
        var obj = World.Find(name);
        if (obj is null)
            return;
        foreach (var component in obj.Components)
            if (component is PreparedTween tween && !tween.IsDestroyed)
                tween.Play();
    }

    private static string Describe(SceneObject? obj) => obj.Exists() ? $"\"{obj.Name}\"" : "no object";
}
