using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// The player's ship: steering, its cannons and droids with their muzzles, its bolt templates,
/// and its contacts (hull trigger, hit sound, damage, pickups, death effects).
/// </summary>
internal static class ShipRig
{
    /// <summary>Seconds a player bolt flies before it goes back to the pool, before it can reach the play area's edge, which would destroy it.</summary>
    public const float BoltLifetime = 1f;

    /// <summary>Radius of the ship's trigger, about its wingspan.</summary>
    public const float ShipRadius = 1.2f;

    public const float BoltSpeed = 45f;
    public const float BoltRadius = 0.3f;

    private static readonly SoundClip HitSound = new("PlayerHit", 0.3f);

    public static SceneObject Build(World world, SceneObject templates)
    {
        var player = world.Create(ObjectNames.Player);
        player.Tag = Tags.Player;
        player.Position = new Vector3(0f, PlayerController.PlayHeight, -4f);
        player.Add<RigidBody>().IsKinematic = true;

        var steering = player.Add<PlayerController>();
        steering.speed = 30f;
        // Within the visible field at the play plane, with more room ahead of the camera than behind.
        steering.boundary = new Boundary(-11f, 11f, -9f, 24f);

        var shot = player.Add<Shot>();
        shot.shotPosition = Muzzle(world, player, "ShotPosition", new Vector3(0f, 0f, 2f), 0f);
        shot.shotPositionWingLeft = Muzzle(world, player, "ShotPositionWingLeft", new Vector3(-1.5f, 0f, 1f), 0f);
        shot.shotPositionWingRight = Muzzle(world, player, "ShotPositionWingRight", new Vector3(1.5f, 0f, 1f), 0f);
        // The turrets fan out a little.
        shot.shotPositionTurretLeft = Muzzle(world, player, "ShotPositionTurretLeft", new Vector3(-2.5f, 0f, 0f), -5f);
        shot.shotPositionTurretRight = Muzzle(world, player, "ShotPositionTurretRight", new Vector3(2.5f, 0f, 0f), 5f);

        // Droids appear only when bought; the fire switches them on.
        shot.droidLeft = Droid(world, player, "DroidLeft", -4f);
        shot.shotPositionDroidLeft = Muzzle(world, shot.droidLeft, "ShotPositionDroidLeft", new Vector3(0f, 0f, 1f), 0f);
        shot.droidRight = Droid(world, player, "DroidRight", 4f);
        shot.shotPositionDroidRight = Muzzle(world, shot.droidRight, "ShotPositionDroidRight", new Vector3(0f, 0f, 1f), 0f);

        shot.mainBoltStrength1 = Bolt(world, templates, "BoltMain1");
        shot.mainBoltStrength2 = Bolt(world, templates, "BoltMain2");
        shot.mainBoltStrength3 = Bolt(world, templates, "BoltMain3");
        shot.mainBoltStrength4 = Bolt(world, templates, "BoltMain4");
        shot.mainBoltStrength5 = Bolt(world, templates, "BoltMain5");
        shot.wingBoltStrength1 = Bolt(world, templates, "BoltWing1");
        shot.wingBoltStrength2 = Bolt(world, templates, "BoltWing2");
        shot.wingBoltStrength3 = Bolt(world, templates, "BoltWing3");
        shot.wingBoltStrength4 = Bolt(world, templates, "BoltWing4");
        shot.wingBoltStrength5 = Bolt(world, templates, "BoltWing5");
        shot.boltDroid = Bolt(world, templates, "BoltDroid");
        return player;
    }

    public static void BuildContacts(World world, SceneObject player, SceneObject templates, SceneObject lifeBar, SceneObject hud)
    {
        SceneParts.TriggerSphere(player, ShipRadius);
        player.Add<SoundSource>().Clip = HitSound;

        var contacts = player.Add<DestroyByContactPlayer>();
        contacts.explosion = EffectKit.Effect(world, templates, "PlayerExplosion", 2f);
        contacts.healthBar = lifeBar;
        contacts.shieldHit = EffectKit.Effect(world, templates, "ShieldHit", 0.5f);
        contacts.damageThunder = SceneParts.Hidden(world, player, "DamageThunder");
        // A red flash that starts fully transparent.
        var flash = SceneParts.Hidden(world, hud, "GotDamage").Add<Label>();
        flash.Color = new Color(1f, 0f, 0f, 0f);
        contacts.gotDamage = flash;
    }

    private static SceneObject Droid(World world, SceneObject player, string name, float side)
    {
        var droid = world.Create(name, player);
        droid.LocalPosition = new Vector3(side, 0f, -1f);
        droid.SetActive(false);
        return droid;
    }

    private static SceneObject Muzzle(World world, SceneObject parent, string name, Vector3 at, float yaw)
    {
        var muzzle = world.Create(name, parent);
        muzzle.LocalPosition = at;
        muzzle.LocalRotation = MathX.FromEuler(0f, yaw, 0f);
        return muzzle;
    }

    private static SceneObject Bolt(World world, SceneObject templates, string name)
    {
        var bolt = world.Create(name, templates);
        bolt.Tag = Tags.BoltPlayer;
        bolt.Add<RigidBody>();
        bolt.Add<BoltMoverPlayer>().speed = BoltSpeed;
        SceneParts.TriggerSphere(bolt, BoltRadius);
        bolt.Add<DespawnByTime>().lifetime = BoltLifetime;
        return bolt;
    }
}
