namespace Game.Enemies;

/// <summary>The values boss 2 writes to its mech's animation parameter "AnimationControl".</summary>
public enum MyAnimationControlTypes
{
    Idle = 0,
    Walk = 1,
    WalkBackward = 2,
    JumpForward = 3,
    TurnRight = 4,
    TurnLeft = 5,
    EnterAttackMode = 6,
    AttackMode = 7,
    ExitAttackMode = 8,
    Death = 9,
    RunForward = 10,
}
