using Engine;

namespace Game.Enemies;

/// <summary>
/// Feeds a mech's animation controller with the wanted animation and mirrors the state it plays
/// back into <see cref="CurrentAnimation"/>. A hit state latches <see cref="hit"/>, and a death
/// state ends <see cref="IsAlive"/> only when that death was the one asked for.
/// </summary>
public class AssaultMechAnimator : Behavior
{
    public const string CurrentAnimationParameter = "CurrentAnimation";
    public const string IsAliveParameter = "IsAlive";
    public const string HitParameter = "Hit";

    public bool IsAlive = true;
    public AssaultMechAnimations CurrentAnimation = AssaultMechAnimations.Idle;
    public AssaultMechAnimations DesiredAnimation = AssaultMechAnimations.Idle;
    public AnimationController? MechAnimator;
    public bool hit;

    private bool reportedNoController;

    /// <summary>Bound in the scenes to animation and tween events, with the number of the wanted animation.</summary>
    public void startAnimation(int animationNumber)
    {
        if (animationNumber < (int)AssaultMechAnimations.Idle || animationNumber > (int)AssaultMechAnimations.Attack)
        {
            Log.Warning($"AssaultMechAnimator of \"{Object.Name}\": there is no animation {animationNumber}; it goes on with {DesiredAnimation}.");
            return;
        }
        DesiredAnimation = (AssaultMechAnimations)animationNumber;
    }

    protected override void OnFrame()
    {
        if (!MechAnimator.Exists())
        {
            if (!reportedNoController)
            {
                reportedNoController = true;
                Log.Warning($"AssaultMechAnimator of \"{Object.Name}\" has no animation controller to feed.");
            }
            return;
        }
        MechAnimator.SetInt(CurrentAnimationParameter, (int)DesiredAnimation);
        MirrorState(MechAnimator.CurrentStateName);
        MechAnimator.SetBool(IsAliveParameter, IsAlive);
        MechAnimator.SetBool(HitParameter, hit);
    }

    private void MirrorState(string state)
    {
        // The attack has no state of its own to match: it is asked for, never mirrored.
        switch (state)
        {
            case "Idle": CurrentAnimation = AssaultMechAnimations.Idle; break;
            case "Walk": CurrentAnimation = AssaultMechAnimations.Walk; break;
            case "WalkBackward": CurrentAnimation = AssaultMechAnimations.WalkBackward; break;
            case "StrafeRight": CurrentAnimation = AssaultMechAnimations.StrafeRight; break;
            case "StrafeLeft": CurrentAnimation = AssaultMechAnimations.StrafeLeft; break;
            case "TurnLeft": CurrentAnimation = AssaultMechAnimations.TurnLeft; break;
            case "TurnRight": CurrentAnimation = AssaultMechAnimations.TurnRight; break;
            case "HitFromFront":
                CurrentAnimation = AssaultMechAnimations.HitFromFront;
                hit = true;
                break;
            case "HitFromBack":
                CurrentAnimation = AssaultMechAnimations.HitFromBack;
                hit = true;
                break;
            case "DieBackward":
                CurrentAnimation = AssaultMechAnimations.DieBackward;
                if (DesiredAnimation == AssaultMechAnimations.DieBackward)
                    IsAlive = false;
                break;
            case "DieForward":
                CurrentAnimation = AssaultMechAnimations.DieForward;
                if (DesiredAnimation == AssaultMechAnimations.DieForward)
                    IsAlive = false;
                break;
            case "Jump": CurrentAnimation = AssaultMechAnimations.Jump; break;
        }
    }
}
