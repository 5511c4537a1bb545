namespace Engine;

/// <summary>One test of a parameter; a transition holds when all of its tests do.</summary>
internal readonly record struct TransitionCondition(int Parameter, ParameterKind Kind, IntTest Test, int Value);
