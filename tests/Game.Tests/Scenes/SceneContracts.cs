using Engine;
using Game.Data;
using Game.Level;
using Game.Scenes;
using Picker = Game.Level.Orbix.Orbix;

namespace Game.Tests.Scenes;

/// <summary>
/// The scene contract: per component class what it looks up (by name, tag, on its own object, in
/// its designer fields), and per scene what several components share. A class that comes into a
/// scene adds its block here; a scene's builder must then satisfy it.
/// </summary>
internal static class SceneContracts
{
    public static readonly IReadOnlyList<IComponentContract> Components = new IComponentContract[]
    {
        // Save record and refill clock
        For<SaveLoadManager>()
            .MayLeaveEmpty(nameof(SaveLoadManager.backgroundMusic), nameof(SaveLoadManager.thankYouPanel)),
        For<LiveTimeManager>()
            .Named("SaveLoadManager", typeof(SaveLoadManager))
            .Named("HeartLeftCountLabel", typeof(Label))
            .FieldCarries(nameof(LiveTimeManager.timerObject), typeof(Label))
            .FillsAtStart(nameof(LiveTimeManager.timerLabel), nameof(LiveTimeManager.saveLoadManagerScript)),

        // Level controller
        For<GameController>()
            .Named("SaveLoadManager", typeof(SaveLoadManager))
            .Tagged("WeaponControllerMenu", typeof(Picker))
            .Tagged("Player", typeof(Shot))
            .TaggedWithAtLeast<SoundSource>("MainCamera", 2)
            .OnItsObject(typeof(Highscore))
            .LoadsScene(GameController.MenuSceneName)
            .Holds("its object named and tagged \"GameController\"", c => c.Object.Name == "GameController" && c.Object.Tag == "GameController")
            .FieldCarries(nameof(GameController.shieldText), typeof(Label))
            .FieldCarries(nameof(GameController.laserText), typeof(Label))
            .FieldCarries(nameof(GameController.superShotText), typeof(Label))
            .FieldCarries(nameof(GameController.superBombText), typeof(Label))
            .FieldCarries(nameof(GameController.star1), typeof(ClipPlayer), typeof(SoundSource))
            .FieldCarries(nameof(GameController.star2), typeof(ClipPlayer), typeof(SoundSource))
            .FieldCarries(nameof(GameController.star3), typeof(ClipPlayer), typeof(SoundSource))
            .FillsAtStart(nameof(GameController.orbixScript), nameof(GameController.shotScript), nameof(GameController.highscoreScript),
                nameof(GameController.saveLoadManagerScript), nameof(GameController.camera))
            .MayLeaveEmpty(nameof(GameController.tutorial), nameof(GameController.villainSpeaking)),
        For<Picker>(),

        // Tally and HUD score
        For<Highscore>()
            .Tagged("Player", typeof(PlayerController))
            .Named("SaveLoadManager", typeof(SaveLoadManager))
            .FieldCarries(nameof(Highscore.healthbarLob), typeof(Bar))
            .FillsAtStart(nameof(Highscore.playerControllerScript), nameof(Highscore.saveLoadManagerScript)),
        For<ScoreManager>()
            .Tagged("GameController", typeof(Highscore))
            .FieldCarries(nameof(ScoreManager.score), typeof(Label))
            .FillsAtStart(nameof(ScoreManager.highscoreScript)),

        // Ship steering and fire
        For<PlayerController>()
            .Tagged("MainCamera", typeof(Camera), typeof(CameraShake))
            .Named("SaveLoadManager", typeof(SaveLoadManager))
            .Named("GameController", typeof(Highscore))
            .Named("HealthbarLob", typeof(Bar))
            .Holds("its mainCamera is the camera tagged \"MainCamera\"", c => c.mainCamera is { Tag: "MainCamera" }),
        For<Shot>()
            .Named("SaveLoadManager", typeof(SaveLoadManager))
            .Holds("every bolt template tagged \"BoltPlayer\"", c => AllTagged("BoltPlayer", c.mainBoltStrength1, c.mainBoltStrength2,
                c.mainBoltStrength3, c.mainBoltStrength4, c.mainBoltStrength5, c.wingBoltStrength1, c.wingBoltStrength2,
                c.wingBoltStrength3, c.wingBoltStrength4, c.wingBoltStrength5, c.boltDroid))
            .Holds("the droids switched off until bought", c => c.droidLeft is { ActiveSelf: false } && c.droidRight is { ActiveSelf: false }),
        For<BoltMoverPlayer>()
            .OnItsObject(typeof(RigidBody)),
        For<BoltMoverEnemy>()
            .OnItsObject(typeof(RigidBody))
            .Tagged("MainCamera"),

        // Level camera
        For<CameraMover>()
            .OnItsObject(typeof(RigidBody))
            .Holds("the camera's up axis along the level (+z)", c => Vector3Near(c.Object.Up, System.Numerics.Vector3.UnitZ)),
        For<CameraController>()
            .OnItsObject(typeof(RigidBody)),
        For<CameraShake>(),
    };

    public static readonly IReadOnlyList<SceneContract> Scenes = new[]
    {
        // A level's hub, ship and camera are found by name by some and by tag by others; the
        // camera's sounds are read by index: 0 level music, 1 boss music, 2 game-over music.
        new SceneContract(Level1Scene.Name)
            .NamedAndTagged("GameController")
            .NamedAndTagged("Player")
            .NamedAndTagged("MainCamera")
            .TaggedWithAtLeast<SoundSource>("MainCamera", 3)
            .Named("GameController", typeof(SoundSource)),
    };

    public static IComponentContract? Of(Type component)
    {
        foreach (var contract in Components)
            if (contract.Component == component)
                return contract;
        return null;
    }

    public static SceneContract? OfScene(string scene)
    {
        foreach (var contract in Scenes)
            if (contract.Scene == scene)
                return contract;
        return null;
    }

    private static ComponentContract<T> For<T>() where T : Component => new();

    private static bool AllTagged(string tag, params SceneObject?[] templates)
    {
        foreach (var t in templates)
            if (t is null || t.Tag != tag)
                return false;
        return true;
    }

    private static bool Vector3Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        System.Numerics.Vector3.Distance(a, b) < 1e-4f;
}
