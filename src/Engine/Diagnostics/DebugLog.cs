namespace Engine;

/// <summary>The debug log: kept in memory so tests and the console can read it back.</summary>
public sealed class DebugLog
{
    private readonly List<LogEntry> entries = new();
    private readonly GameTime? time;

    public DebugLog(GameTime? time = null) => this.time = time;

    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>Raised for every line as it is written.</summary>
    public event Action<LogEntry>? Written;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text, time?.FrameCount ?? 0);
        entries.Add(entry);
        Written?.Invoke(entry);
    }

    public bool Contains(LogLevel level, string text)
    {
        foreach (var e in entries)
            if (e.Level == level && e.Text == text)
                return true;
        return false;
    }

    public int Count(LogLevel level)
    {
        int n = 0;
        foreach (var e in entries)
            if (e.Level == level)
                n++;
        return n;
    }

    public void Clear() => entries.Clear();
}
