/*
 * Pins the names and the declaration order of the public instance fields of the listed enemy
 * classes. A row hands the test a type and one string of names parted by spaces; reflection reads
 * the fields the type itself declares, and the two sequences must match. No object is created and
 * no scene is built, so the declarations alone decide the result. Adding, removing, renaming or
 * moving a public field in a listed class fails its row until the string is brought into line.
 */
using System.Reflection;
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>The designer fields of each class, in the order it declares them.</summary>
public class FieldOrderTests
{
    /// <summary>
    /// DeclaredOnly leaves out what a base class declares, so a row names a field only where its
    /// own class declares it. GetFields promises no order, so the sort by metadata token is what
    /// gives declaration order. Private and static fields, constants and properties do not come
    /// through these flags.
    /// </summary>
    private static string[] PublicFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .OrderBy(f => f.MetadataToken)
            .Select(f => f.Name)
            .ToArray();

    // class, its public fields in declaration order
    [Theory]
    [InlineData(typeof(DestroyByContactGatling), "explosion material healthBar healthbarLogic currentTower superLaserCounter destroyedTurret highscoreScript hitEffect scoreAppearLabel towerLife")]
    [InlineData(typeof(DestroyByContactGauss), "explosion material healthBar healthbarLogic currentTower superLaserCounter hitEffect destroyedTurret highscoreScript scoreAppearLabel towerLife")]
    [InlineData(typeof(DestroyByContactLaser), "explosion material healthBar healthbarLogic currentTower superLaserCounter hitEffect destroyedTurret highscoreScript scoreAppearLabel")]
    [InlineData(typeof(DestroyByContactHammer), "explosion material healthBar healthbarLogic currentTower superLaserCounter destroyedTurret highscoreScript hitEffect electricity scoreAppearLabel saveLoadManagerScript currentGameData towerLife")]
    [InlineData(typeof(DestroyByContactCannon), "explosion material healthBar healthbarLogic currentTower superLaserCounter destroyedTurret highscoreScript hitEffect scoreAppearLabel attachMainObject saveLoadManagerScript currentGameData")]
    [InlineData(typeof(DestroyByContactDestroyer), "explosion material healthBar healthbarLogic currentTower superLaserCounter destroyedTurret highscoreScript hitEffect scoreAppearLabel attachMainObject saveLoadManagerScript currentGameData")]
    [InlineData(typeof(DestroyByContactBossHammer), "material healthBar healthbarLogic currentTower superLaserCounter destroyedTurret highscoreScript hitEffect scoreAppearLabel saveLoadManagerScript currentGameData")]
    [InlineData(typeof(DestroyByContactBossRocket), "material healthBar healthbarLogic currentTower superLaserCounter destroyedTurret highscoreScript hitEffect scoreAppearLabel saveLoadManagerScript currentGameData")]
    [InlineData(typeof(DestroyByContactMainCannon), "material healthBar healthbarLogic currentTower superLaserCounter destroyedTurret highscoreScript hitEffect scoreAppearLabel saveLoadManagerScript currentGameData")]
    [InlineData(typeof(DestroyByContactTesla), "explosion material healthBar healthbarLogic currentTower superLaserCounter hitEffect destroyedTurret highscoreScript scoreAppearLabel damageMaterial startTeslaOnCamPosition boltTesla saveLoadManagerScript currentGameData")]
    [InlineData(typeof(EnemyController), "gatlingLife laserLife gaussLife tankLife helicopterLife trainLife enemyShipGreenLife bomberLife assaultMechLife rocketLife teslaLife hammerLife destroyerTurretLife cannonTurretLife mainCannonTurretLife boss1Life boss2Life boss3Life boss4Life boss5Life boss6Life boss7Life boss8Life")]
    [InlineData(typeof(EnemyGeneralShot), "shot shotPosition fireIntervall fireBreakAfterShot countShots isCoroitineStarted")]
    [InlineData(typeof(EnemyShot), "enemyBolt shotPositions fireRate")]
    [InlineData(typeof(EnemyWeaponController), "rigidbody audio shot showSpawnEnemy fireRate delay")]
    [InlineData(typeof(BaseAimingWithoutCollider), "speed isInRange")]
    [InlineData(typeof(GunAiming), "goTarget maxDegreesPerSecond qTo")]
    public void Each_class_declares_its_fields_in_order(Type type, string fields)
    {
        // Length and order both count: "speed isInRange" splits into two names and matches a class
        // that declares exactly these two, speed first. The split does not trim, so a doubled or
        // trailing space in a row would give an empty name and fail.
        Assert.Equal(fields.Split(' '), PublicFields(type));
    }
}
