using Engine;
using Game;
using Game.Data;
using Game.Frontend;
using Game.Level;
using Game.Scenes;

namespace Play;

/// <summary>
/// The console's player through the whole game: the menu pilot in the menu, the autopilot in a
/// level, and in between the level's own way back (its result or game-over window). It reads the
/// screen and presses through the GUI and the touch input only. Beside playing it keeps the
/// figures of the run for its summary, read from what the scenes show and the save record.
/// </summary>
public sealed class Campaign
{
    private readonly World world;
    private readonly Action<string> say;
    private readonly MenuPilot menuPilot;
    private readonly Func<World, Action> levelPilot;
    private Action? autopilot;

    // The scene being played, and its record and views, found once as it starts.
    private SceneInstance? scene;
    private GameData? record;
    private SaveLoadManager? saveManager;
    private GameController? level;
    private AchievementNotification? achievements;
    private bool levelEnded, wonCounted;
    private double nextPress, nextLook;

    private int? lastCoins;
    private int? lastHearts;
    private readonly SortedSet<int> menuAchievements = new();

    /// <param name="world">The world played.</param>
    /// <param name="say">Where the campaign's lines go.</param>
    /// <param name="levelPilot">Makes the player of one level, fed before each of its frames; by default the autopilot.</param>
    public Campaign(World world, Action<string> say, Func<World, Action>? levelPilot = null)
    {
        this.world = world;
        this.say = say;
        this.levelPilot = levelPilot ?? (w => new Autopilot(w).Feed);
        menuPilot = new MenuPilot(world, say);
    }

    /// <summary>True once the campaign has nothing more to do: the last level won, or no further level to play.</summary>
    public bool Finished => menuPilot.CampaignWon || menuPilot.Stopped is not null;

    /// <summary>Why the campaign ended, once it has.</summary>
    public string? EndReason => menuPilot.CampaignWon
        ? $"level {LevelRecord.MenuLevels} is won: the campaign is complete"
        : menuPilot.Stopped is { } stopped ? $"the campaign stops: {stopped}" : null;

    /// <summary>True while the menu shows no heart and the campaign waits on the refill clock.</summary>
    public bool Waiting => menuPilot.Waiting;

    /// <summary>The level being played, or null outside a level.</summary>
    public string? Level => level is null ? null : world.ActiveSceneName;

    public int LevelsPlayed { get; private set; }

    public int LevelsWon { get; private set; }

    public int LevelsLost { get; private set; }

    public int CoinsEarned { get; private set; }

    /// <summary>The part of the coins earned that the rewarded videos paid.</summary>
    public int CoinsFromVideos { get; private set; }

    public int CoinsSpent { get; private set; }

    public int HeartsLost { get; private set; }

    public double WaitedSeconds { get; private set; }

    /// <summary>The save record as the scene last showed it; null before any scene with one.</summary>
    public GameData? Record => record;

    /// <summary>
    /// The save record as the scene last showed it, or, for a run that ended before any scene read
    /// it, as the file holds it: a new game's when there is none, null when it does not read.
    /// </summary>
    public GameData? FinalRecord()
    {
        if (record is not null)
            return record;
        string path = world.DataFolder + SaveLoadManager.FolderName + SaveLoadManager.FileName;
        try
        {
            if (!world.Files.FileExists(path))
                return new GameData();
            using var doc = System.Text.Json.JsonDocument.Parse(world.Files.ReadAllText(path));
            var saved = new GameData();
            return SaveFileFormat.Apply(doc.RootElement, saved) is null ? saved : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>The ids of the menu achievements shown in the run.</summary>
    public IReadOnlyCollection<int> MenuAchievements => menuAchievements;

    /// <summary>The hearts as the save record holds them now; null outside scenes with a record.</summary>
    public int? Hearts => record?.heartLeft;

    /// <summary>Gives the input for the coming frame.</summary>
    public void Feed()
    {
        if (world.ActiveScene != scene)
            Enter();
        if (level is null)
        {
            menuPilot.Act();
            return;
        }
        // A win counts as its finishing chain begins, when the stars go into the save.
        if (!wonCounted && level.IsLevelFinished)
        {
            wonCounted = true;
            LevelsWon++;
            say($"pilot: {world.ActiveSceneName} won");
        }
        // The way back is looked for at a player's pace; the ship is steered every frame.
        if (!levelEnded && world.Time.UnscaledTime >= nextLook)
        {
            nextLook = world.Time.UnscaledTime + MenuPilot.Pace;
            bool won = Shown(LevelControls.ResultMenuButton);
            if (won || Shown(LevelControls.GameOverMenuButton))
            {
                levelEnded = true;
                // A loss counts as its window shows, when the heart is taken; a level whose boss
                // fell after the ship stays won, its stars and the next level saved.
                if (!won && wonCounted)
                {
                    say($"pilot: {world.ActiveSceneName}'s boss fell after the ship was lost: the level stays won, the game over takes a heart");
                }
                else if (!won)
                {
                    LevelsLost++;
                    say($"pilot: {world.ActiveSceneName} lost");
                }
                // The finger comes off the screen to press the way back.
                if (world.Input.TouchCount > 0)
                    world.Input.TouchUp();
                nextPress = world.Time.UnscaledTime + MenuPilot.Pace;
            }
        }
        if (!levelEnded)
        {
            autopilot?.Invoke();
            return;
        }
        if (world.Time.UnscaledTime < nextPress)
            return;
        nextPress = world.Time.UnscaledTime + MenuPilot.Pace;
        string back = Shown(LevelControls.ResultMenuButton) ? LevelControls.ResultMenuButton : LevelControls.GameOverMenuButton;
        say($"pilot: click: {world.Gui.Click(back).Describe()}");
    }

    /// <summary>Takes in what the frame changed: coins, hearts, menu achievements, time spent waiting.</summary>
    public void AfterFrame()
    {
        if (world.ActiveScene != scene)
            Enter();
        if (menuPilot.Waiting && level is null)
            WaitedSeconds += world.Time.UnscaledDeltaTime;
        // The record holds the file's values once its manager has started and read it.
        if (saveManager is { HasStarted: true })
            record = saveManager.getGameData();
        else if (saveManager is not null)
            return;
        if (record is not null)
        {
            if (lastCoins is { } coins && record.coinCount != coins)
            {
                if (record.coinCount > coins)
                {
                    CoinsEarned += record.coinCount - coins;
                    // Outside a level coins come only from the store's free videos.
                    if (level is null)
                        CoinsFromVideos += record.coinCount - coins;
                }
                else
                    CoinsSpent += coins - record.coinCount;
            }
            if (lastHearts is { } hearts && record.heartLeft < hearts)
                HeartsLost += hearts - record.heartLeft;
            lastCoins = record.coinCount;
            lastHearts = record.heartLeft;
        }
        if (achievements is not null)
            foreach (int id in achievements.informedAchievements)
                menuAchievements.Add(id);
    }

    private void Enter()
    {
        scene = world.ActiveScene;
        saveManager = world.Find(ObjectNames.SaveLoadManager)?.Get<SaveLoadManager>();
        level = world.FindWithTag(Tags.GameController)?.Get<GameController>();
        achievements = world.FindComponent<AchievementNotification>();
        levelEnded = wonCounted = false;
        nextLook = 0;
        autopilot = null;
        if (level is not null)
        {
            LevelsPlayed++;
            autopilot = levelPilot(world);
            say($"pilot: plays {world.ActiveSceneName}");
        }
    }

    private bool Shown(string name) => world.Find(name) is not null;
}
