using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Game;
using Game.Data;
using Game.Level.Effects;
using Game.Scenes;

namespace Bench;

/// <summary>
/// "Level1" built afresh for each run and played from its start for 60 s of game time at its
/// 35 frames a second, with the ship steering and firing: as built, and with a level's effects
/// added (ribbon trails on the ship and its droids, scrolling backgrounds, sprite sheets, spinning
/// barrels, looping smoke and a chain of explosions). Divide by 2,100 for a frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 15)]
public class LevelEffectsBenchmark
{
    private const double Seconds = 60;

    private World world = null!;
    private string folder = null!;

    [Params(false, true)]
    public bool Effects { get; set; }

    [IterationSetup]
    public void Build()
    {
        folder = Path.Combine(Path.GetTempPath(), "bench-effects-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "SaveData"));
        var data = new GameData { mainCannon = 10, wingCannon = 10, droidsActivated = true };
        File.WriteAllText(Path.Combine(folder, "SaveData", "SaveData.json"), SaveFileFormat.Write(data));
        world = new World { DataFolder = folder, Clock = new SetWallClock(new DateTime(2026, 1, 1)) };
        GameScenes.Register(world.Scenes);
        world.Boot(Level1Scene.Name);
        if (Effects)
            world.Build(AddEffects);
        world.Input.TouchDown(new Vector2(540, 500));
    }

    [Benchmark]
    public void Stretch() => world.RunSeconds(Seconds);

    [IterationCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    private static void AddEffects(World w)
    {
        var ship = w.Find(ObjectNames.Player)!;
        Trail(w, ship);
        for (int i = 0; i < 2; i++)
            Trail(w, w.Create("Droid trail " + i, ship));
        for (int i = 0; i < 3; i++)
        {
            var ground = w.Create("Ground " + i);
            ground.Position = new Vector3(0, -10, 100 * i);
            ground.Add<Renderer>();
            var b = ground.Add<ScrollingBackground>();
            b.tileSizeZ = 100f;
            b.scrollSpeed = 6f;
            var stars = w.Create("Stars " + i);
            var s = stars.Add<BGScroller>();
            s.tileSizeZ = 80f;
            s.scrollSpeed = 3f;
        }
        for (int i = 0; i < 4; i++)
        {
            var fire = w.Create("Fire " + i);
            fire.Add<Renderer>();
            var sheet = fire.Add<SpriteSheetNG>();
            sheet._uvTieX = 4;
            sheet._uvTieY = 4;
            sheet._fps = 24;
        }
        for (int i = 0; i < 8; i++)
            w.Create("Barrel " + i).Add<BarrelRotator>();
        for (int i = 0; i < 6; i++)
        {
            var smoke = w.Create("Smoke " + i).Add<ParticleSystem>();
            smoke.RateOverTime = 30f;
            smoke.Lifetime = 2f;
        }
        var chain = w.Create("Chain").Add<AllExplosionManager>();
        chain.explosions = new SceneObject?[10];
        for (int i = 0; i < chain.explosions.Length; i++)
        {
            var blast = w.Create("Blast " + i);
            var p = blast.Add<ParticleSystem>();
            p.Looping = false;
            p.Duration = 0f;
            p.BurstCount = 40;
            p.Lifetime = 1.5f;
            p.WhenFinished = FinishAction.SwitchOff;
            blast.SetActive(false);
            chain.explosions[i] = blast;
        }
        chain.CallLater(nameof(AllExplosionManager.startMultipleExplosion), 2f);
    }

    private static void Trail(World w, SceneObject on)
    {
        on.Add<MeshFilter>();
        on.Add<TronTrailCSpooled>();
    }
}
