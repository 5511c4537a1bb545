namespace Engine;

/// <summary>
/// A simple clip player (an animation's timing): plays one named clip at a time in scaled game
/// time. The default clip is the first of <see cref="Clips"/>.
/// </summary>
public sealed class ClipPlayer : Component, IPoolable
{
    private SoundClip? current;
    private double position;
    private bool created;

    public List<SoundClip> Clips { get; private set; } = new();

    /// <summary>Plays the default clip when the object first becomes active, and again at every hand-out from the pool.</summary>
    public bool PlayOnCreate { get; set; }

    public void AddClip(SoundClip clip) => Clips.Add(clip);

    /// <summary>Plays the default clip from its beginning.</summary>
    public void Play()
    {
        if (Clips.Count > 0)
            Start(Clips[0]);
    }

    /// <summary>Plays the clip of this name from its beginning; an unknown name stops nothing and is logged.</summary>
    public void Play(string clipName)
    {
        var clip = Find(clipName);
        if (clip is null)
        {
            World.Log.Warning($"Clip '{clipName}' is not on \"{Object.Name}\".");
            return;
        }
        Start(clip);
    }

    public void Stop() => current = null;

    /// <summary>Any clip playing.</summary>
    public bool IsPlaying() => current is not null;

    public bool IsPlaying(string clipName) => current is not null && current.Name == clipName;

    void IPoolable.OnSpawned()
    {
        if (PlayOnCreate)
            Play();
    }

    internal override void OnRegistered() => World.Sound.Add(this);

    internal override void OnRemoved() => World.Sound.NoteRemoved();

    internal void Advance(double dt)
    {
        if (!Object.ActiveInHierarchy)
        {
            current = null;
            return;
        }
        if (!created)
        {
            created = true;
            if (PlayOnCreate)
                Play();
            return;
        }
        if (current is null)
            return;
        position += dt;
        if (position >= current.Length - 1e-6)
            current = null;
    }

    private void Start(SoundClip clip)
    {
        created = true;
        if (IsDestroyed || !Object.ActiveInHierarchy)
            return;
        current = clip;
        position = 0;
    }

    private SoundClip? Find(string name)
    {
        for (int i = 0; i < Clips.Count; i++)
            if (Clips[i].Name == name)
                return Clips[i];
        return null;
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var player = (ClipPlayer)copy;
        player.Clips = new List<SoundClip>(Clips);
        player.PlayOnCreate = PlayOnCreate;
    }
}
