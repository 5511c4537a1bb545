namespace Engine;

/// <summary>The kinds of values an animation graph's parameters hold.</summary>
public enum ParameterKind
{
    Int,
    Bool,

    /// <summary>A flag that stays set until a transition that tests it is taken, which clears it.</summary>
    Trigger,
}
