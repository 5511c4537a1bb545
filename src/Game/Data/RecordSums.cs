namespace Game.Data;

/// <summary>
/// Changes to the record's counts (coins, scores, hearts, the refill clock), held within the range
/// of an int: a count that is full stays full, it never wraps to a negative one.
/// </summary>
public static class RecordSums
{
    public static int Saturated(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    public static int Add(int value, long change) => Saturated(value + change);
}
