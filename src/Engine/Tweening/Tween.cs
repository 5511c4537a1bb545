namespace Engine;

/// <summary>
/// A handle to a running tween. It stays valid after the tween ends: a finished, killed or
/// replaced tween reads as not playing and ignores further calls. The default handle refers to nothing.
/// </summary>
public readonly struct Tween
{
    private readonly TweenState? state;
    private readonly int version;

    internal Tween(TweenState state)
    {
        this.state = state;
        version = state.Version;
    }

    /// <summary>From its start (during the start delay too) until it finishes or is killed.</summary>
    public bool IsPlaying => Current is { IsPlaying: true };

    private TweenState? Current => state is not null && state.Version == version && state.Alive ? state : null;

    /// <summary>Seconds of game time before the tween begins; its start value is read when it begins.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Current is { } s)
            s.Delay = float.IsNaN(seconds) ? 0 : Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays the tween count times in all (-1: forever); a yoyo cycle runs backward.</summary>
    public Tween SetLoops(int count, LoopType type)
    {
        if (Current is { } s)
        {
            s.Loops = count < 0 ? -1 : Math.Max(1, count);
            s.LoopType = type;
        }
        return this;
    }

    /// <summary>Called once when the tween has played to its end; not when it is killed or replaced.</summary>
    public Tween OnComplete(Action action)
    {
        if (Current is { } s)
            s.Completed = action;
        return this;
    }

    /// <summary>Stops the tween where it is, without completing it.</summary>
    public void Kill()
    {
        if (Current is { } s)
            s.Alive = false;
    }
}
