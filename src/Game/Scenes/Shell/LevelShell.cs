using Engine;
using Game.Data;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// What every level shares, built in one order: the save manager, the hub with its drops, the
/// ship, the camera with its music, the HUD with its panels, the ship's contacts, the super
/// weapons with their picker, then the level's course with its wave trigger, and its scenery.
/// </summary>
/// <remarks>
/// The save manager comes first, so it has read the save file before any other component reads
/// the record. Templates (bolts, praise, drops, effects, enemy shots) wait under the switched-off
/// object "Templates", so they never act themselves while their copies, made without a parent,
/// are active. Start order follows creation, so the order below is part of the level.
/// </remarks>
public static class LevelShell
{
    private static readonly SoundClip PickupSound = new("Pickup", 0.3f);

    public static void Build(World world, LevelSettings level)
    {
        world.Create(ObjectNames.SaveLoadManager).Add<SaveLoadManager>();

        var templates = world.Create("Templates");
        templates.SetActive(false);

        var hub = world.Create(ObjectNames.GameController);
        hub.Tag = Tags.GameController;
        var game = hub.Add<GameController>();
        var highscore = hub.Add<Highscore>();
        PickupKit.Build(world, hub, templates);
        hub.Add<SoundSource>().Clip = PickupSound;

        var player = ShipRig.Build(world, templates);
        var camera = CameraRig.Build(world, player, level);
        player.Get<PlayerController>()!.mainCamera = camera;
        game.villainSpeakingStartAt = level.VillainSpeakingStartAt;

        var hud = world.Create("HUD");
        var lifeBar = LevelHud.Build(world, hud, game, highscore, templates);
        ShipRig.BuildContacts(world, player, templates, lifeBar, hud);
        WeaponRig.Build(world, game, player, templates);

        CourseBuilder.Build(world, EnemyKit.Build(world, templates, player), level);

        // Last, so that nothing of the level before it changes its order.
        if (level.Scenery is { } scenery)
            SceneryKit.Build(world, templates, camera, player, scenery);
    }
}
