// Each test class runs beside the others: every game a fixture makes has its own shared flags. The few tests that
// replace what the whole process reads, time themselves against the wall clock or count their garbage join
// AloneCollection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
[assembly: TestCollectionOrderer("Longshot.Game.Tests.LongestFirst", "Longshot.Game.Tests")]
