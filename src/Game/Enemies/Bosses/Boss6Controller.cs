using System.Numerics;
using Engine;

namespace Game.Enemies;

/// <summary>
/// The sixth boss's encounter: the warning at camera position 605; after it the boss flies its
/// path at height 14 and plays its first stage's tweens; the second stage's when its destroyer
/// cannons and side ships are gone, the third's when its rockets and centre ship are gone, in
/// either order. Its laser fires in a timed cycle that the scene starts by name.
/// </summary>
/// <remarks>
/// Its fight start brings the ship's fire and the picker back, as the other bosses' starts do:
/// without them the boss could not be hurt. The height is set in the frame step and again after
/// the tweens have moved the boss, so that no path takes it off that height.
/// </remarks>
public class Boss6Controller : TimedWeaponBoss
{
    public const int WarningAt = 605;

    public const float Height = 14f;

    public const string ActivateLaser = "activateLaser";

    public const string FirstStageTween = "10";
    public const string SecondStageTween = "11";
    public const string ThirdStageTween = "12";

    public SceneObject? cannonDestroyerLeft;
    public SceneObject? cannonDestroyerRight;
    public SceneObject? cannonDestroyerCenter;
    public SceneObject? superShipRight;
    public SceneObject? superShipLeft;
    public SceneObject? rocketLeft;
    public SceneObject? rocketRight;
    public SceneObject? superShipCenter;
    public SceneObject? loadingLaser;
    public SceneObject? laserBeam;
    public bool phase2Started;
    public bool phase3Started;

    private TweenPath? path;

    public Boss6Controller() => KeepWeaponCycle(ActivateLaser, () => loadingLaser, () => laserBeam, 2f, 6f, 3f);

    protected override int WarningPosition => WarningAt;

    protected override void OnStart()
    {
        base.OnStart();
        path = Object.Get<TweenPath>();
    }

    protected override void OnFrame()
    {
        HoldHeight();

        if (!phase3Started && IsOff(rocketLeft) && IsOff(rocketRight) && IsOff(superShipCenter))
        {
            phase3Started = true;
            BossTweens.PlayById(Object, ThirdStageTween);
        }
        if (!phase2Started && IsOff(cannonDestroyerLeft) && IsOff(cannonDestroyerRight) && IsOff(cannonDestroyerCenter)
            && IsOff(superShipRight) && IsOff(superShipLeft))
        {
            phase2Started = true;
            BossTweens.PlayById(Object, SecondStageTween);
        }

        Warn();

        if (BeginShooting())
        {
            if (path.Exists())
                path.Play();
            BossTweens.PlayById(Object, FirstStageTween);
        }
    }

    protected override void OnAfterFrame() => HoldHeight();

    private void HoldHeight()
    {
        var position = Object.Position;
        if (position.Y != Height)
            Object.Position = new Vector3(position.X, Height, position.Z);
    }

    public void startLaserBeam() => StartRoutine(ActivateLaser);
}
