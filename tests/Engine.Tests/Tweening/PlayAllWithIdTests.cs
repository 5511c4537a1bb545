/*
 * Checks which tweens start when a component plays an id across its scene, and that repeated calls
 * neither restart a tween nor allocate. Apart from the allocation test, the tests build a
 * Fortress, whose id "1" is spread over active, inactive, child and other-scene objects. They
 * trigger a play from one of its tweens, then look at the HasBegun flags or the final rotation.
 * Begun fixes the order of those flags, and the expected arrays must follow it. The allocation
 * test builds its own world and makes the call from a behaviour's frame.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(AllocationCollection.Name)]
public class PlayAllWithIdTests
{
    /// <summary>
    /// The values are set inside World.Build so that the component has them before its creation
    /// prepares the tween. Build runs the lambda before it returns, so t is set by the return.
    /// </summary>
    private static TweenAnimation Tween(SceneObject obj, string id, float seconds = 1f)
    {
        TweenAnimation? t = null;
        obj.World.Build(_ =>
        {
            t = obj.Add<TweenAnimation>();
            t.Kind = TweenAnimationKind.LocalRotate;
            t.EndValue = new Vector3(0, 90, 0);
            t.Duration = seconds;
            t.Id = id;
        });
        return t!;
    }

    /// <summary>
    /// Scene "Level3" with the big turret's tween "1", a door's "1" and "2", a hidden part's "1" and
    /// a child's "1"; an added scene "Overlay" with its own "1".
    /// </summary>
    private sealed class Fortress
    {
        public readonly World World = new();
        public TweenAnimation Turret = null!, DoorOne = null!, DoorTwo = null!, Hidden = null!, Child = null!, Overlay = null!;

        public Fortress()
        {
            World.Scenes.Add("Level3", w =>
            {
                var turret = w.Create("Turret");
                Turret = Tween(turret, "1");
                var door = w.Create("DoorLeft");
                DoorOne = Tween(door, "1");
                DoorTwo = Tween(door, "2");
                var hidden = w.Create("Hammer");
                Hidden = Tween(hidden, "1");
                // Switched off after its tween was added, so a tween with id "1" exists on an
                // inactive object.
                hidden.SetActive(false);
                Child = Tween(w.Create("Barrel", turret), "1");
            });
            World.Scenes.Add("Overlay", w => Overlay = Tween(w.Create("Panel"), "1"));
            World.Boot("Level3");
            World.LoadScene("Overlay", SceneMode.Add);
            World.Step();
        }

        /// <summary>
        /// A new tween in the scene needs a place here and in each expected array, since the
        /// comparisons go by position.
        /// </summary>
        public bool[] Begun() => new[] { Turret, DoorOne, DoorTwo, Hidden, Child, Overlay }.Select(t => t.HasBegun).ToArray();
    }

    [Fact]
    public void Plays_the_ids_tweens_on_the_active_objects_of_its_own_scene_only()
    {
        var fortress = new Fortress();

        fortress.Turret.PlayAllWithId("1");

        // turret, door "1", door "2", hidden, child, other scene
        Assert.Equal(new[] { true, true, false, false, true, false }, fortress.Begun());
    }

    [Fact]
    public void From_the_other_scene_it_reaches_that_scenes_tweens()
    {
        var fortress = new Fortress();

        fortress.Overlay.PlayAllWithId("1");

        Assert.Equal(new[] { false, false, false, false, false, true }, fortress.Begun());
    }

    /// <summary>
    /// The first call passes over the inactive part. That must not exclude it for good: once its
    /// object is active, the same call starts it.
    /// </summary>
    [Fact]
    public void A_part_switched_on_later_is_reached_by_a_later_call()
    {
        var fortress = new Fortress();
        fortress.Turret.PlayAllWithId("1");
        fortress.World.Step();

        fortress.Hidden.Object.SetActive(true);
        fortress.Turret.PlayAllWithId("1");

        Assert.True(fortress.Hidden.HasBegun);
    }

    [Fact]
    public void Playing_by_id_on_the_own_object_stays_there()
    {
        var fortress = new Fortress();

        fortress.DoorTwo.PlayById("1");

        Assert.Equal(new[] { false, true, false, false, false, false }, fortress.Begun());
    }

    /// <summary>
    /// Changing DoorOne from "1" to "2" must move it between the groups. With Child destroyed, "1"
    /// then starts just the turret, and "2" starts both door tweens.
    /// </summary>
    [Fact]
    public void A_changed_id_is_found_under_the_new_one_and_a_destroyed_tween_is_skipped()
    {
        var fortress = new Fortress();
        var world = fortress.World;
        fortress.DoorOne.Id = "2";
        world.Destroy(fortress.Child.Object);
        world.Step();

        fortress.Turret.PlayAllWithId("1");
        Assert.Equal(new[] { true, false, false, false, false, false }, fortress.Begun());

        fortress.Turret.PlayAllWithId("2");
        Assert.Equal(new[] { true, true, true, false, false, false }, fortress.Begun());
    }

    /// <summary>
    /// No step runs between the spawn and the play, so the copy's tweens must be findable by id as
    /// soon as Spawn returns. Children[0] is the copy of the barrel, which shows that nested tweens
    /// join too.
    /// </summary>
    [Fact]
    public void A_copy_joins_its_ids_tweens()
    {
        var fortress = new Fortress();
        var world = fortress.World;
        var copy = world.Spawn(fortress.Turret.Object, new Vector3(5, 0, 0), Quaternion.Identity);

        fortress.Turret.PlayAllWithId("1");

        Assert.True(copy.Get<TweenAnimation>()!.HasBegun);
        Assert.True(copy.Children[0].Get<TweenAnimation>()!.HasBegun);
    }

    /// <summary>
    /// If a call restarted a running tween, the turret would be thrown back every frame and never
    /// reach 90 degrees. The caller's own id is "2", so a tween can play an id it does not carry.
    /// </summary>
    [Fact]
    public void Played_every_frame_each_tween_plays_once_to_its_end()
    {
        var fortress = new Fortress();
        var world = fortress.World;

        for (int i = 0; i < 120; i++)
        {
            fortress.DoorTwo.PlayAllWithId("1");
            world.Step();
        }

        Approx.Equal(MathX.FromEuler(new Vector3(0, 90, 0)), fortress.Turret.Object.LocalRotation);
        Assert.False(fortress.Turret.IsPlaying);
    }

    /// <summary>Calls the play of an id every frame, as the third boss does while its rockets are gone.</summary>
    private sealed class Reshaper : Behavior
    {
        public PreparedTween Tween = null!;

        protected override void OnFrame() => Tween.PlayAllWithId("2");
    }

    [Fact]
    public void A_call_in_every_warm_frame_allocates_nothing()
    {
        var world = new World();
        TweenAnimation first = null!;
        // The ids cycle through "0" to "3", so ten of the 40 tweens carry "2"; the part at index 2
        // is the first of them.
        for (int i = 0; i < 40; i++)
        {
            var t = Tween(world.Create("Part " + i), (i % 4).ToString(), seconds: 0.5f);
            if (i == 2)
                first = t;
        }
        world.Create("Turret").Add<Reshaper>().Tween = first;
        world.RunFrames(10);

        // The ten frames before this are the warm-up. The tweens still end within the measured
        // frames, so finishing and the calls after it are counted too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.False(first.IsPlaying);
        Assert.True(first.HasBegun);
    }
}
