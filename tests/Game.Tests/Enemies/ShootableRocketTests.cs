/*
 * Pins down which contacts set off DestroyByContactRocket and what then becomes of the missile,
 * the shot and the blast. A test opens a RocketScene, puts a missile in play with Missile, then as
 * a rule calls Fire, which spawns a tagged shot at the same point and steps the world once. The
 * checks read the blasts active in the scene and whether each object was destroyed, pooled or left
 * active. The missile must come first, because the step after the shot appears is the one in which
 * the two touch.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

public class ShootableRocketTests
{
    /// <summary>
    /// Missiles and shots share this point, so they overlap from the start and no test has to wait
    /// for a flight.
    /// </summary>
    private static readonly Vector3 MissileAt = new(3f, 20f, 40f);

    /// <summary>A missile that player fire can shoot down, handed out by the pool or standing in the scene.</summary>
    private static SceneObject Missile(RocketScene s, bool pooled = true, bool destroyable = true)
    {
        SceneObject? template = null;
        s.World.Build(w =>
        {
            // The two cases differ in what the template is: when pooled it is only the pattern
            // that Spawn copies below, otherwise the object made here is itself the missile.
            template = pooled ? EnemyScene.Template(w, "Missile") : w.Create("Missile");
            template.Position = MissileAt;
            var c = template.Add<SphereCollider>();
            c.IsTrigger = true;
            c.Radius = 1f;
            var handler = template.Add<DestroyByContactRocket>();
            handler.explosion = s.Blast;
            handler.isDestroyeable = destroyable;
        });
        var missile = pooled ? s.World.Pool.Spawn(template!, MissileAt, Quaternion.Identity) : template!;
        s.World.Step();
        return missile;
    }

    /// <summary>A shot of the tag into the missile, from the pool, and one frame.</summary>
    private static SceneObject Fire(RocketScene s, string tag)
    {
        var template = EnemyScene.Template(s.World, tag);
        template.Tag = tag;
        // A sphere of 0.2 at the centre of the missile's trigger of radius 1 lies well inside it,
        // so one step is enough for the contact.
        template.Add<SphereCollider>().Radius = 0.2f;
        var shot = s.World.Pool.Spawn(template, MissileAt, Quaternion.Identity);
        s.World.Step();
        return shot;
    }

    [Theory]
    [InlineData("BoltPlayer")]
    [InlineData("SuperShot")]
    public void A_bolt_or_super_shot_blows_the_missile_up_and_goes_back_to_the_pool(string tag)
    {
        using var s = new RocketScene();
        var missile = Missile(s);

        var shot = Fire(s, tag);

        var blast = Assert.Single(s.Active("RocketBlast"));
        // This blast is a plain copy, while the laser's blast comes from the pool.
        Assert.False(s.World.Pool.IsPooled(blast));
        Approx.Equal(MissileAt, blast.Position);
        Approx.Equal(RocketScene.BlastTurn, blast.Rotation);
        Assert.True(missile.IsDestroyed);
        // Both halves are needed: a pooled shot still in flight would be active, and only one that
        // was handed back is inactive.
        Assert.True(s.World.Pool.IsPooled(shot) && !shot.ActiveSelf);
    }

    [Fact]
    public void A_super_bomb_blows_the_missile_up_and_stays_in_play()
    {
        using var s = new RocketScene();
        var missile = Missile(s);

        var bomb = Fire(s, "SuperBomb");

        Assert.Single(s.Active("RocketBlast"));
        Assert.True(missile.IsDestroyed);
        Assert.True(bomb.ActiveSelf && !bomb.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_laser_sends_the_missile_back_to_the_pool_with_a_pooled_blast(bool pooled)
    {
        using var s = new RocketScene();
        var missile = Missile(s, pooled);

        var beam = Fire(s, "SuperLaserPlayer");

        var blast = Assert.Single(s.Active("RocketBlast"));
        Assert.True(s.World.Pool.IsPooled(blast));
        Approx.Equal(MissileAt, blast.Position);
        // Kept for reuse when the pool handed it out; destroyed when it stood in the scene.
        Assert.Equal(pooled, s.World.Pool.IsPooled(missile) && !missile.ActiveSelf);
        Assert.Equal(!pooled, missile.IsDestroyed);
        Assert.True(beam.ActiveSelf);
    }

    /// <summary>
    /// The tag superShot differs from SuperShot only in the case of its first letter, so that row
    /// holds the handler to an exact match.
    /// </summary>
    [Theory]
    [InlineData("Player")]
    [InlineData("Enemy")]
    [InlineData("superShot")]
    public void Other_contacts_leave_the_missile_alone(string tag)
    {
        using var s = new RocketScene();
        var missile = Missile(s);

        var other = Fire(s, tag);

        Assert.Empty(s.Active("RocketBlast"));
        Assert.True(missile.ActiveSelf && !missile.IsDestroyed);
        Assert.True(other.ActiveSelf);
    }

    [Theory]
    [InlineData("BoltPlayer")]
    [InlineData("SuperShot")]
    [InlineData("SuperBomb")]
    [InlineData("SuperLaserPlayer")]
    public void A_missile_that_cannot_be_shot_down_lets_all_player_fire_through(string tag)
    {
        using var s = new RocketScene();
        var missile = Missile(s, destroyable: false);

        var shot = Fire(s, tag);

        Assert.Empty(s.Active("RocketBlast"));
        Assert.True(missile.ActiveSelf && !missile.IsDestroyed);
        Assert.True(shot.ActiveSelf);
    }

    [Fact]
    public void Several_shots_in_one_physics_step_blow_it_up_once()
    {
        using var s = new RocketScene();
        var missile = Missile(s);
        var template = EnemyScene.Template(s.World, "Bolt");
        template.Tag = "BoltPlayer";
        template.Add<SphereCollider>().Radius = 0.2f;
        // Three bolts and a bomb all overlap the missile before the single step below, so their
        // contacts arrive together and those after the first must not make another blast.
        for (int i = 0; i < 3; i++)
            s.World.Pool.Spawn(template, MissileAt, Quaternion.Identity);
        var bomb = s.World.Create("Bomb");
        bomb.Tag = "SuperBomb";
        bomb.Position = MissileAt;
        bomb.Add<SphereCollider>().Radius = 0.2f;

        s.World.Step();

        Assert.Single(s.Active("RocketBlast"));
        Assert.True(missile.IsDestroyed);
    }
}
