using Engine;
using Game.Data;
using Game.Enemies;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>
/// A run that destroys every unit of a level's course, its boss last, counts one kill for each and
/// earns the level's kill mission (100 kills) with the win.
/// </summary>
public class KillMissionTests
{
    // The last boss's 500 life takes 100 bombs.
    private const int MostBombsForOne = 120;

    // A boss whose fall plays out before the level finishes (the last one's speech) finishes it within this.
    private const double MostSecondsToTheFinish = 15;

    [Theory]
    [MemberData(nameof(RegisteredLevels.Names), MemberType = typeof(RegisteredLevels))]
    public void Destroying_every_unit_of_the_course_earns_the_kill_mission(string level)
    {
        using var t = new TestWorld();
        var w = t.World;
        GameScenes.Register(w.Scenes);
        w.Boot(level);
        w.Step();
        // Out of reach of everything the course fires, and picking nothing up.
        w.Find(ObjectNames.Player)!.Get<SphereCollider>()!.Enabled = false;
        var trigger = w.FindComponent<LevelWaveTrigger>()!;
        var tally = w.Find(ObjectNames.GameController)!.Get<Highscore>()!;
        var record = w.Find(ObjectNames.SaveLoadManager)!.Get<SaveLoadManager>()!.getGameData();
        int number = RegisteredLevels.Of(level).Number;

        var units = new List<EnemyHitHandler>();
        var groups = new List<SceneObject>();
        foreach (var g in trigger.phases)
            groups.Add(g!);
        foreach (var g in trigger.tanks)
            groups.Add(g!);
        if (trigger.TestsBoss && trigger.boss is not null)
            groups.Add(trigger.boss);
        var bosses = new List<EnemyHitHandler>();
        foreach (var group in groups)
        {
            group.SetActive(true);
            w.Step();
            units.Clear();
            group.GetAllInChildren(units, includeInactive: true);
            // The boss falls last: its fall ends the level.
            foreach (var unit in units)
                if (unit is BossHitHandler)
                    bosses.Add(unit);
                else
                    Destroy(w, unit);
        }
        int killsBeforeTheBoss = tally.killedCount;
        Assert.False(record.achievements[number - 1].destroyed70Percent);
        var boss = Assert.Single(bosses);
        Destroy(w, boss);
        double until = w.Time.Time + MostSecondsToTheFinish;
        while (!record.achievements[number - 1].destroyed70Percent && w.Time.Time < until)
            w.Step();

        Assert.Equal(killsBeforeTheBoss + 1, tally.killedCount);
        Assert.True(tally.killedCount >= 100, $"{tally.killedCount} kills");
        Assert.True(record.achievements[number - 1].destroyed70Percent);
        Assert.Equal(0, w.Log.Count(LogLevel.Error));
    }

    /// <summary>Super bombs on the unit, its hit triggers on (as arming or its fight would switch them), until it falls.</summary>
    private static void Destroy(World w, EnemyHitHandler unit)
    {
        for (int i = 0; i < MostBombsForOne && !unit.IsDead; i++)
        {
            foreach (var collider in unit.Object.Components)
                if (collider is Collider c)
                    c.Enabled = true;
            var bomb = w.Create(Tags.SuperBomb);
            bomb.Tag = Tags.SuperBomb;
            bomb.Position = unit.Object.Position;
            bomb.Add<SphereCollider>().Radius = 0.2f;
            w.Step();
            w.Destroy(bomb);
        }
        Assert.True(unit.IsDead, $"{unit.GetType().Name} on \"{unit.Object.Name}\" still stands");
    }
}
