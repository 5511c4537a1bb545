namespace Game.Scenes;

/// <summary>
/// A dodging ship's manner: its first wait and the length of each dodge and straight stretch, in
/// seconds from and to, its largest sideways speed and its roll per unit of sideways speed.
/// </summary>
public sealed record DodgeValues(float WaitFrom, float WaitTo, float ManeuverFrom, float ManeuverTo, float MaxDodge, float Tilt)
{
    // In view for a moment before it starts to weave; a dodge is about a ship's width.
    public static readonly DodgeValues Standard = new(0.5f, 1.5f, 0.6f, 1.2f, 6f, 5f);
}
