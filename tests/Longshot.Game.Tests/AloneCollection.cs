namespace Longshot.Game.Tests;

/// <summary>
/// Tests that run after the others, one at a time: they replace the settings every game in the process reads,
/// measure themselves against the wall clock, which games running beside them would slow down, or count the bytes
/// their frames allocate, to which a type's first use by a game beside them (its statics made on that thread) or
/// the runtime's own work would add.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "alone";
}
