namespace Engine;

/// <summary>
/// Particles kept as state: how many live and when each dies, not where they fly. A playing
/// system runs in cycles of <see cref="Duration"/>: each cycle begins with a burst and emits at its
/// rate while it lasts; a looping system begins the next cycle when one ends, any other then stops
/// emitting. <see cref="Emit"/> adds particles at once, playing or not. A played system has
/// finished once it emits no more and its last particle has died: its finished callbacks run and
/// <see cref="WhenFinished"/> acts on its object, so an explosion ends by itself.
/// The world advances every system once per frame, after the animation controllers, in scaled game
/// time; a switched-off object holds its system where it is, and one that plays on creation starts
/// afresh when its object is switched on again or handed out by the pool. Counts are exact: the part
/// of a particle that a frame's rate leaves over is carried to the next frame. The world's random
/// source is drawn from only for a <see cref="LifetimeSpread"/> above 0.
/// </summary>
public sealed class ParticleSystem : Component, IPoolable
{
    // Times this close count as equal: frame steps add up with rounding.
    private const double Epsilon = 1e-6;

    // A very short looping cycle in a long frame begins this many cycles at most.
    private const int MaxCyclesPerFrame = 64;

    private readonly CallbackList finished = new();
    private float duration = 5f;
    private float rate = 10f;
    private int burst;
    private float lifetime = 1f;
    private float spread;
    private int maxParticles = 100;

    // The system's own clock: the game time it has run while its object was on.
    private double clock;
    private long advancedFrame = -1;

    // When each living particle dies, on that clock, in the order they were born.
    private double[] deaths = Array.Empty<double>();
    private int count;

    // No living particle dies before this, so most frames need not look at them.
    private double firstDeath = double.PositiveInfinity;

    private bool begun;
    private bool asleep;
    private bool playing;
    private bool stopping;
    private double cycleStart;
    private double emittedUpTo;
    private double carry;

    /// <summary>Plays when its object is first switched on, again whenever it is switched on anew, and at every hand-out from the pool.</summary>
    public bool PlayOnCreate { get; set; } = true;

    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one cycle.</summary>
    public float Duration
    {
        get => duration;
        set => duration = Checked(value, duration, nameof(Duration));
    }

    /// <summary>Particles per second while a cycle runs.</summary>
    public float RateOverTime
    {
        get => rate;
        set => rate = Checked(value, rate, nameof(RateOverTime));
    }

    /// <summary>Particles emitted at the start of each cycle.</summary>
    public int BurstCount
    {
        get => burst;
        set => burst = Checked(value, burst, nameof(BurstCount));
    }

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime
    {
        get => lifetime;
        set => lifetime = Checked(value, lifetime, nameof(Lifetime));
    }

    /// <summary>
    /// 0 to 1: each particle's life is drawn from the world's random source between
    /// <see cref="Lifetime"/> × (1 − spread) and <see cref="Lifetime"/>. At 0 nothing is drawn.
    /// </summary>
    public float LifetimeSpread
    {
        get => spread;
        set
        {
            if (value is >= 0f and <= 1f)
                spread = value;
            else
                Refuse(nameof(LifetimeSpread), value, "0 to 1");
        }
    }

    /// <summary>Living particles at most; emissions beyond it are dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Checked(value, maxParticles, nameof(MaxParticles));
    }

    /// <summary>Off, a cycle emits neither its rate nor its bursts; <see cref="Emit"/> still works.</summary>
    public bool EmissionEnabled { get; set; } = true;

    public FinishAction WhenFinished { get; set; }

    /// <summary>Runs when a played system has finished, before <see cref="WhenFinished"/> acts.</summary>
    public event Action? Finished
    {
        add => finished.Add(value);
        remove => finished.Remove(value);
    }

    public int ParticleCount => count;

    /// <summary>From a play until the system has finished or is cleared after a stop.</summary>
    public bool IsPlaying => playing;

    /// <summary>A cycle runs and the emission is on.</summary>
    public bool IsEmitting => InCycle && EmissionEnabled;

    /// <summary>Particles are left or more will come.</summary>
    public bool IsAlive => count > 0 || IsEmitting;

    private bool InCycle => playing && !stopping && (Looping || clock < cycleStart + duration - Epsilon);

    /// <summary>Starts a cycle with its burst; a system that plays and has not been stopped goes on as it is.</summary>
    public void Play()
    {
        if (IsDestroyed || (playing && !stopping))
            return;
        begun = true;
        playing = true;
        stopping = false;
        cycleStart = BirthTime();
        emittedUpTo = cycleStart;
        carry = 0;
        if (EmissionEnabled)
            EmitAt(burst, cycleStart);
    }

    /// <summary>Stops emitting; the particles left live out their lives, and then the system has finished.</summary>
    public void Stop()
    {
        if (playing)
            stopping = true;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Adds this many particles now, playing or not, up to <see cref="MaxParticles"/>.</summary>
    public void Emit(int particles)
    {
        if (particles < 0)
        {
            Refuse(nameof(Emit), particles, "0 or more particles");
            return;
        }
        EmitAt(particles, BirthTime());
    }

    void IPoolable.OnSpawned() => Restart();

    internal override void OnRegistered() => World.Particles.Add(this);

    internal override void OnRemoved() => World.Particles.NoteRemoved();

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var s = (ParticleSystem)copy;
        s.PlayOnCreate = PlayOnCreate;
        s.Looping = Looping;
        s.duration = duration;
        s.rate = rate;
        s.burst = burst;
        s.lifetime = lifetime;
        s.spread = spread;
        s.maxParticles = maxParticles;
        s.EmissionEnabled = EmissionEnabled;
        s.WhenFinished = WhenFinished;
        // Made with the copy, so a copy that first plays in a later frame makes nothing then.
        s.Reserve();
    }

    /// <summary>Its object was off when the world passed over it.</summary>
    internal void Sleep() => asleep = begun;

    internal void Advance(float dt)
    {
        if (dt > 0f)
            clock += dt;
        advancedFrame = World.Time.FrameCount;
        if (!begun)
        {
            begun = true;
            Reserve();
            if (PlayOnCreate)
                Play();
        }
        else if (asleep)
        {
            asleep = false;
            if (PlayOnCreate)
                Restart();
        }
        RemoveDead();
        if (playing && !stopping)
            RunCycle();
        if (playing && !InCycle && count == 0)
            Finish();
    }

    private void Restart()
    {
        asleep = false;
        begun = true;
        count = 0;
        playing = false;
        stopping = false;
        carry = 0;
        if (PlayOnCreate)
            Play();
    }

    private void RunCycle()
    {
        if (!Looping)
        {
            EmitByRate(Math.Min(clock, cycleStart + duration));
            return;
        }
        if (duration > 0f)
        {
            for (int cycles = 0; clock >= cycleStart + duration - Epsilon; cycles++)
            {
                if (cycles == MaxCyclesPerFrame)
                {
                    cycleStart = clock;
                    emittedUpTo = clock;
                    break;
                }
                EmitByRate(cycleStart + duration);
                cycleStart += duration;
                if (EmissionEnabled)
                    EmitAt(burst, clock);
            }
        }
        EmitByRate(clock);
    }

    private void EmitByRate(double until)
    {
        double from = Math.Max(emittedUpTo, cycleStart);
        if (until <= from)
            return;
        emittedUpTo = until;
        if (!EmissionEnabled || rate <= 0f)
            return;
        carry += rate * (until - from);
        double whole = Math.Floor(carry + Epsilon);
        int n = whole >= int.MaxValue ? int.MaxValue : (int)whole;
        carry = Math.Max(0, carry - whole);
        EmitAt(n, clock);
    }

    private void EmitAt(int n, double birth)
    {
        if (n <= 0)
            return;
        Reserve();
        n = Math.Min(n, deaths.Length - count);
        for (int i = 0; i < n; i++)
        {
            double life = lifetime;
            if (spread > 0f)
                life *= 1f - spread * World.Random.Range(0f, 1f);
            double death = birth + life;
            deaths[count++] = death;
            firstDeath = Math.Min(firstDeath, death);
        }
    }

    private void RemoveDead()
    {
        if (count == 0 || firstDeath > clock + Epsilon)
            return;
        int kept = 0;
        double first = double.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            if (deaths[i] > clock + Epsilon)
            {
                first = Math.Min(first, deaths[i]);
                deaths[kept++] = deaths[i];
            }
        }
        count = kept;
        firstDeath = first;
    }

    private void Finish()
    {
        playing = false;
        stopping = false;
        finished.Run(this, "the finish of a particle system");
        // A callback may have played it again, or taken its object away.
        if (playing || IsDestroyed || Object.IsDestroyPending)
            return;
        switch (WhenFinished)
        {
            case FinishAction.SwitchOff:
                Object.SetActive(false);
                break;
            case FinishAction.Destroy:
                World.Destroy(Object);
                break;
            case FinishAction.ReturnToPool:
                World.Pool.Return(HandedOut());
                break;
        }
    }

    // The effect the pool handed out may hold the system on a part of it: the whole goes back.
    private SceneObject HandedOut()
    {
        for (var o = Object; o is not null; o = o.Parent)
            if (World.Pool.IsPooled(o))
                return o;
        return Object;
    }

    // A particle made between the start of a frame and this system's turn in it is born at the
    // frame's time, which the system's clock reaches only at its turn.
    private double BirthTime()
    {
        var time = World.Time;
        bool beforeTurn = advancedFrame != time.FrameCount
            && World.Phase is FramePhase.Start or FramePhase.Physics or FramePhase.Frame;
        return beforeTurn ? clock + time.ScaledDelta : clock;
    }

    // The buffer is made with a copy or at the first turn, and again only when the cap changes.
    private void Reserve()
    {
        if (deaths.Length == maxParticles)
            return;
        Array.Resize(ref deaths, maxParticles);
        count = Math.Min(count, maxParticles);
    }

    private float Checked(float value, float old, string name)
    {
        if (value >= 0f && float.IsFinite(value))
            return value;
        Refuse(name, value, "0 or more");
        return old;
    }

    private int Checked(int value, int old, string name)
    {
        if (value >= 0)
            return value;
        Refuse(name, value, "0 or more");
        return old;
    }

    private void Refuse(string what, float value, string allowed) =>
        World.Log.Warning($"{what} {value} of the particle system of \"{Object.Name}\" is refused: it takes {allowed}.");
}
