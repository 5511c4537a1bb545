/*
 * Switches storage faults on and off around a save manager and compares the record in memory, the
 * text on disk and the log. The manager works through World.Files, where FaultyFiles raises the
 * faults, while the tests look at the disk with File directly. Two rules decide which side wins: a
 * record that could not be written outranks the older file, even across scenes, but a file that
 * has not been read yet outranks the defaults in memory.
 */
using Engine;
using Game.Data;
using static Game.Tests.Data.SaveScene;

namespace Game.Tests.Data;

/// <summary>Storage that fails: nothing is raised, each failure is a line, and the newest record is never lost.</summary>
public class SaveFileFaultTests
{
    /// <summary>
    /// Turns a fault named by the test data on or off; any name but DiskFull switches ReadOnly.
    /// </summary>
    private static void Fail(FaultyFiles files, string fault, bool on)
    {
        if (fault == nameof(FaultyFiles.DiskFull))
            files.DiskFull = on;
        else
            files.ReadOnly = on;
    }

    [Theory]
    [InlineData(nameof(FaultyFiles.DiskFull))]
    [InlineData(nameof(FaultyFiles.ReadOnly))]
    public void A_first_launch_that_cannot_create_the_file_plays_on_and_writes_once_it_can(string fault)
    {
        using var t = new TestWorld();
        var files = new FaultyFiles();
        Fail(files, fault, true);
        t.World.Files = files;

        var manager = Open(t);
        var record = manager.getGameData();
        record.coinCount = 5;
        manager.saveGameData();
        // Creating the file at the start was the first failure and gave the error line. These two
        // saves add no line of their own and are counted as the 2 more failed attempts reported on
        // success.
        manager.saveGameData();

        Assert.Equal(10, record.heartLeft);
        Assert.False(File.Exists(t.SaveFile));
        var error = Assert.Single(Errors(t));
        Assert.StartsWith("SaveData could not be created", error.Text);

        Fail(files, fault, false);
        manager.saveGameData();

        // The comma after the number keeps 50 or 51 from matching as 5.
        Assert.Contains("\"coinCount\":5,", File.ReadAllText(t.SaveFile));
        Assert.Single(Errors(t));
        Assert.Contains(t.World.Log.Entries, e => e.Level == LogLevel.Info && e.Text.Contains("after 2 more failed attempts"));
    }

    [Theory]
    [InlineData("a folder where the file should be")]
    [InlineData("a file where the folder should be")]
    public void Something_in_the_way_on_the_disk_is_one_error_line_and_play_goes_on(string obstacle)
    {
        using var t = new TestWorld();
        bool folderInTheWay = obstacle.StartsWith("a folder");
        if (folderInTheWay)
            Directory.CreateDirectory(t.SaveFile);
        else
            File.WriteAllText(t.SaveFolder, "in the way");

        var manager = Open(t);
        manager.getGameData().coinCount = 9;
        manager.saveGameData();
        // With nothing readable at the path, the load has to leave the 9 coins in memory alone.
        manager.loadData();

        Assert.Equal(9, manager.getGameData().coinCount);
        var error = Assert.Single(Errors(t));
        Assert.StartsWith("SaveData could not be created", error.Text);
        // The obstacle must be the only entry in the folder, so failed attempts may not leave
        // temporary files behind.
        if (folderInTheWay)
            Assert.Equal([t.SaveFile], Directory.GetFileSystemEntries(t.SaveFolder));

        // When a file stood in place of the folder, removing it leaves no folder at all, so the
        // next save has to create that as well.
        if (folderInTheWay)
            Directory.Delete(t.SaveFile);
        else
            File.Delete(t.SaveFolder);
        manager.saveGameData();

        Assert.Contains("\"coinCount\":9,", File.ReadAllText(t.SaveFile));
    }

    [Fact]
    public void While_writes_fail_a_read_keeps_the_newer_record_and_the_next_good_save_writes_it()
    {
        using var t = new TestWorld();
        var files = new FaultyFiles();
        t.World.Files = files;
        WriteFile(t, new GameData { coinCount = 40 });
        var manager = Open(t);
        var stored = File.ReadAllText(t.SaveFile);

        files.DiskFull = true;
        manager.getGameData().coinCount = 41;
        manager.saveGameData();
        // The file is readable and still holds 40, but the failed save makes the 41 in memory the
        // newer record, so the load must not replace it.
        manager.loadData();

        Assert.Equal(41, manager.getGameData().coinCount);
        Assert.Equal(stored, File.ReadAllText(t.SaveFile));
        Assert.StartsWith("SaveData could not be written", Assert.Single(Errors(t)).Text);

        files.DiskFull = false;
        manager.saveGameData();
        // After the good save, file and memory agree, and a load gives 41 again.
        manager.loadData();

        Assert.Contains("\"coinCount\":41,", File.ReadAllText(t.SaveFile));
        Assert.Equal(41, manager.getGameData().coinCount);
    }

    [Fact]
    public void The_next_scene_starts_from_the_record_that_could_not_be_written()
    {
        using var t = new TestWorld();
        var files = new FaultyFiles();
        t.World.Files = files;
        WriteFile(t, new GameData { coinCount = 40 });
        var first = Open(t);
        files.DiskFull = true;
        first.getGameData().coinCount = 41;
        first.saveGameData();

        // The disk is still full here, so the 41 can only come from state that outlives the first
        // manager.
        var second = Open(t);

        Assert.NotSame(first, second);
        Assert.Equal(41, second.getGameData().coinCount);

        files.DiskFull = false;
        // No save is called after this: opening the scene has to write the pending record by
        // itself.
        var third = Open(t);

        Assert.Equal(41, third.getGameData().coinCount);
        Assert.Contains("\"coinCount\":41,", File.ReadAllText(t.SaveFile));
    }

    [Fact]
    public void A_file_that_cannot_be_read_at_the_start_is_not_written_over_until_it_reads_well()
    {
        using var t = new TestWorld();
        var files = new FaultyFiles { FailRead = true };
        t.World.Files = files;
        WriteFile(t, new GameData { coinCount = 40 });
        var stored = File.ReadAllText(t.SaveFile);

        // Only defaults are in memory: writing them would wipe the stored progress.
        var manager = Open(t);
        manager.getGameData().coinCount = 7;
        manager.saveGameData();
        manager.saveGameData();

        Assert.Equal(stored, File.ReadAllText(t.SaveFile));
        Assert.False(File.Exists(t.SaveFile + ".damaged"));
        Assert.Contains(Errors(t), e => e.Text.StartsWith("SaveData cannot be read"));

        files.FailRead = false;
        // The load succeeds and replaces the 7 made on top of defaults with the stored 40. From
        // then on the record stems from the file, so saving may overwrite it.
        manager.loadData();
        Assert.Equal(40, manager.getGameData().coinCount);
        manager.getGameData().coinCount = 8;
        manager.saveGameData();
        Assert.Contains("\"coinCount\":8,", File.ReadAllText(t.SaveFile));
    }

    [Fact]
    public void A_read_that_fails_later_keeps_the_record_and_saves_go_on()
    {
        using var t = new TestWorld();
        var files = new FaultyFiles();
        t.World.Files = files;
        WriteFile(t, new GameData { coinCount = 40 });
        var manager = Open(t);

        // The file was read well at the start, so the record in memory builds on it. That is the
        // difference from the test above: a later read failure does not block saves, and 7 is
        // written.
        files.FailRead = true;
        manager.getGameData().coinCount = 7;
        manager.loadData();
        manager.saveGameData();

        Assert.Equal(7, manager.getGameData().coinCount);
        Assert.Contains("\"coinCount\":7,", File.ReadAllText(t.SaveFile));
        Assert.StartsWith("SaveData cannot be read", Assert.Single(Errors(t)).Text);
    }

    [Fact]
    public void Outside_text_in_a_log_line_is_cut_short_and_kept_on_one_line()
    {
        using var t = new TestWorld();
        // The detail opens with a line break and runs to 5000 characters, so a message that passed
        // it on uncut would break both checks at the end.
        var files = new FaultyFiles { ReadOnly = true, Detail = "\n" + new string('x', 5000) };
        t.World.Files = files;

        var manager = Open(t);                         // the file cannot be created
        files.ReadOnly = false;
        // Writes the pending record, so that the next load takes the file's content and does not
        // hold on to a newer record in memory.
        manager.saveGameData();
        // Well-formed JSON, but a number of 5000 digits fits no int, so the file counts as damaged
        // and its long text could end up in the message.
        WriteFile(t, "{\"coinCount\":" + new string('9', 5000) + "}");
        files.FailMove = true;
        manager.loadData();                            // damaged, and it cannot be moved aside
        files.FailMove = false;
        manager.loadData();                            // moved aside now
        files.FailRead = true;
        manager.loadData();                            // cannot be read
        files.FailRead = false;
        files.DiskFull = true;
        manager.saveGameData();                        // cannot be written

        // Makes sure the failures above really were logged, since the checks below would pass on
        // an almost empty log. They cover entries of every level, not just errors.
        Assert.True(Errors(t).Count >= 5);
        Assert.All(t.World.Log.Entries, e =>
        {
            Assert.InRange(e.Text.Length, 1, 400);
            Assert.DoesNotContain('\n', e.Text);
        });
    }
}
