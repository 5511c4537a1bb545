/*
 * Runs DiskFileSystem against real files: whole reads into a caller's buffer, text replacement by
 * way of a copy beside the target, and the lookup that tells whether a file exists. xUnit makes a
 * new instance for each test case, so the constructor and Dispose give each case a folder of its
 * own and delete it afterwards. That folder starts empty, which lets the replacement tests list it
 * to show that no copy was left. Those tests also lay out other processes' copies by hand, so they
 * depend on how such copies are named.
 */
namespace Engine.Tests;

public sealed class DiskFileSystemTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "engine-files-" + Guid.NewGuid().ToString("N"));
    private readonly DiskFileSystem files = new();

    public DiskFileSystemTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 10)]
    [InlineData(10, 64)]
    public void A_file_that_fits_is_read_whole_byte_for_byte(int size, int room)
    {
        var path = Path.Combine(folder, "f");
        // Ten bytes run from 0xF0 to 0xF9. They are not valid UTF-8, so a read that passed through
        // text would change them and fail the comparison.
        var bytes = Enumerable.Range(0, size).Select(i => (byte)(0xF0 + i)).ToArray();
        File.WriteAllBytes(path, bytes);
        var buffer = new byte[room];

        Assert.True(files.TryReadAllBytes(path, buffer, out long length));

        Assert.Equal(size, length);
        Assert.Equal(bytes, buffer[..size]);
    }

    [Fact]
    public void A_file_longer_than_the_buffer_is_not_read_and_its_size_is_told()
    {
        var path = Path.Combine(folder, "f");
        File.WriteAllBytes(path, new byte[11]);
        var buffer = new byte[10];
        // The file holds zeros and the buffer sevens, so even a partial read before the refusal
        // would show.
        Array.Fill(buffer, (byte)7);

        Assert.False(files.TryReadAllBytes(path, buffer, out long length));

        Assert.Equal(11, length);
        Assert.All(buffer, b => Assert.Equal(7, b));
    }

    // Another process saving into the same folder has its copy beside the file, under the one name
    // every save once used, or under a name of its own (process 1 is always running).
    [Theory]
    [InlineData(".tmp")]
    [InlineData(".1.0123456789abcdef0123456789abcdef.tmp")]
    public void A_replacement_never_writes_into_nor_renames_the_copy_another_process_is_writing(string copy)
    {
        var path = Path.Combine(folder, "f");
        File.WriteAllText(path, "old");
        var theirs = path + copy;
        File.WriteAllText(theirs, "their new text");

        files.ReplaceAllText(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal("their new text", File.ReadAllText(theirs));
    }

    [Fact]
    public void A_replacement_clears_the_copies_left_by_processes_that_were_killed_while_saving()
    {
        var path = Path.Combine(folder, "f");
        // The number after the target's name is read as a process id. int.MaxValue stands for a
        // process that is not running, so this copy may be deleted, while the copy of process 1 in
        // the test above must stay.
        var dead = path + "." + int.MaxValue + ".0123456789abcdef0123456789abcdef.tmp";
        File.WriteAllText(dead, "half");

        files.ReplaceAllText(path, "new");

        Assert.Equal([path], Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_replacement_that_fails_leaves_the_target_and_no_copy_beside_it()
    {
        // A folder in the way of the file: the text is written beside it, but the rename fails.
        var path = Path.Combine(folder, "f");
        Directory.CreateDirectory(path);

        // The type of the exception depends on the platform, so it is recorded and checked against
        // both types instead of being asserted as one.
        var failure = Record.Exception(() => files.ReplaceAllText(path, "text"));

        Assert.True(failure is IOException or UnauthorizedAccessException);
        Assert.True(Directory.Exists(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_file_that_cannot_be_looked_up_is_raised_not_told_as_missing()
    {
        // A loop of links in the way: nobody can tell whether the file is there.
        var loop = Path.Combine(folder, "loop");
        // The link points to itself, so resolving any path through it fails with an error that
        // differs from "not found". Answering false here would make a caller take an unreadable
        // file for an absent one.
        File.CreateSymbolicLink(loop, loop);

        Assert.ThrowsAny<IOException>(() => files.FileExists(Path.Combine(loop, "f")));
    }

    [Fact]
    public void Missing_files_and_folders_in_the_place_of_a_file_are_told_as_missing()
    {
        File.WriteAllText(Path.Combine(folder, "file"), "x");
        Directory.CreateDirectory(Path.Combine(folder, "dir"));

        Assert.False(files.FileExists(Path.Combine(folder, "none")));
        Assert.False(files.FileExists(Path.Combine(folder, "none", "f")));
        // Here a plain file stands where a folder is needed. That still counts as missing, unlike
        // the loop of links above.
        Assert.False(files.FileExists(Path.Combine(folder, "file", "f")));
        Assert.False(files.FileExists(Path.Combine(folder, "dir")));
        Assert.True(files.FileExists(Path.Combine(folder, "file")));
    }

    [Fact]
    public async Task A_named_pipe_is_refused_without_waiting_for_a_writer()
    {
        if (OperatingSystem.IsWindows())
            return;
        var pipe = Path.Combine(folder, "pipe");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe))
            mkfifo.WaitForExit();

        // Opening a pipe for reading can block until a writer comes, so the read runs on another
        // thread and the test waits for it at most 20 seconds.
        var read = Task.Run(() => files.TryReadAllBytes(pipe, new byte[16], out _));
        bool done = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))) == read;
        if (!done)
        {
            // Opening the write end releases a reader that is stuck, so its thread does not
            // outlive the failed test.
            using var writer = new FileStream(pipe, FileMode.Open, FileAccess.Write);
        }

        Assert.True(done, "the read waited on the pipe");
        // WhenAny does not rethrow the failure of the task it returns; awaiting the read itself
        // brings the exception out.
        var failure = await Record.ExceptionAsync(() => read);
        Assert.IsAssignableFrom<IOException>(failure);
        Assert.Contains("no regular file", failure.Message);
    }
}
