/*
 * Runs the main menu in a simulated world and checks how the heart refill clock is restored at
 * start, ticks down and reaches the save file. A scene test builds a TestWorld, mostly stores a
 * record made by Saved, and calls StartMenu, which boots the menu and runs one step. It then
 * advances frames or seconds and compares the record in memory, the labels and the file. What the
 * start step reads, such as the fromGame flag or a faulty file system, has to be set before
 * StartMenu. Each started hour on the clock costs one of ten hearts.
 */
using Engine;
using Game.Data;
using Game.Scenes;

namespace Game.Tests.Data;

public class LiveTimeManagerTests
{
    private static readonly DateTime Now = TestWorld.DefaultClock;

    /// <summary>
    /// Splits the date of leaving into the six fields the save holds, so fractions of a second are
    /// lost; with a null date those fields keep their defaults. Hearts and clock are not checked
    /// against each other: one case below stores 7 hearts with a clock of 1 and expects the start
    /// step to derive the hearts from the clock.
    /// </summary>
    private static GameData Saved(int hearts, int clock, DateTime? left)
    {
        var d = new GameData { heartLeft = hearts, secondsNeededToFillAllHearts = clock };
        if (left is { } date)
        {
            d.heartLostYear = date.Year;
            d.heartLostMonth = date.Month;
            d.heartLostDay = date.Day;
            d.heartLostHour = date.Hour;
            d.heartLostMinute = date.Minute;
            d.heartLostSecond = date.Second;
        }
        return d;
    }

    /// <summary>
    /// The save must be on disk before Boot, since the step at the end already loads it. A null
    /// record writes nothing, which means a first launch, or a file the caller has put there
    /// itself.
    /// </summary>
    private static void StartMenu(TestWorld t, GameData? saved)
    {
        if (saved is not null)
        {
            Directory.CreateDirectory(t.SaveFolder);
            File.WriteAllText(t.SaveFile, SaveFileFormat.Write(saved));
        }
        t.World.Scenes.Add(MainMenuScene.Name, MainMenuScene.Build);
        t.World.Boot(MainMenuScene.Name);
        // Set before the first step, so that this frame too lasts 1/60 s; the frame counts and
        // truncated seconds expected below depend on it.
        t.World.Time.TargetFrameRate = 60;
        t.World.Step();
    }

    /// <summary>
    /// Gives the live record, not a snapshot: a test further down changes the clock through it and
    /// expects the countdown to follow.
    /// </summary>
    private static GameData Record(TestWorld t) => t.World.Find("SaveLoadManager")!.Get<SaveLoadManager>()!.getGameData();
    private static LiveTimeManager Clock(TestWorld t) => t.World.FindComponent<LiveTimeManager>()!;
    private static string CountdownText(TestWorld t) => Clock(t).timerObject!.Get<Label>()!.Text;
    private static string HeartsText(TestWorld t) => t.World.Find("HeartLeftCountLabel")!.Get<Label>()!.Text;
    /// <summary>
    /// Parses the file afresh on each call into a new record, so it shows what was really stored.
    /// Apply returns null when it has no complaint, so a malformed save fails the test here.
    /// </summary>
    private static GameData FileRecord(TestWorld t)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(t.SaveFile));
        var d = new GameData();
        Assert.Null(SaveFileFormat.Apply(doc.RootElement, d));
        return d;
    }

    /// <summary>
    /// Hours are rounded up: 3600 s is one started hour and leaves 9 hearts, 3601 s is two and
    /// leaves 8. Zero or less means all ten, and from 32401 s, the tenth started hour, the result
    /// stays at 0.
    /// </summary>
    [Theory]
    [InlineData(-20, 10)]
    [InlineData(0, 10)]
    [InlineData(1, 9)]
    [InlineData(3600, 9)]
    [InlineData(3601, 8)]
    [InlineData(7200, 8)]
    [InlineData(28801, 1)]
    [InlineData(32400, 1)]
    [InlineData(32401, 0)]
    [InlineData(int.MaxValue, 0)]
    public void Hearts_follow_the_started_hours_of_the_clock(int clock, int hearts) =>
        Assert.Equal(hearts, LiveTimeManager.HeartsFor(clock, 3600));

    [Fact]
    public void First_launch_stores_the_date_and_runs_no_countdown()
    {
        using var t = new TestWorld();
        StartMenu(t, null);
        // Two seconds leave room for a tick, so a countdown that had started would have changed
        // the clock or the label by now.
        t.World.RunSeconds(2);

        var file = FileRecord(t);
        Assert.Equal((Now.Year, Now.Month, Now.Day, Now.Hour, Now.Minute, Now.Second),
            (file.heartLostYear, file.heartLostMonth, file.heartLostDay, file.heartLostHour, file.heartLostMinute, file.heartLostSecond));
        Assert.Equal(0, file.secondsNeededToFillAllHearts);
        Assert.Equal(10, file.heartLeft);
        Assert.Equal("10/10", HeartsText(t));
        Assert.False(Clock(t).timerObject!.ActiveSelf);
    }

    /// <summary>
    /// Two hours away take 7200 from 9000 and leave 1800 s, one started hour, hence 9 hearts. The
    /// record and the hearts label have this right after the start step, while the countdown label
    /// waits for its first tick.
    /// </summary>
    [Fact]
    public void Time_away_is_taken_off_and_the_countdown_shows_it()
    {
        using var t = new TestWorld();
        StartMenu(t, Saved(7, 9000, Now.AddHours(-2)));

        Assert.Equal(1800, Record(t).secondsNeededToFillAllHearts);
        Assert.Equal(9, Record(t).heartLeft);
        Assert.Equal("9/10", HeartsText(t));
        Assert.Equal("00:00:00", CountdownText(t));
        Assert.True(Clock(t).timerObject!.ActiveSelf);

        // The tick falls due one second after the start step; the label shows it from the next frame.
        t.World.RunFrames(59);
        Assert.Equal("00:00:00", CountdownText(t));
        t.World.RunFrames(2);
        Assert.Equal("00:29:59", CountdownText(t));
        Assert.Equal(1799, FileRecord(t).secondsNeededToFillAllHearts);
    }

    /// <summary>
    /// Three hours are 10800 s, more than the 5000 on the clock, so the result stops at 0 instead
    /// of going negative. The countdown is started even then, and its first tick finds nothing left
    /// and hides it.
    /// </summary>
    [Fact]
    public void Time_away_beyond_the_clock_refills_all_hearts_and_stops_at_the_first_tick()
    {
        using var t = new TestWorld();
        StartMenu(t, Saved(8, 5000, Now.AddHours(-3)));

        Assert.Equal(0, Record(t).secondsNeededToFillAllHearts);
        Assert.Equal(10, Record(t).heartLeft);
        Assert.True(Clock(t).timerObject!.ActiveSelf);

        // One second reaches the tick; the extra 0.05 s is three frames in which its effects can
        // show.
        t.World.RunSeconds(1.05);
        Assert.False(Clock(t).timerObject!.ActiveSelf);
        Assert.Equal(0, Clock(t).RunningRoutineCount("waitTimer"));
        Assert.Equal(0, FileRecord(t).secondsNeededToFillAllHearts);
        Assert.Equal(10, FileRecord(t).heartLeft);
    }

    // The stored date lies ahead of now when the clock was set back: the wait grows by the whole
    // seconds between them. The start step runs a frame (1/60 s) after the clock's start, and the
    // difference is truncated toward zero, so a date 18000 s ahead adds 17999.
    [Theory]
    [InlineData(9000, 5 * 3600, 26999, 2)]
    [InlineData(9000, 1, 9000, 7)]
    [InlineData(1, 3601, 3601, 8)]
    [InlineData(int.MaxValue - 10, 3600, int.MaxValue, 0)]
    public void A_clock_set_back_lengthens_the_wait(int clock, int secondsAhead, int expected, int hearts)
    {
        using var t = new TestWorld();
        // The stored 7 hearts do not matter, as the expected ones follow from the new clock. One
        // second ahead truncates to 0 and leaves 9000. With 3601 s ahead, 3600 is added to 1,
        // giving two started hours and 8 hearts. The last row would add 3599 to a value 10 below
        // int.MaxValue, so the sum has to stop at the maximum rather than wrap to a negative
        // clock, which would give all hearts back.
        StartMenu(t, Saved(7, clock, Now.AddSeconds(secondsAhead)));

        Assert.Equal(expected, Record(t).secondsNeededToFillAllHearts);
        Assert.Equal(hearts, Record(t).heartLeft);
        Assert.Equal(expected, FileRecord(t).secondsNeededToFillAllHearts);
    }

    [Fact]
    public void A_clock_moved_forward_and_back_again_keeps_none_of_the_hours_gained()
    {
        using var ahead = new TestWorld(Now.AddHours(2));
        StartMenu(ahead, Saved(7, 9000, Now));
        Assert.Equal(1800, Record(ahead).secondsNeededToFillAllHearts);
        Assert.Equal(9, Record(ahead).heartLeft);
        // Quitting stores the date of leaving, about two hours after Now; the second launch
        // measures against that date.
        ahead.World.Quit();

        // The next launch with the clock put right: two hours before the date stored on leaving.
        using var back = new TestWorld(Now);
        Directory.CreateDirectory(back.SaveFolder);
        File.Copy(ahead.SaveFile, back.SaveFile);
        // Null keeps the copied file in place. Its date lies 7200 s ahead, less the frame already
        // run, so 7199 is added to the stored 1800 and gives 8999: the two hearts gained are gone
        // again.
        StartMenu(back, null);

        // 9000 less the first frame of each launch (1/60 s), truncated toward zero.
        Assert.Equal(8999, Record(back).secondsNeededToFillAllHearts);
        Assert.Equal(7, Record(back).heartLeft);
    }

    [Fact]
    public void A_stored_date_that_is_no_date_counts_no_time_away_and_the_menu_starts()
    {
        using var t = new TestWorld();
        var saved = Saved(7, 9000, Now);
        // A DateTime cannot be built from month 13, and trying raises an exception, so getting
        // through StartMenu is part of the check. The clock then stays as stored, with one warning
        // in the log.
        saved.heartLostMonth = 13;
        StartMenu(t, saved);

        Assert.Equal(9000, Record(t).secondsNeededToFillAllHearts);
        Assert.Equal("7/10", HeartsText(t));
        Assert.Single(t.World.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void While_saves_fail_the_countdown_keeps_the_time_away_and_runs_on()
    {
        using var t = new TestWorld();
        var files = new FaultyFiles { DiskFull = true };
        // Only the game's own file access goes through World.Files. StartMenu writes the prepared
        // save with File directly, so it reaches the disk although the disk counts as full.
        t.World.Files = files;
        StartMenu(t, Saved(7, 9000, Now.AddHours(-2)));

        // Three ticks take the 1800 s left after the time away down to 1797. Each of them fails to
        // save, yet the log holds a single error.
        t.World.RunSeconds(3.05);

        // Each tick re-reads the file, which still holds 9000: the record must not go back to it.
        Assert.Equal(1797, Record(t).secondsNeededToFillAllHearts);
        Assert.Equal("9/10", HeartsText(t));
        Assert.Equal(9000, FileRecord(t).secondsNeededToFillAllHearts);
        Assert.Single(t.World.Log.Entries, e => e.Level == LogLevel.Error);

        files.DiskFull = false;
        // The next tick is the first that can save, and it writes the newest value, 1796, not the
        // one that failed first.
        t.World.RunSeconds(1);

        Assert.Equal(1796, FileRecord(t).secondsNeededToFillAllHearts);
        Assert.Equal(9, FileRecord(t).heartLeft);
    }

    [Fact]
    public void Two_games_in_one_process_keep_their_own_run_state()
    {
        using var fromLevel = new TestWorld();
        using var launched = new TestWorld();
        // With fromGame set, the start step takes no time away off the clock. The flag is set for
        // one world only: if the state were shared, both menus would end with the same clock, not
        // with 9000 and 1800.
        LiveTimeManager.Statics(fromLevel.World).fromGame = true;

        StartMenu(fromLevel, Saved(7, 9000, Now.AddHours(-2)));
        StartMenu(launched, Saved(7, 9000, Now.AddHours(-2)));

        Assert.Equal(9000, Record(fromLevel).secondsNeededToFillAllHearts);
        Assert.Equal(1800, Record(launched).secondsNeededToFillAllHearts);
        Assert.False(LiveTimeManager.Statics(launched.World).fromGame);
    }

    [Fact]
    public void Back_from_a_won_level_with_all_hearts_shows_the_countdown_for_one_second()
    {
        using var t = new TestWorld();
        LiveTimeManager.Statics(t.World).fromGame = true;
        // A clock of 0 still starts the countdown when coming from a level, so the timer is
        // visible until the first tick finds nothing left.
        StartMenu(t, Saved(10, 0, Now.AddHours(-1)));

        Assert.True(Clock(t).timerObject!.ActiveSelf);
        t.World.RunSeconds(1.05);
        Assert.False(Clock(t).timerObject!.ActiveSelf);
        Assert.Equal(10, FileRecord(t).heartLeft);
    }

    [Fact]
    public void Back_from_a_lost_level_counts_down_from_one_hour_without_time_away()
    {
        using var t = new TestWorld();
        LiveTimeManager.Statics(t.World).fromGame = true;
        // The date is ten hours old, which would empty the clock on a normal launch; fromGame
        // makes the start step ignore it, so the full 3600 s remain.
        StartMenu(t, Saved(9, 3600, Now.AddHours(-10)));

        Assert.Equal(3600, Record(t).secondsNeededToFillAllHearts);
        t.World.RunSeconds(1.05);
        Assert.Equal("00:59:59", CountdownText(t));
        t.World.RunSeconds(2);
        Assert.Equal("00:59:57", CountdownText(t));
        Assert.Equal(3597, FileRecord(t).secondsNeededToFillAllHearts);
        Assert.Equal(9, FileRecord(t).heartLeft);
    }

    [Fact]
    public void The_countdown_crossing_an_hour_gives_back_a_heart()
    {
        using var t = new TestWorld();
        LiveTimeManager.Statics(t.World).fromGame = true;
        // 3602 s is two started hours, so 8 hearts. Two ticks bring it to exactly 3600, which is
        // one started hour, and the ninth heart returns.
        StartMenu(t, Saved(8, 3602, Now));

        Assert.Equal("8/10", HeartsText(t));
        t.World.RunSeconds(2);
        Assert.Equal("9/10", HeartsText(t));
        Assert.Equal(9, FileRecord(t).heartLeft);
    }

    // A wait of more than a day (a clock set back far enough) shows 00:00:00 at every whole day
    // left, as the hours are shown modulo 24; the countdown runs on until the clock itself is out.
    [Fact]
    public void A_wait_of_over_a_day_counts_on_past_a_whole_day_left()
    {
        using var t = new TestWorld();
        StartMenu(t, Saved(0, 24 * 3600 + 2, Now));
        Assert.Equal(24 * 3600 + 2, Record(t).secondsNeededToFillAllHearts);

        // Three ticks pass 86401, 86400 and 86399. The middle one reads 00:00:00 on the label, so
        // an end decided by the shown text would stop the routine there. Twenty-four started hours
        // are far past ten, so the hearts stay at 0.
        t.World.RunSeconds(3.05);
        Assert.True(Clock(t).timerObject!.ActiveSelf);
        Assert.Equal(1, Clock(t).RunningRoutineCount("waitTimer"));
        Assert.Equal("23:59:59", CountdownText(t));
        Assert.Equal(24 * 3600 - 1, FileRecord(t).secondsNeededToFillAllHearts);
        Assert.Equal(0, FileRecord(t).heartLeft);
        Assert.Equal("0/10", HeartsText(t));
    }

    [Fact]
    public void The_back_key_stores_the_date_before_quitting()
    {
        using var t = new TestWorld();
        StartMenu(t, Saved(10, 0, Now.AddDays(-3)));
        // Moving the clock after the start step tells a date stored by the key press from one
        // stored earlier. The expected minute of 30 holds because the default clock stands on a
        // full hour.
        t.Clock.Now = Now.AddMinutes(30);

        t.World.Input.SetKey(Key.Back, true);
        t.World.Step();

        Assert.True(t.World.QuitRequested);
        var file = FileRecord(t);
        Assert.Equal((Now.Day, Now.Hour, 30), (file.heartLostDay, file.heartLostHour, file.heartLostMinute));
    }

    [Theory]
    [InlineData(Key.Home)]
    [InlineData(Key.Menu)]
    public void Home_and_menu_keys_store_the_date_while_held(Key key)
    {
        using var t = new TestWorld();
        // The stored date is three days old, so finding today's day in the file proves that the
        // key press wrote it.
        StartMenu(t, Saved(10, 0, Now.AddDays(-3)));

        t.World.Input.SetKey(key, true);
        t.World.Step();

        Assert.Equal(Now.Day, FileRecord(t).heartLostDay);
        Assert.False(t.World.QuitRequested);
    }

    [Fact]
    public void Leaving_the_app_stores_the_date_and_a_return_realigns_the_countdown_without_time_away()
    {
        using var t = new TestWorld();
        StartMenu(t, Saved(9, 2000, Now));
        t.World.SetFocus(true);
        t.World.Step();
        Assert.Equal(2000, Clock(t).playTime);

        t.World.SetFocus(false);
        t.World.SetPaused(true);
        // The clock moves after the calls for lost focus and pause but before the step. Minute 20
        // in the file shows that the date is taken when the step runs.
        t.Clock.Now = Now.AddMinutes(20);
        t.World.Step();
        Assert.Equal(Now.Hour, FileRecord(t).heartLostHour);
        Assert.Equal(20, FileRecord(t).heartLostMinute);

        // Changed while away (as by a purchase): the return shows it without taking off the time away.
        Record(t).secondsNeededToFillAllHearts = 3700;
        // Taking off the 20 minutes away would leave 2500 s and 9 hearts. The expected 3700 s is
        // two started hours, so 8 hearts.
        t.World.SetPaused(false);
        t.World.SetFocus(true);
        t.World.Step();
        Assert.Equal(3700, Clock(t).playTime);
        Assert.Equal(3700, FileRecord(t).secondsNeededToFillAllHearts);
        Assert.Equal(8, FileRecord(t).heartLeft);
        Assert.Equal("8/10", HeartsText(t));
    }

    [Fact]
    public void Quitting_stores_the_date_of_leaving()
    {
        using var t = new TestWorld();
        StartMenu(t, Saved(10, 0, Now.AddDays(-3)));
        t.Clock.Now = Now.AddMinutes(45);

        // No step follows, so the date has to be on disk by the time Quit returns.
        t.World.Quit();

        var file = FileRecord(t);
        Assert.Equal((Now.Day, Now.Hour, 45), (file.heartLostDay, file.heartLostHour, file.heartLostMinute));
    }

    [Fact]
    public void Each_tick_rereads_the_file_and_a_clock_run_out_there_ends_the_countdown()
    {
        using var t = new TestWorld();
        LiveTimeManager.Statics(t.World).fromGame = true;
        StartMenu(t, Saved(9, 3600, Now));
        t.World.RunSeconds(1.05);
        Assert.Equal(3599, FileRecord(t).secondsNeededToFillAllHearts);

        // Another scene's save (a purchase, say) leaves one second on the clock; the shown countdown does not follow.
        var changed = FileRecord(t);
        changed.secondsNeededToFillAllHearts = 1;
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(changed));
        // The tick takes a second off both counts: the file's 1 becomes 0 and ends the routine,
        // while playTime, kept by the component, goes from 3599 to 3598.
        t.World.RunSeconds(1);

        Assert.False(Clock(t).timerObject!.ActiveSelf);
        Assert.Equal(0, Clock(t).RunningRoutineCount("waitTimer"));
        Assert.Equal(3598, Clock(t).playTime);
        Assert.Equal(0, FileRecord(t).secondsNeededToFillAllHearts);
        Assert.Equal(10, FileRecord(t).heartLeft);
        Assert.Equal("10/10", HeartsText(t));
    }

    [Fact]
    public void A_menu_without_the_hearts_label_still_counts_and_saves_the_hearts()
    {
        using var t = new TestWorld();
        Directory.CreateDirectory(t.SaveFolder);
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(Saved(9, 3602, Now)));
        LiveTimeManager.Statics(t.World).fromGame = true;
        // This scene is built by hand without a HeartLeftCountLabel, holding just a save manager,
        // a timer label and the clock. StartMenu is not used, so the start step falls within the
        // seconds run below; three ticks still fit and take 3602 to 3599.
        t.World.Build(w =>
        {
            w.Create("SaveLoadManager").Add<SaveLoadManager>();
            var timer = w.Create("Timer");
            timer.Add<Label>();
            w.Create("Camera").Add<LiveTimeManager>().timerObject = timer;
        });

        t.World.RunSeconds(3.05);

        Assert.Equal(3599, FileRecord(t).secondsNeededToFillAllHearts);
        Assert.Equal(9, FileRecord(t).heartLeft);
        Assert.Equal(0, t.World.Log.Count(LogLevel.Error));
    }
}
