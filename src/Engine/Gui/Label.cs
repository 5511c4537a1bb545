namespace Engine;

/// <summary>A GUI text label, kept as state.</summary>
public sealed class Label : Widget
{
    // Text set from characters waits in the buffer until someone reads it as a string. The buffer
    // is made with the label, so setting a short text never allocates during play.
    private string? text = "";
    private char[] buffer = new char[16];
    private int length;

    public string Text
    {
        get => text ??= new string(buffer, 0, length);
        set
        {
            value ??= "";
            if (text == value)
                return;
            text = value;
            Version++;
        }
    }

    /// <summary>Counts the changes of the text, so a typewriter can tell its own writing from another's.</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// Sets the text from characters without making a string, so a label that changes every frame
    /// costs nothing until its text is read.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        var current = text is null ? buffer.AsSpan(0, length) : text.AsSpan();
        if (value.SequenceEqual(current))
            return;
        if (buffer.Length < value.Length)
            buffer = new char[Math.Max(value.Length, 2 * buffer.Length)];
        value.CopyTo(buffer);
        length = value.Length;
        text = null;
        Version++;
    }

    /// <summary>Makes room for a text of this length, so that writing it later allocates nothing.</summary>
    internal void Reserve(int capacity)
    {
        if (buffer.Length >= capacity)
            return;
        var current = text is null ? buffer.AsSpan(0, length) : default;
        var grown = new char[capacity];
        current.CopyTo(grown);
        buffer = grown;
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var label = (Label)copy;
        CopyWidgetTo(label);
        label.Text = Text;
    }
}
