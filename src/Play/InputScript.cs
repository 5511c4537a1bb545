using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace Play;

/// <summary>
/// Timed input read from a text file, one action a line:
/// <c>SECONDS touch X Y</c>, <c>SECONDS move X Y</c>, <c>SECONDS release</c>, <c>SECONDS key back|home|menu</c>,
/// and the uses of controls by their object's name: <c>SECONDS click NAME</c>,
/// <c>SECONDS slider NAME VALUE</c>, <c>SECONDS toggle NAME on|off</c>; and how an advert ends:
/// <c>SECONDS advert finished|skipped|failed</c>.
/// Blank lines and lines starting with '#' are skipped. Points are screen pixels.
/// </summary>
public sealed class InputScript
{
    public const int MaxMebibytes = 16;

    /// <summary>The most bytes an input file may hold; a larger file is refused before it is read.</summary>
    public const long MaxBytes = MaxMebibytes * 1024L * 1024L;

    /// <summary>The most text read from a stream whose size is not known beforehand; past it the stream is not read on.</summary>
    public const int MaxCharacters = MaxMebibytes * 1024 * 1024;

    /// <summary>A good line is far shorter; a longer one is kept only this far, to be shown as bad.</summary>
    public const int MaxLineLength = 1000;

    /// <summary>Bad lines reported one by one; the rest are counted.</summary>
    public const int ReportedErrors = 5;

    private const int ShownLength = 60;

    private readonly List<InputAction> actions;
    private int next;

    private InputScript(List<InputAction> actions) => this.actions = actions;

    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>Parses the whole text; the first bad lines are reported with their numbers, the rest counted.</summary>
    public static InputScript Parse(string text, out List<string> errors) => Parse(new StringReader(text), out errors);

    /// <summary>
    /// Parses the text to its end, or to <see cref="MaxCharacters"/>. The report stays a few short
    /// lines whatever comes in: a binary file, a line of megabytes, an endless stream.
    /// </summary>
    public static InputScript Parse(TextReader reader, out List<string> errors)
    {
        errors = new List<string>();
        var list = new List<InputAction>();
        var kept = new StringBuilder();
        // A line's length runs from its first character that is not blank to its last.
        int number = 0, length = 0, run = 0, bad = 0;
        long read = 0;
        int c;
        // A line may end in a line feed, a carriage return or both.
        bool afterReturn = false;
        do
        {
            c = reader.Read();
            if (c >= 0 && ++read > MaxCharacters)
            {
                // The line being read is cut; it is left out, and the file is refused anyway.
                CountRest(errors, bad);
                errors.Add($"the file holds more than {MaxCharacters} characters ({MaxMebibytes} MiB), the most an input file may; it was read no further");
                return new InputScript(list);
            }
            if (afterReturn && c == '\n')
            {
                afterReturn = false;
                continue;
            }
            afterReturn = c == '\r';
            if (c == '\n' || c == '\r' || c < 0)
            {
                ParseLine(kept, length, ++number, list, errors, ref bad);
                kept.Clear();
                length = 0;
                run = 0;
            }
            else if (run > 0 || !char.IsWhiteSpace((char)c))
            {
                if (kept.Length < MaxLineLength)
                    kept.Append((char)c);
                run++;
                if (!char.IsWhiteSpace((char)c))
                    length = run;
            }
        }
        while (c >= 0);
        CountRest(errors, bad);
        // Lines may come in any order; equal times keep the file's order.
        var ordered = list.OrderBy(a => a.Seconds).ThenBy(a => a.Line).ToList();
        return new InputScript(ordered);
    }

    private static void ParseLine(StringBuilder kept, int length, int number, List<InputAction> list, List<string> errors, ref int bad)
    {
        var line = kept.ToString().Trim();
        if ((line.Length == 0 && length <= MaxLineLength) || line.StartsWith('#'))
            return;
        string? error = null;
        if (length > MaxLineLength)
            error = $"the line is too long ({length} characters)";
        else if (!IsText(line))
            error = "the line is not text";
        else if (TryParseLine(line, number, out var action, out var reason))
            list.Add(action);
        else
            error = reason;
        if (error is null)
            return;
        if (++bad <= ReportedErrors)
            errors.Add($"line {number}: {error}: \"{Shown(line)}\"");
    }

    private static void CountRest(List<string> errors, int bad)
    {
        if (bad > ReportedErrors)
            errors.Add(bad - ReportedErrors == 1 ? "and 1 more bad line" : $"and {bad - ReportedErrors} more bad lines");
    }

    private static bool IsText(string line)
    {
        foreach (char ch in line)
            if (IsNoText(ch))
                return false;
        return true;
    }

    // A binary file shows as control characters and bytes that decode to no character.
    private static bool IsNoText(char ch) => (char.IsControl(ch) && ch != '\t') || ch == '\uFFFD';

    // Whatever could garble a terminal or split a line is shown as '?'.
    private static bool IsShown(char ch) => ch is >= ' ' and <= '~' || (ch > '~' && ch != '\uFFFD' && char.GetUnicodeCategory(ch) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
            or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned => false,
        _ => true,
    });

    /// <summary>The whole text with what a line cannot show (line ends, controls) as '?': a path as printed.</summary>
    internal static string Printable(string value)
    {
        var text = new StringBuilder(value.Length);
        foreach (char ch in value)
            text.Append(IsShown(ch) ? ch : '?');
        return text.ToString();
    }

    /// <summary>A value as it can be shown in one short line: cut, with what is no text as '?'.</summary>
    internal static string Shown(string value) =>
        value.Length > ShownLength ? Printable(value[..ShownLength]) + "..." : Printable(value);

    private static bool TryParseLine(string line, int number, out InputAction action, out string error)
    {
        action = default;
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || seconds < 0 || !double.IsFinite(seconds))
        {
            error = "the time is no number of seconds";
            return false;
        }
        if (parts.Length < 2)
        {
            error = "an action is missing";
            return false;
        }
        switch (parts[1].ToLowerInvariant())
        {
            case "touch":
            case "move":
                if (parts.Length != 4 || !TryFloat(parts[2], out float x) || !TryFloat(parts[3], out float y))
                {
                    error = $"'{parts[1]}' takes two numbers X Y";
                    return false;
                }
                action = new InputAction(seconds, parts[1].Equals("touch", StringComparison.OrdinalIgnoreCase) ? InputActionKind.Touch : InputActionKind.Move,
                    new Vector2(x, y), default, number);
                break;
            case "release":
                if (parts.Length != 2)
                {
                    error = "'release' takes nothing more";
                    return false;
                }
                action = new InputAction(seconds, InputActionKind.Release, default, default, number);
                break;
            case "key":
                Key key;
                if (parts.Length != 3)
                {
                    error = "'key' takes one of back, home, menu";
                    return false;
                }
                switch (parts[2].ToLowerInvariant())
                {
                    case "back": key = Key.Back; break;
                    case "home": key = Key.Home; break;
                    case "menu": key = Key.Menu; break;
                    default:
                        error = "'key' takes one of back, home, menu";
                        return false;
                }
                action = new InputAction(seconds, InputActionKind.Key, default, key, number);
                break;
            case "click":
                if (parts.Length != 3)
                {
                    error = "'click' takes the name of a control";
                    return false;
                }
                action = new InputAction(seconds, InputActionKind.Click, default, default, number, parts[2]);
                break;
            case "slider":
                if (parts.Length != 4 || !TryFloat(parts[3], out float value))
                {
                    error = "'slider' takes the name of a control and a number";
                    return false;
                }
                action = new InputAction(seconds, InputActionKind.Slider, default, default, number, parts[2], value);
                break;
            case "toggle":
                bool? on = parts.Length == 4 ? parts[3].ToLowerInvariant() switch { "on" => true, "off" => false, _ => null } : null;
                if (on is null)
                {
                    error = "'toggle' takes the name of a control and on or off";
                    return false;
                }
                action = new InputAction(seconds, InputActionKind.Toggle, default, default, number, parts[2], on.Value ? 1f : 0f);
                break;
            case "advert":
                AdvertOutcome? outcome = parts.Length == 3 ? parts[2].ToLowerInvariant() switch
                {
                    "finished" => AdvertOutcome.Finished,
                    "skipped" => AdvertOutcome.Skipped,
                    "failed" => AdvertOutcome.Failed,
                    _ => null,
                } : null;
                if (outcome is null)
                {
                    error = "'advert' takes one of finished, skipped, failed";
                    return false;
                }
                action = new InputAction(seconds, InputActionKind.Advert, default, default, number, "", (float)outcome.Value);
                break;
            default:
                error = $"unknown action '{parts[1]}'";
                return false;
        }
        error = "";
        return true;
    }

    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private readonly List<Key> pressed = new();

    /// <summary>How many actions have not been fed yet.</summary>
    public int Unread => actions.Count - next;

    /// <summary>
    /// Feeds the actions that are due by this unscaled time; a key is held for one frame. The
    /// uses of controls go to the GUI, as a player's, and what came of each is handed on; without
    /// a GUI they are passed over. Without <paramref name="fingers"/> the touch, move and release
    /// lines are passed over: the finger is another's (the autopilot's).
    /// </summary>
    public void Feed(InputState input, double now, GuiService? gui = null, Action<InputAction, ControlResult>? used = null,
        Action<InputAction>? other = null, bool fingers = true)
    {
        foreach (var key in pressed)
            input.SetKey(key, false);
        pressed.Clear();
        while (next < actions.Count && actions[next].Seconds <= now + 1e-9)
        {
            var a = actions[next++];
            if (!fingers && a.Kind is InputActionKind.Touch or InputActionKind.Move or InputActionKind.Release)
                continue;
            switch (a.Kind)
            {
                case InputActionKind.Touch:
                    input.TouchDown(a.Point);
                    break;
                case InputActionKind.Move:
                    input.TouchMove(a.Point);
                    break;
                case InputActionKind.Release:
                    input.TouchUp();
                    break;
                case InputActionKind.Key:
                    input.SetKey(a.Key, true);
                    pressed.Add(a.Key);
                    other?.Invoke(a);
                    break;
                case InputActionKind.Advert:
                    other?.Invoke(a);
                    break;
                case InputActionKind.Click or InputActionKind.Slider or InputActionKind.Toggle when gui is not null:
                    var result = a.Kind switch
                    {
                        InputActionKind.Click => gui.Click(a.Name),
                        InputActionKind.Slider => gui.SetSlider(a.Name, a.Value),
                        _ => gui.SetToggle(a.Name, a.Value != 0f),
                    };
                    used?.Invoke(a, result);
                    break;
            }
        }
    }
}
