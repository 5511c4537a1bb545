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

    [Theory]
    [MemberData(nameof(RegisteredLevels.Names), MemberType = typeof(RegisteredLevels))]
    public void A_warm_frame_at_full_upgrades_allocates_nothing(string level)
    {
        using var t = new TestWorld();
        Directory.CreateDirectory(t.SaveFolder);
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(FullUpgrades));
        GameScenes.Register(t.World.Scenes);
        t.World.Boot(level);
        t.World.Input.TouchDown(new Vector2(540, 500));
        t.World.RunSeconds(5);
        Assert.NotEmpty(t.World.FindAllWithTag(Tags.BoltPlayer));

        long before = GC.GetAllocatedBytesForCurrentThread();
        t.World.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A frame may allocate only for what the game asks to be made: a copy or a new object, an
    /// object woken for the first time (its creation and start steps make their records and lists),
    /// a renderer's own material taken at its first tint, and the save read or written. Everything
    /// else (hits, blinks, shots from the warm pool, routines, delayed calls, tweens on warm objects)
    /// must allocate nothing, whatever the engine's pools and lists have seen before.
    /// </summary>
    [Theory]
    [MemberData(nameof(RegisteredLevels.Names), MemberType = typeof(RegisteredLevels))]
    public void The_busy_course_allocates_nothing_in_a_frame_that_makes_no_object(string level)
    {
        // A first run compiles every path, so the measured run sees no first-call costs of the runtime.
        BusyCourse.Play(level);
        var frames = BusyCourse.Play(level);

        var offending = new StringBuilder();
        int count = 0;
        long total = 0;
        foreach (var f in frames)
        {
            if (f.Bytes == 0 || f.Makes)
                continue;
            count++;
            total += f.Bytes;
            if (count <= 40)
                offending.AppendLine($"frame {f.Number} at {f.Seconds:0.000} s: {f.Bytes} bytes");
        }
        Assert.True(frames.Count > 4000, $"only {frames.Count} frames were played");
        Assert.True(count == 0, $"{count} frames allocated {total} bytes without making an object:\n{offending}");
    }

    [Theory]
    [MemberData(nameof(RegisteredLevels.Names), MemberType = typeof(RegisteredLevels))]
    public void The_busy_course_makes_and_saves_what_its_frames_are_excused_for(string level)
    {
        var frames = BusyCourse.Play(level);

        // The course is busy (the ship fires, the towers fire, drops fall, groups wake, hits tint), and
        // the save is read at the start and written at the game over; the frames excused for those
        // must stay the exception.
        int making = 0, waking = 0, tinting = 0, saving = 0, excused = 0;
        foreach (var f in frames)
        {
            if (f.Created > 0)
                making++;
            if (f.Woken > 0)
                waking++;
            if (f.OwnMaterials > 0)
                tinting++;
            if (f.TouchedSave)
                saving++;
            if (f.Makes)
                excused++;
        }
        Assert.InRange(making, 1, frames.Count / 4);
        Assert.InRange(waking, 1, frames.Count / 4);
        Assert.InRange(tinting, 1, frames.Count / 20);
        Assert.InRange(saving, 1, 5);
        Assert.InRange(excused, 1, frames.Count / 2);
        Assert.True(frames[0].TouchedSave, "the first frame reads the save");
    }

    /// <summary>
    /// A level as the scene list builds it, with full upgrades in the save, played from 0 to 130 s
    /// at its 35 frames a second with the finger moving the ship left and right, as the console's
    /// input does. For every frame: the bytes allocated, the objects made, the objects and
    /// behaviours woken for the first time, the renderers that took a material of their own, and
    /// whether the save record was read or written. All but the bytes are read outside the
    /// measured step.
    /// </summary>
    private static class BusyCourse
    {
        public const double Seconds = 130;

        // A new place for the finger every second and a half, across the screen and back.
        private const double MoveEvery = 1.5;
        private static readonly Vector2[] FingerPlaces = [new(200, 500), new(900, 600), new(150, 700), new(1000, 500), new(540, 600)];

        public static List<Frame> Play(string level)
        {
            using var t = new TestWorld();
            Directory.CreateDirectory(t.SaveFolder);
            File.WriteAllText(t.SaveFile, SaveFileFormat.Write(FullUpgrades));
            var world = t.World;
            var files = new CountingFiles(world.Files);
            world.Files = files;
            GameScenes.Register(world.Scenes);
            world.Boot(level);
            var counter = world.Create(nameof(ObjectCounter)).Add<ObjectCounter>();
            var seen = new Seen();
            seen.Take(world);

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
                var (woken, ownMaterials) = seen.Take(world);
                frames.Add(new Frame(world.Time.FrameCount, world.Time.UnscaledTime, bytes, counter.Seen - objectsBefore,
                    woken, ownMaterials, touchedSave));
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

    private readonly record struct Frame(long Number, double Seconds, long Bytes, int Created, int Woken, int OwnMaterials, bool TouchedSave)
    {
        /// <summary>The frame made what the game asks for, or touched the save: it may allocate.</summary>
        public bool Makes => Created > 0 || Woken > 0 || OwnMaterials > 0 || TouchedSave;
    }

    /// <summary>
    /// What the frames have woken so far: objects that have been active, behaviours that have run
    /// their start step, and the materials renderers draw with. A material no renderer drew with
    /// before is one made since, as a renderer's own copy is at its first tint.
    /// </summary>
    private sealed class Seen
    {
        private readonly HashSet<SceneObject> active = new();
        private readonly HashSet<Behavior> started = new();
        private readonly HashSet<Material> materials = new(ReferenceEqualityComparer.Instance);

        /// <summary>Takes in the world as it is now; gives what is new since the last time.</summary>
        public (int Woken, int OwnMaterials) Take(World world)
        {
            int woken = 0, ownMaterials = 0;
            var objects = world.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var obj = objects[i];
                if (obj.ActiveInHierarchy && active.Add(obj))
                    woken++;
                var components = obj.Components;
                for (int j = 0; j < components.Count; j++)
                {
                    switch (components[j])
                    {
                        case Behavior { HasStarted: true } b when started.Add(b):
                            woken++;
                            break;
                        case Renderer r when materials.Add(r.SharedMaterial):
                            ownMaterials++;
                            break;
                    }
                }
            }
            return (woken, ownMaterials);
        }
    }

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
