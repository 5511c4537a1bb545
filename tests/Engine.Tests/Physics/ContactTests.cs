/*
 * Fixes the rules by which physics steps turn touching colliders into enter, stay and exit calls:
 * who is told, in what order, and what happens when an object is moved, switched off, destroyed or
 * reparented, even from inside a handler. Most tests place balls, step the world and compare a
 * ContactLog's lines with an exact list. A line holds the frame number, the kind of call and the
 * other object's name, and for an exit also its tag. With one physics step per frame the numbers
 * can be read as step numbers, so each Step or RunFrames call moves the expected numbers on.
 */
using System.Numerics;

namespace Engine.Tests;

public class ContactTests
{
    private const float Far = 100f;

    // One physics step per frame, so frame numbers count physics steps.
    private static World NewWorld()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        return world;
    }

    /// <summary>
    /// Makes a ball that also listens, so a pair of these balls is heard from both sides. It is a
    /// trigger unless told otherwise, because a pair needs at least one trigger to make a contact.
    /// </summary>
    private static (SceneObject Obj, ContactLog Log) Ball(World world, string name, Vector3 position, bool trigger = true, float radius = 0.5f)
    {
        var obj = world.Create(name);
        obj.Position = position;
        var ball = obj.Add<SphereCollider>();
        ball.Radius = radius;
        ball.IsTrigger = trigger;
        return (obj, obj.Add<ContactLog>());
    }

    [Fact]
    public void Enter_then_stay_every_step_from_the_enters_on_then_exit_when_apart()
    {
        var world = NewWorld();
        var (_, zone) = Ball(world, "Zone", Vector3.Zero, radius: 1f);
        var (rock, rockLog) = Ball(world, "Rock", new Vector3(-3, 0, 0), trigger: false);

        world.Step();                                  // 1: apart
        // The radii 1 and 0.5 add up to 1.5: centres 1.4 apart touch, and the later 1.6 on the
        // other side does not.
        rock.Position = new Vector3(-1.4f, 0, 0);
        world.Step();                                  // 2: touching: enters, then the first stays
        world.RunFrames(2);                            // 3, 4: still touching
        rock.Position = new Vector3(1.6f, 0, 0);
        world.Step();                                  // 5: apart
        world.Step();

        // Three steps in touch, three stays.
        string[] expected = ["2 enter Rock", "2 stay Rock", "3 stay Rock", "4 stay Rock", "5 exit Rock Untagged"];
        Assert.Equal(expected, zone.Events);
        Assert.Equal(["2 enter Zone", "2 stay Zone", "3 stay Zone", "4 stay Zone", "5 exit Zone Untagged"], rockLog.Events);
    }

    [Fact]
    public void Two_solid_colliders_make_no_contact_and_one_trigger_is_enough()
    {
        var world = NewWorld();
        var (_, a) = Ball(world, "A", Vector3.Zero, trigger: false);
        var (_, b) = Ball(world, "B", new Vector3(0.5f, 0, 0), trigger: false);
        // C is exactly 1 away from B, the sum of their radii, and the lists below expect a contact
        // there: just touching counts.
        var (_, c) = Ball(world, "C", new Vector3(-0.5f, 0, 0), trigger: true);

        world.Step();

        Assert.Equal(["1 enter C", "1 stay C"], a.Events);
        Assert.Equal(["1 enter C", "1 stay C"], b.Events);
        // The pair with A is told its enter and its stay before the pair with B begins; calls are
        // not grouped into all enters and then all stays.
        Assert.Equal(["1 enter A", "1 stay A", "1 enter B", "1 stay B"], c.Events);
    }

    [Fact]
    public void Contacts_are_found_after_the_bodies_moved_in_the_same_step()
    {
        var world = NewWorld();
        var (_, zone) = Ball(world, "Zone", Vector3.Zero, radius: 1f);
        var (bolt, _) = Ball(world, "Bolt", new Vector3(-1.6f, 0, 0), trigger: false);
        bolt.Add<RigidBody>().Velocity = new Vector3(10, 0, 0); // 0.2 per step: -1.4 after the first

        // Before the step the centres are 1.6 apart, beyond the reach of 1.5. A search made before
        // the bodies move would find nothing here and tell the enter one frame late.
        world.Step();

        Assert.Equal(["1 enter Bolt", "1 stay Bolt"], zone.Events);
    }

    [Fact]
    public void Stay_comes_once_per_physics_step_whatever_the_frame_rate()
    {
        var world = new World();
        world.Time.TargetFrameRate = 25; // two physics steps per frame
        var (_, zone) = Ball(world, "Zone", Vector3.Zero);
        Ball(world, "Beam", Vector3.Zero);

        world.RunFrames(3);

        // Six physics steps in touch, six stays; the first comes after the enter.
        Assert.Equal(["1 enter Beam", "1 stay Beam", "1 stay Beam", "2 stay Beam", "2 stay Beam", "3 stay Beam", "3 stay Beam"], zone.Events);
    }

    [Fact]
    public void Pairs_are_told_in_the_order_the_colliders_were_made()
    {
        var world = NewWorld();
        // First has the higher z and Second the lower, so sorting by position along z would give
        // another list than the order of making.
        var (_, first) = Ball(world, "First", new Vector3(0, 0, 5));
        var (_, second) = Ball(world, "Second", new Vector3(0, 0, -5));
        var (_, third) = Ball(world, "Third", Vector3.Zero, radius: 10f);
        var order = new List<string>();
        first.WhenEntered = o => order.Add("First<" + o.Object.Name);
        second.WhenEntered = o => order.Add("Second<" + o.Object.Name);
        third.WhenEntered = o => order.Add("Third<" + o.Object.Name);

        world.Step();

        // Pairs follow the earlier made collider, and within a pair that collider's side is told
        // first. First and Second are 10 apart and do not touch; Third, with radius 10, reaches
        // both.
        Assert.Equal(["First<Third", "Third<First", "Second<Third", "Third<Second"], order);
    }

    [Fact]
    public void Switching_the_other_off_ends_the_contact_without_exit_and_bringing_it_back_enters_again()
    {
        var world = NewWorld();
        var (_, zone) = Ball(world, "Zone", Vector3.Zero);
        var (coin, coinLog) = Ball(world, "Coin", Vector3.Zero);

        world.RunFrames(2);
        // Frames 3 and 4 run with the coin off. Neither side gets an exit, unlike with Destroy,
        // and the contact found in frame 5 counts as new, so it starts with an enter.
        coin.SetActive(false);
        world.RunFrames(2);
        coin.SetActive(true);
        world.Step();

        Assert.Equal(["1 enter Coin", "1 stay Coin", "2 stay Coin", "5 enter Coin", "5 stay Coin"], zone.Events);
        Assert.Equal(["1 enter Zone", "1 stay Zone", "2 stay Zone", "5 enter Zone", "5 stay Zone"], coinLog.Events);
    }

    [Theory]
    [InlineData("pool")]
    [InlineData("switch")]
    [InlineData("collider")]
    public void Put_away_and_back_between_two_steps_is_a_new_life_that_enters_afresh(string how)
    {
        // The pool hands out the object it got back last: a bolt returned on a hit and fired again
        // in the same frame must enter anew where it still touches, and hear nothing of its old life.
        var world = NewWorld();
        var (_, hull) = Ball(world, "Hull", Vector3.Zero, radius: 1f);
        Ball(world, "Wall", new Vector3(10, 0, 0));
        var template = world.Create("Bolt");
        template.Add<SphereCollider>().IsTrigger = true;
        template.Add<ContactLog>();
        template.SetActive(false);
        var bolt = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Ends the bolt's life and starts another with no physics step between, so a contact pass
        // that only compared touching pairs before and after would see the old contact simply
        // going on.
        void PutAwayAndBack(Vector3 at)
        {
            switch (how)
            {
                case "pool":
                    world.Pool.Return(bolt);
                    // The test only means something if the same object comes back; a different
                    // bolt would enter afresh anyway.
                    Assert.Same(bolt, world.Pool.Spawn(template, at, Quaternion.Identity));
                    break;
                case "switch":
                    bolt.SetActive(false);
                    bolt.Position = at;
                    bolt.SetActive(true);
                    break;
                default:
                    // Here only the collider goes off and on. The object and its log stay active
                    // throughout, so the new life has to be noticed from the collider alone.
                    var collider = bolt.Get<SphereCollider>()!;
                    collider.Enabled = false;
                    bolt.Position = at;
                    collider.Enabled = true;
                    break;
            }
        }

        world.Step();                              // 1: touches the hull
        PutAwayAndBack(new Vector3(0.5f, 0, 0));
        world.Step();                              // 2: still touches it, as a new life
        // The bolt leaves the hull for the wall while put away. Had it merely moved, both sides
        // would be told an exit in step 3.
        PutAwayAndBack(new Vector3(10, 0, 0));
        world.Step();                              // 3: at the wall; the old life leaves silently

        // Each life is told its own enter and then its own stay; nothing goes on from the old one.
        Assert.Equal(["1 enter Bolt", "1 stay Bolt", "2 enter Bolt", "2 stay Bolt"], hull.Events);
        Assert.Equal(["1 enter Hull", "1 stay Hull", "2 enter Hull", "2 stay Hull", "3 enter Wall", "3 stay Wall"], bolt.Get<ContactLog>()!.Events);
    }

    [Fact]
    public void Disabling_a_colliders_ends_its_contacts_without_exit()
    {
        var world = NewWorld();
        var (_, zone) = Ball(world, "Zone", Vector3.Zero);
        var (rock, rockLog) = Ball(world, "Rock", Vector3.Zero);

        world.Step();
        // Only the collider is switched off; both objects and their logs stay active and could
        // hear an exit, yet neither is told one.
        rock.Get<SphereCollider>()!.Enabled = false;
        world.RunFrames(2);

        Assert.Equal(["1 enter Rock", "1 stay Rock"], zone.Events);
        Assert.Equal(["1 enter Zone", "1 stay Zone"], rockLog.Events);
    }

    [Fact]
    public void Destroying_the_other_gives_the_survivor_one_exit_at_the_next_step()
    {
        var world = NewWorld();
        var (_, zone) = Ball(world, "Zone", Vector3.Zero);
        var (shot, shotLog) = Ball(world, "Shot", Vector3.Zero);
        // The exit line carries the other's tag, so this shows that the survivor's handler can
        // still read the tag of an object already destroyed.
        shot.Tag = "BoltPlayer";

        world.Step();
        // Unlike switching off, destroying tells the survivor an exit. The destroyed side hears
        // nothing more, as its own list shows.
        world.Destroy(shot);      // pending from now on, so frame 2's step already counts it gone
        world.RunFrames(3);

        Assert.Equal(["1 enter Shot", "1 stay Shot", "2 exit Shot BoltPlayer"], zone.Events);
        Assert.Equal(["1 enter Zone", "1 stay Zone"], shotLog.Events);
    }

    [Fact]
    public void Destroying_a_parent_ends_the_childs_contacts_with_an_exit_to_the_other_side()
    {
        var world = NewWorld();
        var (_, zone) = Ball(world, "Zone", Vector3.Zero);
        var ship = world.Create("Ship");
        var wing = world.Create("Wing", ship);
        wing.Add<SphereCollider>().IsTrigger = true;

        world.Step();
        // The wing is not destroyed by name but goes with its parent. The exit names the wing, the
        // object that holds the collider, and not the ship.
        world.Destroy(ship);
        world.RunFrames(2);

        Assert.Equal(["1 enter Wing", "1 stay Wing", "2 exit Wing Untagged"], zone.Events);
    }

    [Fact]
    public void An_object_switched_off_by_a_contact_gets_nothing_more_in_the_same_step()
    {
        // The ship's handler puts the shot away; the tower, touched by the same shot and told
        // later in the step (its pair with the shot comes after the ship's), must not be hit by it,
        // the shot itself hears nothing, and the ship is told no stay of the contact that ended.
        var world = NewWorld();
        var (_, shipLog) = Ball(world, "Ship", Vector3.Zero);
        var (_, towerLog) = Ball(world, "Tower", new Vector3(0.8f, 0, 0));
        var (shot, shotLog) = Ball(world, "Shot", new Vector3(0.4f, 0, 0));
        // All three balls touch one another, so the pairs come as ship and tower, ship and shot,
        // tower and shot. This runs on the ship's side of the second pair, before the shot has
        // been told its own enter.
        shipLog.WhenEntered = other => { if (other.Object.Name == "Shot") other.Object.SetActive(false); };

        world.Step();
        world.Step();

        Assert.Equal(["1 enter Tower", "1 stay Tower", "1 enter Shot", "2 stay Tower"], shipLog.Events);
        Assert.Equal(["1 enter Ship", "1 stay Ship", "2 stay Ship"], towerLog.Events);
        Assert.Empty(shotLog.Events);
        Assert.False(shot.ActiveSelf);
    }

    [Fact]
    public void An_object_destroyed_by_a_contact_hears_the_rest_of_that_step_and_leaves_with_one_exit_to_each_side()
    {
        var world = NewWorld();
        var (_, shipLog) = Ball(world, "Ship", Vector3.Zero);
        var (_, towerLog) = Ball(world, "Tower", new Vector3(0.8f, 0, 0));
        var (_, shotLog) = Ball(world, "Shot", new Vector3(0.4f, 0, 0));
        // The same layout as in the switching-off test, but Destroy leaves the shot active until
        // the frame ends, so the pair of tower and shot, still to come in this step, is told in
        // full.
        shipLog.WhenEntered = other => { if (other.Object.Name == "Shot") world.Destroy(other.Object); };

        world.RunFrames(3);

        // The shot is there until the end of the frame: the tower is hit by it as well, and it hears both.
        // The shot is there until the end of the frame: its pairs are told their stays in that step too.
        Assert.Equal(["1 enter Tower", "1 stay Tower", "1 enter Shot", "1 stay Shot", "2 stay Tower", "2 exit Shot Untagged", "3 stay Tower"], shipLog.Events);
        Assert.Equal(["1 enter Ship", "1 stay Ship", "1 enter Shot", "1 stay Shot", "2 stay Ship", "2 exit Shot Untagged", "3 stay Ship"], towerLog.Events);
        // The shot hears both contacts in its last step but no exit; in step 2 only the ship and
        // the tower are told of the parting.
        Assert.Equal(["1 enter Ship", "1 stay Ship", "1 enter Tower", "1 stay Tower"], shotLog.Events);
    }

    /// <summary>An enemy with a life, hit on entering by the player's fire; bolts end at it, bombs go on.</summary>
    private sealed class Enemy : Behavior
    {
        /// <summary>
        /// May fall below zero, because hits go on landing after the killing one within the same
        /// step.
        /// </summary>
        public int Life;
        /// <summary>
        /// Counts the hits that found or left the life at zero or less, not only the first; Destroy
        /// is called just when it was still 0.
        /// </summary>
        public int Deaths;
        public readonly List<string> Hits = new();

        /// <summary>
        /// Example with a life of 3: a bolt leaves 2, a super shot leaves 0 and destroys the enemy
        /// as Deaths goes from 0 to 1, and a bomb leaves -3 and only raises Deaths to 2.
        /// </summary>
        protected override void OnContactEnter(Collider other)
        {
            var shot = other.Object;
            int damage = shot.Tag switch { "BoltPlayer" => 1, "SuperShot" => 2, "SuperBomb" => 3, _ => 0 };
            if (damage == 0)
                return;
            Life -= damage;
            Hits.Add(shot.Tag);
            if (shot.Tag != "SuperBomb")
                World.Destroy(shot);
            // The once-flag of a hit handler: the first death counts, later hits only land.
            if (Life <= 0 && Deaths++ == 0)
                World.Destroy(Object);
        }
    }

    private static Enemy AddEnemy(World world, string name, Vector3 position, int life)
    {
        var obj = world.Create(name);
        obj.Position = position;
        var hull = obj.Add<SphereCollider>();
        hull.Radius = 1f;
        hull.IsTrigger = true;
        var enemy = obj.Add<Enemy>();
        enemy.Life = life;
        return enemy;
    }

    /// <summary>
    /// The tag doubles as the object's name. The collider needs no trigger flag of its own, since
    /// the enemy's hull is a trigger. Without a speed the shot gets no body and stays where it is
    /// put.
    /// </summary>
    private static SceneObject Shot(World world, string tag, Vector3 position, float speed = 0f)
    {
        var shot = world.Create(tag);
        shot.Tag = tag;
        shot.Position = position;
        shot.Add<SphereCollider>().Radius = 0.3f;
        if (speed != 0f)
            shot.Add<RigidBody>().Velocity = new Vector3(0, 0, speed);
        return shot;
    }

    [Fact]
    public void Every_shot_that_reaches_a_dying_boss_in_its_killing_step_lands()
    {
        var world = NewWorld();
        var boss = AddEnemy(world, "Boss", Vector3.Zero, life: 3);
        // Order matters: pairs are told in the order the colliders were made, so the super shot
        // brings the life to zero before the bomb is told.
        Shot(world, "BoltPlayer", Vector3.Zero);
        Shot(world, "SuperShot", Vector3.Zero);
        Shot(world, "SuperBomb", Vector3.Zero);

        world.Step();

        // The super shot kills it; the bomb in the same step still hits, and the death stays single.
        Assert.Equal(["BoltPlayer", "SuperShot", "SuperBomb"], boss.Hits);
        Assert.Equal(-3, boss.Life);
        Assert.True(boss.Object.IsDestroyed);
    }

    [Fact]
    public void A_second_bolt_in_the_killing_step_ends_at_the_dying_enemy_instead_of_flying_on_to_the_next()
    {
        var world = NewWorld();
        // One bolt is enough to kill it. The second bolt ends only because the dying enemy still
        // hears its enter in that step and destroys that bolt as well.
        var first = AddEnemy(world, "First", Vector3.Zero, life: 1);
        var next = AddEnemy(world, "Next", new Vector3(0, 0, 4), life: 1);
        // One unit a step: both touch the first enemy at the first step, the next one from the third on.
        var bolts = new[] { Shot(world, "BoltPlayer", Vector3.Zero, speed: 50f), Shot(world, "BoltPlayer", Vector3.Zero, speed: 50f) };

        // A bolt that survived would be at z = 3 after three steps, 1 from the next enemy and
        // within the reach of 1.3, so five frames are enough to show a wrong hit.
        world.RunFrames(5);

        Assert.Equal(["BoltPlayer", "BoltPlayer"], first.Hits);
        Assert.Empty(next.Hits);
        Assert.All(bolts, b => Assert.True(b.IsDestroyed));
    }

    [Fact]
    public void A_receiver_that_switches_itself_off_stops_the_rest_of_its_calls()
    {
        var world = NewWorld();
        var (ship, shipLog) = Ball(world, "Ship", Vector3.Zero);
        // A second listener on the same object, added after the first and so next in line for the
        // same enter; it must stay silent once the first has switched their object off.
        var second = ship.Add<ContactLog>();
        Ball(world, "Bolt", Vector3.Zero);
        Ball(world, "Gauss", Vector3.Zero);
        shipLog.WhenEntered = _ => ship.SetActive(false);

        world.Step();

        // No stay for the bolt and no enter for Gauss: switching off ends the current pair's calls
        // and those of the pairs still to come.
        Assert.Equal(["1 enter Bolt"], shipLog.Events);
        Assert.Empty(second.Events);
    }

    [Fact]
    public void A_behaviour_disabled_before_its_start_hears_the_contacts_it_is_in_as_enters_when_it_starts()
    {
        var world = NewWorld();
        var (_, zoneLog) = Ball(world, "Zone", Vector3.Zero);
        var (_, rockLog) = Ball(world, "Rock", Vector3.Zero);
        // Switched off before the first frame, so its start is still to come when the contact
        // begins in step 1. The rock's log is told at once all the same: each behaviour has its
        // own account of the contact.
        zoneLog.Enabled = false;

        world.Step();
        zoneLog.Enabled = true;
        world.Step();

        // The start-step enter has no stay of its own: the zone's first stay is that of step 2.
        Assert.Equal(["2 enter Rock", "2 stay Rock"], zoneLog.Events);
        Assert.Equal(["1 enter Zone", "1 stay Zone", "2 stay Zone"], rockLog.Events);
    }

    [Fact]
    public void A_behaviour_disabled_when_a_contact_began_hears_its_enter_at_the_first_step_after_it_is_enabled()
    {
        var world = NewWorld();
        var (_, zoneLog) = Ball(world, "Zone", Vector3.Zero);
        var (rock, _) = Ball(world, "Rock", new Vector3(Far, 0, 0));
        // A step apart, so that the zone's behaviour has started before it is disabled. Its late
        // enter therefore comes from the physics step, with a stay in that same step, and not from
        // a start.
        world.Step();

        zoneLog.Enabled = false;
        rock.Position = Vector3.Zero;
        world.Step();                   // 2: begins while the zone's behaviour is off
        zoneLog.Enabled = true;
        world.RunFrames(2);

        Assert.Equal(["3 enter Rock", "3 stay Rock", "4 stay Rock"], zoneLog.Events);
    }

    [Fact]
    public void A_behaviour_never_hears_the_exit_of_a_contact_whose_enter_it_was_not_told()
    {
        var world = NewWorld();
        var (_, zoneLog) = Ball(world, "Zone", Vector3.Zero);
        var (rock, rockLog) = Ball(world, "Rock", new Vector3(Far, 0, 0));
        world.Step();

        zoneLog.Enabled = false;
        rock.Position = Vector3.Zero;
        world.Step();                   // 2: begins while the zone's behaviour is off
        zoneLog.Enabled = true;
        // Moved away after enabling but before the next step, so no step finds the two touching
        // while the zone listens. Only the rock was told an enter, so only the rock gets the exit.
        rock.Position = new Vector3(Far, 0, 0);
        world.Step();                   // 3: over before the zone heard of it

        Assert.Empty(zoneLog.Events);
        Assert.Equal(["2 enter Zone", "2 stay Zone", "3 exit Zone Untagged"], rockLog.Events);
    }

    [Fact]
    public void A_behaviour_made_between_two_physics_steps_hears_the_contacts_it_is_in_as_enters_at_its_start()
    {
        var world = new World();
        world.Time.TargetFrameRate = 25; // two physics steps per frame
        var (_, zoneLog) = Ball(world, "Zone", Vector3.Zero);
        Ball(world, "Rock", Vector3.Zero);
        ContactLog? late = null;
        zoneLog.WhenEntered = _ =>
        {
            // The late object also enters the zone and calls this handler again. Without the
            // check, each new arrival would make another one.
            if (late is not null)
                return;
            var obj = world.Create("Late");
            obj.Add<SphereCollider>();
            late = obj.Add<ContactLog>();
        };

        world.RunFrames(2);

        // Late's contacts began in the frame's second step: the zone hears that enter and its stay then.
        Assert.Equal(["1 enter Rock", "1 stay Rock", "1 stay Rock", "1 enter Late", "1 stay Late", "2 stay Rock", "2 stay Late", "2 stay Rock", "2 stay Late"], zoneLog.Events);
        // Its contacts began in the frame's second step, before its start step, which tells it of them
        // as enters with no stay there; its stays come with the physics steps after.
        Assert.Equal(["2 enter Zone", "2 enter Rock", "2 stay Zone", "2 stay Rock", "2 stay Zone", "2 stay Rock"], late!.Events);
    }

    [Fact]
    public void A_part_without_a_body_reports_to_itself_and_to_the_body_above_it()
    {
        var world = NewWorld();
        var (_, zone) = Ball(world, "Zone", Vector3.Zero);
        var ship = world.Create("Ship");
        ship.Position = new Vector3(0, 0, Far);
        ship.Add<RigidBody>().IsKinematic = true;
        var shipLog = ship.Add<ContactLog>();
        var nose = world.Create("Nose", ship);
        // The ship stands at z = 100, so this offset brings the nose back to the origin, where the
        // zone is. The ship has no collider; all it hears comes through its parts.
        nose.LocalPosition = new Vector3(0, 0, -Far);
        nose.Add<SphereCollider>();
        var noseLog = nose.Add<ContactLog>();
        var tail = world.Create("Tail", ship);
        tail.LocalPosition = new Vector3(0, 0, -Far);
        // A trigger on purpose: nose and tail lie at the same place, and one trigger would be
        // enough for a contact if they did not share a body.
        tail.Add<SphereCollider>().IsTrigger = true;

        world.Step();

        Assert.Equal(["1 enter Zone", "1 stay Zone"], noseLog.Events);
        // Nose and tail touch, but they are parts of one body.
        Assert.Equal(["1 enter Zone", "1 stay Zone", "1 enter Zone", "1 stay Zone"], shipLog.Events);
        // The zone is told of each part by its own name and never of the ship, although the ship's
        // body receives both contacts.
        Assert.Equal(["1 enter Nose", "1 stay Nose", "1 enter Tail", "1 stay Tail"], zone.Events);
    }

    [Fact]
    public void A_part_with_a_body_of_its_own_does_not_report_to_the_parents_body()
    {
        var world = NewWorld();
        Ball(world, "Zone", Vector3.Zero);
        var carrier = world.Create("Carrier");
        carrier.Add<RigidBody>().IsKinematic = true;
        var carrierLog = carrier.Add<ContactLog>();
        var drone = world.Create("Drone", carrier);
        drone.Add<RigidBody>().IsKinematic = true;
        drone.Add<SphereCollider>();
        var droneLog = drone.Add<ContactLog>();
        // The carrier moves first and the drone is then put back at the origin. In the other order
        // the carrier's move would take its child along, away from the zone.
        carrier.Position = new Vector3(0, Far, 0);
        drone.Position = Vector3.Zero;

        world.Step();

        Assert.Equal(["1 enter Zone", "1 stay Zone"], droneLog.Events);
        Assert.Empty(carrierLog.Events);
    }

    [Theory]
    [InlineData("behaviour added to the part", "2 enter Zone|2 stay Zone|3 stay Zone")]
    [InlineData("body added above the part", "2 enter Zone|2 stay Zone|3 stay Zone")]
    [InlineData("part moved under a body", "3 enter Zone|3 stay Zone|4 stay Zone")]
    [InlineData("body above the part destroyed", "1 enter Zone|1 stay Zone|2 stay Zone|3 stay Zone")]
    public void A_parts_contacts_reach_whoever_receives_them_after_the_hierarchy_or_the_components_change(string change, string expected)
    {
        var world = NewWorld();
        Ball(world, "Zone", Vector3.Zero);
        var ship = world.Create("Ship");
        var shipLog = ship.Add<ContactLog>();
        // In the case of the moved part the wing starts with no parent, so that SetParent later is
        // what first links it to the ship.
        var wing = world.Create("Wing", change == "part moved under a body" ? null : ship);
        wing.Add<SphereCollider>();
        if (change == "body above the part destroyed")
            ship.Add<RigidBody>().IsKinematic = true;
        ContactLog? wingLog = null;

        world.Step();
        switch (change)
        {
            case "behaviour added to the part":
                wingLog = wing.Add<ContactLog>();
                break;
            case "body added above the part":
                ship.Add<RigidBody>().IsKinematic = true;
                break;
            case "part moved under a body":
                ship.Add<RigidBody>().IsKinematic = true;
                // A step with the body in place but the wing still outside it: the ship hears
                // nothing in step 2, so the enter in step 3 is due to the move alone.
                world.Step();
                wing.SetParent(ship);
                break;
            default:
                world.Step();
                // The last stay expected is that of step 3, so the body still receives in the step
                // after this call. In step 4 the ship hears nothing, and no exit is told for the
                // contact that goes on without it.
                world.Destroy(ship.Get<RigidBody>());
                break;
        }
        world.RunFrames(2);

        // Only the first case gives the wing a log of its own; in the others the ship's log is the
        // receiver.
        Assert.Equal(expected.Split('|'), (wingLog ?? shipLog).Events);
    }

    [Fact]
    public void A_quiet_contact_whose_part_an_earlier_contact_moves_under_a_body_reaches_that_body_in_the_same_step()
    {
        var world = NewWorld();
        // Made first, so that their contact is told before the quiet one.
        var (gate, gateLog) = Ball(world, "Gate", Vector3.Zero);
        var (mover, _) = Ball(world, "Mover", new Vector3(Far, 0, 0));
        // Two parts that touch all along and hear nothing: a quiet contact.
        var zone = world.Create("Zone");
        zone.Position = new Vector3(0, Far, 0);
        zone.Add<SphereCollider>().IsTrigger = true;
        var wing = world.Create("Wing");
        wing.Position = new Vector3(0.5f, Far, 0);
        wing.Add<SphereCollider>();
        var ship = world.Create("Ship");
        ship.Add<RigidBody>().IsKinematic = true;
        var shipLog = ship.Add<ContactLog>();
        // Runs in the middle of a contact pass, before the wing's own pair has its turn. If the
        // receivers of quiet pairs were settled before the pass began, the ship would hear its
        // enter in step 4 instead of 3.
        gateLog.WhenEntered = _ => wing.SetParent(ship);

        world.RunFrames(2);                            // 1, 2: the wing's contact begins and goes on unheard
        mover.Position = gate.Position;
        world.Step();                                  // 3: the gate's enter moves the wing under the ship
        world.Step();

        Assert.Equal(["3 enter Zone", "3 stay Zone", "4 stay Zone"], shipLog.Events);
    }

    private sealed class Faulty : Behavior
    {
        protected override void OnContactEnter(Collider other) => throw new InvalidOperationException("broken enter");
        protected override void OnContactStay(Collider other) => throw new InvalidOperationException("broken stay");
    }

    [Fact]
    public void A_contact_step_that_throws_is_reported_and_the_rest_of_the_contact_and_the_frame_go_on()
    {
        var world = NewWorld();
        var zone = world.Create("Zone");
        zone.Add<SphereCollider>().IsTrigger = true;
        // Added before the log on the same object, so its exception comes first and the log's
        // lines prove that the calls after it still went out.
        zone.Add<Faulty>();
        var zoneLog = zone.Add<ContactLog>();
        var (_, rockLog) = Ball(world, "Rock", Vector3.Zero);

        world.RunFrames(2);

        Assert.Equal(["1 enter Rock", "1 stay Rock", "2 stay Rock"], zoneLog.Events);
        Assert.Equal(["1 enter Zone", "1 stay Zone", "2 stay Zone"], rockLog.Events);
        var errors = world.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);
        // One failed enter and a failed stay for each of the two steps. An enter that threw still
        // counts as told: step 2 goes on with a stay and does not try the enter again.
        Assert.Equal([
            "InvalidOperationException in OnContactEnter of Faulty on \"Zone\": broken enter",
            "InvalidOperationException in OnContactStay of Faulty on \"Zone\": broken stay",
            "InvalidOperationException in OnContactStay of Faulty on \"Zone\": broken stay",
        ], errors);
    }

    [Fact]
    public void A_spawned_copy_has_the_templates_collider_values_and_takes_part()
    {
        var world = NewWorld();
        var (_, zone) = Ball(world, "Zone", new Vector3(0, 0, 0));
        var template = world.Create("Crate");
        template.Position = new Vector3(Far, 0, 0);
        var box = template.Add<BoxCollider>();
        box.Size = new Vector3(4, 1, 1);
        box.Center = new Vector3(0, 0, 2);
        box.IsTrigger = true;
        // Disabled on the template, so the copy must come out disabled too; the first step below
        // expects silence for that reason, although the copy already lies on the zone.
        box.Enabled = false;

        // With the centre offset of 2 in z, a copy at z = -2 has its box around z = 0. Had the
        // offset not been copied, the box would lie around z = -2, out of the ball's reach.
        var copy = world.Spawn(template, new Vector3(2, 0, -2), Quaternion.Identity);
        var copied = copy.Get<BoxCollider>()!;

        Assert.Equal((new Vector3(4, 1, 1), new Vector3(0, 0, 2), true, false), (copied.Size, copied.Center, copied.IsTrigger, copied.Enabled));
        world.Step();
        Assert.Empty(zone.Events);
        copied.Enabled = true;
        world.Step();
        // Reaches from x = 0 to 4 around z = 0, so it touches the zone's ball.
        Assert.Equal(["2 enter Crate", "2 stay Crate"], zone.Events);
    }

    [Fact]
    public void Objects_kept_across_a_scenes_hear_the_old_scene_go()
    {
        var world = NewWorld();
        ContactLog? shipLog = null;
        world.Scenes.Add("One", w =>
        {
            var ship = w.Create("Ship");
            // The ship outlives the change of scene and the wall does not, so the ship is the
            // survivor that must be told of the parting.
            ship.KeepAcrossScenes = true;
            ship.Add<SphereCollider>().IsTrigger = true;
            shipLog = ship.Add<ContactLog>();
            w.Create("Wall").Add<SphereCollider>();
        });
        world.Scenes.Add("Two", _ => { });
        world.Boot("One");

        world.Step();
        // The wall still gives a stay in frame 2, the frame after this call, so the old scene is
        // still there for that physics step. The exit follows in frame 3, once, and the last frame
        // adds nothing.
        world.LoadScene("Two");
        world.Step();
        world.RunFrames(2);

        Assert.Equal(["1 enter Wall", "1 stay Wall", "2 stay Wall", "3 exit Wall Untagged"], shipLog!.Events);
    }
}
