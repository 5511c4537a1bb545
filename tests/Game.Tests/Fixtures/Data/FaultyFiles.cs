using Engine;

namespace Game.Tests.Data;

/// <summary>The real disk, with the failures of a phone's storage switched on at will.</summary>
internal sealed class FaultyFiles : IFileSystem
{
    private readonly DiskFileSystem disk = new();

    /// <summary>Writing fails as on a full disk; the old file stays whole.</summary>
    public bool DiskFull;

    /// <summary>Nothing can be created, written or moved in the data folder.</summary>
    public bool ReadOnly;

    public bool FailRead;

    /// <summary>
    /// The save folder cannot be searched (no permission): its file tells as not there, as a phone's
    /// file check answers, and nothing in it can be read, written or moved.
    /// </summary>
    public bool Hidden;
    public bool FailMove;

    /// <summary>The text of every failure's message; a platform may quote long paths.</summary>
    public string Detail = "";

    public int Reads { get; private set; }

    public bool FileExists(string path) => !Hidden && disk.FileExists(path);

    public bool DirectoryExists(string path) => disk.DirectoryExists(path);

    public void CreateDirectory(string path)
    {
        if (ReadOnly || Hidden)
            throw Denied(path);
        disk.CreateDirectory(path);
    }

    public string ReadAllText(string path)
    {
        Reads++;
        if (Hidden)
            throw Denied(path);
        return FailRead ? throw new IOException("locked" + Detail) : disk.ReadAllText(path);
    }

    public bool TryReadAllBytes(string path, Span<byte> buffer, out long length)
    {
        Reads++;
        if (Hidden)
            throw Denied(path);
        return FailRead ? throw new IOException("locked" + Detail) : disk.TryReadAllBytes(path, buffer, out length);
    }

    public void ReplaceAllText(string path, string text)
    {
        if (ReadOnly || Hidden)
            throw Denied(path);
        if (DiskFull)
            throw new IOException("No space left on device : '" + path + "'" + Detail);
        disk.ReplaceAllText(path, text);
    }

    public void Move(string from, string to)
    {
        if (ReadOnly || FailMove || Hidden)
            throw Denied(from);
        disk.Move(from, to);
    }

    private UnauthorizedAccessException Denied(string path) => new("Access to the path '" + path + "' is denied." + Detail);
}
