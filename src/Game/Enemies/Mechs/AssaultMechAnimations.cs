namespace Game.Enemies;

/// <summary>The animations a mech can be asked for; the scenes pass them by number.</summary>
public enum AssaultMechAnimations
{
    Idle = 0,
    Walk = 1,
    WalkBackward = 2,
    StrafeRight = 3,
    StrafeLeft = 4,
    TurnLeft = 5,
    TurnRight = 6,
    HitFromFront = 7,
    HitFromBack = 8,
    DieBackward = 9,
    DieForward = 10,
    Jump = 11,
    Attack = 12,
}
