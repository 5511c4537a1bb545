/*
 * Keeps a separate integer of remaining life for each enemy kind and changes it through a string
 * key or a direct setter. The constructor fills every slot, so a fresh record is usable at once
 * whichever kind its owner plays. In the turret handlers a hit goes to addDamage with the
 * handler's key, and the matching getter then supplies the number for the life bar and the death
 * test. Key, field and accessor pair must therefore mean the same slot: damage sent under another
 * kind's key would leave the value the handler reads unchanged.
 */
using Engine;

namespace Game.Enemies;

/// <summary>
/// The hit points of one enemy, turret or boss: one slot per enemy kind, addressed by the kind's
/// key. A handler uses one slot and owns its record; the record neither saves nor detects death.
/// </summary>
public sealed class EnemyController
{
    public const string KeyNotFound = "Method 'addDamage' enemy name not found!";

    /// <summary>
    /// Slots are independent: a hit on one kind leaves the other numbers alone. A new kind needs a
    /// field here, a starting value in the constructor, a case in addDamage and a getter for its
    /// handler; without the starting value it would begin at zero.
    /// </summary>
    public int gatlingLife;
    public int laserLife;
    public int gaussLife;
    public int tankLife;
    public int helicopterLife;
    public int trainLife;
    public int enemyShipGreenLife;
    public int bomberLife;
    public int assaultMechLife;
    public int rocketLife;
    public int teslaLife;
    public int hammerLife;
    public int destroyerTurretLife;
    public int cannonTurretLife;
    public int mainCannonTurretLife;
    public int boss1Life;
    public int boss2Life;
    public int boss3Life;
    public int boss4Life;
    public int boss5Life;
    public int boss6Life;
    public int boss7Life;
    public int boss8Life;

    /// <summary>
    /// Not readonly, because ReportTo may replace it after construction. While it is null, an
    /// unknown key is ignored without a message.
    /// </summary>
    private DebugLog? log;

    /// <param name="log">Where an unknown key is reported; the owner passes its world's log.</param>
    public EnemyController(DebugLog? log = null)
    {
        this.log = log;
        // Only a default for the gatling tower: its handler overwrites it with its own towerLife
        // right after making the record. The destroyer turret's handler sets nothing, so there the
        // 100 given below stands, and 50 bolts of 2 damage bring it to zero.
        gatlingLife = 100;
        laserLife = 100;
        gaussLife = 100;
        tankLife = 100;
        helicopterLife = 100;
        trainLife = 100;
        enemyShipGreenLife = 30;
        bomberLife = 80;
        assaultMechLife = 100;
        rocketLife = 100;
        teslaLife = 100;
        hammerLife = 100;
        destroyerTurretLife = 100;
        cannonTurretLife = 100;
        mainCannonTurretLife = 100;
        boss1Life = 100;
        boss2Life = 100;
        boss3Life = 100;
        boss4Life = 100;
        boss5Life = 400;
        boss6Life = 100;
        boss7Life = 100;
        boss8Life = 500;
    }

    /// <summary>Where an unknown key is reported from now on: for a record made before its owner knew its world.</summary>
    internal void ReportTo(DebugLog? log) => this.log = log;

    /// <summary>Subtracts damage from the slot of the kind; no floor, so a life may go below zero.</summary>
    public void addDamage(string enemyname, int damage)
    {
        // The match is exact and case-sensitive, so "Gatling" would not find "gatling". Example: a
        // gatling at 100 hit by a bomb of 90 holds 10, and a second bomb takes it to -80, so a
        // death test has to accept values below zero.
        switch (enemyname)
        {
            case "gatling": gatlingLife -= damage; return;
            case "gauss": gaussLife -= damage; return;
            case "laser": laserLife -= damage; return;
            case "tank": tankLife -= damage; return;
            case "boss1": boss1Life -= damage; return;
            case "helicopter": helicopterLife -= damage; return;
            case "train": trainLife -= damage; return;
            case "enemyShipGreen": enemyShipGreenLife -= damage; return;
            case "assaultMech": assaultMechLife -= damage; return;
            case "rocket": rocketLife -= damage; return;
            case "tesla": teslaLife -= damage; return;
            case "destroyerTurret": destroyerTurretLife -= damage; return;
            case "boss2": boss2Life -= damage; return;
            case "hammer": hammerLife -= damage; return;
            // The two cannon keys are shorter than their field names; "cannon" and "mainCannon"
            // are separate slots.
            case "cannon": cannonTurretLife -= damage; return;
            case "mainCannon": mainCannonTurretLife -= damage; return;
            case "boss3": boss3Life -= damage; return;
            case "boss4": boss4Life -= damage; return;
            case "boss5": boss5Life -= damage; return;
            case "boss6": boss6Life -= damage; return;
            case "boss7": boss7Life -= damage; return;
            case "boss8": boss8Life -= damage; return;
            case "bomber": bomberLife -= damage; return;
            // A null key also ends here. No slot changes, and the message does not name the key
            // that failed.
            default:
                log?.Error(KeyNotFound);
                return;
        }
    }

    /// <summary>
    /// Setters replace the life outright, with no range check and no memory of a starting maximum.
    /// </summary>
    public void setGatlingLife(int pLife) => gatlingLife = pLife;
    public int getGatlingLife() => gatlingLife;

    public void setLaserLife(int pLife) => laserLife = pLife;
    public int getLaserLife() => laserLife;

    public void setGaussLife(int pLife) => gaussLife = pLife;
    public int getGaussLife() => gaussLife;

    public void setTankLife(int pLife) => tankLife = pLife;
    public int getTankLife() => tankLife;

    public void setHelicopterLife(int pLife) => helicopterLife = pLife;
    public int getHelicopterLife() => helicopterLife;

    public void setTrainLife(int pLife) => trainLife = pLife;
    public int getTrainLife() => trainLife;

    public void setEnemyShipGreenLife(int pLife) => enemyShipGreenLife = pLife;
    public int getEnemyShipGreenLife() => enemyShipGreenLife;

    public void setBomberLife(int pLife) => bomberLife = pLife;
    public int getBomberLife() => bomberLife;

    public void setAssaultMechLife(int pLife) => assaultMechLife = pLife;
    public int getAssaultMechLife() => assaultMechLife;

    public void setRocketLife(int pLife) => rocketLife = pLife;
    public int getRocketLife() => rocketLife;

    public void setTeslaLife(int pLife) => teslaLife = pLife;
    public int getTeslaLife() => teslaLife;

    public void setHammerLife(int pLife) => hammerLife = pLife;
    public int getHammerLife() => hammerLife;

    public void setDestroyerTurretLife(int pLife) => destroyerTurretLife = pLife;
    public int getDestroyerTurretLife() => destroyerTurretLife;

    /// <summary>
    /// These accessors drop the "Turret" of the field name, unlike the destroyer turret's pair
    /// above.
    /// </summary>
    public void setCannonLife(int pLife) => cannonTurretLife = pLife;
    public int getCannonLife() => cannonTurretLife;

    public void setMainCannonLife(int pLife) => mainCannonTurretLife = pLife;
    public int getMainCannonLife() => mainCannonTurretLife;

    public void setBoss1Life(int pLife) => boss1Life = pLife;
    public int getBoss1Life() => boss1Life;

    public void setBoss2Life(int pLife) => boss2Life = pLife;
    public int getBoss2Life() => boss2Life;

    public void setBoss3Life(int pLife) => boss3Life = pLife;
    public int getBoss3Life() => boss3Life;

    public void setBoss4Life(int pLife) => boss4Life = pLife;
    public int getBoss4Life() => boss4Life;

    public void setBoss5Life(int pLife) => boss5Life = pLife;
    public int getBoss5Life() => boss5Life;

    public void setBoss6Life(int pLife) => boss6Life = pLife;
    public int getBoss6Life() => boss6Life;

    public void setBoss7Life(int pLife) => boss7Life = pLife;
    public int getBoss7Life() => boss7Life;

    public void setBoss8Life(int pLife) => boss8Life = pLife;
    public int getBoss8Life() => boss8Life;
}
