using System.Numerics;
using Engine;
using Game.Data;
using Game.Level;
using LevelPicker = Game.Level.Orbix.Orbix;

namespace Game.Scenes;

/// <summary>
/// The first level, "Level1": the hub, the save manager, the camera with its music, the ship with
/// its cannons and droids, the HUD, the result panels and the super-weapon picker.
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
/// <item>Bolts: all eleven templates fly at 45 units per second, tagged "BoltPlayer".</item>
/// <item>Praise bar maximum 15 (one streak of praise); ship life bar maximum 100.</item>
/// <item>Villain speech at position 815 (over before the boss warning at 850 at this speed),
/// shown for the controller's default 5 seconds.</item>
/// <item>Templates (bolts, praise) wait under the switched-off object "Templates", so they never
/// act themselves while their copies, made without a parent, are active.</item>
/// <item>The picker starts at scale 0, hidden until it is opened.</item>
/// </list>
/// </remarks>
public static class Level1Scene
{
    public const string Name = "Level1";

    public static void Build(World world)
    {
        world.Create("SaveLoadManager").Add<SaveLoadManager>();

        var templates = world.Create("Templates");
        templates.SetActive(false);

        var hub = world.Create("GameController");
        hub.Tag = "GameController";
        var game = hub.Add<GameController>();
        var highscore = hub.Add<Highscore>();
        hub.Add<SoundSource>().Clip = new SoundClip("Pickup", 0.3f);

        var player = BuildPlayer(world, templates);
        player.Get<PlayerController>()!.mainCamera = BuildCamera(world, player);
        game.villainSpeakingStartAt = 815;

        var hud = world.Create("HUD");
        BuildHud(world, hud, game, highscore, templates);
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
