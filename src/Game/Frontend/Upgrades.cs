using Engine;

namespace Game.Frontend;

/// <summary>
/// The six upgrade bars of the upgrade window, each showing one weapon's upgrade level in tenths;
/// a purchase moves its bar on by one tenth.
/// </summary>
public class Upgrades : Behavior
{
    public const int WingCannonBar = 0;
    public const int MainCannonBar = 1;
    public const int ShieldBar = 2;
    public const int LaserBar = 3;
    public const int MegaBombBar = 4;
    public const int PhotonShotBar = 5;

    /// <summary>The top upgrade level, which fills its bar.</summary>
    public const int MaxLevel = 10;

    /// <summary>One upgrade level, as a share of the bar.</summary>
    public const float Step = 0.1f;

    public List<ProgressBar> upgradesProgress = new();

    public void AddWingCannon() => ProgressBarChange(WingCannonBar, true);
    public void AddMainCannon() => ProgressBarChange(MainCannonBar, true);
    public void AddShield() => ProgressBarChange(ShieldBar, true);
    public void AddLaser() => ProgressBarChange(LaserBar, true);
    public void AddMegaBomb() => ProgressBarChange(MegaBombBar, true);
    public void AddPhotonShot() => ProgressBarChange(PhotonShotBar, true);

    public void ReduceWingCannon() => ProgressBarChange(WingCannonBar, false);
    public void ReduceMainCannon() => ProgressBarChange(MainCannonBar, false);
    public void ReduceShield() => ProgressBarChange(ShieldBar, false);
    public void ReduceLaser() => ProgressBarChange(LaserBar, false);
    public void ReduceMegaBomb() => ProgressBarChange(MegaBombBar, false);
    public void ReducePhotonShot() => ProgressBarChange(PhotonShotBar, false);

    /// <summary>One tenth more or less on the bar; the bar keeps itself within [0, 1].</summary>
    public void ProgressBarChange(int progressBarID, bool isAdd)
    {
        var bar = BarAt(progressBarID);
        if (bar is null)
        {
            Log.Error($"Upgrades on \"{Object.Name}\" has no upgrade bar {progressBarID}.");
            return;
        }
        // In single precision, as the bars were filled: nine steps from 0.1 end on exactly 1.
        bar.Value = bar.Value + (isAdd ? Step : -Step);
    }

    /// <summary>The bar at this index, or null when there is none there.</summary>
    public ProgressBar? BarAt(int progressBarID)
    {
        if (progressBarID < 0 || progressBarID >= upgradesProgress.Count)
            return null;
        var bar = upgradesProgress[progressBarID];
        return bar is null || bar.IsDestroyed ? null : bar;
    }
}
