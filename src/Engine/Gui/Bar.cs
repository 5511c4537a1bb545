namespace Engine;

/// <summary>A bar widget (health, praise): a value shown against a maximum.</summary>
public sealed class Bar : Component
{
    public float Maximum { get; set; } = 100f;

    /// <summary>The value as set; it may lie outside 0..<see cref="Maximum"/>.</summary>
    public float Value { get; set; }

    /// <summary>What the bar shows: the value held within 0..<see cref="Maximum"/>.</summary>
    public float ShownValue => MathX.Clamp(Value, 0f, MathF.Max(0f, Maximum));

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var bar = (Bar)copy;
        bar.Maximum = Maximum;
        bar.Value = Value;
    }
}
