using System.Globalization;

namespace Game.Enemies;

/// <summary>
/// One member's values for its death. Members keep theirs in a static field, so the label text is
/// made once per class and a death reads the values in place.
/// </summary>
public readonly struct DeathValues
{
    private readonly int points;
    private readonly string label;

    public DeathValues()
    {
        label = "";
    }

    /// <summary>The points of the kill; the label text "N P" is made from them here, once.</summary>
    public required int Points
    {
        get => points;
        init
        {
            points = value;
            label = value.ToString(CultureInfo.InvariantCulture) + " P";
        }
    }

    public string Label => label;

    /// <summary>Seconds from the death to the wreck step.</summary>
    public float WreckDelay { get; init; }

    public bool PooledExplosion { get; init; } = true;

    public float ExplosionHeight { get; init; }

    public float LabelHeight { get; init; }
}
