namespace Engine;

/// <summary>
/// A GUI button, kept as state. The behaviour's <see cref="Behavior.Enabled"/> is the button's
/// enabled state: a disabled button cannot be pressed. A player's click
/// (<see cref="GuiService.Click"/>) reaches the calls bound to it.
/// </summary>
public sealed class Button : Behavior
{
    private readonly List<BoundCall> onClick = new();
    private Color defaultColor = Color.White;
    private Color creationColor = Color.White;

    /// <summary>The sprite shown while the button is not hovered.</summary>
    public string NormalSprite { get; set; } = "";

    /// <summary>The sprite shown while a pointer hovers over the button.</summary>
    public string HoverSprite { get; set; } = "";

    /// <summary>The colour of the button at rest.</summary>
    public Color DefaultColor
    {
        get => defaultColor;
        set
        {
            defaultColor = value;
            // Until the button is created, the colour set is its colour of creation: a scene's
            // designer value, not a change made in play.
            if (!Created)
                creationColor = value;
        }
    }

    /// <summary>The default colour the button had when it was created (its object first switched on).</summary>
    public Color CreationColor => creationColor;

    /// <summary>The calls a player's click reaches, in the order they were bound.</summary>
    public IReadOnlyList<BoundCall> OnClick => onClick;

    public void ResetDefaultColor() => defaultColor = creationColor;

    /// <summary>Binds a method by name on a target object, with the arguments it is called with.</summary>
    public void Bind(SceneObject target, string method, params object?[] arguments) =>
        onClick.Add(new BoundCall(target, method, arguments));

    internal override bool IsControl => true;

    internal override void OnRegistered() => World.PhysicsIfMade?.ControlAdded(Object);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var button = (Button)copy;
        button.NormalSprite = NormalSprite;
        button.HoverSprite = HoverSprite;
        button.DefaultColor = DefaultColor;
        foreach (var call in onClick)
            button.onClick.Add(call.MapInto(map));
    }
}
