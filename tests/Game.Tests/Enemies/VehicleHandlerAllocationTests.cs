/*
 * Measures that a hit on a warmed-up vehicle handler allocates no managed memory. Each case pairs
 * a member with a kind of player fire, plays a few hits so that pools and cached state are filled,
 * then measures a blink alone and a real hit. Immortal first raises the handler's life so that no
 * hit turns into a death. Blinks must finish and effects must go back to the pool between
 * measurements, or the next hit would start from a different state.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

[Collection(AllocationCollection.Name)]
public class VehicleHandlerAllocationTests
{
    public static TheoryData<string, string> Hits()
    {
        var data = new TheoryData<string, string>();
        foreach (var member in VehicleHandlerMembers.All)
        {
            data.Add(member.Name, "BoltPlayer");
            data.Add(member.Name, "SuperBomb");
            data.Add(member.Name, "SuperLaserPlayer");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_warm_hit_allocates_no_more_than_the_start_of_its_blink(string member, string tag)
    {
        using var s = new EnemyScene();
        var v = s.AddVehicle(member);
        Immortal(v.Handler);
        var w = s.World;
        bool bolt = tag == "BoltPlayer";
        var away = v.Hit.Position + new Vector3(0, 0, 30);
        var beam = w.Create("Beam");
        // In the bolt case the beam still moves in and out during the warm-up, but untagged, so
        // the bolt is the only player fire.
        beam.Tag = bolt ? "Untagged" : tag;
        beam.Add<SphereCollider>().Radius = 0.5f;
        beam.Position = away;

        for (int i = 0; i < 3; i++)
        {
            s.FirePooledBolt(v.Hit);
            beam.Position = v.Hit.Position;
            w.Step();
            beam.Position = away;
            w.RunFrames(20);
            foreach (var effect in s.Active("HitEffect"))
                w.Pool.Return(effect);
        }

        // The same work without the handler: a blink, and a bolt destroyed where the member destroys it.
        bool destroysBolt = bolt && !v.Member.BoltsToPool;
        // Spawned before measuring, so only its destruction is counted and not its creation.
        var farBolt = w.Pool.Spawn(s.Bolt, away + new Vector3(0, 0, 30), Quaternion.Identity);
        long blinkOnly = Measure(w, () =>
        {
            v.Handler.StartRoutine("blink");
            if (destroysBolt)
                w.Destroy(farBolt);
        });
        w.RunFrames(20);
        foreach (var effect in s.Active("HitEffect"))
            w.Pool.Return(effect);
        // Shows later that the measured hit landed; a miss would also allocate nothing.
        int lifeBefore = v.Life;
        if (bolt)
            w.Pool.Spawn(s.Bolt, v.Hit.Position, Quaternion.Identity);
        else
            beam.Position = v.Hit.Position;
        // The bolt or beam is already in place, so this counts the step alone.
        long hit = Measure(w, null);

        Assert.True(v.Life < lifeBefore);
        // A blink started by name runs the handler's kept steps, so neither it nor the hit makes anything.
        Assert.Equal(0, blinkOnly);
        Assert.True(hit <= blinkOnly, $"{member} {tag}: {hit} bytes against {blinkOnly} for the blink alone");
    }

    /// <summary>
    /// Counts only what the calling thread allocates, so work done on other threads would not show
    /// in the result.
    /// </summary>
    private static long Measure(World w, Action? before)
    {
        long start = GC.GetAllocatedBytesForCurrentThread();
        before?.Invoke();
        w.Step();
        return GC.GetAllocatedBytesForCurrentThread() - start;
    }

    /// <summary>Enough life in every slot of the record that the test never reaches a death.</summary>
    private static void Immortal(EnemyHitHandler handler)
    {
        // The record sits in a public field called enemy or currentTower depending on the handler;
        // a handler with neither fails on the next line.
        var field = handler.GetType().GetField("enemy") ?? handler.GetType().GetField("currentTower");
        var record = (EnemyController)field!.GetValue(handler)!;
        // Constants are skipped because reflection cannot write to them.
        foreach (var slot in typeof(EnemyController).GetFields())
            if (slot.FieldType == typeof(int) && !slot.IsLiteral)
                slot.SetValue(record, 1_000_000);
    }
}
