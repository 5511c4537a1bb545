using System.Numerics;
using System.Text;
using Engine;
using Game.Data;
using Game.Scenes;

namespace Game.Tests.Scenes;

[Collection(AllocationCollection.Name)]
public class Level1AllocationTests
{
    private static readonly GameData FullUpgrades = new() { mainCannon = 10, wingCannon = 10, droidsActivated = true };

    [Fact]
    public void A_warm_frame_at_full_upgrades_allocates_nothing()
    {
        using var t = new TestWorld();
        Directory.CreateDirectory(t.SaveFolder);
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(FullUpgrades));
        GameScenes.Register(t.World.Scenes);
        t.World.Boot(Level1Scene.Name);
        t.World.Input.TouchDown(new Vector2(540, 500));
        t.World.RunSeconds(5);
        Assert.NotEmpty(t.World.FindAllWithTag(Tags.BoltPlayer));

        long before = GC.GetAllocatedBytesForCurrentThread();
        t.World.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact(Skip = "Waits for the engine's routine, pool, tween and scheduler fixes and for the hit handlers' blink to start "
        + "without a new iterator: until then hits, wakes and first reuses allocate. Run it to list the frames.")]
    public void The_busy_course_allocates_nothing_in_a_frame_that_makes_no_object()
    {
        // A first run compiles every path, so the measured run sees no first-call costs of the runtime.
        BusyCourse.Play();
        var frames = BusyCourse.Play();

        var offending = new StringBuilder();
        int count = 0;
        long total = 0;
        foreach (var f in frames)
        {
            if (f.Bytes == 0 || f.Created > 0 || f.TouchedSave)
                continue;
            count++;
            total += f.Bytes;
            if (count <= 40)
                offending.AppendLine($"frame {f.Number} at {f.Seconds:0.000} s: {f.Bytes} bytes");
        }
        Assert.True(frames.Count > 4000, $"only {frames.Count} frames were played");
        Assert.True(count == 0, $"{count} frames allocated {total} bytes without making an object:\n{offending}");
    }

    [Fact]
    public void The_busy_course_makes_and_saves_what_its_frames_are_excused_for()
    {
        var frames = BusyCourse.Play();

        // The course is busy (the ship fires, the towers fire, drops fall), and the save is read at the
        // start and written at the game over; the frames excused for those must stay the exception.
        int making = 0, saving = 0;
        foreach (var f in frames)
        {
            if (f.Created > 0)
                making++;
            if (f.TouchedSave)
                saving++;
        }
        Assert.InRange(making, 1, frames.Count / 2);
        Assert.InRange(saving, 1, 5);
        Assert.True(frames[0].TouchedSave, "the first frame reads the save");
    }

    /// <summary>
    /// "Level1" as the scene list builds it, with full upgrades in the save, played from 0 to 130 s
    /// at its 35 frames a second with the finger moving the ship left and right, as the console's
    /// input does. For every frame: the bytes allocated, the objects made and whether the save
    /// record was read or written.
    /// </summary>
    private static class BusyCourse
    {
        public const double Seconds = 130;

        // A new place for the finger every second and a half, across the screen and back.
        private const double MoveEvery = 1.5;
        private static readonly Vector2[] FingerPlaces = [new(200, 500), new(900, 600), new(150, 700), new(1000, 500), new(540, 600)];

        public static List<Frame> Play()
        {
            using var t = new TestWorld();
            Directory.CreateDirectory(t.SaveFolder);
            File.WriteAllText(t.SaveFile, SaveFileFormat.Write(FullUpgrades));
            var world = t.World;
            var files = new CountingFiles(world.Files);
            world.Files = files;
            GameScenes.Register(world.Scenes);
            world.Boot(Level1Scene.Name);
            var counter = world.Create(nameof(ObjectCounter)).Add<ObjectCounter>();

            var frames = new List<Frame>((int)(Seconds * 40));
            int place = -1;
            world.Input.TouchDown(new Vector2(540, 500));
            while (world.Time.UnscaledTime < Seconds - 1e-6)
            {
                int next = (int)(world.Time.UnscaledTime / MoveEvery) % FingerPlaces.Length;
                if (next != place)
                {
                    place = next;
                    world.Input.TouchMove(FingerPlaces[place]);
                }
                int objectsBefore = world.Objects.Count;
                int touchesBefore = files.Touches;
                counter.Seen = objectsBefore;

                long before = GC.GetAllocatedBytesForCurrentThread();
                world.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

                bool touchedSave = files.Touches != touchesBefore;
                frames.Add(new Frame(world.Time.FrameCount, world.Time.UnscaledTime, bytes, counter.Seen - objectsBefore, touchedSave));
            }
            return frames;
        }
    }

    /// <summary>The world's files, counting every read and write.</summary>
    private sealed class CountingFiles(IFileSystem inner) : IFileSystem
    {
        public int Touches;

        public bool FileExists(string path) => inner.FileExists(path);

        public bool DirectoryExists(string path) => inner.DirectoryExists(path);

        public void CreateDirectory(string path) => inner.CreateDirectory(path);

        public string ReadAllText(string path)
        {
            Touches++;
            return inner.ReadAllText(path);
        }

        public bool TryReadAllBytes(string path, Span<byte> buffer, out long length)
        {
            Touches++;
            return inner.TryReadAllBytes(path, buffer, out length);
        }

        public void ReplaceAllText(string path, string text)
        {
            Touches++;
            inner.ReplaceAllText(path, text);
        }

        public void Move(string from, string to) => inner.Move(from, to);
    }

    private readonly record struct Frame(long Number, double Seconds, long Bytes, int Created, bool TouchedSave);

    /// <summary>
    /// Reads the number of objects in the GUI pass, the last moment before the end of the frame
    /// removes the destroyed ones: objects only come during a frame, so the rise is what it made,
    /// also those it made and destroyed again.
    /// </summary>
    private sealed class ObjectCounter : Behavior
    {
        public int Seen;

        protected override void OnGui() => Seen = World.Objects.Count;
    }
}
