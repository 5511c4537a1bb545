/*
 * Checks how enemy weapons turn: TurretAiming in yaw and pitch, BaseAiming about the vertical
 * only, BaseAimingWithoutCollider once after a delay, and GunAiming in elevation at a limited
 * rate. Scenes run at 50 frames a second, so one step is 0.02 s and the expected angles follow
 * from counting frames. For the turret and the base the ship's place decides whether they aim,
 * while a separate target object gives the direction. The helpers build a mount at a fixed place
 * and step the world once, so the start steps are over before a test begins to count.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

public class AimingTests
{
    /// <summary>
    /// Targets are placed as offsets from this point, so an offset is also the direction the weapon
    /// should face.
    /// </summary>
    private static readonly Vector3 MountAt = new(0, 20, 40);

    /// <summary>
    /// Gives degrees. Rounding can push the dot product of two unit vectors just past 1 or -1,
    /// where the arc cosine is NaN; the clamp prevents that. Neither vector may be zero, as it has
    /// no direction to normalize.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * MathX.Rad2Deg;

    /// <summary>
    /// Fields are set by name where the type has them, so one helper serves different aiming types.
    /// The ship has not been moved to the mount yet; tests do that themselves with ShipTo.
    /// </summary>
    private static (T Aim, SceneObject Target) AddAimer<T>(WeaponScene s, Vector3 targetAt, float speed, bool withTarget = true)
        where T : Behavior, new()
    {
        T? aim = null;
        SceneObject? target = null;
        s.World.Build(w =>
        {
            var mount = s.Weapon("Mount", MountAt, radius: 10f);
            target = w.Create("Target");
            target.Position = targetAt;
            aim = mount.Add<T>();
            EnemyScene.SetIfPresent(aim, "goTarget", withTarget ? target : null!);
            EnemyScene.SetIfPresent(aim, "speed", speed);
        });
        s.World.Step();
        return (aim!, target!);
    }

    [Fact]
    public void A_turret_closes_the_frame_time_times_speed_share_of_the_angle_in_yaw_and_pitch()
    {
        using var s = new WeaponScene(frameRate: 50);
        var targetAt = MountAt + new Vector3(10, 10, 10);
        var (aim, _) = AddAimer<TurretAiming>(s, targetAt, speed: 1f);
        s.ShipTo(MountAt);
        // Lets the turret notice the ship before the angle is measured, so that the next step is a
        // full aiming frame.
        s.World.Step();
        float before = AngleBetween(aim.Object.Forward, targetAt - MountAt);

        s.World.Step();

        // Speed 1 times 0.02 s closes 2 percent of the remaining angle in a frame: 50 degrees
        // would become 49. The share is of what is left, so the turn slows as it nears the target.
        Approx.Equal(before * (1f - 0.02f), AngleBetween(aim.Object.Forward, targetAt - MountAt), 1e-2f);
    }

    [Fact]
    public void A_turret_with_a_large_speed_looks_straight_at_the_target_and_stops_where_it_is_when_the_ship_leaves()
    {
        using var s = new WeaponScene(frameRate: 50);
        // Speed 100 times 0.02 s is a share of 2, twice the whole angle. The turret must stop on
        // the target and not swing past it.
        var (aim, target) = AddAimer<TurretAiming>(s, MountAt + new Vector3(10, -5, 3), speed: 100f);
        s.ShipTo(MountAt);
        s.World.RunFrames(2);
        Approx.Equal(Vector3.Normalize(new Vector3(10, -5, 3)), aim.Object.Forward);

        s.ShipTo(WeaponScene.Far);
        s.World.Step();
        Assert.False(aim.isInRange);
        var held = aim.Object.Rotation;
        // Moved while the ship is away: a turret still tracking would turn now. Once the ship is
        // back, it has to take up this new direction.
        target.Position = MountAt + new Vector3(-10, 0, 0);
        s.World.RunFrames(5);
        Assert.Equal(held, aim.Object.Rotation);

        s.ShipTo(MountAt);
        s.World.RunFrames(2);
        Approx.Equal(-Vector3.UnitX, aim.Object.Forward);
    }

    [Theory]
    [InlineData(typeof(TurretAiming))]
    [InlineData(typeof(BaseAiming))]
    public void Without_a_target_or_with_no_direction_to_look_along_nothing_turns(Type kind)
    {
        using var s = new WeaponScene(frameRate: 50);
        // A start turned by 0.7 rad tells a weapon that holds still from one that is reset to no
        // rotation.
        var start = Quaternion.CreateFromYawPitchRoll(0.7f, 0, 0);
        SceneObject? target = null;
        Behavior? aim = null;
        s.World.Build(w =>
        {
            var mount = s.Weapon("Mount", MountAt, radius: 10f);
            mount.Rotation = start;
            target = w.Create("Target");
            aim = (Behavior)mount.Add(kind);
        });
        s.ShipTo(MountAt);
        // Ship in place but no target assigned yet, so the rotation has to stay as it was built.
        s.World.RunFrames(3);
        Assert.Equal(start, aim!.Object.Rotation);

        EnemyScene.SetIfPresent(aim, "speed", 100f);
        EnemyScene.SetIfPresent(aim, "goTarget", target!);
        // On the spot, straight above, straight below: no heading to take.
        foreach (var offset in new[] { Vector3.Zero, new Vector3(0, 25, 0), new Vector3(0, -3, 0) })
        {
            target!.Position = MountAt + offset;
            s.World.RunFrames(2);
            Assert.Equal(start, aim.Object.Rotation);
        }

        // A target with a clear heading turns the weapon at once. That proves aiming was active
        // during the cases above, and that the stillness came from the missing direction.
        target!.Position = MountAt + new Vector3(0, 0, -10);
        s.World.RunFrames(2);
        Approx.Equal(-Vector3.UnitZ, aim.Object.Forward, 1e-3f);
    }

    [Fact]
    public void A_base_turns_about_the_vertical_only()
    {
        using var s = new WeaponScene(frameRate: 50);
        var (aim, _) = AddAimer<BaseAiming>(s, MountAt + new Vector3(6, 30, 8), speed: 100f);
        s.ShipTo(MountAt);

        s.World.RunFrames(2);

        // The offset (6, 30, 8) loses its height; 6 and 8 have length 10, which gives 0.6 and 0.8.
        // The up vector stays vertical, so the base neither pitches nor rolls.
        Approx.Equal(new Vector3(0.6f, 0, 0.8f), aim.Object.Forward);
        Approx.Equal(Vector3.UnitY, aim.Object.Up);
    }

    [Fact]
    public void A_base_without_a_trigger_turns_once_two_seconds_after_it_starts()
    {
        using var s = new WeaponScene(frameRate: 50);
        BaseAimingWithoutCollider? aim = null;
        s.World.Build(w =>
        {
            var mount = w.Create("Mount");
            mount.Position = MountAt;
            aim = mount.Add<BaseAimingWithoutCollider>();
            aim.speed = 100f;
        });
        s.ShipTo(MountAt + new Vector3(-5, 12, 0));
        s.World.Step();

        // 99 frames are 1.98 s and nothing has turned; the next frame completes 2 s. At speed 100
        // that single frame is enough for the whole turn.
        s.World.RunFrames(99);
        Assert.Equal(Quaternion.Identity, aim!.Object.Rotation);
        s.World.Step();
        Approx.Equal(-Vector3.UnitX, aim.Object.Forward);

        // The ship moves elsewhere and 3 s pass, longer than the first delay. The unchanged
        // heading shows that the turn is not repeated.
        s.ShipTo(MountAt + new Vector3(0, 0, -9));
        s.World.RunSeconds(3);
        Approx.Equal(-Vector3.UnitX, aim.Object.Forward);
    }

    [Fact]
    public void A_base_without_a_trigger_and_no_ship_stays_put()
    {
        using var s = new WeaponScene(frameRate: 50);
        BaseAimingWithoutCollider? aim = null;
        s.World.Build(w => aim = w.Create("Mount").Add<BaseAimingWithoutCollider>());
        s.World.Destroy(s.Ship);

        // Runs past the 2 s mark, where the turn would look for the ship that was destroyed before
        // the first step.
        s.World.RunSeconds(3);

        Assert.Equal(Quaternion.Identity, aim!.Object.Rotation);
    }

    /// <summary>
    /// The gun sits on a barrel below the mount, so its own tilt is the local rotation while the
    /// mount supplies the heading.
    /// </summary>
    private static (GunAiming Gun, SceneObject Target) AddGun(WeaponScene s, Vector3 targetAt, bool withTarget = true)
    {
        GunAiming? gun = null;
        SceneObject? target = null;
        s.World.Build(w =>
        {
            var mount = w.Create("Mount");
            mount.Position = MountAt;
            // The heading comes from the mount: it faces along +x.
            mount.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            target = w.Create("Target");
            target.Position = targetAt;
            var barrel = w.Create("Barrel", mount);
            gun = barrel.Add<GunAiming>();
            gun.goTarget = withTarget ? target : null;
        });
        s.World.Step();
        return (gun!, target!);
    }

    [Fact]
    public void A_gun_tilts_at_most_its_degrees_per_second_reaches_the_elevation_exactly_and_stays()
    {
        using var s = new WeaponScene(frameRate: 50);
        // 45 degrees up along the mount's heading.
        var (gun, _) = AddGun(s, MountAt + new Vector3(10, 10, 0));
        var rest = gun.Object.LocalRotation;

        s.World.RunFrames(10);
        // 30 degrees a second is 0.6 a frame, so 6 degrees after 10 frames.
        Approx.Equal(10 * 30f * 0.02f, AimRotation.Angle(rest, gun.Object.LocalRotation), 1e-2f);

        // 45 degrees at 0.6 a frame take 75 frames; 80 have run by now. The last step must land on
        // qTo itself, because the comparison below allows no tolerance.
        s.World.RunFrames(70);
        var aimed = gun.Object.LocalRotation;
        Assert.Equal(gun.qTo, aimed);
        Approx.Equal(Vector3.Normalize(new Vector3(1, 1, 0)), gun.Object.Forward);
        // A pure elevation: the barrel's own forward has no sideways part.
        Approx.Equal(0f, aimed.Rotate(Vector3.UnitZ).X);

        s.World.RunFrames(20);
        Assert.Equal(aimed, gun.Object.LocalRotation);
    }

    [Fact]
    public void A_gun_keeps_its_last_elevation_when_the_target_is_straight_above_and_does_nothing_without_one()
    {
        using var s = new WeaponScene(frameRate: 50);
        var (gun, target) = AddGun(s, MountAt + new Vector3(10, -10, 0));
        // 3 s allow 90 degrees of tilt, twice the 45 needed to point down at the target.
        s.World.RunSeconds(3);
        var aimed = gun.Object.LocalRotation;

        target.Position = MountAt + new Vector3(0, 15, 0);
        s.World.RunFrames(10);
        // Straight above there is no heading along the mount, so the gun holds its angle and does
        // not swing up to 90 degrees.
        Assert.Equal(aimed, gun.Object.LocalRotation);

        using var t = new WeaponScene(frameRate: 50);
        var (idle, _) = AddGun(t, MountAt + new Vector3(10, 10, 0), withTarget: false);
        t.World.RunFrames(10);
        Assert.Equal(Quaternion.Identity, idle.Object.LocalRotation);
        Assert.Equal(Quaternion.Identity, idle.qTo);
    }
}
