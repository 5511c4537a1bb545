using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>One hit-and-death handler as the design gives it: the values the handler tests check it against.</summary>
/// <param name="Bomb">The super bomb's damage.</param>
/// <param name="Pools">Bolts and super shots go back to the pool and hit effects come from it; otherwise both are new or destroyed.</param>
/// <param name="LaserKeepsBar">A laser hit leaves the bar as it was.</param>
internal sealed record HitHandlerMember(
    Type Type,
    Func<EnemyController, int> Life,
    int Bomb,
    bool Pools,
    bool LaserKeepsBar,
    int Points,
    Made Explosion,
    float ExplosionHeight,
    float LabelHeight,
    float WreckDelay,
    Made Wreck)
{
    public string Name => Type.Name["DestroyByContact".Length..];

    public override string ToString() => Name;
}
