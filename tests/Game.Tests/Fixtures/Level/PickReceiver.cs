using Engine;

namespace Game.Tests.Level;

/// <summary>Stands in for the weapons: records the start operations the picker sends by name.</summary>
internal sealed class PickReceiver : Behavior
{
    public readonly List<string> Calls = new();

    public void startLaser() => Calls.Add(nameof(startLaser));

    public void startShield() => Calls.Add(nameof(startShield));

    public void startSuperShot() => Calls.Add(nameof(startSuperShot));

    public void startSuperBomb() => Calls.Add(nameof(startSuperBomb));
}
