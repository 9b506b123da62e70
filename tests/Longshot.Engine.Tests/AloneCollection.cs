namespace Longshot.Engine.Tests;

/// <summary>
/// Tests that run after the others, one at a time: they compare the bytes two runs allocate, to which the first use
/// of a type on their thread, or the runtime's own work for tests running beside them, would add.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "alone";
}
