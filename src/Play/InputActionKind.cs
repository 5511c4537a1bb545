namespace Play;

public enum InputActionKind
{
    Touch,
    Move,
    Release,
    Key,

    /// <summary>A click on a control by its object's name.</summary>
    Click,

    /// <summary>A slider set by its object's name.</summary>
    Slider,

    /// <summary>A toggle switched on or off by its object's name.</summary>
    Toggle,

    /// <summary>The outcome of the advert showing, or of the next one (the value is its <see cref="Engine.AdvertOutcome"/>).</summary>
    Advert,
}
