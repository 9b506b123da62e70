namespace Longshot.Engine.Tests.Storage;

/// <summary>
/// Tests that start programs of their own and tests that count the room left on a small disk take turns. A program
/// being started holds a copy of every file the test process has open until it has loaded itself, so a file deleted
/// meanwhile keeps its room taken: on a loaded machine, for long enough that a disk filled or freed a moment before
/// is not yet what the test made it.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ChildProcessCollection
{
    public const string Name = "child processes";
}
