using Engine;

namespace Game.Enemies;

/// <summary>
/// The robot mech: its starting life from the scene, its body's renderers blink, and its wreck is
/// a new copy turned as the body stood.
/// </summary>
public class DestroyByContactRobot : MechHitHandler
{
    public const int Points = 500;

    private static readonly HitValues Hit = new()
    {
        Key = "assaultMech",
        Life = static r => r.getAssaultMechLife(),
        BoltDamage = 5,
        SuperShotDamage = 10,
        SuperBombDamage = 90,
        LaserFactor = 25,
        HitEffectZShift = DestroyByContactMech.HitEffectShift,
    };

    private static readonly DeathValues Death = new() { Points = Points };

    public int lifeValue = 100;

    public DestroyByContactRobot()
        : base(in Hit, in Death)
    {
    }

    protected override SceneObject? BlinkingObject => mainObject;

    protected override void SetStartingLife(EnemyController record) => record.setAssaultMechLife(lifeValue);

    protected override void ShowMechWreck()
    {
        if (!destroyedMech.Exists())
            return;
        var turn = mainObject.Exists() ? mainObject.Rotation : Object.Rotation;
        SpawnAt(destroyedMech, Object.Position, turn, pooled: false);
    }
}
