using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>An enemy built by <see cref="EnemyScene"/>: its handler, base, hit object and bar.</summary>
internal sealed record Enemy(EnemyScene Scene, EnemyHitHandler Handler, SceneObject Root, SceneObject Hit, SceneObject Bar, Bar Widget)
{
    public int Life => EnemyLife.Of(Handler);

    public float BarValue => Widget.Value;

    public SceneObject Fire(string tag) => Scene.Fire(Hit, tag);

    /// <summary>Bombs until the enemy dies; every member takes at least 10 a bomb.</summary>
    public void BombToDeath()
    {
        for (int i = 0; i < 20 && !Handler.IsDead; i++)
            Fire("SuperBomb");
        Assert.True(Handler.IsDead);
    }
}
