namespace Engine;

/// <summary>A delayed or repeated call that can be cancelled. The default handle refers to nothing.</summary>
public readonly struct CallHandle
{
    private readonly ScheduledItem? item;
    private readonly int version;

    internal CallHandle(ScheduledItem item)
    {
        this.item = item;
        version = item.Version;
    }

    public bool IsPending => item is not null && item.Version == version && !item.Cancelled;

    public void Cancel()
    {
        if (IsPending)
            Scheduler.Cancel(item!);
    }
}
