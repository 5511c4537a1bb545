namespace Engine;

/// <summary>What came of a player's use of a control, and a line that says so.</summary>
public readonly record struct ControlResult(string Name, ControlOutcome Outcome, string Detail = "")
{
    public bool IsDone => Outcome == ControlOutcome.Done;

    /// <summary>One line for a log or the console, naming the object and, when nothing happened, why.</summary>
    public string Describe() => Outcome switch
    {
        ControlOutcome.Done => Detail.Length > 0 ? $"\"{Name}\": {Detail}" : $"\"{Name}\": done",
        ControlOutcome.NotFound => $"no object \"{Name}\"",
        ControlOutcome.SwitchedOff => $"\"{Name}\" is not usable: it is switched off",
        ControlOutcome.NotAControl => $"\"{Name}\" is not usable: {Detail}",
        ControlOutcome.NoCollider => $"\"{Name}\" is not usable: it has no collider",
        ControlOutcome.ColliderDisabled => $"\"{Name}\" is not usable: its collider is disabled",
        ControlOutcome.ButtonDisabled => $"\"{Name}\" is not usable: its button is disabled",
        ControlOutcome.Covered => $"\"{Name}\" is not usable: \"{Detail}\" lies on top of it",
        ControlOutcome.AdvertShowing => $"\"{Name}\" is not usable: an advert covers the screen",
        ControlOutcome.BadValue => $"\"{Name}\" cannot take {Detail}",
        _ => $"\"{Name}\": {Outcome}",
    };

    public override string ToString() => Describe();
}
