/*
 * Pins the names of the public instance fields on the enemy classes, so that a renamed, removed,
 * added or hidden field fails a test. Fields pairs a type with its expected names in one
 * space-separated string, PublicFields reads the actual names by reflection, and the theory
 * compares the two after sorting both. Types and values of the fields are not compared, so a field
 * may change its type without a failure here. A change to a public field in one of these classes
 * needs the same change in its row, and a change in a shared base class needs it in the row of
 * each listed subclass.
 */
using System.Reflection;
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>
/// The public fields each class exposes to the scenes and to other components, its own and those
/// it inherits. Which class of a family declares a field, and in which order, changes nothing.
/// </summary>
public class DesignerFieldTests
{
    /// <summary>
    /// Reflection without DeclaredOnly also returns public fields inherited from base classes, so
    /// moving a field up or down a family leaves the result as it was. Static fields, properties
    /// and non-public fields are left out; a field turned into a property therefore counts as
    /// missing. The ordinal sort does not depend on the machine's culture and puts capitals before
    /// small letters: AssaultMechAnimator gives CurrentAnimation, DesiredAnimation, IsAlive,
    /// MechAnimator, hit.
    /// </summary>
    private static string[] PublicFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(f => f.Name)
            .Order(StringComparer.Ordinal)
            .ToArray();

    // class, its public fields
    public static TheoryData<Type, string> Fields() => new()
    {
        { typeof(DestroyByContactGatling), "explosion material healthBar healthbarLogic currentTower superLaserCounter destroyedTurret highscoreScript hitEffect scoreAppearLabel towerLife" },
        { typeof(DestroyByContactGauss), "explosion material healthBar healthbarLogic currentTower superLaserCounter hitEffect destroyedTurret highscoreScript scoreAppearLabel towerLife" },
        { typeof(DestroyByContactLaser), "explosion material healthBar healthbarLogic currentTower superLaserCounter hitEffect destroyedTurret highscoreScript scoreAppearLabel" },
        { typeof(DestroyByContactHammer), "explosion material healthBar healthbarLogic currentTower superLaserCounter destroyedTurret highscoreScript hitEffect electricity scoreAppearLabel saveLoadManagerScript currentGameData towerLife" },
        { typeof(DestroyByContactCannon), "explosion material healthBar healthbarLogic currentTower superLaserCounter destroyedTurret highscoreScript hitEffect scoreAppearLabel attachMainObject saveLoadManagerScript currentGameData" },
        { typeof(DestroyByContactDestroyer), "explosion material healthBar healthbarLogic currentTower superLaserCounter destroyedTurret highscoreScript hitEffect scoreAppearLabel attachMainObject saveLoadManagerScript currentGameData" },
        { typeof(DestroyByContactBossHammer), "material healthBar healthbarLogic currentTower superLaserCounter destroyedTurret highscoreScript hitEffect scoreAppearLabel saveLoadManagerScript currentGameData" },
        { typeof(DestroyByContactBossRocket), "material healthBar healthbarLogic currentTower superLaserCounter destroyedTurret highscoreScript hitEffect scoreAppearLabel saveLoadManagerScript currentGameData" },
        { typeof(DestroyByContactMainCannon), "material healthBar healthbarLogic currentTower superLaserCounter destroyedTurret highscoreScript hitEffect scoreAppearLabel saveLoadManagerScript currentGameData" },
        { typeof(DestroyByContactTesla), "explosion material healthBar healthbarLogic currentTower superLaserCounter hitEffect destroyedTurret highscoreScript scoreAppearLabel damageMaterial startTeslaOnCamPosition boltTesla saveLoadManagerScript currentGameData" },
        { typeof(DestroyByContactRocketTower), "explosion material healthBar healthbarLogic currentTower superLaserCounter hitEffect destroyedTurret highscoreScript scoreAppearLabel damageMaterial saveLoadManagerScript currentGameData towerLife" },
        { typeof(DestroyByContactBomber), "explosion material enemy highscoreScript mainObject smoke hitEffect destroyedEnemyShip scoreAppearLabel superLaserCounter" },
        { typeof(DestroyByContactEnemyShip), "explosion material enemy highscoreScript mainObject smoke hitEffect destroyedEnemyShip enemyShipLife scoreAppearLabel superLaserCounter" },
        { typeof(DestroyByContactHelicopter), "explosion material healthBar healthbarLogic enemy mainObject smoke hitEffect destroyedHelicopter highscoreScript saveLoadManagerScript currentGameData scoreAppearLabel superLaserCounter" },
        { typeof(DestroyByContactTank), "explosion material healthBar mainObject turretForRender healthbarLogic enemy hitEffect highscoreScript scoreAppearLabel destroyedTank tanklife superLaserCounter" },
        { typeof(DestroyByContactTrain), "explosion material healthBar healthbarLogic currentTower hitEffect smoke highscoreScript scoreAppearLabel saveLoadManagerScript currentGameData superLaserCounter" },
        { typeof(DestroyByContactRocket), "explosion isDestroyeable" },
        { typeof(RocketHoming), "missileVelocity turn homingMissile fuseDelay rocketExplosion target delay nextusage lifetime" },
        { typeof(RocketLauncher), "missile hasShooted fireRate" },
        { typeof(EnemyController), "gatlingLife laserLife gaussLife tankLife helicopterLife trainLife enemyShipGreenLife bomberLife assaultMechLife rocketLife teslaLife hammerLife destroyerTurretLife cannonTurretLife mainCannonTurretLife boss1Life boss2Life boss3Life boss4Life boss5Life boss6Life boss7Life boss8Life" },
        { typeof(EnemyGeneralShot), "shot shotPosition fireIntervall fireBreakAfterShot countShots isCoroitineStarted" },
        { typeof(EnemyShot), "enemyBolt shotPositions fireRate" },
        { typeof(EnemyWeaponController), "rigidbody audio shot showSpawnEnemy fireRate delay" },
        { typeof(BaseAimingWithoutCollider), "speed isInRange" },
        { typeof(GunAiming), "goTarget maxDegreesPerSecond qTo" },
        { typeof(DestroyByContactMech), "explosion material healthBar healthbarLogic currentMech destroyedMech mainObject hitEffect electricityDamage highscoreScript scoreAppearLabel saveLoadManagerScript currentGameData superLaserCounter" },
        { typeof(DestroyByContactRobot), "explosion material healthBar healthbarLogic currentMech destroyedMech mainObject hitEffect highscoreScript scoreAppearLabel saveLoadManagerScript currentGameData lifeValue superLaserCounter" },
        { typeof(AssaultMechAnimator), "IsAlive CurrentAnimation DesiredAnimation MechAnimator hit" },
        { typeof(FootManager), "footLeft footRight leftIsUp rightIsUp" },
        { typeof(TankMover), "speed turnSpeed follow pathObject target smoothSpeed" },
        { typeof(TransportAircraftMover), "speed turnSpeed follow pathObject target" },
        { typeof(EngineerMover), "speed turnSpeed follow pathObject target" },
        { typeof(EvasiveManeuver2), "enemyRigid waitTime maneuverTime maxDodge tilt targetManeuver currentSpeed" },
        { typeof(DestroyByContact_), "explosion playerExplosion gameController" },
        // The lifetime is the missile's own: the play-area bounds let its tag through.
    };

    /// <summary>
    /// A row of Fields becomes a case of its own, so one class with a wrong list does not hide the
    /// others. RocketHoming in the rows is the game's class: the recording class of the same name
    /// lives in the nested Bosses test namespace, which name lookup from here does not search.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fields))]
    public void Each_class_exposes_its_fields_and_no_others(Type type, string fields)
    {
        // Both sides are sorted the same way, so the order within a row is free: "missile
        // hasShooted fireRate" is compared as fireRate, hasShooted, missile. The sequences must
        // match in length as well as in content, which catches an extra field as surely as a
        // missing one. Names are separated by exactly one space, since a double space would yield
        // an empty name that no field can match.
        Assert.Equal(fields.Split(' ').Order(StringComparer.Ordinal), PublicFields(type));
    }
}
