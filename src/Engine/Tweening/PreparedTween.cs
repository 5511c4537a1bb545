namespace Engine;

/// <summary>
/// A tween prepared on an object in the scene and played later, whole or by id. It is made,
/// unplayed, when its object first becomes active, so restarting all tweens of the object also
/// starts it. Playing it while it runs or after it has finished changes nothing; a restart plays it
/// again from its beginning. A killed tween stays where it stopped until it is played or
/// restarted on purpose (or its object is handed out again by the pool), which prepares it afresh;
/// restarting all tweens of its object does not bring it back. The tween's target is the
/// component's own object; its timing values are read when it is prepared.
/// <para>
/// When it finishes (every loop played; a tween that loops forever never does, and a killed one
/// does not) it calls <see cref="CompleteMethod"/> by name on the behaviours of
/// <see cref="CompleteTarget"/>, as they are set at that moment, in the tween pass of the frame
/// (see <see cref="World"/>); a restart plays it again, and its next finish calls again.
/// </para>
/// </summary>
public abstract class PreparedTween : Behavior, IPoolable
{
    private PreparedTweenState? state;

    // The one state object of this component, prepared afresh for every life of the tween.
    private PreparedTweenState? made;

    private string id = "";
    private bool indexed;
    private Action? complete;

    /// <summary>Names the tween for <see cref="PlayById"/> and <see cref="PlayAllWithId"/>; several tweens may share one id.</summary>
    public string Id
    {
        get => id;
        set
        {
            value ??= "";
            if (value == id)
                return;
            var from = id;
            id = value;
            if (indexed)
                World.Tweens.Prepared.Rename(this, from);
        }
    }

    public float Duration { get; set; } = 1f;

    /// <summary>Seconds of game time between the play and the start of the movement.</summary>
    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Plays in all (-1: forever).</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    /// <summary>The method called by name when the tween finishes; none when null or empty.</summary>
    public string? CompleteMethod { get; set; }

    /// <summary>The object whose behaviours receive <see cref="CompleteMethod"/>; null for the tween's own object.</summary>
    public SceneObject? CompleteTarget { get; set; }

    /// <summary>The argument of <see cref="CompleteMethod"/>; null calls the method without one.</summary>
    public object? CompleteArgument { get; set; }

    /// <summary>Where the tween stands in the index's list for its id.</summary>
    internal long IndexOrder;

    /// <summary>From the play (start delay included) until it finishes or is killed.</summary>
    public bool IsPlaying => Current() is { IsPlaying: true };

    /// <summary>Whether it has been played (or restarted) since it was last prepared.</summary>
    public bool HasBegun => Current() is { IsUnplayed: false };

    /// <summary>Plays the tween unless it is running or has finished.</summary>
    public void Play()
    {
        if (IsDestroyed)
            return;
        var s = Current() ?? Prepare();
        if (s.IsUnplayed)
            s.Begin();
    }

    /// <summary>Plays every tween with this id among the tween components of this object.</summary>
    public void PlayById(string id)
    {
        if (IsDestroyed)
            return;
        var components = Object.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is PreparedTween t && !t.IsDestroyed && t.Id == id)
                t.Play();
    }

    /// <summary>
    /// Plays every tween with this id (each unless it runs or has finished) on the active objects
    /// of the scene this tween's object belongs to, this object's included; tweens of inactive
    /// objects and of other scenes are left alone.
    /// </summary>
    public void PlayAllWithId(string id)
    {
        if (IsDestroyed || id is null)
            return;
        World.Tweens.Prepared.PlayAll(id, Object.Scene);
    }

    /// <summary>Plays the tween from its beginning, start delay included, whatever its state.</summary>
    public void Restart()
    {
        if (IsDestroyed)
            return;
        (Current() ?? Prepare()).Restart(World.Time.FrameCount);
    }

    /// <summary>Stops the tween where it is, without completing it.</summary>
    public void Kill()
    {
        var s = Current();
        if (s is not null)
            s.Alive = false;
        state = null;
    }

    internal override void OnRegistered()
    {
        World.Tweens.Prepared.Add(this);
        indexed = true;
    }

    internal override void OnRemoved() => World.Tweens.Prepared.NoteRemoved();

    protected internal override void OnCreate()
    {
        if (Current() is null)
            Prepare();
    }

    // A new life starts unplayed, also on a child, whose tweens the pool's return does not kill.
    void IPoolable.OnSpawned()
    {
        Kill();
        Prepare();
    }

    protected internal override void OnDestroyed()
    {
        Kill();
        if (made is not null)
            World.Tweens.Retire(made);
    }

    /// <summary>The state for the tween's current designer values: the one made before, or a new one the first time.</summary>
    private protected abstract PreparedTweenState StateFor(PreparedTweenState? made);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var t = (PreparedTween)copy;
        t.Id = Id;
        t.Duration = Duration;
        t.Delay = Delay;
        t.Ease = Ease;
        t.Loops = Loops;
        t.LoopType = LoopType;
        t.CompleteMethod = CompleteMethod;
        t.CompleteTarget = map.Map(CompleteTarget);
        t.CompleteArgument = map.Map(CompleteArgument);
        CopyValues(t);
    }

    /// <summary>Copies the designer values of the derived kind.</summary>
    private protected abstract void CopyValues(PreparedTween copy);

    private void Complete()
    {
        var method = CompleteMethod;
        if (string.IsNullOrEmpty(method) || IsDestroyed)
            return;
        var receiver = CompleteTarget ?? Object;
        if (!receiver.Exists())
        {
            World.Log.Warning($"The tween of \"{Object.Name}\" ended, but the object that '{method}' is for is gone.");
            return;
        }
        receiver.Call(method, CompleteArgument);
    }

    private PreparedTweenState? Current() => state is { Alive: true } ? state : null;

    private PreparedTweenState Prepare()
    {
        made?.Reset();
        var s = made = StateFor(made);
        s.Target = Object;
        s.Duration = float.IsNaN(Duration) ? 0 : Math.Max(0f, Duration);
        s.Delay = float.IsNaN(Delay) ? 0 : Math.Max(0f, Delay);
        s.Ease = Ease;
        s.Loops = Loops < 0 ? -1 : Math.Max(1, Loops);
        s.LoopType = LoopType;
        s.AutoKill = false;
        // Made once per component, so a finish allocates nothing.
        s.Completed = complete ??= Complete;
        s.Alive = true;
        s.MarkUnplayed();
        World.Tweens.Add(s);
        state = s;
        return s;
    }
}
