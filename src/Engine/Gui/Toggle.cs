namespace Engine;

/// <summary>
/// A GUI toggle (a checkbox), kept as state. Every change raises <see cref="Changed"/> with who
/// made it; only the player's changes (<see cref="GuiService.Click"/>, <see cref="GuiService.SetToggle"/>)
/// reach the calls bound to it, so code that sets a toggle back never runs its operations again.
/// </summary>
public sealed class Toggle : Component
{
    private readonly List<BoundCall> onChange = new();
    private bool value;

    /// <summary>Set by code: raises <see cref="Changed"/> but calls nothing bound.</summary>
    public bool Value
    {
        get => value;
        set => Change(value, ChangedBy.Code);
    }

    /// <summary>Who made the last change; null until the first one.</summary>
    public ChangedBy? LastChangedBy { get; private set; }

    /// <summary>Raised after each change of the value, with who made it.</summary>
    public event Action<Toggle, ChangedBy>? Changed;

    /// <summary>The calls a player's change reaches, in the order they were bound.</summary>
    public IReadOnlyList<BoundCall> OnChange => onChange;

    public void Bind(SceneObject target, string method, params object?[] arguments) =>
        onChange.Add(new BoundCall(target, method, arguments));

    /// <summary>False when the value was already that.</summary>
    internal bool Change(bool newValue, ChangedBy by)
    {
        if (value == newValue)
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

    internal override bool IsControl => true;

    internal override void OnRegistered() => World.PhysicsIfMade?.ControlAdded(Object);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var toggle = (Toggle)copy;
        toggle.value = value;
        foreach (var call in onChange)
            toggle.onChange.Add(call.MapInto(map));
    }
}
