/*
 * Checks when a tesla coil wakes, what can hurt it before and after, and what its death does to
 * other coils. AddCoil builds a sleeping coil through EnemyScene, and AddCamera places the object
 * whose z the coil compares with startTeslaOnCamPosition. Tests move that camera, step the world
 * and read Armed. The comparison happens as frames run, so a camera move shows no effect until the
 * next step.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

public class TeslaCoilTests
{
    private sealed record Coil(Enemy Enemy, SceneObject Bolt)
    {
        public DestroyByContactTesla Handler => (DestroyByContactTesla)Enemy.Handler;

        /// <summary>
        /// Lightning, trigger and health bar must all be on. A false result therefore says only
        /// that at least one of them is off.
        /// </summary>
        public bool Armed => Bolt.ActiveSelf && Enemy.Hit.Get<Collider>()!.Enabled && Enemy.Bar.ActiveSelf;
    }

    /// <summary>A coil as a scene holds it: trigger disabled, bar and lightning off.</summary>
    private static Coil AddCoil(EnemyScene s, int position = 500, Vector3? at = null)
    {
        // Filled in by the callback below, which has to run before AddEnemy returns for the record
        // to get its lightning.
        SceneObject? bolt = null;
        var enemy = s.AddEnemy(typeof(DestroyByContactTesla), (h, hit) =>
        {
            var coil = (DestroyByContactTesla)h;
            coil.startTeslaOnCamPosition = position;
            bolt = s.World.Create("Lightning");
            bolt.Tag = "BoltTesla";
            bolt.SetActive(false);
            coil.boltTesla = bolt;
            hit.Get<Collider>()!.Enabled = false;
            coil.healthBar!.SetActive(false);
            if (at is not null)
                hit.Parent!.Position = at.Value;
        });
        return new Coil(enemy, bolt!);
    }

    private static SceneObject AddCamera(EnemyScene s, float z)
    {
        var camera = s.World.Create("MainCamera");
        camera.Tag = "MainCamera";
        camera.Position = new Vector3(0, 60, z);
        return camera;
    }

    /// <summary>
    /// Halves go to the even neighbour: 499.5 and 500.5 both become 500 and arm the coil, while
    /// 498.5 becomes 498 and 501.5 becomes 502. Rounding halves upward would turn 500.5 into 501
    /// and fail the second row.
    /// </summary>
    [Theory]
    [InlineData(499.5f, true)]
    [InlineData(500.5f, true)]
    [InlineData(500.49f, true)]
    [InlineData(499.49f, false)]
    [InlineData(498.5f, false)]
    [InlineData(501.5f, false)]
    public void The_coil_arms_when_the_camera_position_rounds_half_to_even_onto_its_own(float cameraZ, bool armed)
    {
        using var s = new EnemyScene();
        AddCamera(s, cameraZ);
        var coil = AddCoil(s);

        s.World.Step();

        Assert.Equal(armed, coil.Armed);
    }

    [Fact]
    public void A_sleeping_coil_cannot_be_hit_and_an_armed_one_can()
    {
        using var s = new EnemyScene();
        var camera = AddCamera(s, 400);
        var coil = AddCoil(s);

        coil.Enemy.Fire("SuperBomb");
        Assert.Equal(100, coil.Enemy.Life);

        camera.Position = new Vector3(0, 60, 500);
        s.World.Step();
        coil.Enemy.Fire("SuperBomb");
        // The same bomb that did nothing to the sleeping coil now takes 30 from 100.
        Assert.Equal(70, coil.Enemy.Life);
    }

    [Fact]
    public void A_camera_that_jumps_over_the_position_never_arms_the_coil_and_staying_on_it_is_harmless()
    {
        using var s = new EnemyScene();
        var camera = AddCamera(s, 499);
        var coil = AddCoil(s);
        s.World.Step();

        // From 499 straight to 501, so no frame ever sees the camera at 500; passing the position
        // is not enough.
        camera.Position = new Vector3(0, 60, 501);
        s.World.RunFrames(3);
        Assert.False(coil.Armed);

        camera.Position = new Vector3(0, 60, 500);
        s.World.RunFrames(5);
        Assert.True(coil.Armed);
        Assert.Equal(100, coil.Enemy.Life);
    }

    [Fact]
    public void A_dying_coil_puts_out_the_lightning_of_every_coil()
    {
        using var s = new EnemyScene();
        var camera = AddCamera(s, 500);
        var first = AddCoil(s);
        var second = AddCoil(s, at: EnemyScene.EnemyAt + new Vector3(30, 0, 0));
        s.World.Step();
        Assert.True(first.Armed && second.Armed);
        // Past the position, so nothing arms the coils again.
        camera.Position = new Vector3(0, 60, 520);

        first.Enemy.BombToDeath();

        Assert.False(first.Bolt.ActiveSelf);
        // The second coil was never hit and is still alive, yet its lightning goes out with the
        // first one's.
        Assert.False(second.Bolt.ActiveSelf);
        Assert.False(second.Handler.IsDead);
        Assert.Equal(150, s.Highscore.killedPoints);
    }
}
