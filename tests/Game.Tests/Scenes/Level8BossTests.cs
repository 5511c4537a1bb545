/*
 * Boots the last level, moves the camera close to the boss and lets stepped frames carry the fight
 * on. The nested Level holds the world and the helpers: ToTheFight runs to the first frame in
 * which the boss shoots, HoldFire then silences the ship where its bolts would disturb a test, and
 * Bomb brings a part down by repeated calls of Touch. The tests read the outcome from animator
 * integers, running routines, speeds and colliders. Waits end silently at their time limit, so the
 * checks after them are what fails.
 */
using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>
/// The last level as its scene builds it, played from just before its boss: the mech's start at
/// 603, its reactions to lost parts, the 10 s transformation after both generators, the big
/// cannons' steps, and its two deaths, by a hit with the villain's second speech and by the super
/// laser without it.
/// </summary>
public class Level8BossTests
{
    /// <summary>
    /// Each test makes its own, so no state passes between them. The properties look their objects
    /// up by name on every call and throw once an object can't be found.
    /// </summary>
    private sealed class Level : IDisposable
    {
        private readonly TestWorld t = new();

        public Level()
        {
            // The scenes have to be registered before Boot can find one by name.
            GameScenes.Register(World.Scenes);
            World.Boot(Level8Scene.Name);
            World.Step();
            // Out of reach of everything the level fires.
            World.Find(ObjectNames.Player)!.Get<SphereCollider>()!.Enabled = false;
            // Only z changes. From 570 the camera still has 33 units to travel to 603, so the
            // boss's trigger is reached by moving, as in play.
            Camera = World.Find(ObjectNames.MainCamera)!;
            Camera.Position = new Vector3(0f, Camera.Position.Y, 570f);
            World.Step();
        }

        public World World => t.World;

        public SceneObject Camera { get; }

        public Boss8Controller Boss => World.Find(ObjectNames.Boss8)!.Get<Boss8Controller>()!;

        /// <summary>
        /// Life and death are kept by this handler on a child object, while walking, phases and
        /// weapons belong to the controller.
        /// </summary>
        public DestroyByContactBoss8 Hull => World.Find(ObjectNames.Boss8)!.GetInChildren<DestroyByContactBoss8>()!;

        public GameController Game => World.Find(ObjectNames.GameController)!.Get<GameController>()!;

        public Game.Data.GameData Record => World.Find(ObjectNames.SaveLoadManager)!.Get<Game.Data.SaveLoadManager>()!.getGameData();

        /// <summary>
        /// Only the forward part of the velocity counts here, whereas CameraSpeed takes its length
        /// in any direction.
        /// </summary>
        public float BossSpeed => Boss.Object.Get<RigidBody>()!.Velocity.Z;

        public float CameraSpeed => Camera.Get<RigidBody>()!.Velocity.Length();

        /// <summary>
        /// A wait for one exact value works only while the camera moves less than a unit per frame;
        /// otherwise the number could be skipped.
        /// </summary>
        public int Position => MathX.RoundHalfEven(Camera.Position.Z);

        /// <summary>
        /// Tests the condition before the first step, so it may not step at all, and returns
        /// without a failure when the time is up.
        /// </summary>
        public void RunUntil(Func<bool> done, double mostSeconds)
        {
            double until = World.Time.Time + mostSeconds;
            while (!done() && World.Time.Time < until)
                World.Step();
        }

        /// <summary>To the first frame of the fight, after the warning.</summary>
        public void ToTheFight() => RunUntil(() => World.Find(ObjectNames.Boss8)?.Get<Boss8Controller>() is { isShooting: true }, 60);

        /// <summary>The ship's fire held, and its bolts gone, so only what a test fires hurts the mech.</summary>
        public void HoldFire()
        {
            // Ending the routines stops new bolts; the 2 s let those already in flight disappear.
            World.Find(ObjectNames.Player)!.Get<Shot>()!.StopAllRoutines();
            World.RunSeconds(2);
        }

        /// <summary>Super bombs on a part, its colliders on, until it falls.</summary>
        public void Bomb(EnemyHitHandler unit, int most = 120)
        {
            // The limit keeps a unit that takes no damage from looping forever. The method then
            // returns with the unit alive, and the caller's checks show it.
            for (int i = 0; i < most && !unit.IsDead; i++)
            {
                // Repeated before each bomb, since the level may shut a part's colliders again.
                // Only colliders on the unit's own object are switched on.
                foreach (var c in unit.Object.Components)
                    if (c is Collider collider)
                        collider.Enabled = true;
                // The position is read anew for each bomb because the mech moves between steps.
                Touch(unit.Object.Position, Tags.SuperBomb, World.Step);
            }
        }

        /// <summary>
        /// The shot exists only while the given action runs, so that action has to step the world
        /// at least once for a contact to happen.
        /// </summary>
        public void Touch(Vector3 at, string tag, Action then)
        {
            var shot = World.Create(tag);
            shot.Tag = tag;
            shot.Position = at;
            shot.Add<SphereCollider>().Radius = 0.2f;
            then();
            World.Destroy(shot);
        }

        public void Dispose() => t.Dispose();
    }

    [Fact]
    public void The_mech_stands_until_the_warning_at_603_has_flashed_then_walks_its_mount_rises_and_its_laser_starts_when_the_rise_ends()
    {
        using var l = new Level();
        // 602 is the last whole position before the trigger: the boss is already there, but no
        // warning flashes.
        l.RunUntil(() => l.Position == 602, 20);
        Assert.True(l.Boss.Object.ActiveInHierarchy);
        Assert.Equal(0, l.Game.RunningRoutineCount(nameof(GameController.blinkDangerImage)));

        l.RunUntil(() => l.Position == 603, 2);
        l.World.Step();
        Assert.Equal(1, l.Game.RunningRoutineCount(nameof(GameController.blinkDangerImage)));
        Assert.Equal(0f, l.BossSpeed);

        l.ToTheFight();
        l.World.Step();
        Assert.True(l.BossSpeed > 0f);
        Assert.Equal(1, l.Boss.anim!.GetInt("walk"));
        // Picked by id, as the mount may carry other tweens.
        var rise = FindTween(l.Boss.mountTop!, "10");
        Assert.True(rise.IsPlaying);
        Assert.Equal(0, l.Boss.RunningRoutineCount("activateLaser"));

        l.RunUntil(() => !rise.IsPlaying, 10);
        // One more step lets the controller notice that the rise has ended.
        l.World.Step();
        Assert.Equal(1, l.Boss.RunningRoutineCount("activateLaser"));
        // The laser loads for 2 s, then fires.
        Assert.True(l.Boss.loadingLaser!.ActiveSelf);
        l.World.RunSeconds(2.2);
        Assert.True(l.Boss.laserBeam!.ActiveSelf);
    }

    /// <summary>The play plane shows about 23 units ahead of the camera; the play area clears what falls 40 behind it.</summary>
    [Fact]
    public void The_mech_stays_in_view_ahead_of_the_ship_while_it_walks_and_after_it_rolls_on()
    {
        using var l = new Level();
        l.ToTheFight();
        // The ship would otherwise keep shooting the mech through more than 80 s of watching and
        // could change its phase or kill it.
        l.HoldFire();
        for (int second = 0; second < 40; second++)
        {
            l.World.RunSeconds(1);
            float ahead = l.Hull.Object.Position.Z - l.Camera.Position.Z;
            Assert.InRange(ahead, 4f, 23f);
        }
        l.Bomb(l.Boss.generatorRight!.Get<TowerHitHandler>()!);
        l.Bomb(l.Boss.generatorLeft!.Get<TowerHitHandler>()!);
        // Outlasts the 10 s hold, so the samples that follow are taken after the mech has begun to
        // roll.
        l.World.RunSeconds(10.5);
        for (int second = 0; second < 40; second++)
        {
            l.World.RunSeconds(1);
            float ahead = l.Hull.Object.Position.Z - l.Camera.Position.Z;
            Assert.InRange(ahead, 4f, 23f);
        }
    }

    [Fact]
    public void The_walk_unfolds_the_big_cannons_they_shoot_and_their_muzzle_blasts_follow_1_7_seconds_later()
    {
        using var l = new Level();
        l.ToTheFight();
        var right = l.Boss.cannonBigRightAnim!;
        var left = l.Boss.cannonBigLeftAnim!;
        Assert.Equal(0, right.GetInt("unfold"));

        l.RunUntil(() => right.GetInt("unfold") == 1, 10);
        Assert.Equal(1, left.GetInt("unfold"));
        Assert.Equal(0, right.GetInt("shoot"));

        l.RunUntil(() => right.GetInt("shoot") == 1, 10);
        Assert.Equal(1, left.GetInt("shoot"));
        Assert.False(l.Boss.shootExplosionRight!.ActiveSelf);
        // The two checks bracket the delay: at 1.6 s the blast is still off, at 1.6 + 0.2 = 1.8 s
        // both must show.
        l.World.RunSeconds(1.6);
        Assert.False(l.Boss.shootExplosionLeft!.ActiveSelf);
        l.World.RunSeconds(0.2);
        Assert.True(l.Boss.shootExplosionRight.ActiveSelf);
        Assert.True(l.Boss.shootExplosionLeft.ActiveSelf);
    }

    [Fact]
    public void Both_generators_down_hold_mech_and_camera_10_seconds_then_it_rolls_on_its_parts_open_and_a_lost_launcher_unfolds_its_cannon()
    {
        using var l = new Level();
        l.ToTheFight();
        var c = l.Boss;
        // The loss of one generator must leave the camera moving; the hold needs both.
        l.Bomb(c.generatorRight!.Get<TowerHitHandler>()!);
        Assert.True(l.CameraSpeed > 0f);
        l.Bomb(c.generatorLeft!.Get<TowerHitHandler>()!);
        l.World.Step();
        Assert.True(c.phase2);
        Assert.Equal(0f, l.CameraSpeed);
        Assert.Equal(0f, l.BossSpeed);
        Assert.Equal(1, c.anim!.GetInt("transform"));
        Assert.False(c.hammerLife!.ActiveSelf);

        // Brackets the 10 s hold: at 9.8 s the camera still stands, at 10.2 s it moves again.
        l.World.RunSeconds(9.8);
        Assert.Equal(0f, l.CameraSpeed);
        l.World.RunSeconds(0.4);
        Assert.Equal(3f, l.CameraSpeed, 3);
        Assert.True(l.BossSpeed > 0f);
        Assert.Equal(1, c.anim.GetInt("roll"));
        Assert.True(c.trackBackRight!.Get<Scroll_tank_tracks>()!.Enabled);
        Assert.True(c.hammerLife.ActiveSelf && c.bigCannonRightLife!.ActiveSelf && c.bigCannonLeftLife!.ActiveSelf);
        Assert.True(c.grenadeLauncherRight!.Get<BoxCollider>()!.Enabled);

        // Only the cannon on the lost launcher's side goes on to unfold state 2; the walk had used
        // state 1.
        l.Bomb(c.grenadeLauncherRight.Get<TowerHitHandler>()!);
        l.World.Step();
        Assert.Equal(2, c.cannonBigRightAnim!.GetInt("unfold"));
        Assert.NotEqual(2, c.cannonBigLeftAnim!.GetInt("unfold"));
        Assert.Equal(0, c.backPackGunAnim!.GetInt("unfold"));

        // Both fall before the next check, so it shows the backpack gun out once launchers and
        // hammer are gone, not which loss brought it.
        l.Bomb(c.grenadeLauncherLeft!.Get<TowerHitHandler>()!);
        l.Bomb(c.hammer!.Get<TowerHitHandler>()!);
        l.World.Step();
        Assert.Equal(2, c.cannonBigLeftAnim.GetInt("unfold"));
        Assert.Equal(1, c.backPackGunAnim.GetInt("unfold"));
        Assert.False(c.mountTop!.Get<SphereCollider>()!.Enabled);
        // The hull is still there to be hit.
        Assert.True(l.Hull.Object.Get<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_death_by_a_hit_brings_the_second_speech_and_charge_up_and_the_level_finishes_once_when_they_are_over()
    {
        using var l = new Level();
        l.ToTheFight();
        var h = l.Hull;
        l.Bomb(h);
        // All this must hold as soon as the last bomb has struck: the speech and charge are on,
        // while the wreck and the finish still wait.
        Assert.True(h.flagDeath);
        Assert.True(h.villainSpeakingSecond!.ActiveSelf);
        Assert.True(h.speech2!.ActiveSelf);
        Assert.True(h.loadingBeforeExplosion!.ActiveSelf);
        Assert.False(h.WreckShown);
        Assert.False(l.Game.IsLevelFinished);

        // The speech begins 1 s after the death and lasts its clip's 4 s.
        var voice = h.villainSpeakingSecond.Get<SoundSource>()!;
        // The checks fall at 0.8, 1.2, 4.8 and 5.2 s after the death, on either side of the
        // speech's start at 1 s and its end at 1 + 4 = 5 s.
        l.World.RunSeconds(0.8);
        // The voice already counts as playing during its delay, so only DelayLeft tells waiting
        // from speaking.
        Assert.True(voice.IsPlaying && voice.DelayLeft > 0f);
        l.World.RunSeconds(0.4);
        Assert.True(voice.IsPlaying && voice.DelayLeft == 0f);
        Assert.Same(h.noClip, voice.Clip);
        l.World.RunSeconds(3.6);
        Assert.False(l.Game.IsLevelFinished);
        l.World.RunSeconds(0.4);
        Assert.True(h.WreckShown);
        Assert.True(l.Game.IsLevelFinished);
        Assert.True(l.Record.level8Stars >= 1);
        Assert.Equal(1, l.Boss.anim!.GetInt("death"));
        Assert.Equal(0, l.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_death_by_the_super_laser_finishes_the_level_at_once_without_the_speech()
    {
        using var l = new Level();
        l.ToTheFight();
        // A stray bolt from the ship could otherwise land the last blow and make this a death by a
        // hit.
        l.HoldFire();
        var h = l.Hull;
        // Wears the hull down to a life of 1 without killing it. Changing to bolts at 5 or below
        // relies on a bomb taking no more than 5, so that 6 ends at 1.
        while (h.Life > 1)
            l.Touch(h.Object.Position, h.Life > 5 ? Tags.SuperBomb : Tags.BoltPlayer, l.World.Step);
        Assert.False(h.flagDeath);

        // The laser stays on the hull for 12 frames, where a bomb or bolt gets a single step.
        l.Touch(h.Object.Position, Tags.SuperLaserPlayer, () => l.World.RunFrames(12));

        Assert.True(h.flagDeath);
        Assert.True(h.WreckShown);
        Assert.True(l.Game.IsLevelFinished);
        Assert.False(h.villainSpeakingSecond!.ActiveSelf);
        Assert.False(h.loadingBeforeExplosion!.ActiveSelf);
        Assert.Equal(0f, l.BossSpeed);
    }

    /// <summary>
    /// Returns the first tween with the id and throws when there is none, so a renamed tween fails
    /// by name.
    /// </summary>
    private static TweenAnimation FindTween(SceneObject obj, string id)
    {
        foreach (var c in obj.Components)
            if (c is TweenAnimation t && t.Id == id)
                return t;
        throw new InvalidOperationException("no tween " + id);
    }
}
