using Engine;

namespace Game.Enemies;

/// <summary>
/// The shape of the bomber and the small enemy ship: no bar, a smoke switched on at low life, and
/// a death that leaves the member's remains, rolls the drops (the item where the ship's body was),
/// shows the label before the points are counted and counts the kill last. A ship that rams the
/// player's ship only explodes (<see cref="startEnemyExplode"/>).
/// </summary>
public abstract class ShipHitHandler : VehicleHitHandler
{
    public static readonly Color Restore = new(0.5f, 0.5f, 0.5f, 1f);

    public EnemyController? enemy;
    public SceneObject? mainObject;
    public SceneObject? smoke;
    public SceneObject? destroyedEnemyShip;

    private readonly HitValues hit;
    private readonly DeathValues death;
    private readonly int smokeLife;

    protected ShipHitHandler(in HitValues hit, in DeathValues death, int smokeLife)
    {
        this.hit = hit;
        this.death = death;
        this.smokeLife = smokeLife;
    }

    protected override Color BlinkRestore => Restore;

    protected override int QuietAbove => smokeLife;

    protected override void OnStart()
    {
        CollectRenderers(Object);
        enemy = NewLifeRecord();
        SetStartingLife(enemy);
        HearFor(hit.Life(enemy));
        FindHighscore();
    }

    /// <summary>A member with a life from the scene puts it into its fresh record; the others keep the record's default.</summary>
    protected virtual void SetStartingLife(EnemyController record)
    {
    }

    protected override void OnContactEnter(Collider other)
    {
        if (enemy is null)
            return;
        int life = TakeHit(other.Object, enemy, in hit, null, hitEffect);
        if (life <= smokeLife && smoke.Exists())
            smoke.SetActive(true);
        if (DiesNow(life))
            Die();
    }

    /// <summary>What the member leaves where it died, and how its body and smoke go.</summary>
    protected abstract void LeaveRemains();

    private void Die()
    {
        LeaveRemains();
        // Destruction waits for the end of the frame, so the item still drops where the body was.
        RollDrops(mainObject.Exists() ? mainObject : Object, Object, Object);
        WriteLabelText(scoreAppearLabel, death.Label);
        ShowLabel(scoreAppearLabel, Object.Position);
        CountPoints(death.Points);
        CountKill();
    }

    /// <summary>The explosion of a ship that rammed the player's ship: nothing else, no kill, no points, no drops, no wreck.</summary>
    public void startEnemyExplode()
    {
        if (EndsNow())
            Explode(explosion, pooled: true);
    }
}
