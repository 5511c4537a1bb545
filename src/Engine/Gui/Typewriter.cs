namespace Engine;

/// <summary>
/// Types the text of the label on its object one character at a time, in game time. It starts
/// again from the first character whenever it is switched on again (its object or itself), when
/// <see cref="Restart"/> is called, and when someone else writes a new text into the label.
/// </summary>
/// <remarks>Typewriters type once per frame, after the animation controllers (see <see cref="World"/>).</remarks>
public sealed class Typewriter : Behavior
{
    private Label? label;
    private string fullText = "";
    private int shown;
    private double waited;
    private int writtenVersion = -1;
    private bool finishedTold;

    public float CharactersPerSecond { get; set; } = 40f;

    // A reader's breath at the end of a sentence or line, about ten letters long.
    /// <summary>Seconds between a '.', '!' or '?' and the next character.</summary>
    public float SentencePause { get; set; } = 0.25f;

    /// <summary>Seconds between a line break and the next character.</summary>
    public float LineBreakPause { get; set; } = 0.25f;

    /// <summary>The whole text being typed.</summary>
    public string FullText => fullText;

    /// <summary>How many characters of <see cref="FullText"/> the label shows.</summary>
    public int ShownCharacters => shown;

    public bool IsTyping => IsActiveAndEnabled && label is not null && shown < fullText.Length;

    /// <summary>Raised once the last character shows, once per text typed.</summary>
    public event Action<Typewriter>? Finished;

    /// <summary>Empties the label and types its text again from the first character.</summary>
    public void Restart()
    {
        label = Object.Get<Label>();
        if (label is null)
        {
            Log.Warning($"Typewriter on \"{Object.Name}\" has no label to type into.");
            return;
        }
        // While the label shows what this typewriter wrote, that is part of the text, not all of it.
        if (label.Version != writtenVersion)
            fullText = label.Text;
        Begin();
    }

    /// <summary>Shows the whole text at once.</summary>
    public void Finish()
    {
        if (label is null)
            return;
        shown = fullText.Length;
        Write();
        TellFinished();
    }

    protected internal override void OnEnabled() => Restart();

    internal override void OnRegistered() => World.Gui.Add(this);

    internal override void OnRemoved() => World.Gui.NoteTypewriterRemoved();

    internal void Tick(double dt)
    {
        if (!IsActiveAndEnabled || !HasStarted)
            return;
        if (label is null || label.IsDestroyed)
        {
            label = Object.Get<Label>();
            if (label is null)
                return;
            writtenVersion = -1;
        }
        if (label.Version != writtenVersion)
        {
            fullText = label.Text;
            Begin();
        }
        int before = shown;
        if (shown < fullText.Length)
        {
            waited += dt;
            while (shown < fullText.Length)
            {
                double wait = WaitBefore(shown);
                // Frame steps add up with rounding; a wait met to a hair is met.
                if (waited < wait - 1e-6)
                    break;
                waited -= wait;
                shown++;
            }
        }
        if (shown != before)
            Write();
        if (shown == fullText.Length)
            TellFinished();
    }

    private void Begin()
    {
        shown = 0;
        waited = 0;
        finishedTold = false;
        label!.Reserve(fullText.Length);
        Write();
    }

    private double WaitBefore(int index)
    {
        char previous = index > 0 ? fullText[index - 1] : '\0';
        if (previous is '.' or '!' or '?')
            return Math.Max(0f, SentencePause);
        if (previous == '\n')
            return Math.Max(0f, LineBreakPause);
        return CharactersPerSecond > 0f ? 1.0 / CharactersPerSecond : 0.0;
    }

    private void Write()
    {
        label!.SetText(fullText.AsSpan(0, shown));
        writtenVersion = label.Version;
    }

    private void TellFinished()
    {
        if (finishedTold)
            return;
        finishedTold = true;
        try
        {
            Finished?.Invoke(this);
        }
        catch (Exception exception)
        {
            Log.Error($"{exception.GetType().Name} in the end of the typewriter on \"{Object.Name}\": {exception.Message}");
        }
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var typewriter = (Typewriter)copy;
        typewriter.CharactersPerSecond = CharactersPerSecond;
        typewriter.SentencePause = SentencePause;
        typewriter.LineBreakPause = LineBreakPause;
    }
}
