/*
 * Checks the camera's advance, its follow of the ship, its shake and its effect on the global
 * sound pause. Each test calls BuildLevel with just the settings it needs, acts through the
 * controller or shake, steps the world and compares camera positions. The constructor fixes 50
 * frames per second, so a frame lasts 0.02 seconds and the expected distances can be worked out by
 * hand. Speed defaults to 0 and the ship is left out by default, which keeps the motions apart.
 */
using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level;

public class CameraControllerTests : IDisposable
{
    // Looking straight down with the camera's up axis along the level's +z.
    private static readonly Quaternion LookingDown = MathX.FromEuler(90f, 0f, 0f);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no world or camera state
    /// carries over; Dispose then releases it.
    /// </summary>
    private readonly TestWorld test = new();
    private World World => test.World;

    /// <summary>
    /// These fields are filled by BuildLevel and must not be read before it; player stays null
    /// unless a ship was asked for.
    /// </summary>
    private SceneObject camera = null!;
    private SceneObject? player;
    private RigidBody body = null!;
    private CameraMover mover = null!;
    private CameraController controller = null!;
    private CameraShake shake = null!;

    public CameraControllerTests()
    {
        // One frame is one physics step, so distances come out exact.
        World.Time.TargetFrameRate = 50;
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The ship is created before the camera so that the controller can be given it. Left out, it
    /// gives the controller a null player, and the camera then only advances or shakes. The default
    /// limits of -100 to 100 are wide enough not to hold the camera in tests that do not set them.
    /// </summary>
    private void BuildLevel(float speed = 0f, bool withPlayer = false, Vector3? shipAt = null,
        Vector3? min = null, Vector3? max = null, Vector3? cameraAt = null, Quaternion? rotation = null)
    {
        World.Build(w =>
        {
            if (withPlayer)
            {
                player = w.Create(ObjectNames.Player);
                player.Tag = Tags.Player;
                player.Position = shipAt ?? new Vector3(0f, 20f, 0f);
            }
            camera = w.Create(ObjectNames.MainCamera);
            camera.Tag = Tags.MainCamera;
            camera.Position = cameraAt ?? new Vector3(0f, 60f, 0f);
            camera.Rotation = rotation ?? LookingDown;
            camera.Add<Camera>();
            body = camera.Add<RigidBody>();
            mover = camera.Add<CameraMover>();
            mover.speed = speed;
            controller = camera.Add<CameraController>();
            controller.player = player;
            controller.min = min ?? new Vector3(-100f, -100f, 0f);
            controller.max = max ?? new Vector3(100f, 100f, 0f);
            shake = camera.Add<CameraShake>();
        });
    }

    [Fact]
    public void Up_axis_of_the_fixture_points_along_the_level()
    {
        Approx.Equal(Vector3.UnitZ, LookingDown.Rotate(Vector3.UnitY), 1e-5f);
        Approx.Equal(-Vector3.UnitY, LookingDown.Rotate(Vector3.UnitZ), 1e-5f);
    }

    [Theory]
    [InlineData(6f, 0f)]
    [InlineData(2.5f, 0f)]
    [InlineData(6f, 90f)]
    public void Advances_at_its_speed_along_its_own_up_axis(float speed, float yaw)
    {
        var rotation = MathX.FromEuler(90f, yaw, 0f);
        BuildLevel(speed, rotation: rotation);
        var start = camera.Position;

        World.RunFrames(100); // 2 seconds

        // The expected direction is worked out from the same rotation, so the case with yaw checks
        // that travel goes by the camera's own axis and not by one fixed in advance.
        Approx.Equal(start + rotation.Rotate(Vector3.UnitY) * speed * 2f, camera.Position, 1e-3f);
    }

    [Fact]
    public void Stops_and_restarts_at_three_units_per_second_whatever_its_first_speed()
    {
        BuildLevel(speed: 6f);
        World.RunFrames(50);
        Assert.Equal(6f, camera.Position.Z, 3);

        controller.stopCameraMoving();
        World.RunFrames(100);
        Assert.Equal(6f, camera.Position.Z, 3);
        Assert.Equal(Vector3.Zero, body.Velocity);

        controller.startCameraMoving();
        World.RunFrames(100);
        // Two seconds at 3 add 6 to the 6 reached before the stop; going on at the first speed
        // would have given 18.
        Assert.Equal(12f, camera.Position.Z, 3);
    }

    [Fact]
    public void Restart_without_a_stop_also_sets_three_units_per_second()
    {
        BuildLevel(speed: 10f);
        controller.startCameraMoving();

        World.RunFrames(50);

        // One second at 3 gives 3, where the speed of 10 from the build would give 10.
        Assert.Equal(3f, camera.Position.Z, 3);
    }

    [Fact]
    public void A_stop_before_the_first_frame_holds_the_camera()
    {
        BuildLevel(speed: 6f);
        // Called before any start step has run, so the camera's start must not set it moving
        // again.
        controller.stopCameraMoving();

        World.RunFrames(50);

        Assert.Equal(0f, camera.Position.Z, 5);
    }

    [Theory]
    [InlineData(30f, 20f, -4f, 4f, 10f, 80f, 4f, 20f)]   // far right: held at the upper x limit
    [InlineData(-10f, 20f, -4f, 4f, 10f, 80f, -2f, 20f)] // a fifth of the ship's x
    [InlineData(-40f, 20f, -4f, 4f, 10f, 80f, -4f, 20f)]
    [InlineData(10f, 20f, -4f, 4f, 60f, 60f, 2f, 60f)]   // the height is held at the limits
    [InlineData(0f, 20f, -4f, 4f, 25f, 80f, 0f, 25f)]
    [InlineData(0f, 20f, -4f, 4f, 5f, 15f, 0f, 15f)]
    public void Follows_a_fifth_of_the_ship_sideways_and_its_height_within_limits(
        float shipX, float shipY, float minX, float maxX, float minY, float maxY, float cameraX, float cameraY)
    {
        // Both limits have a z of -1000 and the ship's z is 0, while the camera starts at 7; using
        // either by mistake would pull it off 7.
        BuildLevel(withPlayer: true, shipAt: new Vector3(shipX, shipY, 0f),
            min: new Vector3(minX, minY, -1000f), max: new Vector3(maxX, maxY, -1000f),
            cameraAt: new Vector3(0f, 40f, 7f));

        // Twenty seconds at 5 units per second allow 100 units, and the farthest target is about
        // 25 away, so the camera has settled.
        World.RunFrames(1000);

        // The limits' z and the ship's z never move the camera along the level.
        Approx.Equal(new Vector3(cameraX, cameraY, 7f), camera.Position, 1e-3f);
    }

    [Fact]
    public void Follow_moves_along_the_straight_line_by_at_most_five_units_per_second()
    {
        // Target (3, 56, z): 5 units away from (0, 60, z).
        BuildLevel(withPlayer: true, shipAt: new Vector3(15f, 56f, 0f));

        // One frame allows 0.1 units. Split 3 to 4 along the line to the target, that is 0.06 in x
        // and 0.08 down, giving (0.06, 59.92).
        World.Step();

        float step = 5f * 0.02f;
        Approx.Equal(new Vector3(3f / 5f * step, 60f - 4f / 5f * step, 0f), camera.Position, 1e-4f);

        // With the first step this makes 50 frames of 0.1, exactly the 5 units to the target.
        World.RunFrames(49);
        Approx.Equal(new Vector3(3f, 56f, 0f), camera.Position, 1e-4f);
    }

    [Fact]
    public void Follow_stands_still_while_the_game_is_paused()
    {
        BuildLevel(withPlayer: true, shipAt: new Vector3(20f, 20f, 0f));
        // Frames still run at a time scale of 0, but they must give the follow no distance to
        // cover.
        World.Time.TimeScale = 0f;

        World.RunFrames(50);

        Approx.Equal(new Vector3(0f, 60f, 0f), camera.Position, 1e-3f);
    }

    [Fact]
    public void Follow_sees_where_the_ship_went_in_the_same_frame()
    {
        // Ship and camera start in line, so the camera has nothing to follow until the ship jumps
        // to x 20, which moves the target to x 4.
        BuildLevel(withPlayer: true, shipAt: new Vector3(0f, 60f, 0f));
        // Made after the camera, so its frame step runs after any frame step of the camera's.
        World.Build(w => w.Create("Mover").Add<ShipJump>().ship = player);

        World.Step();

        // A full step is 0.1. A follow that ran before the jump would have left x at 0, so the
        // order within the frame shows here.
        Assert.True(camera.Position.X > 0.09f, $"camera x {camera.Position.X}");
    }

    [Fact]
    public void Keeps_its_last_x_and_y_once_the_ship_is_gone_and_goes_on_advancing()
    {
        BuildLevel(speed: 5f, withPlayer: true, shipAt: new Vector3(10f, 20f, 0f));
        // The target (2, 20) is about 40 units away and ten frames cover only one, so a follow
        // that went on after the ship's loss would show in x and y.
        World.RunFrames(10);
        World.Destroy(player);
        World.Step(); // the ship goes at the end of this frame
        var before = camera.Position;

        World.RunFrames(50);

        Assert.Equal(before.X, camera.Position.X, 5);
        Assert.Equal(before.Y, camera.Position.Y, 5);
        Assert.Equal(before.Z + 5f, camera.Position.Z, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void Shake_steps_and_decays_every_second_frame_along_the_camera_s_own_x(float yaw)
    {
        var rotation = MathX.FromEuler(90f, yaw, 0f);
        BuildLevel(rotation: rotation);
        var right = rotation.Rotate(Vector3.UnitX);
        shake.setShake(1f);

        // Each size is used once forwards and once back, then shrinks to 0.8 of itself. The pairs
        // cancel out, which is why the camera ends where it began.
        float[] expected = [1f, -1f, 0.8f, -0.8f, 0.64f, -0.64f, 0.512f, -0.512f];
        foreach (float move in expected)
        {
            var before = camera.Position;
            World.Step();
            Approx.Equal(right * move, camera.Position - before, 1e-5f);
        }
        Approx.Equal(new Vector3(0f, 60f, 0f), camera.Position, 1e-5f);
    }

    [Fact]
    public void Shake_from_minus_one_decays_at_once()
    {
        BuildLevel();
        shake.setShake(-1f);

        // The decay comes after a negative move. Starting at -1 therefore skips the full-size
        // return: the next move is 0.8, not 1.
        float[] expected = [-1f, 0.8f, -0.8f, 0.64f];
        foreach (float move in expected)
        {
            float before = camera.Position.X;
            World.Step();
            Assert.Equal(move, camera.Position.X - before, 5);
        }
    }

    [Fact]
    public void A_new_shake_restarts_the_sequence()
    {
        BuildLevel();
        shake.setShake(1f);
        World.RunFrames(3); // +1, -1, +0.8: the next would be -0.8

        shake.setShake(1f);
        float before = camera.Position.X;
        // The new shake begins with a full +1 instead of the pending -0.8, and the step after it
        // gives the matching -1.
        World.Step();
        Assert.Equal(1f, camera.Position.X - before, 5);
        before = camera.Position.X;
        World.Step();
        Assert.Equal(-1f, camera.Position.X - before, 5);
    }

    [Fact]
    public void The_follow_step_pulls_a_shaken_camera_back_by_at_most_its_step()
    {
        // Ship straight under the camera: the follow target is where the camera started.
        BuildLevel(withPlayer: true, shipAt: new Vector3(0f, 60f, 0f));
        shake.setShake(1f);

        World.Step();

        // The shake moves the camera by 1 and the follow then takes back its 0.1 in the same
        // frame, leaving 0.9. In the other order the camera would end at 1.
        Assert.Equal(1f - 5f * 0.02f, camera.Position.X, 4);
    }

    [Fact]
    public void Creation_lifts_a_pause_of_all_sound_left_by_an_earlier_scene()
    {
        World.Sound.PauseAll = true;

        BuildLevel();

        // Checked without stepping the world, so the pause must be lifted while the camera is
        // being created and not in its start step.
        Assert.False(World.Sound.PauseAll);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sound_setting_made_in_a_start_step_wins_whatever_the_order(bool settingFirst)
    {
        // The object that pauses the sound is made before the camera in one case and after it in
        // the other. Both must end paused, so lifting the pause has to come before all start
        // steps.
        if (settingFirst)
            World.Build(w => w.Create(ObjectNames.GameController).Add<PauseAllSound>());
        BuildLevel();
        if (!settingFirst)
            World.Build(w => w.Create(ObjectNames.GameController).Add<PauseAllSound>());

        World.Step();

        Assert.True(World.Sound.PauseAll);
    }

    /// <summary>
    /// Moves the ship from a frame step, so that the test can see whether the camera follows later
    /// in the same frame. The ship must be set before the first step.
    /// </summary>
    private sealed class ShipJump : Behavior
    {
        public SceneObject? ship;

        protected override void OnFrame() => ship!.Position = new Vector3(20f, 60f, 0f);
    }

    // Stands in for the level controller with sound effects off.
    private sealed class PauseAllSound : Behavior
    {
        protected override void OnStart() => World.Sound.PauseAll = true;
    }
}
