namespace Engine;

/// <summary>Where one layer of a controller stands: its state and the time spent in it.</summary>
internal sealed class LayerPlayback
{
    public GraphState State = null!;

    /// <summary>Seconds of game time since the state was entered.</summary>
    public double Time;

    /// <summary>Seconds into the current pass of a looping state; the state's time otherwise.</summary>
    public double PassTime;

    /// <summary>The state's time-0 events are still to fire.</summary>
    public bool EntryPending;

    /// <summary>Counts entries, so events that change the state mid-pass stop the old state's events.</summary>
    public int Entries;

    public void Enter(GraphState state)
    {
        State = state;
        Time = 0;
        PassTime = 0;
        EntryPending = true;
        Entries++;
    }
}
