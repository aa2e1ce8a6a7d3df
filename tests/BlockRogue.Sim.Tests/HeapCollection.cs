namespace BlockRogue.Tests.Sim;

/// <summary>
/// Tests that weigh the managed heap run alone: another test class allocating beside them would be
/// counted as theirs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeapCollection
{
    public const string Name = "Heap";
}
