using Engine;

namespace Game.Level.Effects;

/// <summary>A collider that wakes a while after its object's unfolding animation has begun, once the part has opened out.</summary>
public class AnimationFinished : Behavior
{
    public const string UnfoldState = "Unfold";

    private const float WakeDelay = 4f;

    public Collider? collider;

    private AnimationController? animator;

    protected override void OnCreate()
    {
        animator = Object.Get<AnimationController>();
        if (animator is null)
            Log.Warning($"AnimationFinished on \"{Object.Name}\" has no animation controller to watch; its collider stays as it is.");
    }

    protected override void OnFrame()
    {
        // One call at a time: a long stay in the state would otherwise pile up a call a frame.
        if (animator.Exists() && animator.IsInState(UnfoldState) && !IsCallPending(nameof(activateCollider)))
            CallLater(nameof(activateCollider), WakeDelay);
    }

    public void activateCollider()
    {
        if (collider.Exists())
            collider.Enabled = true;
    }
}
