using System.Numerics;

namespace Engine.Tests;

public class BroadPhaseTests
{
    /// <summary>Keeps the names of what it touches now, from its enters and exits.</summary>
    private sealed class Touching : Behavior
    {
        public readonly SortedSet<string> Now = new(StringComparer.Ordinal);
        public int Stays;

        protected override void OnContactEnter(Collider other) => Assert.True(Now.Add(other.Object.Name));
        protected override void OnContactStay(Collider other)
        {
            Assert.Contains(other.Object.Name, Now);
            Stays++;
        }
        protected override void OnContactExit(Collider other) => Assert.True(Now.Remove(other.Object.Name));
    }

    private record struct Shape(bool IsBox, Vector3 Position, float Radius, Vector3 Half);

    [Theory]
    [InlineData(40f, 40f, 40f, false)]  // spread evenly
    [InlineData(300f, 6f, 6f, false)]   // a long strip along x
    [InlineData(4f, 4f, 300f, false)]   // a long strip along z, as a level lies
    [InlineData(60f, 2f, 30f, true)]    // rows and columns of equal places
    public void Finds_the_same_pairs_as_checking_every_pair(float sizeX, float sizeY, float sizeZ, bool onGrid)
    {
        var random = new Random(7);
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var size = new Vector3(sizeX, sizeY, sizeZ);
        var objects = new List<SceneObject>();
        var logs = new List<Touching>();
        for (int i = 0; i < 300; i++)
        {
            var obj = world.Create("O" + i.ToString("D3"));
            obj.Position = onGrid ? Vector3.Round(Place(random, size) / 3f) * 3f : Place(random, size);
            Collider c;
            if (i % 3 == 0)
            {
                var box = obj.Add<BoxCollider>();
                box.Size = new Vector3(0.5f + 3f * random.NextSingle(), 0.5f + 3f * random.NextSingle(), 0.5f + 3f * random.NextSingle());
                c = box;
            }
            else
            {
                var ball = obj.Add<SphereCollider>();
                ball.Radius = 0.2f + 1.5f * random.NextSingle();
                c = ball;
            }
            c.IsTrigger = i % 2 == 0;
            objects.Add(obj);
            logs.Add(obj.Add<Touching>());
        }

        int pairs = 0;
        for (int step = 0; step < 8; step++)
        {
            if (step == 4)
            {
                // Lay the whole scene along another axis at once.
                foreach (var obj in objects)
                    obj.Position = new Vector3(obj.Position.Z, obj.Position.X, obj.Position.Y);
            }
            world.Step();
            for (int i = 0; i < objects.Count; i++)
            {
                var expected = new SortedSet<string>(StringComparer.Ordinal);
                for (int j = 0; j < objects.Count; j++)
                    if (i != j && Touch(objects[i], objects[j]))
                        expected.Add(objects[j].Name);
                Assert.Equal(expected, logs[i].Now);
                pairs += expected.Count;
            }
            // A third of them move each step, some a little, some across the whole space.
            for (int i = step % 3; i < objects.Count; i += 3)
                objects[i].Position = i % 2 == 0 ? objects[i].Position + 0.5f * new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) : Place(random, size);
        }
        Assert.True(pairs > 100, $"only {pairs} contacts; the scene is too sparse to tell");
        Assert.True(logs.Sum(l => l.Stays) > 0);
    }

    private static Vector3 Place(Random random, Vector3 size) =>
        new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * size;

    // Unturned shapes only, so the reference stays simple.
    private static bool Touch(SceneObject a, SceneObject b)
    {
        var ca = a.Get<Collider>()!;
        var cb = b.Get<Collider>()!;
        if (!ca.IsTrigger && !cb.IsTrigger)
            return false;
        var sa = ShapeOf(a);
        var sb = ShapeOf(b);
        if (sa.IsBox && sb.IsBox)
        {
            var d = Vector3.Abs(sa.Position - sb.Position);
            var reach = sa.Half + sb.Half;
            return d.X <= reach.X && d.Y <= reach.Y && d.Z <= reach.Z;
        }
        if (!sa.IsBox && !sb.IsBox)
            return Vector3.Distance(sa.Position, sb.Position) <= sa.Radius + sb.Radius;
        var box = sa.IsBox ? sa : sb;
        var ball = sa.IsBox ? sb : sa;
        var closest = Vector3.Clamp(ball.Position, box.Position - box.Half, box.Position + box.Half);
        return Vector3.DistanceSquared(closest, ball.Position) <= ball.Radius * ball.Radius;
    }

    private static Shape ShapeOf(SceneObject obj) => obj.Get<Collider>() switch
    {
        BoxCollider box => new Shape(true, obj.Position, 0f, box.Size * 0.5f),
        SphereCollider ball => new Shape(false, obj.Position, ball.Radius, Vector3.Zero),
        _ => throw new InvalidOperationException(),
    };
}
