using System.Collections;
using Engine;

namespace Game.Tests.Enemies.Bosses;

/// <summary>A stand-in for a missile's homing component: notes each start of its homing window and of its target search.</summary>
internal sealed class RocketHoming : Behavior
{
    public int resets;
    public int searches;
    public List<float> resetTimes = new();

    public void resetHomingTime()
    {
        resets++;
        resetTimes.Add(Time.Time);
    }

    public IEnumerator Fire()
    {
        searches++;
        yield break;
    }
}
