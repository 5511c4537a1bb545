using System.Collections;
using Engine;

namespace Game.Level;

/// <summary>
/// Types a list of lines letter by letter into the 3D text of <see cref="ObjectToUpdate"/>, with a
/// cursor behind the text that blinks between two forms. Scene logic stops, restarts and clears it.
/// Without a 3D text on that object it does nothing.
/// </summary>
/// <remarks>
/// The text shown is written every frame, but made into a new string only when one of its parts
/// has changed: a letter or a clear makes one, a blink switches between two kept versions.
/// </remarks>
public class RetroPrinterScriptBasic : Behavior
{
    public const float CursorBlinkSeconds = 0.5f;

    /// <summary>What has been typed so far, lines separated by "\n".</summary>
    public string mainText = "";

    /// <summary>The cursor now shown.</summary>
    public string textCursor = "";

    /// <summary>Shown between the text and the cursor; nothing here changes it.</summary>
    public string closingTags = "";

    /// <summary>Typing goes on only while true.</summary>
    public bool running = true;

    /// <summary>The 3D text of <see cref="ObjectToUpdate"/>, found by <see cref="Init"/>.</summary>
    public TextMesh? textComponent;

    public SceneObject? ObjectToUpdate;
    public string CursorCharacter = " \u2588";
    public string AlternateCursorCharacter = " _";

    /// <summary>Seconds of game time between two letters.</summary>
    public float LetterInterval = 0.1f;

    /// <summary>Seconds of game time at the end of each line.</summary>
    public float EndLineWait;

    public List<string?> FullText = new();

    /// <summary>While true the cursor blinks.</summary>
    public bool alternateCursor = true;

    private readonly WaitSeconds letterWait = new(0f);
    private readonly WaitSeconds lineWait = new(0f);
    private readonly WaitSeconds blinkWait = new(CursorBlinkSeconds);
    private readonly ShownText shown = new();
    private bool warned;

    protected override void OnStart()
    {
        Init();
        if (!textComponent.Exists())
            return;
        running = true;
        StartRoutine(nameof(UpdateText));
    }

    /// <summary>Shows the first cursor, finds the 3D text and starts the blinking.</summary>
    public void Init()
    {
        textCursor = CursorCharacter;
        textComponent = ObjectToUpdate.Exists() ? ObjectToUpdate.Get<TextMesh>() : null;
        if (!HasText())
            return;
        // A second blinking routine would undo every switch of the first.
        StopRoutine(nameof(ChangeCursor));
        StartRoutine(nameof(ChangeCursor));
    }

    /// <summary>Types all lines again from the first, after what is already there.</summary>
    public void Run()
    {
        if (!HasText())
            return;
        // A run still typing would interleave its letters with this one's; its line goes with it.
        StopRoutine(nameof(UpdateText));
        running = true;
        StartRoutine(nameof(UpdateText));
    }

    /// <summary>Typing stops before the next letter or line.</summary>
    public void Stop() => running = false;

    public void EnableAlternateCursor() => alternateCursor = true;

    /// <summary>The block cursor stays; the blinking ends at its next switch and only a new start brings it back.</summary>
    public void DisableAlternateCursor()
    {
        alternateCursor = false;
        textCursor = CursorCharacter;
    }

    public void Clear() => mainText = "";

    protected override void OnFrame() => UpdateProperty();

    /// <summary>The 3D text shows the typed text, the closing tags and the cursor.</summary>
    private void UpdateProperty()
    {
        if (textComponent.Exists())
            shown.WriteTo(textComponent, mainText, closingTags, textCursor);
    }

    public IEnumerator ChangeCursor()
    {
        while (alternateCursor)
        {
            textCursor = textCursor == CursorCharacter ? AlternateCursorCharacter : CursorCharacter;
            yield return blinkWait;
        }
    }

    public IEnumerator UpdateText()
    {
        // By index: the list may change between letters.
        for (int i = 0; i < FullText.Count; i++)
        {
            if (!running)
                yield break;
            yield return UpdateLine(i);
        }
    }

    private IEnumerator UpdateLine(int index)
    {
        if (!running || index >= FullText.Count)
            yield break;
        string? line = FullText[index];
        if (string.IsNullOrEmpty(line))
        {
            mainText += "\n";
            if (Waits(lineWait, EndLineWait))
                yield return lineWait;
            yield break;
        }
        for (int c = 0; c < line.Length; c++)
        {
            if (!running)
                yield break;
            mainText += line[c];
            if (Waits(letterWait, LetterInterval))
                yield return letterWait;
        }
        if (Waits(lineWait, EndLineWait))
            yield return lineWait;
        // The last line is the one whose text first stands at the list's end: a last line that
        // repeats an earlier one gets its break too.
        if (FullText.IndexOf(line) != FullText.Count - 1)
            mainText += "\n";
    }

    // A wait of no time is none: the next letter or line follows in the same frame.
    private static bool Waits(WaitSeconds wait, float seconds)
    {
        if (!(seconds > 0f))
            return false;
        wait.Seconds = seconds;
        return true;
    }

    private bool HasText()
    {
        if (textComponent.Exists())
            return true;
        if (!warned)
        {
            warned = true;
            Log.Warning($"RetroPrinterScriptBasic of \"{Object.Name}\": its ObjectToUpdate has no 3D text; nothing is typed.");
        }
        return false;
    }

    /// <summary>
    /// What the mesh shows, made from its three parts only when they change; the text with each of
    /// the last two cursors is kept, so a blink makes nothing new.
    /// </summary>
    private sealed class ShownText
    {
        private string? main;
        private string? tags;
        private string? cursorA;
        private string? textA;
        private string? cursorB;
        private string? textB;
        private bool newestIsA;

        public void WriteTo(TextMesh mesh, string? mainText, string? closingTags, string? cursor)
        {
            if (!ReferenceEquals(mainText, main) || !ReferenceEquals(closingTags, tags))
            {
                main = mainText;
                tags = closingTags;
                cursorA = cursorB = textA = textB = null;
            }
            string text;
            if (textA is not null && ReferenceEquals(cursor, cursorA))
                text = textA;
            else if (textB is not null && ReferenceEquals(cursor, cursorB))
                text = textB;
            else
            {
                text = string.Concat(mainText, closingTags, cursor);
                // The older of the two makes room.
                if (newestIsA)
                {
                    cursorB = cursor;
                    textB = text;
                }
                else
                {
                    cursorA = cursor;
                    textA = text;
                }
                newestIsA = !newestIsA;
            }
            if (!ReferenceEquals(mesh.Text, text))
                mesh.Text = text;
        }
    }
}
