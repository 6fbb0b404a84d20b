// Commands started as child processes share nothing, and a command run in-process runs its game in a context of its
// own and logs to its own sinks: the test classes run side by side, the long ones first. What measures the whole
// process runs alone (see MeasurementCollection).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
[assembly: TestCollectionOrderer("Dicefront.TestSupport.StartsFirstCollectionOrderer", "Dicefront.Tests")]
