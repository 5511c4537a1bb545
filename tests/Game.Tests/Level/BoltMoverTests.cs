/*
 * Checks how enemy and player bolts are placed, turned and set moving when they are spawned. Each
 * test builds an inactive template, takes a copy from the pool or from World.Spawn at a muzzle's
 * position and rotation, and compares the copy's position, rotation and velocity. The velocity
 * follows the muzzle's rotation, while the bolt's own rotation may then be changed. For enemy
 * shots the tag and the camera's z decide the placing, so EnemyTemplate takes both.
 */
using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level;

public class BoltMoverTests : IDisposable
{
    /// <summary>
    /// Height 5 and depth 100 differ from the placed values of 20 and 96, so a shift that did not
    /// happen is seen.
    /// </summary>
    private static readonly Vector3 MuzzleAt = new(1f, 5f, 100f);
    /// <summary>
    /// Three different angles, none zero, so dropping pitch, yaw or roll gives a distinct result
    /// for each.
    /// </summary>
    private static readonly Quaternion MuzzleTurn = MathX.FromEuler(30f, 40f, 50f);
    private const float Speed = 12f;

    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so no pool or template carries
    /// over from one to another.
    /// </summary>
    private readonly TestWorld test = new();
    private World World => test.World;

    public void Dispose() => test.Dispose();

    private SceneObject EnemyTemplate(string tag, float cameraZ)
    {
        SceneObject template = null!;
        World.Build(w =>
        {
            var camera = w.Create(ObjectNames.MainCamera);
            camera.Tag = Tags.MainCamera;
            // The camera's z decides whether an enemy shot is shifted, so it is created before the
            // template and tagged as the main camera.
            camera.Position = new Vector3(0f, 60f, cameraZ);

            template = w.Create("EnemyBolt");
            template.Tag = tag;
            template.Add<RigidBody>();
            template.Add<BoltMoverEnemy>().speed = Speed;
            // The template stays inactive so that it is not launched itself; the copies are what
            // the tests look at.
            template.SetActive(false);
        });
        return template;
    }

    /// <summary>
    /// Needs no camera, unlike the enemy's template: the player's bolt is raised to height 20 and
    /// keeps its z.
    /// </summary>
    private SceneObject PlayerTemplate()
    {
        SceneObject template = null!;
        World.Build(w =>
        {
            template = w.Create("Bolt");
            template.Tag = Tags.BoltPlayer;
            template.Add<RigidBody>();
            template.Add<BoltMoverPlayer>().speed = Speed;
            template.SetActive(false);
        });
        return template;
    }

    /// <summary>
    /// The flag says whether the shot is moved to height 20 and four units back in z; the text
    /// names which angles survive. BoltTesla stands for a shot that keeps both place and turn.
    /// </summary>
    [Theory]
    [InlineData(Tags.BoltGatling, true, "upright")]
    [InlineData(Tags.BoltGauss, true, "no pitch")]
    [InlineData(Tags.BoltMech, true, "no pitch")]
    [InlineData(Tags.Laser1, true, "no pitch")]
    [InlineData(Tags.BoltLila, true, "no pitch")]
    [InlineData(Tags.BoltDestroyer, false, "yaw only")]
    [InlineData(Tags.Boss2Laser, false, "yaw only")]
    [InlineData(Tags.BoltHelicopter, false, "yaw only")]
    [InlineData(Tags.BoltLila2, false, "yaw only")]
    [InlineData(Tags.BoltTesla, false, "kept")]
    public void An_enemy_shot_is_placed_and_turned_by_its_own_tag(string tag, bool onPlane, string turn)
    {
        // Just under the limit of 850, so the shift in z still applies.
        var template = EnemyTemplate(tag, cameraZ: 849.5f);
        var shotObject = World.Pool.Spawn(template, MuzzleAt, MuzzleTurn);

        // The muzzle's angles are read back from the quaternion, so the expected turns start from
        // the same split into angles that MathX gives.
        var e = MathX.ToEuler(MuzzleTurn);
        var expectedTurn = turn switch
        {
            "upright" => Quaternion.Identity,
            "no pitch" => MathX.FromEuler(0f, e.Y, e.Z),
            "yaw only" => MathX.FromEuler(0f, e.Y, 0f),
            _ => MuzzleTurn,
        };
        Approx.Equal(onPlane ? new Vector3(1f, 20f, 96f) : MuzzleAt, shotObject.Position, 1e-3f);
        Approx.Equal(expectedTurn, shotObject.Rotation);
        // The speed of 12 runs along the muzzle's forward axis with its pitch included, even where
        // the shot's own rotation has lost it.
        Approx.Equal(MuzzleTurn.Rotate(Vector3.UnitZ) * Speed, shotObject.Get<RigidBody>()!.Velocity, 1e-3f);
    }

    /// <summary>
    /// The limit itself belongs to the side that keeps z: 849.5 gives 100 - 4 = 96, while 850 and
    /// 900 leave 100.
    /// </summary>
    [Theory]
    [InlineData(849.5f, 96f)]
    [InlineData(850f, 100f)]
    [InlineData(900f, 100f)]
    public void From_camera_z_850_on_an_enemy_shot_keeps_its_z(float cameraZ, float z)
    {
        var template = EnemyTemplate(Tags.BoltGauss, cameraZ);
        var shotObject = World.Pool.Spawn(template, MuzzleAt, MuzzleTurn);

        Assert.Equal(z, shotObject.Position.Z, 3);
    }

    [Fact]
    public void A_player_bolt_is_launched_once_on_its_first_hand_out_and_again_on_each_reuse()
    {
        var template = PlayerTemplate();
        // A yaw of 90 degrees turns forward from +z to +x, hence the expected velocity of (12, 0,
        // 0).
        var right = MathX.FromEuler(0f, 90f, 0f);

        var bolt = World.Pool.Spawn(template, new Vector3(1f, 5f, 2f), right);
        var body = bolt.Get<RigidBody>()!;
        Approx.Equal(new Vector3(Speed, 0f, 0f), body.Velocity, 1e-3f);
        Approx.Equal(new Vector3(1f, 20f, 2f), bolt.Position, 1e-3f);
        Assert.Equal(Quaternion.Identity, bolt.Rotation);

        World.RunFrames(5);
        // A leftover velocity unlike any launch, so the reuse has to overwrite it and cannot pass
        // by keeping the old one.
        body.Velocity = new Vector3(0f, 3f, -2f);
        World.Pool.Return(bolt);
        var left = MathX.FromEuler(0f, -90f, 0f);
        var again = World.Pool.Spawn(template, new Vector3(7f, 3f, 9f), left);

        // The pool must hand back the same object, otherwise the checks below would test a first
        // launch again.
        Assert.Same(bolt, again);
        Approx.Equal(new Vector3(-Speed, 0f, 0f), body.Velocity, 1e-3f);
        Approx.Equal(new Vector3(7f, 20f, 9f), again.Position, 1e-3f);
        Assert.Equal(Quaternion.Identity, again.Rotation);
    }

    [Fact]
    public void An_enemy_shot_is_launched_again_on_reuse()
    {
        var template = EnemyTemplate(Tags.BoltGatling, cameraZ: 0f);
        var shotObject = World.Pool.Spawn(template, MuzzleAt, MuzzleTurn);
        var body = shotObject.Get<RigidBody>()!;
        // Stopped before its return, so the velocity checked later can come from nowhere but the
        // second launch.
        body.Velocity = Vector3.Zero;
        World.Pool.Return(shotObject);

        var back = MathX.FromEuler(0f, 180f, 0f);
        var again = World.Pool.Spawn(template, new Vector3(3f, 8f, 50f), back);

        Assert.Same(shotObject, again);
        Approx.Equal(new Vector3(0f, 0f, -Speed), body.Velocity, 1e-3f);
        // With the camera at z 0 the shift applies on reuse too: height 8 becomes 20 and z 50
        // becomes 46.
        Approx.Equal(new Vector3(3f, 20f, 46f), again.Position, 1e-3f);
        Assert.Equal(Quaternion.Identity, again.Rotation);
    }

    [Fact]
    public void A_bolt_copied_without_the_pool_is_launched_on_creation()
    {
        var template = PlayerTemplate();
        var bolt = World.Spawn(template, new Vector3(0f, 0f, 0f), MathX.FromEuler(0f, 90f, 0f));
        // The copy comes from an inactive template and no pool switches it on, so the test does
        // that before checking the launch.
        bolt.SetActive(true);

        Approx.Equal(new Vector3(Speed, 0f, 0f), bolt.Get<RigidBody>()!.Velocity, 1e-3f);
        Assert.Equal(20f, bolt.Position.Y);
    }
}
