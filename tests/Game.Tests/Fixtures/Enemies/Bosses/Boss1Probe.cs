using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies.Bosses;

/// <summary>Boss 1's handler with its contacts delivered by hand, as a physics step would, however many arrive in it.</summary>
internal sealed class Boss1Probe : DestroyByContactBoss1
{
    public void Enter(Collider other) => OnContactEnter(other);
}
