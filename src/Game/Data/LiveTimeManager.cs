using System.Collections;
using Engine;

namespace Game.Data;

/// <summary>
/// The menu's side of the heart refill clock: takes off the time spent away, counts down once a
/// second, shows the countdown, turns the clock into hearts and stores when the menu was left.
/// </summary>
public class LiveTimeManager : Behavior
{
    public const int MaxHearts = 10;

    public int playTime;
    public SceneObject? timerObject;
    public Label? timerLabel;
    public int seconds;
    public int minutes;
    public int hours;
    public GameData currentGameData = new();
    public SaveLoadManager? saveLoadManagerScript;
    public bool isFocus;
    public bool isPaused;
    public DateTime oldDate;
    public bool broughtForward;

    private readonly WaitSeconds oneSecond = new(1f);
    private int shownHours = int.MinValue, shownMinutes, shownSeconds;

    /// <summary>The clock's state that lives for the whole run of this world, across scene loads.</summary>
    public static LiveTimeState Statics(World world) => world.Run.Get<LiveTimeState>();

    /// <summary>Hearts for a refill clock: 10 less one for every started period of refill, never below 0.</summary>
    public static int HeartsFor(int secondsToFill, int secondsPerHeart)
    {
        if (secondsToFill <= 0)
            return MaxHearts;
        long started = ((long)secondsToFill + secondsPerHeart - 1) / secondsPerHeart;
        return (int)Math.Max(0, MaxHearts - started);
    }

    protected override void OnStart()
    {
        saveLoadManagerScript = World.Find(ObjectNames.SaveLoadManager)?.Get<SaveLoadManager>();
        if (saveLoadManagerScript is null)
        {
            Log.Error("LiveTimeManager: no \"SaveLoadManager\" in the scene.");
            return;
        }
        saveLoadManagerScript.loadData();
        currentGameData = saveLoadManagerScript.getGameData();
        timerLabel = timerObject?.Get<Label>();

        var data = currentGameData;
        if (data.heartLostYear == 0 && data.heartLostMonth == 0 && data.heartLostDay == 0
            && data.heartLostHour == 0 && data.heartLostMinute == 0 && data.heartLostSecond == 0)
            initiateDate();

        bool fromGame = Statics(World).fromGame;
        if (data.heartLeft <= 9 && !fromGame)
        {
            long away = SecondsAway();
            data.secondsNeededToFillAllHearts = RecordSums.Add(data.secondsNeededToFillAllHearts, -away);
            save();
            playTime = data.secondsNeededToFillAllHearts;
            StartRoutine(nameof(waitTimer));
        }
        if (fromGame)
        {
            playTime = data.secondsNeededToFillAllHearts;
            StartRoutine(nameof(waitTimer));
        }
        if (data.secondsNeededToFillAllHearts <= 0)
        {
            data.secondsNeededToFillAllHearts = 0;
            data.heartLeft = MaxHearts;
            save();
        }
        correctHearts(data.secondsNeededToFillAllHearts);
    }

    /// <summary>Whole seconds since the stored date, truncated toward zero; 0 for a date that is no date.</summary>
    private long SecondsAway()
    {
        if (!TryStoredDate(out oldDate))
        {
            Log.Warning("The stored date of leaving is no valid date; no time away is counted.");
            return 0;
        }
        // Negative when the clock was set back: the wait grows again, so moving the clock forward to
        // refill hearts and then back keeps none of the hours gained.
        return (long)Math.Truncate(getElapsedTimeInSeconds(World.Clock.Now, oldDate));
    }

    private bool TryStoredDate(out DateTime date)
    {
        var d = currentGameData;
        try
        {
            date = new DateTime(d.heartLostYear, d.heartLostMonth, d.heartLostDay, d.heartLostHour, d.heartLostMinute, d.heartLostSecond, DateTimeKind.Local);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            date = default;
            return false;
        }
    }

    public IEnumerator waitTimer()
    {
        timerObject?.SetActive(true);
        yield return oneSecond;
        while (true)
        {
            playTime = RecordSums.Add(playTime, -1);
            seconds = playTime % 60;
            minutes = playTime / 60 % 60;
            hours = playTime / 3600 % 24;
            saveLoadManagerScript!.loadData();
            currentGameData.secondsNeededToFillAllHearts = RecordSums.Add(currentGameData.secondsNeededToFillAllHearts, -1);
            save();
            // Ended by the countdown itself, not by its parts: with the hours shown modulo 24 the parts
            // are all 0 at every whole day left too, and a wait that long would refill every heart there.
            if (playTime <= 0 || currentGameData.secondsNeededToFillAllHearts <= 0)
            {
                timerObject?.SetActive(false);
                currentGameData.secondsNeededToFillAllHearts = 0;
                save();
                StopRoutine(nameof(waitTimer));
            }
            correctHearts(currentGameData.secondsNeededToFillAllHearts);
            yield return oneSecond;
        }
    }

    public void correctHearts(int secondsToFill)
    {
        currentGameData.heartLeft = HeartsFor(secondsToFill, Statics(World).waitTimePerHeart);
        var label = World.Find(ObjectNames.HeartLeftCountLabel)?.Get<Label>();
        if (label is not null)
            label.Text = currentGameData.heartLeft + "/10";
        save();
    }

    public void initiateDate()
    {
        var now = World.Clock.Now;
        currentGameData.heartLostYear = now.Year;
        currentGameData.heartLostMonth = now.Month;
        currentGameData.heartLostDay = now.Day;
        currentGameData.heartLostHour = now.Hour;
        currentGameData.heartLostMinute = now.Minute;
        currentGameData.heartLostSecond = now.Second;
        save();
    }

    public double getElapsedTimeInSeconds(DateTime newDate, DateTime oldDate) => (newDate - oldDate).TotalSeconds;

    protected override void OnFrame()
    {
        // Only a changed countdown makes a new text, so a steady frame allocates nothing.
        if (timerLabel is not null && (hours != shownHours || minutes != shownMinutes || seconds != shownSeconds))
        {
            shownHours = hours;
            shownMinutes = minutes;
            shownSeconds = seconds;
            timerLabel.Text = TwoDigits(hours) + ":" + TwoDigits(minutes) + ":" + TwoDigits(seconds);
        }
        if (World.Input.IsHeld(Key.Home))
            initiateDate();
        if (World.Input.IsHeld(Key.Menu))
            initiateDate();
        if (World.Input.IsHeld(Key.Back))
        {
            initiateDate();
            World.Quit();
        }
    }

    private static string TwoDigits(int value)
    {
        var text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return text.Length == 1 ? "0" + text : text;
    }

    protected override void OnGui()
    {
        if (isFocus && !isPaused)
        {
            if (currentGameData.heartLeft <= 9 && broughtForward)
            {
                TryStoredDate(out oldDate);
                save();
                playTime = currentGameData.secondsNeededToFillAllHearts;
                broughtForward = false;
                correctHearts(currentGameData.secondsNeededToFillAllHearts);
            }
        }
        else if (!isFocus && isPaused)
        {
            initiateDate();
        }
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        isFocus = hasFocus;
        broughtForward = true;
    }

    protected override void OnPauseChanged(bool paused) => isPaused = paused;

    protected override void OnQuit() => initiateDate();

    private void save() => saveLoadManagerScript?.saveGameData(currentGameData);
}
