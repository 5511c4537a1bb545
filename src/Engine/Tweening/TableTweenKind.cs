namespace Engine;

/// <summary>What a table tween drives.</summary>
internal enum TableTweenKind
{
    Move,
    Scale,
    Fade,
    Colour,
}
