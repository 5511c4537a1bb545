namespace Game.Enemies;

/// <summary>The kinds of player fire an enemy answers, by the tag of what touched it.</summary>
public enum PlayerFire
{
    None,
    Bolt,
    SuperShot,
    SuperBomb,
    SuperLaser,
}
