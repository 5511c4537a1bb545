/*
 * Follows a TowerShot through its bursts by two visible signs, the casings in its particle system
 * and the shoot flag of its animation. Turret builds the gun with both attached, and ShipTo at the
 * turret's position then sets it firing. Time moves only through the world's steps, so flag
 * changes and casing counts can be checked at set moments. The last two tests take away the shot
 * position or the shots to see which sign remains.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>A turret's shell casings and the shoot flag of its animation.</summary>
public class TowerShotEffectTests
{
    private static readonly Vector3 TurretAt = new(0, 20, 40);

    private static (TowerShot Gun, ParticleSystem Shells, AnimationController Anim) Turret(WeaponScene s, Action<TowerShot>? configure = null)
    {
        TowerShot? gun = null;
        ParticleSystem? shells = null;
        AnimationController? anim = null;
        s.World.Build(w =>
        {
            var turret = s.Weapon("Turret", TurretAt, tag: Tags.Turret);
            var position = w.Create("ShotPosition", turret);
            var casings = w.Create("Shells", turret);
            shells = casings.Add<ParticleSystem>();
            shells.RateOverTime = 20f; // what the effect does on its own, which the gun switches off
            // Far longer than any test runs, so no casing expires and the particle count equals
            // the number ejected.
            shells.Lifetime = 100f;
            casings.SetActive(false);
            var graph = new AnimationGraph().AddBool("shoot");
            graph.AddState("Idle");
            anim = turret.Add<AnimationController>();
            anim.Graph = graph;
            gun = turret.Add<TowerShot>();
            gun.shot = s.Projectile;
            gun.shotPosition = position;
            gun.fireIntervall = 1f;
            gun.shellParticle = shells;
            gun.anim = anim;
            // Runs after the defaults are set, so a test's own values win.
            configure?.Invoke(gun);
        });
        return (gun!, shells!, anim!);
    }

    [Fact]
    public void The_casings_are_switched_on_with_their_emission_off_and_come_one_a_shot()
    {
        using var s = new WeaponScene();
        var (_, shells, _) = Turret(s);
        s.World.Step();
        Assert.True(shells.Object.ActiveSelf);
        Assert.False(shells.EmissionEnabled);
        s.World.RunSeconds(1);
        // At the rate of 20 a second, a system left emitting by itself would have made casings in
        // this second.
        Assert.Equal(0, shells.ParticleCount);

        s.ShipTo(TurretAt);
        // The burst's fifth shot falls about 2.25 s after the ship arrives and the next burst
        // starts a second later, so 2.3 s ends in the pause.
        s.World.RunSeconds(2.3); // the first burst of five

        Assert.Equal(5, shells.ParticleCount);
    }

    [Fact]
    public void The_shoot_flag_is_up_through_each_burst_and_down_in_the_pause()
    {
        using var s = new WeaponScene();
        var (_, _, anim) = Turret(s);
        s.World.Step();
        s.ShipTo(TurretAt);
        s.World.Step();
        float entered = s.Now;

        var raised = new List<float>();
        var lowered = new List<float>();
        bool was = false;
        for (int i = 0; i < 170; i++)
        {
            s.World.Step();
            bool up = anim.GetBool("shoot");
            // Only changes are recorded, as times since the ship entered. Rounding to whole
            // milliseconds removes float noise, so the lists can be compared exactly.
            if (up != was)
                (up ? raised : lowered).Add(MathF.Round((s.Now - entered) * 1000f) / 1000f);
            was = up;
        }

        // Up as the burst's first break begins, down after its fifth shot, up again after the pause and a frame.
        Assert.Equal(new[] { 1f, 3.275f }, raised);
        Assert.Equal(new[] { 2.25f }, lowered);
    }

    [Fact]
    public void A_gun_without_a_shot_position_still_plays_its_flag_and_ejects_no_casing()
    {
        using var s = new WeaponScene();
        // The burst keeps its timing without a shot position: the flag is up at 1.5 s and down
        // again by 2.5 s.
        var (_, shells, anim) = Turret(s, g => g.shotPosition = null);
        s.World.Step();
        s.ShipTo(TurretAt);

        s.World.RunSeconds(1.5);
        Assert.True(anim.GetBool("shoot"));
        s.World.RunSeconds(1);

        Assert.False(anim.GetBool("shoot"));
        Assert.Equal(0, shells.ParticleCount);
    }

    [Fact]
    public void A_gun_with_no_shots_per_burst_never_raises_its_flag()
    {
        using var s = new WeaponScene();
        var (_, shells, anim) = Turret(s, g => g.countShots = 0);
        s.World.Step();
        s.ShipTo(TurretAt);

        for (int i = 0; i < 200; i++)
        {
            s.World.Step();
            // Checked after every step, since a flag raised for a single frame would be missed by
            // a check at the end.
            Assert.False(anim.GetBool("shoot"));
        }
        Assert.Equal(0, shells.ParticleCount);
    }
}
