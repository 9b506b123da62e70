using Longshot.Engine.Storage;

namespace Longshot.Engine;

public sealed partial class RuntimeOptions
{
    /// <summary>The progress store; an in-memory store when none is given.</summary>
    public ProgressStore? Store { get; init; }
}

public sealed partial class Runtime
{
    /// <summary>The persistent key-value store of the game's progress and settings.</summary>
    public ProgressStore Store { get; private set; } = null!;

    partial void InitStore(RuntimeOptions options) => Store = options.Store ?? ProgressStore.InMemory();

    partial void CommitStore() => Store.CommitInBackground();

    partial void BackupStore() => Store.BackupInBackground();
}
