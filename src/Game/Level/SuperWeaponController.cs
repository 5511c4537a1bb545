using System.Collections;
using System.Numerics;
using Engine;
using Game.Data;

namespace Game.Level;

/// <summary>
/// The four super weapons of a level: the super laser, the shield, the super shot and the mega
/// bomb. The picker calls a weapon's start operation by name; a start spends one charge from the
/// level controller, counts the use, closes the picker and ends the slow motion, and from then on
/// the frame step runs the weapon until its time is up. Several weapons may run at once.
/// </summary>
/// <remarks>
/// Once the ship is gone the weapons that fire from it fire no more: the laser goes out and its
/// flag is cleared, the super shot's volleys are called off, and a super shot picked then spends
/// its charge and fires nothing. The bomb falls around the camera's spot, not from the ship: it
/// blasts on to its last, also one picked after the death. The normal fire is not restarted for a
/// ship that is no more.
/// </remarks>
public class SuperWeaponController : Behavior
{
    public const int LaserSeconds = 3;

    /// <summary>Shield and super shot seconds, and bomb blasts, before the upgrade levels are added.</summary>
    public const int BaseLifeTime = 4;

    public const float BombBlastSeconds = 0.25f;

    // Where the blasts fall around the camera's spot, in turn: left, ahead, right, far left, far right.
    private static readonly Vector2[] BombOffsets =
    [
        new(-10f, 0f),
        new(0f, 15f),
        new(10f, 0f),
        new(-10f, 30f),
        new(10f, 30f),
    ];

    public SceneObject? superLaser;
    public SceneObject? shield;
    public SceneObject? shieldBar;
    public SceneObject? superBomb;
    public SceneObject?[] superShot = Array.Empty<SceneObject?>();
    public float superShotFireRate = 0.5f;
    public SceneObject? shotPosition;
    public SceneObject? shotPositionLeft;
    public SceneObject? shotPositionRight;
    public int lifeTimeLaser = LaserSeconds;
    public int lifeTimeShield = BaseLifeTime;
    public int lifeTimeSuperShot = BaseLifeTime;
    public int lifeTimeSuperBomb = BaseLifeTime;
    public float nextusageLaser;
    public float nextusageShield;
    public float nextusageSuperShot;
    public Shot? shotScript;
    public bool isLaser;
    public bool isShield;
    public bool isSuperShot;
    public bool isSuperBomb;
    public bool isShotInvoked;
    public Orbix.Orbix? orbixScript;
    public GameController? gameController;
    public Highscore? highscore;
    public SaveLoadManager? saveLoadManagerScript;
    public GameData? currentGameData;

    private readonly WaitSeconds blastWait = new(BombBlastSeconds);
    private Bar? shieldBarLogic;

    /// <summary>Every pick that reached a start operation, spent or not.</summary>
    public int PickCount { get; private set; }

    /// <summary>The charge name of the last pick ("laser", "shield", "supershot", "superbomb").</summary>
    public string? LastPick { get; private set; }

    /// <summary>Whether the last pick spent a charge and started its weapon.</summary>
    public bool LastPickSpent { get; private set; }

    /// <summary>The mega bombs begun, each a routine of its own, counted as they begin.</summary>
    public int BombsBegun { get; private set; }

    /// <summary>Whether the ship the weapons fire from is gone or going at the end of this frame.</summary>
    public bool IsShipGone => !shotScript.Exists() || shotScript.Object.IsDestroyPending;

    protected override void OnStart()
    {
        shotScript = World.FindWithTag(Tags.Player)?.Get<Shot>();
        orbixScript = World.FindWithTag(Tags.WeaponControllerMenu)?.Get<Orbix.Orbix>();
        var hub = World.FindWithTag(Tags.GameController);
        gameController = hub?.Get<GameController>();
        highscore = hub?.Get<Highscore>();
        saveLoadManagerScript = World.Find(ObjectNames.SaveLoadManager)?.Get<SaveLoadManager>();
        saveLoadManagerScript?.loadData();
        currentGameData = saveLoadManagerScript?.getGameData();
        shieldBarLogic = shieldBar?.Get<Bar>();
        updateSuperWeaponDuration();
    }

    /// <summary>The weapons' durations from the upgrade levels; the laser's is fixed, its upgrade raises its damage.</summary>
    public void updateSuperWeaponDuration()
    {
        lifeTimeLaser = LaserSeconds;
        if (currentGameData is null)
            return;
        lifeTimeShield += currentGameData.shieldDuration;
        lifeTimeSuperShot += currentGameData.photonShotDuration;
        lifeTimeSuperBomb += currentGameData.megaBombDuration;
    }

    // ---- Start operations, called by name from the picker ----

    public void startLaser()
    {
        if (!TryPick(GameController.Laser, gameController?.getLaserCounter() ?? 0))
            return;
        highscore?.increaseSuperWeapon(1);
        nextusageLaser = Time.Time + lifeTimeLaser;
        isLaser = true;
        Spend(GameController.Laser);
    }

    public void startShield()
    {
        if (!TryPick(GameController.Shield, gameController?.getShieldCounter() ?? 0))
            return;
        if (shieldBarLogic is not null)
            shieldBarLogic.Value = lifeTimeShield;
        highscore?.increaseSuperWeapon(1);
        nextusageShield = Time.Time + lifeTimeShield;
        isShield = true;
        Spend(GameController.Shield);
    }

    public void startSuperShot()
    {
        if (!TryPick(GameController.SuperShot, gameController?.getSuperShotCounter() ?? 0))
            return;
        highscore?.increaseSuperWeapon(1);
        nextusageSuperShot = Time.Time + lifeTimeSuperShot;
        isSuperShot = true;
        Spend(GameController.SuperShot);
    }

    public void startSuperBomb()
    {
        if (!TryPick(GameController.SuperBomb, gameController?.getSuperBombCounter() ?? 0))
            return;
        highscore?.increaseSuperWeapon(1);
        isSuperBomb = true;
        Spend(GameController.SuperBomb);
    }

    /// <summary>
    /// A pick without a charge only puts the knob back: the picker stays open in slow motion until
    /// the player closes it. With a charge it is spent, also once the ship is gone, so the picker
    /// never holds the slow motion after the death.
    /// </summary>
    private bool TryPick(string weapon, int charges)
    {
        PickCount++;
        LastPick = weapon;
        LastPickSpent = charges >= 1;
        if (!LastPickSpent)
            CentreKnob();
        return LastPickSpent;
    }

    private void Spend(string weapon)
    {
        CentreKnob();
        if (orbixScript.Exists())
            orbixScript.DisableMenu();
        if (gameController is null)
            return;
        gameController.normalizeGameSpeed();
        gameController.resetClickCounter();
        gameController.decreaseSuperWeaponCounter(weapon, 1);
        gameController.setActiveSuperWeaponText(false);
    }

    private void CentreKnob()
    {
        if (orbixScript.Exists())
            orbixScript.setSelectorToCenter(Vector3.Zero);
    }

    // ---- The weapons ----

    protected override void OnFrame()
    {
        if (isLaser)
            RunLaser();
        if (isShield)
            RunShield();
        if (isSuperShot)
            RunSuperShot();
        if (isSuperBomb)
        {
            BombsBegun++;
            StartRoutine(nameof(startSuperBombExplosion));
            isSuperBomb = false;
        }
    }

    private void RunLaser()
    {
        if (IsShipGone)
        {
            // A beam left on would go on killing, and earning coins, after the death.
            superLaser?.SetActive(false);
            isLaser = false;
            return;
        }
        // Every frame: the normal fire stays off while the beam is on.
        shotScript!.StopAllRoutines();
        if (Time.Time < nextusageLaser)
        {
            superLaser?.SetActive(true);
            FollowMuzzle(superLaser, shotPosition);
        }
        else
        {
            superLaser?.SetActive(false);
            isLaser = false;
            shotScript.startShooting();
        }
    }

    private void RunShield()
    {
        if (Time.Time < nextusageShield)
        {
            shield?.SetActive(true);
            shieldBar?.SetActive(true);
            if (shieldBarLogic is not null)
                shieldBarLogic.Value = (int)(nextusageShield - Time.Time);
            FollowMuzzle(shield, shotPosition);
        }
        else
        {
            shield?.SetActive(false);
            shieldBar?.SetActive(false);
            isShield = false;
        }
    }

    private void RunSuperShot()
    {
        if (IsShipGone)
        {
            EndSuperShot();
            return;
        }
        shotScript!.StopAllRoutines();
        if (Time.Time < nextusageSuperShot)
        {
            FollowMuzzle(Source(0), shotPosition);
            FollowMuzzle(Source(1), shotPositionLeft);
            FollowMuzzle(Source(2), shotPositionRight);
            if (!isShotInvoked)
            {
                // The first volley leaves at once, then one every interval.
                isShotInvoked = true;
                invokeSuperShot();
                CallRepeating(nameof(invokeSuperShot), superShotFireRate, superShotFireRate);
            }
        }
        else
        {
            EndSuperShot();
            shotScript.startShooting();
        }
    }

    private void EndSuperShot()
    {
        isSuperShot = false;
        isShotInvoked = false;
        CancelCalls(nameof(invokeSuperShot));
    }

    /// <summary>One volley: a copy of each super shot source where it stands, turned as its muzzle.</summary>
    public void invokeSuperShot()
    {
        if (IsShipGone)
            return;
        ShootFrom(Source(0), shotPosition);
        ShootFrom(Source(1), shotPositionLeft);
        ShootFrom(Source(2), shotPositionRight);
    }

    private SceneObject? Source(int index) => index < superShot.Length ? superShot[index] : null;

    private void ShootFrom(SceneObject? source, SceneObject? muzzle)
    {
        if (source.Exists() && muzzle.Exists())
            World.Spawn(source, source.Position, muzzle.Rotation);
    }

    private static void FollowMuzzle(SceneObject? obj, SceneObject? muzzle)
    {
        if (obj.Exists() && muzzle.Exists())
            obj.Position = muzzle.Position;
    }

    /// <summary>
    /// The mega bomb: blasts a quarter of a second apart around the spot where the camera was when
    /// the bomb went off, at the ship's height, in a pattern that repeats from the sixth blast on.
    /// </summary>
    public IEnumerator startSuperBombExplosion()
    {
        if (!superBomb.Exists())
            yield break;
        if (shotPosition.Exists())
            superBomb.Position = shotPosition.Position;
        var camera = World.FindWithTag(Tags.MainCamera);
        var spot = camera.Exists() ? camera.Position : superBomb.Position;
        for (int i = 0; i < lifeTimeSuperBomb; i++)
        {
            if (!superBomb.Exists())
                yield break;
            var offset = BombOffsets[i % BombOffsets.Length];
            World.Spawn(superBomb, new Vector3(spot.X + offset.X, superBomb.Position.Y, spot.Z + offset.Y), superBomb.Rotation);
            yield return blastWait;
        }
    }
}
