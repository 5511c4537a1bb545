using Engine;

namespace Game.Enemies;

/// <summary>
/// The first boss's encounter: the warning at camera position 850; after it the entry along the
/// boss's path, the forward flight, and from z 900 the zig-zag; once its three destroyer turrets
/// are down, the turn, with the missiles' homing switched on.
/// </summary>
/// <remarks>
/// The fight start brings the ship's fire and the picker back, as the other bosses' starts do;
/// without it the boss could never be hurt. Once the turn has begun the boss flies on as it was:
/// neither the forward flight nor the zig-zag is started again, so a boss that turns during its
/// entry does not fly back past the camera.
/// </remarks>
public class Boss1Controller : BossController
{
    public const int WarningAt = 850;

    /// <summary>The zig-zag begins at this z, once the boss flies level.</summary>
    public const float ZigZagFromZ = 900f;

    public const float ZigZagPeriod = 0.5f;

    public Boss1Mover? bossMoverScript;
    public TweenPath? bossPath;
    public TweenAnimation? bossAnimation;
    public bool startMoving;
    public SceneObject? destroyerLeft;
    public SceneObject? destroyerRight;
    public SceneObject? destroyerCenter;
    public SceneObject? rocket1;
    public SceneObject? rocket2;
    public SceneObject? rocket3;
    public SceneObject? rocket4;

    private SceneObject? boss;

    protected override int WarningPosition => WarningAt;

    protected override void OnStart()
    {
        base.OnStart();
        bossMoverScript = World.Find(ObjectNames.Boss1)?.Get<Boss1Mover>();
        boss = World.FindWithTag(Tags.Boss1);
        bossPath = boss?.Get<TweenPath>();
        bossAnimation = boss?.Get<TweenAnimation>();
    }

    protected override void OnFrame()
    {
        // Gone with the boss at its death: nothing is left to steer.
        var mover = bossMoverScript.Exists() ? bossMoverScript : null;

        if (mover is not null && DestroyersDown())
        {
            mover.CancelCalls(nameof(Boss1Mover.startMoving));
            mover.turn180Degree();
            MissileHoming.SwitchOn(rocket1);
            MissileHoming.SwitchOn(rocket2);
            MissileHoming.SwitchOn(rocket3);
            MissileHoming.SwitchOn(rocket4);
        }

        Warn();

        if (!WarningEnded())
            return;
        BeginFight();
        if (mover is not null && boss.Exists())
        {
            bossPath?.Play();
            bossAnimation?.Play();
            bool turning = mover.is180Rotated;
            var game = gameControllerScript;
            if (!turning && game.Exists() && game.getFlag())
                mover.startMovingForward();
            // Level: no bank in the rotation quaternion's z.
            if (!turning && !startMoving && game.Exists() && boss.Rotation.Z == 0f && boss.Position.Z >= ZigZagFromZ)
            {
                game.setFlag(false);
                mover.CallRepeating(nameof(Boss1Mover.startMoving), 0f, ZigZagPeriod);
                startMoving = true;
            }
        }
        PlayBossMusic();
    }

    /// <summary>All three destroyers still there and all switched off; one taken out of the scene holds the turn back.</summary>
    private bool DestroyersDown() =>
        IsThereAndOff(destroyerLeft) && IsThereAndOff(destroyerRight) && IsThereAndOff(destroyerCenter);
}
