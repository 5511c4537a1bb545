namespace Play;

/// <summary>What one headless run is asked to do.</summary>
public sealed record PlayOptions
{
    public required string DataFolder { get; init; }
    public double Seconds { get; init; } = 10;
    public int Seed { get; init; } = 1;
    public DateTime? Clock { get; init; }
    public string Scene { get; init; } = Game.Scenes.SplashScene.Name;
    public InputScript? Input { get; init; }

    /// <summary>The console's own player steers the ship; it gives all the input, so there is no input file.</summary>
    public bool Autopilot { get; init; }

    /// <summary>The autopilot plays the whole game from the start, through the menu, level by level.</summary>
    public bool Campaign { get; init; }
}
