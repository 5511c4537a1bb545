namespace Engine;

/// <summary>
/// The timing of one tween: start delay, duration, loops, easing and completion. What it drives
/// is up to the derived class (a pose property now; paths and prepared components later).
/// Pooled by the tween service; handles carry the version they were made with.
/// </summary>
internal abstract class TweenState
{
    // Two frame steps can differ by rounding only; treat times this close as equal.
    private const double Epsilon = 1e-6;

    public int Version;
    public SceneObject? Target;
    public double Duration;
    public double Delay;
    public double Elapsed;
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease;
    public Action? Completed;

    /// <summary>Listed and not killed.</summary>
    public bool Alive;

    /// <summary>In the service's list, dead or alive: the list holds a state once, and drops it only in its pass.</summary>
    public bool Listed;

    /// <summary>Counted in the room the service keeps in its list; a retired one leaves the count once it leaves the list.</summary>
    public bool Counted;
    public bool Retired;

    /// <summary>Played to its end; a kept tween can be restarted.</summary>
    public bool Finished;

    /// <summary>Shortcut tweens end their life when they finish; prepared ones are kept to be replayed.</summary>
    public bool AutoKill = true;

    /// <summary>The frame in which the tween was restarted; it holds its start through that frame.</summary>
    public long HoldFrame = -1;

    protected bool Captured;

    public bool IsPlaying => Alive && !Finished;

    /// <summary>Reads the start value from the target, when the start delay has passed.</summary>
    protected abstract void Capture();

    /// <summary>Sets the target at eased progress p (0 the start, 1 the end).</summary>
    protected abstract void Apply(float p);

    /// <summary>Moves the tween on by dt seconds; true when it finished in this step.</summary>
    public bool Advance(double dt)
    {
        Elapsed += dt;
        double t = Elapsed - Delay;
        if (t < -Epsilon)
            return false;
        if (!Captured)
        {
            Capture();
            Captured = true;
        }
        double total = Loops < 0 ? double.PositiveInfinity : Math.Max(1, Loops) * Duration;
        if (Duration <= 0 || t >= total - Epsilon)
        {
            bool backAtStart = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
            Apply(backAtStart ? 0f : 1f);
            Finished = true;
            if (AutoKill)
                Alive = false;
            return true;
        }
        t = Math.Max(0, t);
        double cycle = Math.Floor(t / Duration);
        float local = (float)((t - cycle * Duration) / Duration);
        bool backward = LoopType == LoopType.Yoyo && ((long)cycle & 1) == 1;
        Apply(Easing.Evaluate(Ease, backward ? 1f - local : local));
        return false;
    }

    /// <summary>Back to its beginning, start delay included; a tween that has begun shows its start again.</summary>
    public void Restart(long frame)
    {
        Elapsed = 0;
        Finished = false;
        HoldFrame = frame;
        if (Captured)
            Apply(0f);
    }

    public virtual void Reset()
    {
        Version++;
        Target = null;
        Duration = 0;
        Delay = 0;
        Elapsed = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Linear;
        Completed = null;
        Alive = false;
        Finished = false;
        AutoKill = true;
        HoldFrame = -1;
        Captured = false;
    }
}
