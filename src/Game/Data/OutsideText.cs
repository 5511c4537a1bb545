namespace Game.Data;

/// <summary>Text from outside the game (file contents, paths, the platform's messages) as it may appear in a log line.</summary>
internal static class OutsideText
{
    public const int MaxLength = 160;

    /// <summary>At most <see cref="MaxLength"/> characters on one line, so quoted text can neither flood the log nor fake a line.</summary>
    public static string Cut(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        int length = Math.Min(text.Length, MaxLength);
        if (length < text.Length && char.IsHighSurrogate(text[length - 1]))
            length--;
        bool cut = length < text.Length;
        if (!cut && !text.AsSpan().ContainsAnyInRange('\0', '\x1f'))
            return text;
        var chars = new char[length + (cut ? 1 : 0)];
        for (int i = 0; i < length; i++)
            chars[i] = char.IsControl(text[i]) ? ' ' : text[i];
        if (cut)
            chars[^1] = '…';
        return new string(chars);
    }
}
