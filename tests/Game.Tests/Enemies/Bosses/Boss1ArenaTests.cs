/*
 * Boots a copy of Level 1 whose boss can be damaged on purpose, then reads the problems
 * SceneContractCheck reports for it. Open registers the copy, hands the boss to the test's
 * callback while the scene is being built, and runs one step. An untouched copy has to pass; a
 * removed rigid body has to be named in the problem list.
 */
using Engine;
using Game.Enemies;
using Game.Level;
using Game.Scenes;
using Game.Tests.Scenes;

namespace Game.Tests.Enemies.Bosses;

/// <summary>The boss's arena as "Level1" builds it, and what its contract catches when a part is built wrong.</summary>
public class Boss1ArenaTests
{
    private const string Spoilt = "Level1-spoilt";

    private static TestWorld Open(Action<SceneObject> spoilBoss)
    {
        var t = new TestWorld();
        GameScenes.Register(t.World.Scenes);
        t.World.Scenes.Add(Spoilt, w =>
        {
            Level1Scene.Build(w);
            // The arena is reached through the trigger's own reference, because it is switched off
            // at this stage.
            var arena = w.FindComponent<KelmoEnemyMoverLevel1>()!.boss!;
            spoilBoss(arena.FindChild(ObjectNames.Boss1)!);
        });
        t.World.Boot(Spoilt);
        t.World.Step();
        return t;
    }

    /// <summary>
    /// Inactive objects are included since the whole arena is still switched off.
    /// </summary>
    private static SceneObject FirstDestroyer(SceneObject boss) =>
        boss.GetInChildren<DestroyByContactDestroyer>(includeInactive: true)!.Object;

    [Fact]
    public void The_level_wakes_the_arena_before_the_bosss_warning_position_switched_off_until_then()
    {
        using var t = Open(_ => { });
        var trigger = t.World.FindComponent<KelmoEnemyMoverLevel1>()!;

        Assert.False(trigger.boss!.ActiveSelf);
        // Both ends count. The highest value, 849, stays below the camera position of 850 where
        // the warning begins.
        Assert.InRange(trigger.bossStartAt, 800, 849);
        Assert.Empty(SceneContractCheck.Problems(t.World, SceneContracts.Level(Spoilt)));
    }

    [Fact]
    public void A_destroyer_range_without_a_body_of_its_own_would_hand_its_contacts_to_the_destroyer_and_fails_the_check()
    {
        using var t = Open(boss =>
        {
            var head = FirstDestroyer(boss).FindChild("Head")!;
            // Only the body goes; the head and its range trigger remain.
            boss.World.Destroy(head.Get<RigidBody>());
        });

        Assert.Contains(SceneContractCheck.Problems(t.World, Spoilt),
            p => p.Contains(nameof(DestroyByContactDestroyer)) && p.Contains("no rigid body that hands it the contacts of the range triggers below it"));
    }

    [Fact]
    public void A_destroyer_without_a_body_would_hand_its_hits_to_the_boss_and_fails_the_check()
    {
        using var t = Open(boss => boss.World.Destroy(FirstDestroyer(boss).Get<RigidBody>()));

        // The problem is expected under the boss's behaviour, although the missing body is the
        // destroyer's.
        Assert.Contains(SceneContractCheck.Problems(t.World, Spoilt),
            p => p.Contains(nameof(DestroyByContactBoss1)) && p.Contains("no collider of a part with behaviours of its own hands it its contacts"));
    }
}
