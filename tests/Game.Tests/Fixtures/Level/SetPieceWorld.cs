using System.Numerics;
using Engine;

namespace Game.Tests.Level.SetPieces;

/// <summary>A world with the level camera, tagged and named as in a level, whose z a test sets frame by frame.</summary>
internal sealed class SetPieceWorld
{
    public SetPieceWorld(Action<World, SceneObject> build, int frameRate = 50)
    {
        // At 50 frames a second one frame is one physics step.
        World.Time.TargetFrameRate = frameRate;
        World.Build(w =>
        {
            Camera = w.Create(ObjectNames.MainCamera);
            Camera.Tag = Tags.MainCamera;
            Camera.Position = new Vector3(0f, 60f, 0f);
            build(w, Camera);
        });
    }

    public World World { get; } = new();

    public SceneObject Camera { get; private set; } = null!;

    /// <summary>Puts the camera at a z and runs one frame.</summary>
    public void At(float z)
    {
        Camera.Position = Camera.Position with { Z = z };
        World.Step();
    }

    /// <summary>The objects of this name that are in the world, templates included.</summary>
    public List<SceneObject> Named(string name) => World.Objects.Where(o => o.Name == name && !o.IsDestroyed).ToList();

    public int Warnings(string containing) => World.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains(containing));
}
