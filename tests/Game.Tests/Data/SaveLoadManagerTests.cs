/*
 * Runs SaveLoadManager in a test world against real files in that world's save folder. Open builds
 * the manager and steps the world once, and that start step reads the save file or creates a
 * default one. The tests then change the shared record, call saveGameData or loadData, and look at
 * three things: the file, the record in memory and the error log. A file that can't be read is
 * moved aside under a new name, and what was in memory is then written in its place. FaultyFiles
 * stands in for the world's file access where a move or a write has to fail.
 */
using Engine;
using Game.Data;

namespace Game.Tests.Data;

public class SaveLoadManagerTests
{
    /// <summary>Reads the record in its own start step, as the level controller and the menu do.</summary>
    private sealed class RecordReader : Behavior
    {
        /// <summary>
        /// Neither the default of 0 nor the stored 4321, so a start step that did not run can be
        /// told from one that read too early.
        /// </summary>
        public int coinsSeenAtStart = -1;

        protected override void OnStart() =>
            coinsSeenAtStart = World.Find("SaveLoadManager")!.Get<SaveLoadManager>()!.getGameData().coinCount;
    }

    /// <summary>
    /// Anything the start step should meet, such as a prepared file or faulty file access, must be
    /// in place before this call, because the step at its end runs the load. With readerFirst the
    /// reader is created ahead of the manager, so creation order alone would start it first.
    /// </summary>
    private static SaveLoadManager Open(TestWorld t, bool readerFirst = false)
    {
        SaveLoadManager? manager = null;
        t.World.Build(w =>
        {
            if (readerFirst)
                w.Create("Reader").Add<RecordReader>();
            manager = w.Create("SaveLoadManager").Add<SaveLoadManager>();
        });
        t.World.Step();
        return manager!;
    }

    private static void WriteFile(TestWorld t, GameData data)
    {
        // Needed because no manager may have run yet to create the folder; an existing folder is
        // left as it is.
        Directory.CreateDirectory(t.SaveFolder);
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(data));
    }

    [Fact]
    public void First_launch_creates_the_folder_and_a_default_file()
    {
        using var t = new TestWorld();
        var manager = Open(t);

        Assert.Equal(SaveFileFormat.Write(new GameData()), File.ReadAllText(t.SaveFile));
        Assert.Equal(10, manager.getGameData().heartLeft);
        // Callers get the one live record and edit it in place, so two calls must not return
        // different copies.
        Assert.Same(manager.getGameData(), manager.getGameData());
    }

    [Fact]
    public void A_folder_without_a_file_gets_the_default_file_and_saves_work()
    {
        using var t = new TestWorld();
        Directory.CreateDirectory(t.SaveFolder);
        var manager = Open(t);

        manager.getGameData().coinCount = 77;
        manager.saveGameData(manager.getGameData());

        Assert.Contains("\"coinCount\":77,", File.ReadAllText(t.SaveFile));
        // No temporary file may be left behind after a completed save.
        Assert.Empty(Directory.GetFiles(t.SaveFolder, "*.tmp"));
    }

    [Fact]
    public void The_start_step_reads_the_file_before_any_other_start_step()
    {
        using var t = new TestWorld();
        WriteFile(t, new GameData { coinCount = 4321 });
        Open(t, readerFirst: true);

        Assert.Equal(4321, t.World.FindComponent<RecordReader>()!.coinsSeenAtStart);
    }

    [Fact]
    public void A_save_while_the_file_is_missing_writes_nothing_and_logs()
    {
        using var t = new TestWorld();
        var manager = Open(t);
        // Deleted after the start step, which would otherwise create a default file again.
        File.Delete(t.SaveFile);

        manager.getGameData().coinCount = 5;
        manager.saveGameData();

        // Unlike the first launch, a later save does not recreate a missing file. The change stays
        // in memory only.
        Assert.False(File.Exists(t.SaveFile));
        Assert.True(t.World.Log.Contains(LogLevel.Error, "SaveData does not exist!"));
        Assert.Equal(5, manager.getGameData().coinCount);
    }

    [Fact]
    public void Saves_and_loads_while_the_file_stays_missing_say_so_once()
    {
        using var t = new TestWorld();
        var manager = Open(t);
        File.Delete(t.SaveFile);

        // The menu saves once a second while hearts refill.
        for (int i = 0; i < 100; i++)
        {
            manager.saveGameData();
            manager.loadData();
        }

        // 200 calls, 100 saves and 100 loads, share a single error entry; logging on each call
        // would flood the log.
        Assert.Single(t.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void loadData_refills_the_same_record_and_drops_unsaved_changes()
    {
        using var t = new TestWorld();
        WriteFile(t, new GameData { coinCount = 10 });
        var manager = Open(t);
        var record = manager.getGameData();

        // The file written next holds the default of 10, so a heartLeft of 10 after the load shows
        // that the stored value replaced the unsaved 2.
        record.heartLeft = 2; // not saved
        WriteFile(t, new GameData { coinCount = 99 });
        manager.loadData();

        Assert.Same(record, manager.getGameData());
        Assert.Equal(99, record.coinCount);
        Assert.Equal(10, record.heartLeft);
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_and_play_goes_on_from_defaults()
    {
        using var t = new TestWorld();
        Directory.CreateDirectory(t.SaveFolder);
        // Still valid JSON, but 1.5 is no integer, so the format check refuses it. The stored 500
        // coins are readable and yet must not reach the record, which is why 0 is expected below.
        var damaged = SaveFileFormat.Write(new GameData { coinCount = 500 }).Replace("\"heartLeft\":10", "\"heartLeft\":1.5");
        File.WriteAllText(t.SaveFile, damaged);

        var manager = Open(t);

        Assert.Equal(damaged, File.ReadAllText(t.SaveFile + ".damaged"));
        Assert.Equal(SaveFileFormat.Write(new GameData()), File.ReadAllText(t.SaveFile));
        Assert.Equal(0, manager.getGameData().coinCount);
        var error = Assert.Single(t.World.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("heartLeft", error.Text);
    }

    [Fact]
    public void A_second_damaged_file_is_numbered_and_the_first_kept()
    {
        using var t = new TestWorld();
        Directory.CreateDirectory(t.SaveFolder);
        // Occupies the first name, so the next damaged file has to take the suffix .2 and must not
        // overwrite an earlier one.
        File.WriteAllText(t.SaveFile + ".damaged", "first");
        File.WriteAllText(t.SaveFile, "not json at all");

        Open(t);

        Assert.Equal("first", File.ReadAllText(t.SaveFile + ".damaged"));
        Assert.Equal("not json at all", File.ReadAllText(t.SaveFile + ".damaged.2"));
    }

    [Fact]
    public void A_damaged_file_found_later_keeps_the_record_in_memory_and_writes_it_anew()
    {
        using var t = new TestWorld();
        WriteFile(t, new GameData { coinCount = 40, totalScore = 9 });
        var manager = Open(t);
        manager.getGameData().heartLeft = 4; // not saved yet, but the newest the run has
        // coinCount comes first in the reading order; a bad later key must not let it through.
        var damaged = SaveFileFormat.Write(new GameData { coinCount = 41 }).Replace("\"isIntroShown\":false", "\"isIntroShown\":\"no\"");
        File.WriteAllText(t.SaveFile, damaged);

        manager.loadData();

        var record = manager.getGameData();
        // 40 and not the damaged file's 41 shows that nothing is applied from a refused file. At
        // the start only defaults were there to fall back on; here the loaded values and the
        // unsaved heartLeft of 4 survive and go into the new file.
        Assert.Equal((40, 9, 4), (record.coinCount, record.totalScore, record.heartLeft));
        Assert.Equal(damaged, File.ReadAllText(t.SaveFile + ".damaged"));
        Assert.Equal(SaveFileFormat.Write(record), File.ReadAllText(t.SaveFile));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_never_written_over()
    {
        using var t = new TestWorld();
        // Set before Open, since the move is already tried in the start step.
        t.World.Files = new FaultyFiles { FailMove = true };
        Directory.CreateDirectory(t.SaveFolder);
        var damaged = SaveFileFormat.Write(new GameData { coinCount = 500 }).Replace("\"coinCount\":500", "\"coinCount\":\"500\"");
        File.WriteAllText(t.SaveFile, damaged);

        var manager = Open(t);
        manager.getGameData().coinCount = 3;
        // With the move failed, the save file is the only copy of the player's data, so this later
        // save has to leave it alone as well.
        manager.saveGameData();

        Assert.Equal(damaged, File.ReadAllText(t.SaveFile));
        Assert.Contains(t.World.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("coinCount") && e.Text.Contains("could not be moved aside"));
        Assert.False(File.Exists(t.SaveFile + ".damaged"));
    }

    [Fact]
    public void A_save_that_fails_part_way_leaves_the_old_file_whole()
    {
        using var t = new TestWorld();
        WriteFile(t, new GameData { coinCount = 40 });
        var manager = Open(t);
        var stored = File.ReadAllText(t.SaveFile);
        // A full disk makes the write fail before the file is replaced.
        t.World.Files = new FaultyFiles { DiskFull = true };

        manager.getGameData().coinCount = 41;
        manager.saveGameData();

        Assert.Equal(stored, File.ReadAllText(t.SaveFile));
        // The failed save does not roll the record back; the 41 coins remain in memory.
        Assert.Equal(41, manager.getGameData().coinCount);
        Assert.Contains(t.World.Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("SaveData could not be written"));
    }
}
