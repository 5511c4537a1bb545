using System.Globalization;

namespace Game.Frontend;

/// <summary>Reading the coin counts, prices and pack sizes that the menu writes into its labels.</summary>
internal static class ShopLabels
{
    /// <summary>
    /// The number in a text of ASCII digits only (no sign, space, grouping or other script's
    /// digits) that fits in an int; false for anything else, "Max Level" included.
    /// </summary>
    public static bool TryReadWholeNumber(string? text, out int value)
    {
        value = 0;
        if (string.IsNullOrEmpty(text))
            return false;
        foreach (char c in text)
            if (c is < '0' or > '9')
                return false;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    public static string Write(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A sum kept within the range of an int: a pack of a huge size fills a count, it does not wrap it.</summary>
    public static int Saturated(long value) => Game.Data.RecordSums.Saturated(value);
}
