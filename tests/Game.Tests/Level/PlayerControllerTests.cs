/*
 * Checks how the player's ship follows the finger, how its z is held to the camera, and what a hit
 * or a new life value does. BuildLevel makes a small scene with a camera looking straight down
 * from height 60 on a ship at height 20, and fills the fields the tests read, so it has to run
 * before they are used. FingerOver turns a world point into the touch that aims at it. At 50
 * frames a second a step lasts 0.02 s, from which the expected distances follow.
 */
using System.Numerics;
using Engine;
using Game.Data;
using Game.Level;

namespace Game.Tests.Level;

public class PlayerControllerTests : IDisposable
{
    private static readonly Quaternion LookingDown = MathX.FromEuler(90f, 0f, 0f);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no world or save folder
    /// object is carried over from one case to the next.
    /// </summary>
    private readonly TestWorld test = new();
    private World World => test.World;

    private SceneObject camera = null!;
    private Camera view = null!;
    private SceneObject ship = null!;
    private PlayerController controller = null!;
    private SaveLoadManager saveManager = null!;
    /// <summary>
    /// These two stay null when the level is built without the hub, so only tests that keep the
    /// default may use them.
    /// </summary>
    private Highscore? highscore;
    private Bar? praiseBar;

    public PlayerControllerTests()
    {
        World.Time.TargetFrameRate = 50;
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The default speed of 10000 allows 200 units in a frame, so the ship reaches its target in
    /// one step and the tests see only the aim and the limits. Tests about the speed pass a small
    /// value. With firstFrame false the scene is built but no frame has run.
    /// </summary>
    private void BuildLevel(float speed = 10000f, float cameraZ = 500f, float zMax = 30f,
        Vector3? shipAt = null, bool withShake = true, bool withHub = true, bool firstFrame = true)
    {
        World.Build(w =>
        {
            saveManager = w.Create(ObjectNames.SaveLoadManager).Add<SaveLoadManager>();

            camera = w.Create(ObjectNames.MainCamera);
            camera.Tag = Tags.MainCamera;
            camera.Position = new Vector3(0f, 60f, cameraZ);
            camera.Rotation = LookingDown;
            view = camera.Add<Camera>();
            if (withShake)
                camera.Add<CameraShake>();

            ship = w.Create(ObjectNames.Player);
            ship.Tag = Tags.Player;
            ship.Position = shipAt ?? new Vector3(0f, 20f, cameraZ);
            controller = ship.Add<PlayerController>();
            controller.speed = speed;
            controller.boundary = new Boundary(-10f, 10f, 0f, zMax);
            controller.mainCamera = camera;

            if (withHub)
            {
                var hub = w.Create(ObjectNames.GameController);
                hub.Tag = Tags.GameController;
                highscore = hub.Add<Highscore>();
                var lob = w.Create(ObjectNames.HealthbarLob);
                praiseBar = lob.Add<Bar>();
                praiseBar.Maximum = 15f;
                highscore.healthbarLob = lob;
            }
        });
        if (firstFrame)
            World.Step();
    }

    // The finger position that puts the point of aim (the touch raised by the offset) on this world point.
    private Vector2 FingerOver(Vector3 point)
    {
        // This undoes the controller's own raising of the touch. It uses the camera's position at
        // the moment of the call, so a finger computed before the camera moves points at another
        // world position afterwards.
        var screen = view.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y - controller.mousePositionYOffset);
    }

    [Theory]
    [InlineData(0f, 500f)]
    [InlineData(6f, 512f)]
    [InlineData(-8f, 495f)]
    public void Flies_to_the_point_of_the_play_plane_under_the_finger_raised_by_the_offset(float x, float z)
    {
        BuildLevel();
        // The targets lie inside the limits, x within 10 and z from 491 to 520, so no clamping
        // hides a wrong aim.
        var target = new Vector3(x, 20f, z);

        World.Input.TouchDown(FingerOver(target));
        World.Step();

        Approx.Equal(target, ship.Position, 1e-2f);
    }

    [Fact]
    public void The_offset_puts_the_ship_ahead_of_the_finger()
    {
        BuildLevel();
        var under = new Vector3(0f, 20f, 500f);
        var screen = view.WorldToScreenPoint(under);

        World.Input.TouchDown(new Vector2(screen.X, screen.Y));
        World.Step();

        // 140 pixels of 1920 over a 60 degree view from 40 units up: about 3.4 units further along.
        float ahead = 140f / 1920f * 2f * MathF.Tan(30f * MathX.Deg2Rad) * 40f;
        Approx.Equal(new Vector3(0f, 20f, 500f + ahead), ship.Position, 1e-2f);
    }

    [Fact]
    public void Aims_at_the_plane_through_the_ship_s_own_height_and_then_sets_the_height_to_20()
    {
        BuildLevel(shipAt: new Vector3(0f, 30f, 500f));
        // Off the centre of the view, the plane at 30 and the plane at 20 meet the ray at different x and z.
        var onShipPlane = new Vector3(6f, 30f, 505f);

        World.Input.TouchDown(FingerOver(onShipPlane));
        World.Step();

        Approx.Equal(new Vector3(6f, 20f, 505f), ship.Position, 1e-2f);
    }

    [Fact]
    public void Moves_no_more_than_its_speed_per_frame_towards_a_far_finger()
    {
        BuildLevel(speed: 10f);
        // The target is 8 across and 6 ahead, a distance of 10, which gives the direction (0.8,
        // 0.6) used in the expected position.
        World.Input.TouchDown(FingerOver(new Vector3(8f, 20f, 506f)));

        World.Step();

        // 10 units per second in a 0.02 second frame, along the straight line to (8, 506).
        Approx.Equal(new Vector3(0.8f * 0.2f, 20f, 500f + 0.6f * 0.2f), ship.Position, 1e-3f);
    }

    [Fact]
    public void Moves_nowhere_while_the_game_is_paused()
    {
        BuildLevel(speed: 10f);
        World.Input.TouchDown(FingerOver(new Vector3(8f, 20f, 506f)));
        World.Time.TimeScale = 0f;

        // At normal time 20 frames would carry the ship 4 units, so a small drift could not go
        // unnoticed.
        World.RunFrames(20);

        Approx.Equal(new Vector3(0f, 20f, 500f), ship.Position, 1e-4f);
    }

    [Theory]
    [InlineData(500f, 30f, 1000f, 520f)]   // far ahead: camera z + zMax - 10
    [InlineData(500f, 30f, -1000f, 491f)]  // far behind: camera z - 9
    [InlineData(500f, 40f, 1000f, 530f)]
    [InlineData(800f, 30f, 1000f, 820f)]
    [InlineData(800f, 30f, -1000f, 791f)]
    public void Z_stays_within_limits_that_travel_with_the_camera(float cameraZ, float zMax, float fingerAhead, float expectedZ)
    {
        BuildLevel(cameraZ: cameraZ, zMax: zMax);

        // The camera sees only about 46 units of the plane from top to bottom, so a finger 1000
        // units away is far outside the view and the limit alone decides where the ship ends.
        World.Input.TouchDown(FingerOver(new Vector3(0f, 20f, cameraZ + fingerAhead)));
        World.RunFrames(3);

        Assert.Equal(expectedZ, ship.Position.Z, 3);
        Assert.Equal(20f, ship.Position.Y);
    }

    [Fact]
    public void The_z_limits_follow_the_camera_as_it_advances()
    {
        BuildLevel(cameraZ: 500f);
        World.Input.TouchDown(FingerOver(new Vector3(0f, 20f, 400f)));
        World.Step();
        Assert.Equal(491f, ship.Position.Z, 3);

        // The camera moves on; a finger held at the screen's bottom edge keeps the ship at the lower limit.
        camera.Position += new Vector3(0f, 0f, 100f);
        // The touch is not sent again: the same screen position now means a point 100 units
        // further on, still behind the lower limit, which has moved from 491 to 591.
        World.Step();

        Assert.Equal(591f, ship.Position.Z, 3);
    }

    [Theory]
    [InlineData(100f, 10f)]
    [InlineData(-100f, -10f)]
    public void X_stays_within_the_boundary(float fingerX, float expectedX)
    {
        BuildLevel();

        World.Input.TouchDown(FingerOver(new Vector3(fingerX, 20f, 500f)));
        World.Step();

        Assert.Equal(expectedX, ship.Position.X, 3);
    }

    [Theory]
    [InlineData(900f, 520f)]  // far ahead: the upper limit, camera z + zMax - 10
    [InlineData(100f, 491f)]  // far behind: the lower limit, camera z - 9
    [InlineData(505f, 505f)]  // within the limits: kept
    public void Without_a_touch_the_ship_does_not_steer_but_its_z_keeps_to_the_camera_s_limits(float shipZ, float expectedZ)
    {
        // x = 50 lies outside the boundary and 35 is not the flying height. Both would be
        // corrected by steering, so their staying as they are shows that only the z limit works
        // without a touch.
        BuildLevel(shipAt: new Vector3(50f, 35f, shipZ));

        World.RunFrames(10);

        // Only z is held to the limits; x and height stay where they were, as nothing steered.
        Assert.Equal(new Vector3(50f, 35f, expectedZ), ship.Position);
    }

    [Fact]
    public void With_the_finger_lifted_the_ship_rides_the_lower_limit_as_the_camera_moves_on_and_does_not_leap_at_the_next_touch()
    {
        BuildLevel(speed: 30f, cameraZ: 500f);
        // At 30 units a second the ship moves 0.6 a frame, so five frames take it from 500 to 497,
        // short of the finger.
        World.Input.TouchDown(FingerOver(new Vector3(0f, 20f, 493f)));
        World.RunFrames(5);
        World.Input.TouchUp();
        World.Step();

        // The camera goes on without the finger, as far as it goes in eight seconds of the level.
        for (int i = 0; i < 400; i++)
        {
            // 0.12 a frame is 6 units a second and 48 in all. The lower limit reaches the ship at
            // 497 when the camera is at 506, after about 50 frames, and pushes it along from
            // there. Moving the camera before the step lets the limit use the new position in the
            // same frame.
            camera.Position += new Vector3(0f, 0f, 0.12f);
            World.Step();
            Assert.InRange(ship.Position.Z, camera.Position.Z - 9f - 1e-3f, camera.Position.Z + 20f);
        }
        Assert.Equal(camera.Position.Z - 9f, ship.Position.Z, 3);

        // A touch where the ship is moves it no further than a frame of its speed.
        var before = ship.Position;
        // Computed only now, with the camera at its new place. A ship left behind at 497 would be
        // pulled to the limit in one leap at this touch.
        World.Input.TouchDown(FingerOver(before));
        World.Step();
        Assert.True(Vector3.Distance(before, ship.Position) <= 30f * World.Time.DeltaTime + 1e-3f,
            $"the ship leapt from {before} to {ship.Position}");
    }

    [Fact]
    public void A_disabled_controller_no_longer_steers()
    {
        BuildLevel();
        controller.Enabled = false;

        World.Input.TouchDown(FingerOver(new Vector3(6f, 20f, 510f)));
        World.RunFrames(5);

        Assert.Equal(new Vector3(0f, 20f, 500f), ship.Position);
    }

    [Fact]
    public void Damage_shakes_vibrates_marks_the_hit_takes_the_life_and_ends_the_streak()
    {
        BuildLevel();
        highscore!.killedCounterVoiceExpression = 12;
        praiseBar!.Value = 12f;
        Assert.False(controller.getReceivedDamage());
        float cameraX = camera.Position.X;

        controller.addDamage(10);

        Assert.Equal(1, World.Device.VibrationCount);
        Assert.True(controller.getReceivedDamage());
        Assert.Equal(90, controller.getPlayerLife());
        Assert.Equal(0, highscore.killedCounterVoiceExpression);
        Assert.Equal(0f, praiseBar.Value);
        // Vibration, life and streak change within addDamage itself, but the camera moves only
        // when the shake gets its next frame.
        World.Step();
        Assert.Equal(cameraX + 1f, camera.Position.X, 4);
    }

    [Fact]
    public void A_hit_before_the_first_frame_already_shakes_the_camera()
    {
        // No frame has run when the hit comes, so addDamage must reach the camera's shake without
        // relying on anything prepared in the first frame.
        BuildLevel(firstFrame: false);
        float cameraX = camera.Position.X;

        controller.addDamage(10);
        World.Step();

        Assert.Equal(cameraX + 1f, camera.Position.X, 4);
        Assert.Equal(90, controller.getPlayerLife());
    }

    [Fact]
    public void Every_hit_restarts_the_shake_and_counts_again()
    {
        BuildLevel();
        controller.addDamage(5);
        World.RunFrames(3); // +1, -1, +0.8
        // The camera is off its resting place here. The new shake starts from where the camera
        // stands, so its first swing of 1 is measured from this x.
        float x = camera.Position.X;

        controller.addDamage(5);
        World.Step();

        Assert.Equal(x + 1f, camera.Position.X, 4);
        Assert.Equal(2, World.Device.VibrationCount);
        Assert.Equal(90, controller.getPlayerLife());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Vibrates_only_with_the_vibration_setting_of_the_save_record(bool vibrationOn, int vibrations)
    {
        BuildLevel();
        // Read at the hit, so a setting changed after the start counts.
        saveManager.getGameData().vibrationOn = vibrationOn;

        controller.addDamage(6);

        Assert.Equal(vibrations, World.Device.VibrationCount);
        Assert.True(controller.getReceivedDamage());
        Assert.Equal(94, controller.getPlayerLife());
    }

    [Fact]
    public void Vibration_off_in_the_save_file_is_honoured()
    {
        var data = new GameData { vibrationOn = false };
        Directory.CreateDirectory(test.SaveFolder);
        // The file has to be there before the level is built, so that the save manager finds it
        // when it loads its record.
        File.WriteAllText(test.SaveFile, SaveFileFormat.Write(data));
        BuildLevel();

        controller.addDamage(6);

        Assert.Equal(0, World.Device.VibrationCount);
    }

    [Fact]
    public void A_hit_in_a_scene_without_shake_hub_or_praise_bar_still_takes_the_life()
    {
        BuildLevel(withShake: false, withHub: false);

        controller.addDamage(7);
        World.Step();

        Assert.Equal(93, controller.getPlayerLife());
        Assert.True(controller.getReceivedDamage());
        Assert.Equal(1, World.Device.VibrationCount);
        Assert.Equal(0f, camera.Position.X);
    }

    [Fact]
    public void A_life_driven_below_zero_reads_as_zero_and_is_stored_as_zero()
    {
        BuildLevel();
        controller.setPlayerLife(6);

        controller.addDamage(10);

        // The order of these checks matters: addDamage stores the plain difference, 6 - 10 = -4,
        // and it is getPlayerLife that writes the zero back. Calling the getter first would hide
        // the negative value.
        Assert.Equal(-4, controller.playerLife);
        Assert.Equal(0, controller.getPlayerLife());
        Assert.Equal(0, controller.playerLife);
    }

    [Theory]
    [InlineData(false, 90 + 25, 100)]
    [InlineData(true, 190 + 25, 200)]
    [InlineData(true, 150, 150)]
    [InlineData(false, 150, 100)]
    [InlineData(false, 40 + 25, 65)]
    [InlineData(false, -5, -5)] // no lower limit here; getPlayerLife reads it as 0
    public void Life_is_capped_by_the_double_life_supply(bool is200Live, int life, int expected)
    {
        BuildLevel();
        // The cap is chosen from the record when the life is set, so the flag comes first. It is
        // 200 with the supply and 100 without, and it only lowers: 215 becomes 200, while 150
        // stays with the supply and drops to 100 without it.
        saveManager.getGameData().is200Live = is200Live;

        controller.setPlayerLife(life);

        Assert.Equal(expected, controller.playerLife);
    }

    [Fact]
    public void Life_set_before_the_controller_has_started_uses_the_scene_s_save_record()
    {
        SaveLoadManager manager = null!;
        PlayerController early = null!;
        World.Build(w =>
        {
            manager = w.Create(ObjectNames.SaveLoadManager).Add<SaveLoadManager>();
            var player = w.Create(ObjectNames.Player);
            player.Tag = Tags.Player;
            early = player.Add<PlayerController>();
        });
        manager.getGameData().is200Live = true;

        // No frame has run since the build, so the controller has not started and must get the
        // save record for itself. Without it the cap would be 100 and not 200.
        early.setPlayerLife(250);

        Assert.Equal(200, early.playerLife);
    }

    [Fact]
    public void Life_set_from_a_creation_step_that_runs_before_the_controller_s_own_uses_the_save_record()
    {
        SetsLifeAtCreation setter = null!;
        World.Build(w =>
        {
            w.Create(ObjectNames.SaveLoadManager).Add<SaveLoadManager>().getGameData().is200Live = true;
            var player = w.Create(ObjectNames.Player);
            player.Tag = Tags.Player;
            // Added first, so its creation step runs before the controller's.
            setter = player.Add<SetsLifeAtCreation>();
            player.Add<PlayerController>();
        });

        Assert.Equal(200, setter.lifeAfterSet);
    }

    // Stands in for the contact handler, which gives the ship its full life when it is created.
    private sealed class SetsLifeAtCreation : Behavior
    {
        public int lifeAfterSet;

        protected override void OnCreate()
        {
            // The controller is added after this behavior and is still found, because creation
            // steps run only once the whole scene has been built.
            var ship = Object.Get<PlayerController>()!;
            ship.setPlayerLife(250);
            // Kept at once, so the test sees the value this call produced and not one that a later
            // creation step may have set.
            lifeAfterSet = ship.playerLife;
        }
    }
}
