// Each test's game keeps its registry, bus, root object and the rest in a context of its own, found through the
// test's flow, and its log lines go to the test's own sinks: the test classes run side by side, the long ones first,
// and the cases of the few classes that would end last run side by side as well.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
[assembly: TestCollectionOrderer("Dicefront.TestSupport.StartsFirstCollectionOrderer", "Dicefront.Game.Tests")]
[assembly: TestFramework("Dicefront.TestSupport.SideBySideTestFramework", "Dicefront.Game.Tests")]
