namespace Game.Scenes.Menu;

/// <summary>
/// The shop's designer values, which the scene writes into its labels: what the droids and each
/// supply cost, and how many hearts or charges a pack holds.
/// </summary>
public sealed record ShopStock
{
    public static readonly ShopStock Default = new();

    public int DroidPrice { get; init; } = 1000;

    public int DoubleLifePrice { get; init; } = 1500;

    public int DoubleCoinsPrice { get; init; } = 5000;

    public int HeartPrice { get; init; } = 250;

    public int HeartPackCount { get; init; } = 5;

    public int HeartPackPrice { get; init; } = 1000;

    public int WeaponPackCount { get; init; } = 3;

    public int WeaponPackPrice { get; init; } = 300;
}
