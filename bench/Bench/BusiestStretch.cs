using System.Diagnostics;
using Engine;
using Game;
using Game.Level;
using Game.Scenes;
using Play;

namespace Bench;

/// <summary>
/// The busiest few seconds of a level as the autopilot plays it from a fresh save, found by
/// timing the run: a pilot run records the finger frame by frame, more runs play the recording
/// back (the first few untimed, to warm the code) and time every second of it, and the stretch
/// is the window of seconds with the largest median share of a round's time; shares, because a
/// loaded machine slows whole rounds as well as single seconds. Played back, the recording
/// reaches the stretch in the same state every time, with the same ships, shots and contacts.
/// </summary>
public sealed class BusiestStretch
{
    /// <summary>The levels' frame rate from a fresh save; a stretch is counted in its frames.</summary>
    public const int FrameRate = 35;

    public const int Seconds = 5;

    public const int Frames = Seconds * FrameRate;

    /// <summary>No level's run takes longer; one that does is not won and is not the level as played.</summary>
    public const int MaxSeconds = 900;

    // The first second builds the scene; it is the load, not a moment of play.
    private const int FirstSecond = 1;

    // Playbacks left untimed first: until the code is compiled at its last tier a second's time
    // tells where the compiler was, not where the level is busy.
    private const int WarmingRounds = 3;

    private readonly FingerFrame[] fingers;

    private BusiestStretch(string level, FingerFrame[] fingers, int start, double[] secondMicros, int objects)
    {
        Level = level;
        this.fingers = fingers;
        Start = start;
        SecondMicros = secondMicros;
        Objects = objects;
    }

    public string Level { get; }

    /// <summary>The frames played before the stretch.</summary>
    public int Start { get; }

    /// <summary>The frames from the start to the won run kept.</summary>
    public int RunFrames => fingers.Length;

    /// <summary>The wall time of each second of the run, in µs: its median share of a round's time, of the median round.</summary>
    public double[] SecondMicros { get; }

    /// <summary>The scene's objects at the end of the stretch, the same on every playback.</summary>
    public int Objects { get; }

    /// <summary>
    /// Finds the busiest stretch of the level: a pilot run with the autopilot, then
    /// <paramref name="rounds"/> timed playbacks; each run's world has its own folder under <paramref name="root"/>.
    /// </summary>
    public static BusiestStretch Find(string level, string root, int rounds = 7)
    {
        var fingers = Record(level, Path.Combine(root, "pilot"));
        int seconds = fingers.Length / FrameRate;
        for (int round = 0; round < WarmingRounds; round++)
            TimeSeconds(level, fingers, Path.Combine(root, "warm-" + round.ToString(System.Globalization.CultureInfo.InvariantCulture)), seconds);
        var times = new double[rounds][];
        for (int round = 0; round < rounds; round++)
            times[round] = TimeSeconds(level, fingers, Path.Combine(root, "time-" + round.ToString(System.Globalization.CultureInfo.InvariantCulture)), seconds);

        // Each round's seconds as shares of that round's play, so a round the machine ran slower
        // throughout weighs the same as the others; then the median share of each second.
        var totals = new double[rounds];
        for (int round = 0; round < rounds; round++)
        {
            for (int s = FirstSecond; s < seconds; s++)
                totals[round] += times[round][s];
        }
        var share = new double[seconds];
        var column = new double[rounds];
        for (int s = 0; s < seconds; s++)
        {
            for (int round = 0; round < rounds; round++)
                column[round] = times[round][s] / totals[round];
            share[s] = Median(column);
        }
        double typical = Median(totals);
        var micros = new double[seconds];
        for (int s = 0; s < seconds; s++)
            micros[s] = share[s] * typical;

        int best = FirstSecond;
        double bestSum = double.MinValue;
        for (int s = FirstSecond; s + Seconds <= seconds; s++)
        {
            double sum = 0;
            for (int k = 0; k < Seconds; k++)
                sum += share[s + k];
            if (sum > bestSum)
            {
                bestSum = sum;
                best = s;
            }
        }
        if (bestSum == double.MinValue)
            throw new InvalidOperationException($"{level}'s won run is too short for a stretch of {Seconds} s");

        var stretch = new BusiestStretch(level, fingers, best * FrameRate, micros, 0);
        var world = stretch.Open(Path.Combine(root, "check"));
        stretch.PlayToStart(world);
        stretch.PlayStretch(world);
        return new BusiestStretch(level, fingers, best * FrameRate, micros, world.Objects.Count);
    }

    /// <summary>A fresh world of the level at its first frame, with a fresh save in its own folder.</summary>
    public World Open(string folder) => AutopilotRunBenchmark.Open(Level, folder);

    /// <summary>Plays the recording up to the stretch.</summary>
    public void PlayToStart(World world) => Play(world, 0, Start);

    /// <summary>Plays the stretch; throws if the world is not where the recording had it.</summary>
    public void PlayStretch(World world) => Play(world, Start, Start + Frames);

    /// <summary>Plays the frames from <paramref name="from"/> up to <paramref name="to"/> of the recording.</summary>
    public void Play(World world, int from, int to)
    {
        if (world.Time.FrameCount != from)
            throw new InvalidOperationException($"{Level}: the world is at frame {world.Time.FrameCount}, the playback starts at {from}");
        for (int i = from; i < to; i++)
        {
            fingers[i].Apply(world.Input);
            world.Step();
        }
    }

    /// <summary>Whether the world reached the stretch's end as the search's own playback did.</summary>
    public bool IsAtEnd(World world) =>
        world.Time.FrameCount == Start + Frames && world.Objects.Count == Objects && world.Time.TargetFrameRate == FrameRate;

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    /// <summary>The finger of each frame of a fresh autopilot run of the level, up to its won run kept; throws unless the level runs at <see cref="FrameRate"/>.</summary>
    internal static FingerFrame[] Record(string level, string folder)
    {
        var world = AutopilotRunBenchmark.Open(level, folder);
        var pilot = new Autopilot(world);
        var fingers = new List<FingerFrame>();
        for (int i = 0; i < MaxSeconds * FrameRate; i++)
        {
            pilot.Feed();
            fingers.Add(FingerFrame.Read(world.Input));
            world.Step();
            if (AutopilotRunBenchmark.Kept(world))
            {
                if (world.Time.TargetFrameRate != FrameRate)
                    throw new InvalidOperationException($"{level} runs at {world.Time.TargetFrameRate} frames a second, the stretch counts {FrameRate}");
                return fingers.ToArray();
            }
        }
        throw new InvalidOperationException($"the autopilot did not win {level} within {MaxSeconds} s");
    }

    private static double[] TimeSeconds(string level, FingerFrame[] fingers, string folder, int seconds)
    {
        var world = AutopilotRunBenchmark.Open(level, folder);
        var micros = new double[seconds];
        for (int s = 0; s < seconds; s++)
        {
            long before = Stopwatch.GetTimestamp();
            for (int i = s * FrameRate; i < (s + 1) * FrameRate; i++)
            {
                fingers[i].Apply(world.Input);
                world.Step();
            }
            micros[s] = Stopwatch.GetElapsedTime(before).TotalMicroseconds;
        }
        for (int i = seconds * FrameRate; i < fingers.Length; i++)
        {
            fingers[i].Apply(world.Input);
            world.Step();
        }
        if (!AutopilotRunBenchmark.Kept(world))
            throw new InvalidOperationException($"the playback of {level}'s recording did not win it as the autopilot did");
        LevelFrameBenchmark.DeleteFolder(folder);
        return micros;
    }

}
