using Engine;
using Game.Data;
using Game.Enemies;

namespace Game.Level;

/// <summary>
/// The contact handler of the player's ship: enemy shots and rammers deal damage on entering,
/// enemy beams while they stay, the shield absorbs hits, pickups are collected, the life bar and
/// the hit flash follow the life, and a life of zero blows the ship up and starts the game over.
/// </summary>
public class DestroyByContactPlayer : Behavior
{
    public const int NormalLife = 100;
    public const int DoubleLife = 200;
    public const int HeartLife = 25;
    public const int CoinsPerPickup = 2;

    /// <summary>At this life or below the damage effect shows on the ship.</summary>
    public const int DamageEffectLife = 50;

    public const float FlashSeconds = 0.5f;
    public const float GameOverDelay = 2f;
    public const float GameOverMusicDelay = 0.5f;

    /// <summary>Beams of the first group hit at every fifth contact step, for 5.</summary>
    public const int BeamSteps = 5;
    public const int BeamDamage = 5;

    /// <summary>The Tesla beam hits at every tenth contact step, for 4.</summary>
    public const int TeslaSteps = 10;
    public const int TeslaDamage = 4;

    public SceneObject? explosion;
    public SceneObject? healthBar;
    public SceneObject? shieldHit;
    public SceneObject? damageThunder;
    public Bar? healthbarLogic;
    public PlayerController? playerController;
    public GameController? gameControllerScript;
    public int damageCounter;
    public DestroyByContactEnemyShip? enemyShipScript;
    public SceneObject? cameraObject;
    public Highscore? highscore;
    public SaveLoadManager? saveLoadManagerScript;
    public GameData? currentGameData;
    public SceneObject? laser;
    public Label? gotDamage;

    private readonly List<SoundSource> cameraSounds = new();
    private SoundSource? hitSound;
    private SoundSource? pickupSound;
    private CameraController? cameraController;

    // Set when the death steps run; the wreck takes no further contacts, so they never run twice.
    private bool isDead;

    // The hit flash's rise going on, so that the fatal hit's flash can fall when it ends.
    private Tween flashRise;

    public bool IsDead => isDead;

    // In the start step, after the save manager's, so the record read from the file decides the full life.
    protected override void OnStart()
    {
        healthbarLogic = healthBar?.Get<Bar>();
        playerController = Object.Get<PlayerController>();
        hitSound = Object.Get<SoundSource>();

        var hub = World.FindWithTag(Tags.GameController);
        gameControllerScript = hub?.Get<GameController>();
        highscore = hub?.Get<Highscore>();
        pickupSound = hub?.Get<SoundSource>();

        cameraObject = World.FindWithTag(Tags.MainCamera);
        cameraController = cameraObject?.Get<CameraController>();
        cameraSounds.Clear();
        cameraObject?.GetAll(cameraSounds);

        saveLoadManagerScript = World.Find(ObjectNames.SaveLoadManager)?.Get<SaveLoadManager>();
        currentGameData = saveLoadManagerScript?.getGameData();

        int fullLife = currentGameData is { is200Live: true } ? DoubleLife : NormalLife;
        if (healthbarLogic is not null)
        {
            healthbarLogic.Maximum = fullLife;
            healthbarLogic.Value = fullLife;
        }
        playerController?.setPlayerLife(fullLife);
    }

    protected override void OnContactEnter(Collider other)
    {
        if (isDead)
            return;
        var obj = other.Object;
        string tag = obj.Tag;

        int damage = EnterDamage(tag);
        if (damage == 0)
            Collect(obj, tag);
        else
            Hit(obj, tag, LevelWon() ? 0 : damage);

        damageThunder?.SetActive(Life() <= DamageEffectLife);
        if (Life() == 0)
        {
            isDead = true;
            StartGameOver();
        }
    }

    protected override void OnContactStay(Collider other)
    {
        if (isDead)
            return;
        int steps, damage;
        switch (other.Object.Tag)
        {
            case Tags.Laser1:
            case Tags.Boss2Laser:
            case Tags.Flamethrower:
                steps = BeamSteps;
                damage = BeamDamage;
                break;
            case Tags.BoltTesla:
                steps = TeslaSteps;
                damage = TeslaDamage;
                break;
            default:
                return;
        }

        // One counter for every beam; at least, not only equal, so a count carried over from a
        // beam with a longer step never leaves the others harmless.
        damageCounter++;
        if (damageCounter >= steps)
        {
            if (!ShieldUp())
            {
                // Once the level is won a beam still counts and sounds, but it costs nothing.
                if (!LevelWon())
                {
                    playerController?.addDamage(damage);
                    FadeOut();
                }
            }
            else
            {
                CopyShieldHit(Object.Position, pooled: false);
            }
            hitSound?.Play();
            damageCounter = 0;
        }
        ShowLife();

        if (Life() == 0)
        {
            isDead = true;
            StartGameOver();
            BlowUp();
        }
    }

    /// <summary>The hit flash rises; it falls again half a second later.</summary>
    public void FadeOut()
    {
        if (gotDamage is null || gotDamage.IsDestroyed)
            return;
        gotDamage.Object.SetActive(true);
        flashRise = World.Tweens.FadeTo(gotDamage, 1f, FlashSeconds);
        CallLater(nameof(FadeIn), FlashSeconds);
    }

    public void FadeIn()
    {
        if (gotDamage is null || gotDamage.IsDestroyed)
            return;
        World.Tweens.FadeTo(gotDamage, 0f, FlashSeconds);
    }

    private void FallAfterRise()
    {
        if (!flashRise.IsPlaying)
        {
            FadeIn();
            return;
        }
        var flash = gotDamage;
        var tweens = World.Tweens;
        flashRise.OnComplete(() =>
        {
            if (flash is not null && !flash.IsDestroyed)
                tweens.FadeTo(flash, 0f, FlashSeconds);
        });
    }

    private static int EnterDamage(string tag) => tag switch
    {
        Tags.BoltGatling or Tags.BoltHelicopter or Tags.BoltDestroyer => 6,
        Tags.BoltGauss => 10,
        Tags.Swarm => 15,
        Tags.BoltLila or Tags.BoltMech or Tags.BoltLila2 => 9,
        Tags.Enemy => 5,
        _ => 0,
    };

    private void Hit(SceneObject other, string tag, int damage)
    {
        bool rammed = tag == Tags.Enemy;
        if (!ShieldUp())
        {
            // Once the level is won a shot still goes the way of its row, but it costs nothing.
            if (damage > 0)
            {
                playerController?.addDamage(damage);
                ShowLife();
                FadeOut();
            }
        }
        else
        {
            CopyShieldHit(other.Position, pooled: rammed);
        }
        hitSound?.Play();

        if (Life() == 0)
            BlowUp();

        if (rammed)
        {
            enemyShipScript = other.Get<DestroyByContactEnemyShip>();
            World.Destroy(other);
            // Destruction waits for the end of the frame, so the explosion shows where the rammer was.
            if (enemyShipScript.Exists())
                enemyShipScript.startEnemyExplode();
        }
        else
        {
            World.Destroy(other);
        }
    }

    private void Collect(SceneObject pickup, string tag)
    {
        switch (tag)
        {
            case Tags.LaserItem:
            case Tags.ShieldItem:
            case Tags.SuperShotItem:
            case Tags.SuperBombItem:
            case Tags.Coin:
            case Tags.Heart:
                break;
            default:
                return;
        }
        World.Pool.Return(pickup);
        pickupSound?.Play();

        switch (tag)
        {
            case Tags.LaserItem:
                gameControllerScript?.increaseSuperWeaponCounter(GameController.Laser, 1);
                break;
            case Tags.ShieldItem:
                gameControllerScript?.increaseSuperWeaponCounter(GameController.Shield, 1);
                break;
            case Tags.SuperShotItem:
                gameControllerScript?.increaseSuperWeaponCounter(GameController.SuperShot, 1);
                break;
            case Tags.SuperBombItem:
                gameControllerScript?.increaseSuperWeaponCounter(GameController.SuperBomb, 1);
                break;
            case Tags.Coin:
                highscore?.increaseCoin(CoinsPerPickup);
                break;
            case Tags.Heart:
                if (playerController is not null)
                {
                    playerController.setPlayerLife(playerController.getPlayerLife() + HeartLife);
                    ShowLife();
                }
                break;
        }
    }

    // A boss weapon still firing during the fly-away must not cost the won level.
    private bool LevelWon() => gameControllerScript.Exists() && gameControllerScript.IsLevelFinished;

    // The shield super weapon is active only while it lasts.
    private bool ShieldUp() => World.FindWithTag(Tags.Shield) is not null;

    private void CopyShieldHit(System.Numerics.Vector3 at, bool pooled)
    {
        if (!shieldHit.Exists())
            return;
        if (pooled)
            World.Pool.Spawn(shieldHit, at, shieldHit.Rotation);
        else
            World.Spawn(shieldHit, at, shieldHit.Rotation);
    }

    private int Life() => playerController.Exists() ? playerController.getPlayerLife() : 0;

    private void ShowLife()
    {
        if (healthbarLogic is not null)
            healthbarLogic.Value = Life();
    }

    private void BlowUp()
    {
        laser?.SetActive(false);
        if (explosion.Exists())
            World.Spawn(explosion, Object.Position, explosion.Rotation);
        World.Destroy(Object);
    }

    private void StartGameOver()
    {
        laser?.SetActive(false);
        // The flash's own fall was to be called on the ship, which goes now: it follows the rise.
        FallAfterRise();
        if (cameraController.Exists())
            cameraController.stopCameraMoving();
        // The level controller owns the delayed call, so it outlives the ship. An open picker
        // closes first, or its slow motion would stretch the game over.
        if (gameControllerScript.Exists())
        {
            gameControllerScript.ClosePicker();
            gameControllerScript.CallLater(nameof(GameController.showGameOver), GameOverDelay);
        }
        if (cameraSounds.Count > 0)
            cameraSounds[0].Stop();
        if (cameraSounds.Count > 2)
            cameraSounds[2].PlayDelayed(GameOverMusicDelay);
    }
}
