/*
 * Checks what happens to the ship when something touches it: damage, shield, pickups, beams and
 * death. BuildLevel sets up a small level and runs its start steps; Drop then places a tagged
 * object on the ship, and the next World.Step delivers the contact. Entering objects act once,
 * while beams act through a step counter that the beam kinds share. At 50 frames per second one
 * frame is one physics step, so contact steps and times are counted in frames. Results are read
 * from the life, the bar, the sounds, the flash and the copies left in the world.
 */
using System.Numerics;
using Engine;
using Game.Data;
using Game.Enemies;
using Game.Level;
using Game.Tests.Enemies;

namespace Game.Tests.Level;

/// <summary>
/// A new instance is made for each test case, so the world and the save folder belong to one case
/// and are released by Dispose.
/// </summary>
public class DestroyByContactPlayerTests : IDisposable
{
    private static readonly Vector3 ShipAt = new(0f, 20f, 0f);
    /// <summary>
    /// About 0.58 units from the ship's centre, inside its radius of 1. It differs from ShipAt so
    /// that tests can tell whether an effect appeared at the shot or at the ship.
    /// </summary>
    private static readonly Vector3 Touching = new(0.5f, 20f, 0.3f);
    /// <summary>
    /// Far enough along z to end a contact or to keep one from beginning.
    /// </summary>
    private static readonly Vector3 FarAway = new(0f, 20f, 500f);
    /// <summary>
    /// The two turns differ from each other and from no rotation, so a copy shows whether it took
    /// its template's rotation.
    /// </summary>
    private static readonly Quaternion ExplosionTurn = MathX.FromEuler(0f, 30f, 0f);
    private static readonly Quaternion ShieldHitTurn = MathX.FromEuler(0f, 45f, 0f);

    private readonly TestWorld test = new();
    private World World => test.World;

    /// <summary>
    /// Filled by BuildLevel, which each test calls first.
    /// </summary>
    private SceneObject ship = null!;
    private SceneObject templates = null!;
    private SceneObject explosionTemplate = null!;
    private SceneObject shieldHitTemplate = null!;
    private SceneObject thunder = null!;
    private SceneObject laser = null!;
    private SceneObject gameOverText = null!;
    private DestroyByContactPlayer handler = null!;
    private PlayerController controller = null!;
    private GameController game = null!;
    private Highscore highscore = null!;
    private Bar lifeBar = null!;
    private Label flash = null!;
    private SoundSource hitSound = null!;
    private SoundSource pickupSound = null!;
    private RigidBody cameraBody = null!;
    /// <summary>
    /// Kept in the order the sounds were added: 0 is the level music, 1 the boss music and 2 the
    /// game-over music. Tests use these indices.
    /// </summary>
    private readonly List<SoundSource> cameraSounds = new();

    public void Dispose() => test.Dispose();

    /// <summary>Delivers contacts by hand, as a physics step would, however many arrive.</summary>
    private sealed class ContactProbe : DestroyByContactPlayer
    {
        /// <summary>
        /// Calls the callback directly, so several contacts can fall within one frame without a
        /// physics step between them.
        /// </summary>
        public void Enter(Collider other) => OnContactEnter(other);

        public void Stay(Collider other) => OnContactStay(other);
    }

    // ---- The tiny level: save manager, hub, camera with its three sounds, the ship ----

    private void BuildLevel(GameData? saved = null, bool probe = false)
    {
        // The save has to be on disk before the world is built, because the save manager is
        // created first thing in it. Without a saved argument no file is written.
        if (saved is not null)
        {
            Directory.CreateDirectory(test.SaveFolder);
            File.WriteAllText(test.SaveFile, SaveFileFormat.Write(saved));
        }
        // One physics step per frame, so contact steps can be counted in frames.
        World.Time.TargetFrameRate = 50;
        World.Build(w =>
        {
            w.Create(ObjectNames.SaveLoadManager).Add<SaveLoadManager>();
            // Objects under this switched-off parent are inactive in the scene, so templates
            // neither touch the ship nor count as copies.
            templates = w.Create("Templates");
            templates.SetActive(false);
            explosionTemplate = w.Create("Explosion", templates);
            explosionTemplate.Rotation = ExplosionTurn;
            shieldHitTemplate = w.Create("ShieldHit", templates);
            shieldHitTemplate.Rotation = ShieldHitTurn;

            var hub = w.Create(ObjectNames.GameController);
            hub.Tag = Tags.GameController;
            game = hub.Add<GameController>();
            highscore = hub.Add<Highscore>();
            pickupSound = hub.Add<SoundSource>();
            pickupSound.Clip = new SoundClip("Pickup", 0.3f);
            game.pauseButton = w.Create("PauseButton");
            gameOverText = w.Create("GameOverText");
            gameOverText.SetActive(false);
            game.gameOverText = gameOverText;

            var camera = w.Create(ObjectNames.MainCamera);
            camera.Tag = Tags.MainCamera;
            cameraBody = camera.Add<RigidBody>();
            // The camera starts out moving so that a later velocity of zero proves that death
            // stopped it.
            cameraBody.Velocity = new Vector3(0f, 0f, 6f);
            camera.Add<CameraController>();
            var music = camera.Add<SoundSource>();
            music.Clip = new SoundClip("LevelMusic", 120f);
            music.Loop = true;
            music.PlayOnCreate = true;
            camera.Add<SoundSource>().Clip = new SoundClip("BossMusic", 90f);
            camera.Add<SoundSource>().Clip = new SoundClip("GameOverMusic", 1f);
            camera.GetAll(cameraSounds);

            ship = w.Create(ObjectNames.Player);
            ship.Tag = Tags.Player;
            ship.Position = ShipAt;
            ship.Add<SphereCollider>().IsTrigger = true;
            ship.Get<SphereCollider>()!.Radius = 1f;
            controller = ship.Add<PlayerController>();
            // Limits this wide do not hold the ship in, so it stays where the contacts are placed.
            controller.boundary = new Boundary(-100f, 100f, -100f, 100f);
            hitSound = ship.Add<SoundSource>();
            hitSound.Clip = new SoundClip("Hit", 0.3f);
            // The probe is a subclass, so both variants get the same wiring below.
            handler = probe ? ship.Add<ContactProbe>() : ship.Add<DestroyByContactPlayer>();
            handler.explosion = explosionTemplate;
            handler.shieldHit = shieldHitTemplate;
            handler.healthBar = w.Create("PlayerHealthbar");
            lifeBar = handler.healthBar.Add<Bar>();
            thunder = w.Create("DamageThunder", ship);
            thunder.SetActive(false);
            handler.damageThunder = thunder;
            laser = w.Create("Laser", ship);
            handler.laser = laser;
            var flashObject = w.Create("GotDamage");
            flash = flashObject.Add<Label>();
            // The flash starts fully transparent and switched off, so a test that finds it active
            // knows that a hit did it.
            flash.Color = Color.Red.WithAlpha(0f);
            flashObject.SetActive(false);
            handler.gotDamage = flash;
        });
        // Runs the start steps, so that tests begin with life, bar and references already set.
        World.Step();
        // The level controller sets its own frame rate when it starts.
        World.Time.TargetFrameRate = 50;
    }

    /// <summary>
    /// Each call makes a separate template, so objects from two Drop calls do not share pooled
    /// copies. A test of reuse has to call this once and spawn from the result itself.
    /// </summary>
    private SceneObject Template(string tag)
    {
        var template = World.Create(tag, templates);
        template.Tag = tag;
        template.Add<SphereCollider>().IsTrigger = true;
        return template;
    }

    /// <summary>An object with this tag from the pool, placed on the ship; its contact begins at the next step.</summary>
    private SceneObject Drop(string tag, Vector3? at = null) =>
        World.Pool.Spawn(Template(tag), at ?? Touching, Quaternion.Identity);

    private int Life => controller.getPlayerLife();

    /// <summary>
    /// Finds live copies by name, which relies on a copy keeping its template's name. Inactive
    /// objects are left out, so a copy already returned to the pool is not counted.
    /// </summary>
    private List<SceneObject> Copies(SceneObject template)
    {
        var found = new List<SceneObject>();
        foreach (var o in World.Objects)
            if (o != template && o.Name == template.Name && o.Exists() && o.ActiveInHierarchy)
                found.Add(o);
        return found;
    }

    private SceneObject RaiseShield()
    {
        // The shield has a name and a tag but no collider. It counts as up by being active in the
        // world, not by being touched.
        var shield = World.Create(Tags.Shield);
        shield.Tag = Tags.Shield;
        return shield;
    }

    // ---- Set-up ----

    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 200)]
    public void Starts_at_full_life_with_a_bar_to_match(bool doubleLife, int expected)
    {
        BuildLevel(new GameData { is200Live = doubleLife });

        Assert.Equal(expected, Life);
        // The bar's maximum has to follow the life too; with the doubled life a maximum left at
        // 100 would fail here.
        Assert.Equal(expected, lifeBar.Maximum);
        Assert.Equal(expected, lifeBar.Value);
        // BuildLevel does not assign these three, so the handler must have found them itself when
        // it started.
        Assert.Same(controller, handler.playerController);
        Assert.Same(game, handler.gameControllerScript);
        Assert.Same(highscore, handler.highscore);
    }

    // ---- The contact table ----

    [Theory]
    [InlineData(Tags.BoltGatling, 6, "destroyed")]
    [InlineData(Tags.BoltHelicopter, 6, "destroyed")]
    [InlineData(Tags.BoltDestroyer, 6, "destroyed")]
    [InlineData(Tags.BoltGauss, 10, "destroyed")]
    [InlineData(Tags.Swarm, 15, "destroyed")]
    [InlineData(Tags.BoltLila, 9, "destroyed")]
    [InlineData(Tags.BoltMech, 9, "destroyed")]
    [InlineData(Tags.BoltLila2, 9, "destroyed")]
    [InlineData(Tags.Enemy, 5, "destroyed")]
    [InlineData(Tags.LaserItem, 0, "pooled")]
    [InlineData(Tags.ShieldItem, 0, "pooled")]
    [InlineData(Tags.SuperShotItem, 0, "pooled")]
    [InlineData(Tags.SuperBombItem, 0, "pooled")]
    [InlineData(Tags.Coin, 0, "pooled")]
    [InlineData(Tags.Heart, 0, "pooled")]
    [InlineData(Tags.Laser1, 0, "kept", 1)]
    [InlineData(Tags.Boss2Laser, 0, "kept", 1)]
    [InlineData(Tags.Flamethrower, 0, "kept", 1)]
    [InlineData(Tags.BoltTesla, 0, "kept", 1)]
    [InlineData(Tags.BoltPlayer, 0, "kept")]
    [InlineData(SceneObject.Untagged, 0, "kept")]
    public void An_entering_object_deals_its_damage_and_is_removed_by_its_tag(string tag, int damage, string fate, int beamSteps = 0)
    {
        BuildLevel();
        var other = Drop(tag);

        // One frame is one physics step, so the object enters exactly once and a beam gets a
        // single step.
        World.Step();

        // A BoltGauss, for example, takes 10 and leaves life and bar at 90; a beam or a pickup
        // leaves both at 100.
        Assert.Equal(100 - damage, Life);
        Assert.Equal(100 - damage, lifeBar.Value);
        Assert.Equal(damage > 0, controller.getReceivedDamage());
        Assert.Equal(damage > 0, hitSound.IsPlaying);
        // The pickup sound sits on the hub and the hit sound on the ship, so each can be checked
        // apart. Harmless objects play neither.
        Assert.Equal(fate == "pooled", pickupSound.IsPlaying);
        switch (fate)
        {
            case "destroyed":
                Assert.True(other.IsDestroyed);
                break;
            case "pooled":
                Assert.True(World.Pool.IsPooled(other));
                Assert.False(other.ActiveSelf);
                break;
            default:
                // Objects that pass through must stay both present and switched on.
                Assert.True(other.Exists() && other.ActiveSelf);
                break;
        }
        // A beam's first step in contact is counted; it hurts only at its fifth or tenth.
        Assert.Equal(beamSteps, handler.damageCounter);
    }

    [Fact]
    public void A_damaging_hit_flashes_the_screen_up_for_half_a_second_and_down_for_another()
    {
        BuildLevel();
        Drop(Tags.BoltGauss);

        World.Step();
        Assert.True(flash.Object.ActiveSelf);

        World.RunFrames(12); // 0.26 s into the rise
        Assert.InRange(flash.Color.A, 0.45f, 0.6f);
        World.RunFrames(12); // 0.5 s: full
        Assert.Equal(1f, flash.Color.A, 3);
        World.RunFrames(13); // a quarter of a second into the fall
        Assert.InRange(flash.Color.A, 0.4f, 0.6f);
        World.RunFrames(13);
        Assert.Equal(0f, flash.Color.A, 3);
        // The colour is red again with no alpha, so the fade has changed the alpha only.
        Assert.Equal(Color.Red.WithAlpha(0f), flash.Color);
    }

    [Fact]
    public void A_hit_while_the_flash_falls_raises_it_again_and_lowers_it_half_a_second_after_that_hit()
    {
        BuildLevel();
        Drop(Tags.BoltGatling);
        World.Step();
        // The hit was 36 frames, or about 0.7 seconds, ago, so the flash is partway down.
        World.RunFrames(35); // falling since 0.5 s
        Assert.InRange(flash.Color.A, 0.3f, 0.9f);

        Drop(Tags.BoltGatling);
        World.Step();
        // With the step of the hit this is half a second, by which the flash must be full again
        // even though it started partway.
        World.RunFrames(24);
        Assert.Equal(1f, flash.Color.A, 3);
        World.RunFrames(13);
        Assert.InRange(flash.Color.A, 0.4f, 0.6f);
        // The two runs of 13 frames make 0.52 seconds, just over the half second of the fall.
        World.RunFrames(13);
        Assert.Equal(0f, flash.Color.A, 3);
    }

    // ---- Shield ----

    [Theory]
    [InlineData(Tags.BoltGatling, false)]
    [InlineData(Tags.BoltHelicopter, false)]
    [InlineData(Tags.BoltDestroyer, false)]
    [InlineData(Tags.BoltGauss, false)]
    [InlineData(Tags.Swarm, false)]
    [InlineData(Tags.BoltLila, false)]
    [InlineData(Tags.BoltMech, false)]
    [InlineData(Tags.BoltLila2, false)]
    [InlineData(Tags.Enemy, true)]
    public void The_shield_absorbs_a_hit_with_a_shield_hit_where_the_shot_was(string tag, bool fromPool)
    {
        BuildLevel();
        RaiseShield();
        var other = Drop(tag);

        World.Step();

        // Life, the damage mark and the flash stay untouched, while the hit sound plays and the
        // shot is still used up.
        Assert.Equal(100, Life);
        Assert.False(controller.getReceivedDamage());
        Assert.False(flash.Object.ActiveSelf);
        Assert.True(hitSound.IsPlaying);
        Assert.True(other.IsDestroyed);
        var hit = Assert.Single(Copies(shieldHitTemplate));
        // The effect belongs at the shot's place, which Touching keeps apart from the ship's.
        Assert.Equal(Touching, hit.Position);
        Approx.Equal(ShieldHitTurn, hit.Rotation);
        // Only the hit from a rammed enemy comes from the pool; those from shots are plain copies.
        Assert.Equal(fromPool, World.Pool.IsPooled(hit));
    }

    [Fact]
    public void A_switched_off_shield_is_down()
    {
        BuildLevel();
        // The object still exists under its tag, so looking for its presence alone would wrongly
        // find a shield. The shot must cost its full 10.
        RaiseShield().SetActive(false);
        Drop(Tags.BoltGauss);

        World.Step();

        Assert.Equal(90, Life);
        Assert.Empty(Copies(shieldHitTemplate));
    }

    [Fact]
    public void A_pickup_is_collected_whether_or_not_the_shield_is_up()
    {
        BuildLevel();
        RaiseShield();
        var coin = Drop(Tags.Coin);

        World.Step();

        // One coin pickup counts as 2.
        Assert.Equal(2, highscore.coinCount);
        Assert.False(coin.ActiveSelf);
        Assert.Empty(Copies(shieldHitTemplate));
        Assert.False(hitSound.IsPlaying);
    }

    // ---- Ramming ----

    /// <summary>A small enemy ship on the ship; each of its explosions notes whether the rammer was already destroyed.</summary>
    private (SceneObject Rammer, DestroyByContactEnemyShip Handler, List<bool> Blasts) Rammer()
    {
        var rammer = Drop(Tags.Enemy);
        // Added after the spawn but before the next step, so it is in place when the contact
        // arrives.
        var rammerHandler = rammer.Add<DestroyByContactEnemyShip>();
        var blast = World.Create("RammerBlast", templates);
        var blasts = new List<bool>();
        // Runs when a copy of the blast is created and notes whether the rammer was already marked
        // for destruction at that moment.
        blast.Add<CreationProbe>().created = _ => blasts.Add(rammer.IsDestroyPending);
        rammerHandler.explosion = blast;
        return (rammer, rammerHandler, blasts);
    }

    [Fact]
    public void A_rammer_costs_5_is_destroyed_and_then_explodes_without_points()
    {
        BuildLevel();
        var (rammer, rammerHandler, blasts) = Rammer();

        World.Step();

        Assert.Equal(95, Life);
        Assert.True(rammer.IsDestroyed);
        // One blast, and it was made after the rammer had been marked: destroy first, explode
        // second.
        Assert.True(Assert.Single(blasts));
        Assert.Same(rammerHandler, handler.enemyShipScript);
        // Ramming does not count as a kill, so both tallies stay at 0.
        Assert.Equal(0, highscore.killedCount);
        Assert.Equal(0, highscore.killedPoints);
    }

    [Theory]
    [InlineData("the shield is up")]
    [InlineData("the level is won")]
    public void A_rammer_that_costs_nothing_is_still_destroyed_and_explodes(string because)
    {
        BuildLevel();
        // Both reasons spare the ship's life by different routes, but neither may spare the
        // rammer.
        if (because == "the shield is up")
            RaiseShield();
        else
            game.flyAwayLevelFinished(6);
        var (rammer, _, blasts) = Rammer();

        World.Step();

        Assert.Equal(100, Life);
        Assert.True(rammer.IsDestroyed);
        Assert.Single(blasts);
    }

    [Fact]
    public void A_rammer_without_its_handler_is_destroyed_quietly()
    {
        BuildLevel();
        var rammer = Drop(Tags.Enemy);
        // Errors logged so far are taken as the base, so only those from the contact itself could
        // fail the test.
        int errors = World.Log.Count(LogLevel.Error);

        World.Step();

        Assert.Equal(95, Life);
        Assert.True(rammer.IsDestroyed);
        // With no handler on the rammer the reference stays empty, and the explosion has to be
        // skipped without an error.
        Assert.Null(handler.enemyShipScript);
        Assert.Equal(errors, World.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(Tags.BoltGauss)]
    [InlineData(Tags.Swarm)]
    [InlineData(Tags.BoltMech)]
    public void Once_the_level_is_won_a_shot_costs_nothing_and_is_still_destroyed(string tag)
    {
        BuildLevel();
        game.flyAwayLevelFinished(6);
        // The tags cover three damage amounts, 10, 15 and 9, all of which must come to nothing.
        var bolt = Drop(tag);

        World.Step();

        Assert.Equal(100, Life);
        Assert.False(controller.getReceivedDamage());
        Assert.True(bolt.IsDestroyed);
        Assert.True(hitSound.IsPlaying);
    }

    [Fact]
    public void Once_the_level_is_won_a_beam_still_counts_and_sounds_at_its_fifth_step_but_costs_nothing()
    {
        BuildLevel();
        game.flyAwayLevelFinished(6);
        Drop(Tags.Laser1);

        // One step short of the fifth, so the counter stands at 4 and nothing has been heard yet.
        World.RunFrames(4);
        Assert.Equal(4, handler.damageCounter);
        Assert.False(hitSound.IsPlaying);
        World.Step();

        // The counter goes back to 0 even though no life was taken, so the next hit sound is five
        // steps away again.
        Assert.Equal(0, handler.damageCounter);
        Assert.True(hitSound.IsPlaying);
        Assert.Equal(100, Life);
        Assert.False(flash.Object.ActiveSelf);
    }

    // ---- Pickups ----

    [Theory]
    [InlineData(Tags.LaserItem, GameController.Laser)]
    [InlineData(Tags.ShieldItem, GameController.Shield)]
    [InlineData(Tags.SuperShotItem, GameController.SuperShot)]
    [InlineData(Tags.SuperBombItem, GameController.SuperBomb)]
    public void A_super_weapon_item_adds_one_charge_of_its_weapon(string tag, string weapon)
    {
        BuildLevel();
        Drop(tag);

        World.Step();

        // All four counters are read, so a charge given to a second weapon would show as well.
        foreach (var name in new[] { GameController.Laser, GameController.Shield, GameController.SuperShot, GameController.SuperBomb })
            Assert.Equal(name == weapon ? 1 : 0, Charges(name));
        Assert.Equal(0, highscore.coinCount);
    }

    /// <summary>
    /// The last arm catches whatever is not named above it, so a new weapon needs its own arm or it
    /// would read the bomb counter.
    /// </summary>
    private int Charges(string weapon) => weapon switch
    {
        GameController.Laser => game.getLaserCounter(),
        GameController.Shield => game.getShieldCounter(),
        GameController.SuperShot => game.getSuperShotCounter(),
        _ => game.getSuperBombCounter(),
    };

    [Fact]
    public void Each_coin_pickup_adds_two_coins_to_the_tally()
    {
        BuildLevel();
        Drop(Tags.Coin);
        // A second place on the ship, so both coins enter in the same step and each must count: 2
        // times 2 is 4.
        Drop(Tags.Coin, new Vector3(-0.5f, 20f, -0.3f));

        World.Step();

        Assert.Equal(4, highscore.coinCount);
    }

    [Theory]
    [InlineData(false, 40, 65)]
    [InlineData(false, 90, 100)]
    [InlineData(true, 40, 65)]
    [InlineData(true, 190, 200)]
    public void A_heart_restores_25_up_to_the_cap_and_the_bar_follows(bool doubleLife, int before, int after)
    {
        // Both sides of the cap are covered: 40 and 25 make 65, while 90 and 25 would make 115 and
        // are held at 100. With doubled life 190 stops at 200.
        BuildLevel(new GameData { is200Live = doubleLife });
        controller.setPlayerLife(before);
        // Switched on by hand, so that its going off can be seen; the life after the heart is
        // above 50 in all four cases.
        thunder.SetActive(true);
        var heart = Drop(Tags.Heart);

        World.Step();

        Assert.Equal(after, Life);
        Assert.Equal(after, lifeBar.Value);
        Assert.False(thunder.ActiveSelf);
        Assert.False(heart.ActiveSelf);
        Assert.False(hitSound.IsPlaying);
    }

    [Fact]
    public void A_pickup_handed_out_again_is_collected_again()
    {
        BuildLevel();
        // One template for both spawns, since the pool can hand the same coin out again only for
        // the same template.
        var template = Template(Tags.Coin);
        var first = World.Pool.Spawn(template, Touching, Quaternion.Identity);
        World.Step();
        World.Step();

        var second = World.Pool.Spawn(template, Touching, Quaternion.Identity);
        World.Step();

        Assert.Same(first, second);
        // Two pickups of 2 coins each, so the second use must be collected like the first.
        Assert.Equal(4, highscore.coinCount);
        Assert.False(second.ActiveSelf);
    }

    // ---- The damage effect ----

    [Theory]
    [InlineData(56, true)]
    [InlineData(57, false)]
    public void The_damage_effect_shows_at_50_or_less(int before, bool shown)
    {
        BuildLevel();
        // A BoltGatling takes 6, so 56 falls to exactly 50 and shows the effect, while 57 falls to
        // 51 and does not.
        controller.setPlayerLife(before);
        Drop(Tags.BoltGatling);

        World.Step();

        Assert.Equal(shown, thunder.ActiveSelf);
    }

    [Fact]
    public void The_damage_effect_follows_the_next_entering_object_not_the_beam()
    {
        BuildLevel();
        controller.setPlayerLife(55);
        Drop(Tags.Laser1);
        // The fifth beam step takes 5 and brings life to 50, yet the effect stays off because beam
        // steps do not update it.
        World.RunFrames(5);
        Assert.Equal(50, Life);
        Assert.False(thunder.ActiveSelf);

        // This object costs no life, but its entering makes the handler look at the life again and
        // show the effect.
        Drop(Tags.BoltPlayer, new Vector3(-0.5f, 20f, 0f));
        World.Step();

        Assert.True(thunder.ActiveSelf);
    }

    // ---- Beams ----

    [Theory]
    [InlineData(Tags.Laser1, 5, 5)]
    [InlineData(Tags.Boss2Laser, 5, 5)]
    [InlineData(Tags.Flamethrower, 5, 5)]
    [InlineData(Tags.BoltTesla, 10, 4)]
    public void A_beam_hurts_at_every_nth_step_in_it_and_the_bar_follows_every_step(string tag, int every, int damage)
    {
        BuildLevel();
        var beam = Drop(tag);

        // The step in which the beam first touches is its first step in it.
        int expected = 100;
        for (int step = 1; step <= 3 * every; step++)
        {
            // An impossible value, so the bar can match only if the handler writes it anew in this
            // very step, even when no damage is due.
            lifeBar.Value = -1f;
            World.Step();
            // Laser1 goes 100, 95, 90, 85 at steps 5, 10 and 15; BoltTesla goes 96, 92, 88 at
            // steps 10, 20 and 30.
            if (step % every == 0)
                expected -= damage;
            Assert.Equal(expected, Life);
            Assert.Equal(expected, lifeBar.Value);
            // The counter rises by one per step and is back at 0 on the damage step.
            Assert.Equal(step % every, handler.damageCounter);
            // Up to the first damage step the ship is silent and the screen clear; that step sounds and flashes.
            if (step <= every)
            {
                // Later steps are not checked this way, as the 0.3-second clip and the one-second
                // flash outlast the gap between two hits and would still be on.
                Assert.Equal(step == every, hitSound.IsPlaying);
                Assert.Equal(step == every, flash.Object.ActiveSelf);
            }
        }
        Assert.True(beam.Exists() && beam.ActiveSelf);
        Assert.True(controller.getReceivedDamage());
    }

    [Fact]
    public void The_beam_counter_is_shared_and_kept_when_the_ship_leaves_a_beam()
    {
        BuildLevel();
        var first = Drop(Tags.Laser1);
        World.RunFrames(3);
        first.Position = FarAway;
        // Three frames outside the beam must neither add to the counter nor clear it.
        World.RunFrames(3);
        Assert.Equal(3, handler.damageCounter);

        // Three steps in one beam, then the first damage at the second step in the next.
        Drop(Tags.Flamethrower);
        // This is count 4, still without damage; the step after it reaches 5, takes 5 life and
        // clears the counter.
        World.Step();
        Assert.Equal(100, Life);
        World.Step();

        Assert.Equal(95, Life);
        Assert.Equal(0, handler.damageCounter);
    }

    [Fact]
    public void A_counter_left_above_a_beam_s_number_hurts_at_the_next_step_in_it()
    {
        BuildLevel();
        var tesla = Drop(Tags.BoltTesla);
        // Seven steps are above the five of Laser1 but below the ten of BoltTesla, so nothing has
        // hurt yet.
        World.RunFrames(7);
        tesla.Position = FarAway;
        World.Step();
        Assert.Equal(7, handler.damageCounter);

        Drop(Tags.Laser1);
        // The counter goes to 8, past 5. The beam must hurt at 5 or more; a test for exactly 5
        // would miss it.
        World.Step();

        Assert.Equal(95, Life);
        Assert.Equal(0, handler.damageCounter);
        // From 0 again, a full five steps are needed for the next 5 life.
        World.RunFrames(5);
        Assert.Equal(90, Life);
    }

    [Fact]
    public void The_shield_takes_a_beam_s_hit_at_the_ship_and_the_counter_starts_again()
    {
        BuildLevel();
        RaiseShield();
        Drop(Tags.Laser1);
        World.RunFrames(4);
        Assert.Empty(Copies(shieldHitTemplate));

        World.Step();

        Assert.Equal(100, Life);
        Assert.Equal(0, handler.damageCounter);
        Assert.True(hitSound.IsPlaying);
        var hit = Assert.Single(Copies(shieldHitTemplate));
        // A beam has no single point of impact, so its effect appears at the ship, unlike that of
        // a shot.
        Assert.Equal(ShipAt, hit.Position);
        Approx.Equal(ShieldHitTurn, hit.Rotation);
        Assert.False(World.Pool.IsPooled(hit));
    }

    // ---- Death ----

    [Fact]
    public void A_lethal_shot_blows_the_ship_up_stops_the_level_and_starts_the_game_over()
    {
        BuildLevel();
        // Exactly the damage of a BoltGauss, so life ends at 0 and reaching 0 must already be
        // fatal.
        controller.setPlayerLife(10);
        var music = cameraSounds[0];
        var gameOverMusic = cameraSounds[2];
        Assert.True(music.IsPlaying);
        Drop(Tags.BoltGauss);

        World.Step();

        Assert.Equal(0, lifeBar.Value);
        Assert.True(ship.IsDestroyed);
        Assert.False(laser.ActiveSelf);
        // One explosion, at the ship's place and with the template's turn.
        var boom = Assert.Single(Copies(explosionTemplate));
        Assert.Equal(ShipAt, boom.Position);
        Approx.Equal(ExplosionTurn, boom.Rotation);
        // The camera was moving at 6, so zero shows that the level stopped.
        Assert.Equal(Vector3.Zero, cameraBody.Velocity);
        Assert.False(music.IsPlaying);
        Assert.True(gameOverMusic.IsPlaying);
        // The call is looked up by its method name as a string, so renaming the method must be
        // matched here.
        Assert.True(game.IsCallPending("showGameOver"));

        // The game-over music waits half a second before its one-second clip: it ends after 1.5 s, not 1.
        World.RunSeconds(1.2);
        // Without the half-second wait the one-second clip would have ended by now.
        Assert.True(gameOverMusic.IsPlaying);
        Assert.False(gameOverText.ActiveSelf);
        World.RunSeconds(0.4);
        Assert.False(gameOverMusic.IsPlaying);

        // The caption comes 2 seconds after the death, from the level controller.
        World.RunFrames(100 - 80 - 1);
        Assert.False(gameOverText.ActiveSelf);
        // The runs of 1.2 and 0.4 seconds make 80 frames and 19 more follow, so this is frame 100,
        // exactly 2 seconds after the death.
        World.Step();
        Assert.True(gameOverText.ActiveSelf);
    }

    [Theory]
    [InlineData("BoltGauss")]
    [InlineData("Laser1")]
    public void A_fatal_hit_flashes_up_and_falls_back_although_the_ship_is_gone(string tag)
    {
        BuildLevel();
        controller.setPlayerLife(5);
        Drop(tag);
        // The shot kills in its first step and the beam in its fifth, so six frames are enough for
        // both.
        World.RunFrames(6);
        Assert.True(ship.IsDestroyed);

        // Up for half a second from the hit, then down for another.
        float highest = flash.Color.A;
        for (int i = 0; i < 50; i++)
        {
            World.Step();
            // The peak falls on different frames for the two tags, so the highest value is
            // followed instead of one frame being picked.
            highest = MathF.Max(highest, flash.Color.A);
        }

        Assert.Equal(1f, highest, 3);
        Assert.Equal(0f, flash.Color.A, 3);
    }

    [Fact]
    public void A_lethal_beam_step_blows_the_ship_up_and_starts_the_game_over()
    {
        BuildLevel();
        // Equal to one hit of Laser1, so the fifth step is fatal and the four before it are not.
        controller.setPlayerLife(5);
        Drop(Tags.Laser1);
        World.RunFrames(4);
        Assert.False(ship.IsDestroyed);

        World.Step();

        Assert.True(ship.IsDestroyed);
        Assert.Single(Copies(explosionTemplate));
        Assert.False(laser.ActiveSelf);
        Assert.Equal(Vector3.Zero, cameraBody.Velocity);
        Assert.False(cameraSounds[0].IsPlaying);
        Assert.True(cameraSounds[2].IsPlaying);
        // Ends one frame short of the 2 seconds after death, so the next step must bring the
        // caption.
        World.RunFrames(99);
        Assert.False(gameOverText.ActiveSelf);
        World.Step();
        Assert.True(gameOverText.ActiveSelf);
    }

    [Fact]
    public void The_game_over_goes_on_after_the_ship_is_gone()
    {
        BuildLevel();
        controller.setPlayerLife(5);
        Drop(Tags.BoltGauss);
        World.Step();
        Assert.True(ship.IsDestroyed);

        // The caption is due after 2 seconds; it must come although the ship that was hit no
        // longer exists.
        World.RunSeconds(2.1);

        Assert.True(gameOverText.ActiveSelf);
        Assert.Equal(Vector3.Zero, cameraBody.Velocity);
    }

    [Fact]
    public void Many_lethal_contacts_in_one_frame_of_two_physics_steps_give_one_death()
    {
        BuildLevel();
        // At 25 frames per second each frame holds two physics steps, so contacts can arrive again
        // before the destroyed ship is gone.
        World.Time.TargetFrameRate = 25;
        controller.setPlayerLife(5);
        Drop(Tags.BoltGauss);
        // The three objects lie on different sides of the ship but all within its radius of 1, so
        // they touch in the same step.
        Drop(Tags.Swarm, new Vector3(-0.5f, 20f, 0.3f));
        Drop(Tags.Enemy, new Vector3(0f, 20f, -0.5f));

        World.Step();
        World.Step();

        Assert.True(ship.IsDestroyed);
        // A second run of the death steps would leave a second explosion.
        Assert.Single(Copies(explosionTemplate));
        Assert.True(handler.IsDead);
    }

    [Fact]
    public void Death_steps_run_once_however_many_lethal_contacts_are_delivered()
    {
        BuildLevel(probe: true);
        var probe = (ContactProbe)handler;
        controller.setPlayerLife(5);
        // All four lie far from the ship and 5 units apart, so physics brings no contact and only
        // the probe's calls count.
        var bolt = Drop(Tags.BoltGauss, FarAway);
        var swarm = Drop(Tags.Swarm, FarAway + Vector3.UnitX * 5f);
        var beam = Drop(Tags.Laser1, FarAway - Vector3.UnitX * 5f);
        var coin = Drop(Tags.Coin, FarAway + Vector3.UnitZ * 5f);
        World.Step();

        // All in one frame: the fifth beam step kills, and more lethal contacts follow before the ship is gone.
        for (int i = 0; i < 5; i++)
            probe.Stay(beam.Get<SphereCollider>()!);
        // Dead within the frame, before the world has removed the ship; the calls below fall into
        // that gap.
        Assert.True(probe.IsDead);
        probe.Enter(bolt.Get<SphereCollider>()!);
        probe.Enter(swarm.Get<SphereCollider>()!);
        probe.Stay(beam.Get<SphereCollider>()!);
        probe.Enter(coin.Get<SphereCollider>()!);
        World.Step();

        Assert.True(ship.IsDestroyed);
        Assert.Single(Copies(explosionTemplate));
        // A shot that enters after death is left alone instead of being destroyed, and the coin is
        // not collected.
        Assert.True(bolt.Exists());
        Assert.True(coin.ActiveSelf);
        Assert.Equal(0, highscore.coinCount);
    }
}
