using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Scenes;

/// <summary>
/// Builds rocket towers: a base, the tower on it (its hit object, with its bar) and the launcher
/// that sends the level's homing missile after the ship once the ship comes into its range.
/// </summary>
/// <remarks>
/// The launcher stands on the base, not on the tower: the tower's death switches the tower off,
/// and a launcher keeps firing for as long as it exists whether switched off or not. On the base it
/// goes with the base, which is solid, so the play area's edge clears it away once it has passed;
/// its range reaches about as far as the view, so its first missile comes as it shows at the top.
/// </remarks>
internal sealed class RocketTowerKit(World world, EnemyKit kit, TowerKit towers)
{
    public const float LauncherRange = 22f;

    /// <summary>Seconds between missiles: time to shoot one down or outfly it before the next.</summary>
    public const int FireRate = 5;

    private static readonly Vector3 BaseSize = new(2.5f, 4f, 2.5f);

    public SceneObject RocketTower(SceneObject group, Vector3 at)
    {
        var site = world.Create("RocketTowerBase", group);
        site.Position = at;
        site.Add<Renderer>().SharedMaterial = kit.TowerMaterial;
        site.Add<BoxCollider>().Size = BaseSize;

        var tower = towers.Body(site, "RocketTower", at, TowerKit.TowerHitRadius);
        var handler = HitHandlerKit.Wire(tower.Add<DestroyByContactRocketTower>(), kit, towers.LifeBar(tower));
        handler.explosion = kit.Explosion;
        handler.damageMaterial = kit.RocketTowerBurntMaterial;
        handler.towerLife = TowerKit.TowerLife;

        var launcher = world.Create("RocketLauncher", site);
        // In front of the tower, so a missile leaves clear of the tower's own trigger.
        launcher.LocalPosition = new Vector3(0f, 0f, -2f);
        launcher.Rotation = TowerKit.FacingShip;
        SceneParts.TriggerSphere(launcher, LauncherRange);
        var fire = launcher.Add<RocketLauncher>();
        fire.missile = kit.Missile;
        fire.fireRate = FireRate;
        return site;
    }
}
