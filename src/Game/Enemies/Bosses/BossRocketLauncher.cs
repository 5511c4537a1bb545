using Engine;

namespace Game.Enemies;

/// <summary>
/// The first boss's four missiles: from the boss's turn on, each leaves at its own second after
/// it, its homing started and its smoke trail lit.
/// </summary>
/// <remarks>
/// A release holds for every frame of the second around its time, and each such frame starts the
/// missile's homing afresh, so it steers until its homing time after the last frame of that second.
/// A missile that has already hit the ship is gone and is passed over.
/// </remarks>
public class BossRocketLauncher : Behavior
{
    public SceneObject? boss1;
    public SceneObject? bossMissile1;
    public SceneObject? bossMissile2;
    public SceneObject? bossMissile3;
    public SceneObject? bossMissile4;
    public float rocket1ShotTime = 7f;
    public float rocket2ShotTime = 14f;
    public float rocket3ShotTime = 21f;
    public float rocket4ShotTime = 28f;
    public float usageTime1;
    public float usageTime2;
    public float usageTime3;
    public float usageTime4;
    public SceneObject? rocketSmoke1;
    public SceneObject? rocketSmoke2;
    public SceneObject? rocketSmoke3;
    public SceneObject? rocketSmoke4;
    public bool isCountingTime;

    protected override void OnStart() => boss1 = World.FindWithTag(Tags.Boss1);

    protected override void OnFrame()
    {
        if (!boss1.Exists() || !Boss1Mover.HasTurned(boss1.Rotation))
            return;
        float now = Time.Time;
        if (!isCountingTime)
        {
            isCountingTime = true;
            usageTime1 = now + rocket1ShotTime;
            usageTime2 = now + rocket2ShotTime;
            usageTime3 = now + rocket3ShotTime;
            usageTime4 = now + rocket4ShotTime;
        }
        int second = MathX.RoundHalfEven(now);
        Release(second, usageTime1, bossMissile1, rocketSmoke1);
        Release(second, usageTime2, bossMissile2, rocketSmoke2);
        Release(second, usageTime3, bossMissile3, rocketSmoke3);
        Release(second, usageTime4, bossMissile4, rocketSmoke4);
    }

    private static void Release(int second, float usageTime, SceneObject? missile, SceneObject? smoke)
    {
        if (second != MathX.RoundHalfEven(usageTime) || !missile.Exists())
            return;
        var body = missile.Get<RigidBody>();
        if (body is not null)
            body.IsKinematic = false;
        MissileHoming.Restart(missile);
        smoke?.SetActive(true);
    }
}
