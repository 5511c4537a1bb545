using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>
/// A registered level booted as the game loads it, with the camera and the ship carried to a
/// place shortly before the boss, so a test plays only the boss's stretch of the level as built.
/// The ship keeps its place below the camera.
/// </summary>
internal sealed class BossLevelRun : IDisposable
{
    private readonly TestWorld t = new();
    private readonly List<SceneObject> shots = new();

    public BossLevelRun(string level, int cameraAt)
    {
        GameScenes.Register(World.Scenes);
        World.Boot(level);
        World.Step();
        Camera = World.Find(ObjectNames.MainCamera)!;
        Ship = World.Find(ObjectNames.Player)!;
        Game = World.Find(ObjectNames.GameController)!.Get<GameController>()!;
        Camera.Position = Camera.Position with { Z = cameraAt };
        World.Step();
    }

    public World World => t.World;

    public SceneObject Camera { get; }

    public SceneObject Ship { get; }

    public GameController Game { get; }

    /// <summary>Across the level from the camera's line, where the ship keeps itself.</summary>
    public float ShipX { get; set; }

    public int Position => MathX.RoundHalfEven(Camera.Position.Z);

    public void Step()
    {
        // The ship holds its place on the screen, out of the turrets' line, and is never worn down.
        if (Ship.Exists())
        {
            Ship.Position = new Vector3(ShipX, PlayerController.PlayHeight, Camera.Position.Z - 8f);
            Ship.Get<PlayerController>()!.playerLife = DestroyByContactPlayer.NormalLife;
        }
        World.Step();
        // A shot lasts the one frame it was made for.
        foreach (var shot in shots)
            World.Destroy(shot);
        shots.Clear();
    }

    public void StepUntil(Func<bool> done, float seconds)
    {
        float end = World.Time.TimeSinceSceneLoad + seconds;
        while (!done() && World.Time.TimeSinceSceneLoad < end)
            Step();
        Assert.True(done(), $"not reached within {seconds} s (camera at {Position})");
    }

    public void StepFor(float seconds)
    {
        float end = World.Time.TimeSinceSceneLoad + seconds;
        while (World.Time.TimeSinceSceneLoad < end)
            Step();
    }

    /// <summary>A shot of the tag at a place for one frame.</summary>
    public SceneObject Shoot(string tag, Vector3 at)
    {
        var shot = World.Create(tag);
        shot.Tag = tag;
        shot.Position = at;
        shot.Add<SphereCollider>().Radius = 0.2f;
        shots.Add(shot);
        return shot;
    }

    /// <summary>Bombs the enemy of the handler, one bomb a frame, until it dies.</summary>
    public void Kill(EnemyHitHandler handler)
    {
        float end = World.Time.TimeSinceSceneLoad + 20f;
        while (!handler.IsDead && World.Time.TimeSinceSceneLoad < end)
        {
            Shoot(Tags.SuperBomb, handler.Object.Position);
            Step();
        }
        Assert.True(handler.IsDead, $"\"{handler.Object.Name}\" did not die");
    }

    public static EnemyHitHandler HandlerOf(SceneObject part) => part.GetInChildren<EnemyHitHandler>(includeInactive: true)!;

    public void Dispose() => t.Dispose();
}
