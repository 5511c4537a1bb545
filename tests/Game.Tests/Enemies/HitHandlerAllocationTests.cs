using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

[Collection(AllocationCollection.Name)]
public class HitHandlerAllocationTests
{
    public static TheoryData<string, string> Hits()
    {
        var data = new TheoryData<string, string>();
        foreach (var member in HitHandlerMembers.All)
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
        // A new copy of an effect is an object of its own; without the template only the hit is left to measure.
        bool pools = HitHandlerMembers.ByName[member].Pools;
        var enemy = s.AddEnemy(HitHandlerMembers.ByName[member].Type, (h, _) =>
        {
            if (!pools)
                EnemyScene.SetIfPresent(h, "hitEffect", null!);
        });
        Immortal(enemy.Handler);
        var w = s.World;
        bool bolt = tag == "BoltPlayer";
        var away = enemy.Hit.Position + new Vector3(0, 0, 30);
        // Bombs and beams stay in play, so one object goes in and out.
        var beam = w.Create("Beam");
        beam.Tag = bolt ? "Untagged" : tag;
        beam.Add<SphereCollider>().Radius = 0.5f;
        beam.Position = away;

        // Warm: the pools, the sound look-up and the blink have all run once.
        for (int i = 0; i < 3; i++)
        {
            s.FirePooledBolt(enemy.Hit);
            beam.Position = enemy.Hit.Position;
            w.Step();
            beam.Position = away;
            w.RunFrames(20);
            // The fixture's effects do not go back by themselves.
            foreach (var effect in s.Active("HitEffect"))
                w.Pool.Return(effect);
        }

        // The same work without the handler: a blink, and a bolt destroyed where the member destroys it.
        bool destroysBolt = bolt && !pools;
        var farBolt = w.Pool.Spawn(s.Bolt, away + new Vector3(0, 0, 30), Quaternion.Identity);
        long blinkOnly = Measure(w, () =>
        {
            enemy.Handler.StartRoutine("blink");
            if (destroysBolt)
                w.Destroy(farBolt);
        });
        w.RunFrames(20);
        int lifeBefore = enemy.Life;
        if (bolt)
            w.Pool.Spawn(s.Bolt, enemy.Hit.Position, Quaternion.Identity);
        else
            beam.Position = enemy.Hit.Position;
        long hit = Measure(w, null);

        Assert.True(enemy.Life < lifeBefore);
        // A blink started by name runs the handler's kept steps, so neither it nor the hit makes anything.
        Assert.Equal(0, blinkOnly);
        Assert.True(hit <= blinkOnly, $"{member} {tag}: {hit} bytes against {blinkOnly} for the blink alone");
    }

    [Fact]
    public void Deaths_of_one_kind_write_one_label_text_made_once_not_per_death()
    {
        using var s = new EnemyScene();
        var first = s.AddEnemy(typeof(DestroyByContactCannon));
        var second = s.AddEnemy(typeof(DestroyByContactCannon), at: EnemyScene.EnemyAt + new Vector3(20, 0, 0));
        var text = s.Label.Get<TextMesh>()!;

        first.BombToDeath();
        string once = text.Text;
        text.Text = "";
        second.BombToDeath();

        Assert.Equal("100 P", once);
        Assert.Same(once, text.Text);
    }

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
        var record = (EnemyController)handler.GetType().GetField("currentTower")!.GetValue(handler)!;
        foreach (var field in typeof(EnemyController).GetFields())
            if (field.FieldType == typeof(int) && !field.IsLiteral)
                field.SetValue(record, 1_000_000);
    }
}
