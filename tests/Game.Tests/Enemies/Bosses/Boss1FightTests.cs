/*
 * Plays the last stretch of the first level in the booted scene, driven by touch input alone,
 * until the game reports the level as finished. A nested pilot boots the world, keeps the objects
 * the checks need and, on each step, sets the finger before it advances the world by one frame.
 * The test steps it until the win or a frame limit, checks kills, wreckage and saved progress,
 * then steps on until the results are showing. The pilot owns the test world, so disposing of it
 * ends the run.
 */
using System.Numerics;
using Engine;
using Game.Data;
using Game.Enemies;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Enemies.Bosses;

/// <summary>
/// "Level1" from shortly before its boss, with a finger that keeps the ship a little ahead of the
/// camera, under the nearest target: the destroyers one after another, then the boss.
/// </summary>
public class Boss1FightTests
{
    private const float StartAt = 830f;
    private const float AheadOfCamera = 2f;

    // Bolts need about a quarter second to reach the boss; the finger leads its side-to-side flight.
    private const float Lead = 0.3f;

    private sealed class Pilot : IDisposable
    {
        private readonly TestWorld t = new();
        private bool touching;

        public Pilot()
        {
            // The scenes have to be registered before one can be booted by name, and the lookups
            // that follow need the booted scene.
            GameScenes.Register(World.Scenes);
            World.Boot(Level1Scene.Name);
            Camera = World.Find(ObjectNames.MainCamera)!;
            Ship = World.Find(ObjectNames.Player)!;
            Game = World.Find(ObjectNames.GameController)!.Get<GameController>()!;
            Tally = Game.Object.Get<Highscore>()!;
            Arena = World.FindComponent<KelmoEnemyMoverLevel1>()!.boss!;
            Controller = Arena.Get<Boss1Controller>()!;
            // Camera and ship move together and only along Z, to 830 and 832, so that the ship
            // starts at the distance the finger will hold.
            Camera.Position = Camera.Position with { Z = StartAt };
            Ship.Position = Ship.Position with { Z = StartAt + AheadOfCamera };
        }

        public World World => t.World;

        public SceneObject Camera { get; }

        public SceneObject Ship { get; }

        public GameController Game { get; }

        public Highscore Tally { get; }

        public SceneObject Arena { get; }

        public Boss1Controller Controller { get; }

        /// <summary>
        /// Looked up at each read, so it has to be read after the steps whose result is wanted.
        /// </summary>
        public GameData Record => World.Find(ObjectNames.SaveLoadManager)!.Get<SaveLoadManager>()!.getGameData();

        public void Step()
        {
            // With the ship or the camera gone no input is sent, but the world still advances, so
            // a lost ship shows in the asserts and does not stop the loop.
            var view = World.MainCamera;
            if (Ship.Exists() && view is not null)
            {
                // Height and distance ahead of the camera are fixed; only X follows the target, so
                // aiming is purely sideways.
                var screen = view.WorldToScreenPoint(new Vector3(TargetX(), PlayerController.PlayHeight, Camera.Position.Z + AheadOfCamera));
                var finger = new Vector2(screen.X, screen.Y - Ship.Get<PlayerController>()!.mousePositionYOffset);
                if (touching)
                    World.Input.TouchMove(finger);
                else
                    World.Input.TouchDown(finger);
                // The first aimed step presses the finger down and later ones move that same
                // touch; nothing here lifts it.
                touching = true;
            }
            World.Step();
        }

        private float TargetX()
        {
            // With no boss to be found the finger goes to the middle, X 0.
            var boss = World.Find(ObjectNames.Boss1);
            if (boss is null)
                return 0f;
            // At a sideways speed of 5 the aim shifts by 5 * 0.3 = 1.5. The boss's velocity serves
            // for its destroyers too.
            float drift = boss.Get<RigidBody>()!.Velocity.X * Lead;
            // The array order is the order of attack: left, right, centre. The pattern passes over
            // a destroyer that is null or inactive; with none left the aim is the boss's own X,
            // without the drift.
            foreach (var destroyer in new[] { Controller.destroyerLeft, Controller.destroyerRight, Controller.destroyerCenter })
                if (destroyer is { ActiveInHierarchy: true })
                    return destroyer.Position.X + drift;
            return boss.Position.X;
        }

        public void Dispose() => t.Dispose();
    }

    [Fact]
    public void A_ship_that_keeps_its_targets_in_its_line_of_fire_beats_boss_1_and_wins_level_1()
    {
        using var run = new Pilot();

        // At most 4200 steps, so a fight that is never won ends in a failed assert and not in an
        // endless loop.
        for (int frame = 0; frame < 35 * 120 && !run.Game.IsLevelFinished; frame++)
            run.Step();

        Assert.True(run.Game.IsLevelFinished);
        Assert.True(run.Ship.Exists());
        Assert.False(run.Controller.destroyerLeft!.ActiveSelf);
        Assert.Null(run.World.Find(ObjectNames.Boss1));
        // Three destroyers and the boss make four.
        Assert.Equal(4, run.Tally.killedCount);
        var record = run.Record;
        Assert.InRange(record.level1Stars, 1, 3);
        Assert.True(record.level2Playable);
        Assert.True(record.progress >= 2);

        // The fly-away and the results follow, with no boss weapon left to hurt the ship.
        for (int frame = 0; frame < 35 * 11; frame++)
            run.Step();
        Assert.True(run.Game.coinFlag);
        Assert.True(run.Game.scoreStatistic!.ActiveSelf);
        Assert.DoesNotContain(run.World.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
