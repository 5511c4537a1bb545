using System.Globalization;
using Engine;
using Game;
using Game.Data;
using Game.Level;

namespace Play;

/// <summary>
/// Watches a level frame by frame and prints what happened: waves switched on, kills with their
/// points, pickups, damage, super weapons picked and ended, and the game over or the level's end
/// with the save record after it.
/// It only reads the scene; the game knows nothing of it.
/// </summary>
public sealed class LevelEvents(World world, TextWriter output)
{
    private readonly List<SceneObject> watchedWaves = new();
    private readonly List<bool> waveWasOn = new();
    private readonly List<string> waveNames = new();
    private Highscore? tally;
    private GameController? controller;
    private PlayerController? ship;
    // The scene as loaded: a restart loads a new one of the same name.
    private SceneInstance? scene;

    // The last level played, kept when the run leaves it, for the outcome.
    private Highscore? levelTally;
    private GameController? levelController;
    private PlayerController? levelShip;
    private SceneObject? levelCamera;
    private int kills, killPoints, coins, life;
    private readonly int[] charges = new int[WeaponEvents.Weapons.Length];
    private bool gameOverShown, resultsShown;
    // The ship's life is settled by its start step (double with the supply), the charges by the level
    // controller's (from the save); before that a rise is no pickup.
    private bool lifeSettled, chargesSettled;
    // The level was left by the pause menu before its end (the won results or the game-over window)
    // was written to the save.
    private bool left;
    // The level was left by the pause menu after its results were saved, before its result button:
    // the leave took a heart all the same.
    private bool leftAfterResults;
    private float lastPosition;
    private WeaponEvents? weaponEvents;

    public void AfterFrame()
    {
        if (world.ActiveScene != scene)
            Attach();
        if (tally is null)
            return;
        WatchWaves();
        WatchTally();
        WatchShip();
        WatchEnd();
        weaponEvents?.AfterFrame();
    }

    private void Attach()
    {
        // Leaving a level whose end the save never got: neither won nor lost, whatever it showed.
        if (tally is not null && levelController is { coinFlag: false, isCoinAddedFlag: false })
            left = true;
        if (tally is not null && levelController is { coinFlag: true, isDeadFlag: true })
            leftAfterResults = true;
        scene = world.ActiveScene;
        watchedWaves.Clear();
        waveWasOn.Clear();
        waveNames.Clear();
        var hub = world.FindWithTag(Tags.GameController);
        tally = hub?.Get<Highscore>();
        controller = hub?.Get<GameController>();
        ship = world.FindWithTag(Tags.Player)?.Get<PlayerController>();
        // The level's trigger, and the last level's bomber raids, which have one of their own.
        var triggers = new List<LevelWaveTrigger>();
        var raids = new List<KelmoEnemyMoverLevel8Bomber>();
        foreach (var obj in world.Objects)
        {
            obj.GetAll(triggers);
            obj.GetAll(raids);
        }
        foreach (var trigger in triggers)
        {
            WatchAll(trigger.phases, trigger.cameraPositions, "phase");
            WatchAll(trigger.tanks, trigger.cameraPositionTanks, "tanks");
            Watch(trigger.boss, "boss", trigger.bossStartAt);
        }
        foreach (var raid in raids)
            WatchAll(raid.phases, raid.cameraPositions, "bomber phase");
        kills = tally?.killedCount ?? 0;
        killPoints = tally?.killedPoints ?? 0;
        coins = tally?.coinCount ?? 0;
        life = ship?.playerLife ?? 0;
        TakeCharges();
        gameOverShown = resultsShown = false;
        lifeSettled = chargesSettled = false;
        if (tally is not null)
        {
            left = leftAfterResults = false;
            levelTally = tally;
            levelController = controller;
            levelShip = ship;
            levelCamera = world.FindWithTag(Tags.MainCamera);
        }
        weaponEvents ??= new WeaponEvents(world, Say);
        weaponEvents.Attach(controller);
    }

    /// <summary>
    /// The run's outcome as one line: won with the stars shown and the run's points, kills and coins;
    /// lost; left when the level was left for the menu before its end was saved; or none when the
    /// run ended before either, or played no level.
    /// </summary>
    public string Outcome()
    {
        if (levelTally is null)
            return "outcome: none, no level was played";
        var t = levelTally;
        // The points that decide the stars, the kills and the coins as the save gets them.
        string tallyText = $"mission points {t.getCalculatedMissionPoints()}, kills {t.killedCount}, coins {t.getCoinCount()}";
        // The position along the level: the camera's z, rounded.
        string where = levelCamera is null ? "" : string.Create(CultureInfo.InvariantCulture, $" at position {levelCamera.Position.Z:0}");
        if (left)
            return string.Create(CultureInfo.InvariantCulture, $"outcome: left at position {lastPosition:0}, {tallyText}");
        if (levelController?.star1 is { ActiveSelf: true })
        {
            int stars = 1 + (levelController.star2 is { ActiveSelf: true } ? 1 : 0) + (levelController.star3 is { ActiveSelf: true } ? 1 : 0);
            // A boss that fell after the ship was lost leaves the coins to the game-over window,
            // which adds no score.
            string unsaved = leftAfterResults ? "; left from the pause menu before the result button, which took a heart"
                : levelController.coinFlag ? ""
                : levelController.isCoinAddedFlag ? "; the boss fell after the ship was lost: the game over kept its coins, not its score"
                : "; the run ended before its coins and score were saved";
            return $"outcome: won, {stars} {(stars == 1 ? "star" : "stars")}, {tallyText}{unsaved}";
        }
        if (levelShip is not null && (!levelShip.Object.Exists() || levelController?.isDeadFlag == true))
        {
            string unsaved = levelController is { isCoinAddedFlag: false } ? "; the run ended before the game over took its heart and kept its coins" : "";
            return $"outcome: lost{where}, {tallyText}{unsaved}";
        }
        return $"outcome: none, the run ended before the level was won or lost{where}; {tallyText}";
    }

    private void WatchAll(SceneObject?[] waves, int[] positions, string what)
    {
        for (int i = 0; i < waves.Length; i++)
            Watch(waves[i], $"{what} {i + 1}", i < positions.Length ? positions[i] : null);
    }

    private void Watch(SceneObject? obj, string what, int? position)
    {
        if (obj is null)
            return;
        watchedWaves.Add(obj);
        waveWasOn.Add(obj.ActiveSelf);
        waveNames.Add(position is { } at ? $"{what} \"{obj.Name}\" at {at}" : $"{what} \"{obj.Name}\"");
    }

    private void WatchWaves()
    {
        for (int i = 0; i < watchedWaves.Count; i++)
        {
            bool on = watchedWaves[i].Exists() && watchedWaves[i].ActiveSelf;
            if (on && !waveWasOn[i])
                Say($"wave on: {waveNames[i]}");
            waveWasOn[i] = on;
        }
    }

    private void WatchTally()
    {
        if (tally!.killedCount != kills || tally.killedPoints != killPoints)
        {
            // Kills of one frame share a line, which counts them.
            string which = tally.killedCount > kills + 1 ? $"kills {kills + 1}-{tally.killedCount}" : $"kill {tally.killedCount}";
            Say($"{which}: +{tally.killedPoints - killPoints} points ({tally.killedPoints} in all)");
            kills = tally.killedCount;
            killPoints = tally.killedPoints;
        }
        if (tally.coinCount != coins)
        {
            Say($"pickup: coin {tally.coinCount - coins:+0;-0} ({tally.coinCount} this run)");
            coins = tally.coinCount;
        }
        // Weapon by weapon, so that a pickup in the frame of another weapon's pick is told too.
        for (int i = 0; i < charges.Length; i++)
        {
            int now = Charge(i);
            if (now > charges[i] && chargesSettled)
                Say($"pickup: {WeaponEvents.Weapons[i].Shown} +{now - charges[i]}");
            charges[i] = now;
        }
        chargesSettled = controller is { HasStarted: true };
    }

    private void WatchShip()
    {
        if (levelCamera is { IsDestroyed: false } camera)
            lastPosition = camera.Position.Z;
        if (ship is null)
            return;
        int current = ship.Object.Exists() ? ship.playerLife : 0;
        if (!lifeSettled)
        {
            life = current;
            lifeSettled = ship.Object.Exists() && ship.Object.Get<DestroyByContactPlayer>() is not { HasStarted: false };
            return;
        }
        if (current < life)
            Say($"ship hit: -{life - current}, life {Math.Max(current, 0)}");
        else if (current > life)
            Say($"pickup: heart +{current - life}, life {current}");
        life = current;
    }

    private void WatchEnd()
    {
        if (controller is null)
            return;
        if (!gameOverShown && controller.gameOverWindow is { ActiveInHierarchy: true })
        {
            gameOverShown = true;
            Say("game over");
            SayRecord();
        }
        if (!resultsShown && controller.scoreStatistic is { ActiveInHierarchy: true })
        {
            resultsShown = true;
            Say("level finished");
            SayRecord();
        }
    }

    private int Charge(int weapon) => controller is null ? 0 : WeaponEvents.Weapons[weapon].Charges(controller);

    private void TakeCharges()
    {
        for (int i = 0; i < charges.Length; i++)
            charges[i] = Charge(i);
    }

    private void SayRecord()
    {
        var data = world.Find(ObjectNames.SaveLoadManager)?.Get<SaveLoadManager>()?.getGameData();
        if (data is not null)
            Say($"save record: coins {data.coinCount}, hearts {data.heartLeft}, refill clock {data.secondsNeededToFillAllHearts}");
    }

    private void Say(string text) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{world.Time.UnscaledTime,8:0.00}s  {text}"));
}
