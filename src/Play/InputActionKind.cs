namespace Play;

public enum InputActionKind
{
    Touch,
    Move,
    Release,
    Key,
    Click,
}
