using Engine;

namespace Game.Scenes;

/// <summary>
/// A ribbon trail's look: its width, seconds of game time between two recorded sections, how many
/// sections it keeps (so it covers <see cref="Sections"/> × <see cref="SectionSeconds"/> seconds of
/// the path) and its colours from the newest end to the oldest.
/// </summary>
public sealed record RibbonValues(float Width, float SectionSeconds, int Sections, Color Newest, Color Oldest);
