namespace Testing;

/// <summary>
/// Tests that count the bytes their thread allocates run alone: beside tests on other threads the
/// count picked up a few bytes now and then.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
