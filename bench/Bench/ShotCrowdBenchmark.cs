using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One physics step of a play plane crowded with shots: a play area of 80 x 120 units on the
/// plane y = 20 under a volume that hears every contact, and the given number of small trigger
/// balls flying through it along z (wrapping round at its end), a tenth of them across. The frame
/// rate is set so that a frame holds exactly one physics step. How the figure grows with the
/// shots is the contact pass's growth with a crowd.
/// </summary>
[MemoryDiagnoser]
public class ShotCrowdBenchmark
{
    private const float Width = 80f;
    private const float Length = 120f;
    private const float Plane = 20f;

    private World world = null!;

    [Params(1_000, 3_000, 10_000)]
    public int Shots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Time.TargetFrameRate = 50;
        var random = new Random(5);
        world.Build(w =>
        {
            var area = w.Create("PlayArea");
            area.Position = new Vector3(0, Plane, Length / 2);
            var box = area.Add<BoxCollider>();
            box.Size = new Vector3(Width, 4f, Length);
            box.IsTrigger = true;
            area.Add<Counter>();
            var shots = new SceneObject[Shots];
            for (int i = 0; i < Shots; i++)
            {
                var shot = w.Create("Shot");
                shot.Position = new Vector3((random.NextSingle() - 0.5f) * Width, Plane, random.NextSingle() * Length);
                var ball = shot.Add<SphereCollider>();
                ball.Radius = 0.25f;
                ball.IsTrigger = true;
                var body = shot.Add<RigidBody>();
                body.IsKinematic = false;
                body.Velocity = i % 10 == 0 ? new Vector3(30f, 0, 0) : new Vector3(0, 0, 40f);
                shots[i] = shot;
            }
            area.Add<Wrap>().Shots = shots;
        });
        world.RunFrames(50);
    }

    [Benchmark]
    public void OnePhysicsStep() => world.Step();

    private sealed class Counter : Behavior
    {
        public int Enters, Exits;
        protected override void OnContactEnter(Collider other) => Enters++;
        protected override void OnContactExit(Collider other) => Exits++;
    }

    // Brings the shots that left the area back in at its other side.
    private sealed class Wrap : Behavior
    {
        public SceneObject[] Shots = [];

        protected override void OnPhysicsStep()
        {
            for (int i = 0; i < Shots.Length; i++)
            {
                var p = Shots[i].Position;
                if (p.Z > Length)
                    Shots[i].Position = p with { Z = p.Z - Length };
                else if (p.X > Width / 2)
                    Shots[i].Position = p with { X = p.X - Width };
            }
        }
    }
}
