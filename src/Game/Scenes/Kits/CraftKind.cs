using System.Numerics;

namespace Game.Scenes;

/// <summary>A kind of craft: its object name, the size of its solid hull and its turrets with their places on it.</summary>
public sealed record CraftKind(string Name, Vector3 Hull, TurretKind Turret, IReadOnlyList<Vector3> TurretsAt)
{
    // Wide: it crosses the level with a turret at each end.
    public static readonly CraftKind CannonCarrier =
        new("CannonCarrier", new Vector3(8f, 1f, 3f), TurretKind.Cannon, new[] { new Vector3(-2.5f, 0f, 0f), new Vector3(2.5f, 0f, 0f) });

    // Long: it comes down the level with a turret fore and aft.
    public static readonly CraftKind DestroyerBoat =
        new("DestroyerBoat", new Vector3(3f, 1f, 8f), TurretKind.Destroyer, new[] { new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, -2f) });
}
