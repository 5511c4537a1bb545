/*
 * Drives the booted first level frame by frame to check that an open picker leaves nothing behind
 * when it ends. A test builds its own Level, which boots the scene and looks up the picker and the
 * game controller, opens the picker through the button, and then brings the end about.
 * AssertClosed holds the state to be found afterwards; the pause test checks its own values
 * instead, since there time has to stand still.
 */
using System.Numerics;
using Engine;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Level;

/// <summary>Every way an open picker ends in "Level1" ends its slow motion, its click count and its labels too.</summary>
public class PickerCloseTests
{
    private const string Button = "WeaponButton";

    private sealed class Level : IDisposable
    {
        public readonly TestWorld T = new();

        public Level()
        {
            GameScenes.Register(World.Scenes);
            World.Boot(Level1Scene.Name);
            World.RunSeconds(1);
            Picker = World.FindWithTag(Tags.WeaponControllerMenu)!.Get<Orbix.Orbix>()!;
            Game = World.FindWithTag(Tags.GameController)!.Get<GameController>()!;
        }

        public World World => T.World;

        public Orbix.Orbix Picker { get; }

        public GameController Game { get; }

        public void OpenPicker()
        {
            Assert.True(World.Gui.Click(Button).IsDone);
            World.Step();
            Assert.True(Picker.isMenuActivated);
            Assert.Equal(0.35f, World.Time.TimeScale);
            Assert.True(Game.shieldText!.ActiveSelf);
            Assert.Equal(1, Game.clickCounter);
        }

        public void AssertClosed()
        {
            Assert.False(Picker.isMenuActivated);
            Assert.Equal(1f, World.Time.TimeScale);
            Assert.Equal(0, Game.clickCounter);
            Assert.False(Game.shieldText!.ActiveSelf);
            Assert.False(Game.laserText!.ActiveSelf);
            // Warnings are let through, because a release over an item that sends nothing closes
            // the picker and logs one.
            Assert.DoesNotContain(World.Log.Entries, e => e.Level == LogLevel.Error);
        }

        /// <summary>The camera on the position where the level's trigger switches the boss on, for a frame.</summary>
        public void WakeBoss(SceneObject camera)
        {
            var trigger = World.FindComponent<LevelWaveTrigger>()!;
            camera.Position = camera.Position with { Z = trigger.bossStartAt };
            World.Step();
        }

        public void Dispose() => T.Dispose();
    }

    [Theory]
    [InlineData("no message")]
    [InlineData("no target")]
    public void A_release_over_an_item_that_sends_nothing_closes_the_picker_as_a_close_does(string change)
    {
        using var level = new Level();
        level.OpenPicker();
        // The item is changed after the picker was laid out.
        var laser = level.Picker.actions[0]!;
        if (change == "no message")
            laser.message = null;
        else
            laser.targetObject = null;

        level.World.Input.TouchDown(new Vector2(540f, 1500f));
        // The knob is set by hand to one full unit straight up, the direction of item 0. The touch
        // has to be down already and a frame has to follow, since the pick is taken in a frame and
        // the later lift acts on the pick held by then.
        level.Picker.selector!.LocalPosition = new Vector3(0f, 1f, 0f);
        level.World.Step();
        Assert.Equal(0, level.Picker.PickedItem);
        level.World.Input.TouchUp();
        level.World.Step();

        level.AssertClosed();
        Assert.Contains(level.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("item 0"));
    }

    [Fact]
    public void The_boss_warning_closes_an_open_picker()
    {
        using var level = new Level();
        level.OpenPicker();
        var camera = level.World.FindWithTag(Tags.MainCamera)!;

        // The camera held on boss 1's warning position, 850, once the trigger has woken the boss.
        camera.Get<CameraController>()!.stopCameraMoving();
        level.WakeBoss(camera);
        camera.Position = camera.Position with { Z = 850f };
        level.World.RunFrames(3);

        level.AssertClosed();
        Assert.False(level.Game.weaponSelector!.ActiveSelf);
    }

    [Fact]
    public void A_pause_in_the_warning_frames_stays_a_pause()
    {
        using var level = new Level();
        level.OpenPicker();
        level.Game.pauseOn();
        var camera = level.World.FindWithTag(Tags.MainCamera)!;

        level.WakeBoss(camera);
        camera.Position = camera.Position with { Z = 850f };
        level.World.RunFrames(3);

        Assert.False(level.Picker.isMenuActivated);
        // Closing the picker otherwise puts the time scale back to 1, which would end the pause
        // here, so the scale must stay 0 although the picker closes.
        Assert.Equal(0f, level.World.Time.TimeScale);
    }

    [Fact]
    public void The_ships_death_closes_an_open_picker_so_the_game_over_keeps_its_pace()
    {
        using var level = new Level();
        level.OpenPicker();
        var ship = level.World.FindWithTag(Tags.Player)!;
        // One point of life makes a single shot fatal. The shot is a trigger placed on the ship
        // itself, so the contact comes within the three frames run below.
        ship.Get<PlayerController>()!.playerLife = 1;

        var shot = level.World.Create("EnemyShot");
        shot.Tag = Tags.BoltGauss;
        shot.Position = ship.Position;
        shot.Add<SphereCollider>().IsTrigger = true;
        level.World.RunFrames(3);
        Assert.True(ship.IsDestroyed);

        level.AssertClosed();
        // The caption 2 s of game time after the death, at the normal pace.
        level.World.RunSeconds(2.2);
        Assert.True(level.Game.gameOverText!.ActiveSelf);
    }
}
