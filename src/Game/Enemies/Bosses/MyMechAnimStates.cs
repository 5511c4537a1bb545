namespace Game.Enemies;

/// <summary>
/// The mech's animation states as boss 2 recognises them. One more than the control values:
/// <see cref="Unknown"/> comes first, so the same names stand one higher here.
/// </summary>
public enum MyMechAnimStates
{
    Unknown = 0,
    Idle = 1,
    WalkForward = 2,
    WalkBackward = 3,
    JumpForward = 4,
    TurnRight = 5,
    TurnLeft = 6,
    EnterAttackMode = 7,
    AttackMode = 8,
    ExitAttackMode = 9,
    Death = 10,
    RunForward = 11,
}
