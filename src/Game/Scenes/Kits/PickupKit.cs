using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// The drops of "Level1": the hub's <see cref="ItemCreator"/> with its templates, the four
/// super-weapon items, the coin with its magnet and the heart. The templates wait switched off
/// under "Templates"; the ship's contact handler collects the copies.
/// </summary>
internal static class PickupKit
{
    public const float PickupRadius = 0.8f;
    public const float CoinRadius = 0.6f;

    /// <summary>The coin flies to a ship that comes this close.</summary>
    public const float MagnetRadius = 5f;

    /// <summary>
    /// Seconds before an uncollected pickup goes back to the pool: it lands at most 37 units ahead
    /// of the camera, which passes it and leaves it 35 behind by then, still inside the play area,
    /// whose edge would destroy it.
    /// </summary>
    public const float PickupLifetime = 12f;

    public static ItemCreator Build(World world, SceneObject hub, SceneObject templates)
    {
        var creator = hub.Add<ItemCreator>();
        creator.items = new SceneObject?[]
        {
            Pickup(world, templates, "LaserItem", PickupRadius),
            Pickup(world, templates, "ShieldItem", PickupRadius),
            Pickup(world, templates, "SuperShotItem", PickupRadius),
            Pickup(world, templates, "SuperBombItem", PickupRadius),
        };
        creator.coin = CoinTemplate(world, templates);
        creator.heart = Pickup(world, templates, "Heart", PickupRadius);
        // The chances stay the component's own: 3, 30 and 90 percent.
        return creator;
    }

    private static SceneObject Pickup(World world, SceneObject templates, string tag, float radius)
    {
        var pickup = world.Create(tag, templates);
        pickup.Tag = tag;
        var trigger = pickup.Add<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = radius;
        pickup.Add<Renderer>();
        pickup.Add<ItemRotator>();
        pickup.Add<DespawnByTime>().lifetime = PickupLifetime;
        return pickup;
    }

    private static SceneObject CoinTemplate(World world, SceneObject templates)
    {
        var coin = Pickup(world, templates, "Coin", CoinRadius);
        // The magnet range on a child without the tag, so touching it collects nothing.
        var magnet = world.Create("Magnet", coin);
        var range = magnet.Add<SphereCollider>();
        range.IsTrigger = true;
        range.Radius = MagnetRadius;
        magnet.Add<Coin>().currentObject = coin;
        return coin;
    }
}
