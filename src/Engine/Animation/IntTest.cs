namespace Engine;

/// <summary>How a transition compares an integer parameter with its value.</summary>
public enum IntTest
{
    Equal,
    NotEqual,
    Greater,
    Less,
}
