/*
 * Builds a menu world in code and gives the shop tests short ways to read and change it. The
 * constructor writes the optional record to the save file, boots the scene that Build puts
 * together, steps once, fills the upgrade window from the loaded record and silences the sounds.
 * Tests then act through the GUI or call the manager's handlers, and compare labels, bars, sounds,
 * log lines and the file. Objects are looked up by name at each access, so a renamed object is no
 * longer found under its old name.
 */
using System.Numerics;
using Engine;
using Game.Data;
using Game.Frontend;

namespace Game.Tests.Frontend;

/// <summary>
/// A small menu with what the shop's handlers find by name: the save manager, the refusal sound
/// on "Camera" and the purchase sound on "Store", the upgrade window with its bars, buttons and
/// labels, the droids' toggle and helpers, the store's labels and the settings controls. The
/// upgrade window is filled from the record as the menu fills it when the panel opens.
/// </summary>
internal sealed class ShopMenu : IDisposable
{
    public const string Scene = "ShopMenu";
    public const string DroidToggle = "DroidToggle";
    public const string Fps60 = "60FPS";
    public const string NormalButtonSprite = "Button_BG_upgrade";

    /// <summary>
    /// The order is a contract: Build adds the bars to Upgrades in this order, and a bar's position
    /// is the index the shop uses. The main cannon is bar 1, for example, and valid indexes run
    /// from 0 to 5.
    /// </summary>
    public static readonly string[] BarNames =
    {
        ShopNames.WingCannonProgressBar, ShopNames.MainCannonProgressBar, ShopNames.ShieldProgressBar,
        ShopNames.LaserProgressBar, ShopNames.MegaBombProgressBar, ShopNames.PhotonProgressBar,
    };

    /// <summary>
    /// Owned by this menu and released in Dispose, so a test should hold the menu in a using
    /// declaration.
    /// </summary>
    public readonly TestWorld T;

    /// <param name="refillClock">The camera also runs the refill clock, with its countdown and hearts labels.</param>
    public ShopMenu(GameData? saved = null, bool refillClock = false)
    {
        T = new TestWorld();
        // The file has to be on disk before Boot, since the manager's record comes from it. With a
        // null record nothing is written here and the world starts without a prepared save.
        if (saved is not null)
        {
            Directory.CreateDirectory(T.SaveFolder);
            File.WriteAllText(T.SaveFile, SaveFileFormat.Write(saved));
        }
        T.World.Scenes.Add(Scene, w => Build(w, refillClock));
        T.World.Boot(Scene);
        T.World.Time.TargetFrameRate = 60;
        T.World.Step();
        // Comes after the step, because it reads the manager's record and writes to labels and
        // bars that exist only once the scene is built.
        FillUpgradeWindow();
        // Done last, so that RefusalSounded and PurchaseSounded report what the test's own action
        // started and not a sound from the scene's start.
        StopSounds();
    }

    public World World => T.World;

    public SaveLoadManager Manager => World.Find(ObjectNames.SaveLoadManager)!.Get<SaveLoadManager>()!;

    /// <summary>
    /// The manager's record in memory. Compare it with FileRecord to tell a change that was saved
    /// from one that was merely made.
    /// </summary>
    public GameData Record => Manager.getGameData();

    public Upgrades Upgrades => World.Find(ShopNames.WindowUpgrades)!.Get<Upgrades>()!;

    public Label Label(string name) => World.Find(name)!.Get<Label>()!;

    public SceneObject Object(string name) => World.Find(name)!;

    public float BarValue(string barName) => Object(barName).Get<ProgressBar>()!.Value;

    /// <summary>
    /// Tells whether the sound is playing now, not whether it ever played, so ask before running
    /// the world on, and call StopSounds between two purchases.
    /// </summary>
    public bool RefusalSounded => Object(ObjectNames.Camera).Get<SoundSource>()!.IsPlaying;

    public bool PurchaseSounded => Object(ShopNames.Store).Get<SoundSource>()!.IsPlaying;

    public string FileText => File.ReadAllText(T.SaveFile);

    public int Errors => World.Log.Count(LogLevel.Error);

    public string[] ErrorLines => World.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    /// <summary>Every label's text, bar value and button state of the menu, to tell whether anything moved.</summary>
    public string Snapshot()
    {
        // Parts follow the order of World.Objects, so two snapshots can be compared as plain
        // strings as long as no object was created in between. An object with several of these
        // components adds one part for each, and bar values use the round-trip format so that a
        // tiny change still shows.
        var parts = new List<string>();
        foreach (var o in World.Objects)
        {
            if (o.Get<Label>() is { } label)
                parts.Add($"{o.Name}={label.Text}");
            if (o.Get<ProgressBar>() is { } bar)
                parts.Add($"{o.Name}={bar.Value:R}");
            if (o.Get<Toggle>() is { } toggle)
                parts.Add($"{o.Name}={toggle.Value}");
            if (o.Get<Collider>() is { } collider)
                parts.Add($"{o.Name} collider={collider.Enabled}");
            if (o.Get<Sprite>() is { } sprite)
                parts.Add($"{o.Name} sprite={sprite.SpriteName} {sprite.Color}");
        }
        return string.Join("; ", parts);
    }

    /// <summary>A label that a supply button passes to its handler.</summary>
    public Label ArgumentLabel(string name, string text)
    {
        // The name matters as well as the text, because the handlers quote both in their error
        // lines.
        var label = World.Create(name).Add<Label>();
        label.Text = text;
        return label;
    }

    /// <summary>A store item's sprite, whose object name says what it holds.</summary>
    public Sprite Item(string name) => World.Create(name).Add<Sprite>();

    public void StopSounds()
    {
        Object(ObjectNames.Camera).Get<SoundSource>()!.Stop();
        Object(ShopNames.Store).Get<SoundSource>()!.Stop();
    }

    /// <summary>The record as the file holds it.</summary>
    public GameData FileRecord()
    {
        // Reads the file afresh into a new record, so what a test sees here has really been saved
        // and owes nothing to the manager's copy in memory.
        using var doc = System.Text.Json.JsonDocument.Parse(FileText);
        var d = new GameData();
        SaveFileFormat.Apply(doc.RootElement, d);
        return d;
    }

    /// <summary>What the menu writes when the upgrade panel opens: coins, bars in tenths, prices or "Max Level".</summary>
    public void FillUpgradeWindow()
    {
        // Tests that change Record directly must call this again, since the upgrade handlers take
        // coins and prices from the labels.
        var d = Record;
        Label(ShopNames.CoinCountUpgradeLabel).Text = d.coinCount.ToString();
        var rows = new (int Level, int Price, string Bar, string Label)[]
        {
            (d.mainCannon, d.mainCannonPrice, ShopNames.MainCannonProgressBar, ShopNames.MainCannonPriceLabel),
            (d.wingCannon, d.wingCannonPrice, ShopNames.WingCannonProgressBar, ShopNames.WingCannonPriceLabel),
            (d.shieldDuration, d.shieldDurationPrice, ShopNames.ShieldProgressBar, ShopNames.ShieldPriceLabel),
            (d.laserDuration, d.laserDurationPrice, ShopNames.LaserProgressBar, ShopNames.LaserPriceLabel),
            (d.megaBombDuration, d.megaBombDurationPrice, ShopNames.MegaBombProgressBar, ShopNames.BombPriceLabel),
            (d.photonShotDuration, d.photonShotDurationPrice, ShopNames.PhotonProgressBar, ShopNames.PhotonPriceLabel),
        };
        foreach (var row in rows)
        {
            // Level 3 gives a bar of 0.3 and level 10 a full one.
            Object(row.Bar).Get<ProgressBar>()!.Value = row.Level / 10f;
            // Level 9 still shows its price, for the last step to 10; from level 10 on the text is
            // no number, so a handler that parses it refuses.
            Label(row.Label).Text = row.Level > 9 ? ShopNames.MaxLevel : row.Price.ToString();
        }
    }

    private static void Build(World w, bool refillClock)
    {
        // Created first because the toggles and the slider below are bound to it.
        var manager = w.Create(ObjectNames.SaveLoadManager);
        manager.Add<SaveLoadManager>();

        var camera = w.Create(ObjectNames.Camera);
        camera.Add<SoundSource>().Clip = new SoundClip("Refusal", 0.5f);
        if (refillClock)
        {
            // The clock needs its countdown object assigned by hand, while the hearts label is
            // created under the name it goes by.
            var clock = camera.Add<LiveTimeManager>();
            clock.timerObject = w.Create("HeartTimerLabel");
            clock.timerObject.Add<Label>();
            w.Create(ObjectNames.HeartLeftCountLabel).Add<Label>();
        }

        var window = w.Create(ShopNames.WindowUpgrades);
        var upgrades = window.Add<Upgrades>();
        // Adds in the order of BarNames, which fixes each bar's index.
        foreach (var name in BarNames)
            upgrades.upgradesProgress.Add(w.Create(name, window).Add<ProgressBar>());
        w.Create(ShopNames.CoinCountUpgradeLabel, window).Add<Label>();
        foreach (var (button, price) in new[]
        {
            (ShopNames.MainCannonButton, ShopNames.MainCannonPriceLabel), (ShopNames.WingCannonButton, ShopNames.WingCannonPriceLabel),
            (ShopNames.ShieldDurationButton, ShopNames.ShieldPriceLabel), (ShopNames.LaserDurationButton, ShopNames.LaserPriceLabel),
            (ShopNames.BombDurationButton, ShopNames.BombPriceLabel), (ShopNames.PhotonDurationButton, ShopNames.PhotonPriceLabel),
        })
        {
            // The buttons carry no binding, so a click calls no shop handler until a test binds
            // one; most tests call the handler directly with the button object.
            var b = w.Create(button, window);
            b.Add<BoxCollider>();
            b.Add<Button>();
            b.Add<Sprite>().SpriteName = NormalButtonSprite;
            w.Create(price, b).Add<Label>();
        }

        w.Create(ShopNames.DroidPriceLabel, window).Add<Label>().Text = "1000";
        var droids = w.Create(DroidToggle, window);
        droids.Add<BoxCollider>();
        // The toggle passes its own object to activateDroids, which lets the handler switch that
        // same toggle back off.
        droids.Add<Toggle>().Bind(manager, nameof(SaveLoadManager.activateDroids), droids);
        // The side mirrors the flight: the right helper goes from 700 to 400 and the left one from
        // -700 to -400.
        foreach (var (name, side) in new[] { (ShopNames.HelperRight, 1f), (ShopNames.HelperLeft, -1f) })
        {
            var helper = w.Create(name, window);
            helper.LocalPosition = new Vector3(700f * side, 0f, 0f);
            var flight = helper.Add<TweenAnimation>();
            flight.Kind = TweenAnimationKind.LocalMove;
            flight.EndValue = new Vector3(400f * side, 0f, 0f);
        }

        var store = w.Create(ShopNames.Store);
        store.Add<SoundSource>().Clip = new SoundClip("Purchase", 0.5f);
        // Starting at "0" lets a test see that a refused purchase left the store's labels
        // unwritten.
        foreach (var name in new[] { ShopNames.CoinCountStoreLabel, ShopNames.MegaBombCountLabel, ShopNames.LaserCountLabel,
                     ShopNames.ShieldCountLabel, ShopNames.PhotonShotCountLabel })
            w.Create(name, store).Add<Label>().Text = "0";

        Setting(w, manager, ShopNames.Vibration, nameof(SaveLoadManager.saveVibration));
        Setting(w, manager, ShopNames.SoundEffects, nameof(SaveLoadManager.saveSoundEffect));
        Setting(w, manager, Fps60, nameof(SaveLoadManager.save60FPS));
        var music = w.Create(ShopNames.MusicSlider);
        music.Add<BoxCollider>();
        music.Add<Slider>().Bind(manager, nameof(SaveLoadManager.saveMusicValue), music);
    }

    private static void Setting(World w, SceneObject manager, string name, string handler)
    {
        // The control hands its own object to the handler, which reads the new value from the
        // toggle on it.
        var obj = w.Create(name);
        obj.Add<BoxCollider>();
        obj.Add<Toggle>().Bind(manager, handler, obj);
    }

    public void Dispose() => T.Dispose();
}
