/*
 * Plays the real Level3 scene and checks the fortress against camera positions and against which
 * of its parts are dead. Open builds a fresh run and gathers the objects to watch, and ToFight
 * then steps it until the controller reports the fight. From there the tests shoot or kill parts,
 * step the world so the controller can react, and compare with values saved beforehand. Those
 * saved values must be read before the step that changes them, because the same live objects are
 * read again afterwards.
 */
using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>The fortress of "Level3" as the level builds it, played from shortly before it wakes.</summary>
public class Level3BossTests
{
    /// <summary>
    /// Camera positions in the units of run.Position: the doors start at 660 and the warning at
    /// 720, so the doors have 60 units to open.
    /// </summary>
    private const int Doors = 660;
    private const int Warning = 720;

    /// <summary>
    /// Starts at 630, 30 units short of the doors, and steps until the fortress is active, because
    /// the tag lookup alone could return one not yet woken. The core is searched for among inactive
    /// children too. The caller owns the returned run and has to dispose it.
    /// </summary>
    private static (BossLevelRun Run, SceneObject Fortress, Boss3Controller Controller, DestroyByContactBoss3 Core) Open()
    {
        var run = new BossLevelRun(Level3Scene.Name, 630);
        run.StepUntil(() => run.World.FindWithTag(Tags.Boss3) is { ActiveInHierarchy: true }, 5f);
        var fortress = run.World.FindWithTag(Tags.Boss3)!;
        return (run, fortress, fortress.Get<Boss3Controller>()!, fortress.GetInChildren<DestroyByContactBoss3>(includeInactive: true)!);
    }

    private static void ToFight(BossLevelRun run, Boss3Controller controller) =>
        run.StepUntil(() => controller.FightStarted, 40f);

    [Fact]
    public void The_doors_open_at_660_before_the_warning_and_then_the_fortress_keeps_the_cameras_pace_through_the_fight()
    {
        var (run, fortress, controller, core) = Open();
        using var _ = run;
        var left = controller.doorLeft!;
        var right = controller.doorRight!;
        // The closed gap and the waiting place are saved here as baselines: the doors must later
        // stand more than 4 units wider, and Z must not have changed when they start.
        float gap = right.Position.X - left.Position.X;
        float standsAt = fortress.Position.Z;

        // Stopping at 659 and then at 660 pins the start to a single position: the tween has not
        // begun at the first stop and is playing at the second.
        run.StepUntil(() => run.Position == Doors - 1, 10f);
        Assert.False(left.Get<TweenPath>()!.HasBegun);
        run.StepUntil(() => run.Position == Doors, 1f);
        Assert.True(left.Get<TweenPath>()!.IsPlaying && right.Get<TweenPath>()!.IsPlaying, "the doors did not start to open at 660");
        Assert.Equal(standsAt, fortress.Position.Z, 3);

        // Open before the warning starts, and the fortress no longer waits.
        run.StepUntil(() => run.Position == Warning, 15f);
        // Fails only when the blinking is over and the fight has started as well; either one alone
        // passes.
        Assert.False(run.Game.isBlinkingFinished() && controller.FightStarted);
        Assert.True(right.Position.X - left.Position.X > gap + 4f, "the doors were not open at the warning");
        float ahead = fortress.Position.Z - run.Camera.Position.Z;
        Assert.InRange(ahead, 10f, 30f);

        // Long after the warning, in the same place on the screen: the play area's edge never reaches it.
        // The ship keeps to the edge, where its fire misses the core.
        run.ShipX = 11f;
        ToFight(run, controller);
        run.StepFor(30f);
        Assert.True(fortress.Exists() && fortress.ActiveInHierarchy, "the fortress is gone");
        // Precision 0 rounds both distances to whole units before comparing, so 19.6 and 20.4
        // match while a steady drift over 30 seconds would show.
        Assert.Equal(ahead, fortress.Position.Z - run.Camera.Position.Z, 0);
        Assert.Equal(0, run.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_core_rises_to_the_play_plane_at_the_warning_so_bolts_pass_over_it_until_then_and_hurt_it_in_the_fight()
    {
        var (run, fortress, controller, core) = Open();
        using var _ = run;
        // Stopping at 718 leaves the five steps below to run before the warning raises the core.
        run.StepUntil(() => run.Position == Warning - 2, 20f);
        for (int i = 0; i < 5; i++)
        {
            // The bolt gets the core's X and Z but the height of the play plane, so only the
            // difference in height can make it miss.
            run.Shoot(Tags.BoltPlayer, core.Object.Position with { Y = PlayerController.PlayHeight });
            run.Step();
        }
        Assert.Equal(100, core.Life);

        ToFight(run, controller);
        Assert.Equal(20f, core.Object.Position.Y, 1);
        // This bolt is placed at the core's own position, now at play height, and takes one point:
        // 100 becomes 99.
        run.Shoot(Tags.BoltPlayer, core.Object.Position);
        run.Step();
        run.Step();
        Assert.Equal(99, core.Life);
    }

    [Fact]
    public void The_big_turret_keeps_turning_to_the_ship_while_it_rises_and_once_its_rockets_and_hammer_are_down_stops_and_is_reshaped()
    {
        var (run, fortress, controller, core) = Open();
        using var _ = run;
        var turret = controller.turret!;
        var barrel = turret.FindChild("BigTurretBarrel")!;
        var scale = turret.LocalScale;
        var barrelAt = barrel.LocalPosition;
        run.ShipX = 9f;

        ToFight(run, controller);
        // Its rise moved it, and its aim still turned it towards the ship off to the side.
        Assert.Equal(20.5f, turret.Position.Y, 1);
        // Height is dropped so that only the heading counts; a dot product above 0.95 means the
        // turret points within about 18 degrees of the ship.
        var toShip = Vector3.Normalize((run.Ship.Position - turret.Position) with { Y = 0f });
        Assert.True(Vector3.Dot(turret.Forward, toShip) > 0.95f, "the big turret does not face the ship");

        foreach (var part in new[] { controller.rocketRight!, controller.rocketLeft! })
            run.Kill(BossLevelRun.HandlerOf(part));
        // With only the rockets gone, a second passes without change, which shows that the hammer
        // turret's loss is needed too.
        run.StepFor(1f);
        Assert.True(turret.Get<BaseAiming>()!.Enabled, "the turret stopped aiming with its hammer turret still up");
        Assert.Equal(scale, turret.LocalScale);

        run.Kill(BossLevelRun.HandlerOf(controller.hammerTurret!));
        run.Step();
        // The rotation is saved before the ship crosses from 9 to -9, so a turret that still aimed
        // would turn away from it.
        var stoppedAt = turret.Rotation;
        run.ShipX = -9f;
        run.StepFor(3f);
        Assert.False(turret.Get<BaseAiming>()!.Enabled);
        Approx.Equal(stoppedAt, turret.Rotation);
        Assert.True(turret.LocalScale.Y < scale.Y - 0.2f && turret.LocalScale.X > scale.X + 0.2f, "the turret was not reshaped");
        Assert.True(barrel.LocalPosition.Z > barrelAt.Z + 1f, "the barrel was not run out");
    }

    [Fact]
    public void With_its_three_cannons_down_the_hammer_turret_rolls_forward_and_the_core_dying_wins_the_level_and_leaves_the_wreck()
    {
        var (run, fortress, controller, core) = Open();
        using var _ = run;
        ToFight(run, controller);
        var hammer = controller.hammerTurret!;
        float hammerZ = hammer.LocalPosition.Z;
        foreach (var part in new[] { controller.frontRightCannon!, controller.frontLeftCannon! })
            run.Kill(BossLevelRun.HandlerOf(part));
        run.StepFor(1f);
        // Two of three cannons are down and the hammer turret has not moved; the main cannon's
        // loss has to be what releases it.
        Assert.Equal(hammerZ, hammer.LocalPosition.Z, 3);
        run.Kill(BossLevelRun.HandlerOf(controller.mainCannon!));
        run.StepFor(4f);
        Assert.True(hammer.LocalPosition.Z < hammerZ - 5f, "the hammer turret did not roll forward");

        // Saved before the core dies, since the fortress itself is gone by the time the wreck is
        // compared with it.
        var at = fortress.Position;
        run.Kill(core);
        var tally = run.World.Find(ObjectNames.GameController)!.Get<Highscore>()!;
        run.StepFor(3f);
        Assert.False(fortress.Exists(), "the fortress is still there after the charge-up");
        // Single fails on no wreck as well as on two, and the filter leaves out inactive or
        // destroyed objects whose names start the same way.
        var wreck = run.World.Objects.Single(o => o.Name.StartsWith("DestroyedBoss3", StringComparison.Ordinal) && !o.IsDestroyed && o.ActiveInHierarchy);
        Assert.Equal(at.X, wreck.Position.X, 0);
        // The range reaches only forward from the place of death, leaving room for travel during
        // the 3 seconds stepped.
        Assert.InRange(wreck.Position.Z, at.Z, at.Z + 30f);
        // Three cannons and the core make four kills.
        Assert.Equal(4, tally.killedCount);
        Assert.True(run.World.Find(ObjectNames.SaveLoadManager)!.Get<Game.Data.SaveLoadManager>()!.getGameData().level4Playable);
        Assert.Equal(0, run.World.Log.Count(LogLevel.Error));
    }
}
