namespace Longshot.Game.Tests;

/// <summary>
/// Tests that run after the others, one at a time: they replace the settings every game in the process reads, or
/// measure themselves against the wall clock, which games running beside them would slow down.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "alone";
}
