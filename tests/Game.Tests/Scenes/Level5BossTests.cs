using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>
/// The fifth boss as "Level5" builds it: woken by the level's trigger, warned at 615, fighting with
/// the flame and laser cycles its scene binds, standing with the camera once its three mount
/// weapons are gone (not before the warning has run, nor after its death), and falling at its death.
/// </summary>
public class Level5BossTests
{
    /// <summary>Five flashes of 0.75 s on and 0.75 s off, each wait ending on a frame of the level's 35 a second, and a little over.</summary>
    private const float PastWarning = 7.95f;

    private sealed class Fight : IDisposable
    {
        private readonly TestWorld t = new();

        public Fight()
        {
            GameScenes.Register(World.Scenes);
            World.Boot(Level5Scene.Name);
            World.Step();
            Camera = World.Find(ObjectNames.MainCamera)!;
            var trigger = World.FindComponent<KelmoEnemyMoverLevel5>()!;
            // The trigger wakes the boss where the level says.
            Put(trigger.bossStartAt);
            Assert.True(trigger.boss!.ActiveSelf);
            Boss = World.Find(Tags.Boss5)!;
            Controller = Boss.Get<Boss5Controller>()!;
            Handler = Boss.GetInChildren<DestroyByContactBoss5>()!;
            Game = World.Find(ObjectNames.GameController)!.Get<GameController>()!;
            Ship = World.Find(ObjectNames.Player)!;
            // Out of reach of the boss's fire, so the camera is not stopped by the ship's death.
            Ship.Get<SphereCollider>()!.Enabled = false;
        }

        public SceneObject Ship { get; }

        public World World => t.World;

        public SceneObject Camera { get; }

        public SceneObject Boss { get; }

        public Boss5Controller Controller { get; }

        public DestroyByContactBoss5 Handler { get; }

        public GameController Game { get; }

        public int Life => Handler.boss5!.getBoss5Life();

        public SceneObject[] MountWeapons => [Controller.flamethrower!, Controller.gatling!, Controller.rocketCenter!];

        /// <summary>The camera set on a position for a frame; it moves on from there at its pace.</summary>
        public void Put(float z)
        {
            Camera.Position = Camera.Position with { Z = z };
            World.Step();
        }

        public void Seconds(double seconds) => World.RunSeconds(seconds);

        /// <summary>From the warning at 615 to the first frame of the fight.</summary>
        public void Warned()
        {
            Put(615f);
            Assert.Equal(1, Game.RunningRoutineCount(nameof(GameController.blinkDangerImage)));
            Seconds(PastWarning);
            Assert.True(Controller.isShooting);
        }

        /// <summary>Super bombs where the part is, one a frame, until its hit handler is dead.</summary>
        public void Destroy(SceneObject part)
        {
            var handler = part.Get<EnemyHitHandler>()!;
            for (int i = 0; i < 100 && !handler.IsDead; i++)
                Touch(Tags.SuperBomb, part.Position);
            Assert.True(handler.IsDead);
        }

        public void Touch(string tag, Vector3 at)
        {
            var shot = World.Create(tag);
            shot.Tag = tag;
            shot.Position = at;
            shot.Add<SphereCollider>().Radius = 0.2f;
            World.Step();
            if (shot.Exists())
                World.Destroy(shot);
        }

        public void Dispose() => t.Dispose();
    }

    [Fact]
    public void The_warning_comes_at_615_and_after_it_the_boss_walks_ahead_of_the_ship_at_the_camera_s_pace()
    {
        using var f = new Fight();
        f.Put(614.2f);
        Assert.Equal(0, f.Game.RunningRoutineCount(nameof(GameController.blinkDangerImage)));
        Assert.Equal(Vector3.Zero, f.Boss.Get<RigidBody>()!.Velocity);

        f.Put(615f);
        Assert.Equal(1, f.Game.RunningRoutineCount(nameof(GameController.blinkDangerImage)));
        f.Seconds(PastWarning);

        Assert.True(f.Controller.isShooting);
        Assert.True(f.Boss.Get<AnimationController>()!.GetBool(Boss5Controller.WalkFlag));
        float ahead = f.Boss.Position.Z - f.Camera.Position.Z;
        f.Seconds(10);
        // It keeps its place ahead of the camera, inside the view, while it walks.
        Assert.InRange(f.Boss.Position.Z - f.Camera.Position.Z, ahead - 0.5f, ahead + 0.5f);
        Assert.InRange(ahead, 5f, 20f);
        Assert.Equal(0, f.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_mount_s_turn_lights_the_flame_cycle_once_and_the_lasers_wait_for_the_boss_to_stand()
    {
        using var f = new Fight();
        var c = f.Controller;
        f.Warned();
        // The turn takes its time; then the flame's loading 2 s, flame 6 s, rest 3 s.
        f.Seconds(0.2);
        Assert.False(c.loadingFire!.ActiveSelf);
        f.Seconds(2);
        Assert.True(c.loadingFire.ActiveSelf);
        Assert.False(c.fireBeam!.ActiveSelf);
        f.Seconds(2);
        Assert.True(c.fireBeam.ActiveInHierarchy);
        f.Seconds(6);
        Assert.False(c.fireBeam.ActiveSelf || c.loadingFire.ActiveSelf);
        f.Seconds(3);
        Assert.True(c.loadingFire.ActiveSelf);
        f.Seconds(30);

        Assert.Equal(1, c.RunningRoutineCount(Boss5Controller.ActivateFire));
        Assert.Equal(0, c.RunningRoutineCount(Boss5Controller.ActivateLaserLeft));
        Assert.False(c.loadingLaserLeft!.ActiveSelf || c.loadingLaserRight!.ActiveSelf);
    }

    [Fact]
    public void Once_the_boss_stands_its_turn_to_the_front_opens_each_laser_cycle_once()
    {
        using var f = new Fight();
        var c = f.Controller;
        f.Warned();
        // The ship holds its fire, so the standing boss lives through the cycles.
        f.Ship.Get<Shot>()!.StopAllRoutines();
        foreach (var weapon in f.MountWeapons)
            f.Destroy(weapon);
        Assert.True(c.phase2);
        // The turn to the front, then the lasers' loading 6 s, beam 5 s, rest 5 s.
        f.Seconds(1.7);
        Assert.True(c.loadingLaserLeft!.ActiveSelf && c.loadingLaserRight!.ActiveSelf);
        Assert.False(c.laserLeftBeam!.ActiveSelf || c.laserRightBeam!.ActiveSelf);
        f.Seconds(6);
        Assert.True(c.laserLeftBeam.ActiveInHierarchy && c.laserRightBeam.ActiveInHierarchy);
        f.Seconds(5);
        Assert.False(c.laserLeftBeam.ActiveSelf || c.laserRightBeam.ActiveSelf);
        Assert.False(c.loadingLaserLeft.ActiveSelf || c.loadingLaserRight.ActiveSelf);
        f.Seconds(5);
        Assert.True(c.loadingLaserLeft.ActiveSelf);
        f.Seconds(30);

        Assert.Equal(1, c.RunningRoutineCount(Boss5Controller.ActivateLaserLeft));
        Assert.Equal(1, c.RunningRoutineCount(Boss5Controller.ActivateLaserRight));
    }

    [Fact]
    public void A_beam_hurts_the_ship_and_bolts_through_it_still_reach_the_mount_weapon_behind_it()
    {
        using var f = new Fight();
        var c = f.Controller;
        f.Warned();
        f.Seconds(4.5);
        Assert.True(c.fireBeam!.ActiveInHierarchy);
        var gatling = c.gatling!.Get<TowerHitHandler>()!;
        float before = gatling.healthbarLogic!.Value;

        f.Touch(Tags.BoltPlayer, c.gatling.Position);

        Assert.True(gatling.healthbarLogic.Value < before);
        var ship = f.Ship;
        ship.Get<SphereCollider>()!.Enabled = true;
        int life = ship.Get<PlayerController>()!.playerLife;
        var flame = c.fireBeam.Get<BoxCollider>()!;
        ship.Position = c.fireBeam.PointToWorld(flame.Center) with { Y = PlayerController.PlayHeight };
        f.Seconds(0.5);
        Assert.True(ship.Get<PlayerController>()!.playerLife < life);
    }

    [Fact]
    public void Once_its_three_mount_weapons_are_destroyed_the_boss_and_the_camera_stand_and_the_mount_turns_to_the_front()
    {
        using var f = new Fight();
        f.Warned();
        f.Seconds(2);
        foreach (var weapon in f.MountWeapons)
            f.Destroy(weapon);
        f.Seconds(0.5);

        Assert.True(f.Controller.phase2);
        float camera = f.Camera.Position.Z, boss = f.Boss.Position.Z;
        f.Seconds(3);
        Assert.Equal(camera, f.Camera.Position.Z, 3);
        Assert.Equal(boss, f.Boss.Position.Z, 3);
        Assert.False(f.Boss.Get<AnimationController>()!.GetBool(Boss5Controller.WalkFlag));
        Assert.Contains(f.Controller.mountTop!.Components, x => x is PreparedTween { Id: Boss5Controller.FrontTween, HasBegun: true });
    }

    [Fact]
    public void Mount_weapons_lost_before_the_warning_stop_nothing_until_the_fight_begins()
    {
        using var f = new Fight();
        f.Put(600f);
        foreach (var weapon in f.MountWeapons)
            f.Destroy(weapon);
        f.Seconds(1);
        Assert.False(f.Controller.phase2);
        Assert.True(f.Camera.Get<RigidBody>()!.Velocity.Z > 0f);

        // The camera reaches 615 by itself, so the fight begins, and there the boss stands.
        f.Seconds(15 / Level5Scene.Settings.CameraSpeed + PastWarning);

        Assert.True(f.Controller.isShooting);
        Assert.True(f.Controller.phase2);
        Assert.Equal(Vector3.Zero, f.Boss.Get<RigidBody>()!.Velocity);
        float camera = f.Camera.Position.Z;
        f.Seconds(1);
        Assert.Equal(camera, f.Camera.Position.Z, 3);
    }

    [Fact]
    public void At_life_300_the_flak_is_wrecked_with_its_sounds_and_the_three_rocket_launchers_open()
    {
        using var f = new Fight();
        f.Warned();
        var h = f.Handler;
        var baseFlak = f.World.Find(ObjectNames.BaseFlak)!;
        var launchers = new[] { h.rocketLauncher1!, h.rocketLauncher2!, h.rocketLauncher3! };
        Assert.All(launchers, l => Assert.False(l.Get<SphereCollider>()!.Enabled));

        // 400 to 300 is twenty bombs of 5.
        for (int i = 0; i < 20; i++)
            f.Touch(Tags.SuperBomb, h.Object.Position);

        Assert.Equal(300, f.Life);
        Assert.False(h.flak!.ActiveSelf);
        Assert.True(h.destroyedFlak!.ActiveSelf);
        Assert.False(baseFlak.Get<SphereCollider>()!.Enabled);
        Assert.All(launchers, l => Assert.True(l.Get<SphereCollider>()!.Enabled));
        // The base's sound after 2 s, the wreck's after 3 s: both waiting, neither dropped.
        var baseSound = baseFlak.Get<SoundSource>()!;
        var wreckSound = h.destroyedFlak.Get<SoundSource>()!;
        Assert.True(baseSound.IsPlaying && wreckSound.IsPlaying);
        Assert.InRange(baseSound.DelayLeft, 1.8f, 2f);
        Assert.InRange(wreckSound.DelayLeft, 2.8f, 3f);
        f.Seconds(2.2);
        Assert.True(baseSound.IsPlaying);
        Assert.Equal(0f, baseSound.DelayLeft);
        Assert.True(wreckSound.DelayLeft > 0f);
        f.Seconds(1);
        Assert.True(wreckSound.IsPlaying);
        Assert.Equal(0f, wreckSound.DelayLeft);
    }

    [Fact]
    public void At_its_death_the_boss_falls_stops_walking_and_the_level_is_won_and_weapons_shot_afterwards_stop_nothing()
    {
        using var f = new Fight();
        f.Warned();
        f.Seconds(1);
        for (int i = 0; i < 200 && f.Life > 0; i++)
            f.Touch(Tags.SuperBomb, f.Handler.Object.Position);
        Assert.True(f.Life <= 0);
        f.World.Step();

        var anim = f.Boss.Get<AnimationController>()!;
        Assert.Equal(Boss5Controller.FallState, anim.CurrentStateName);
        Assert.Equal(Vector3.Zero, f.Boss.Get<RigidBody>()!.Velocity);
        Assert.True(f.Game.IsLevelFinished);
        Assert.False(f.Handler.secondBigExplosion!.ActiveSelf);
        f.Seconds(2.1);
        Assert.True(f.Handler.secondBigExplosion.ActiveSelf);

        foreach (var weapon in f.MountWeapons)
            f.Destroy(weapon);
        f.Seconds(1);
        Assert.False(f.Controller.phase2);
        Assert.True(f.Camera.Get<RigidBody>()!.Velocity.Z > 0f);
        Assert.Equal(0, f.World.Log.Count(LogLevel.Error));
    }
}
