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

    // Below this the three groups hold every digit; at or above it, or below zero, the format's own rules apply.
    private const int GroupedLimit = 1_000_000_000;

    /// <summary>
    /// The value in the format "000 000 000": as <see cref="Write"/> with that format gives, with the
    /// digits put in place by hand, as the format's general parser costs more than the rest of the frame step.
    /// </summary>
    public static void WriteGroupsOfThree(Label? label, int value)
    {
        if (label is null)
            return;
        if (value < 0 || value >= GroupedLimit)
        {
            Write(label, default, value, format: "000 000 000");
            return;
        }
        Span<char> chars = stackalloc char[11];
        for (int i = 10; i >= 0; i--)
        {
            if (i == 3 || i == 7)
            {
                chars[i] = ' ';
                continue;
            }
            (value, int digit) = Math.DivRem(value, 10);
            chars[i] = (char)('0' + digit);
        }
        label.SetText(chars);
    }
}
