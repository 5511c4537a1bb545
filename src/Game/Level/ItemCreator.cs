using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// Random drops at a dying enemy's place, taken from the object pool: a super-weapon item, a few
/// coins, a heart. Sits on the level's hub object beside the level controller.
/// </summary>
public class ItemCreator : Behavior
{
    /// <summary>Drops lie on the play plane.</summary>
    public const float PlayHeight = 20f;

    /// <summary>Only the four super-weapon items can drop, whatever else the array holds.</summary>
    public const int ItemKinds = 4;

    /// <summary>An item lands this far to the right of the enemy.</summary>
    public const float ItemOffsetX = 2f;

    public SceneObject?[] items = Array.Empty<SceneObject?>();
    public int probabilityItemAppears = 3;
    public SceneObject? coin;
    public int probabilityCoinAppears = 30;
    public SceneObject? heart;
    public int probabilityHeartAppears = 90;

    public void createByRandomItem(SceneObject transform)
    {
        int a = World.Random.Range(0, 100);
        int b = World.Random.Range(0, items.Length);
        if (a < 100 - probabilityItemAppears)
            return;
        // An empty array has no entry to drop.
        if (b < 0 || b >= ItemKinds || b >= items.Length)
            return;
        var p = transform.Position;
        Drop(items[b], new Vector3(p.X + ItemOffsetX, PlayHeight, p.Z));
    }

    public void createByRandomCoins(SceneObject transform)
    {
        int a = World.Random.Range(0, 100);
        int n = World.Random.Range(1, 4);
        if (a < 100 - probabilityCoinAppears)
            return;
        var p = transform.Position;
        for (int i = 0; i < n + 1; i++)
            Drop(coin, ScatteredAround(p));
    }

    public void createByRandomHeart(SceneObject transform)
    {
        int a = World.Random.Range(0, 100);
        if (a < 100 - probabilityHeartAppears)
            return;
        Drop(heart, ScatteredAround(transform.Position));
    }

    // Whole units: up to 3 left or 2 right, 1 to 5 behind the enemy along the level.
    private Vector3 ScatteredAround(Vector3 p)
    {
        int dx = World.Random.Range(-3, 3);
        int dz = World.Random.Range(-5, 0);
        return new Vector3(p.X + dx, PlayHeight, p.Z + dz);
    }

    private void Drop(SceneObject? template, Vector3 position)
    {
        if (template.Exists())
            World.Pool.Spawn(template, position, template.Rotation);
    }
}
