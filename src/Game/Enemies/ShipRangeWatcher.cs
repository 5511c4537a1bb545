using Engine;

namespace Game.Enemies;

/// <summary>Knows whether the ship is inside this object's trigger, from its enter and exit.</summary>
public abstract class ShipRangeWatcher : Behavior
{
    public bool isInRange;

    // Only the ship concerns it: the pass need not keep its contacts with anything else.
    protected override IReadOnlyList<string>? ContactTags => Tags.OnlyPlayer;

    protected override void OnContactEnter(Collider other)
    {
        if (other.Object.Tag == Tags.Player)
            isInRange = true;
    }

    protected override void OnContactExit(Collider other)
    {
        if (other.Object.Tag == Tags.Player)
            isInRange = false;
    }
}
