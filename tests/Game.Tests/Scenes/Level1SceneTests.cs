using System.Numerics;
using Engine;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>The first level as built plays: the camera advances, the music runs, the ship steers and fires.</summary>
public class Level1SceneTests
{
    private static TestWorld OpenLevel()
    {
        var t = new TestWorld();
        GameScenes.Register(t.World.Scenes);
        t.World.Boot(Level1Scene.Name);
        t.World.Step();
        return t;
    }

    [Fact]
    public void On_a_fresh_save_the_level_advances_at_6_units_a_second_with_its_music_and_main_cannon_fire()
    {
        using var t = OpenLevel();
        var w = t.World;
        var camera = w.Find(ObjectNames.MainCamera)!;
        float startZ = camera.Position.Z;

        w.RunSeconds(10);

        Assert.Equal(35, w.Time.TargetFrameRate);
        Assert.Equal(startZ + 60f, camera.Position.Z, 1);
        Assert.True(camera.Get<SoundSource>()!.IsPlaying);
        Assert.False(w.Sound.PauseAll);
        // Stage-1 main bolts every 0.15 s (each wait ends on a frame, so 6 frames at 35 fps), no wing
        // fire; each bolt goes back to the pool after a second, so the same few copies keep flying.
        int bolts = w.FindAllWithTag(Tags.BoltPlayer).Length;
        Assert.InRange(bolts, 5, 7);
        int copies = w.Objects.Count(o => o.Tag == Tags.BoltPlayer && o.Parent is null);
        Assert.InRange(copies, bolts, 8);
        Assert.Equal(0, w.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_ship_follows_the_finger_within_limits_that_travel_with_the_camera()
    {
        using var t = OpenLevel();
        var w = t.World;
        var camera = w.Find(ObjectNames.MainCamera)!;
        var ship = w.Find(ObjectNames.Player)!;

        w.Input.TouchDown(new Vector2(w.Screen.Width, w.Screen.Height));
        w.RunSeconds(5);

        Assert.Equal(11f, ship.Position.X, 3);
        Assert.Equal(20f, ship.Position.Y, 3);
        Assert.Equal(camera.Position.Z + 14f, ship.Position.Z, 2);
        // The camera drifts a fifth of the ship's x, within its limit of 4.
        Assert.Equal(2.2f, camera.Position.X, 1);
    }
}
