using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;

namespace Game.Tests.Scenes;

[Collection(AllocationCollection.Name)]
public class UnitAllocationTests
{
    /// <summary>
    /// A mech walking with its animation and feet until its walk's end asks for the attack, three
    /// ground units heading for their markers and a ship dodging by turns: none of their frames
    /// allocates, the switches of the dodge and the tween's completion call included.
    /// </summary>
    [Fact]
    public void Warm_frames_of_walking_mechs_moving_ground_units_and_dodging_ships_allocate_nothing()
    {
        var w = new World();
        w.Time.TargetFrameRate = 50;
        AssaultMechAnimator? animator = null;
        EvasiveManeuver2? dodge = null;
        var movers = new List<GroundMover>();
        w.Build(b =>
        {
            animator = Mech(b, seconds: 3f);
            // An earlier walk's end during the warm-up: the first call of a method by name on a class resolves it.
            Mech(b, seconds: 1f);

            foreach (var type in new[] { typeof(TankMover), typeof(TransportAircraftMover), typeof(EngineerMover) })
            {
                var marker = b.Create("Destination");
                marker.Position = new Vector3(-300f, 0f, 300f);
                var unit = b.Create(type.Name);
                var mover = (GroundMover)unit.Add(type);
                mover.pathObject = marker;
                mover.follow = true;
                movers.Add(mover);
            }

            var ship = b.Create("DodgingShip");
            ship.Position = new Vector3(5f, 20f, 200f);
            ship.Add<RigidBody>();
            ship.Add<Mover>().speed = -8f;
            dodge = ship.Add<EvasiveManeuver2>();
            dodge.waitTime = new Vector2(0.2f, 0.4f);
            dodge.maneuverTime = new Vector2(0.2f, 0.4f);
            dodge.maxDodge = 4f;
            dodge.tilt = 5f;
        });
        // The walk is asked for by name, as a scene's event would: a behaviour's first call by name
        // makes its entry in the engine's call targets, which is a cost of waking, not of a warm frame.
        animator!.Object.Call(nameof(AssaultMechAnimator.startAnimation), (int)AssaultMechAnimations.Walk);
        w.RunSeconds(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        w.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(AssaultMechAnimations.Attack, animator!.DesiredAnimation);
        Assert.All(movers, m => Assert.True(m.Object.Position.Z > 1f));
        Assert.True(dodge!.Object.Position.X < 5f);
    }

    // One graph for every mech, as the kit has it.
    private static readonly AnimationGraph Graph = MechGraph();

    private static AnimationGraph MechGraph()
    {
        var graph = new AnimationGraph().AddInt("CurrentAnimation").AddBool("IsAlive", true).AddBool("Hit");
        graph.AddState("Walk", 0.8f, looping: true);
        graph.AddState("Attack", 0.8f, looping: true);
        graph.AddTransition("Walk", "Attack").WhenInt("CurrentAnimation", IntTest.Equal, 12);
        return graph;
    }

    private static AssaultMechAnimator Mech(World b, float seconds)
    {
        var mech = b.Create("AssaultMech");
        var controller = mech.Add<AnimationController>();
        controller.Graph = Graph;
        var animator = mech.Add<AssaultMechAnimator>();
        animator.MechAnimator = controller;
        animator.DesiredAnimation = AssaultMechAnimations.Walk;
        var walk = mech.Add<TweenAnimation>();
        walk.Kind = TweenAnimationKind.Move;
        walk.EndValue = new Vector3(0f, 0f, 30f);
        walk.Duration = seconds;
        walk.CompleteMethod = nameof(AssaultMechAnimator.startAnimation);
        walk.CompleteArgument = 12;
        mech.Add<SoundSource>().Clip = new SoundClip("step", 0.1f);
        var feet = mech.Add<FootManager>();
        feet.footLeft = b.Create("FootLeft", mech);
        feet.footRight = b.Create("FootRight", mech);
        walk.Play();

        return animator;
    }
}
