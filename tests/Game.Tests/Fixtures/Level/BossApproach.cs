using System.Numerics;
using Engine;
using Game.Data;
using Game.Enemies;
using Game.Level;
using Game.Scenes;

namespace Game.Tests;

/// <summary>
/// A registered level as built, its camera set down a little before the boss wakes, the ship
/// untouchable so the boss's fire never ends the run: for tests of a boss as its level builds it.
/// Parts fall to super bombs, as a player's would.
/// </summary>
internal sealed class BossApproach : IDisposable
{
    private const int MostBombsForOne = 60;

    private readonly TestWorld t = new();

    public BossApproach(string level, int cameraAt)
    {
        GameScenes.Register(World.Scenes);
        World.Boot(level);
        World.Step();
        Ship = World.Find(ObjectNames.Player)!;
        Ship.Get<SphereCollider>()!.Enabled = false;
        Camera = World.Find(ObjectNames.MainCamera)!;
        Camera.Position = new Vector3(0f, Camera.Position.Y, cameraAt);
        Trigger = World.FindComponent<LevelWaveTrigger>()!;
    }

    public World World => t.World;

    public SceneObject Camera { get; }

    public SceneObject Ship { get; }

    public LevelWaveTrigger Trigger { get; }

    public Highscore Tally => World.Find(ObjectNames.GameController)!.Get<Highscore>()!;

    public GameData Record => World.Find(ObjectNames.SaveLoadManager)!.Get<SaveLoadManager>()!.getGameData();

    /// <summary>The level from a little before its boss wakes, run until the boss's fight starts.</summary>
    public static (BossApproach Run, T Boss) Fighting<T>(string level, int cameraAt, double mostSeconds) where T : BossController
    {
        var run = new BossApproach(level, cameraAt);
        var boss = run.Boss<T>();
        Assert.True(run.RunUntil(() => boss.FightStarted, mostSeconds), "the fight never started");
        return (run, boss);
    }

    /// <summary>
    /// One cycle of a timed beam from the frame its glow comes on: the glow alone for the loading
    /// seconds, glow and beam for the firing seconds, both off for the rest, then the glow again;
    /// each change checked a tenth of a second either side of its moment.
    /// </summary>
    public void AssertBeamCycle(SceneObject loading, SceneObject beam, double loadingSeconds, double firingSeconds, double restSeconds)
    {
        Assert.True(loading.ActiveSelf);
        Assert.False(beam.ActiveSelf);
        World.RunSeconds(loadingSeconds - 0.1);
        Assert.False(beam.ActiveSelf);
        World.RunSeconds(0.2);
        Assert.True(beam.ActiveSelf);
        Assert.True(loading.ActiveSelf);
        World.RunSeconds(firingSeconds - 0.2);
        Assert.True(beam.ActiveSelf);
        World.RunSeconds(0.2);
        Assert.False(beam.ActiveSelf);
        Assert.False(loading.ActiveSelf);
        World.RunSeconds(restSeconds - 0.2);
        Assert.False(loading.ActiveSelf);
        World.RunSeconds(0.2);
        Assert.True(loading.ActiveSelf);
    }

    public T Boss<T>() where T : Component => Trigger.boss!.GetInChildren<T>(includeInactive: true)!;

    /// <summary>Frames until the condition holds, at most for the seconds given; whether it held.</summary>
    public bool RunUntil(Func<bool> done, double mostSeconds)
    {
        int frames = (int)Math.Round(mostSeconds / World.Time.FrameStep);
        for (int i = 0; i < frames; i++)
        {
            if (done())
                return true;
            World.Step();
        }
        return done();
    }

    /// <summary>Super bombs on the unit's hit object, one a frame, until it falls.</summary>
    public void Destroy(EnemyHitHandler unit)
    {
        for (int i = 0; i < MostBombsForOne && !unit.IsDead; i++)
        {
            var bomb = World.Create(Tags.SuperBomb);
            bomb.Tag = Tags.SuperBomb;
            bomb.Position = unit.Object.Position;
            bomb.Add<SphereCollider>().Radius = 0.2f;
            World.Step();
            World.Destroy(bomb);
        }
        Assert.True(unit.IsDead, $"{unit.GetType().Name} on \"{unit.Object.Name}\" still stands");
    }

    public void Destroy(params SceneObject?[] parts)
    {
        foreach (var part in parts)
            Destroy(part!.Get<EnemyHitHandler>()!);
    }

    public void Dispose() => t.Dispose();
}
