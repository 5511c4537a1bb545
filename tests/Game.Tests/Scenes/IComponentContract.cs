namespace Game.Tests.Scenes;

/// <summary>What one component class looks up in the scene it sits in.</summary>
internal interface IComponentContract
{
    Type Component { get; }

    IReadOnlyList<ContractLine> Lines { get; }

    /// <summary>Public reference fields that the component fills itself in its start step.</summary>
    IReadOnlyCollection<string> FoundAtStart { get; }

    /// <summary>Public reference fields that a scene may leave empty.</summary>
    IReadOnlyCollection<string> Optional { get; }
}
