// The game's shared flags are class-level and live for the whole process, as in the game: tests that run scenes
// would trample each other's flags if they ran side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
