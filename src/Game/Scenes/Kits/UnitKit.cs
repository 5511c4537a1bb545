using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;

namespace Game.Scenes;

/// <summary>
/// Builds the units that walk, drive to a marker or dodge: mechs with their animation, feet, bar,
/// gun and wreck; ground units that head for a marker once the ship is in reach; and enemy ships
/// that fly down the level weaving from side to side.
/// </summary>
/// <remarks>
/// Ground units stand at their travel heights, below the play plane. Their hit volumes reach up
/// through the plane, where the player's bolts fly, and their guns aim up at the ship. A mech's
/// hit object lies below its body, so when the body goes at its death the hit object, its bar and
/// its gun go with it. A ground unit's reach is an untagged trigger on its root and its hit handler
/// sits on a child with a trigger of its own, so a bolt that enters the reach hurts nothing; no part
/// has a rigid body that would join the two. A dodging ship is its own hit object and flies on its
/// rigid body; its guns are turned to fire down the level, since its roll leaves it unturned.
/// </remarks>
internal sealed class UnitKit(World world, EnemyKit kit, TowerKit towers)
{
    /// <summary>A mech's walk cycle; the tweens that move it say where to and for how long.</summary>
    public const float StepSeconds = 0.8f;

    private const string CurrentAnimation = AssaultMechAnimator.CurrentAnimationParameter;

    private static readonly SoundClip HitClip = new("UnitHit", 0.2f);
    private static readonly SoundClip StepClip = new("MechStep", 0.25f);

    // The feet below the mech's body, and how high a stride lifts them: above the heights at which
    // a foot counts as lifted.
    private const string BodyName = "Body";
    private const string LeftFoot = "FootLeft";
    private const string RightFoot = "FootRight";
    private const string LeftFootPath = BodyName + "/" + LeftFoot;
    private const string RightFootPath = BodyName + "/" + RightFoot;
    private const float StrideHeight = 2.4f;

    // The states a mech's graph has: the ones its course asks for, by their numbers.
    private static readonly AssaultMechAnimations[] MechStates =
    [
        AssaultMechAnimations.Idle, AssaultMechAnimations.Walk, AssaultMechAnimations.StrafeLeft,
        AssaultMechAnimations.StrafeRight, AssaultMechAnimations.Attack,
    ];

    // Wing guns, a little ahead of the nose's sides.
    private static readonly Vector3[] ForwardMuzzles = [new(-0.8f, 0f, 1.2f), new(0.8f, 0f, 1.2f)];

    private readonly AnimationGraph mechGraph = MechGraph();

    /// <summary>
    /// A mech standing at its place, or walking to another over the seconds: the walk is an
    /// animation tween that asks for the walk at the start and, when it is done, for the attack.
    /// </summary>
    public SceneObject Mech(MechKind kind, SceneObject group, Vector3 at, Vector3? walkTo, float seconds)
    {
        var mech = world.Create(kind.Name, group);
        mech.Position = Ground(at, 0f);
        mech.Rotation = TowerKit.FacingShip;
        var animation = mech.Add<AnimationController>();
        animation.Graph = mechGraph;
        var animator = mech.Add<AssaultMechAnimator>();
        animator.MechAnimator = animation;

        var body = world.Create(BodyName, mech);
        body.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        Feet(body);

        var cockpit = world.Create("Cockpit", body);
        cockpit.LocalPosition = new Vector3(0f, 3f, 0f);
        cockpit.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        HitVolume(cockpit, 1.5f);
        var bar = towers.LifeBar(cockpit, kind.Life);
        var handler = kind.AddHandler(cockpit, kind.Life);
        handler.explosion = kit.Explosion;
        handler.healthBar = bar;
        handler.destroyedMech = kit.Wreck;
        handler.mainObject = body;
        handler.hitEffect = kit.HitEffect;
        handler.scoreAppearLabel = kit.ScoreLabel;
        if (handler is DestroyByContactMech assault)
        {
            var sparks = SceneParts.Hidden(world, body, "ElectricityDamage");
            sparks.LocalPosition = new Vector3(0f, 3.5f, 0f);
            sparks.Add<Renderer>();
            assault.electricityDamage = sparks;
        }
        towers.GunHead(cockpit, TowerKit.TowerRange, kind.Gun);

        if (walkTo is { } to)
        {
            animator.DesiredAnimation = AssaultMechAnimations.Walk;
            var walk = mech.Add<TweenAnimation>();
            walk.Kind = TweenAnimationKind.Move;
            walk.EndValue = Ground(to, 0f);
            walk.Duration = seconds;
            walk.Ease = Ease.Linear;
            walk.CompleteMethod = nameof(AssaultMechAnimator.startAnimation);
            walk.CompleteArgument = (int)AssaultMechAnimations.Attack;
        }
        return mech;
    }

    /// <summary>A ground unit with its marker: it waits until the ship is in its reach, then heads for the marker.</summary>
    public SceneObject GroundUnit(GroundUnitKind kind, SceneObject group, Vector3 at, Vector3 to)
    {
        var marker = world.Create(kind.Name + "Destination", group);
        marker.Position = Ground(to, kind.Height);

        var unit = world.Create(kind.Name, group);
        unit.Position = Ground(at, kind.Height);
        unit.Rotation = TowerKit.FacingShip;
        unit.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        var reach = unit.Add<BoxCollider>();
        reach.IsTrigger = true;
        reach.Center = new Vector3(0f, PlayerController.PlayHeight - kind.Height, 0f);
        reach.Size = new Vector3(kind.ReachWidth, 6f, kind.ReachLength);
        var mover = kind.AddMover(unit);
        mover.pathObject = marker;

        var hull = world.Create("Hull", unit);
        hull.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        HitVolume(hull, 1.5f);
        var bar = towers.LifeBar(hull, kind.Handler.Life);
        var turret = kind.Armed ? towers.GunHead(hull, kind.Handler.Gun.Range, kind.Handler.Gun.Fire) : Crane(hull);
        SceneObject? smoke = null;
        if (kind.Handler == VehicleKind.Helicopter)
        {
            smoke = SceneParts.Hidden(world, unit, "Smoke");
            smoke.Add<Renderer>();
        }
        VehicleKit.AddHandler(kind.Handler, hull, new VehicleParts(kit, unit, smoke, turret, bar, kind.Handler.Life));
        return unit;
    }

    /// <summary>An enemy ship flying down the level at a speed, weaving towards the centre line by turns.</summary>
    public SceneObject DodgingShip(SceneObject group, Vector3 at, float speed, DodgeValues dodge)
    {
        var ship = world.Create("DodgingShip", group);
        ship.Position = at;
        ship.Tag = VehicleKind.EnemyShip.HitTag;
        ship.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        SceneParts.TriggerSphere(ship, VehicleKind.EnemyShip.HitRadius);
        ship.Add<SoundSource>().Clip = HitClip;
        ship.Add<RigidBody>();
        // Made first: the manoeuvre keeps the forward speed the mover gave the body.
        ship.Add<Mover>().speed = -speed;
        var evade = ship.Add<EvasiveManeuver2>();
        evade.waitTime = new Vector2(dodge.WaitFrom, dodge.WaitTo);
        evade.maneuverTime = new Vector2(dodge.ManeuverFrom, dodge.ManeuverTo);
        evade.maxDodge = dodge.MaxDodge;
        evade.tilt = dodge.Tilt;

        var smoke = SceneParts.Hidden(world, ship, "Smoke");
        smoke.LocalPosition = new Vector3(0f, 0.5f, 1f);
        smoke.Add<Renderer>();
        VehicleKit.AddHandler(VehicleKind.EnemyShip, ship, new VehicleParts(kit, ship, smoke, null, null, VehicleKind.EnemyShip.Life));

        var guns = world.Create("Guns", ship);
        guns.LocalRotation = TowerKit.FacingShip;
        var volleys = guns.Add<EnemyShot>();
        volleys.enemyBolt = kit.Shot(VehicleKind.EnemyShip.Gun.Fire.ShotTag);
        volleys.fireRate = VehicleKind.EnemyShip.Gun.Fire.FireIntervall;
        foreach (var muzzle in ForwardMuzzles)
        {
            var position = world.Create("ShotPosition", guns);
            position.LocalPosition = muzzle;
            volleys.shotPositions.Add(position);
        }
        return ship;
    }

    private static Vector3 Ground(Vector3 at, float height) => at with { Y = height };

    /// <summary>What blinks on an unarmed hull.</summary>
    private SceneObject Crane(SceneObject hull)
    {
        var crane = world.Create("Crane", hull);
        crane.LocalPosition = new Vector3(0f, 1f, 0f);
        crane.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        return crane;
    }

    /// <summary>A hit trigger that reaches from the unit up through the play plane, with the hit sound.</summary>
    private static void HitVolume(SceneObject hit, float halfWidth)
    {
        float bottom = hit.Position.Y;
        float top = PlayerController.PlayHeight + 2f;
        var volume = hit.Add<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(halfWidth * 2f, top - bottom, halfWidth * 2f);
        volume.Center = new Vector3(0f, (top - bottom) * 0.5f, 0f);
        hit.Add<SoundSource>().Clip = HitClip;
    }

    /// <summary>The feet stand on the ground below the body, and their steps share the body's sound.</summary>
    private void Feet(SceneObject body)
    {
        body.Add<SoundSource>().Clip = StepClip;
        var feet = body.Add<FootManager>();
        feet.footLeft = Foot(body, LeftFoot, -1f);
        feet.footRight = Foot(body, RightFoot, 1f);
    }

    private SceneObject Foot(SceneObject body, string name, float x)
    {
        var foot = world.Create(name, body);
        foot.LocalPosition = new Vector3(x, 0f, 0f);
        foot.Add<Renderer>().SharedMaterial = kit.CraftMaterial;
        return foot;
    }

    // Every state the mech is asked for reached from every other by the wanted number.
    private static AnimationGraph MechGraph()
    {
        var graph = new AnimationGraph()
            .AddInt(CurrentAnimation)
            .AddBool(AssaultMechAnimator.IsAliveParameter, true)
            .AddBool(AssaultMechAnimator.HitParameter);
        foreach (var state in MechStates)
        {
            var clip = graph.AddState(state.ToString(), StepSeconds, looping: true);
            // A stride lifts each foot well clear and sets it down, one after the other; standing, both stay down.
            if (state is AssaultMechAnimations.Walk or AssaultMechAnimations.StrafeLeft or AssaultMechAnimations.StrafeRight)
            {
                clip.AddHeights(LeftFootPath, (0f, 0f), (StepSeconds * 0.25f, StrideHeight), (StepSeconds * 0.5f, 0f));
                clip.AddHeights(RightFootPath, (StepSeconds * 0.5f, 0f), (StepSeconds * 0.75f, StrideHeight), (StepSeconds, 0f));
            }
            else
            {
                clip.AddHeights(LeftFootPath, (0f, 0f));
                clip.AddHeights(RightFootPath, (0f, 0f));
            }
        }
        foreach (var from in MechStates)
            foreach (var to in MechStates)
                if (from != to)
                    graph.AddTransition(from.ToString(), to.ToString()).WhenInt(CurrentAnimation, IntTest.Equal, (int)to);
        return graph;
    }
}
