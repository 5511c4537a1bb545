namespace Engine;

/// <summary>Whole-file access for the game's private data.</summary>
public interface IFileSystem
{
    bool FileExists(string path);
    bool DirectoryExists(string path);
    void CreateDirectory(string path);
    string ReadAllText(string path);

    /// <summary>
    /// Reads the whole file, byte for byte, into the start of <paramref name="buffer"/> when it fits.
    /// A longer file is not read: the result is false and <paramref name="length"/> gives its size,
    /// so a caller can refuse a huge file without holding it in memory.
    /// </summary>
    bool TryReadAllBytes(string path, Span<byte> buffer, out long length);

    /// <summary>Replaces the file so that a reader finds the old text or the new, never a part of either.</summary>
    void ReplaceAllText(string path, string text);

    /// <summary>Moves a file; the target must not exist.</summary>
    void Move(string from, string to);
}
