using System.Numerics;
using Engine;
using Game.Data;
using Game.Enemies;
using Game.Level;

namespace Game.Tests.Enemies.Bosses;

/// <summary>
/// A tiny level for boss tests: the save manager, the hub with the controller, the tally and the
/// HUD parts the warning and the finishing chain switch, a camera that stands still until moved,
/// with its three sounds, and the ship with its fire, steering and contacts. At 50 frames a second
/// every frame holds exactly one physics step.
/// </summary>
internal sealed class BossScene : IDisposable
{
    public const string SceneName = "Level1";

    private readonly TestWorld test = new();

    public BossScene()
    {
        World.Scenes.Add(SceneName, Build);
        World.Boot(SceneName);
        World.Step();
        // The level controller sets its own frame rate when it starts.
        World.Time.TargetFrameRate = 50;
    }

    public World World => test.World;

    public GameController Game { get; private set; } = null!;

    public Highscore Tally { get; private set; } = null!;

    public SceneObject Camera { get; private set; } = null!;

    public SceneObject Ship { get; private set; } = null!;

    public Shot Fire { get; private set; } = null!;

    public SoundSource LevelMusic { get; private set; } = null!;

    public SoundSource BossMusic { get; private set; } = null!;

    public SceneObject Picker => Game.weaponSelector!;

    public GameData Record => World.Find(ObjectNames.SaveLoadManager)!.Get<SaveLoadManager>()!.getGameData();

    /// <summary>Whether the ship's automatic fire is running.</summary>
    public bool Firing => Fire.RunningRoutineCount() > 0;

    public int DangerBlinks => Game.RunningRoutineCount(nameof(GameController.blinkDangerImage));

    public void PlaceCamera(float z) => Camera.Position = new Vector3(0f, 60f, z);

    public void Frames(int count) => World.RunFrames(count);

    public void Seconds(float seconds) => World.RunFrames((int)MathF.Round(seconds * 50f));

    /// <summary>Builds objects into the running level; their start steps run in the next frame.</summary>
    public void Add(Action<World> builder)
    {
        World.Build(builder);
        World.Step();
    }

    /// <summary>A tagged object put into a trigger; its contact begins at the next physics step.</summary>
    public SceneObject Touch(Vector3 at, string tag, float radius = 0.2f)
    {
        var shot = World.Create(tag);
        shot.Tag = tag;
        shot.Position = at;
        shot.Add<SphereCollider>().Radius = radius;
        return shot;
    }

    public void Dispose() => test.Dispose();

    private void Build(World w)
    {
        w.Create(ObjectNames.SaveLoadManager).Add<SaveLoadManager>();

        var hub = w.Create(ObjectNames.GameController);
        hub.Tag = Tags.GameController;
        Game = hub.Add<GameController>();
        Tally = hub.Add<Highscore>();
        hub.Add<ItemCreator>();
        var hud = w.Create("HUD");
        Game.weaponSelector = w.Create("WeaponSelector", hud);
        Game.dangerObject = Hidden(w, hud, "DangerImage");
        Game.star1 = Hidden(w, hud, "Star1");
        Game.star2 = Hidden(w, hud, "Star2");
        Game.star3 = Hidden(w, hud, "Star3");

        Camera = w.Create(ObjectNames.MainCamera);
        Camera.Tag = Tags.MainCamera;
        Camera.Position = new Vector3(0f, 60f, 0f);
        Camera.Add<CameraController>();
        LevelMusic = Camera.Add<SoundSource>();
        LevelMusic.Clip = new SoundClip("LevelMusic", 120f);
        LevelMusic.Loop = true;
        LevelMusic.PlayOnCreate = true;
        BossMusic = Camera.Add<SoundSource>();
        BossMusic.Clip = new SoundClip("BossMusic", 90f);
        BossMusic.Loop = true;
        Camera.Add<SoundSource>().Clip = new SoundClip("GameOverMusic", 1f);

        Ship = w.Create(ObjectNames.Player);
        Ship.Tag = Tags.Player;
        Ship.Position = new Vector3(0f, PlayerController.PlayHeight, -50f);
        Ship.Add<RigidBody>().IsKinematic = true;
        Ship.Add<SphereCollider>().IsTrigger = true;
        Ship.Get<SphereCollider>()!.Radius = 1f;
        Ship.Add<PlayerController>().boundary = new Boundary(-100f, 100f, -100f, 100f);
        Fire = Ship.Add<Shot>();
        Ship.Add<SoundSource>().Clip = new SoundClip("Hit", 0.3f);
        var contacts = Ship.Add<DestroyByContactPlayer>();
        contacts.healthBar = w.Create("PlayerHealthbar");
        contacts.healthBar.Add<Bar>();
    }

    private static SceneObject Hidden(World w, SceneObject parent, string name)
    {
        var obj = w.Create(name, parent);
        obj.SetActive(false);
        return obj;
    }
}
