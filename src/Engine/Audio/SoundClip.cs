namespace Engine;

/// <summary>A named clip of a known length in seconds; no samples, only its timing.</summary>
public sealed class SoundClip(string name, float length)
{
    public string Name { get; } = name;

    public float Length { get; } = length;

    public override string ToString() => Name;
}
