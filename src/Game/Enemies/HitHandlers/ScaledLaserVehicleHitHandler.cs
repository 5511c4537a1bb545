using Engine;
using Game.Data;

namespace Game.Enemies;

/// <summary>
/// The shape of the helicopter and the train wagon: a bar, laser damage that grows with the
/// player's laser upgrade (the scene's save record is kept for it), the family's hit, the member's
/// threshold effects and its own death.
/// </summary>
public abstract class ScaledLaserVehicleHitHandler : VehicleHitHandler
{
    public SceneObject? healthBar;
    public Bar? healthbarLogic;
    public SaveLoadManager? saveLoadManagerScript;
    public GameData? currentGameData;

    private readonly HitValues hit;

    protected ScaledLaserVehicleHitHandler(in HitValues hit) => this.hit = hit;

    /// <summary>The life record, under the member's own field name.</summary>
    protected abstract EnemyController? Record { get; set; }

    protected override void OnStart()
    {
        FindSaveRecord(out saveLoadManagerScript, out currentGameData);
        CollectRenderers(Object);
        healthbarLogic = FindBar(healthBar);
        Record = NewLifeRecord();
        HearFor(hit.Life(Record));
        FindHighscore();
    }

    protected override void OnContactEnter(Collider other)
    {
        if (Record is not { } record)
            return;
        int life = TakeHit(other.Object, record, in hit, healthbarLogic, hitEffect, currentGameData);
        AfterHit(life);
        if (DiesNow(life))
            Die();
    }

    /// <summary>The member's threshold effects, after every contact; none unless it has some.</summary>
    protected virtual void AfterHit(int life)
    {
    }

    protected abstract void Die();
}
