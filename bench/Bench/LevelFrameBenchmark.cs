using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game;
using Game.Data;
using Game.Scenes;

namespace Bench;

/// <summary>
/// The busy course of "Level1": its first 130 seconds at 35 frames a second, towers and ships on
/// screen, the ship at full upgrades with droids, steered left and right by a finger. Each
/// invocation builds the world afresh and plays the whole stretch; one operation is one frame.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    public const int FrameRate = 35;
    public const int Seconds = 130;
    public const int Frames = FrameRate * Seconds;

    // Screen pixels of a 1080 x 1920 portrait screen; the ship follows the finger's point on the play plane.
    private const float LeftX = 200f;
    private const float RightX = 880f;
    private const float FingerY = 900f;
    private const int SweepFrames = 3 * FrameRate;

    // Courses played once before the measured ones, so that the code they run is compiled as in a
    // game that has been running for a while, not at the compiler's first, slow tiers.
    private const int WarmingCourses = 4;

    private World world = null!;
    private string folder = null!;

    [GlobalSetup]
    public void Warm()
    {
        for (int i = 0; i < WarmingCourses; i++)
        {
            var warmFolder = Path.Combine(Path.GetTempPath(), "bench-level-" + Guid.NewGuid().ToString("N"));
            Play(BuildLevel(warmFolder), Frames);
            DeleteFolder(warmFolder);
        }
    }

    [IterationSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "bench-level-" + Guid.NewGuid().ToString("N"));
        world = BuildLevel(folder);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void BusyCourseFrame() => Play(world, Frames);

    [IterationCleanup]
    public void Cleanup() => DeleteFolder(folder);

    /// <summary>A fresh "Level1" with its own data folder and a save at full upgrades with droids.</summary>
    public static World BuildLevel(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "SaveData"));
        // Double life as well: with 100 the swerving ship dies near 55 s, the camera stops and the
        // rest of the stretch would measure a still level.
        var data = new GameData
        {
            mainCannon = 10,
            wingCannon = 10,
            shieldDuration = 10,
            laserDuration = 10,
            megaBombDuration = 10,
            photonShotDuration = 10,
            droidsActivated = true,
            is200Live = true,
        };
        File.WriteAllText(Path.Combine(folder, "SaveData", "SaveData.json"), SaveFileFormat.Write(data));

        var world = new World { DataFolder = folder, Clock = new SetWallClock(new DateTime(2026, 1, 1)) };
        // The level's own rate from the first frame on, so the frame count is the stretch's length.
        world.Time.TargetFrameRate = FrameRate;
        GameScenes.Register(world.Scenes);
        world.Boot(Level1Scene.Name);
        world.Input.TouchDown(FingerAt(0));
        return world;
    }

    /// <summary>Steps the frames with the finger sweeping from side to side and back.</summary>
    public static void Play(World world, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Input.TouchMove(FingerAt(world.Time.FrameCount));
            world.Step();
        }
    }

    private static Vector2 FingerAt(long frame)
    {
        // A triangle wave: three seconds across, three back.
        long t = frame % (2 * SweepFrames);
        float f = t < SweepFrames ? t / (float)SweepFrames : 2f - t / (float)SweepFrames;
        return new Vector2(LeftX + (RightX - LeftX) * f, FingerY);
    }

    public static void DeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
