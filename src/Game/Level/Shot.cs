/*
 * Fires the ship's bolts from three endless routines that differ in rhythm, template and muzzles.
 * The start step calls startShooting, which reads the saved upgrade levels, picks the bolt
 * templates from them and starts the routines; each routine then waits, fires through Fire and
 * waits again. The routines share the chosen templates and the game data, so these must be set
 * before the routines start. A changed rate takes effect only at the next startShooting, because
 * each routine builds its wait once.
 */
using System.Collections;
using Engine;
using Game.Data;

namespace Game.Level;

/// <summary>
/// The ship's automatic fire: main cannon, wing cannons (with turrets at the top wing levels) and
/// the bought droids, each on its own timed routine, with bolts chosen by the upgrade levels.
/// Stopping all of this component's routines stops the fire; <see cref="startShooting"/> restarts it.
/// </summary>
public class Shot : Behavior
{
    public const string MainBoltError = "Error currentMainBolt";

    // From this wing level on, every wing volley adds the two turret bolts.
    private const int TurretWingLevel = 9;

    public SceneObject? mainBoltStrength1;
    public SceneObject? mainBoltStrength2;
    public SceneObject? mainBoltStrength3;
    public SceneObject? mainBoltStrength4;
    public SceneObject? mainBoltStrength5;
    public SceneObject? wingBoltStrength1;
    public SceneObject? wingBoltStrength2;
    public SceneObject? wingBoltStrength3;
    public SceneObject? wingBoltStrength4;
    public SceneObject? wingBoltStrength5;
    public SceneObject? shotPositionWingLeft;
    public SceneObject? shotPositionWingRight;
    public SceneObject? shotPosition;
    public SceneObject? shotPositionTurretLeft;
    public SceneObject? shotPositionTurretRight;
    public SceneObject? shotPositionDroidLeft;
    public SceneObject? shotPositionDroidRight;
    public SceneObject? boltDroid;
    public SceneObject? droidLeft;
    public SceneObject? droidRight;
    /// <summary>
    /// Seconds between two bolts, so a smaller value fires faster: 0.15 gives between six and seven
    /// bolts a second.
    /// </summary>
    public float fireRate = 0.15f;
    public float fireRateDrone = 0.4f;
    public float wingFireRate = 0.4f;

    private SceneObject? currentMainBolt;
    private SceneObject? currentWingBolt;
    private SaveLoadManager? saveLoadManagerScript;
    private GameData? currentGameData;

    private Routine? mainRoutine;
    private Routine? wingRoutine;
    private Routine? droidRoutine;

    protected override void OnStart()
    {
        // Must come before the flag is cleared: it loads the game data used below and switches the
        // droids on while droidsActivated is still true.
        startShooting();
        // Bought droids serve one level.
        if (currentGameData is not null && saveLoadManagerScript is not null)
        {
            currentGameData.droidsActivated = false;
            saveLoadManagerScript.saveGameData(currentGameData);
        }
    }

    /// <summary>(Re)starts the fire. Fire routines still running are stopped first, so the fire never doubles.</summary>
    public void startShooting()
    {
        StopRoutine(mainRoutine);
        StopRoutine(wingRoutine);
        StopRoutine(droidRoutine);
        mainRoutine = wingRoutine = droidRoutine = null;

        saveLoadManagerScript = World.Find(ObjectNames.SaveLoadManager)?.Get<SaveLoadManager>();
        currentGameData = saveLoadManagerScript?.getGameData();
        saveLoadManagerScript?.loadData();

        setCurrentMainAndWingBolt();

        mainRoutine = StartRoutine(shooting(fireRate));
        wingRoutine = StartRoutine(wingShooting(wingFireRate));

        if (currentGameData is { droidsActivated: true })
        {
            droidLeft?.SetActive(true);
            droidRight?.SetActive(true);
        }
        // Tests the droid objects and not the saved flag, which the start step clears; a later
        // restart in the same level thus still gives the droids their fire. Both must be active,
        // as one droid alone starts no routine.
        if (droidLeft.Exists() && droidLeft.ActiveSelf && droidRight.Exists() && droidRight.ActiveSelf)
            droidRoutine = StartRoutine(droidShooting(fireRateDrone));
    }

    public void setCurrentMainAndWingBolt()
    {
        if (currentGameData is null)
            return;
        // Two cannon levels share one template: levels 3 and 4 both give mainBoltStrength2. A
        // level outside 1 to 10 logs the error and leaves the previous choice in place, which is
        // null on the first call.
        switch (currentGameData.mainCannon)
        {
            case 1 or 2: currentMainBolt = mainBoltStrength1; break;
            case 3 or 4: currentMainBolt = mainBoltStrength2; break;
            case 5 or 6: currentMainBolt = mainBoltStrength3; break;
            case 7 or 8: currentMainBolt = mainBoltStrength4; break;
            case 9 or 10: currentMainBolt = mainBoltStrength5; break;
            default: Log.Error(MainBoltError); break;
        }
        switch (currentGameData.wingCannon)
        {
            // Wing level 1 has no wing fire, so the pairs sit differently from the main cannon's:
            // level 2 alone gives wingBoltStrength1.
            case 1: currentWingBolt = null; break;
            case 2: currentWingBolt = wingBoltStrength1; break;
            case 3 or 4: currentWingBolt = wingBoltStrength2; break;
            case 5 or 6: currentWingBolt = wingBoltStrength3; break;
            case 7 or 8: currentWingBolt = wingBoltStrength4; break;
            case 9 or 10: currentWingBolt = wingBoltStrength5; break;
        }
    }

    public float getFireRate() => fireRate;

    public IEnumerator shooting(float fireRate)
    {
        // One wait per run of the routine, yielded again for every bolt.
        var wait = new WaitSeconds(fireRate);
        while (true)
        {
            // Waiting comes first, so the first bolt leaves one full interval after a start, and
            // each restart begins that interval anew.
            yield return wait;
            Fire(currentMainBolt, shotPosition);
        }
    }

    public IEnumerator wingShooting(float wingFireRate)
    {
        // Checked once, before the loop: without a wing bolt the routine ends at once, and a bolt
        // chosen later fires only after another startShooting.
        if (currentWingBolt is null)
            yield break;
        var wait = new WaitSeconds(wingFireRate);
        while (true)
        {
            yield return wait;
            Fire(currentWingBolt, shotPositionWingLeft);
            Fire(currentWingBolt, shotPositionWingRight);
            if (currentGameData is not null && currentGameData.wingCannon >= TurretWingLevel)
            {
                // Turrets use the weakest wing template at each level they serve: a volley at
                // level 9 is two wingBoltStrength5 and two wingBoltStrength1 bolts.
                Fire(wingBoltStrength1, shotPositionTurretLeft);
                Fire(wingBoltStrength1, shotPositionTurretRight);
            }
        }
    }

    public IEnumerator droidShooting(float fireRate)
    {
        var wait = new WaitSeconds(fireRate);
        while (true)
        {
            yield return wait;
            Fire(boltDroid, shotPositionDroidLeft);
            Fire(boltDroid, shotPositionDroidRight);
        }
    }

    // A missing template (a level outside the tables) or muzzle fires nothing.
    private void Fire(SceneObject? bolt, SceneObject? muzzle)
    {
        if (!bolt.Exists() || !muzzle.Exists())
            return;
        World.Pool.Spawn(bolt, muzzle.Position, muzzle.Rotation);
    }
}
