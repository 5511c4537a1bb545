using Engine;

namespace Game.Enemies;

/// <summary>
/// A mech's step sounds: each foot sounds once as it comes down to its low height and is armed
/// again only when it has been lifted above its high height, so a foot resting low stays quiet.
/// The feet share the one sound source of this object.
/// </summary>
public class FootManager : Behavior
{
    public const float LeftRaisedAbove = 2.0f;
    public const float LeftDownAt = 0.5f;
    public const float RightRaisedAbove = 1.9f;
    public const float RightDownAt = 0.34f;

    public SceneObject? footLeft;
    public SceneObject? footRight;
    public bool leftIsUp;
    public bool rightIsUp;

    private SoundSource? stepSound;

    protected override void OnCreate() => stepSound = Object.Get<SoundSource>();

    protected override void OnFrame()
    {
        bool hasLeft = footLeft.Exists(), hasRight = footRight.Exists();
        float left = hasLeft ? footLeft!.Position.Y : 0f;
        float right = hasRight ? footRight!.Position.Y : 0f;
        if (hasLeft && left > LeftRaisedAbove)
            leftIsUp = false;
        if (hasRight && right > RightRaisedAbove)
            rightIsUp = false;
        if (hasLeft && left <= LeftDownAt && !leftIsUp)
        {
            Step();
            leftIsUp = true;
        }
        if (hasRight && right <= RightDownAt && !rightIsUp)
        {
            Step();
            rightIsUp = true;
        }
    }

    private void Step()
    {
        if (stepSound.Exists())
            stepSound.Play();
    }
}
