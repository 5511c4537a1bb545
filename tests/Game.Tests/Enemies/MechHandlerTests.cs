/*
 * Runs the assault mech and the robot through hits and deaths in a simulated scene. AddMech builds
 * a mech from a hit object, which takes the contacts, and a body, which the death switches off;
 * Fire sends a contact with a given tag to the hit object. The tests then read life, bar, tint,
 * sparks, score and new root objects. The two members share the course of a death but differ in
 * damage, blinking renderers and wreck, so most tests are run once for each with the differences
 * as parameters.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>The assault and robot mechs: damage by tag, their kills, sparks, wrecks and what a dead mech does with a contact.</summary>
public class MechHandlerTests
{
    /// <summary>
    /// The colour a hit gives the renderers; white is their normal colour.
    /// </summary>
    private static readonly Color Tint = new(1f, 0.4f, 0.4f, 1f);

    private static Color ColourOf(SceneObject o) => o.Get<Renderer>()!.Material.Color;

    // member, tag, laser upgrade level, damage
    public static TheoryData<string, string, int, int> DamageTable() => new()
    {
        { "Mech", "BoltPlayer", 1, 7 }, { "Mech", "SuperShot", 1, 10 }, { "Mech", "SuperBomb", 1, 90 },
        { "Mech", "SuperLaserPlayer", 1, 30 }, { "Mech", "SuperLaserPlayer", 2, 60 }, { "Mech", "SuperLaserPlayer", 3, 90 },
        { "Mech", "SuperLaserPlayer", 4, 100 }, { "Mech", "SuperLaserPlayer", 10, 100 },
        { "Robot", "BoltPlayer", 1, 5 }, { "Robot", "SuperShot", 1, 10 }, { "Robot", "SuperBomb", 1, 90 },
        { "Robot", "SuperLaserPlayer", 1, 25 }, { "Robot", "SuperLaserPlayer", 3, 75 }, { "Robot", "SuperLaserPlayer", 4, 100 },
        { "Mech", "Player", 1, 0 }, { "Robot", "BoltMech", 1, 0 }, { "Mech", "boltPlayer", 1, 0 },
    };

    [Theory]
    [MemberData(nameof(DamageTable))]
    public void Each_mech_takes_its_damage_by_tag_and_its_bar_follows(string member, string tag, int laserLevel, int damage)
    {
        using var s = new EnemyScene();
        var m = s.AddMech(member);
        // The upgrade level multiplies the laser's damage, which ends at 100: the assault mech
        // takes 30 a level, so level 3 gives 90 and level 4 gives 100 rather than 120. Other tags
        // ignore it.
        s.Record.laserDuration = laserLevel;

        m.Fire(tag);

        Assert.Equal(100 - damage, m.Life);
        Assert.Equal(damage >= 100, m.Handler.IsDead);
        // A lethal hit destroys the bar, so there is no value left to read.
        if (damage >= 100)
            return;
        Assert.Equal(100 - damage, m.BarValue);
        // A contact that does no damage, such as a tag in the wrong case, must also make no hit
        // sound.
        Assert.Equal(damage > 0, m.Hit.Get<SoundSource>()!.IsPlaying);
    }

    // member, kind of fire, hits that leave it alive, the hit that kills it
    [Theory]
    [InlineData("Mech", "BoltPlayer", 14)]
    [InlineData("Mech", "SuperShot", 9)]
    [InlineData("Robot", "BoltPlayer", 19)]
    [InlineData("Robot", "SuperShot", 9)]
    public void A_mech_dies_to_the_hit_after_those_it_survives(string member, string tag, int survived)
    {
        using var s = new EnemyScene();
        var m = s.AddMech(member);

        // The assault mech keeps 2 after 14 bolts of 7, the robot 5 after 19 bolts of 5. Nine
        // super shots of 10 leave 10, so there the next hit ends at exactly 0, which already
        // counts as dead.
        m.Fire(tag, survived);
        Assert.False(m.Handler.IsDead);
        Assert.True(m.Body.ActiveSelf);
        m.Fire(tag);

        Assert.True(m.Handler.IsDead);
        Assert.False(m.Body.ActiveSelf);
    }

    [Fact]
    public void Fourteen_bolts_leave_the_assault_mech_2_and_a_super_bomb_leaves_it_10()
    {
        // Separate scenes keep the two mechs from sharing contacts or score.
        using var s = new EnemyScene();
        using var other = new EnemyScene();
        var bolted = s.AddMech("Mech");
        var bombed = other.AddMech("Mech");

        bolted.Fire("BoltPlayer", 14);
        bombed.Fire("SuperBomb");

        Assert.Equal(2, bolted.Life);
        Assert.Equal(10, bombed.Life);
    }

    [Fact]
    public void The_assault_mech_sparks_from_the_eighth_bolt()
    {
        using var s = new EnemyScene();
        var m = s.AddMech("Mech");

        // Seven bolts leave 51 without sparks and the eighth leaves 44 with them, so the limit
        // lies between those values.
        m.Fire("BoltPlayer", 7);
        Assert.Equal(51, m.Life);
        Assert.False(m.Sparks.ActiveSelf);
        m.Fire("BoltPlayer");

        Assert.Equal(44, m.Life);
        Assert.True(m.Sparks.ActiveSelf);
    }

    [Fact]
    public void Once_sparking_the_assault_mech_switches_its_sparks_on_again_at_a_contact_of_no_player_fire()
    {
        using var s = new EnemyScene();
        var m = s.AddMech("Mech");
        m.Fire("BoltPlayer", 8);
        // Switched off by hand so that the check can tell whether the next contact turns them on
        // again. The tag does no damage, so the life already lost is what brings the sparks back.
        m.Sparks.SetActive(false);

        m.Fire("Pickup");

        Assert.True(m.Sparks.ActiveSelf);
    }

    [Fact]
    public void A_robot_starts_with_its_life_from_the_scene()
    {
        using var s = new EnemyScene();
        var m = s.AddMech("Robot", h => ((DestroyByContactRobot)h).lifeValue = 150);

        // 29 bolts of 5 take 145 of the 150 and leave 5, so the thirtieth brings the life to 0. A
        // life reset to 100 would have ended at the twentieth.
        m.Fire("BoltPlayer", 29);
        Assert.Equal(5, m.Life);
        m.Fire("BoltPlayer");

        Assert.True(m.Handler.IsDead);
    }

    [Fact]
    public void A_robot_without_sparks_keeps_whatever_sparks_it_has_off()
    {
        using var s = new EnemyScene();
        var m = s.AddMech("Robot");

        // The bomb leaves 10 life, far below the point where the assault mech sparks.
        m.Fire("SuperBomb");

        Assert.False(m.Sparks.ActiveSelf);
    }

    // member, the object whose renderers blink: the hit object, or the body
    [Theory]
    [InlineData("Mech", false)]
    [InlineData("Robot", true)]
    public void A_hit_tints_the_members_renderers_for_a_quarter_second(string member, bool body)
    {
        using var s = new EnemyScene();
        var m = s.AddMech(member);

        m.Fire("BoltPlayer");

        Assert.Equal(Tint, ColourOf(m.Hit));
        Assert.Equal(Tint, ColourOf(m.Hit.Children[0]));
        // The assault mech blinks only on its hit object and its children; the robot blinks on the
        // whole body, leg included.
        Assert.Equal(body ? Tint : Color.White, ColourOf(m.Body));
        Assert.Equal(body ? Tint : Color.White, ColourOf(m.Body.FindChild("Leg")!));
        // 13 frames of 0.02 s make 0.26 s, just past the quarter second.
        s.World.RunFrames(13);
        Assert.Equal(Color.White, ColourOf(m.Hit));
    }

    [Theory]
    [InlineData("Mech")]
    [InlineData("Robot")]
    public void A_bolt_goes_back_to_the_pool_and_its_pooled_effect_shows_2_5_in_front(string member)
    {
        using var s = new EnemyScene();
        var m = s.AddMech(member);
        var before = s.Snapshot();

        var bolt = s.FirePooledBolt(m.Hit);

        // A pooled bolt is switched off for reuse. Destroying it would take it out of the pool.
        Assert.False(bolt.IsDestroyed);
        Assert.True(s.World.Pool.IsPooled(bolt));
        Assert.False(bolt.ActiveSelf);
        var effect = Assert.Single(s.NewRoots(before), o => o.Name == "HitEffect");
        Assert.True(s.World.Pool.IsPooled(effect));
        // In front means towards lower Z, so the effect stands 2.5 below the hit object's Z and
        // takes its rotation.
        Approx.Equal(Mechs.HitAt - new Vector3(0, 0, 2.5f), effect.Position);
        Approx.Equal(Mechs.HitTurn, effect.Rotation);
    }

    // member, wreck pooled, wreck turned as the body (else the template's rotation)
    [Theory]
    [InlineData("Mech", true, false)]
    [InlineData("Robot", false, true)]
    public void The_death_scores_500_at_once_and_the_wreck_follows_by_the_delayed_call(string member, bool pooled, bool turnedAsBody)
    {
        using var s = new EnemyScene();
        var m = s.AddMech(member);
        s.AllDrops();
        var before = s.Snapshot();
        // -1 tells a probe that never ran from one that ran and found no wreck.
        int wrecksAtLabel = -1;
        // The probe sits on the label's template, so it runs when the copy is made and counts the
        // wrecks at that moment. Zero shows that the label comes before the wreck.
        s.Label.Add<CreationProbe>().created = _ => wrecksAtLabel = s.Active("Wreck").Count;

        m.BombToDeath();

        Assert.Equal(0, wrecksAtLabel);
        Assert.Equal(1, s.Highscore.killedCount);
        Assert.Equal(500, s.Highscore.killedPoints);
        Assert.False(m.Body.ActiveSelf);
        Assert.True(m.Bar.IsDestroyed);
        var made = s.NewRoots(before);
        var blast = Assert.Single(made, o => o.Name == "Explosion");
        Assert.True(s.World.Pool.IsPooled(blast));
        Approx.Equal(Mechs.HitAt, blast.Position);
        Approx.Equal(s.Explosion.Rotation, blast.Rotation);
        // The wreck is already there when the bombing returns, so its delayed call has no waiting
        // time that a test must run through.
        var wreck = Assert.Single(made, o => o.Name == "Wreck");
        Assert.Equal(pooled, s.World.Pool.IsPooled(wreck));
        Approx.Equal(Mechs.HitAt, wreck.Position);
        Approx.Equal(turnedAsBody ? Mechs.BodyTurn : s.Wreck.Rotation, wreck.Rotation);
        var label = Assert.Single(made, o => o.Name == "Label");
        Approx.Equal(Mechs.HitAt, label.Position);
        Assert.Equal("500 P", label.Get<TextMesh>()!.Text);
        Assert.Equal("500 P", label.FindChild("Shadow")!.Get<TextMesh>()!.Text);
        var item = Assert.Single(made, o => o.Name == "Item");
        Approx.Equal(new Vector3(Mechs.HitAt.X + 2, 20, Mechs.HitAt.Z), item.Position);
        Assert.Single(made, o => o.Name == "Heart");
    }

    [Theory]
    [InlineData("Mech")]
    [InlineData("Robot")]
    public void A_second_call_of_the_wreck_step_leaves_no_second_wreck(string member)
    {
        using var s = new EnemyScene();
        var m = s.AddMech(member);
        m.BombToDeath();
        var before = s.Snapshot();

        // Calls the step once directly and once by name through the hit object, then gives delayed
        // calls a frame to run. Neither may add to the wreck the death has made.
        m.Handler.showDestroyedMech();
        m.Hit.Call(nameof(MechHitHandler.showDestroyedMech));
        s.World.Step();

        Assert.Empty(s.NewRoots(before));
        Assert.Single(s.Active("Wreck"));
    }

    [Theory]
    [InlineData("Mech")]
    [InlineData("Robot")]
    public void A_dead_mech_whose_hit_object_stands_apart_ignores_later_contacts(string member)
    {
        using var s = new EnemyScene();
        // Standing apart, the hit object is not switched off with the body and still receives
        // contacts, so the handler itself has to ignore them.
        var m = s.AddMech(member, apart: true);
        m.BombToDeath();
        // 20 frames outlast the quarter-second tint of the lethal hit, so a tint found later could
        // only come from the new contacts.
        s.World.RunFrames(20);
        var before = s.Snapshot();
        int points = s.Highscore.killedPoints;

        var bolt = s.FirePooledBolt(m.Hit);
        m.Fire("SuperBomb");

        Assert.True(m.Hit.ActiveSelf);
        // The bolt stays active because a dead mech does not send it back to the pool.
        Assert.True(bolt.ActiveSelf);
        Assert.DoesNotContain(s.NewRoots(before), o => o.Name is not ("Bolt" or "SuperBomb"));
        // Looks at the object that blinks for this member: the hit object of the assault mech, the
        // body of the robot.
        Assert.Equal(Color.White, ColourOf(member == "Mech" ? m.Hit : m.Body));
        Assert.False(m.Hit.Get<SoundSource>()!.IsPlaying);
        Assert.Equal(points, s.Highscore.killedPoints);
        Assert.Equal(1, s.Highscore.killedCount);
    }

    [Theory]
    [InlineData("Mech")]
    [InlineData("Robot")]
    public void Several_lethal_contacts_in_one_physics_step_give_one_death(string member)
    {
        using var s = new EnemyScene();
        var m = s.AddMech(member, apart: true);
        s.AllDrops();
        var before = s.Snapshot();
        // Two bombs of 90 are enough for 100 life. The third makes a contact with a mech that died
        // earlier in the same step.
        for (int i = 0; i < 3; i++)
        {
            var bomb = s.World.Create("SuperBomb");
            bomb.Tag = "SuperBomb";
            bomb.Position = m.Hit.Position;
            bomb.Add<SphereCollider>().Radius = 0.2f;
        }
        s.World.Step();

        var made = s.NewRoots(before).Select(o => o.Name).ToList();
        Assert.Equal(1, s.Highscore.killedCount);
        Assert.Equal(500, s.Highscore.killedPoints);
        Assert.Single(made, "Label");
        Assert.Single(made, "Wreck");
        Assert.Single(made, "Explosion");
    }
}
