/*
 * Builds a level from one fixed set of wave rows and checks both what stands in it and how it
 * plays. Each test opens its own world through Open, and those that need a wave in play call Wake
 * with that row's position before they look at its units. Units are reached through the trigger's
 * phases, whose indices follow the first list of rows: 0 is the row at 10 and 4 the row at 50.
 * Shot places projectiles, and the tests then step or run the world so that contacts, walks and
 * guns take effect.
 */
using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;
using Game.Scenes;
using static Game.Scenes.CourseUnit;

namespace Game.Tests.Scenes;

/// <summary>
/// A level from the shell whose course holds mechs, ground units that head for a marker and dodging
/// ships: they are built as their rows say, hold the scene contract and behave in the built level.
/// </summary>
public class UnitCourseTests
{
    private const int FixtureNumber = 95;
    private static readonly string Fixture = GameLevels.NameOf(FixtureNumber);
    private const int StandOff = ShellLevel.StandOff;

    /// <summary>
    /// A unit's Z is its row's position plus its own offset plus StandOff: the tank of row 30 with
    /// offset 10 stands at 40 + StandOff. Adding or reordering rows in the first list shifts the
    /// phase indices the tests use.
    /// </summary>
    private static readonly LevelSettings Settings = ShellLevel.Settings(FixtureNumber, villainSpeakingAt: 400, bossAt: 500,
        [
            new(10, StandingMech(MechKind.Assault, -6f), StandingMech(MechKind.Robot, 6f, past: 2)),
            new(20, WalkingMech(MechKind.Assault, new(-4f, 10), seconds: 2f, new CoursePoint(4f, 0))),
            new(30, Heading(GroundUnitKind.Tank, new(-8f, 10), new CoursePoint(-8f, -10))),
            new(40, Heading(GroundUnitKind.TransportAircraft, new(10f, 20), new CoursePoint(0f, 0)),
                Heading(GroundUnitKind.Engineer, new(-10f, 0), new CoursePoint(-4f, 8))),
            new(50, Dodging(new(6f, 30), speed: 8f)),
            new(60, Standing(TowerKind.Gatling, 0f)),
            new(70, Standing(TowerKind.Gauss, 0f)),
        ],
        [
            new(15, Standing(TowerKind.Gauss, 8f)),
            new(25, StandingMech(MechKind.Robot, -8f)),
            new(35, Standing(TowerKind.Gauss, 8f)),
            new(45, Standing(TowerKind.Gatling, -8f)),
            new(55, RocketTower(8f)),
            new(65, Parked(VehicleKind.Tank, -8f)),
        ]);

    /// <summary>
    /// Every call builds a new world from the shared settings, and the caller disposes it.
    /// </summary>
    internal static TestWorld Open() => ShellLevel.Open(Settings);

    private static LevelWaveTrigger Trigger(World w) => w.FindComponent<LevelWaveTrigger>()!;

    /// <summary>Puts the camera on a wave's position for a frame, so its trigger wakes it.</summary>
    internal static void Wake(World w, int position)
    {
        var camera = w.Find(ObjectNames.MainCamera)!;
        // Only Z changes. The camera goes to the row's position itself, while the row's units
        // stand StandOff further on.
        camera.Position = camera.Position with { Z = position };
        w.Step();
    }

    /// <summary>
    /// The shot gets a collider but no body or mover, so it stays where it is put and touches only
    /// what overlaps it there. The caller has to step the world afterwards for the contact to
    /// happen.
    /// </summary>
    private static SceneObject Shot(World w, string tag, Vector3 at)
    {
        var shot = w.Create(tag);
        shot.Tag = tag;
        shot.Position = at;
        shot.Add<SphereCollider>().Radius = 0.2f;
        return shot;
    }

    [Fact]
    public void The_level_holds_the_scene_contract_and_starts_without_errors()
    {
        using var t = Open();
        Assert.Empty(SceneContractCheck.Undeclared(t.World));
        Assert.Empty(SceneContractCheck.Problems(t.World, SceneContracts.Level(Fixture)));
        t.World.RunSeconds(1);
        Assert.Empty(SceneContractCheck.AfterStart(t.World));
        Assert.DoesNotContain(t.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Ground_units_stand_at_their_travel_heights_and_their_markers_where_the_rows_put_them()
    {
        using var t = Open();
        var trigger = Trigger(t.World);

        // No wave is woken in this test, so the positions read are those the build gave, before
        // anything moves.
        var mechs = trigger.phases[0]!.Children;
        Assert.Equal(new Vector3(-6f, 0f, 10 + StandOff), mechs[0].Position);
        Assert.Equal(new Vector3(6f, 0f, 10 + 2 + StandOff), mechs[1].Position);
        var tank = trigger.phases[2]!.FindChild("MovingTank")!;
        Assert.Equal(new Vector3(-8f, 0f, 30 + 10 + StandOff), tank.Position);
        // The marker lies at 20 + StandOff, 20 nearer than the tank's start, so the tank has to
        // travel towards lower Z.
        Assert.Equal(new Vector3(-8f, 0f, 30 - 10 + StandOff), tank.Get<TankMover>()!.pathObject!.Position);
        var aircraft = trigger.phases[3]!.FindChild("TransportAircraft")!;
        Assert.Equal(new Vector3(10f, 9f, 40 + 20 + StandOff), aircraft.Position);
        Assert.Equal(SceneObject.Untagged, aircraft.Tag);
        Assert.Equal(new Vector3(-10f, 0f, 40 + StandOff), trigger.phases[3]!.FindChild("Engineer")!.Position);
        var ship = trigger.phases[4]!.FindChild("DodgingShip")!;
        Assert.Equal(new Vector3(6f, 20f, 50 + 30 + StandOff), ship.Position);
        Assert.Null(ship.Get<TweenPath>());
    }

    [Fact]
    public void A_mech_is_hit_through_the_play_plane_and_at_its_death_its_body_takes_the_hit_object_out_of_play()
    {
        using var t = Open();
        var w = t.World;
        Wake(w, 10);
        var handler = Trigger(w).phases[0]!.GetInChildren<DestroyByContactMech>()!;
        // The mech stands at height 0 and the shots fly at PlayHeight, so the hit object has to
        // reach up through that plane.
        var bolt = Shot(w, Tags.BoltPlayer, handler.Object.Position with { Y = PlayerController.PlayHeight });
        w.Step();
        Assert.Equal(93, handler.currentMech!.getAssaultMechLife());

        // One step for each bomb lets each make its own contact. Together they have to use up the
        // 93 left after the bolt.
        for (int i = 0; i < 2; i++)
        {
            Shot(w, Tags.SuperBomb, handler.Object.Position with { Y = PlayerController.PlayHeight });
            w.Step();
        }

        Assert.True(handler.IsDead);
        // The hit object goes out of play through its parent: the body in mainObject is switched
        // off, and the hit object hangs below it.
        Assert.False(handler.Object.ActiveInHierarchy);
        Assert.False(handler.mainObject!.ActiveSelf);
        Assert.True(handler.WreckShown);
        // The total is exact, so a kill counted twice would fail here.
        Assert.Equal(500, w.Find(ObjectNames.GameController)!.Get<Highscore>()!.killedPoints);
        Assert.True(bolt.IsDestroyed || !bolt.ActiveSelf);
    }

    [Fact]
    public void A_walking_mech_walks_to_its_place_and_asks_for_the_attack_when_the_walk_is_done()
    {
        using var t = Open();
        var w = t.World;
        Wake(w, 20);
        var mech = Trigger(w).phases[1]!.Children[0];
        var animator = mech.Get<AssaultMechAnimator>()!;
        var controller = mech.Get<AnimationController>()!;
        w.RunFrames(3);
        Assert.Equal("Walk", controller.CurrentStateName);
        Assert.Equal(AssaultMechAnimations.Walk, animator.CurrentAnimation);

        // The walk takes 2 seconds, so this runs a little past its end.
        w.RunSeconds(2.2);

        Approx.Equal(new Vector3(4f, 0f, 20 + StandOff), mech.Position);
        Assert.Equal(AssaultMechAnimations.Attack, animator.DesiredAnimation);
        Assert.Equal("Attack", controller.CurrentStateName);
        // CurrentAnimation still reads Walk although the controller is already in its Attack
        // state, so only the state name shows that the switch has happened.
        Assert.Equal(AssaultMechAnimations.Walk, animator.CurrentAnimation);
    }

    [Fact]
    public void A_walking_mech_sounds_a_step_for_each_foot_it_sets_down_and_a_standing_one_only_as_it_starts()
    {
        using var t = Open();
        var w = t.World;
        var steps = new Dictionary<SceneObject, int>();
        // Subscribed before the waves are woken, because the first steps sound as the mechs start.
        // Only sources on an object with a FootManager count, each under its own object.
        w.Sound.Started += source =>
        {
            if (source.Object.Get<FootManager>() is not null)
                steps[source.Object] = steps.GetValueOrDefault(source.Object) + 1;
        };
        Wake(w, 10);
        var standing = Trigger(w).phases[0]!.Children[0].FindChild("Body")!;
        Wake(w, 20);
        var walking = Trigger(w).phases[1]!.Children[0].FindChild("Body")!;
        int standingAtStart = steps.GetValueOrDefault(standing);

        // A two-second walk: two and a half strides of 0.8 s, each setting both feet down.
        w.RunSeconds(2.0);

        // Both feet stand down at the start: one step each, and no more while it stands.
        Assert.Equal(2, standingAtStart);
        Assert.Equal(2, steps[standing]);
        // Two steps at the start, then 2.5 strides * 2 feet = 5 more. The range leaves one step's
        // room at the end of the walk, so 6 or 7 pass.
        Assert.InRange(steps[walking], 2 + 4, 2 + 5);
    }

    [Fact]
    public void A_mechs_gun_fires_mech_bolts_at_the_ship_in_range()
    {
        using var t = Open();
        var w = t.World;
        Wake(w, 10);
        var mech = Trigger(w).phases[0]!.Children[0];
        // Straight in front of the mech at X -6, 8 nearer than where it stands.
        w.Find(ObjectNames.Player)!.Position = new Vector3(-6f, PlayerController.PlayHeight, 10 + StandOff - 8f);

        w.RunSeconds(3);

        Assert.Contains(w.Objects, o => o.Tag == Tags.BoltMech && o.ActiveInHierarchy && !o.IsDestroyed);
        Assert.True(mech.Get<AssaultMechAnimator>()!.IsAlive);
    }

    [Fact]
    public void A_bolt_in_a_ground_units_reach_does_not_hurt_it_and_the_ship_in_its_reach_starts_it()
    {
        using var t = Open();
        var w = t.World;
        Wake(w, 30);
        var tank = Trigger(w).phases[2]!.FindChild("MovingTank")!;
        var handler = tank.GetInChildren<DestroyByContactTank>()!;
        var mover = tank.Get<TankMover>()!;
        var player = w.Find(ObjectNames.Player)!;
        // Far off to the side and 40 nearer, so the ship cannot start the tank while the bolt is
        // being tested.
        player.Position = new Vector3(20f, PlayerController.PlayHeight, tank.Position.Z - 40f);
        w.Step();

        // Six to the side of the tank, the bolt must neither hurt it nor set it moving.
        Shot(w, Tags.BoltPlayer, tank.Position with { X = tank.Position.X + 6f, Y = PlayerController.PlayHeight });
        w.RunFrames(2);
        Assert.Equal(100, handler.enemy!.getTankLife());
        Assert.False(mover.follow);

        player.Position = tank.Position with { X = tank.Position.X + 4f, Y = PlayerController.PlayHeight };
        // Taken before the run, since heading for the marker lowers Z.
        float z = tank.Position.Z;
        w.RunSeconds(1);

        Assert.True(mover.follow);
        Assert.True(tank.Position.Z < z);
        Assert.Equal(100, handler.enemy!.getTankLife());
    }

    [Fact]
    public void A_dodging_ship_flies_down_the_level_weaving_with_its_guns_turned_down_the_level()
    {
        using var t = Open();
        var w = t.World;
        Wake(w, 50);
        var ship = Trigger(w).phases[4]!.FindChild("DodgingShip")!;
        float z = ship.Position.Z;
        w.RunSeconds(0.2);
        // The row's speed of 8 becomes a velocity of -8 along Z, compared to three decimals.
        Assert.Equal(-8f, ship.Get<RigidBody>()!.Velocity.Z, 3);
        var guns = ship.FindChild("Guns")!;
        Assert.True(guns.Forward.Z < -0.99f);

        w.RunSeconds(1.5);

        // 8 units a second over 1.7 seconds is about 13.6, so the bound of 8 leaves ample room.
        Assert.True(ship.Position.Z < z - 8f);
        // The ship starts at X 6, so a lower X shows that it has dodged sideways.
        Assert.True(ship.Position.X < 6f);
        Assert.NotNull(ship.Get<DestroyByContactEnemyShip>());
    }

    [Fact]
    public void A_plain_contact_handler_in_a_level_lets_the_play_areas_edge_pass_and_ends_with_what_touches_it()
    {
        using var t = Open();
        var w = t.World;
        var camera = w.Find(ObjectNames.MainCamera)!;
        var mine = w.Create("Mine");
        mine.Position = new Vector3(0f, PlayerController.PlayHeight, camera.Position.Z + 30f);
        mine.Add<SphereCollider>().IsTrigger = true;
        mine.Add<DestroyByContact_>();
        // Five frames with nothing near show that the mine does not end by itself, so its end
        // below comes from the bolt.
        w.RunFrames(5);
        Assert.False(mine.IsDestroyed);

        var bolt = Shot(w, Tags.BoltPlayer, mine.Position);
        w.Step();

        Assert.True(mine.IsDestroyed);
        Assert.True(bolt.IsDestroyed);
    }

    [Fact]
    public void A_mech_whose_hit_object_stands_apart_from_its_body_fails_the_check()
    {
        using var t = Open();
        // The wave has not been woken, so the search has to take in inactive objects.
        var handler = Trigger(t.World).phases[0]!.GetInChildren<DestroyByContactMech>(includeInactive: true)!;

        // mainObject still refers to the body, but the hit object is no longer below it, which is
        // the broken link the check has to report.
        handler.Object.SetParent(null);

        Assert.Contains(SceneContractCheck.Problems(t.World, SceneContracts.Level(Fixture)),
            p => p.Contains(nameof(DestroyByContactMech)) && p.Contains("its mainObject the mech's body, which holds its hit object"));
    }
}
