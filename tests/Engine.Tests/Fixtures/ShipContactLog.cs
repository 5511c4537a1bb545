namespace Engine.Tests;

/// <summary>Writes down the contacts it hears, as <see cref="ContactLog"/> does, listening only to objects tagged "Ship".</summary>
internal sealed class ShipContactLog : Behavior
{
    public const string Ship = "Ship";

    public readonly List<string> Events = new();

    protected override IReadOnlyList<string>? ContactTags => [Ship];

    protected override void OnContactEnter(Collider other) => Events.Add($"{Time.FrameCount} enter {other.Object.Name}");

    protected override void OnContactStay(Collider other) => Events.Add($"{Time.FrameCount} stay {other.Object.Name}");

    protected override void OnContactExit(Collider other) => Events.Add($"{Time.FrameCount} exit {other.Object.Name} {other.Object.Tag}");

    /// <summary>Listens from now on to the objects of these tags only, or, for null, to all.</summary>
    public void Listen(IReadOnlyList<string>? tags) => ListenToContacts(tags);
}
