using System.Globalization;
using System.Numerics;
using Engine;

namespace Play;

/// <summary>
/// Timed input read from a text file, one action a line:
/// <c>SECONDS touch X Y</c>, <c>SECONDS move X Y</c>, <c>SECONDS release</c>, <c>SECONDS key back|home|menu</c>.
/// Blank lines and lines starting with '#' are skipped. Points are screen pixels.
/// </summary>
public sealed class InputScript
{
    private readonly List<InputAction> actions;
    private int next;

    private InputScript(List<InputAction> actions) => this.actions = actions;

    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>Parses the whole text; every bad line is reported with its number.</summary>
    public static InputScript Parse(string text, out List<string> errors)
    {
        errors = new List<string>();
        var list = new List<InputAction>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            if (TryParseLine(line, i + 1, out var action, out var error))
                list.Add(action);
            else
                errors.Add($"line {i + 1}: {error}: \"{line}\"");
        }
        // Lines may come in any order; equal times keep the file's order.
        var ordered = list.OrderBy(a => a.Seconds).ThenBy(a => a.Line).ToList();
        return new InputScript(ordered);
    }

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

    /// <summary>Feeds the actions that are due by this unscaled time; a key is held for one frame.</summary>
    public void Feed(InputState input, double now)
    {
        foreach (var key in pressed)
            input.SetKey(key, false);
        pressed.Clear();
        while (next < actions.Count && actions[next].Seconds <= now + 1e-9)
        {
            var a = actions[next++];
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
                    break;
            }
        }
    }
}
