namespace Engine;

/// <summary>
/// Plays one clip at a time, as state only. Playback runs in real (unscaled) time, so the time
/// scale does not slow it; the wait before a delayed start runs in game time, like every other
/// wait of the game, so a paused game holds it. The global pause holds both unless the source
/// ignores that pause. A source on a switched-off object stops, and a source without a clip does not play.
/// </summary>
public sealed class SoundSource : Component, IPoolable
{
    private double delay;
    private double position;
    private bool created;

    public SoundClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public bool Mute { get; set; }

    public bool Loop { get; set; }

    public bool IgnoreGlobalPause { get; set; }

    /// <summary>Plays the clip when the object first becomes active, and again at every hand-out from the pool.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>True while waiting to start and while the clip plays; a looping source plays until stopped.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds of game time left before a delayed start; 0 once the clip runs.</summary>
    public float DelayLeft => (float)delay;

    public void Play() => PlayDelayed(0f);

    /// <summary>
    /// Starts the clip from its beginning after a delay in seconds of game time. A stop cancels
    /// the start; a further play begins the wait again.
    /// </summary>
    public void PlayDelayed(float seconds)
    {
        created = true;
        if (Clip is null || IsDestroyed || !Object.ActiveInHierarchy)
        {
            Stop();
            return;
        }
        IsPlaying = true;
        delay = float.IsNaN(seconds) ? 0 : Math.Max(0f, seconds);
        position = 0;
        World.Sound.NoteStarted(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        delay = 0;
        position = 0;
    }

    // A new life starts silent, also when it was put away and handed out between two frames.
    void IPoolable.OnSpawned()
    {
        if (PlayOnCreate)
            Play();
        else
            Stop();
    }

    internal override void OnRegistered() => World.Sound.Add(this);

    internal override void OnRemoved() => World.Sound.NoteRemoved();

    internal void Advance(double dt, double scaledDt, bool globalPause)
    {
        if (!Object.ActiveInHierarchy)
        {
            if (IsPlaying)
                Stop();
            return;
        }
        if (!created)
        {
            // Designer values are in place by the first frame the object is active.
            created = true;
            if (PlayOnCreate)
                Play();
            return;
        }
        if (!IsPlaying || (globalPause && !IgnoreGlobalPause))
            return;
        if (delay > 0)
        {
            if (delay > scaledDt + 1e-9)
            {
                delay -= scaledDt;
                return;
            }
            // The clip starts part way through the frame and plays the rest of it in real time.
            dt = scaledDt > 0 ? dt * (1 - delay / scaledDt) : dt;
            delay = 0;
        }
        if (Clip is null)
        {
            Stop();
            return;
        }
        position += dt;
        double length = Clip.Length;
        if (position < length - 1e-6)
            return;
        if (Loop && length > 0)
            position %= length;
        else
            Stop();
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var source = (SoundSource)copy;
        source.Clip = Clip;
        source.Volume = Volume;
        source.Mute = Mute;
        source.Loop = Loop;
        source.IgnoreGlobalPause = IgnoreGlobalPause;
        source.PlayOnCreate = PlayOnCreate;
    }
}
