using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>One ship or vehicle hit handler as the design gives it: the values its tests check it against.</summary>
/// <param name="SmokeLife">At this life or below the smoke comes on; null: it has none.</param>
/// <param name="BoltsToPool">A bolt that hits goes back to the pool; otherwise it is destroyed.</param>
internal sealed record VehicleHandlerMember(
    Type Type,
    Func<EnemyHitHandler, int> Life,
    int StartLife,
    bool HasBar,
    bool LaserKeepsBar,
    bool BoltsToPool,
    float EffectShift,
    Color Restore,
    int? SmokeLife,
    int Points)
{
    public string Name => Type.Name["DestroyByContact".Length..];

    public override string ToString() => Name;
}
