using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;

namespace Game.Tests.Enemies;

/// <summary>The dodging ship: its first wait, the dodge towards the centre line, the straight stretch, the roll and its kept speed.</summary>
public class EvasiveManeuverTests
{
    /// <summary>Every float draw lands at the same fraction of its range, so the times and sizes are known.</summary>
    private sealed class Fraction(float f) : IRandom
    {
        public int Range(int minInclusive, int maxExclusive) => minInclusive;

        public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * f;
    }

    private sealed class Rig
    {
        public Rig(float x, float fraction = 0.5f)
        {
            World.Time.TargetFrameRate = 50;
            World.Random = new Fraction(fraction);
            World.Build(w =>
            {
                Ship = w.Create("Fighter");
                Ship.Position = new Vector3(x, 20f, 100f);
                // The roll leaves no yaw, so the ship stands unturned and flies down the level on a negative speed.
                Body = Ship.Add<RigidBody>();
                Ship.Add<Mover>().speed = -6f;
                Dodge = Ship.Add<EvasiveManeuver2>();
                Dodge.waitTime = new Vector2(1f, 3f);
                Dodge.maneuverTime = new Vector2(0.5f, 1.5f);
                Dodge.maxDodge = 5f;
                Dodge.tilt = 4f;
            });
        }

        public World World { get; } = new();

        public SceneObject Ship { get; private set; } = null!;

        public RigidBody Body { get; private set; } = null!;

        public EvasiveManeuver2 Dodge { get; private set; } = null!;

        /// <summary>The sideways speed after running to a moment of game time.</summary>
        public float SidewaysAt(double seconds)
        {
            World.RunFrames((int)Math.Round(seconds / 0.02) - (int)World.Time.FrameCount);
            return Body.Velocity.X;
        }
    }

    [Fact]
    public void It_waits_first_then_dodges_and_flies_straight_by_turns_with_no_easing()
    {
        // Draws at the middle: the first wait is 2 s, each stretch 1 s, each dodge 3 units a second.
        var r = new Rig(x: 6f);

        Assert.Equal(0f, r.SidewaysAt(1.9));
        Assert.Equal(-3f, r.SidewaysAt(2.1));
        Assert.Equal(-3f, r.SidewaysAt(2.9));
        Assert.Equal(0f, r.SidewaysAt(3.1));
        Assert.Equal(0f, r.SidewaysAt(3.9));
        Assert.Equal(-3f, r.SidewaysAt(4.1));
        Assert.Equal(0f, r.SidewaysAt(5.1));
    }

    // ship's x, the dodge's sideways speed with draws at the top of their ranges
    [Theory]
    [InlineData(6f, -5f)]
    [InlineData(-6f, 5f)]
    [InlineData(0f, -5f)]
    public void The_dodge_heads_for_the_centre_line_and_a_ship_on_it_goes_left(float x, float sideways)
    {
        var r = new Rig(x, fraction: 1f);

        Assert.Equal(sideways, r.SidewaysAt(3.1));
    }

    [Fact]
    public void The_smallest_dodge_is_one_unit_a_second()
    {
        var r = new Rig(x: 6f, fraction: 0f);

        Assert.Equal(-1f, r.SidewaysAt(1.1));
    }

    [Fact]
    public void The_ship_rolls_with_its_sideways_speed_and_levels_when_straight()
    {
        var r = new Rig(x: 6f);

        r.SidewaysAt(2.1);
        // 3 units a second to the left at 4 degrees each: rolled 12 degrees, no pitch, no yaw.
        Approx.Equal(MathX.FromEuler(0f, 0f, 12f), r.Ship.Rotation);
        r.SidewaysAt(3.1);

        Approx.Equal(Quaternion.Identity, r.Ship.Rotation);
    }

    [Fact]
    public void It_keeps_the_forward_speed_it_found_at_creation_over_any_later_change()
    {
        var r = new Rig(x: 6f);
        r.World.Step();
        Assert.Equal(-6f, r.Dodge.currentSpeed, 4);

        r.Body.Velocity = new Vector3(0f, 0f, -20f);
        r.World.Step();

        Assert.Equal(-6f, r.Body.Velocity.Z, 4);
        Assert.Equal(0f, r.Body.Velocity.Y);
    }

    [Fact]
    public void The_weaving_ends_with_the_ship_switched_off_and_does_not_come_back_with_it()
    {
        var r = new Rig(x: 6f);
        r.SidewaysAt(2.1);
        Assert.Equal(1, r.Dodge.RunningRoutineCount());

        r.Ship.SetActive(false);
        r.World.Step();
        Assert.Equal(0, r.Dodge.RunningRoutineCount());
        r.Ship.SetActive(true);
        r.World.RunSeconds(3);

        // The last dodge holds: nothing switches it any more.
        Assert.Equal(0, r.Dodge.RunningRoutineCount());
        Assert.Equal(-3f, r.Body.Velocity.X);
    }

    [Fact]
    public void A_ship_without_a_rigid_body_says_so_in_one_line_and_does_nothing()
    {
        var w = new World();
        EvasiveManeuver2? dodge = null;
        w.Build(b => dodge = b.Create("Fighter").Add<EvasiveManeuver2>());

        w.RunFrames(100);

        Assert.Single(w.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("no rigid body"));
        Assert.Equal(0, dodge!.RunningRoutineCount());
        Assert.Equal(0f, dodge.targetManeuver);
    }
}
