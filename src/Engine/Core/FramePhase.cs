namespace Engine;

/// <summary>The phases of one frame, in the order <see cref="World.Step"/> runs them.</summary>
public enum FramePhase
{
    Idle,
    Start,
    Physics,
    Frame,
    Scheduled,
    Adverts,
    AfterFrame,
    Gui,
    EndOfFrame,
}
