/*
 * Opens a save manager on a file that is hidden, unreachable, not a regular file or damaged, and
 * checks what is on disk afterwards. A test prepares the disk and the fault, calls Open, changes
 * the record and saves, then lifts the fault and goes on. A record built from defaults, without
 * having seen the file, may be written only once it is clear that no file exists; otherwise the
 * stored progress wins.
 */
using Engine;
using Game.Data;
using static Game.Tests.Data.SaveScene;

namespace Game.Tests.Data;

/// <summary>A save file that cannot be seen or read at the start is no first launch, and is never written over unread.</summary>
public class SaveFileAccessTests
{
    /// <summary>
    /// Reads the number straight from the text, past the manager and its faults. It takes what
    /// stands between the key and the next comma, so coinCount must not be the last field.
    /// </summary>
    private static int StoredCoins(TestWorld t)
    {
        var text = File.ReadAllText(t.SaveFile);
        int start = text.IndexOf("\"coinCount\":", StringComparison.Ordinal) + "\"coinCount\":".Length;
        return int.Parse(text[start..text.IndexOf(',', start)], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData("a save")]
    [InlineData("a read")]
    [InlineData("the next scene")]
    public void A_folder_without_permission_at_the_start_keeps_the_stored_coins_when_access_comes_back(string after)
    {
        using var t = new TestWorld();
        var files = new FaultyFiles();
        t.World.Files = files;
        WriteFile(t, new GameData { coinCount = 123457, heartLeft = 3 });

        files.Hidden = true;
        var manager = Open(t);
        // The manager has started from defaults, so these 20 coins belong to a record that never
        // saw the stored one, and neither save may leave a trace.
        manager.getGameData().coinCount += 20;
        manager.saveGameData();
        manager.saveGameData();
        files.Hidden = false;

        if (after == "a save")
            manager.saveGameData();
        else if (after == "a read")
            manager.loadData();
        else
            manager = Open(t);
        // The first access after the fault has to take over the stored record, and this further
        // save must write it back unchanged: 123457, not 20 and not 123477. The 3 hearts show that
        // the whole record came back.
        manager.saveGameData();

        Assert.Equal(123457, StoredCoins(t));
        Assert.Equal(123457, manager.getGameData().coinCount);
        Assert.Equal(3, manager.getGameData().heartLeft);
        Assert.False(File.Exists(t.SaveFile + ".damaged"));
        Assert.Equal(123457, Open(t).getGameData().coinCount);
    }

    [Fact]
    public void A_save_folder_that_cannot_be_searched_is_not_taken_for_a_first_launch()
    {
        using var t = new TestWorld();
        // A loop of links: the platform cannot tell whether the file is there.
        File.CreateSymbolicLink(t.SaveFolder, t.SaveFolder);

        var manager = Open(t);
        manager.getGameData().coinCount = 5;
        manager.saveGameData();

        Assert.StartsWith("SaveData cannot be read", Errors(t)[0].Text);
        Assert.DoesNotContain(Errors(t), e => e.Text.Contains("created"));

        // Deletes the link itself, which frees the path for a real folder.
        File.Delete(t.SaveFolder);
        WriteFile(t, new GameData { coinCount = 123457 });
        // The file is visible again but has not been read by this manager, so the save must not
        // put 5 over the stored coins. Once loadData has read it, changes are written as usual.
        manager.saveGameData();
        Assert.Equal(123457, StoredCoins(t));

        manager.loadData();
        Assert.Equal(123457, manager.getGameData().coinCount);
        manager.getGameData().coinCount++;
        manager.saveGameData();
        Assert.Equal(123458, StoredCoins(t));
    }

    [Fact]
    public void A_first_launch_that_cannot_write_still_makes_the_file_with_its_progress_when_it_can()
    {
        using var t = new TestWorld();
        // Nothing is on disk in this test, so Hidden conceals a file that really is missing.
        var files = new FaultyFiles { Hidden = true };
        t.World.Files = files;

        var first = Open(t);
        first.getGameData().coinCount = 30;
        first.saveGameData();
        files.Hidden = false;

        // No file came up meanwhile: the record made in this run is the one to write.
        var second = Open(t);

        Assert.Equal(30, second.getGameData().coinCount);
        Assert.Equal(30, StoredCoins(t));
    }

    [Fact]
    public async Task A_named_pipe_in_the_place_of_the_file_is_refused_without_waiting_on_it()
    {
        // The mkfifo command is no part of Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows())
            return;
        using var t = new TestWorld();
        Directory.CreateDirectory(t.SaveFolder);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", t.SaveFile))
            mkfifo.WaitForExit();

        // Opening a pipe for reading blocks until someone opens it for writing. The start
        // therefore runs on another thread with a limit of 20 seconds, so a blocked read fails the
        // test instead of hanging it.
        var start = Task.Run(() =>
        {
            var manager = Open(t);
            manager.getGameData().coinCount = 5;
            manager.saveGameData();
            return manager;
        });
        bool done = await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(20))) == start;
        if (!done)
        {
            // Let the waiting read go, so the run does not hang on it.
            using var writer = new FileStream(t.SaveFile, FileMode.Open, FileAccess.Write);
            await start;
        }

        Assert.True(done, "the start step waited on the pipe");
        Assert.Contains("no regular file", Assert.Single(Errors(t)).Text);
        Assert.Empty(Directory.GetFiles(t.SaveFolder, "*.tmp"));
        Assert.Equal(FileAttributes.Normal, File.GetAttributes(t.SaveFile) & ~FileAttributes.ReadOnly);
        // A save that had replaced the pipe would leave a file with a length above zero.
        Assert.Equal(0, new FileInfo(t.SaveFile).Length);
    }

    [Fact]
    public void A_folder_in_the_place_of_the_kept_aside_name_gives_the_damaged_file_the_next_free_name()
    {
        using var t = new TestWorld();
        // Text cut off after the colon is not valid JSON, so the file counts as damaged and is
        // moved aside, and a fresh record takes its place.
        WriteFile(t, "{\"coinCount\":");
        Directory.CreateDirectory(t.SaveFile + ".damaged");

        var manager = Open(t);

        Assert.Equal("{\"coinCount\":", File.ReadAllText(t.SaveFile + ".damaged.2"));
        Assert.True(Directory.Exists(t.SaveFile + ".damaged"));
        Assert.Equal(SaveFileFormat.Write(manager.getGameData()), File.ReadAllText(t.SaveFile));
        Assert.Contains("SaveData.json.damaged.2", Assert.Single(Errors(t)).Text);
    }
}
