/*
 * Compares the contacts the world reports with a brute-force check of all pairs, over scenes laid
 * out to strain a search that sorts or divides space. Objects carry a Touching behavior that turns
 * enter and exit calls into the set of names touched now. A round steps the world, works out the
 * expected set for each object from the same positions, compares the two, and only then moves
 * objects for the next round. Touch and ShapeOf form the reference, kept to unturned, unscaled
 * shapes so that it can be checked by eye. Fixed random seeds make the scenes repeatable.
 */
using System.Numerics;

namespace Engine.Tests;

public class BroadPhaseTests
{
    /// <summary>Keeps the names of what it touches now, from its enters and exits.</summary>
    private sealed class Touching : Behavior
    {
        /// <summary>
        /// Names stand for objects here, so they must be unique within a scene. The ordinal order
        /// matches that of the expected sets.
        /// </summary>
        public readonly SortedSet<string> Now = new(StringComparer.Ordinal);
        public int Stays;

        /// <summary>
        /// Add returns false for a name already present, so a second enter without an exit fails
        /// the assertion; the exit below likewise needs an earlier enter.
        /// </summary>
        protected override void OnContactEnter(Collider other) => Assert.True(Now.Add(other.Object.Name));
        protected override void OnContactStay(Collider other)
        {
            Assert.Contains(other.Object.Name, Now);
            Stays++;
        }
        protected override void OnContactExit(Collider other) => Assert.True(Now.Remove(other.Object.Name));
    }

    /// <summary>
    /// A ball uses Radius and a box uses Half, its half size along each axis; the other value is
    /// left at zero.
    /// </summary>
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
            // On the grid, positions snap to multiples of 3: 7.4 becomes 2.47, rounds to 2 and
            // ends at 6. Many objects then share a coordinate exactly, which tests how ties are
            // handled.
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
            // Boxes go by thirds and triggers by halves, so both shapes occur with and without a
            // trigger.
            c.IsTrigger = i % 2 == 0;
            objects.Add(obj);
            logs.Add(obj.Add<Touching>());
        }

        int pairs = 0;
        for (int step = 0; step < 8; step++)
        {
            // Halfway through, x, y and z trade places, so a strip along x now lies along y. An
            // order or axis chosen for the earlier layout no longer fits.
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
                // Each contact is counted from both of its sides.
                pairs += expected.Count;
            }
            // A third of them move each step, some a little, some across the whole space.
            for (int i = step % 3; i < objects.Count; i += 3)
                objects[i].Position = i % 2 == 0 ? objects[i].Position + 0.5f * new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) : Place(random, size);
        }
        Assert.True(pairs > 100, $"only {pairs} contacts; the scene is too sparse to tell");
        // Needs contacts that last from one step to the next, not just enters and exits.
        Assert.True(logs.Sum(l => l.Stays) > 0);
    }

    // A crowd of shots on one plane, as a busy level with extra fire has: with a volume over the
    // whole play area, a few large pieces, a collider far off the plane and every kind of move.
    [Fact]
    public void A_crowd_of_shots_on_a_plane_finds_the_same_pairs_as_checking_every_pair()
    {
        var random = new Random(11);
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var area = new Vector3(120f, 0f, 400f);
        var objects = new List<SceneObject>();
        var logs = new List<Touching>();
        // The order of the calls matters: indices 0 to 7 are the play area, the far box and six
        // towers, and the movement loop below starts at 8 to leave them in place.
        SceneObject Add(string name, Vector3 position, Func<SceneObject, Collider> make, bool trigger)
        {
            var obj = world.Create(name);
            obj.Position = position;
            make(obj).IsTrigger = trigger;
            objects.Add(obj);
            logs.Add(obj.Add<Touching>());
            return obj;
        }
        // Spans x from -5 to 125 and z from -5 to 405, so at first it contains the centre of every
        // shot. One object with over a thousand contacts is a hard case for a search that expects
        // few.
        Add("Play area", new Vector3(60f, 20f, 200f), o => { var b = o.Add<BoxCollider>(); b.Size = new Vector3(130f, 4f, 410f); return b; }, true);
        // Touches nothing, but stretches the total extent along y by 5000, which would spoil a
        // choice of axis or cell size based on extent alone.
        Add("Far below", new Vector3(0f, -5000f, 0f), o => o.Add<BoxCollider>(), false);
        for (int i = 0; i < 6; i++)
            Add("Tower" + i, Place(random, area) + new Vector3(0, 20, 0), o => { var b = o.Add<BoxCollider>(); b.Size = new Vector3(4f + 20f * random.NextSingle(), 6f, 4f + 30f * random.NextSingle()); return b; }, i % 2 == 0);
        for (int i = 0; i < 1500; i++)
            Add("S" + i.ToString("D4"), Place(random, area) + new Vector3(0, 20, 0), o => { var b = o.Add<SphereCollider>(); b.Radius = 0.3f + 1.2f * random.NextSingle(); return b; }, i % 4 != 0);

        int pairs = 0;
        for (int step = 0; step < 4; step++)
        {
            world.Step();
            // Taken once a step: 1508 objects give about 2.3 million ordered pairs, too many to
            // fetch the colliders again for each.
            var shapes = objects.Select(ShapeOf).ToArray();
            var triggers = objects.Select(o => o.Get<Collider>()!.IsTrigger).ToArray();
            for (int i = 0; i < objects.Count; i++)
            {
                var expected = new SortedSet<string>(StringComparer.Ordinal);
                for (int j = 0; j < objects.Count; j++)
                    if (i != j && (triggers[i] || triggers[j]) && Touch(shapes[i], shapes[j]))
                        expected.Add(objects[j].Name);
                Assert.Equal(expected, logs[i].Now);
                pairs += expected.Count;
            }
            // Shots fly on, some jump across the area, and once the whole crowd turns onto another axis.
            for (int i = 8; i < objects.Count; i++)
            {
                var p = objects[i].Position;
                // At step 2 x and z swap, so a crowd that was long along z becomes long along x.
                // In the other rounds one in five jumps and the rest move 1.5 along z.
                objects[i].Position = step == 2 ? new Vector3(p.Z, p.Y, p.X) : i % 5 == 0 ? Place(random, area) + new Vector3(0, 20, 0) : p + new Vector3(0, 0, 1.5f);
            }
        }
        Assert.True(pairs > 5000, $"only {pairs} contacts; the crowd is too sparse to tell");
    }

    /// <summary>
    /// Scales three draws from 0 up to 1 by the size, axis by axis; an axis of size zero stays at
    /// zero, which keeps the crowd on one plane.
    /// </summary>
    private static Vector3 Place(Random random, Vector3 size) =>
        new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * size;

    // Unturned shapes only, so the reference stays simple.
    private static bool Touch(SceneObject a, SceneObject b)
    {
        var ca = a.Get<Collider>()!;
        var cb = b.Get<Collider>()!;
        // Two colliders that are both solid report no contact, however much they overlap.
        if (!ca.IsTrigger && !cb.IsTrigger)
            return false;
        return Touch(ShapeOf(a), ShapeOf(b));
    }

    private static bool Touch(Shape sa, Shape sb)
    {
        if (sa.IsBox && sb.IsBox)
        {
            var d = Vector3.Abs(sa.Position - sb.Position);
            var reach = sa.Half + sb.Half;
            // Boxes meet when they overlap on all three axes. Equality counts: half sizes of 1 and
            // 1 at a distance of 2 touch.
            return d.X <= reach.X && d.Y <= reach.Y && d.Z <= reach.Z;
        }
        if (!sa.IsBox && !sb.IsBox)
            return Vector3.Distance(sa.Position, sb.Position) <= sa.Radius + sb.Radius;
        var box = sa.IsBox ? sa : sb;
        var ball = sa.IsBox ? sb : sa;
        // Clamping the ball's centre to the box gives the nearest point of the box, or the centre
        // itself when it lies inside. For a box of half size 1 at the origin and a ball at (3, 0,
        // 0) that is (1, 0, 0), two away.
        var closest = Vector3.Clamp(ball.Position, box.Position - box.Half, box.Position + box.Half);
        return Vector3.DistanceSquared(closest, ball.Position) <= ball.Radius * ball.Radius;
    }

    /// <summary>
    /// Leaves out rotation, scale and centre offset, which holds only while the scenes set none of
    /// them. A missing collider also ends in the throw.
    /// </summary>
    private static Shape ShapeOf(SceneObject obj) => obj.Get<Collider>() switch
    {
        BoxCollider box => new Shape(true, obj.Position, 0f, box.Size * 0.5f),
        SphereCollider ball => new Shape(false, obj.Position, ball.Radius, Vector3.Zero),
        _ => throw new InvalidOperationException(),
    };
}
