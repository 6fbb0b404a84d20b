// Commands started as child processes share nothing, and a command run in-process runs its game in a context of its
// own and logs to its own sinks: the test classes run side by side, the long ones first, and the cases of the few
// classes that would end last run side by side as well. What measures the whole process runs alone (see
// MeasurementCollection).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
[assembly: TestCollectionOrderer("Dicefront.TestSupport.StartsFirstCollectionOrderer", "Dicefront.Tests")]
[assembly: TestFramework("Dicefront.TestSupport.SideBySideTestFramework", "Dicefront.Tests")]
