using Game.Enemies;

namespace Game.Tests.Enemies.Bosses;

/// <summary>One boss's hit handler as the design gives it: its life, its damage by fire kind and its level.</summary>
internal sealed record BossMember(Type Type, Func<EnemyController, int> Life, int StartingLife, int Bolt, int SuperShot, int Bomb, int Level)
{
    public string Name => Type.Name["DestroyByContact".Length..];

    public override string ToString() => Name;
}
