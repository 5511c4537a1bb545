using Game.Data;

namespace Game.Enemies;

/// <summary>
/// A tower or turret whose laser damage grows with the player's laser upgrade: it keeps the scene's
/// save manager and record, and the upgrade level is read from the record at each laser hit.
/// </summary>
public abstract class ScaledLaserTowerHitHandler : TowerHitHandler
{
    public SaveLoadManager? saveLoadManagerScript;
    public GameData? currentGameData;

    protected ScaledLaserTowerHitHandler(in HitValues hit, in DeathValues death)
        : base(in hit, in death)
    {
    }

    protected override GameData? LaserUpgrade => currentGameData;

    protected override void FindLaserUpgrade() => FindSaveRecord(out saveLoadManagerScript, out currentGameData);
}
