using Engine;
using Game.Enemies;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>A trial of "Level1" measured two life from one bolt at the boss's centre: its two hit boxes overlap.</summary>
public class Level1BossHitTests
{
    [Theory]
    [InlineData(Tags.BoltPlayer, 99)]
    [InlineData(Tags.SuperBomb, 90)]
    public void One_shot_at_the_centre_of_the_turned_boss_of_level_1_hurts_it_once(string tag, int lifeAfter)
    {
        using var t = new TestWorld();
        var w = t.World;
        GameScenes.Register(w.Scenes);
        w.Boot(Level1Scene.Name);
        w.Step();
        var arena = w.FindComponent<KelmoEnemyMoverLevel1>()!.boss!;
        arena.SetActive(true);
        w.Step();
        var boss = w.Find(ObjectNames.Boss1)!;
        var handler = boss.GetInChildren<DestroyByContactBoss1>(includeInactive: true)!;
        // As the turn leaves them: the first two boxes on.
        var boxes = new List<BoxCollider>();
        boss.GetAllInChildren(boxes);
        boxes[0].Enabled = true;
        boxes[1].Enabled = true;
        w.Step();
        Assert.Equal(100, handler.Life);

        var shot = w.Create(tag);
        shot.Tag = tag;
        shot.Position = handler.Object.Position;
        shot.Add<SphereCollider>().Radius = 0.2f;
        w.Step();
        w.Step();

        Assert.Equal(lifeAfter, handler.Life);
    }
}
