namespace Engine;

/// <summary>The local date and time of the device.</summary>
public interface IWallClock
{
    DateTime Now { get; }

    /// <summary>Told of every frame's real duration; a set clock moves on with it.</summary>
    void Advance(TimeSpan elapsed);
}
