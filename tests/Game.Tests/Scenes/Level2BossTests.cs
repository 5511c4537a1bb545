using System.Numerics;
using Engine;
using Game.Data;
using Game.Enemies;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>
/// The second boss in "Level2" as built: the camera is put just short of the boss's wake, the ship
/// is kept at the level's left edge with its contacts off (its own bolts fly past the mech), and
/// the turrets and hull are hit with super bombs where they stand, as a shot from the ship would.
/// </summary>
public class Level2BossTests
{
    private const int FramesPerSecond = 35;

    // The ship's lane, left of everything the mech carries.
    private const float ShipLane = -11f;

    private sealed class Fight : IDisposable
    {
        private readonly TestWorld t = new();

        public Fight()
        {
            GameScenes.Register(World.Scenes);
            World.Boot(Level2Scene.Name);
            World.Step();
            Ship = World.Find(ObjectNames.Player)!;
            Ship.Get<SphereCollider>()!.Enabled = false;
            Camera = World.Find(ObjectNames.MainCamera)!;
            // Short of the boss's wake, past every group of the course, so nothing else wakes.
            Camera.Position = Camera.Position with { Z = 850f };
            Until(() => World.FindWithTag(Tags.Boss2) is not null, 10f);
            Mech = World.FindWithTag(Tags.Boss2)!;
            Controller = Mech.Get<Boss2Controller>()!;
            Hull = Mech.GetInChildren<DestroyByContactBoss2>()!;
        }

        public World World => t.World;

        public SceneObject Ship { get; }

        public SceneObject Camera { get; }

        public SceneObject Mech { get; }

        public Boss2Controller Controller { get; }

        public DestroyByContactBoss2 Hull { get; }

        public TowerHitHandler Turret(int index) => Controller.turrets[index].Get<TowerHitHandler>()!;

        public GameData Record => World.Find(ObjectNames.SaveLoadManager)!.Get<SaveLoadManager>()!.getGameData();

        public void Step()
        {
            if (Ship.Exists())
                Ship.Position = Ship.Position with { X = ShipLane };
            World.Step();
        }

        public void Seconds(float seconds)
        {
            for (int i = 0; i < (int)(seconds * FramesPerSecond); i++)
                Step();
        }

        public void Until(Func<bool> done, float seconds)
        {
            for (int i = 0; i < (int)(seconds * FramesPerSecond) && !done(); i++)
                Step();
            Assert.True(done(), "not within " + seconds + " s");
        }

        /// <summary>The warning over and the walk begun.</summary>
        public void ToTheWalk() => Until(() => Controller.startMoving, 30f);

        /// <summary>One super bomb where the part stands, for one physics step or two.</summary>
        public void Bomb(SceneObject part) => Bomb(part.Position);

        public void Bomb(Vector3 at)
        {
            var bomb = World.Create(Tags.SuperBomb);
            bomb.Tag = Tags.SuperBomb;
            bomb.Position = at;
            bomb.Add<SphereCollider>().Radius = 0.2f;
            Step();
            World.Destroy(bomb);
            Step();
        }

        public void Destroy(EnemyHitHandler unit, Func<Vector3> at)
        {
            for (int i = 0; i < 40 && !unit.IsDead; i++)
                Bomb(at());
            Assert.True(unit.IsDead, unit.Object.Name + " still stands");
        }

        public void Destroy(TowerHitHandler turret) => Destroy(turret, () => turret.Object.Position);

        /// <summary>Where a shot along the ship's plane meets the hull.</summary>
        public Vector3 OnHull() => Mech.Position with { Y = PlayerController.PlayHeight };

        public void Dispose() => t.Dispose();
    }

    [Fact]
    public void The_mech_waits_until_its_warning_is_over_then_walks_ahead_of_the_camera_swaying_within_the_ships_reach()
    {
        using var f = new Fight();
        var waitingAt = f.Mech.Position;
        f.ToTheWalk();
        // It stood through the warning: in the walk's first frame it has taken a step at most.
        Assert.True(Vector3.Distance(waitingAt, f.Mech.Position) < 0.3f, $"moved from {waitingAt} to {f.Mech.Position}");
        Assert.True(f.Mech.Get<TweenPath>()!.IsPlaying);

        float left = 0f, right = 0f;
        float startZ = f.Mech.Position.Z;
        float cameraStartZ = f.Camera.Position.Z;
        for (int second = 0; second < 20; second++)
        {
            f.Seconds(1f);
            float ahead = f.Controller.turrets[0].Position.Z - f.Camera.Position.Z;
            // In view ahead of the ship all the walk, far from the edge where the play area destroys what falls behind.
            Assert.InRange(ahead, 10f, 25f);
            left = MathF.Min(left, f.Mech.Position.X);
            right = MathF.Max(right, f.Mech.Position.X);
            Assert.InRange(f.Mech.Position.X, -11f, 11f);
        }
        Assert.True(left < -2f && right > 2f, $"swayed from {left} to {right}");
        // Along the level at the camera's pace, on past the end of its path.
        Assert.InRange(f.Mech.Position.Z - startZ - (f.Camera.Position.Z - cameraStartZ), -3f, 3f);
        Assert.True(f.Mech.Position.Z - startZ > 100f);
        Assert.Equal(0, f.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Its_shoulder_rockets_can_be_hit_and_show_their_bars_8_seconds_into_the_walk_and_not_before()
    {
        using var f = new Fight();
        f.ToTheWalk();
        f.Seconds(7.5f);
        var full = new float[2];
        for (int i = 0; i < 2; i++)
        {
            Assert.False(f.Controller.turretLifeBars[i].ActiveSelf);
            full[i] = f.Turret(i).healthbarLogic!.Value;
            f.Bomb(f.Controller.turrets[i]);
            Assert.Equal(full[i], f.Turret(i).healthbarLogic!.Value);
        }

        f.Seconds(0.5f);

        for (int i = 0; i < 2; i++)
        {
            Assert.True(f.Controller.turretLifeBars[i].ActiveInHierarchy);
            f.Bomb(f.Controller.turrets[i]);
            Assert.True(f.Turret(i).healthbarLogic!.Value < full[i], "rocket " + i + " not hurt");
        }
    }

    [Fact]
    public void The_doors_open_when_both_rockets_fall_and_the_cannon_rises_behind_them_into_the_line_of_fire()
    {
        using var f = new Fight();
        var doorRight = f.World.Find(ObjectNames.DoorLowerFrontRight)!;
        f.ToTheWalk();
        f.Seconds(8.5f);
        var cannon = f.Turret(2);
        float full = cannon.healthbarLogic!.Value;
        // Out of reach below the plane the ship's shots fly along.
        f.Bomb(cannon.Object.Position with { Y = PlayerController.PlayHeight });
        Assert.Equal(full, cannon.healthbarLogic.Value);

        f.Destroy(f.Turret(0));
        f.Seconds(1f);
        Assert.False(doorRight.Get<TweenAnimation>()!.HasBegun);
        f.Destroy(f.Turret(1));
        f.Step();
        Assert.True(doorRight.Get<TweenAnimation>()!.IsPlaying);
        Assert.True(f.Controller.startMoving);

        f.Seconds(4f);
        Assert.Equal(20f, cannon.Object.Position.Y, 0.01f);
        f.Bomb(cannon.Object);
        Assert.True(cannon.healthbarLogic.Value < full, "the risen cannon was not hurt");
    }

    [Fact]
    public void When_the_cannon_falls_the_mech_and_the_camera_stop_the_mech_turns_to_face_the_ship_and_then_its_hull_opens()
    {
        using var f = new Fight();
        f.ToTheWalk();
        f.Seconds(8.5f);
        f.Destroy(f.Turret(0));
        f.Destroy(f.Turret(1));
        f.Seconds(4f);
        Assert.True(f.Controller.startMoving);
        // Closed to fire while it walks.
        f.Bomb(f.OnHull());
        Assert.Equal(100, f.Hull.Life);

        f.Destroy(f.Turret(2));
        f.Step();
        Assert.True(f.Controller.isTurning);
        Assert.Equal(4, f.Controller.mechAnimator!.GetInt(Boss2Controller.AnimationControl));
        float cameraZ = f.Camera.Position.Z;
        var standing = f.Mech.Position;

        f.Seconds(3.5f);
        Assert.Equal(cameraZ, f.Camera.Position.Z);
        Assert.Equal(standing.Z, f.Mech.Position.Z, 0.01f);
        Assert.True(f.Mech.Forward.Z < -0.99f, $"facing {f.Mech.Forward}");
        Assert.Equal(100, f.Hull.Life);

        f.Seconds(6f);
        f.Bomb(f.OnHull());
        Assert.True(f.Hull.Life < 100, "the hull was not opened");
        Assert.Equal(cameraZ, f.Camera.Position.Z);
        Assert.Equal(0, f.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_hulls_fall_wins_the_level_and_after_the_charge_up_the_wreck_stands_where_the_mech_stood()
    {
        using var f = new Fight();
        f.ToTheWalk();
        f.Seconds(8.5f);
        f.Destroy(f.Turret(0));
        f.Destroy(f.Turret(1));
        f.Seconds(4f);
        f.Destroy(f.Turret(2));
        f.Seconds(10f);
        var standing = f.Mech.Position;

        f.Destroy(f.Hull, f.OnHull);

        Assert.True(f.Record.level2Stars >= 1);
        Assert.True(f.Record.level3Playable);
        f.Seconds(4f);
        Assert.Null(f.World.FindWithTag(Tags.Boss2));
        var wreck = f.World.Objects.FirstOrDefault(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name.StartsWith("DestroyedBoss2"));
        Assert.NotNull(wreck);
        Assert.Equal(standing.X, wreck.Position.X, 0.01f);
        Assert.Equal(standing.Z, wreck.Position.Z, 0.01f);
        Assert.Equal(0, f.World.Log.Count(LogLevel.Error));
    }
}
