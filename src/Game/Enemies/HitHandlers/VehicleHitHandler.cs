using Engine;

namespace Game.Enemies;

/// <summary>
/// What every ship and vehicle handler has besides the family's fields: its explosion, its hit
/// effect and its points label, templates the level's kit hands it. Each member, or the shape it
/// shares with others, runs its own steps.
/// </summary>
public abstract class VehicleHitHandler : EnemyHitHandler
{
    public SceneObject? explosion;
    public SceneObject? hitEffect;
    public SceneObject? scoreAppearLabel;
}
