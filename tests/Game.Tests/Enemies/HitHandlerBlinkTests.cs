/*
 * Checks the tint that player fire puts on an enemy: which renderers take it, how long it lasts
 * and what happens when hits overlap. Each test builds a fresh scene, fires by tag at one enemy
 * and reads material colours and the number of running "blink" routines. The timing tests count
 * frames of 0.02 s, and a Fire call uses up one of them, so moving or adding a call shifts the
 * later times.
 */
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

public class HitHandlerBlinkTests
{
    private static readonly Color Tint = new(1f, 0.4f, 0.4f, 1f);

    /// <summary>
    /// Reads the renderer's own material. Where a test must show that the common one kept its
    /// colour, it reads SharedMaterial instead.
    /// </summary>
    private static Color ColourOf(SceneObject o) => o.Get<Renderer>()!.Material.Color;

    [Fact]
    public void A_hit_tints_the_enemys_renderers_on_their_own_materials_only()
    {
        using var s = new EnemyScene();
        var shared = new Material();
        SceneObject? hidden = null;
        var enemy = s.AddEnemy<DestroyByContactCannon>((_, hit) =>
        {
            hit.Get<Renderer>()!.SharedMaterial = shared;
            hit.FindChild("Barrel")!.Get<Renderer>()!.SharedMaterial = shared;
            hidden = s.World.Create("Hidden", hit);
            hidden.Add<Renderer>().SharedMaterial = shared;
            hidden.SetActive(false);
        });
        enemy.Root.Get<Renderer>()!.SharedMaterial = shared;

        enemy.Fire("BoltPlayer");

        Assert.Equal(Tint, ColourOf(enemy.Hit));
        Assert.Equal(Tint, ColourOf(enemy.Hit.FindChild("Barrel")!));
        // The handler holds the hit object's material and the barrel's. The child switched off
        // during set-up is not among them, which is why it keeps its colour.
        Assert.Equal(2, ((DestroyByContactCannon)enemy.Handler).material.Count);
        // The shared material, the base that uses it and a child that was off at the start keep their colour.
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(Color.White, enemy.Root.Get<Renderer>()!.SharedMaterial.Color);
        Assert.Equal(Color.White, hidden!.Get<Renderer>()!.SharedMaterial.Color);
    }

    [Fact]
    public void Quick_hits_make_one_tint_that_ends_a_quarter_second_after_the_first()
    {
        using var s = new EnemyScene();
        var enemy = s.AddEnemy<DestroyByContactCannon>();
        var w = s.World;

        enemy.Fire("BoltPlayer");              // frame 0, t = 0
        w.RunFrames(9);
        enemy.Fire("BoltPlayer");              // t = 0.20
        w.RunFrames(2);                        // t = 0.24
        Assert.Equal(Tint, ColourOf(enemy.Hit));
        // The second hit adds a routine of its own and does not restart the first, so two run side
        // by side until the earlier one ends.
        Assert.Equal(2, enemy.Handler.RunningRoutineCount("blink"));

        // The tint lasts 0.25 s and frames fall on multiples of 0.02 s, so its end shows in the
        // first frame past that, at 0.26.
        w.Step();                              // t = 0.26: the first blink ends both
        Assert.Equal(Color.White, ColourOf(enemy.Hit));
        Assert.Equal(0, enemy.Handler.RunningRoutineCount("blink"));
    }

    [Fact]
    public void A_hit_after_the_tint_ended_starts_a_fresh_one_that_no_older_blink_cuts_short()
    {
        using var s = new EnemyScene();
        var enemy = s.AddEnemy<DestroyByContactCannon>();
        var w = s.World;

        enemy.Fire("BoltPlayer");              // t = 0
        w.RunFrames(9);
        enemy.Fire("BoltPlayer");              // t = 0.20, would end at 0.46 on its own
        w.RunFrames(4);                        // t = 0.28: white
        Assert.Equal(Color.White, ColourOf(enemy.Hit));
        enemy.Fire("BoltPlayer");              // t = 0.30: fresh tint until 0.56
        w.RunFrames(12);                       // t = 0.54
        // 0.54 is past 0.46, when the second hit's blink would have turned the enemy white. Being
        // tinted still shows that this blink was ended together with the first.
        Assert.Equal(Tint, ColourOf(enemy.Hit));

        w.Step();                              // t = 0.56
        Assert.Equal(Color.White, ColourOf(enemy.Hit));
    }

    [Fact]
    public void Contacts_that_are_not_player_fire_do_not_blink()
    {
        using var s = new EnemyScene();
        var enemy = s.AddEnemy<DestroyByContactTesla>();

        enemy.Fire("Player");

        Assert.Equal(Color.White, ColourOf(enemy.Hit));
        Assert.Equal(0, enemy.Handler.RunningRoutineCount("blink"));
    }
}
