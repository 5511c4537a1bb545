using System.Globalization;
using Engine;

namespace Game.Level;

/// <summary>
/// Numbers written into labels from characters on the stack, so that a label which changes during
/// play (the HUD score every frame, a charge counter at a pickup) makes no string.
/// </summary>
internal static class LabelNumbers
{
    // Room for the longest int in any of the formats used, with the texts around it.
    private const int MaxLength = 64;

    /// <summary>The text before, the number in the format (plain decimal by default), the text after.</summary>
    public static void Write(Label? label, ReadOnlySpan<char> before, int value, ReadOnlySpan<char> after = default,
        ReadOnlySpan<char> format = default)
    {
        if (label is null)
            return;
        Span<char> chars = stackalloc char[MaxLength];
        before.CopyTo(chars);
        int n = before.Length;
        value.TryFormat(chars[n..], out int digits, format, CultureInfo.InvariantCulture);
        n += digits;
        after.CopyTo(chars[n..]);
        n += after.Length;
        label.SetText(chars[..n]);
    }
}
