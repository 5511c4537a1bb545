/*
 * Boots the last level once per raid, places the camera just short of the raid's position and lets
 * it run over it. The raid's group must then be awake with its paths playing, and the other raid
 * still asleep.
 */
using System.Numerics;
using Engine;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>The last level's bomber raids: a trigger of their own beside the level's, each raid woken at its position with its paths played.</summary>
public class Level8CourseTests
{
    [Theory]
    [InlineData(0, 150)]
    [InlineData(1, 450)]
    public void A_raid_of_the_bomber_trigger_wakes_at_its_position_and_sets_off_on_its_paths(int raid, int position)
    {
        using var t = new TestWorld();
        var w = t.World;
        GameScenes.Register(w.Scenes);
        w.Boot(Level8Scene.Name);
        w.Step();
        var raids = w.FindComponent<KelmoEnemyMoverLevel8Bomber>()!;
        Assert.Equal(2, raids.phases.Length);
        var group = raids.phases[raid]!;
        var camera = w.Find(ObjectNames.MainCamera)!;

        // Starting 2 units short, the first step must leave the raid asleep; the second of running
        // then has to carry the camera across.
        camera.Position = new Vector3(0f, camera.Position.Y, position - 2f);
        w.Step();
        Assert.False(group.ActiveSelf);
        w.RunSeconds(1);

        Assert.True(group.ActiveSelf);
        var paths = new List<TweenPath>();
        group.GetAllInChildren(paths);
        Assert.True(paths.Count >= 4, $"{paths.Count} paths");
        Assert.All(paths, p => Assert.True(p.IsPlaying));
        // With two raids, 1 - raid is the index of the other one.
        Assert.False(raids.phases[1 - raid]!.ActiveSelf);
        Assert.Equal(0, w.Log.Count(LogLevel.Error));
    }
}
