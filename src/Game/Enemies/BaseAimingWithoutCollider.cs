using Engine;

namespace Game.Enemies;

/// <summary>Turns a base once towards the ship, about the vertical only, 2 seconds after it starts.</summary>
public class BaseAimingWithoutCollider : Behavior
{
    public const float AimDelay = 2f;

    public float speed = 1f;
    public bool isInRange;

    protected override void OnStart() => CallLater(nameof(startShooting), AimDelay);

    public void startShooting()
    {
        var player = World.FindWithTag(Tags.Player);
        if (player.Exists())
            BaseAiming.TurnTowards(Object, player, Time.DeltaTime * speed);
    }
}
