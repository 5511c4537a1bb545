namespace Engine;

/// <summary>
/// A GUI slider: a progress bar the player can set (<see cref="GuiService.SetSlider"/>). Only the
/// player's changes reach the calls bound to it.
/// </summary>
public sealed class Slider : ProgressBar
{
    private readonly List<BoundCall> onChange = new();

    /// <summary>The calls a player's change reaches, in the order they were bound.</summary>
    public IReadOnlyList<BoundCall> OnChange => onChange;

    public void Bind(SceneObject target, string method, params object?[] arguments) =>
        onChange.Add(new BoundCall(target, method, arguments));

    internal override bool IsControl => true;

    internal override void OnRegistered() => World.PhysicsIfMade?.ControlAdded(Object);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        base.CopyTo(copy, map);
        var slider = (Slider)copy;
        foreach (var call in onChange)
            slider.onChange.Add(call.MapInto(map));
    }
}
