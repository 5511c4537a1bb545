using System.Text;

namespace Engine;

public sealed class DiskFileSystem : IFileSystem
{
    private static readonly Encoding Utf8 = new UTF8Encoding(false);

    public bool FileExists(string path)
    {
        if (File.Exists(path))
            return true;
        // File.Exists also answers false when it cannot look (a folder without permission, a loop of
        // links): only a lookup that finds nothing, or finds a folder, is a "no"; the rest is raised.
        try
        {
            File.GetAttributes(path);
            return false;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException or ArgumentException)
        {
            return false;
        }
    }

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public string ReadAllText(string path) => File.ReadAllText(path, Utf8);

    public bool TryReadAllBytes(string path, Span<byte> buffer, out long length)
    {
        if (new FileInfo(path).Length == 0)
        {
            // Opening a pipe to read waits for a writer. A pipe, socket or device tells a size of 0,
            // so such a path is only looked at, never opened to read; an empty file has nothing to read.
            RefuseUnlessRegular(path);
            length = 0;
            return true;
        }
        // One open and positioned reads: no stream and no buffer of its own.
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        length = RandomAccess.GetLength(handle);
        if (length > buffer.Length)
            return false;
        int total = 0;
        while (total < length)
        {
            int read = RandomAccess.Read(handle, buffer[total..(int)length], total);
            if (read == 0)
                break;
            total += read;
        }
        length = total;
        return true;
    }

    public void ReplaceAllText(string path, string text)
    {
        // Write beside the target, flush to the disk, then rename over it: a crash leaves one whole file.
        // The copy has a name of its own, with the process's number: two processes saving into one
        // folder must never write into, or rename, each other's copy.
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = Utf8.GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // A full disk or a blocked target must not leave a half-written copy lying beside the file.
            TryDelete(temp);
            throw;
        }
        ClearCopiesOfTheDead(path);
    }

    /// <summary>The copies that processes killed while saving left beside the file; those of running ones stay.</summary>
    private static void ClearCopiesOfTheDead(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is null)
            return;
        string prefix = Path.GetFileName(path) + ".";
        try
        {
            foreach (var copy in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
            {
                var parts = Path.GetFileName(copy)[prefix.Length..].Split('.');
                if (parts.Length == 3 && int.TryParse(parts[0], out int process) && process != Environment.ProcessId && !IsRunning(process))
                    TryDelete(copy);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next save to clear.
        }
    }

    private static bool IsRunning(int process)
    {
        try
        {
            using var found = System.Diagnostics.Process.GetProcessById(process);
            return !found.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    public void Move(string from, string to) => File.Move(from, to, overwrite: false);

    private static void RefuseUnlessRegular(string path)
    {
        bool seekable;
        try
        {
            // Opening for reading and writing does not wait on a pipe; a pipe cannot seek.
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            seekable = RandomAccess.GetLength(handle) >= 0;
        }
        catch (NotSupportedException)
        {
            seekable = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only empty file, or a socket: it tells as empty, which is all there is to read.
            seekable = true;
        }
        if (!seekable)
            throw new IOException($"'{path}' is no regular file (a pipe, socket or device); it is not read.");
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
