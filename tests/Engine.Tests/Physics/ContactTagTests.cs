using System.Numerics;

namespace Engine.Tests;

public class ContactTagTests
{
    private const string Ship = ShipContactLog.Ship;

    private static World NewWorld()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50; // one physics step a frame
        return world;
    }

    private static SceneObject Ball(World world, string name, Vector3 position, bool trigger = true, string? tag = null)
    {
        var obj = world.Create(name);
        obj.Position = position;
        obj.Add<SphereCollider>().IsTrigger = trigger;
        if (tag is not null)
            obj.Tag = tag;
        return obj;
    }

    [Theory]
    [InlineData(0)]
    // Past the tags that have a bit of their own: the tag is told apart by its name.
    [InlineData(70)]
    public void A_behaviour_that_names_a_tag_hears_only_objects_of_that_tag_and_one_beside_it_hears_all(int tagsBefore)
    {
        var world = NewWorld();
        for (int i = 0; i < tagsBefore; i++)
            world.Create("Marker" + i).Tag = "Tag" + i;
        var zone = Ball(world, "Zone", Vector3.Zero);
        var choosy = zone.Add<ShipContactLog>();
        var all = zone.Add<ContactLog>();
        var ship = Ball(world, "Ship", new Vector3(0.5f, 0, 0), trigger: false);
        ship.Tag = Ship;
        var rock = Ball(world, "Rock", new Vector3(-0.5f, 0, 0), trigger: false);
        rock.Tag = tagsBefore > 0 ? "Tag" + (tagsBefore - 1) : SceneObject.Untagged;

        world.RunFrames(2);                            // 1, 2: both touch the zone
        ship.Position = rock.Position = new Vector3(Far, 0, 0);
        world.Step();                                  // 3: both apart

        Assert.Equal(["1 enter Ship", "1 stay Ship", "2 stay Ship", "3 exit Ship Ship"], choosy.Events);
        Assert.Equal(["1 enter Ship", "1 stay Ship", "1 enter Rock", "1 stay Rock", "2 stay Ship", "2 stay Rock", "3 exit Ship Ship", "3 exit Rock " + rock.Tag], all.Events);
    }

    private const float Far = 100f;

    /// <summary>A behaviour that names two tags, on a zone touched by an object of each and one of neither.</summary>
    private sealed class ShipOrRockLog : Behavior
    {
        public readonly List<string> Events = new();

        protected override IReadOnlyList<string>? ContactTags => [Ship, "Rock"];

        protected override void OnContactEnter(Collider other) => Events.Add($"{Time.FrameCount} enter {other.Object.Name}");

        protected override void OnContactExit(Collider other) => Events.Add($"{Time.FrameCount} exit {other.Object.Name}");
    }

    [Fact]
    public void A_behaviour_that_names_several_tags_hears_the_objects_of_each_and_no_other()
    {
        var world = NewWorld();
        var zone = Ball(world, "Zone", Vector3.Zero);
        var log = zone.Add<ShipOrRockLog>();
        var ship = Ball(world, "Ship", new Vector3(0.5f, 0, 0), trigger: false, tag: Ship);
        var rock = Ball(world, "Rock", new Vector3(-0.5f, 0, 0), trigger: false, tag: "Rock");
        var dust = Ball(world, "Dust", new Vector3(0, 0.5f, 0), trigger: false, tag: "Dust");

        world.Step();                                  // 1: all three touch the zone
        ship.Position = rock.Position = dust.Position = new Vector3(Far, 0, 0);
        world.Step();                                  // 2: all apart

        Assert.Equal(["1 enter Ship", "1 enter Rock", "2 exit Ship", "2 exit Rock"], log.Events);
    }

    [Fact]
    public void A_body_that_comes_to_listen_to_all_tags_hears_the_contacts_of_the_parts_it_carries()
    {
        var world = NewWorld();
        var hull = world.Create("Hull");
        hull.Add<RigidBody>().IsKinematic = true;
        var log = hull.Add<ShipContactLog>();
        var skin = Ball(world, "Skin", Vector3.Zero);
        skin.SetParent(hull);
        Ball(world, "Rock", new Vector3(0.5f, 0, 0), trigger: false);

        world.Step();                                  // 1: a rock, not a ship: not heard
        log.Listen(null);
        world.Step();                                  // 2: heard, through the part, as a new contact

        Assert.Equal(["2 enter Rock", "2 stay Rock"], log.Events);
    }

    [Fact]
    public void Listening_to_all_tags_tells_a_contact_going_on_as_an_enter_and_to_fewer_drops_it_without_its_exit()
    {
        var world = NewWorld();
        var zone = Ball(world, "Zone", Vector3.Zero);
        var log = zone.Add<ShipContactLog>();
        var ship = Ball(world, "Ship", new Vector3(0.5f, 0, 0), trigger: false, tag: Ship);
        var rock = Ball(world, "Rock", new Vector3(-0.5f, 0, 0), trigger: false);

        world.Step();                                  // 1: the ship only
        log.Listen(null);
        world.Step();                                  // 2: the rock too, as a new contact
        log.Listen([Ship]);
        world.Step();                                  // 3: the ship only again
        ship.Position = rock.Position = new Vector3(Far, 0, 0);
        world.Step();                                  // 4: apart

        Assert.Equal(["1 enter Ship", "1 stay Ship", "2 stay Ship", "2 enter Rock", "2 stay Rock", "3 stay Ship", "4 exit Ship Ship"], log.Events);
    }

    [Theory]
    // The rock hears nothing: only the zone's choosy behaviour could hear the pair.
    [InlineData(false)]
    // The rock hears everything: the pair is kept all along.
    [InlineData(true)]
    public void The_tag_coming_tells_the_enter_and_the_tag_going_ends_the_contact_for_the_choosy_behaviour_without_an_exit(bool rockHears)
    {
        var world = NewWorld();
        var zone = Ball(world, "Zone", Vector3.Zero);
        var choosy = zone.Add<ShipContactLog>();
        var rock = Ball(world, "Rock", new Vector3(0.5f, 0, 0), trigger: false);
        if (rockHears)
            rock.Add<ContactLog>();

        world.RunFrames(2);                            // 1, 2: touching, not a ship
        rock.Tag = Ship;
        world.RunFrames(2);                            // 3, 4: a ship now
        rock.Tag = SceneObject.Untagged;
        world.RunFrames(2);                            // 5, 6: no longer
        rock.Tag = Ship;
        world.Step();                                  // 7: a ship again
        rock.Position = new Vector3(Far, 0, 0);
        world.Step();                                  // 8: apart

        Assert.Equal(["3 enter Rock", "3 stay Rock", "4 stay Rock", "7 enter Rock", "7 stay Rock", "8 exit Rock Ship"], choosy.Events);
    }

    [Fact]
    public void A_tag_set_by_a_handler_of_a_quiet_contact_is_heard_at_the_next_step()
    {
        var world = NewWorld();
        // Made first, so that its contact is told before the zone's.
        var gate = Ball(world, "Gate", new Vector3(0, Far, 0));
        var gateLog = gate.Add<ContactLog>();
        var zone = Ball(world, "Zone", Vector3.Zero);
        var choosy = zone.Add<ShipContactLog>();
        // The rock hears only its exits, so its contact with the zone goes on quiet.
        var rock = Ball(world, "Rock", new Vector3(0.5f, 0, 0), trigger: false);
        rock.Add<ExitOnly>();
        var key = Ball(world, "Key", new Vector3(Far, 0, 0));
        gateLog.WhenEntered = _ => rock.Tag = Ship;

        world.RunFrames(2);                            // 1, 2: zone and rock quiet
        key.Position = gate.Position;
        world.Step();                                  // 3: the gate's enter makes the rock a ship
        world.Step();

        Assert.Equal(["3 enter Rock", "3 stay Rock", "4 stay Rock"], choosy.Events);
    }

    private sealed class ExitOnly : Behavior
    {
        protected override void OnContactExit(Collider other)
        {
        }
    }

    [Fact]
    public void A_behaviour_added_to_an_object_of_a_pair_nobody_listened_to_hears_its_enter()
    {
        var world = NewWorld();
        Ball(world, "Zone", Vector3.Zero).Add<ShipContactLog>();
        var rock = Ball(world, "Rock", new Vector3(0.5f, 0, 0), trigger: false);

        world.Step();                                  // 1: the zone listens to ships only, the rock to nothing
        var log = rock.Add<ContactLog>();
        world.RunFrames(2);

        // Told the enter in frame 2 and a stay at each of the steps 2 and 3.
        Assert.Equal(["2 enter Zone", "2 stay Zone", "3 stay Zone"], log.Events);
    }
}
