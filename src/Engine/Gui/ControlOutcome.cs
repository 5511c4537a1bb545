namespace Engine;

/// <summary>What came of a player's use of a control by its object's name.</summary>
public enum ControlOutcome
{
    /// <summary>The control took the click or the value; its bound calls ran if its value changed.</summary>
    Done,

    /// <summary>No object of that name exists.</summary>
    NotFound,

    /// <summary>The object is switched off (itself or a parent).</summary>
    SwitchedOff,

    /// <summary>The object has no control of the kind used (a button or toggle to click, a slider, a toggle).</summary>
    NotAControl,

    /// <summary>The object has no collider, the area a player presses.</summary>
    NoCollider,

    ColliderDisabled,

    ButtonDisabled,

    /// <summary>An open window lies on top of the control; the detail names it.</summary>
    Covered,

    /// <summary>An advert covers the screen.</summary>
    AdvertShowing,

    /// <summary>The value given is not a number.</summary>
    BadValue,
}
