/*
 * On start, draws one index from the world's random source and writes that entry of a fixed list
 * into a label; nothing here changes the text afterwards.
 */
using Engine;

namespace Game.Frontend;

/// <summary>Shows one tip, drawn at random, when it starts.</summary>
public class TipsManager : Behavior
{
    /// <summary>
    /// The draw's range follows this list's count, so tips can be added or removed here alone.
    /// </summary>
    public static readonly IReadOnlyList<string> Tips =
    [
        "Replay previous stages to get all achievements.",
        "Superweapons help you to destroy enemy forces.",
        "If there are too many bullets flying into your direction, use an Energy Shield.",
        "Collect Coins and buy upgrades.",
        "Use a Megabomb when many enemies attack you.",
        "Photon Shots are effective against heavy enemy forces.",
        "Do not crash into enemies! Keep Your Distance and Destroy them as fast as possible.",
        "Collect hearts to refill your healthbar.",
    ];

    public Label? tipsLabel;

    protected override void OnStart()
    {
        // Drawn before the label check, so World.Random is used even when no label exists.
        int k = World.Random.Range(0, Tips.Count);
        if (tipsLabel.Exists())
            tipsLabel.Text = Tips[k];
    }
}
