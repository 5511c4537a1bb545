using Engine;

namespace Game.Enemies;

/// <summary>
/// The effects bosses 1 to 3 show as their lives run down: thunder on the left, then on the right,
/// then in the centre with the fire. Switching on what is on already changes nothing.
/// </summary>
public static class BossThunders
{
    public const int LeftLife = 80;
    public const int RightLife = 60;
    public const int CentreLife = 30;

    public static void Show(int life, SceneObject? left, SceneObject? right, SceneObject? centre, SceneObject? burning)
    {
        if (life <= LeftLife)
            left?.SetActive(true);
        if (life <= RightLife)
            right?.SetActive(true);
        if (life <= CentreLife)
        {
            centre?.SetActive(true);
            burning?.SetActive(true);
        }
    }
}
