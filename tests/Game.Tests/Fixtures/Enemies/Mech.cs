using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>A mech built by <see cref="Mechs.AddMech"/>: its body (<c>mainObject</c>), the hit object with the handler, its sparks and its bar.</summary>
internal sealed record Mech(EnemyScene Scene, MechHitHandler Handler, SceneObject Body, SceneObject Hit, SceneObject Sparks, SceneObject Bar)
{
    public int Life => Handler.currentMech!.getAssaultMechLife();

    public float BarValue => Bar.Get<Bar>()!.Value;

    public SceneObject Fire(string tag) => Scene.Fire(Hit, tag);

    public void Fire(string tag, int times)
    {
        for (int i = 0; i < times; i++)
            Fire(tag);
    }

    public void BombToDeath()
    {
        for (int i = 0; i < 20 && !Handler.IsDead; i++)
            Fire("SuperBomb");
        Assert.True(Handler.IsDead);
    }
}
