using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// Extends the level without end: each time the camera's rounded position equals
/// <see cref="limit"/>, a copy of the level piece goes <see cref="PieceLength"/> units beyond the
/// last one and the limit moves on by as much, so each position acts at most once. A camera that
/// jumps past the limit places no more pieces. The copies the camera has left far behind are taken back.
/// </summary>
public class Scroller : Behavior
{
    public const int PieceLength = 50;

    /// <summary>More than the pieces between the farthest one ahead and the line behind the camera.</summary>
    public const int MostPieces = 16;

    public SceneObject? levelPieceTemplate;
    public SceneObject? lastLevelPart;
    public int limit = 1004;

    private Vector3 startPosition;
    private SceneObject? camera;
    private readonly LaidCopies copies = new(MostPieces);

    protected override void OnCreate()
    {
        if (lastLevelPart.Exists())
            startPosition = lastLevelPart.Position + new Vector3(0f, 0f, PieceLength);
        else
            Log.Warning($"Scroller of \"{Object.Name}\": lastLevelPart is not set; the level is extended from its origin.");
        if (!levelPieceTemplate.Exists())
            Log.Warning($"Scroller of \"{Object.Name}\": levelPieceTemplate is not set; the level is not extended.");
        camera = World.FindWithTag(Tags.MainCamera);
    }

    protected override void OnFrame()
    {
        if (!camera.Exists())
            return;
        if (WaveSteps.Rounded(camera) == limit && levelPieceTemplate.Exists())
        {
            copies.Add(World, World.Spawn(levelPieceTemplate, startPosition, levelPieceTemplate.Rotation));
            startPosition.Z += PieceLength;
            limit += PieceLength;
        }
        copies.TakeBackFarBehind(World, camera.Position.Z);
    }
}
