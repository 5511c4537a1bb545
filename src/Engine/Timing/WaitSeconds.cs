namespace Engine;

/// <summary>
/// Yielded by a routine to wait a number of seconds of scaled game time. A wait of 0 lasts
/// until the next frame. Instances can be kept and yielded again, which allocates nothing.
/// </summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}
