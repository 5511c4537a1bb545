using Engine;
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
            tally.killedCounterVoiceExpression = 0;
        }
    }
}
