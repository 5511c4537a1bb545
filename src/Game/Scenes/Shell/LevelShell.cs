using System.Numerics;
using Engine;
using Game.Data;
using Game.Level;
using LevelPicker = Game.Level.Orbix.Orbix;

namespace Game.Scenes;

/// <summary>
/// The first level, "Level1": the hub with its drops, the save manager, the camera with its music,
/// the ship with its cannons, droids and contacts, the HUD, the result panels, the super-weapon
/// picker, and the course of towers and turrets woken by the wave trigger (Level1Course).
/// </summary>
/// <remarks>
/// Designer values chosen here (the rest are the components' own defaults):
/// <list type="bullet">
/// <item>Camera: at (0, 60, 0), turned 90 degrees about x so that it looks straight down and its up
/// axis runs along +z; field of view 60. It advances at 6 units per second, so the first boss's
/// warning at 850 comes after about 140 seconds. It follows a fifth of the ship's x within
/// [-4, 4] and keeps its height of 60 (min.y = max.y = 60).</item>
/// <item>Camera sounds: 0 level music (looping, plays from the start), 1 boss music (looping),
/// 2 game-over music.</item>
/// <item>Ship: starts at (0, 20, -4); steering speed 30 units per second; x within [-11, 11]
/// and zMax 24, so it keeps between 9 units behind and 14 units ahead of the camera, inside the
/// visible field (about 23 units each way along z, 13 across, at the play plane 40 below).</item>
/// <item>Muzzles: main (0, 0, 2), wings (±1.5, 0, 1), turrets (±2.5, 0, 0) turned 5 degrees
/// outwards, droids 4 units to each side with their muzzles 1 ahead.</item>
/// <item>Bolts: all eleven templates fly at 45 units per second, tagged "BoltPlayer", with a trigger
/// sphere of radius 0.3; each goes back to the pool after 1 second, before it reaches the edge of
/// the play area (60 units ahead of the camera), which would destroy it.</item>
/// <item>Play area: a trigger box riding with the camera, 60 across, from 40 behind to 60 ahead of
/// it, 40 high around the play plane.</item>
/// <item>Praise bar maximum 15 (one streak of praise); ship life bar maximum 100.</item>
/// <item>Villain speech at position 815 (over before the boss warning at 850 at this speed),
/// shown for the controller's default 5 seconds.</item>
/// <item>Templates (bolts, praise, drops, effects, enemy shots) wait under the switched-off object
/// "Templates", so they never act themselves while their copies, made without a parent, are active.</item>
/// <item>The picker starts at scale 0, hidden until it is opened.</item>
/// <item>Ship contacts: a trigger sphere of radius 1.2 and a hit sound on the ship; explosion
/// (destroyed after 2 s) and shield hit (0.5 s) templates; the damage effect and the super laser's
/// beam (tagged "SuperLaserPlayer") switched-off children of the ship; the hit flash a switched-off
/// red label "GotDamage" of alpha 0 in the HUD; its life bar the HUD's "PlayerHealthbar".</item>
/// <item>Drops: ItemCreator on the hub with the chances of the component, 3, 30 and 90 percent;
/// four item templates tagged "LaserItem", "ShieldItem", "SuperShotItem", "SuperBombItem", a heart
/// tagged "Heart" (trigger sphere 0.8) and a coin tagged "Coin" (0.6) whose untagged child "Magnet"
/// (trigger sphere 5) carries the magnet; every pickup spins at the rotator's 200 degrees a second
/// and goes back to the pool after 12 s, while the play area still holds it.</item>
/// <item>Wave trigger ("EnemyMover"): 14 groups at camera positions 72, 120, 168, … , 648 (every 48,
/// that is 8 s; the first after 12 s) and 720, the last one only switched on; 9 ground units at
/// 96, 144, 192, 240, 288, 384, 480, 576, 672. Every group stands 32 ahead of its position, just
/// beyond the top of the view. Groups: 0 two gatling towers at x ±5; 1 two gauss towers at ±4;
/// 2 hammer tower at 0, gatling towers at ±9; 3 and 9 a cannon carrier crossing from one side to
/// the other in 14 s; 4 laser tower at 7, gatling at -6; 5 and 11 a gunboat coming down the level
/// in 20 s; 6 hammer towers at ±5; 7 laser at -8, gauss at 6; 8 a Tesla gate; 10 gatling at ±7,
/// gauss at 0; 12 hammer at -6, laser at 6; 13 a Tesla gate with a gatling tower 8 behind it. Ground
/// units: a single gatling or gauss tower at x ±10. No boss yet: the boss entry is empty and
/// bossStartAt is 850, the first boss's warning.</item>
/// <item>Towers (TowerKit): on the play plane; hit trigger radius 1.5 (1.2 on craft), so a
/// bolt at 0.9 units a physics step cannot skip it; life 100 (the handlers' default towerLife) on a
/// bar of maximum 100. Each turning head or mount faces down the level, carries the range trigger
/// (24; laser 14, gunboat 22) and is tagged "Turret" where a TowerShot fires; aiming speed 1.
/// Gatling: bursts of 5 "BoltGatling" every 2 s; gauss: 3 "BoltGauss" every 3 s; hammer: 2
/// "BoltGauss" every 2.5 s; cannon: 3 "BoltGatling" every 2 s from a gun that tilts (GunAiming) on a
/// mount that turns (BaseAiming); gunboat turrets: EnemyGeneralShot, 4 "BoltDestroyer" every 2.5 s;
/// all with the TowerShot defaults (0.25 s apart, first after 1 s, recoil 0.3 over 0.3 s) and a
/// muzzle flash. Laser: TowerLaserBeam of "Laser1" pieces. Tesla gate: coils at x ±10 that arm 10
/// past their group's position, each lightning reaching 6 across towards the middle, leaving a
/// gap of 8.</item>
/// <item>Enemy shots: trigger spheres (0.4; gauss 0.5; laser pieces 0.3), speeds 20 (gatling), 25
/// (gauss), 18 (destroyer), 40 (laser pieces); back to the pool, or destroyed when made new, after
/// 1.5 s, before the play area's edge can destroy them (laser pieces 0.5 s). Effects: explosion 1 s, hit effect 0.3 s, muzzle flash 0.1 s, wreck
/// 10 s, points label 1.5 s (a 3D text with a shadow text below it).</item>
/// </list>
/// </remarks>
public static class LevelShell
{
    /// <summary>Seconds a player bolt flies before it goes back to the pool.</summary>
    public const float BoltLifetime = 1f;

    /// <summary>Radius of the ship's trigger, about its wingspan.</summary>
    public const float ShipRadius = 1.2f;

    public static void Build(World world)
    {
        world.Create("SaveLoadManager").Add<SaveLoadManager>();

        var templates = world.Create("Templates");
        templates.SetActive(false);

        var hub = world.Create("GameController");
        hub.Tag = "GameController";
        var game = hub.Add<GameController>();
        var highscore = hub.Add<Highscore>();
        PickupKit.Build(world, hub, templates);
        hub.Add<SoundSource>().Clip = new SoundClip("Pickup", 0.3f);

        var player = BuildPlayer(world, templates);
        player.Get<PlayerController>()!.mainCamera = BuildCamera(world, player);
        game.villainSpeakingStartAt = 815;

        var hud = world.Create("HUD");
        BuildHud(world, hud, game, highscore, templates);
        BuildShipContacts(world, player, templates, game.allHealthbars!.FindChild("PlayerHealthbar")!, hud);

        Level1Course.Build(world, templates, player);
    }

    private static void BuildShipContacts(World world, SceneObject player, SceneObject templates, SceneObject lifeBar, SceneObject hud)
    {
        var hull = player.Add<SphereCollider>();
        hull.IsTrigger = true;
        hull.Radius = ShipRadius;
        player.Add<SoundSource>().Clip = new SoundClip("PlayerHit", 0.3f);

        var contacts = player.Add<DestroyByContactPlayer>();
        contacts.explosion = Effect(world, templates, "PlayerExplosion", 2f);
        contacts.healthBar = lifeBar;
        contacts.shieldHit = Effect(world, templates, "ShieldHit", 0.5f);
        contacts.damageThunder = Hidden(world, player, "DamageThunder");
        // The super laser's beam rides on the ship; the contact handler puts it out when the ship dies.
        contacts.laser = Hidden(world, player, "SuperLaser");
        contacts.laser.Tag = "SuperLaserPlayer";
        var flash = Hidden(world, hud, "GotDamage").Add<Label>();
        flash.Color = new Color(1f, 0f, 0f, 0f);
        contacts.gotDamage = flash;
    }

    private static SceneObject Effect(World world, SceneObject templates, string name, float lifetime)
    {
        var effect = world.Create(name, templates);
        effect.Add<Renderer>();
        effect.Add<DespawnByTime>().lifetime = lifetime;
        return effect;
    }

    private static SceneObject BuildCamera(World world, SceneObject player)
    {
        var camera = world.Create("MainCamera");
        camera.Tag = "MainCamera";
        camera.Position = new Vector3(0f, 60f, 0f);
        camera.Rotation = MathX.FromEuler(90f, 0f, 0f);
        camera.Add<Camera>();
        camera.Add<RigidBody>();
        camera.Add<CameraMover>().speed = 6f;
        var follow = camera.Add<CameraController>();
        follow.player = player;
        follow.min = new Vector3(-4f, 60f, 0f);
        follow.max = new Vector3(4f, 60f, 0f);
        camera.Add<CameraShake>();
        BuildPlayArea(world, camera);

        var levelMusic = camera.Add<SoundSource>();
        levelMusic.Clip = new SoundClip("Level1Music", 120f);
        levelMusic.Loop = true;
        levelMusic.PlayOnCreate = true;
        var bossMusic = camera.Add<SoundSource>();
        bossMusic.Clip = new SoundClip("BossMusic", 90f);
        bossMusic.Loop = true;
        camera.Add<SoundSource>().Clip = new SoundClip("GameOverMusic", 8f);
        return camera;
    }

    private static void BuildPlayArea(World world, SceneObject camera)
    {
        // Rides with the camera: in the camera's frame local y runs along the level (+z) and local
        // z points down, so the box spans 40 units behind to 60 ahead of the camera and the play plane.
        var area = world.Create("PlayArea", camera);
        area.LocalPosition = new Vector3(0f, 10f, 40f);
        var box = area.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(60f, 100f, 40f);
        area.Add<BoundaryGameHelper>();
    }

    private static SceneObject BuildPlayer(World world, SceneObject templates)
    {
        var player = world.Create("Player");
        player.Tag = "Player";
        player.Position = new Vector3(0f, 20f, -4f);
        player.Add<RigidBody>().IsKinematic = true;

        var steering = player.Add<PlayerController>();
        steering.speed = 30f;
        steering.boundary = new Boundary(-11f, 11f, -9f, 24f);

        var shot = player.Add<Shot>();
        shot.shotPosition = Muzzle(world, player, "ShotPosition", new Vector3(0f, 0f, 2f), 0f);
        shot.shotPositionWingLeft = Muzzle(world, player, "ShotPositionWingLeft", new Vector3(-1.5f, 0f, 1f), 0f);
        shot.shotPositionWingRight = Muzzle(world, player, "ShotPositionWingRight", new Vector3(1.5f, 0f, 1f), 0f);
        shot.shotPositionTurretLeft = Muzzle(world, player, "ShotPositionTurretLeft", new Vector3(-2.5f, 0f, 0f), -5f);
        shot.shotPositionTurretRight = Muzzle(world, player, "ShotPositionTurretRight", new Vector3(2.5f, 0f, 0f), 5f);

        // Droids appear only when bought; the fire switches them on.
        shot.droidLeft = world.Create("DroidLeft", player);
        shot.droidLeft.LocalPosition = new Vector3(-4f, 0f, -1f);
        shot.droidLeft.SetActive(false);
        shot.shotPositionDroidLeft = Muzzle(world, shot.droidLeft, "ShotPositionDroidLeft", new Vector3(0f, 0f, 1f), 0f);
        shot.droidRight = world.Create("DroidRight", player);
        shot.droidRight.LocalPosition = new Vector3(4f, 0f, -1f);
        shot.droidRight.SetActive(false);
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

    private static void BuildHud(World world, SceneObject hud, GameController game, Highscore highscore, SceneObject templates)
    {
        var score = world.Create("Score", hud);
        score.Add<Label>().Text = "000 000 000";
        hud.Add<ScoreManager>().score = score;

        game.allHealthbars = world.Create("AllHealthbars", hud);
        var lifeBar = world.Create("PlayerHealthbar", game.allHealthbars).Add<Bar>();
        lifeBar.Maximum = 100f;
        lifeBar.Value = 100f;
        var praise = world.Create("HealthbarLob", game.allHealthbars);
        praise.Add<Bar>().Maximum = 15f;
        highscore.healthbarLob = praise;

        game.pauseButton = world.Create("PauseButton", hud);

        game.weaponSelector = world.Create("WeaponSelector", hud);
        game.shieldText = ChargeLabel(world, game.weaponSelector, "ShieldText");
        game.laserText = ChargeLabel(world, game.weaponSelector, "LaserText");
        game.superShotText = ChargeLabel(world, game.weaponSelector, "SuperShotText");
        game.superBombText = ChargeLabel(world, game.weaponSelector, "SuperBombText");
        var picker = world.Create("WeaponControllerMenu", game.weaponSelector);
        picker.Tag = "WeaponControllerMenu";
        picker.LocalScale = Vector3.Zero;
        world.Create("Ring", picker);
        picker.Add<LevelPicker>().selector = world.Create("Selector", picker);

        game.dangerObject = Hidden(world, hud, "DangerImage");
        game.villainSpeaking = Hidden(world, hud, "VillainSpeaking");
        game.tutorial = Hidden(world, hud, "Tutorial");
        game.gameOverText = Hidden(world, hud, "GameOverText");
        game.gameOverText.Add<Label>().Text = "GAME OVER";
        game.pauseMenu = Hidden(world, hud, "PauseMenu");

        game.scoreStatistic = Hidden(world, hud, "ScoreStatistic");
        highscore.coinText = ResultLabel(world, game.scoreStatistic, "CoinText");
        highscore.coinPointText = ResultLabel(world, game.scoreStatistic, "CoinPointText");
        highscore.killedText = ResultLabel(world, game.scoreStatistic, "KilledText");
        highscore.killedPointText = ResultLabel(world, game.scoreStatistic, "KilledPointText");
        highscore.healthText = ResultLabel(world, game.scoreStatistic, "HealthText");
        highscore.healthPointText = ResultLabel(world, game.scoreStatistic, "HealthPointText");
        highscore.superWeaponText = ResultLabel(world, game.scoreStatistic, "SuperWeaponText");
        highscore.superWeaponPointText = ResultLabel(world, game.scoreStatistic, "SuperWeaponPointText");
        highscore.missionScorePointText = ResultLabel(world, game.scoreStatistic, "MissionScorePointText");
        highscore.totalScorePointText = ResultLabel(world, game.scoreStatistic, "TotalScorePointText");
        game.star1 = Star(world, game.scoreStatistic, "Star1");
        game.star2 = Star(world, game.scoreStatistic, "Star2");
        game.star3 = Star(world, game.scoreStatistic, "Star3");

        game.gameOverWindow = Hidden(world, hud, "GameOverWindow");
        highscore.coinGameOverText = ResultLabel(world, game.gameOverWindow, "CoinGameOverText");
        highscore.coinGameOverPointText = ResultLabel(world, game.gameOverWindow, "CoinGameOverPointText");

        highscore.goodVoice = Praise(world, templates, "GoodVoice", "GOOD");
        highscore.superbVoice = Praise(world, templates, "SuperbVoice", "SUPERB");
        highscore.excellentVoice = Praise(world, templates, "ExcellentVoice", "EXCELLENT");
        highscore.flawlessVoice = Praise(world, templates, "FlawlessVoice", "FLAWLESS");
        highscore.legendaryVoice = Praise(world, templates, "LegendaryVoice", "LEGENDARY");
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
        bolt.Tag = "BoltPlayer";
        bolt.Add<RigidBody>();
        bolt.Add<BoltMoverPlayer>().speed = 45f;
        bolt.Add<SphereCollider>().IsTrigger = true;
        bolt.Get<SphereCollider>()!.Radius = 0.3f;
        // Back to the pool before it can leave the play area, where it would be destroyed.
        bolt.Add<DespawnByTime>().lifetime = BoltLifetime;
        return bolt;
    }

    private static SceneObject ChargeLabel(World world, SceneObject parent, string name)
    {
        var label = Hidden(world, parent, name);
        label.Add<Label>().Text = "0x";
        return label;
    }

    private static Label ResultLabel(World world, SceneObject panel, string name) => world.Create(name, panel).Add<Label>();

    private static SceneObject Star(World world, SceneObject panel, string name)
    {
        // The star's appearance is a short clip that plays as it is switched on; its chime follows.
        var star = Hidden(world, panel, name);
        var appear = star.Add<ClipPlayer>();
        appear.AddClip(new SoundClip("StarAppear", 0.5f));
        appear.PlayOnCreate = true;
        star.Add<SoundSource>().Clip = new SoundClip("StarChime", 0.8f);
        return star;
    }

    private static SceneObject Praise(World world, SceneObject templates, string name, string text)
    {
        var praise = world.Create(name, templates);
        var voice = praise.Add<SoundSource>();
        voice.Clip = new SoundClip(name, 1.5f);
        voice.PlayOnCreate = true;
        praise.Add<Label>().Text = text;
        return praise;
    }

    private static SceneObject Hidden(World world, SceneObject parent, string name)
    {
        var obj = world.Create(name, parent);
        obj.SetActive(false);
        return obj;
    }
}
