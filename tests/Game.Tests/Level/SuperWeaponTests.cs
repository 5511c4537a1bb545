/*
 * Checks the rules of the four super weapons in a small WeaponScene instead of the full level: how
 * long each lasts, what a pick spends, what it does to the picker and the normal fire, and what
 * happens once the ship is gone. A test sets charges and upgrades through GameData, picks a weapon
 * by calling its start method and then steps frame by frame or up to a given time. New(tag)
 * returns the objects made since it was last asked, so a call whose result is ignored just clears
 * the backlog. Durations are checked to the frame, because a weapon ends in the first frame at or
 * after its time.
 */
using System.Numerics;
using Engine;
using Game.Data;
using Game.Level;

namespace Game.Tests.Level;

public class SuperWeaponTests
{
    // A level runs at 35 frames a second.
    private const float Frame = 1f / 35f;

    // ---- The shield ----

    [Fact]
    public void The_shield_bar_counts_whole_seconds_down_and_the_shield_goes_in_the_first_frame_at_or_after_its_time()
    {
        using var s = new WeaponScene(new GameData { shieldCount = 1, shieldDuration = 3 });

        s.Weapons.startShield();
        float picked = s.Now;
        // The upgrade adds to a base of four seconds: 4 + 3 = 7.
        Assert.Equal(7f, s.ShieldBar.Value);
        Assert.Equal(picked + 7f, s.Weapons.nextusageShield);

        var shown = new List<float>();
        // Remembers the previous frame, so the loop can tell the one change from on to off and
        // reject a shield that comes back.
        bool wasOn = true;
        while (s.Now < picked + 8f)
        {
            s.World.Step();
            bool on = s.Shield.ActiveSelf;
            if (on)
            {
                Assert.True(wasOn, "the shield came back");
                Assert.True(s.Now < picked + 7f, $"still on at {s.Now - picked} s");
                // The cast cuts off the fraction: one frame after the pick 6.97 s are left and the
                // bar shows 6. So 7 is seen only at the pick itself, and the last second shows 0.
                Assert.Equal((float)(int)(picked + 7f - s.Now), s.ShieldBar.Value);
                Assert.True(s.Weapons.shieldBar!.ActiveSelf);
                Approx.Equal(s.Weapons.shotPosition!.Position, s.Shield.Position);
                // Only changes are recorded, which turns some 35 equal frames a second into one
                // entry for each value.
                if (shown.Count == 0 || shown[^1] != s.ShieldBar.Value)
                    shown.Add(s.ShieldBar.Value);
            }
            else if (wasOn)
            {
                Assert.True(s.Now >= picked + 7f, $"off at {s.Now - picked} s");
                // One frame earlier the time was not yet up, so this is the first frame in which
                // the shield may go.
                Assert.True(s.Now - Frame < picked + 7f, "it stayed on a frame too long");
                Assert.False(s.Weapons.shieldBar!.ActiveSelf);
            }
            wasOn = on;
        }
        Assert.Equal(new[] { 6f, 5f, 4f, 3f, 2f, 1f, 0f }, shown);
        Assert.False(s.Weapons.isShield);
    }

    [Fact]
    public void Two_shield_picks_spend_two_charges_count_two_uses_and_last_one_duration_from_the_second()
    {
        using var s = new WeaponScene(new GameData { shieldCount = 2, shieldDuration = 1 });

        s.Weapons.startShield();
        s.RunUntil(s.Now + 2f);
        s.Weapons.startShield();
        float second = s.Now;

        Assert.Equal(0, s.Game.getShieldCounter());
        Assert.Equal(2, s.Tally.superWeaponCount);
        // With 4 + 1 seconds a pick, the first pick alone would end at second + 3, and durations
        // that added up would last to second + 8. On at 4.9 and off at 5.1 rules out both.
        s.RunUntil(second + 4.9f);
        Assert.True(s.Shield.ActiveSelf, "the second pick's time counts from the second pick");
        s.RunUntil(second + 5.1f);
        Assert.False(s.Shield.ActiveSelf);
    }

    // ---- Picks ----

    [Fact]
    public void A_pick_spends_a_charge_closes_the_picker_and_ends_the_slow_motion()
    {
        using var s = new WeaponScene(new GameData { laserCount = 2 });
        s.OpenPicker();
        // Moved off its centre, so that the reset checked below can be told from a knob that never
        // moved.
        s.Picker.selector!.LocalPosition = new Vector3(0f, 1f, 0f);

        s.Weapons.startLaser();

        Assert.Equal(1, s.Game.getLaserCounter());
        Assert.Equal("1x", s.Game.laserText!.Get<Label>()!.Text);
        Assert.Equal(1, s.Tally.superWeaponCount);
        // Time scale, click counter and picker flag are checked without a step in between: they
        // change inside the pick itself. Only the shrinking of the picker needs time, hence the
        // 0.6 s further down.
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.Equal(0, s.Game.clickCounter);
        Assert.False(s.Picker.isMenuActivated);
        Assert.Equal(Vector3.Zero, s.Picker.selector.LocalPosition);
        Assert.False(s.Game.laserText.ActiveSelf);
        s.World.RunSeconds(0.6);
        Assert.Equal(Vector3.Zero, s.Picker.Object.LocalScale);
    }

    /// <summary>
    /// A default save has no charges, so each of the four start methods takes its empty path. The
    /// knob still returns to the centre, but nothing else may change.
    /// </summary>
    [Theory]
    [InlineData(nameof(SuperWeaponController.startLaser))]
    [InlineData(nameof(SuperWeaponController.startShield))]
    [InlineData(nameof(SuperWeaponController.startSuperShot))]
    [InlineData(nameof(SuperWeaponController.startSuperBomb))]
    public void A_pick_without_a_charge_counts_nothing_and_the_picker_stays_open_in_slow_motion(string start)
    {
        using var s = new WeaponScene(new GameData());
        s.OpenPicker();
        s.Picker.selector!.LocalPosition = new Vector3(0f, 1f, 0f);

        s.Weapons.Object.Call(start);
        s.World.RunSeconds(1);

        Assert.Equal(0, s.Tally.superWeaponCount);
        Assert.Equal(0.35f, s.World.Time.TimeScale);
        Assert.True(s.Picker.isMenuActivated);
        Assert.Equal(Vector3.Zero, s.Picker.selector.LocalPosition);
        // One click, the one that opened the picker; a successful pick would have set this back to
        // 0.
        Assert.Equal(1, s.Game.clickCounter);
        Assert.False(s.Weapons.isLaser || s.Weapons.isShield || s.Weapons.isSuperShot || s.Weapons.isSuperBomb);
        Assert.Empty(s.New(Tags.SuperBomb));
        Assert.Empty(s.New(Tags.SuperShot));
        Assert.False(s.Weapons.LastPickSpent);
    }

    // ---- The laser ----

    [Fact]
    public void No_bolt_leaves_during_the_laser_and_the_fire_comes_back_in_the_frame_it_ends()
    {
        // The laser's upgrade raises its damage, not its time.
        using var s = new WeaponScene(new GameData { laserCount = 1, laserDuration = 10 });
        s.World.RunSeconds(1);
        // Proves that the normal fire was running and clears its bolts, so the empty results
        // during the laser mean something.
        Assert.NotEmpty(s.New(Tags.BoltPlayer));

        s.Weapons.startLaser();
        float picked = s.Now;
        float ended = -1f;
        while (ended < 0f)
        {
            s.World.Step();
            if (s.Weapons.isLaser)
            {
                Assert.Empty(s.New(Tags.BoltPlayer));
                Assert.True(s.Laser.ActiveSelf);
                Approx.Equal(s.Weapons.shotPosition!.Position, s.Laser.Position);
                Assert.Equal(0, s.Fire.RunningRoutineCount());
                continue;
            }
            ended = s.Now;
            Assert.False(s.Laser.ActiveSelf);
            Assert.True(s.Fire.RunningRoutineCount() > 0, "the fire did not resume in the frame the laser ended");
        }
        // The end falls in the first frame at or after 3 s: late by less than one frame, never
        // early.
        Assert.True(ended >= picked + 3f && ended - Frame < picked + 3f, $"the laser lasted {ended - picked} s");

        float firstBolt = -1f;
        while (firstBolt < 0f)
        {
            s.World.Step();
            if (s.New(Tags.BoltPlayer).Count > 0)
                firstBolt = s.Now;
        }
        // The resumed fire waits 0.15 s before its first bolt; the tolerance is just over one
        // frame (1/35 is about 0.029).
        Assert.Equal(0.15f, firstBolt - ended, 0.03f);
    }

    [Fact]
    public void A_laser_that_runs_when_the_ship_dies_goes_out_and_its_flag_is_cleared()
    {
        using var s = new WeaponScene(new GameData { laserCount = 1 });
        s.Weapons.startLaser();
        s.World.RunSeconds(1);
        Assert.True(s.Laser.ActiveSelf);

        // The death frame: the ship is still there until the frame's end.
        s.World.Destroy(s.Ship);
        s.World.Step();

        Assert.False(s.Laser.ActiveSelf);
        Assert.False(s.Weapons.isLaser);
        // Runs past the laser's normal 3 s, so an ending still scheduled from the pick would show
        // itself as a relit beam or a logged error.
        s.World.RunSeconds(4);
        Assert.False(s.Laser.ActiveSelf);
        Assert.DoesNotContain(s.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    // ---- The super shot ----

    [Fact]
    public void The_super_shot_fires_a_volley_at_once_and_every_half_second_in_place_of_the_normal_fire()
    {
        using var s = new WeaponScene(new GameData { photonShotCount = 1, photonShotDuration = 1 });
        s.World.RunSeconds(1);
        // Drops the bolts fired before the pick; the loop below must then find none.
        s.New(Tags.BoltPlayer);

        s.Weapons.startSuperShot();
        float picked = s.Now;
        s.World.Step();
        var first = s.New(Tags.SuperShot);
        // A volley is three shots; the second in the list leaves from the left position and the
        // third from the right.
        Assert.Equal(3, first.Count);
        Approx.Equal(s.Weapons.shotPositionLeft!.Position, first[1].Position);
        Approx.Equal(s.Weapons.shotPositionLeft.Rotation, first[1].Rotation);
        Approx.Equal(s.Weapons.shotPositionRight!.Rotation, first[2].Rotation);

        var volleys = new List<float> { s.Now - picked };
        while (s.Weapons.isSuperShot)
        {
            s.World.Step();
            Assert.Empty(s.New(Tags.BoltPlayer));
            var made = s.New(Tags.SuperShot);
            if (made.Count > 0)
            {
                Assert.Equal(3, made.Count);
                volleys.Add(s.Now - picked);
            }
        }

        // The weapon lasts 4 + 1 seconds, so volleys leave at 0, 0.5 and on to 4.5 s after the
        // first: ten in all.
        Assert.Equal(10, volleys.Count);
        // The first leaves in the first frame after the pick; each next one a frame's rounding after its half second.
        Assert.Equal(Frame, volleys[0], 1e-3f);
        // Each volley is compared with the first and not with its neighbour, so rounding must not
        // add up: the tenth still has to come within about a frame of 4.5 s.
        for (int i = 1; i < volleys.Count; i++)
            Assert.Equal(i * 0.5f, volleys[i] - volleys[0], Frame + 1e-3f);
        Assert.True(s.Fire.RunningRoutineCount() > 0);
        // The flag alone does not end the volleys; the repeating call has to be cancelled as well.
        Assert.False(s.Weapons.IsCallPending(nameof(SuperWeaponController.invokeSuperShot)));
    }

    [Fact]
    public void A_super_shot_picked_again_while_it_runs_lasts_from_the_second_pick_and_keeps_one_volley_every_half_second()
    {
        // 4 + 1 seconds from each pick.
        using var s = new WeaponScene(new GameData { photonShotCount = 2, photonShotDuration = 1 });
        s.Weapons.startSuperShot();
        s.RunUntil(s.Now + 2f);
        s.Weapons.startSuperShot();
        float second = s.Now;
        // Clears the volleys of the first pick, so the count below starts at the second.
        s.New(Tags.SuperShot);

        // A repeating call left over from the first pick would roughly double the count, to about
        // 24.
        s.RunUntil(second + 2f);
        // Four volleys of three in two seconds, as from one pick.
        Assert.Equal(12, s.New(Tags.SuperShot).Count);
        Assert.Equal(0, s.Game.getSuperShotCounter());
        Assert.Equal(2, s.Tally.superWeaponCount);

        s.RunUntil(second + 4.9f);
        Assert.True(s.Weapons.isSuperShot, "the second pick's time counts from the second pick");
        s.RunUntil(second + 5.1f);
        Assert.False(s.Weapons.isSuperShot);
        Assert.False(s.Weapons.IsCallPending(nameof(SuperWeaponController.invokeSuperShot)));
        // Clears what was fired up to the end, so the last check sees only volleys that come too
        // late.
        s.New(Tags.SuperShot);
        s.RunUntil(second + 6f);
        Assert.Empty(s.New(Tags.SuperShot));
    }

    [Fact]
    public void The_super_shot_stops_its_volleys_once_the_ship_is_gone()
    {
        using var s = new WeaponScene(new GameData { photonShotCount = 1, photonShotDuration = 10 });
        s.Weapons.startSuperShot();
        s.World.RunSeconds(1.2);
        // Volleys at about 0, 0.5 and 1 s, three shots each.
        Assert.Equal(9, s.New(Tags.SuperShot).Count);

        s.World.Destroy(s.Ship);
        // The weapon would last 4 + 10 seconds, so 3 s without the ship would bring about six more
        // volleys.
        s.World.RunSeconds(3);

        Assert.Empty(s.New(Tags.SuperShot));
        Assert.False(s.Weapons.isSuperShot);
        Assert.False(s.Weapons.IsCallPending(nameof(SuperWeaponController.invokeSuperShot)));
        Assert.DoesNotContain(s.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    // ---- The mega bomb ----

    [Fact]
    public void Six_bomb_blasts_fall_a_quarter_second_apart_around_the_cameras_first_spot_and_the_sixth_repeats_the_first()
    {
        using var s = new WeaponScene(new GameData { megaBombCount = 1, megaBombDuration = 2 });
        // Away from the origin on each axis, so a blast placed without regard to the camera's x or
        // z would be noticed.
        s.Camera.Position = new Vector3(3f, 60f, 100f);

        s.Weapons.startSuperBomb();
        float picked = s.Now;
        var blasts = new List<(float At, Vector3 Where)>();
        // Six waits of a quarter second take 1.5 s, at most about 1.7 s with rounding; the rest
        // would expose a seventh blast.
        while (s.Now < picked + 2.5f)
        {
            s.World.Step();
            // The camera moves on; the blasts keep to where it was.
            s.Camera.Position += new Vector3(0.2f, 0f, 0.3f);
            foreach (var blast in s.New(Tags.SuperBomb))
                blasts.Add((s.Now - picked, blast.Position));
        }

        // Offsets in x and z from the camera's spot at the pick. The height is 20 whatever the
        // camera's own height, here 60. There are five different spots, after which the list
        // starts over.
        var offsets = new[] { (-10f, 0f), (0f, 15f), (10f, 0f), (-10f, 30f), (10f, 30f), (-10f, 0f) };
        Assert.Equal(offsets.Length, blasts.Count);
        Assert.Equal(Frame, blasts[0].At, 1e-3f);
        for (int i = 0; i < offsets.Length; i++)
        {
            // Each wait is a quarter of a second, ended by the first frame after it.
            if (i > 0)
                Assert.InRange(blasts[i].At - blasts[i - 1].At, 0.25f - 1e-4f, 0.25f + Frame);
            Approx.Equal(new Vector3(3f + offsets[i].Item1, 20f, 100f + offsets[i].Item2), blasts[i].Where);
        }
        Assert.Equal(0, s.Weapons.RunningRoutineCount(nameof(SuperWeaponController.startSuperBombExplosion)));
    }

    [Fact]
    public void A_running_bomb_blasts_on_to_its_last_once_the_ship_is_gone()
    {
        // 4 + 6 blasts, a quarter of a second apart.
        using var s = new WeaponScene(new GameData { megaBombCount = 1, megaBombDuration = 6 });
        s.Weapons.startSuperBomb();
        s.World.RunSeconds(0.4);
        // One blast in the first frame and one a quarter second later; the third would come after
        // about 0.5 s.
        Assert.Equal(2, s.New(Tags.SuperBomb).Count);

        s.World.Destroy(s.Ship);
        s.World.RunSeconds(3);

        // The remaining 10 - 2 = 8: the bomb's routine does not depend on the ship, unlike the
        // super shot's volleys.
        Assert.Equal(8, s.New(Tags.SuperBomb).Count);
        Assert.Equal(0, s.Weapons.RunningRoutineCount(nameof(SuperWeaponController.startSuperBombExplosion)));
    }

    /// <summary>
    /// The three numbers are the super shot charges left, the bomb charges left and the copies
    /// fired. Both rows start with one charge of each, so the weapon not picked must keep its 1.
    /// </summary>
    [Theory]
    [InlineData(nameof(SuperWeaponController.startSuperShot), Tags.SuperShot, 0, 1, 0)]
    [InlineData(nameof(SuperWeaponController.startSuperBomb), Tags.SuperBomb, 1, 0, 5)]
    public void A_super_shot_or_bomb_picked_after_the_ship_is_gone_spends_its_charge_and_closes_the_picker_and_only_the_bomb_fires(
        string start, string tag, int superShotsLeft, int bombsLeft, int fired)
    {
        using var s = new WeaponScene(new GameData { photonShotCount = 1, megaBombCount = 1 });
        s.World.Destroy(s.Ship);
        // The step completes the ship's removal, so the pick is made in a world without it.
        s.World.Step();
        s.OpenPicker();

        s.Weapons.Object.Call(start);
        s.World.RunSeconds(2);

        Assert.Equal((superShotsLeft, bombsLeft), (s.Game.getSuperShotCounter(), s.Game.getSuperBombCounter()));
        Assert.Equal(1, s.Tally.superWeaponCount);
        // A fresh save's bomb: 4 + 1 blasts.
        Assert.Equal(fired, s.New(tag).Count);
        Assert.False(s.Picker.isMenuActivated);
        Assert.Equal(1f, s.World.Time.TimeScale);
    }

    [Fact]
    public void Several_weapons_run_at_once_each_on_its_own_time()
    {
        // Three different lengths: the laser 3 s, the shield 4 + 1 = 5 s and the bomb by its
        // number of blasts. The checks at 3.1 and 5.1 s lie just past the first two.
        using var s = new WeaponScene(new GameData { laserCount = 1, shieldCount = 1, megaBombCount = 1, shieldDuration = 1 });

        s.Weapons.startShield();
        s.Weapons.startLaser();
        s.Weapons.startSuperBomb();
        float picked = s.Now;
        s.World.Step();

        Assert.True(s.Laser.ActiveSelf && s.Shield.ActiveSelf);
        Assert.Single(s.New(Tags.SuperBomb));
        s.RunUntil(picked + 3.1f);
        Assert.False(s.Laser.ActiveSelf);
        Assert.True(s.Shield.ActiveSelf);
        s.RunUntil(picked + 5.1f);
        Assert.False(s.Shield.ActiveSelf);
        Assert.Equal(3, s.Tally.superWeaponCount);
    }
}
