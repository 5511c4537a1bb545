/*
 * Checks when and where enemy guns fire: tower bursts with recoil, the laser beam tower, general
 * bursts, volleys and the delayed weapon controller. A helper or the test itself builds the gun
 * inside World.Build, steps the world once, and then moves the ship in or out of range with
 * ShipTo. Record then runs the world for a while and gives the times at which bolts appeared,
 * relative to a moment the test noted. That moment is read after the step in which the ship was
 * noticed, so the expected times count from there.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

public class EnemyWeaponTests
{
    private static readonly Vector3 TurretAt = new(0, 20, 40);

    /// <summary>
    /// Builds a turret with a muzzle, a barrel and a flash template. The configure callback runs
    /// last and can override any of the values set here, such as the shot count or the shot
    /// position. Shots per burst are not set, so the tests that expect five rely on the component's
    /// own default.
    /// </summary>
    private static (TowerShot Gun, SceneObject Muzzle, SceneObject Barrel) AddTurret(WeaponScene s, string tag = Tags.Turret, Action<TowerShot>? configure = null)
    {
        TowerShot? gun = null;
        SceneObject? muzzle = null, barrel = null, flash = null;
        s.World.Build(w =>
        {
            var turret = s.Weapon("Turret", TurretAt, tag: tag);
            muzzle = w.Create("ShotPosition", turret);
            muzzle.LocalPosition = new Vector3(0, 0, -2);
            // A half turn about the vertical axis makes the muzzle's rotation differ from the
            // turret's, so a bolt that copied the turret's rotation would be noticed.
            muzzle.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0);
            barrel = w.Create("Barrel", turret);
            barrel.LocalPosition = new Vector3(0, 0.5f, 1f);
            flash = EnemyScene.Template(w, "Flash");
            gun = turret.Add<TowerShot>();
            gun.shot = s.Projectile;
            gun.shotPosition = muzzle;
            gun.fireIntervall = 1f;
            gun.barrel = barrel;
            gun.muzzle = flash;
            configure?.Invoke(gun);
        });
        return (gun!, muzzle!, barrel!);
    }

    [Fact]
    public void A_turret_fires_bursts_of_five_after_the_ship_enters_with_the_first_shot_after_one_and_a_quarter_seconds()
    {
        using var s = new WeaponScene();
        var (gun, muzzle, _) = AddTurret(s);
        s.World.Step();

        s.ShipTo(TurretAt);
        s.World.Step();
        float entered = s.Now;
        Assert.True(gun.isCoroitineStarted);
        // Five shots lie 0.25 s apart, from 1.25 to 2.25. The next burst opens at 2.25 + 1 + 0.025
        // + 0.25 = 3.525: the interval, one frame and one break.
        var times = s.Record("EnemyBolt", 4.2f, entered);

        // Then the pause, and the next burst one frame plus a break after it.
        Assert.Equal(new[] { 1.25f, 1.5f, 1.75f, 2f, 2.25f, 3.525f, 3.775f, 4.025f }, times);
        // The first delay is used up by the first burst, so later bursts do not wait for it again.
        Assert.Equal(0, gun.firstShotDelay);
        var bolt = s.World.Objects.First(o => o.Name == "EnemyBolt" && o.ActiveSelf);
        Approx.Equal(muzzle.Position, bolt.Position);
        Approx.Equal(muzzle.Rotation, bolt.Rotation);
        // One flash for each of the eight bolts.
        Assert.Equal(8, s.Count("Flash"));
    }

    [Fact]
    public void A_turret_starts_its_bursts_once_however_often_the_ship_comes_back()
    {
        using var s = new WeaponScene();
        AddTurret(s);
        s.World.Step();

        s.ShipTo(TurretAt);
        s.World.Step();
        float entered = s.Now;
        // The ship is away for four frames, well before the first shot. The bursts go on
        // regardless, with the times still counted from the first entry, and the second entry adds
        // no shots of its own.
        s.ShipTo(WeaponScene.Far);
        s.World.RunFrames(4);
        s.ShipTo(TurretAt);
        var times = s.Record("EnemyBolt", 1.6f, entered);

        Assert.Equal(new[] { 1.25f, 1.5f }, times);
    }

    [Fact]
    public void A_turret_whose_flag_was_cleared_while_it_fires_starts_a_second_run_when_the_ship_comes_back()
    {
        using var s = new WeaponScene();
        var (gun, _, _) = AddTurret(s);
        s.World.Step();
        s.ShipTo(TurretAt);
        s.World.RunSeconds(1.6);

        // The flag is what keeps an entry from starting another run. Clearing it by hand leaves
        // the first run going, and the next entry starts a second one beside it.
        gun.isCoroitineStarted = false;
        s.ShipTo(WeaponScene.Far);
        s.World.Step();
        s.ShipTo(TurretAt);
        s.World.Step();

        // The first run accounts for 0.125 and 0.375, the second for 0.275 and 0.525; within each
        // run the shots stay 0.25 s apart.
        Assert.Equal(2, gun.RunningRoutineCount());
        // Between the first run's shots, the second run's: it waits the first delay as it stands
        // now (none, since the first burst began), so one frame, then a break.
        var times = s.Record("EnemyBolt", 0.6f, s.Now);
        Assert.Equal(new[] { 0.125f, 0.275f, 0.375f, 0.525f }, times);
    }

    [Fact]
    public void A_gun_not_tagged_turret_ignores_the_ship_but_fires_when_started_by_name()
    {
        using var s = new WeaponScene();
        var (gun, _, _) = AddTurret(s, tag: SceneObject.Untagged);
        s.World.Step();

        s.ShipTo(TurretAt);
        Assert.Empty(s.Record("EnemyBolt", 2f, s.Now));
        Assert.False(gun.isCoroitineStarted);

        // The value passed is the pause between bursts. With 2 s the second burst would open at
        // 2.25 + 2 + 0.275 = 4.525, outside the 4 s recorded, whereas the gun's own interval of 1
        // s would have put a shot at 3.525.
        gun.Object.Call(nameof(TowerShot.shooting), 2f);
        float started = s.Now;
        var times = s.Record("EnemyBolt", 4f, started);

        Assert.Equal(new[] { 1.25f, 1.5f, 1.75f, 2f, 2.25f }, times);
    }

    [Fact]
    public void A_gun_with_no_shots_per_burst_keeps_cycling_and_fires_nothing()
    {
        using var s = new WeaponScene();
        // With no shots to wait between, the routine must still yield in its pause, or it would
        // never hand the frame back. One routine remains alive after 5 s.
        var (gun, _, _) = AddTurret(s, configure: g => g.countShots = 0);
        s.World.Step();

        s.ShipTo(TurretAt);
        Assert.Empty(s.Record("EnemyBolt", 5f, s.Now));
        Assert.Equal(1, gun.RunningRoutineCount());
    }

    [Fact]
    public void A_gun_without_a_shot_position_waits_through_its_bursts_and_makes_nothing()
    {
        using var s = new WeaponScene();
        // Without a position there is no bolt, no flash and no recoil, yet the first delay still
        // drops to zero, which shows that the burst itself was run.
        var (gun, _, barrel) = AddTurret(s, configure: g => g.shotPosition = null);
        s.World.Step();
        var rest = barrel.LocalPosition;

        s.ShipTo(TurretAt);
        Assert.Empty(s.Record("EnemyBolt", 3f, s.Now));
        Assert.Equal(0, s.Count("Flash"));
        Assert.Equal(rest, barrel.LocalPosition);
        Assert.Equal(0, gun.firstShotDelay);
    }

    [Fact]
    public void One_recoil_moves_the_barrel_back_along_its_local_z_and_home_again()
    {
        using var s = new WeaponScene();
        var (gun, _, barrel) = AddTurret(s, configure: g => g.countShots = 1);
        s.World.Step();
        var rest = barrel.LocalPosition;

        // A pause of 5 s keeps a second shot, and with it a second recoil, out of the time
        // measured.
        gun.Object.Call(nameof(TowerShot.shooting), 5f);
        s.World.RunSeconds(1.25);
        Assert.Equal(1, s.Count("EnemyBolt"));
        // The bolt is already out in this frame, but the barrel starts to move only afterwards.
        Assert.Equal(rest, barrel.LocalPosition);

        s.World.RunSeconds(0.3);
        Approx.Equal(rest + new Vector3(0, 0, -0.3f), barrel.LocalPosition, 0.02f);
        // 0.3 s out, 0.3 s back and one frame of 0.025 s make up the 0.625 s since the shot. The
        // barrel must then be exactly at rest, not just close to it.
        s.World.RunSeconds(0.325);
        Assert.Equal(rest, barrel.LocalPosition);
    }

    [Fact]
    public void Overlapping_recoils_never_walk_the_barrel_back_and_it_ends_at_rest()
    {
        using var s = new WeaponScene();
        // Strokes of 0.3 s out and 0.3 s back, shots 0.25 s apart: every stroke overlaps the next.
        var (gun, _, barrel) = AddTurret(s);
        s.World.Step();
        var rest = barrel.LocalPosition;

        // The last shot falls at 2.25 s and its stroke ends about 0.6 s later, so the 3.5 s
        // watched cover the whole burst, and the 5 s pause keeps the next one out.
        gun.Object.Call(nameof(TowerShot.shooting), 5f);
        float deepest = 0f;
        for (int i = 0; i < (int)(3.5f / WeaponScene.Frame); i++)
        {
            s.World.Step();
            // Keeps the furthest point reached. If a stroke took the barrel's current place as its
            // rest, overlapping strokes would add up and this would go beyond -0.3.
            deepest = MathF.Min(deepest, barrel.LocalPosition.Z - rest.Z);
            Assert.Equal(rest.X, barrel.LocalPosition.X);
            Assert.Equal(rest.Y, barrel.LocalPosition.Y);
        }

        Assert.Equal(5, s.Count("EnemyBolt"));
        Approx.Equal(-0.3f, deepest, 1e-3f);
        Assert.Equal(rest, barrel.LocalPosition);
    }

    [Fact]
    public void A_turret_switched_off_stops_firing()
    {
        using var s = new WeaponScene();
        var (gun, _, _) = AddTurret(s);
        s.World.Step();
        s.ShipTo(TurretAt);
        s.World.RunSeconds(1.3);
        Assert.Equal(1, s.Count("EnemyBolt"));

        // The first shot came at about 1.25 s and four more of the burst are still due; switching
        // the object off ends the running burst as well.
        gun.Object.SetActive(false);

        Assert.Empty(s.Record("EnemyBolt", 3f, s.Now));
    }

    // ---- Laser beam tower ----

    private static (TowerLaserBeam Beam, SceneObject Target) AddBeamTower(WeaponScene s, bool withTarget = true, Vector3? targetAt = null)
    {
        TowerLaserBeam? beam = null;
        SceneObject? target = null;
        s.World.Build(w =>
        {
            var tower = s.Weapon("BeamTower", TurretAt, radius: 8f);
            var start = w.Create("BeamStart", tower);
            start.LocalPosition = new Vector3(0, 1, 0);
            target = w.Create("Target");
            target.Position = targetAt ?? TurretAt + new Vector3(10, 0, 0);
            beam = tower.Add<TowerLaserBeam>();
            beam.shot = s.Projectile;
            beam.shotPosition = start;
            // The target object exists either way; without withTarget the beam is simply not given
            // a reference to it.
            beam.goTarget = withTarget ? target : null;
            beam.speed = 5f;
        });
        return (beam!, target!);
    }

    [Fact]
    public void A_beam_tower_sends_one_piece_every_physics_step_turned_as_the_tower_is_while_the_ship_is_inside()
    {
        // At 50 frames a second a frame lasts as long as a physics step of 0.02 s, so counting
        // frames counts steps: ten frames, ten pieces.
        using var s = new WeaponScene(frameRate: 50);
        var (beam, target) = AddBeamTower(s);
        s.World.Step();

        s.ShipTo(TurretAt + new Vector3(0, 0, 3));
        s.World.Step();
        Assert.True(beam.isInRange);
        int before = s.Count("EnemyBolt");
        // The target lies along +X from the tower, so the distance between the forward vector and
        // UnitX shrinks towards zero as the tower turns to it.
        float angleBefore = Vector3.Distance(beam.Object.Forward, Vector3.UnitX);
        s.World.RunFrames(10);

        Assert.Equal(10, s.Count("EnemyBolt") - before);
        var last = s.World.Objects.Last(o => o.Name == "EnemyBolt");
        Approx.Equal(beam.Object.Rotation, last.Rotation);
        Approx.Equal(TurretAt + new Vector3(0, 1, 0), last.Position);
        // Turning towards the target, by 5 x 0.02 of the remaining angle per step.
        Assert.True(Vector3.Distance(beam.Object.Forward, Vector3.UnitX) < angleBefore);

        // Once the step after leaving has passed, neither the number of pieces nor the rotation
        // may change any more.
        s.ShipTo(WeaponScene.Far);
        s.World.Step();
        int stopped = s.Count("EnemyBolt");
        var rotation = beam.Object.Rotation;
        s.World.RunFrames(10);
        Assert.Equal(stopped, s.Count("EnemyBolt"));
        Assert.Equal(rotation, beam.Object.Rotation);
        Assert.True(target.Exists());
    }

    [Fact]
    public void A_beam_tower_without_a_target_neither_turns_nor_fires()
    {
        using var s = new WeaponScene(frameRate: 50);
        var (beam, _) = AddBeamTower(s, withTarget: false);
        s.World.Step();

        s.ShipTo(TurretAt);
        s.World.RunFrames(10);

        // The ship is noticed even so, which shows that it is the missing target, not the range,
        // that holds back both turning and firing.
        Assert.True(beam.isInRange);
        Assert.Equal(0, s.Count("EnemyBolt"));
        Assert.Equal(Quaternion.Identity, beam.Object.Rotation);
    }

    [Fact]
    public void A_beam_tower_with_its_target_straight_above_keeps_its_rotation_and_still_fires()
    {
        using var s = new WeaponScene(frameRate: 50);
        // A target with the tower's own X and Z offers no horizontal direction to turn to. The
        // tower starts at a yaw of 0.5, so a reset to the identity rotation would show up too.
        var (beam, _) = AddBeamTower(s, targetAt: TurretAt + new Vector3(0, 30, 0));
        beam.Object.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        s.World.Step();

        s.ShipTo(TurretAt);
        // The ship is noticed in this step and firing begins with the next, so the five frames
        // after it give five pieces.
        s.World.Step();
        s.World.RunFrames(5);

        Assert.Equal(5, s.Count("EnemyBolt"));
        Approx.Equal(Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0), beam.Object.Rotation);
    }

    // ---- General bursts ----

    private static EnemyGeneralShot AddGeneralShot(WeaponScene s)
    {
        EnemyGeneralShot? gun = null;
        s.World.Build(w =>
        {
            var o = s.Weapon("Gunner", TurretAt);
            var at = w.Create("Muzzle", o);
            gun = o.Add<EnemyGeneralShot>();
            gun.shot = s.Projectile;
            gun.shotPosition = at;
            // Three shots and a pause of 1 s are fixed here, while the 0.25 s break between shots
            // comes from the component.
            gun.countShots = 3;
            gun.fireIntervall = 1f;
        });
        return gun!;
    }

    [Fact]
    public void General_bursts_fire_while_the_ship_is_inside_and_restart_from_the_beginning_when_it_returns()
    {
        using var s = new WeaponScene();
        var gun = AddGeneralShot(s);
        s.World.Step();

        s.ShipTo(TurretAt);
        s.World.Step();
        float entered = s.Now;
        // The second burst opens at 0.75 + 1 + 0.25 = 2 s, without the extra frame that a
        // TowerShot takes between bursts.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 2f, 2.25f }, s.Record("EnemyBolt", 2.3f, entered));

        s.ShipTo(WeaponScene.Far);
        s.World.Step();
        // Unlike a turret, this gun stops when the ship leaves and clears its flag, which lets the
        // next entry begin again with a first shot.
        Assert.False(gun.isCoroitineStarted);
        Assert.Empty(s.Record("EnemyBolt", 2f, s.Now));

        s.ShipTo(TurretAt);
        s.World.Step();
        float back = s.Now;
        Assert.Equal(new[] { 0.25f, 0.5f }, s.Record("EnemyBolt", 0.6f, back));
    }

    [Fact]
    public void General_bursts_left_in_their_pause_start_again_from_the_beginning_when_the_ship_returns()
    {
        using var s = new WeaponScene();
        AddGeneralShot(s);
        s.World.Step();
        s.ShipTo(TurretAt);
        s.World.Step();
        // Away during the pause after the first burst.
        Assert.Equal(3, s.Record("EnemyBolt", 1f, s.Now).Count);
        // The burst ended at 0.75 s, so at 1 s the gun is inside its pause. Had the old run
        // survived, its next shot, due 2 s after the first entry, would turn up among the three
        // expected below.
        s.ShipTo(WeaponScene.Far);
        s.World.RunSeconds(0.2);

        s.ShipTo(TurretAt);
        s.World.Step();
        float back = s.Now;

        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f }, s.Record("EnemyBolt", 1.5f, back));
    }

    [Fact]
    public void General_bursts_take_the_pause_the_gun_has_when_the_ship_returns()
    {
        using var s = new WeaponScene();
        var gun = AddGeneralShot(s);
        s.World.Step();
        s.ShipTo(TurretAt);
        s.World.RunSeconds(0.6);
        s.ShipTo(WeaponScene.Far);
        s.World.Step();

        // Changed while the gun is stopped, the interval applies to the run that starts on return:
        // 0.75 + 2 + 0.25 = 3 s for the second burst.
        gun.fireIntervall = 2f;
        s.ShipTo(TurretAt);
        s.World.Step();
        float back = s.Now;

        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 3f }, s.Record("EnemyBolt", 3.1f, back));
    }

    [Fact]
    public void A_general_gun_whose_flag_was_cleared_while_it_fires_starts_a_second_run_beside_the_first()
    {
        using var s = new WeaponScene();
        var gun = AddGeneralShot(s);
        s.World.Step();
        s.ShipTo(TurretAt);
        s.World.RunSeconds(0.6);

        // With the flag cleared by hand, the ship's leaving no longer stops the running bursts, so
        // the return adds a second routine and sets the flag again.
        gun.isCoroitineStarted = false;
        s.ShipTo(WeaponScene.Far);
        s.World.Step();
        s.ShipTo(TurretAt);
        s.World.Step();

        Assert.Equal(2, gun.RunningRoutineCount());
        Assert.True(gun.isCoroitineStarted);
    }

    [Fact]
    public void General_bursts_without_a_shot_only_wait()
    {
        using var s = new WeaponScene();
        var gun = AddGeneralShot(s);
        // The shot is removed before the first step. The routine still starts and is still alive
        // after 3 s, more than one full burst and pause.
        gun.shot = null;
        s.World.Step();

        s.ShipTo(TurretAt);
        s.World.RunSeconds(3);

        Assert.True(gun.isCoroitineStarted);
        Assert.Equal(1, gun.RunningRoutineCount());
        Assert.Equal(0, s.Count("EnemyBolt"));
    }

    // ---- Volleys ----

    [Fact]
    public void Volleys_fire_one_bolt_from_each_position_in_list_order_every_fire_rate()
    {
        using var s = new WeaponScene();
        EnemyShot? shooter = null;
        var positions = new List<SceneObject>();
        s.World.Build(w =>
        {
            var o = w.Create("Shooter");
            for (int i = 0; i < 3; i++)
            {
                var p = w.Create("Gun" + i, o);
                // The guns differ in both place and yaw, so a volley fired in another order than
                // the list would not match.
                p.LocalPosition = new Vector3(i * 2, 0, 0);
                p.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 0.5f, 0, 0);
                positions.Add(p);
            }
            shooter = o.Add<EnemyShot>();
            shooter.enemyBolt = s.Projectile;
            shooter.shotPositions = positions;
            shooter.fireRate = 0.5f;
        });
        // Remembers what exists before the first volley, so that an object already in the world
        // under the same name is not taken for a fired bolt.
        var before = new HashSet<SceneObject>(s.World.Objects);
        s.World.Step();
        float started = s.Now;

        var times = s.Record("EnemyBolt", 1.1f, started);

        Assert.Equal(new[] { 0.5f, 0.5f, 0.5f, 1f, 1f, 1f }, times);
        // The first three new bolts are the first volley, which relies on the world listing
        // objects in the order they were made.
        var bolts = s.World.Objects.Where(o => o.Name == "EnemyBolt" && !before.Contains(o)).Take(3).ToList();
        for (int i = 0; i < 3; i++)
        {
            Approx.Equal(positions[i].Position, bolts[i].Position);
            Approx.Equal(positions[i].Rotation, bolts[i].Rotation);
            Assert.True(s.World.Pool.IsPooled(bolts[i]));
        }
        Assert.Equal(0.5f, shooter!.getFireRate());

        // Starting again adds a second loop rather than replacing the first. The first loop's next
        // volley is due 0.4 s from here and the new one's at 0.5 s, so 3 + 3 = 6 bolts fall into
        // the half second.
        shooter.startShooting();
        Assert.Equal(6, s.Record("EnemyBolt", 0.5f, s.Now).Count);
    }

    [Fact]
    public void A_weapon_controller_fires_after_its_delay_and_then_at_its_rate_with_a_sound()
    {
        using var s = new WeaponScene();
        EnemyWeaponController? weapon = null;
        s.World.Build(w =>
        {
            var o = w.Create("Craft");
            o.Add<RigidBody>();
            o.Add<SoundSource>().Clip = new SoundClip("pew", 1f);
            var at = w.Create("Spawn", o);
            at.LocalPosition = new Vector3(0, 0, -3);
            // The test never assigns the controller's rigidbody and audio, so the later checks
            // show that it finds them on its own object.
            weapon = o.Add<EnemyWeaponController>();
            weapon.shot = s.Projectile;
            weapon.showSpawnEnemy = at;
            weapon.fireRate = 0.5f;
            weapon.delay = 1f;
        });
        s.World.Step();
        float started = s.Now;

        // The first shot waits the delay of 1 s and the rest follow 0.5 s apart; the one at 2.5 s
        // lies outside the 2.1 s recorded.
        var times = s.Record("EnemyBolt", 2.1f, started);

        Assert.Equal(new[] { 1f, 1.5f, 2f }, times);
        Assert.NotNull(weapon!.rigidbody);
        Assert.True(weapon.audio!.IsPlaying);
        var shot = s.World.Objects.First(o => o.Name == "EnemyBolt" && o.ActiveSelf);
        // These shots are plain objects, in contrast to the volley bolts, which belong to the
        // pool.
        Assert.False(s.World.Pool.IsPooled(shot));
        Approx.Equal(new Vector3(0, 0, -3), shot.Position);
    }
}
