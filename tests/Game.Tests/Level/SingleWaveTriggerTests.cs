/*
 * Checks the components that start an object's tweens and paths when the main camera reaches a
 * given z. Each test builds a small world with a tagged camera, adds an object with a trigger
 * component and something to play, then puts the camera at chosen positions and steps one frame
 * for each. What happened is read from the object's position or from the HasBegun and IsPlaying
 * flags. The trigger position comes from a field on the component or, for the enemy ships, from
 * the object's name.
 */
using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level;

public class SingleWaveTriggerTests
{
    /// <summary>
    /// The camera is caught from inside the build callback, so the null-forgiving return relies on
    /// Build having run it. Tests add their own objects with a second Build on the same world.
    /// </summary>
    private static (World World, SceneObject Camera) World()
    {
        var world = new World();
        SceneObject? camera = null;
        world.Build(w =>
        {
            camera = w.Create(ObjectNames.MainCamera);
            camera.Tag = Tags.MainCamera;
        });
        return (world, camera!);
    }

    /// <summary>
    /// The camera moves before the step, so the triggers see the new z in that same frame. One call
    /// is one frame, which lets loops of calls also serve as waiting time.
    /// </summary>
    private static void At(World world, SceneObject camera, float z)
    {
        camera.Position = new Vector3(0, 30, z);
        world.Step();
    }

    /// <summary>
    /// Linear and one second long, so x tells the time played: 30 frames of a sixtieth give 5, and
    /// 60 give the full 10.
    /// </summary>
    private static TweenAnimation MoveX(SceneObject obj)
    {
        var t = obj.Add<TweenAnimation>();
        t.Kind = TweenAnimationKind.Move;
        t.EndValue = new Vector3(10, 0, 0);
        t.Duration = 1f;
        t.Ease = Ease.Linear;
        return t;
    }

    private static TweenPath Path(SceneObject obj)
    {
        var t = obj.Add<TweenPath>();
        t.Waypoints = new[] { new Vector3(0, 0, 10) };
        t.Ease = Ease.Linear;
        return t;
    }

    [Fact]
    public void Kelmo_mover_holds_its_tweens_at_their_start_while_the_camera_stands_on_its_position()
    {
        var (world, camera) = World();
        SceneObject? obj = null;
        world.Build(w =>
        {
            obj = w.Create("Mover");
            obj.Add<KelmoMover>().startWhenCameraPositionIs = 50;
            MoveX(obj);
        });

        At(world, camera, 40);
        At(world, camera, 40);
        Assert.Equal(Vector3.Zero, obj!.Position);
        // A full second on the position would finish a running tween; it has to stay at its start
        // until the camera moves on.
        for (int k = 0; k < 60; k++)
            At(world, camera, 50);
        Assert.Equal(Vector3.Zero, obj.Position);

        for (int k = 0; k < 30; k++)
            At(world, camera, 51);
        Approx.Equal(new Vector3(5, 0, 0), obj.Position, 1e-3f);
    }

    [Fact]
    public void Kelmo_mover_restarts_a_finished_tween_when_the_position_comes_again()
    {
        var (world, camera) = World();
        SceneObject? obj = null;
        world.Build(w =>
        {
            obj = w.Create("Mover");
            obj.Add<KelmoMover>().startWhenCameraPositionIs = 50;
            MoveX(obj);
        });
        At(world, camera, 50);
        // 70 frames outlast the 60 the tween needs, so it rests exactly on its end value before
        // the position comes again.
        for (int k = 0; k < 70; k++)
            At(world, camera, 60);
        Assert.Equal(new Vector3(10, 0, 0), obj!.Position);

        At(world, camera, 50);

        Assert.Equal(Vector3.Zero, obj.Position);
    }

    [Fact]
    public void Kelmo_mover_stop_moving_leaves_its_object_where_it_is()
    {
        var (world, camera) = World();
        SceneObject? obj = null;
        KelmoMover? mover = null;
        world.Build(w =>
        {
            obj = w.Create("Mover");
            mover = obj.Add<KelmoMover>();
            mover.startWhenCameraPositionIs = 50;
            MoveX(obj);
        });
        At(world, camera, 50);
        for (int k = 0; k < 30; k++)
            At(world, camera, 60);

        mover!.stopMoving();
        var stopped = obj!.Position;
        for (int k = 0; k < 60; k++)
            At(world, camera, 60);

        Assert.Equal(stopped, obj.Position);
        // About 5 is expected after 30 frames; the range shows the tween was cut off midway,
        // neither unstarted nor finished.
        Assert.InRange(stopped.X, 4f, 6f);
    }

    [Fact]
    public void Kelmo_mover_enemy_plays_only_paths_and_skips_a_ship_shot_down_before()
    {
        var (world, camera) = World();
        SceneObject? group = null, lost = null, kept = null;
        world.Build(w =>
        {
            group = w.Create("Group");
            group.Add<KelmoMoverEnemy>().startKelmoAtcameraPosition = 120;
            MoveX(group);
            lost = w.Create("Lost", group);
            Path(lost);
            kept = w.Create("Kept", group);
            Path(kept);
        });
        // Destroyed before the trigger position is reached, so the component has to pass over a
        // child that is gone and still start the one that is left.
        world.Destroy(lost);
        At(world, camera, 100);
        Assert.False(kept!.Get<TweenPath>()!.HasBegun);

        At(world, camera, 120);

        Assert.True(kept.Get<TweenPath>()!.IsPlaying);
        Assert.False(group!.Get<TweenAnimation>()!.HasBegun);
    }

    /// <summary>
    /// The component gets no position here, only the name of its object. The animation sits on the
    /// phase and the path on its child, so a test can see both kinds at both levels.
    /// </summary>
    private static (World World, SceneObject Camera, SceneObject Phase) Ships(string name)
    {
        var (world, camera) = World();
        SceneObject? phase = null;
        world.Build(w =>
        {
            phase = w.Create(name);
            phase.Add<KelmoMoverEnemyShips>();
            MoveX(phase);
            Path(w.Create("Ship", phase));
        });
        return (world, camera, phase!);
    }

    /// <summary>
    /// The fourteen positions at which the theory below expects a name to play. A new name there
    /// needs its position here too, or the test of an unknown name misses it.
    /// </summary>
    private static readonly int[] TablePositions = { 70, 110, 400, 710, 780, 260, 135, 550, 610, 670, 435, 724, 475, 380 };

    /// <summary>
    /// The false rows use a position one short of the name's own (434 for 435) or one that belongs
    /// to another name: 550 is Phase9's and not Phase9_2's, so the whole name has to count.
    /// </summary>
    [Theory]
    [InlineData("Phase9_2", 435, true)]
    [InlineData("Phase9_2", 434, false)]
    [InlineData("Phase9_2", 550, false)]
    [InlineData("Phase1", 70, true)]
    [InlineData("Phase1", 110, false)]
    [InlineData("Phase13", 380, true)]
    [InlineData("Phase10_2", 724, true)]
    [InlineData("Phase2", 110, true)]
    [InlineData("Phase4", 400, true)]
    [InlineData("Phase5", 710, true)]
    [InlineData("Phase6", 780, true)]
    [InlineData("Phase7", 260, true)]
    [InlineData("Phase8", 135, true)]
    [InlineData("Phase9", 550, true)]
    [InlineData("Phase10", 610, true)]
    [InlineData("Phase11", 670, true)]
    [InlineData("Phase12", 475, true)]
    public void Enemy_ships_play_at_the_position_built_in_for_their_name(string name, int z, bool plays)
    {
        var (world, camera, phase) = Ships(name);

        At(world, camera, z);

        Assert.Equal(plays, phase.Get<TweenAnimation>()!.HasBegun);
        Assert.Equal(plays, phase.Children[0].Get<TweenPath>()!.HasBegun);
    }

    [Fact]
    public void Enemy_ships_with_a_name_outside_the_table_never_play()
    {
        var (world, camera, phase) = Ships("Phase3");

        foreach (int z in TablePositions)
            At(world, camera, z);

        Assert.False(phase.Get<TweenAnimation>()!.HasBegun);
    }

    /// <summary>
    /// One unit short must start nothing; the frame at 333 starts both the phase's own animation
    /// and its child's path.
    /// </summary>
    [Fact]
    public void A_phase_manager_plays_paths_and_animations_at_its_position()
    {
        var (world, camera) = World();
        SceneObject? phase = null;
        world.Build(w =>
        {
            phase = w.Create("Wave");
            phase.Add<KelmoPhaseManager>().startOnCameraPosition = 333;
            MoveX(phase);
            Path(w.Create("Ship", phase));
        });

        At(world, camera, 332);
        Assert.False(phase!.Get<TweenAnimation>()!.HasBegun);
        At(world, camera, 333);

        Assert.True(phase.Get<TweenAnimation>()!.IsPlaying);
        Assert.True(phase.Children[0].Get<TweenPath>()!.IsPlaying);
    }
}
