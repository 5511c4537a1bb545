namespace Engine.Tests;

/// <summary>Writes every contact it is told as "frame kind other", and can act on an enter.</summary>
internal sealed class ContactLog : Behavior
{
    public readonly List<string> Events = new();
    public Action<Collider>? WhenEntered;

    protected override void OnContactEnter(Collider other)
    {
        Events.Add($"{Time.FrameCount} enter {other.Object.Name}");
        WhenEntered?.Invoke(other);
    }

    protected override void OnContactStay(Collider other) => Events.Add($"{Time.FrameCount} stay {other.Object.Name}");

    protected override void OnContactExit(Collider other) => Events.Add($"{Time.FrameCount} exit {other.Object.Name} {other.Object.Tag}");
}
