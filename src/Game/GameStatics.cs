using Game.Data;

namespace Game;

/// <summary>Static state that lives for the whole run; tests put it back as a new process has it.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        LiveTimeManager.ResetStatics();
    }
}
