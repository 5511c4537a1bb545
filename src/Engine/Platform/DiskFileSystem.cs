using System.Text;

namespace Engine;

public sealed class DiskFileSystem : IFileSystem
{
    private static readonly Encoding Utf8 = new UTF8Encoding(false);

    public bool FileExists(string path) => File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public string ReadAllText(string path) => File.ReadAllText(path, Utf8);

    public void ReplaceAllText(string path, string text)
    {
        // Write beside the target, flush to the disk, then rename over it: a crash leaves one whole file.
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Utf8.GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    public void Move(string from, string to) => File.Move(from, to, overwrite: false);
}
