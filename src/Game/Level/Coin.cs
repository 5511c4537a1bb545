using Engine;

namespace Game.Level;

/// <summary>
/// A coin's magnet: while the ship is inside this component's trigger volume, the coin turns to the
/// ship and flies towards it. Each hand-out from the pool starts with the magnet off, since the
/// ship's leaving is never reported to a coin that was switched off when collected.
/// </summary>
public class Coin : Behavior, IPoolable
{
    /// <summary>Units per second of game time.</summary>
    public const float FlySpeed = 5f;

    private bool inside;
    private SceneObject? player;

    /// <summary>The object moved towards the ship: the coin itself.</summary>
    public SceneObject? currentObject;

    protected override void OnCreate() => player = World.FindWithTag(Tags.Player);

    void IPoolable.OnSpawned() => inside = false;

    // Only the ship concerns it: the pass need not keep its contacts with anything else.
    protected override IReadOnlyList<string>? ContactTags => Tags.OnlyPlayer;

    protected override void OnContactEnter(Collider other)
    {
        if (other.Object.Tag == Tags.Player)
            inside = true;
    }

    protected override void OnContactExit(Collider other)
    {
        if (other.Object.Tag == Tags.Player)
            inside = false;
    }

    protected override void OnFrame()
    {
        if (!inside || !player.Exists() || !currentObject.Exists())
            return;
        var target = player.Position;
        var position = currentObject.Position;
        var toShip = target - position;
        if (toShip.LengthSquared() > 0f)
            currentObject.Rotation = MathX.LookRotation(toShip);
        currentObject.Position = MathX.MoveTowards(position, target, FlySpeed * Time.DeltaTime);
    }
}
