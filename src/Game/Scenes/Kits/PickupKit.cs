using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// The drops of a level: the hub's <see cref="ItemCreator"/> with its templates, the four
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
    /// Seconds before an uncollected pickup goes back to the pool: long enough for the camera to
    /// pass the farthest drop, short enough that it is still inside the play area, whose edge
    /// would destroy it.
    /// </summary>
    public const float PickupLifetime = 12f;

    public static ItemCreator Build(World world, SceneObject hub, SceneObject templates)
    {
        var creator = hub.Add<ItemCreator>();
        // Drawn by index: the order keeps the drops of a seeded run.
        creator.items = new SceneObject?[]
        {
            Pickup(world, templates, Tags.LaserItem, PickupRadius),
            Pickup(world, templates, Tags.ShieldItem, PickupRadius),
            Pickup(world, templates, Tags.SuperShotItem, PickupRadius),
            Pickup(world, templates, Tags.SuperBombItem, PickupRadius),
        };
        creator.coin = CoinTemplate(world, templates);
        creator.heart = Pickup(world, templates, Tags.Heart, PickupRadius);
        // The chances stay the component's own.
        return creator;
    }

    private static SceneObject Pickup(World world, SceneObject templates, string tag, float radius)
    {
        var pickup = world.Create(tag, templates);
        pickup.Tag = tag;
        SceneParts.TriggerSphere(pickup, radius);
        pickup.Add<Renderer>();
        pickup.Add<ItemRotator>();
        pickup.Add<DespawnByTime>().lifetime = PickupLifetime;
        return pickup;
    }

    private static SceneObject CoinTemplate(World world, SceneObject templates)
    {
        var coin = Pickup(world, templates, Tags.Coin, CoinRadius);
        // The magnet range on a child without the tag, so touching it collects nothing.
        var magnet = world.Create("Magnet", coin);
        SceneParts.TriggerSphere(magnet, MagnetRadius);
        magnet.Add<Coin>().currentObject = coin;
        return coin;
    }
}
