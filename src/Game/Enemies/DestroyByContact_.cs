using Engine;
using Game.Level;

namespace Game.Enemies;

/// <summary>
/// A plain contact handler: whatever touches it, but the play-area bounds and other enemies, is
/// destroyed with it, with an explosion where it stood and, for the ship, one where the ship was.
/// </summary>
public class DestroyByContact_ : Behavior
{
    public const string NoGameControllerError = "Cannot find 'GameController' script";

    public SceneObject? explosion;
    public SceneObject? playerExplosion;
    public GameController? gameController;

    protected override void OnCreate()
    {
        gameController = World.FindWithTag(Tags.GameController)?.Get<GameController>();
        if (gameController is null)
            Log.Error(NoGameControllerError);
    }

    protected override void OnContactEnter(Collider other)
    {
        var touched = other.Object;
        string tag = touched.Tag;
        if (tag == Tags.Boundary || tag == Tags.Enemy)
            return;
        if (tag == Tags.Player)
            Copy(playerExplosion, touched);
        Copy(explosion, Object);
        World.Destroy(touched);
        World.Destroy(Object);
    }

    // A new copy at the object's place and turn; templates wait switched off, the copy must show.
    private void Copy(SceneObject? template, SceneObject at)
    {
        if (!template.Exists())
            return;
        World.Spawn(template, at.Position, at.Rotation).SetActive(true);
    }
}
