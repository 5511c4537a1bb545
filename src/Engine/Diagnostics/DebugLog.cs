using System.Collections;

namespace Engine;

/// <summary>
/// The debug log. Every line goes out through <see cref="Written"/> as it is written; the log keeps
/// the latest lines in memory for tests and the console to read back, and exact counts per level
/// for the whole run. A line carries at most <see cref="MaxTextLength"/> characters of its text, on
/// one line: outside text (file contents, exception messages) cannot flood it.
/// </summary>
public sealed class DebugLog
{
    public const int DefaultCapacity = 4096;

    public const int MaxTextLength = 500;

    /// <summary>Ends a text that was cut to <see cref="MaxTextLength"/>.</summary>
    public const string CutMark = " [cut]";

    // Grown on demand up to the capacity: most worlds write a few lines, and a ring made full
    // size at once would be a large-object allocation for every world.
    private const int FirstSize = 16;

    private readonly GameTime? time;
    private readonly int capacity;
    private LogEntry[] ring;
    private readonly long[] counts = new long[Enum.GetValues<LogLevel>().Length];
    private readonly EntryView view;
    private int first;
    private int kept;

    // A listener is being told a line: lines it writes meanwhile are kept and not told again.
    private bool telling;

    public DebugLog(GameTime? time = null, int capacity = DefaultCapacity)
    {
        this.time = time;
        this.capacity = Math.Max(1, capacity);
        ring = new LogEntry[Math.Min(FirstSize, this.capacity)];
        view = new EntryView(this);
    }

    /// <summary>How many lines the log keeps; older ones make way.</summary>
    public int Capacity => capacity;

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => view;

    /// <summary>Raised for every line as it is written.</summary>
    public event Action<LogEntry>? Written;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var entry = Keep(level, text);
        if (Written is not { } written || telling)
            return;
        telling = true;
        try
        {
            written(entry);
        }
        catch (Exception e)
        {
            // Said in the log itself, to no listener: the one that threw would only throw again.
            Keep(LogLevel.Error, $"{e.GetType().Name} in a listener to the log: {e.Message}");
        }
        finally
        {
            telling = false;
        }
    }

    private LogEntry Keep(LogLevel level, string text)
    {
        var entry = new LogEntry(level, Clean(text), time?.FrameCount ?? 0);
        if (kept == ring.Length && ring.Length < capacity)
            Grow();
        if (kept < ring.Length)
        {
            ring[(first + kept) % ring.Length] = entry;
            kept++;
        }
        else
        {
            ring[first] = entry;
            first = (first + 1) % ring.Length;
        }
        if ((uint)level < (uint)counts.Length)
            counts[(int)level]++;
        return entry;
    }

    private void Grow()
    {
        // Only while nothing has made way yet, so the lines are in order from the start.
        var larger = new LogEntry[Math.Min(capacity, ring.Length * 2)];
        Array.Copy(ring, larger, kept);
        ring = larger;
    }

    /// <summary>Whether a kept line has this level and text (the text as the log would have written it).</summary>
    public bool Contains(LogLevel level, string text)
    {
        var cleaned = Clean(text);
        for (int i = 0; i < kept; i++)
        {
            ref readonly var e = ref ring[(first + i) % ring.Length];
            if (e.Level == level && e.Text == cleaned)
                return true;
        }
        return false;
    }

    /// <summary>The lines of this level written since the start or the last <see cref="Clear"/>, kept or not.</summary>
    public int Count(LogLevel level) =>
        (uint)level < (uint)counts.Length ? (int)Math.Min(counts[(int)level], int.MaxValue) : 0;

    public void Clear()
    {
        Array.Clear(ring);
        first = 0;
        kept = 0;
        Array.Clear(counts);
    }

    /// <summary>The text as one line of at most <see cref="MaxTextLength"/> characters, marked when cut.</summary>
    private static string Clean(string? text)
    {
        text ??= "";
        bool cut = text.Length > MaxTextLength;
        int length = cut ? MaxTextLength : text.Length;
        // Don't leave half of a surrogate pair at the cut.
        if (cut && char.IsHighSurrogate(text[length - 1]))
            length--;
        bool control = false;
        for (int i = 0; i < length; i++)
        {
            if (char.IsControl(text[i]))
            {
                control = true;
                break;
            }
        }
        if (!cut && !control)
            return text;
        return string.Create(length + (cut ? CutMark.Length : 0), (text, length, cut), static (span, state) =>
        {
            var (source, n, wasCut) = state;
            for (int i = 0; i < n; i++)
                span[i] = char.IsControl(source[i]) ? ' ' : source[i];
            if (wasCut)
                CutMark.AsSpan().CopyTo(span[n..]);
        });
    }

    private sealed class EntryView(DebugLog log) : IReadOnlyList<LogEntry>
    {
        public int Count => log.kept;

        public LogEntry this[int index]
        {
            get
            {
                if ((uint)index >= (uint)log.kept)
                    throw new ArgumentOutOfRangeException(nameof(index));
                return log.ring[(log.first + index) % log.ring.Length];
            }
        }

        public IEnumerator<LogEntry> GetEnumerator()
        {
            for (int i = 0; i < log.kept; i++)
                yield return log.ring[(log.first + i) % log.ring.Length];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
