/*
 * Checks how the tank, the transport aircraft and the engineer start, turn, speed up and stop on
 * the way to a marker. The rig builds one unit with a reach of 3 units, its marker, the player's
 * ship and a stranger, with ship and stranger parked far off. A test either brings the ship in,
 * which goes through the trigger contact, or sets follow itself to skip that part. It then steps
 * the world and compares position, heading or speed with a value worked out from the frame length.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>The units that head for a marker once the ship is in reach: the start, the turn, the speeds and each one's stop.</summary>
public class GroundMoverTests
{
    /// <summary>
    /// One frame at the rig's 50 frames a second, in seconds. It has to agree with the target frame
    /// rate set in the rig, as the expected distances and angles are built from it.
    /// </summary>
    private const float Frame = 0.02f;

    /// <summary>
    /// Far outside the 3-unit reach of a unit near the origin, so whatever is parked here touches
    /// nothing.
    /// </summary>
    private static readonly Vector3 Away = new(500f, 20f, 0f);

    private sealed class Rig
    {
        /// <summary>
        /// The mover type is a parameter so that one theory can run over several movers; it must
        /// derive from GroundMover, or the cast below throws. Without a turn the unit faces along
        /// positive Z.
        /// </summary>
        public Rig(Type mover, Vector3 unitAt, Vector3 markerAt, Quaternion? turn = null)
        {
            World.Time.TargetFrameRate = 50;
            World.Build(w =>
            {
                Ship = w.Create("Player");
                Ship.Tag = "Player";
                Ship.Position = Away;
                Ship.Add<SphereCollider>().IsTrigger = true;
                Stranger = w.Create("Bolt");
                Stranger.Tag = "BoltPlayer";
                Stranger.Position = Away;
                Stranger.Add<SphereCollider>().Radius = 0.2f;
                Marker = w.Create("Destination");
                Marker.Position = markerAt;
                Unit = w.Create("Unit");
                Unit.Position = unitAt;
                Unit.Rotation = turn ?? Quaternion.Identity;
                var reach = Unit.Add<SphereCollider>();
                reach.IsTrigger = true;
                reach.Radius = 3f;
                Mover = (GroundMover)Unit.Add(mover);
                Mover.pathObject = Marker;
            });
            // Spends one frame with ship and stranger away, so a test starts with a unit that has
            // already been through a frame without following.
            World.Step();
        }

        public World World { get; } = new();

        public SceneObject Ship { get; private set; } = null!;

        public SceneObject Stranger { get; private set; } = null!;

        public SceneObject Marker { get; private set; } = null!;

        public SceneObject Unit { get; private set; } = null!;

        public GroundMover Mover { get; private set; } = null!;

        /// <summary>
        /// Puts the ship at the centre of the unit's reach. The contact is found in the step, so
        /// follow can be read as soon as this returns.
        /// </summary>
        public void ShipIn()
        {
            Ship.Position = Unit.Position;
            World.Step();
        }

        public void ShipOut()
        {
            Ship.Position = Away;
            World.Step();
        }

        /// <summary>Runs one frame and gives how far the unit went in it.</summary>
        public float StepDistance()
        {
            var before = Unit.Position;
            World.Step();
            return Vector3.Distance(before, Unit.Position);
        }
    }

    /// <summary>
    /// Zero looks along positive Z and positive angles turn towards positive X, in the range -180
    /// to 180. A marker to the right therefore gives a rising heading and one to the left a falling
    /// one.
    /// </summary>
    private static float HeadingDegrees(SceneObject o) => MathF.Atan2(o.Forward.X, o.Forward.Z) * MathX.Rad2Deg;

    [Theory]
    [InlineData(typeof(TankMover))]
    [InlineData(typeof(TransportAircraftMover))]
    [InlineData(typeof(EngineerMover))]
    public void A_unit_waits_until_the_ship_enters_its_reach_and_nothing_else_starts_it(Type mover)
    {
        // The marker lies at lower x but higher z than the unit. Neither the aircraft's stop
        // (marker not lower in both) nor the engineer's (marker not higher in both) applies there,
        // so a start shows as movement.
        var r = new Rig(mover, new Vector3(0f, 0f, 0f), new Vector3(-1f, 0f, 100f));
        r.World.RunSeconds(2);
        // A collider with another tag sits in the middle of the reach for five frames, which
        // proves that the unit looks at who enters and not just at a contact.
        r.Stranger.Position = r.Unit.Position;
        r.World.RunFrames(5);
        Assert.Equal(Vector3.Zero, r.Unit.Position);
        Assert.False(r.Mover.follow);

        r.ShipIn();
        r.World.RunFrames(5);

        Assert.True(r.Mover.follow);
        Assert.True(r.Unit.Position.Z > 0f);
    }

    // mover, keeps following once the ship has left
    [Theory]
    [InlineData(typeof(TankMover), false)]
    [InlineData(typeof(TransportAircraftMover), true)]
    [InlineData(typeof(EngineerMover), false)]
    public void When_the_ship_leaves_the_tank_and_engineer_pause_and_the_aircraft_goes_on(Type mover, bool goesOn)
    {
        var r = new Rig(mover, new Vector3(0f, 0f, 0f), new Vector3(-1f, 0f, 100f));
        r.ShipIn();
        r.World.RunSeconds(1);

        r.ShipOut();
        // Read after the step in ShipOut, when the unit has already been told that the ship left.
        // Taken earlier, it would count the last following frame as movement of a paused unit.
        float z = r.Unit.Position.Z;
        r.World.RunFrames(10);

        Assert.Equal(goesOn, r.Mover.follow);
        Assert.Equal(goesOn, r.Unit.Position.Z > z);
    }

    [Theory]
    [InlineData(typeof(TankMover))]
    [InlineData(typeof(TransportAircraftMover))]
    [InlineData(typeof(EngineerMover))]
    public void A_frame_turns_the_unit_by_its_turn_rate_times_the_frame_of_the_way(Type mover)
    {
        // The marker stands square to the right: 90 degrees to turn.
        var r = new Rig(mover, new Vector3(0f, 0f, 0f), new Vector3(400f, 0f, 0f));
        r.Mover.follow = true;

        r.World.Step();

        // 1.5 x 0.02 is 0.03 of the way, and 0.03 of 90 degrees is 2.7. The share is of the angle
        // still left, so a second frame would turn a little less.
        Assert.Equal(1.5f * Frame * 90f, HeadingDegrees(r.Unit), 2);
    }

    [Fact]
    public void A_faster_turn_rate_turns_further_in_a_frame()
    {
        var r = new Rig(typeof(TransportAircraftMover), new Vector3(0f, 9f, 0f), new Vector3(-400f, 9f, 0f));
        r.Mover.turnSpeed = 10f;
        r.Mover.follow = true;

        r.World.Step();

        // 10 x 0.02 is a fifth of the way: 18 degrees, negative because the marker is on the left.
        Assert.Equal(-10f * Frame * 90f, HeadingDegrees(r.Unit), 2);
    }

    // mover, travel height
    [Theory]
    [InlineData(typeof(TankMover), 0f)]
    [InlineData(typeof(TransportAircraftMover), 9f)]
    [InlineData(typeof(EngineerMover), 0f)]
    public void A_unit_aims_at_its_marker_at_its_travel_height(Type mover, float height)
    {
        var r = new Rig(mover, new Vector3(0f, height, 0f), new Vector3(0f, 30f, 100f));
        r.Mover.follow = true;

        r.World.RunFrames(50);

        // The target takes x and z from the marker but not its height of 30. A unit that starts at
        // its travel height therefore flies or drives level.
        Assert.Equal(new Vector3(0f, height, 100f), r.Mover.target);
        Assert.Equal(height, r.Unit.Position.Y, 4);
    }

    [Fact]
    public void The_tank_gathers_1_5_units_a_second_each_second()
    {
        var r = new Rig(typeof(TankMover), new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 300f));
        r.Mover.follow = true;
        var tank = (TankMover)r.Mover;

        float first = r.StepDistance();
        r.World.RunFrames(49);

        // The first frame adds 1.5 x 0.02 = 0.03 to the speed and already moves with it: 0.03 x
        // 0.02 = 0.0006 units.
        Assert.Equal(1.5f * Frame * Frame, first, 5);
        Assert.Equal(1.5f, tank.smoothSpeed, 3);
        // The formula gives 0.75 for one second. Summed over 50 frames the way is 0.0006 x (1 + 2
        // + ... + 50) = 0.765, hence the comparison to one decimal.
        Assert.Equal(0.5f * 1.5f * 1f * 1f, r.Unit.Position.Z, 1);
    }

    [Fact]
    public void The_tank_ends_at_most_one_step_above_its_speed()
    {
        var r = new Rig(typeof(TankMover), new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 900f));
        r.Mover.follow = true;
        r.Mover.speed = 2f;
        var tank = (TankMover)r.Mover;

        r.World.RunSeconds(4);

        // The speed grows by 0.03 a frame: 66 frames give 1.98, still under 2, and the next gives
        // 2.01, where it stays. The extra 1e-4 allows for float rounding.
        Assert.InRange(tank.smoothSpeed, 2f, 2f + 1.5f * Frame + 1e-4f);
        Assert.Equal(tank.smoothSpeed * Frame, r.StepDistance(), 4);
    }

    [Fact]
    public void A_tank_level_with_its_marker_stops_turning_in_its_first_following_frame_after_one_small_step()
    {
        // 7.4 and 6.6 both round to 7.
        var r = new Rig(typeof(TankMover), new Vector3(0f, 0f, 7.4f), new Vector3(50f, 0f, 6.6f));
        r.Mover.follow = true;
        var tank = (TankMover)r.Mover;

        float step = r.StepDistance();
        float heading = HeadingDegrees(r.Unit);

        // The stop comes at the end of the frame: the tank has by then gained speed, turned a
        // little and moved 0.0006 units, which is why the heading below is above zero although
        // both speeds read 0.
        Assert.Equal(1.5f * Frame * Frame, step, 5);
        Assert.Equal(0f, tank.smoothSpeed);
        Assert.Equal(0f, tank.turnSpeed);
        Assert.True(heading > 0f);

        // It turns no more, and gathers speed from nothing again along the heading it has.
        float again = r.StepDistance();
        Assert.Equal(1.5f * Frame * Frame, again, 5);
        Assert.Equal(heading, HeadingDegrees(r.Unit), 3);
    }

    [Fact]
    public void A_tank_that_reaches_its_markers_z_stops_there()
    {
        var r = new Rig(typeof(TankMover), new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 3f));
        r.Mover.follow = true;
        var tank = (TankMover)r.Mover;

        r.World.RunSeconds(6);

        Assert.Equal(0f, tank.turnSpeed);
        // Rounded to whole units the tank's z meets the marker's 3 from about 2.5 on, so it may
        // halt short of the marker. A tank that went on gathering speed after that would leave the
        // band at its upper end.
        Assert.InRange(r.Unit.Position.Z, 2.5f, 3.6f);
    }

    // aircraft x, z against the marker at (0, 9, 0): stops after the first step
    [Theory]
    [InlineData(-5f, -5f, true)]
    [InlineData(5f, -5f, false)]
    [InlineData(-5f, 5f, false)]
    [InlineData(5f, 5f, false)]
    public void The_aircraft_stops_for_good_only_where_its_marker_is_at_higher_or_equal_x_and_z(float x, float z, bool stops)
    {
        var r = new Rig(typeof(TransportAircraftMover), new Vector3(x, 9f, z), new Vector3(0f, 9f, 0f));
        r.Mover.follow = true;

        float first = r.StepDistance();

        // The move comes before the stop is decided, so a full step of 5 x 0.02 = 0.1 units is
        // made in all four rows, the stopping one included.
        Assert.Equal(5f * Frame, first, 4);
        Assert.Equal(stops ? 0f : 5f, r.Mover.speed);
    }

    [Fact]
    public void A_stopped_aircraft_never_moves_forward_again_but_keeps_turning_to_its_marker()
    {
        var r = new Rig(typeof(TransportAircraftMover), new Vector3(-5f, 9f, -5f), new Vector3(0f, 9f, 0f));
        r.Mover.follow = true;
        r.World.Step();
        // Taken after the one step the aircraft makes before its speed drops to 0, so forward
        // movement from here on would show as a changed position.
        var at = r.Unit.Position;
        float heading = HeadingDegrees(r.Unit);

        r.World.RunSeconds(2);

        Approx.Equal(at, r.Unit.Position);
        Assert.True(HeadingDegrees(r.Unit) > heading);
    }

    // engineer x, z against the marker at (0, 0, 0): stops after the first step
    [Theory]
    [InlineData(5f, 5f, true)]
    [InlineData(-5f, 5f, false)]
    [InlineData(5f, -5f, false)]
    [InlineData(-5f, -5f, false)]
    public void The_engineer_stops_for_good_only_where_its_marker_is_at_lower_or_equal_x_and_z(float x, float z, bool stops)
    {
        var r = new Rig(typeof(EngineerMover), new Vector3(x, 0f, z), new Vector3(0f, 0f, 0f));
        // Lets the game's first second pass before following starts, since an engineer is slower
        // during it; the steps below are then made at full speed.
        r.World.RunSeconds(1);
        r.Mover.follow = true;

        r.World.Step();
        var at = r.Unit.Position;
        r.World.Step();

        Assert.Equal(stops ? 0f : 5f, r.Mover.speed);
        Assert.Equal(stops, at == r.Unit.Position);
    }

    [Fact]
    public void An_engineer_comes_up_to_speed_over_the_games_first_second()
    {
        // The unit is turned by 180 degrees to face its marker down negative Z, so the distances
        // measured are not bent by a turn.
        var r = new Rig(typeof(EngineerMover), new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, -900f), MathX.FromEuler(0f, 180f, 0f));
        r.Mover.follow = true;

        float early = r.StepDistance();
        float earlyTime = r.World.Time.Time;
        r.World.RunSeconds(1);
        float late = r.StepDistance();

        // The ramp runs on game time, not on time spent following: speed is 5 times the seconds
        // gone by. At 0.02 s that would be 0.1 units a second, or 0.002 units in the frame.
        Assert.Equal(5f * earlyTime * Frame, early, 4);
        Assert.True(early < 5f * Frame / 2f);
        Assert.Equal(5f * Frame, late, 4);
    }

    [Fact]
    public void A_unit_without_its_marker_says_so_once_and_stays_where_it_is()
    {
        var r = new Rig(typeof(TankMover), new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 100f));
        // The mover keeps its reference to the marker, so this covers a marker that has been
        // destroyed, not one that was left unset. The step lets the removal take effect before
        // following starts.
        r.World.Destroy(r.Marker);
        r.World.Step();
        r.Mover.follow = true;

        r.World.RunFrames(20);

        Assert.Equal(Vector3.Zero, r.Unit.Position);
        // Twenty following frames must leave a single warning, so a report repeated per frame
        // fails here.
        Assert.Single(r.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("no destination"));
    }
}
