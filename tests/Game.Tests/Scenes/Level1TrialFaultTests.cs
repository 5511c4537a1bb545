/*
 * Boots "Level1" from the game's own scene list and checks the objects it builds: how many praise
 * copies are alive, and which colours the enemy renderers hold. Each test opens a world of its own
 * through OpenLevel, which hands it over one step after boot, and disposes of it at the end.
 */
using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>Faults that trials of "Level1" showed in the scene as built.</summary>
public class Level1TrialFaultTests
{
    private static TestWorld OpenLevel()
    {
        var t = new TestWorld();
        GameScenes.Register(t.World.Scenes);
        t.World.Boot(Level1Scene.Name);
        t.World.Step();
        return t;
    }

    /// <summary>
    /// Counts only live, active objects without a parent, so a child or an inactive object of the
    /// same name does not add to the number.
    /// </summary>
    private static int Copies(World world, string name)
    {
        int n = 0;
        foreach (var o in world.Objects)
            if (o.Name == name && o.Parent is null && o.Exists() && o.ActiveInHierarchy)
                n++;
        return n;
    }

    [Fact]
    public void Praise_pop_ups_go_after_their_lifetime_and_never_pile_up()
    {
        using var t = OpenLevel();
        var w = t.World;
        var tally = w.Find(ObjectNames.GameController)!.Get<Highscore>()!;

        for (int streak = 0; streak < 4; streak++)
        {
            for (int kill = 0; kill < 15; kill++)
                tally.increaseKilled(1);
            Assert.Equal(1, Copies(w, "GoodVoice"));
            // A praise lasts about as long as its voice, a second and a half.
            w.RunSeconds(3);
            Assert.Equal(0, Copies(w, "GoodVoice"));
            // Zeroed by hand so that the next round's fifteen kills do not start from the count
            // this round left.
            tally.killedCounterVoiceExpression = 0;
        }
    }

    [Fact]
    public void Every_enemy_renderer_of_the_course_draws_in_the_white_that_the_hit_blink_restores()
    {
        using var t = OpenLevel();
        var renderers = new List<Renderer>();
        // Inactive objects are included because a phase may still be switched off this early in
        // the level.
        t.World.Find("Waves")!.GetAllInChildren(renderers, includeInactive: true);
        Assert.NotEmpty(renderers);

        Assert.All(renderers, r => Assert.Equal(new Color(1f, 1f, 1f, 1f), r.SharedMaterial.Color));
    }

    [Fact]
    public void A_tower_looks_after_its_hit_blink_as_it_looked_before()
    {
        using var t = OpenLevel();
        var w = t.World;
        var phase = w.FindComponent<KelmoEnemyMoverLevel1>()!.phases[0]!;
        phase.SetActive(true);
        var tower = phase.GetInChildren<DestroyByContactGatling>()!.Object;
        var renderers = new List<Renderer>();
        tower.GetAllInChildren(renderers);
        // ToArray reads the colours now; a lazy query would read them only after the hit and
        // compare nothing.
        var before = renderers.Select(r => r.SharedMaterial.Color).ToArray();
        w.Step();

        var bolt = w.Find(ObjectNames.Player)!.Get<Shot>()!.mainBoltStrength1!;
        w.Pool.Spawn(bolt, tower.Position - new Vector3(0f, 0f, 2f), Quaternion.Identity);
        bool blinked = false;
        // 35 frames are one second at the level's frame rate; the blink is looked for in each, as
        // it must be gone by the last.
        for (int i = 0; i < 35; i++)
        {
            w.Step();
            blinked |= renderers[0].Material.Color == new Color(1f, 0.4f, 0.4f, 1f);
        }

        Assert.True(blinked);
        Assert.Equal(before, renderers.Select(r => r.Material.Color).ToArray());
    }
}
