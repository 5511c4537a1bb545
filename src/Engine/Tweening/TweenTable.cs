using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// The named values of a table tween, each kept typed. They are set by name, as designers write
/// them (<c>new TweenTable { ["position"] = p, ["time"] = 0.3f, ["islocal"] = true }</c>), or
/// through the typed properties. Names are matched without regard to case. A name that is not
/// known, or a value of the wrong kind, leaves the value as it was and is noted; the table
/// service logs the notes when the table is used.
/// </summary>
/// <remarks>
/// The names: "position", "scale" (vectors); "alpha" or "amount" (a number); "color" (a colour);
/// "time" and "delay" (seconds); "easetype" (an <see cref="Engine.Ease"/> or its name);
/// "islocal" and "includechildren" (true or false); "oncomplete" (a method name),
/// "oncompletetarget" (the object that receives it) and "oncompleteparams" (its argument).
/// </remarks>
public sealed class TweenTable
{
    public const float DefaultTime = 1f;

    public const Ease DefaultEase = Ease.OutQuad;

    private List<string>? problems;

    /// <summary>Where a move ends: in the world, or relative to the parent with <see cref="IsLocal"/>.</summary>
    public Vector3? Position { get; set; }

    /// <summary>The local scale a scale tween ends at.</summary>
    public Vector3? Scale { get; set; }

    /// <summary>The alpha a fade ends at.</summary>
    public float? Alpha { get; set; }

    /// <summary>The colour, alpha included, a colour tween ends at.</summary>
    public Color? Color { get; set; }

    /// <summary>Seconds of game time the tween lasts.</summary>
    public float Time { get; set; } = DefaultTime;

    /// <summary>Seconds of game time before the tween begins.</summary>
    public float Delay { get; set; }

    public Ease Ease { get; set; } = DefaultEase;

    /// <summary>A move in the parent's space instead of the world's.</summary>
    public bool IsLocal { get; set; }

    /// <summary>A fade or colour tween reaches everything below the object too.</summary>
    public bool IncludeChildren { get; set; } = true;

    /// <summary>The method called by name when the tween has played to its end.</summary>
    public string? OnComplete { get; set; }

    /// <summary>The object whose behaviours receive <see cref="OnComplete"/>; the tweened object when unset.</summary>
    public SceneObject? OnCompleteTarget { get; set; }

    /// <summary>The argument <see cref="OnComplete"/> is called with; none when unset.</summary>
    public object? OnCompleteArgument { get; set; }

    /// <summary>The notes on names and values that were refused, not yet logged.</summary>
    public IReadOnlyList<string> Problems => problems ?? (IReadOnlyList<string>)Array.Empty<string>();

    public object? this[string key]
    {
        get => Normal(key) switch
        {
            "position" => Position,
            "scale" => Scale,
            "alpha" or "amount" => Alpha,
            "color" => Color,
            "time" => Time,
            "delay" => Delay,
            "easetype" => Ease,
            "islocal" => IsLocal,
            "includechildren" => IncludeChildren,
            "oncomplete" => OnComplete,
            "oncompletetarget" => OnCompleteTarget,
            "oncompleteparams" => OnCompleteArgument,
            _ => null,
        };
        set => Set(key, value);
    }

    internal void ClearProblems() => problems?.Clear();

    private void Set(string key, object? value)
    {
        if (value is null && Unset(Normal(key)))
            return;
        switch (Normal(key))
        {
            case "position":
                if (TakeVector(key, value, out var position))
                    Position = position;
                break;
            case "scale":
                if (TakeVector(key, value, out var scale))
                    Scale = scale;
                break;
            case "alpha":
            case "amount":
                if (TakeNumber(key, value, out float alpha))
                    Alpha = alpha;
                break;
            case "color":
                if (value is Color color)
                    Color = color;
                else
                    Refuse(key, value, "a colour");
                break;
            case "time":
                if (TakeNumber(key, value, out float time))
                    Time = time;
                break;
            case "delay":
                if (TakeNumber(key, value, out float delay))
                    Delay = delay;
                break;
            case "easetype":
                if (value is Ease ease)
                    Ease = ease;
                else if (value is string name && Enum.TryParse(name, ignoreCase: true, out Ease named) && Enum.IsDefined(named))
                    Ease = named;
                else
                    Refuse(key, value, "an easing");
                break;
            case "islocal":
                if (value is bool local)
                    IsLocal = local;
                else
                    Refuse(key, value, "true or false");
                break;
            case "includechildren":
                if (value is bool children)
                    IncludeChildren = children;
                else
                    Refuse(key, value, "true or false");
                break;
            case "oncomplete":
                if (value is string method && method.Length > 0)
                    OnComplete = method;
                else
                    Refuse(key, value, "a method name");
                break;
            case "oncompletetarget":
                if (value is SceneObject obj)
                    OnCompleteTarget = obj;
                else if (value is Component component)
                    OnCompleteTarget = component.Object;
                else
                    Refuse(key, value, "an object");
                break;
            case "oncompleteparams":
                OnCompleteArgument = value;
                break;
            default:
                Note($"\"{key}\" is not a name a table tween takes; it is left out");
                break;
        }
    }

    // Nothing clears a value that may be missing; the others need a value.
    private bool Unset(string key)
    {
        switch (key)
        {
            case "position": Position = null; return true;
            case "scale": Scale = null; return true;
            case "alpha" or "amount": Alpha = null; return true;
            case "color": Color = null; return true;
            case "oncomplete": OnComplete = null; return true;
            case "oncompletetarget": OnCompleteTarget = null; return true;
            case "oncompleteparams": OnCompleteArgument = null; return true;
            default: return false;
        }
    }

    private static string Normal(string key) => (key ?? "").ToLowerInvariant();

    private bool TakeVector(string key, object? value, out Vector3 vector)
    {
        if (value is Vector3 v)
        {
            vector = v;
            return true;
        }
        vector = default;
        Refuse(key, value, "a 3D vector");
        return false;
    }

    private bool TakeNumber(string key, object? value, out float number)
    {
        switch (value)
        {
            case float f:
                number = f;
                return true;
            case double or int or long or short or byte or decimal:
                number = System.Convert.ToSingle(value, CultureInfo.InvariantCulture);
                return true;
            default:
                number = 0f;
                Refuse(key, value, "a number");
                return false;
        }
    }

    private void Refuse(string key, object? value, string wanted) =>
        Note($"\"{key}\" takes {wanted}, not {(value is null ? "nothing" : value.GetType().Name)}; it is left as it was");

    private void Note(string problem) => (problems ??= new()).Add(problem);
}
