namespace Engine;

/// <summary>
/// A GUI progress bar, kept as state: a value held within [0, 1]. Every change raises
/// <see cref="Changed"/> with who made it.
/// </summary>
public class ProgressBar : Component
{
    private float value;

    /// <summary>Set by code, clamped to [0, 1]; a value that is not a number is refused with a warning.</summary>
    public float Value
    {
        get => value;
        set => Change(value, ChangedBy.Code);
    }

    /// <summary>Who made the last change; null until the first one.</summary>
    public ChangedBy? LastChangedBy { get; private set; }

    /// <summary>Raised after each change of the value, with who made it.</summary>
    public event Action<ProgressBar, ChangedBy>? Changed;

    /// <summary>False when nothing changed: the value, once clamped, was already that, or it is not a number.</summary>
    internal bool Change(float newValue, ChangedBy by)
    {
        if (float.IsNaN(newValue))
        {
            World.Log.Warning($"{GetType().Name} \"{Object.Name}\" was given a value that is not a number; it keeps {value}.");
            return false;
        }
        newValue = Math.Clamp(newValue, 0f, 1f);
        if (newValue == value)
            return false;
        value = newValue;
        LastChangedBy = by;
        try
        {
            Changed?.Invoke(this, by);
        }
        catch (Exception e)
        {
            // A listener's fault is its own: the change stands and its bound calls still run.
            World.ReportListenerFault($"\"{Object.Name}\"", e);
        }
        return true;
    }

    protected internal override void CopyTo(Component copy, CloneMap map) => ((ProgressBar)copy).value = value;
}
