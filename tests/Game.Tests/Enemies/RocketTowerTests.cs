/*
 * Checks how many bolts a rocket tower takes and in which order the effects of its death appear,
 * using an EnemyScene to add the enemy, hit it and count what it leaves.
 */
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

public class RocketTowerTests
{
    [Fact]
    public void A_rocket_tower_dies_to_the_34th_bolt()
    {
        using var s = new EnemyScene();
        var enemy = s.AddEnemy<DestroyByContactRocketTower>();

        for (int i = 0; i < 33; i++)
            enemy.Fire("BoltPlayer");
        // Exactly 1 life left after 33 bolts pins the kill to the next one.
        Assert.Equal(1, enemy.Life);
        enemy.Fire("BoltPlayer");

        Assert.True(enemy.Handler.IsDead);
    }

    [Fact]
    public void Points_and_drops_come_at_the_kill_the_wreck_and_damaged_body_a_second_later()
    {
        using var s = new EnemyScene();
        var damaged = new Material { Color = Color.Black };
        var enemy = s.AddEnemy<DestroyByContactRocketTower>((h, _) => h.damageMaterial = damaged);
        s.AllDrops();

        enemy.BombToDeath();
        Assert.Equal(200, s.Highscore.killedPoints);
        Assert.Equal(1, s.Highscore.killedCount);
        Assert.Single(s.Active("Item"));
        // Brackets the delay of a second: nothing yet after 48 frames, wreck and material both
        // there 2 frames later.
        s.World.RunFrames(48);
        Assert.Empty(s.Active("Wreck"));
        Assert.NotSame(damaged, enemy.Root.Get<Renderer>()!.SharedMaterial);
        s.World.RunFrames(2);

        var wreck = Assert.Single(s.Active("Wreck"));
        Assert.False(s.World.Pool.IsPooled(wreck));
        Assert.Same(damaged, enemy.Root.Get<Renderer>()!.SharedMaterial);
        // Only the root's renderer takes the damaged material; the part that is hit keeps its own.
        Assert.NotSame(damaged, enemy.Hit.Get<Renderer>()!.SharedMaterial);
    }
}
