namespace Engine;

/// <summary>A colour of four bytes (red, green, blue, alpha), as designers give tab and text colours.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>The same colour with each channel from 0 to 1.</summary>
    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
